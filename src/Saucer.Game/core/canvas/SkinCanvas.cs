namespace Saucer.Game.Core;

/// <summary>The skin panel, opened from settings; the game stays still behind it too.</summary>
public sealed class SkinCanvas : BaseCanvas
{
    public SkinCanvas() => PausesGame = true;
}
