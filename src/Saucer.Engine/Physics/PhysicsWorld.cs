using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Physics;

/// <summary>
/// The world's physics. Each fixed step, after navigation has moved its agents: bodies take their moves and
/// velocities, dynamic bodies are pushed out of solid colliders, then every moving collider is tested against the
/// still ones (through a spatial hash) and against the other moving ones, and the contacts that began or ended
/// are raised. Two still colliders are never tested against each other.
/// <para>
/// Events: trigger events for pairs where at least one side is a trigger, collision events for solid pairs. They
/// reach every component of both objects, and the components of the object whose body or agent carries a
/// collider sitting on a child of it (the carrier that heard an enter hears its exit, even once the collider has
/// left it). Disabled components hear them too, so a listener that was switched off still gets the exit matching
/// its enter. Exits come before enters; each group is in creation order of the colliders. A collider that is
/// disabled, deactivated or destroyed while touching something raises its exits at that moment, to both sides.
/// </para>
/// <para>
/// Still colliders moved by code stay exact: their transform tells physics when it changes, and they are listed
/// again in the hash before the next step or query. An object whose transform changes after it gains a moving
/// component becomes moving then; adding or removing a <see cref="Body"/> takes effect at once.
/// </para>
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    public const float DefaultCellSize = 8f;
    private const int ResolveIterations = 6;
    /// <summary>How far out of a solid collider a dynamic body is set, so the resting contact is stable.</summary>
    private const float Skin = 1e-4f;
    /// <summary>Overlap depth ignored when pushing bodies out.</summary>
    private const float Slop = 1e-5f;

    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _sweep = new();
    private readonly List<Body> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _reclassify = new();
    private readonly List<PairEvent> _exits = new();
    private readonly List<PairEvent> _enters = new();
    private readonly Stack<List<ColliderPair>> _spareLists = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly StaticGrid _grid = new(DefaultCellSize);
    private readonly PairSorter _sorter = new();
    private readonly Action<Transform> _onTransformChanged;
    private List<ColliderPair> _current = new();
    private List<ColliderPair> _next = new();
    private float _contactOffset = 0.01f;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _stamp;
    private bool _dispatching;
    private int _enterCursor;

    public PhysicsWorld() => _onTransformChanged = OnTransformChanged;

    public override int Order => 200;

    /// <summary>Acceleration of dynamic bodies that use gravity.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(Gravity), value, "PhysicsWorld.Gravity: must be finite.");
            _gravity = value;
        }
    }

    /// <summary>Edge of one cell of the spatial hash, in world units; about the size of a typical still thing.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(CellSize), value, "PhysicsWorld.CellSize: must be positive.");
            FlushDirtyStatics();
            _grid.Rebuild(value, _statics);
        }
    }

    /// <summary>Solid colliders closer than this count as touching, so a body resting against a wall stays in contact.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(ContactOffset), value, "PhysicsWorld.ContactOffset: must be zero or positive.");
            _contactOffset = value;
        }
    }

    public int StaticColliderCount => _statics.Count;
    public int MovingColliderCount => _moving.Count;

    /// <summary>Contacts held at the end of the last step, for diagnostics.</summary>
    public int ContactCount => _current.Count;

    /// <summary>How moving colliders find still ones; benchmarks set the brute-force modes to compare with the hash.</summary>
    internal PairSearch PairSearch { get; set; }

    // ---- layers -------------------------------------------------------------------------------------------

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> stop (or start again) meeting each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(nameof(IgnoreLayerCollision), a);
        CheckLayer(nameof(IgnoreLayerCollision), b);
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(nameof(GetIgnoreLayerCollision), a);
        CheckLayer(nameof(GetIgnoreLayerCollision), b);
        return (_ignoredLayers[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(string member, int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"PhysicsWorld.{member}: layer {layer} must be between 0 and 31.");
    }

    private bool Ignored(Collider x, Collider y) => (_ignoredLayers[x.GameObject.Layer] & (1u << y.GameObject.Layer)) != 0;

    // ---- the step -----------------------------------------------------------------------------------------

    public override void FixedStep()
    {
        FlushDirtyStatics();
        MoveBodies(World.Time.FixedDeltaTime);
        RefreshMoving();
        ResolveDynamicBodies();
        FindPairs(_next);
        _sorter.Sort(_next);
        DiffPairs();
        Dispatch();
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsActiveAndEnabled) continue;
            var t = body.Transform;
            if (body.HasPendingRotation) t.Rotation = body.PendingRotation;
            if (body.HasPendingPosition) t.Position = body.PendingPosition;
            body.ClearPendingMoves();
            var v = body.Velocity;
            if (body.Kind == BodyKind.Dynamic && body.UseGravity)
            {
                v += _gravity * dt;
                body.SetVelocityUnchecked(v);
            }
            if (v != Vector3.Zero) t.Position += v * dt;
        }
    }

    /// <summary>Rebuilds the shapes of moving colliders that changed and checks each is still carried by its owner.</summary>
    private void RefreshMoving()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (c.ShapeVersion != c.Transform.Version && !StillCarried(c)) _reclassify.Add(c);
            c.RefreshShape();
        }
        if (_reclassify.Count == 0) return;
        for (int i = 0; i < _reclassify.Count; i++) Reclassify(_reclassify[i], null);
        _reclassify.Clear();
    }

    private static bool StillCarried(Collider c)
    {
        if (c.MovingOwner is not { Destroyed: false } owner) return false;
        var ownerTransform = owner.Transform;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t == ownerTransform) return true;
        return false;
    }

    private void ResolveDynamicBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Kind != BodyKind.Dynamic || !body.IsActiveAndEnabled || body.Colliders.Count == 0) continue;
            for (int iteration = 0; iteration < ResolveIterations; iteration++)
            {
                bool pushed = false;
                for (int k = 0; k < body.Colliders.Count; k++)
                {
                    var c = body.Colliders[k];
                    if (c.IsTrigger) continue;
                    pushed |= PushOutOfMoving(body, c);
                    pushed |= PushOutOfStatics(body, c);
                }
                if (!pushed) break;
            }
        }
    }

    private bool PushOutOfMoving(Body body, Collider c)
    {
        bool pushed = false;
        for (int j = 0; j < _moving.Count; j++)
        {
            var other = _moving[j];
            if (other.IsTrigger || other.MovingOwner == c.MovingOwner || Ignored(c, other)) continue;
            other.RefreshShape();
            c.RefreshShape();
            if (!c.Shape.BoundsOverlap(other.Shape.Min, other.Shape.Max)) continue;
            pushed |= Push(body, c, other);
        }
        return pushed;
    }

    private bool PushOutOfStatics(Body body, Collider c)
    {
        c.RefreshShape();
        _candidates.Clear();
        GatherStatics(c.Shape.Min, c.Shape.Max);
        bool pushed = false;
        for (int j = 0; j < _candidates.Count; j++)
        {
            var other = _candidates[j];
            if (other.IsTrigger || Ignored(c, other)) continue;
            c.RefreshShape();
            pushed |= Push(body, c, other);
        }
        _candidates.Clear();
        return pushed;
    }

    /// <summary>Moves the body (and a dynamic body on the other side, by half) so the two colliders just touch.</summary>
    private bool Push(Body body, Collider c, Collider other)
    {
        float separation = Narrowphase.Separation(c.Shape, other.Shape, out var normal, out _);
        if (separation >= -Slop) return false;
        float depth = Skin - separation;
        var otherBody = other.OwnerBody;
        if (otherBody is { Kind: BodyKind.Dynamic, IsActiveAndEnabled: true } && otherBody != body)
        {
            Shift(body, normal * (depth * 0.5f), normal);
            Shift(otherBody, -normal * (depth * 0.5f), -normal);
            other.RefreshShape();
        }
        else Shift(body, normal * depth, normal);
        c.RefreshShape();
        return true;
    }

    private static void Shift(Body body, Vector3 offset, Vector3 outward)
    {
        body.Transform.Position += offset;
        var v = body.Velocity;
        float into = Vector3.Dot(v, outward);
        if (into < 0f) body.SetVelocityUnchecked(v - outward * into);
    }

    private void FindPairs(List<ColliderPair> pairs)
    {
        pairs.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var m = _moving[i];
            var min = m.Shape.Min - new Vector3(_contactOffset);
            var max = m.Shape.Max + new Vector3(_contactOffset);
            _candidates.Clear();
            switch (PairSearch)
            {
                case PairSearch.EveryPair:
                    _candidates.AddRange(_statics);
                    break;
                case PairSearch.EveryPairBoundsFirst:
                    for (int j = 0; j < _statics.Count; j++)
                        if (_statics[j].Shape.BoundsOverlap(min, max)) _candidates.Add(_statics[j]);
                    break;
                default:
                    GatherStatics(min, max);
                    break;
            }
            for (int j = 0; j < _candidates.Count; j++) TestPair(m, _candidates[j], pairs);
        }
        _candidates.Clear();

        SortSweep();
        for (int i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            float reach = a.Shape.Max.X + _contactOffset;
            var min = a.Shape.Min - new Vector3(_contactOffset);
            var max = a.Shape.Max + new Vector3(_contactOffset);
            for (int j = i + 1; j < _sweep.Count; j++)
            {
                var b = _sweep[j];
                if (b.Shape.Min.X > reach) break;
                if (b.MovingOwner == a.MovingOwner || !b.Shape.BoundsOverlap(min, max)) continue;
                TestPair(a, b, pairs);
            }
        }
    }

    private void TestPair(Collider x, Collider y, List<ColliderPair> pairs)
    {
        if (Ignored(x, y)) return;
        bool trigger = x.IsTrigger || y.IsTrigger;
        if (Narrowphase.Overlap(x.Shape, y.Shape, trigger ? 0f : _contactOffset))
            pairs.Add(ColliderPair.Of(x, y, trigger));
    }

    /// <summary>Keeps the moving colliders sorted by the low X of their bounds; nearly sorted from step to step.</summary>
    private void SortSweep()
    {
        for (int i = 1; i < _sweep.Count; i++)
        {
            var item = _sweep[i];
            int j = i - 1;
            while (j >= 0 && SweepsAfter(_sweep[j], item))
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = item;
        }
    }

    private static bool SweepsAfter(Collider x, Collider y) =>
        x.Shape.Min.X > y.Shape.Min.X || (x.Shape.Min.X == y.Shape.Min.X && x.Id > y.Id);

    private void DiffPairs()
    {
        _exits.Clear();
        _enters.Clear();
        int i = 0, j = 0;
        while (i < _current.Count || j < _next.Count)
        {
            int c = i >= _current.Count ? 1 : j >= _next.Count ? -1 : ColliderPair.Compare(_current[i], _next[j]);
            if (c == 0)
            {
                _next[j++] = _current[i++]; // keeps who heard the enter
            }
            else if (c < 0) _exits.Add(Measure(_current[i++]));
            else _enters.Add(Measure(_next[j++]));
        }
        (_current, _next) = (_next, _current);
        _next.Clear();
    }

    private static PairEvent Measure(ColliderPair pair)
    {
        if (pair.Trigger) return new PairEvent(pair, default, default);
        Narrowphase.Separation(pair.A.Shape, pair.B.Shape, out var normal, out var point);
        return new PairEvent(pair, point, normal);
    }

    private void Dispatch()
    {
        _dispatching = true;
        _enterCursor = -1;
        try
        {
            for (int i = 0; i < _exits.Count; i++) Raise(_exits[i], entered: false);
            for (int i = 0; i < _enters.Count; i++)
            {
                _enterCursor = i;
                // A handler may already have switched one side off; the pair is gone then and so is its enter.
                var e = _enters[i];
                if (PairSorter.IndexOf(_current, e.Pair) >= 0) Raise(e, entered: true);
            }
        }
        finally
        {
            _dispatching = false;
            _exits.Clear();
            _enters.Clear();
        }
    }

    /// <summary>Whether this step's enter for the pair is still to be raised, so nobody has heard of the contact yet.</summary>
    private bool EnterPending(ColliderPair pair)
    {
        if (!_dispatching) return false;
        int lo = _enterCursor + 1, hi = _enters.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = ColliderPair.Compare(_enters[mid].Pair, pair);
            if (c == 0) return true;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    // ---- registration -------------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registry == this) return;
        c.Registry = this;
        c.ShapeStale = true;
        c.RefreshShape();
        Attach(c, FindMovingOwner(c, null));
    }

    internal void Unregister(Collider c)
    {
        if (c.Registry != this) return;
        Detach(c);
        c.Registry = null;

        var gone = _spareLists.Count > 0 ? _spareLists.Pop() : new List<ColliderPair>();
        int kept = 0;
        for (int i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            if (pair.Contains(c)) gone.Add(pair);
            else _current[kept++] = pair;
        }
        _current.RemoveRange(kept, _current.Count - kept);
        for (int i = 0; i < gone.Count; i++)
        {
            var pair = gone[i];
            if (EnterPending(pair)) continue;
            if (!pair.Trigger) (pair.A == c ? pair.B : pair.A).RefreshShape();
            Raise(Measure(pair), entered: false);
        }
        gone.Clear();
        _spareLists.Push(gone);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.Registry == this && !c.IsMoving) QueueDirty(c);
    }

    internal void AddBody(Body body)
    {
        if (body.Registry == this) return;
        body.Registry = this;
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Id > body.Id) i--;
        _bodies.Insert(i, body);
        ReclassifyTree(body.GameObject, null);
    }

    internal void RemoveBody(Body body)
    {
        if (body.Registry != this) return;
        body.Registry = null;
        _bodies.Remove(body);
    }

    internal void BodyDestroyed(Body body)
    {
        RemoveBody(body);
        ReclassifyTree(body.GameObject, body);
    }

    private void ReclassifyTree(GameObject go, Component? leaving)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.Registry == this) Reclassify(c, leaving);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) ReclassifyTree(children[i].GameObject, leaving);
    }

    private void Reclassify(Collider c, Component? leaving)
    {
        var owner = FindMovingOwner(c, leaving);
        if (owner == c.MovingOwner && (owner is not null) == c.IsMoving) return;
        Detach(c);
        c.RefreshShape();
        Attach(c, owner);
    }

    /// <summary>The nearest live component implementing <see cref="IMovingBody"/> on the collider's object or above.</summary>
    private static Component? FindMovingOwner(Collider c, Component? leaving)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var candidate = components[i];
                if (candidate is IMovingBody && !candidate.Destroyed && candidate != leaving) return candidate;
            }
        }
        return null;
    }

    private void Attach(Collider c, Component? owner)
    {
        c.MovingOwner = owner;
        c.OwnerBody = owner as Body;
        c.IsMoving = owner is not null;
        if (c.IsMoving)
        {
            c.Slot = _moving.Count;
            _moving.Add(c);
            _sweep.Add(c);
            if (c.OwnerBody is { } body)
            {
                int i = body.Colliders.Count;
                while (i > 0 && body.Colliders[i - 1].Id > c.Id) i--;
                body.Colliders.Insert(i, c);
            }
        }
        else
        {
            c.Slot = _statics.Count;
            _statics.Add(c);
            _grid.Insert(c);
            c.Transform.AddChangeListener(_onTransformChanged);
        }
    }

    private void Detach(Collider c)
    {
        if (c.Slot < 0) return;
        if (c.IsMoving)
        {
            RemoveAtSlot(_moving, c);
            _sweep.Remove(c);
            c.OwnerBody?.Colliders.Remove(c);
        }
        else
        {
            RemoveAtSlot(_statics, c);
            _grid.Remove(c);
        }
        c.Slot = -1;
    }

    private static void RemoveAtSlot(List<Collider> list, Collider c)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[c.Slot] = moved;
        moved.Slot = c.Slot;
        list.RemoveAt(last);
    }

    // ---- still colliders moved by code ----------------------------------------------------------------------

    private void OnTransformChanged(Transform t)
    {
        bool any = false;
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Registry == this && !c.IsMoving)
            {
                any = true;
                QueueDirty(c);
            }
        }
        if (!any) t.RemoveChangeListener(_onTransformChanged);
    }

    private void QueueDirty(Collider c)
    {
        if (c.QueuedDirty) return;
        c.QueuedDirty = true;
        _dirty.Add(c);
    }

    private void FlushDirtyStatics()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.QueuedDirty = false;
            if (c.Registry != this || c.IsMoving) continue;
            var owner = FindMovingOwner(c, null);
            c.RefreshShape();
            if (owner is not null)
            {
                Detach(c);
                Attach(c, owner);
            }
            else _grid.Update(c);
        }
        _dirty.Clear();
    }

    private void GatherStatics(Vector3 min, Vector3 max)
    {
        if (++_stamp == 0) _stamp = 1;
        _grid.Gather(min, max, _stamp, _statics, _candidates);
    }

    // ---- events -------------------------------------------------------------------------------------------

    private void Raise(in PairEvent e, bool entered)
    {
        var a = e.Pair.A;
        var b = e.Pair.B;
        if (e.Pair.Trigger)
        {
            Send(a, e.Pair.CarrierA, b, null, entered);
            Send(b, e.Pair.CarrierB, a, null, entered);
        }
        else
        {
            Send(a, e.Pair.CarrierA, b, new Collision(b, a, e.Point, e.Normal), entered);
            Send(b, e.Pair.CarrierB, a, new Collision(a, b, e.Point, -e.Normal), entered);
        }
    }

    /// <summary>Tells <paramref name="self"/>'s object, and the object carrying it, of a contact; a trigger contact has no collision.</summary>
    private void Send(Collider self, GameObject? carrier, Collider other, Collision? collision, bool entered)
    {
        Send(self.GameObject, other, collision, entered);
        if (carrier is not null) Send(carrier, other, collision, entered);
    }

    private void Send(GameObject target, Collider other, Collision? collision, bool entered)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || c.Destroyed) continue;
            try
            {
                if (collision is null)
                {
                    if (entered) c.OnTriggerEntered(other);
                    else c.OnTriggerExited(other);
                }
                else if (entered) c.OnCollisionEntered(collision);
                else c.OnCollisionExited(collision);
            }
            catch (Exception ex) when (ex is not ComponentException)
            {
                World.ReportHandlerError(ComponentException.Wrap(c, EventName(collision is null, entered), ex));
            }
        }
    }

    private static string EventName(bool trigger, bool entered) => trigger
        ? entered ? nameof(Component.OnTriggerEntered) : nameof(Component.OnTriggerExited)
        : entered ? nameof(Component.OnCollisionEntered) : nameof(Component.OnCollisionExited);

    // ---- queries ------------------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that meet the ball, in creation order;
    /// returns how many. A radius of 0 asks which colliders hold the point.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentOutOfRangeException(nameof(center), center, "PhysicsWorld.OverlapSphere: the centre must be finite.");
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "PhysicsWorld.OverlapSphere: the radius must be zero or positive.");
        results.Clear();
        FlushDirtyStatics();
        var probe = ShapeData.Sphere(center, radius);
        _candidates.Clear();
        GatherStatics(probe.Min, probe.Max);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && Narrowphase.Overlap(probe, c.Shape, 0f)) results.Add(c);
        }
        _candidates.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            c.RefreshShape();
            if (Accepts(c, layerMask, includeTriggers) && c.Shape.BoundsOverlap(probe.Min, probe.Max)
                && Narrowphase.Overlap(probe, c.Shape, 0f)) results.Add(c);
        }
        SortByCreation(results);
        return results.Count;
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> (which may be infinite). Triggers
    /// are passed through unless <paramref name="includeTriggers"/> is set. A ray starting inside a collider hits it
    /// at distance 0. Equal distances go to the older collider.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = false)
    {
        var o = ray.Origin;
        var d = ray.Direction;
        if (!float.IsFinite(o.X) || !float.IsFinite(o.Y) || !float.IsFinite(o.Z) || !float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(d.Z)
            || d.LengthSquared() < 1e-20f)
            throw new ArgumentOutOfRangeException(nameof(ray), ray, "PhysicsWorld.Raycast: the ray needs a finite origin and a non-zero direction.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "PhysicsWorld.Raycast: the distance must be zero or positive.");
        FlushDirtyStatics();
        d = Vector3.Normalize(d);
        var best = new RayBest(maxDistance);
        if (++_stamp == 0) _stamp = 1;
        WalkGrid(o, d, ref best, layerMask, includeTriggers);
        var oversized = _grid.Oversized;
        for (int i = 0; i < oversized.Count; i++) TryRay(oversized[i], o, d, ref best, layerMask, includeTriggers);
        for (int i = 0; i < _moving.Count; i++)
        {
            _moving[i].RefreshShape();
            TryRay(_moving[i], o, d, ref best, layerMask, includeTriggers);
        }
        if (best.Collider is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(best.Collider, o + d * best.Distance, best.Distance, best.Normal);
        return true;
    }

    /// <summary>Visits the hash cells under the ray in order and stops once the next cell starts beyond the best hit.</summary>
    private void WalkGrid(Vector3 o, Vector3 d, ref RayBest best, int layerMask, bool includeTriggers)
    {
        if (!_grid.HasCells) return;
        float size = _grid.CellSize;
        float minX = _grid.MinCellX * size, maxX = (_grid.MaxCellX + 1) * size;
        float minZ = _grid.MinCellZ * size, maxZ = (_grid.MaxCellZ + 1) * size;
        float t0 = 0f, t1 = best.Distance;
        if (!ClipSlab(o.X, d.X, minX, maxX, ref t0, ref t1) || !ClipSlab(o.Z, d.Z, minZ, maxZ, ref t0, ref t1)) return;

        var start = o + d * t0;
        int x = Math.Clamp(_grid.Cell(start.X), _grid.MinCellX, _grid.MaxCellX);
        int z = Math.Clamp(_grid.Cell(start.Z), _grid.MinCellZ, _grid.MaxCellZ);
        int stepX = d.X > 0f ? 1 : -1, stepZ = d.Z > 0f ? 1 : -1;
        float nextX = MathF.Abs(d.X) > 1e-12f ? ((x + (stepX > 0 ? 1 : 0)) * size - o.X) / d.X : float.PositiveInfinity;
        float nextZ = MathF.Abs(d.Z) > 1e-12f ? ((z + (stepZ > 0 ? 1 : 0)) * size - o.Z) / d.Z : float.PositiveInfinity;
        float deltaX = MathF.Abs(d.X) > 1e-12f ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = MathF.Abs(d.Z) > 1e-12f ? size / MathF.Abs(d.Z) : float.PositiveInfinity;
        float entered = t0;
        while (entered <= best.Distance && entered <= t1)
        {
            if (_grid.TryGetCell(x, z, out var entries))
            {
                for (int i = 0; i < entries.Count; i++)
                {
                    var c = entries[i].Collider;
                    if (c.QueryStamp == _stamp) continue;
                    c.QueryStamp = _stamp;
                    TryRay(c, o, d, ref best, layerMask, includeTriggers);
                }
            }
            if (nextX < nextZ)
            {
                entered = nextX;
                nextX += deltaX;
                x += stepX;
                if (x < _grid.MinCellX || x > _grid.MaxCellX) break;
            }
            else
            {
                if (float.IsPositiveInfinity(nextZ)) break;
                entered = nextZ;
                nextZ += deltaZ;
                z += stepZ;
                if (z < _grid.MinCellZ || z > _grid.MaxCellZ) break;
            }
        }
    }

    private static bool ClipSlab(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        float a = (min - origin) / direction, b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static void TryRay(Collider c, Vector3 o, Vector3 d, ref RayBest best, int layerMask, bool includeTriggers)
    {
        if (!Accepts(c, layerMask, includeTriggers)) return;
        float t0 = 0f, t1 = best.Distance;
        if (!ClipSlab(o.X, d.X, c.Shape.Min.X, c.Shape.Max.X, ref t0, ref t1)
            || !ClipSlab(o.Y, d.Y, c.Shape.Min.Y, c.Shape.Max.Y, ref t0, ref t1)
            || !ClipSlab(o.Z, d.Z, c.Shape.Min.Z, c.Shape.Max.Z, ref t0, ref t1)) return;
        if (!Narrowphase.Raycast(c.Shape, o, d, best.Distance, out float distance, out var normal)) return;
        if (best.Collider is not null && (distance > best.Distance || (distance == best.Distance && c.Id > best.Collider.Id))) return;
        best.Collider = c;
        best.Distance = distance;
        best.Normal = normal;
    }

    private static void SortByCreation(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].Id > item.Id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;
}
