namespace Saucer.Engine.Physics;

public enum BodyKind
{
    /// <summary>Moved by its velocity (and gravity when asked) and pushed out of solid colliders.</summary>
    Dynamic,
    /// <summary>Moved only by code; solid colliders never push it, but it pushes dynamic bodies.</summary>
    Kinematic,
}
