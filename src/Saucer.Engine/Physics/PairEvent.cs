using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>An enter or exit waiting to be raised, with the contact measured before any handler could move things.</summary>
internal readonly struct PairEvent
{
    public readonly ColliderPair Pair;
    public readonly Vector3 Point;
    /// <summary>From the second collider toward the first.</summary>
    public readonly Vector3 Normal;

    public PairEvent(ColliderPair pair, Vector3 point, Vector3 normal)
    {
        Pair = pair;
        Point = point;
        Normal = normal;
    }
}
