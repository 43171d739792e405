using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Game.Craft;

namespace Saucer.Game.Actors.Army;

/// <summary>
/// The soldier's wider trigger for the craft, on a child of its own so the beam's small box around the soldier
/// cannot be taken for it.
/// </summary>
public sealed class SolderSight : Component
{
    private Solder? _solder;

    public void Configure(Solder solder) => _solder = solder ?? throw new ArgumentNullException(nameof(solder));

    protected override void OnTriggerEntered(Collider other)
    {
        if (_solder is not null && other.GetComponent<UFOPlayer>() is { } player) _solder.PlayerEntered(player);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (_solder is not null && other.GetComponent<UFOPlayer>() is { } player) _solder.PlayerExited(player);
    }
}
