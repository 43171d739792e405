namespace Saucer.Engine.Interface;

public enum CanvasMode
{
    /// <summary>Covers the screen; units scale with the screen against a reference resolution.</summary>
    ScreenSpace,

    /// <summary>Follows the canvas object's world position projected through the main camera.</summary>
    WorldSpace,
}
