namespace Saucer.Engine.Physics;

/// <summary>Rounded kinds come first: their core is a point or a segment grown by a radius.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
    Cone,
}
