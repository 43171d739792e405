/*
 * Stores an object's local pose and its place in the hierarchy, and derives the world matrix and
 * rotation from them on demand. Local setters go through MarkDirty, which flags the cached world
 * values and tells listeners, down the whole subtree. World getters go through Refresh, which
 * rebuilds a flagged cache from the parent's world values. World setters convert their value into
 * the parent's space and store it as a local one, so world values are never set directly.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object in its parent. Left-handed, Y up, +Z forward, +X right;
/// rotations compose like <see cref="System.Numerics"/> row vectors (local first, then parent).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches (physics, drawing) skip still things.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Told after every change of this transform or an ancestor. Physics keeps its still colliders hashed by place
    /// and needs to hear when code moves one, without polling thousands of them each step. Several parts may listen;
    /// one that stops listening never silences another.
    /// </summary>
    private Action<Transform>? _changed;

    /// <summary>Adds a listener to changes; one already listening is not added twice.</summary>
    internal void AddChangeListener(Action<Transform> listener)
    {
        // Removing an absent listener does nothing, so this pair leaves exactly one entry either
        // way.
        _changed -= listener;
        _changed += listener;
    }

    internal void RemoveChangeListener(Action<Transform> listener) => _changed -= listener;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing on each write keeps rounding errors from repeated turns from creeping into
        // the matrix as scale.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                // The parent's inverse brings the world point into local space. Under an unrotated
                // parent at (10, 0, 0) with scale 2, world (14, 0, 0) is stored as (2, 0, 0).
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is local first, then parent, so appending the parent's inverse leaves
            // the local part. With a parent yaw of 30 degrees, a world yaw of 90 is stored as 60.
            LocalRotation = Parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale in the world, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        // Inverts the matrix on each read, so keep the result when converting many points.
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter notifies separately: listeners hear twice, the first time with the old
        // rotation still in place.
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Applying q before the current rotation turns about the object's own axis; applying it
        // after, as below, turns about the world's. For an object yawed 90 degrees, a Self turn
        // about Z is a turn about world X.
        if (relativeTo == Space.Self) LocalRotation = Quaternion.Concatenate(q, _localRotation);
        else Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>Rotates by Euler angles in degrees (Z, then X, then Y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = Quaternion.Concatenate(q, _localRotation);
        else Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>
    /// The offset is rotated but not scaled: a Self offset of length 1 moves an object of scale 3
    /// by one world unit.
    /// </summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? Vector3.Transform(offset, Rotation) : offset;

    /// <summary>
    /// Points take scale, rotation and position. Directions, next, take rotation alone and keep
    /// their length; vectors take rotation and scale but no position.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself. A cycle would make Root loop forever and
        // MarkDirty recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"{GameObject.Name}.SetParent: cannot parent an object under itself or its child.");
        if (parent is not null && parent.GameObject.World != GameObject.World)
            throw new InvalidOperationException($"{GameObject.Name}.SetParent: the parent belongs to another world.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Read before the links change, because the getters work through the current Parent.
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }
        // Without keepWorldPose no setter has run, so this is what discards world values computed
        // under the old parent.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// World calls this once the child's tree has been destroyed, so it only cuts the links and
    /// sends no notifications.
    /// </summary>
    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    /// <summary>
    /// Gives -1 for a root.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The clamp is evaluated after the removal, so its upper bound is the number of remaining
        // siblings: among three, int.MaxValue lands at index 2.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    /// <summary>
    /// Starts at this transform, so it is also true for the transform itself, and for ancestors at
    /// any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, which keeps infinities out of the scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        // Flagged before the listeners run, so one that reads the world position gets the new
        // value.
        _dirty = true;
        _changed?.Invoke(this);
        // Descends even when a child is already flagged, since its version and listeners must
        // register each change. A child's listener must not alter this child list, or the
        // enumeration throws.
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes stale ancestors first, up to the root.
            _localToWorld = local * Parent.LocalToWorld;
            // Composed from rotations rather than extracted from the matrix, where uneven parent
            // scale can add skew.
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        }
        _dirty = false;
    }
}
