namespace Saucer.Game.Core;

/// <summary>The settings panel; the game stands still behind it.</summary>
public sealed class SettingsCanvas : BaseCanvas
{
    public SettingsCanvas() => PausesGame = true;
}
