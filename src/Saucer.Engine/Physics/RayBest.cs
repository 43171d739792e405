using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>The nearest hit found so far while a ray walks the colliders.</summary>
internal struct RayBest
{
    public Collider? Collider;
    public float Distance;
    public Vector3 Normal;

    public RayBest(float maxDistance)
    {
        Collider = null;
        Distance = maxDistance;
        Normal = default;
    }
}
