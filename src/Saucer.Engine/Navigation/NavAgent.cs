using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;

namespace Saucer.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable ground towards a destination: along the path's straight legs at
/// <see cref="Speed"/>, standing still once within <see cref="StoppingDistance"/> of the path end, turning to face
/// where it goes, and keeping clear of other agents by their radii.
/// </summary>
/// <remarks>
/// A destination that moves every frame does not cost a plan every frame. If the new point can be walked to in a
/// straight line from the start of the path's last leg, only the path end moves. Otherwise, if it drifted further
/// from the path end than the system's tolerance, the agent plans again, but never sooner than the system's
/// re-plan interval after its last plan; if it stays within the tolerance, the agent walks on and plans again only
/// when it reaches the old path end.
/// </remarks>
public sealed class NavAgent : Component, IMovingBody
{
    /// <summary>How long an agent may press against a wall without progress before it plans a way round.</summary>
    private const float StuckSeconds = 0.5f;
    private const float ArrivalSlack = 1e-4f;

    private readonly List<Vector3> _corners = new(16);
    private NavigationSystem? _navigation;
    private int _cornerIndex;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private int _avoidancePriority = 50;
    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _pendingTarget;
    private bool _replanPending;
    private bool _replanOnArrival;
    private double _lastPlanTime = double.NegativeInfinity;
    private int _pathVersion;
    private float _currentSpeed;
    private int _stuckSteps;
    private bool _stepActive;
    private Vector3 _stepStart;
    private Vector2 _heading;

    /// <summary>Walking speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>Turning speed in degrees per second; 0 leaves the rotation alone.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Units per second squared for speeding up and braking before the path end; 0 means full speed at once.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value, nameof(Acceleration));
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Radius), value, $"{this}.Radius: must be a positive number.");
            _radius = value;
        }
    }

    /// <summary>0 to 99; lower is more important. Of two agents in each other's way the less important one gives way.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set
        {
            if (value is < 0 or > 99)
                throw new ArgumentOutOfRangeException(nameof(AvoidancePriority), value, $"{this}.AvoidancePriority: must be between 0 and 99.");
            _avoidancePriority = value;
        }
    }

    /// <summary>A stopped agent keeps its path but does not walk it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Ground velocity of the last physics step.</summary>
    public Vector3 Velocity { get; private set; }

    public NavPathStatus PathStatus { get; private set; }
    public bool HasPath => _corners.Count > 0;
    /// <summary>The path's points, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;
    /// <summary>Paths this agent has planned.</summary>
    public int PlanCount { get; private set; }

    /// <summary>The point last asked for (which may lie off the walkable ground); the agent's position when it has none.</summary>
    public Vector3 Destination => _hasDestination ? _destination : Transform.Position;

    /// <summary>Where the current path ends: the destination or the reachable point nearest to it.</summary>
    public Vector3 PathEndPosition => HasPath ? _corners[^1] : Transform.Position;

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Transform.Position) : 0f;

    /// <summary>Enabled, on an active object, and standing on (or next to) walkable ground.</summary>
    public bool IsOnNavMesh =>
        IsActiveAndEnabled && Navigation.Grid is { } grid
        && grid.SampleNearest(Transform.Position, PlacementDistance(grid), -1, out _, out _);

    private NavigationSystem Navigation => _navigation ??= World.Navigation();

    /// <summary>
    /// Plans (or adjusts) the way to <paramref name="target"/>. False when there is no walkable ground under the agent;
    /// a blocked or unreachable target gives a path to the reachable point nearest to it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        NavigationSystem.RequireFinite(target, this, nameof(SetDestination));
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"{this}.SetDestination: the agent is disabled or its object is inactive.");
        var nav = Navigation;
        var grid = nav.Grid;
        if (grid is null) return false;
        if (!grid.SampleNearest(Transform.Position, PlacementDistance(grid), -1, out var start, out int startCell)) return false;
        _destination = target;
        _hasDestination = true;

        if (HasPath && _pathVersion == nav.Version)
        {
            var status = NavigationSystem.ResolveGoal(grid, startCell, target, out var goal, out _);
            var end = _corners[^1];
            bool onLastLeg = _cornerIndex >= _corners.Count - 1;
            if (Vector3.DistanceSquared(goal, end) < 1e-8f || grid.HasLineOfSight(onLastLeg ? start : _corners[^2], goal))
            {
                _corners[^1] = goal;
                if (onLastLeg) _cornerIndex = _corners.Count - 1;
                PathStatus = status;
                _replanPending = false;
                return true;
            }
            float tolerance = MathF.Max(nav.RetargetTolerance, nav.RetargetToleranceFraction * Flat(goal - start).Length());
            bool drifted = Flat(goal - end).Length() > tolerance;
            if (!drifted || World.Time.Time - _lastPlanTime < nav.ReplanInterval)
            {
                _pendingTarget = target;
                _replanPending = true;
                _replanOnArrival = !drifted;
                return true;
            }
        }
        Plan(nav, grid, start, startCell, target);
        return PathStatus != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _replanPending = false;
        _hasDestination = false;
        _currentSpeed = 0f;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest to <paramref name="position"/> (within two radii or two cells) and
    /// drops its path. Works on disabled agents and inactive objects too; false, and nothing moves, if there is none.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        NavigationSystem.RequireFinite(position, this, nameof(Warp));
        var grid = Navigation.Grid;
        if (grid is null || !grid.SampleNearest(position, PlacementDistance(grid), -1, out var placed, out _)) return false;
        Transform.Position = placed;
        ResetPath();
        Velocity = Vector3.Zero;
        return true;
    }

    protected internal override void OnEnabled() => Navigation.Register(this);

    protected internal override void OnDisabled()
    {
        Navigation.Unregister(this);
        ResetPath();
        Velocity = Vector3.Zero;
        _stepActive = false;
    }

    // ---- the physics step, driven by the navigation system ------------------------------------------------

    internal void PrepareStep(NavigationSystem nav, float dt, double now, NavCrowd crowd, int slot)
    {
        _stepActive = false;
        var grid = nav.Grid;
        var position = Transform.Position;
        if (grid is null || !StandOn(grid, ref position, out int cell))
        {
            Velocity = Vector3.Zero;
            crowd.SetInactive(slot);
            return;
        }
        _stepActive = true;
        _stepStart = position;

        if (HasPath && _pathVersion != nav.Version) Plan(nav, grid, position, cell, _destination);
        else if (_replanPending)
        {
            bool due = _replanOnArrival
                ? RemainingFrom(position) - _stoppingDistance <= ArrivalSlack
                : now - _lastPlanTime >= nav.ReplanInterval;
            if (due) Plan(nav, grid, position, cell, _pendingTarget);
        }

        var step = Vector3.Zero;
        _heading = Vector2.Zero;
        float allowed = HasPath && !IsStopped ? RemainingFrom(position) - _stoppingDistance : 0f;
        if (allowed > ArrivalSlack)
        {
            if (_acceleration > 0f)
            {
                float brake = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * allowed));
                _currentSpeed = MathUtil.MoveTowards(_currentSpeed, brake, _acceleration * dt);
            }
            else _currentSpeed = _speed;
            _heading = Direction(Flat(_corners[_cornerIndex] - position));
            float left = MathF.Min(_currentSpeed * dt, allowed);
            var p = position;
            while (left > 1e-6f && _cornerIndex < _corners.Count)
            {
                var corner = _corners[_cornerIndex];
                float d = Vector3.Distance(p, corner);
                if (d <= left)
                {
                    p = corner;
                    left -= d;
                    _cornerIndex++;
                }
                else
                {
                    p += (corner - p) * (left / d);
                    left = 0f;
                }
            }
            step = p - position;
            if (step.LengthSquared() > 1e-12f) _heading = Direction(Flat(step));
        }
        else _currentSpeed = 0f;

        crowd.Set(slot, Flat(position), Flat(step), _radius, _avoidancePriority);
    }

    internal void FinishStep(NavigationSystem nav, float dt, NavCrowd crowd, int slot)
    {
        if (!_stepActive) return;
        var grid = nav.Grid!;
        var from = _stepStart;
        var delta = crowd.Delta(slot);
        var wanted = new Vector3(from.X + delta.X, from.Y, from.Z + delta.Y);
        var to = Constrain(grid, from, wanted, out bool clipped);
        if (grid.TryGetCellIndex(to, out int cell)) to.Y = grid.HeightOf(cell);
        if (to != Transform.Position) Transform.Position = to;
        Velocity = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / dt;

        if (_angularSpeed > 0f && _heading != Vector2.Zero)
        {
            var facing = MathUtil.LookRotation(new Vector3(_heading.X, 0f, _heading.Y));
            var current = Transform.Rotation;
            if (MathUtil.Angle(current, facing) > 0.01f)
                Transform.Rotation = MathUtil.RotateTowards(current, facing, _angularSpeed * dt);
        }

        float wantedLength = delta.Length();
        if (clipped && HasPath && wantedLength > 1e-5f && Flat(to - from).Length() < 0.25f * wantedLength)
        {
            if (++_stuckSteps * dt >= StuckSeconds)
            {
                _stuckSteps = 0;
                _pendingTarget = _destination;
                _replanPending = true;
                _replanOnArrival = false;
            }
        }
        else _stuckSteps = 0;
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private void Plan(NavigationSystem nav, NavGrid grid, Vector3 start, int startCell, Vector3 target)
    {
        PathStatus = nav.Plan(grid, start, startCell, target, _corners);
        _cornerIndex = Math.Min(1, _corners.Count);
        _lastPlanTime = World.Time.Time;
        _pathVersion = nav.Version;
        _replanPending = false;
        _replanOnArrival = false;
        _stuckSteps = 0;
        PlanCount++;
    }

    /// <summary>Moves <paramref name="position"/> onto walkable ground if it is only just off it.</summary>
    private bool StandOn(NavGrid grid, ref Vector3 position, out int cell)
    {
        if (grid.TryGetCellIndex(position, out cell) && grid.IsWalkableIndex(cell))
        {
            position.Y = grid.HeightOf(cell);
            return true;
        }
        if (!grid.SampleNearest(position, PlacementDistance(grid), -1, out var placed, out cell)) return false;
        position = placed;
        return true;
    }

    private float RemainingFrom(Vector3 position)
    {
        if (_cornerIndex >= _corners.Count) return 0f;
        float total = Vector3.Distance(position, _corners[_cornerIndex]);
        for (int i = _cornerIndex + 1; i < _corners.Count; i++) total += Vector3.Distance(_corners[i - 1], _corners[i]);
        return total;
    }

    /// <summary>Walks as far towards <paramref name="to"/> as the ground allows, sliding along a wall it meets.</summary>
    private static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 to, out bool clipped)
    {
        clipped = false;
        if (grid.HasLineOfSight(from, to)) return to;
        clipped = true;
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (grid.HasLineOfSight(from, alongX)) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (grid.HasLineOfSight(from, alongZ)) return alongZ;
        return from;
    }

    private float PlacementDistance(NavGrid grid) => MathF.Max(2f * _radius, 2f * grid.CellSize);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    private float NonNegative(float value, string member) => NavigationSystem.NonNegative(value, this, member);
}
