using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider takes part in physics while it is enabled on an active object; it is
/// moving when its object or an ancestor has a component that implements <see cref="IMovingBody"/>, and still
/// otherwise. Its layer is its object's layer. Sizes are in local space and grow with the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    internal PhysicsWorld? Registry;
    internal ShapeData Shape;
    internal int ShapeVersion;
    internal bool ShapeStale = true;
    internal bool IsMoving;
    /// <summary>The moving component (body or agent) that carries this collider, when it moves.</summary>
    internal Component? MovingOwner;
    internal Body? OwnerBody;
    internal int Slot = -1;
    internal int QueryStamp;
    internal bool QueuedDirty;
    internal GridSpan Span;

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            Check.Finite(this, nameof(Center), value);
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// A trigger only reports overlaps (trigger events) and never blocks; a solid collider reports collisions and
    /// pushes dynamic bodies out. A change shows from the next physics step: the old kind of contact exits and the
    /// new one enters.
    /// </summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>True while physics tests it each step (it has a moving owner and is registered).</summary>
    public bool IsMovingCollider => Registry is not null && IsMoving;

    /// <summary>The world-space box around the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return new Bounds(Shape.Min, Shape.Max);
        }
    }

    /// <summary>The nearest body on this object or an ancestor: the one that moves this collider.</summary>
    public Body? AttachedBody => GameObject.GetComponentInParent<Body>(includeInactive: true);

    /// <summary>Whether a world point lies inside or on the shape.</summary>
    public bool ContainsPoint(Vector3 worldPoint)
    {
        Check.Finite(this, nameof(ContainsPoint), worldPoint);
        RefreshShape();
        return Narrowphase.Overlap(Shape, ShapeData.Sphere(worldPoint, 0f), 0f);
    }

    internal abstract ShapeData BuildShape(in ShapePose pose);

    internal void RefreshShape()
    {
        int version = Transform.Version;
        if (!ShapeStale && version == ShapeVersion) return;
        Shape = BuildShape(ShapePose.Of(Transform));
        ShapeVersion = version;
        ShapeStale = false;
    }

    /// <summary>Shape settings changed: the physics sees the new shape from its next step.</summary>
    protected void SettingsChanged()
    {
        ShapeStale = true;
        Registry?.ColliderChanged(this);
    }

    protected internal sealed override void OnEnabled() => World.Physics().Register(this);
    protected internal sealed override void OnDisabled() => Registry?.Unregister(this);
    protected internal sealed override void OnDestroyed() => Registry?.Unregister(this);
}
