namespace Saucer.Engine.Rendering;

public enum SpriteAlignment
{
    /// <summary>Always faces the camera.</summary>
    Billboard,

    /// <summary>Lies in the transform's XY plane (turn the object 90 degrees about X to lay it on the ground).</summary>
    Transform,
}
