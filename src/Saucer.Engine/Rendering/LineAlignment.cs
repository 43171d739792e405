namespace Saucer.Engine.Rendering;

public enum LineAlignment
{
    /// <summary>The ribbon turns to face the camera.</summary>
    View,

    /// <summary>The ribbon lies flat across the transform's up direction (a path drawn on the ground).</summary>
    Flat,
}
