using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>Whether loading is over and the player is in the game; the program times its figures from there.</summary>
public sealed class PlayState : WorldSystem
{
    public bool IsPlaying { get; private set; }

    /// <summary>Called by the loader once the last level is in and the loading screen is gone.</summary>
    public void MarkPlaying() => IsPlaying = true;
}
