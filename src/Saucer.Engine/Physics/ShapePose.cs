/*
 * Carries a collider's local points, offsets and directions into world space: scale along the
 * local axes comes first, then rotation, and position is added only for points.
 */
using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>Where a collider's local space sits in the world: position, rotation and the absolute lossy scale.</summary>
internal readonly struct ShapePose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    public ShapePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        // Dropping the sign means a mirrored scale of (-2, 1, 1) acts as (2, 1, 1), so it never
        // flips a shape.
        Scale = Vector3.Abs(scale);
    }

    public static ShapePose Of(Transform t) => new(t.Position, t.Rotation, t.LossyScale);

    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
    public Vector3 Vector(Vector3 local) => Vector3.Transform(local * Scale, Rotation);
    public Vector3 Direction(Vector3 local) => Vector3.Transform(local, Rotation);
}
