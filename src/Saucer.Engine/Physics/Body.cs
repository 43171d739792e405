using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>
/// Makes its object and everything under it a moving thing for physics. Each physics step, in creation order of
/// the bodies, an enabled body first takes the rotation and position asked for with <see cref="MoveRotation"/>
/// and <see cref="MovePosition"/>, then travels by <see cref="Velocity"/> over the step; both kinds move by their
/// velocity. A dynamic body may also fall (<see cref="UseGravity"/>, off by default for a flying game) and is
/// pushed out of solid colliders, losing the part of its velocity that points into them. A kinematic body is never
/// pushed and pushes dynamic bodies aside. Colliders on the same body never meet each other.
/// </summary>
public sealed class Body : Component, IMovingBody
{
    private Vector3 _velocity;
    private Vector3 _pendingPosition;
    private Quaternion _pendingRotation = Quaternion.Identity;

    internal PhysicsWorld? Registry;
    /// <summary>This body's colliders in creation order, kept by the physics.</summary>
    internal readonly List<Collider> Colliders = new();
    internal bool HasPendingPosition;
    internal bool HasPendingRotation;

    public BodyKind Kind { get; set; } = BodyKind.Dynamic;

    /// <summary>Pulls a dynamic body by the world's gravity; kinematic bodies never fall.</summary>
    public bool UseGravity { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            Check.Finite(this, nameof(Velocity), value);
            _velocity = value;
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    internal Vector3 PendingPosition => _pendingPosition;
    internal Quaternion PendingRotation => _pendingRotation;

    /// <summary>Puts the body at <paramref name="position"/> in the next physics step; the last call before it wins.</summary>
    public void MovePosition(Vector3 position)
    {
        Check.Finite(this, nameof(MovePosition), position);
        _pendingPosition = position;
        HasPendingPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)
            || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, $"{this}.{nameof(MoveRotation)}: must be a finite, non-zero rotation.");
        _pendingRotation = Quaternion.Normalize(rotation);
        HasPendingRotation = true;
    }

    internal void SetVelocityUnchecked(Vector3 velocity) => _velocity = velocity;

    internal void ClearPendingMoves()
    {
        HasPendingPosition = false;
        HasPendingRotation = false;
    }

    protected internal override void OnEnabled() => World.Physics().AddBody(this);

    protected internal override void OnDisabled()
    {
        ClearPendingMoves();
        Registry?.RemoveBody(this);
    }

    protected internal override void OnDestroyed() => World.TryGetSystem<PhysicsWorld>()?.BodyDestroyed(this);
}
