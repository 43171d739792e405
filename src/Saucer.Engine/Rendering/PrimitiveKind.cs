namespace Saucer.Engine.Rendering;

/// <summary>The built-in low-poly shapes; each default fits the unit cube around the origin (the capsule is two high).</summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Torus,
    Plane,
}
