namespace Saucer.Engine.Core;

/// <summary>
/// How the player wants the window: the host follows <see cref="FullScreen"/> every frame, and a key that toggles
/// full screen at the host changes it here, so the choice is one value whoever made it.
/// </summary>
public sealed class DisplayPreferences : WorldSystem
{
    public bool FullScreen { get; set; }
}
