using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>What a solid contact reports to both sides.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider OtherCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    /// <summary>A point between the two surfaces where they meet.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit direction from the other side toward this side: the way this side is pushed out.</summary>
    public Vector3 Normal { get; }
}
