using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>Turns the engine's log on only when the build is meant to be debugged in release.</summary>
public sealed class Debugger : Component
{
    private bool _isDebbugInRelease;

    public void Configure(bool isDebbugInRelease) => _isDebbugInRelease = isDebbugInRelease;

    public bool IsDebbugInRelease => _isDebbugInRelease;

    protected override void OnCreated() => World.Log.Enabled = _isDebbugInRelease;
}
