namespace Saucer.Engine.Physics;

/// <summary>
/// Marks a component whose object moves on its own (a body, a navigation agent). Colliders on such an object or
/// its descendants are tested each physics step; all others are treated as static.
/// </summary>
public interface IMovingBody
{
}
