using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>Where a ray met a collider. Meaningful only when the raycast returned true.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    /// <summary>Along the ray from its origin; 0 when the ray starts inside the collider.</summary>
    public float Distance { get; }
    /// <summary>The surface normal at the hit; for a ray starting inside, the reverse of the ray's direction.</summary>
    public Vector3 Normal { get; }
}
