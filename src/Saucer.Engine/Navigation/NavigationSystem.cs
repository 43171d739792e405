using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Navigation;

/// <summary>
/// The walkable ground of a world and the agents walking on it. Every baked area keeps its own grid; the system
/// merges them into one grid on the shared lattice whenever an area is baked or removed, so paths run across
/// neighbouring level scenes as if they were one. Where areas overlap, a cell is walkable only if no overlapping
/// area blocks it. All areas must use one cell size. Agents move in the physics step, before the bodies do.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavArea> _areas = new();
    private readonly List<NavAgent> _agents = new();
    private readonly NavPathFinder _finder = new();
    private readonly NavCrowd _crowd = new();
    private float _replanInterval = 0.25f;
    private float _retargetTolerance = 1f;
    private float _retargetToleranceFraction = 0.25f;
    private float _startSnapDistance = 2f;

    public override int Order => 100;

    public IReadOnlyList<NavArea> Areas => _areas;
    /// <summary>The merged grid of all areas; none before the first bake.</summary>
    public NavGrid? Grid { get; private set; }
    /// <summary>Bumped whenever the walkable ground changes; agents re-plan their paths on it.</summary>
    public int Version { get; private set; }
    /// <summary>The enabled agents on active objects, in the order they were enabled (the order they move in).</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Paths planned (for agents and for <see cref="CalculatePath"/>), straight ones included.</summary>
    public long PathPlanCount { get; private set; }
    /// <summary>Plans that needed a grid search because the goal was not in straight line of sight.</summary>
    public long PathSearchCount { get; private set; }

    /// <summary>Least time between two plans of one agent whose destination keeps moving out of sight.</summary>
    public float ReplanInterval
    {
        get => _replanInterval;
        set => _replanInterval = NonNegative(value, nameof(ReplanInterval));
    }

    /// <summary>
    /// How far a moving destination may drift from an agent's path end, out of its sight, before it re-plans; the
    /// larger of this and <see cref="RetargetToleranceFraction"/> of the agent's distance to the destination.
    /// </summary>
    public float RetargetTolerance
    {
        get => _retargetTolerance;
        set => _retargetTolerance = NonNegative(value, nameof(RetargetTolerance));
    }

    /// <summary>Far agents need no exact path end: the tolerance grows by this fraction of the distance.</summary>
    public float RetargetToleranceFraction
    {
        get => _retargetToleranceFraction;
        set => _retargetToleranceFraction = NonNegative(value, nameof(RetargetToleranceFraction));
    }

    /// <summary>How far from the walkable ground a path's start may lie in <see cref="CalculatePath"/>.</summary>
    public float StartSnapDistance
    {
        get => _startSnapDistance;
        set => _startSnapDistance = NonNegative(value, nameof(StartSnapDistance));
    }

    /// <summary>Bakes an area and merges it into the walkable ground.</summary>
    public NavArea Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_areas.Count > 0 && settings.CellSize != _areas[0].Grid.CellSize)
            throw new ArgumentException(
                $"{settings.Name} (NavBakeSettings).CellSize: {settings.CellSize} differs from the {_areas[0].Grid.CellSize} of the areas already baked; all areas share one cell size.",
                nameof(settings));
        var area = new NavArea(settings, NavGrid.Bake(settings));
        _areas.Add(area);
        Rebuild();
        return area;
    }

    /// <summary>Takes a baked area out of the walkable ground; false if it is not baked here.</summary>
    public bool Remove(NavArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!_areas.Remove(area)) return false;
        Rebuild();
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, over all areas.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        if (Grid is null)
        {
            nearest = point;
            return false;
        }
        return Grid.SamplePosition(point, maxDistance, out nearest);
    }

    /// <summary>Whether one can walk straight from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => Grid is not null && Grid.HasLineOfSight(from, to);

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> (snapped to the walkable ground
    /// within <see cref="StartSnapDistance"/>) to <paramref name="to"/>, first and last point included. A goal that
    /// is blocked or out of reach is replaced by the reachable point nearest to it (<see cref="NavPathStatus.Partial"/>).
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        RequireFinite(to, nameof(NavigationSystem), nameof(CalculatePath));
        corners.Clear();
        if (Grid is null || !Grid.SampleNearest(from, _startSnapDistance, -1, out var start, out int startCell))
            return NavPathStatus.Invalid;
        return Plan(Grid, start, startCell, to, corners);
    }

    public override void FixedStep()
    {
        int count = _agents.Count;
        if (count == 0) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        double now = World.Time.Time;
        _crowd.Begin(count);
        for (int i = 0; i < count; i++) _agents[i].PrepareStep(this, dt, now, _crowd, i);
        _crowd.Resolve(dt);
        for (int i = 0; i < count; i++) _agents[i].FinishStep(this, dt, _crowd, i);
    }

    // ---- inside the engine --------------------------------------------------------------------------------

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    internal NavPathStatus Plan(NavGrid grid, Vector3 start, int startCell, Vector3 to, List<Vector3> corners)
    {
        var status = ResolveGoal(grid, startCell, to, out var goal, out int goalCell);
        PathPlanCount++;
        if (_finder.Build(start, startCell, goal, goalCell, corners)) PathSearchCount++;
        return status;
    }

    /// <summary>Where a path from <paramref name="startCell"/> towards <paramref name="to"/> ends.</summary>
    internal static NavPathStatus ResolveGoal(NavGrid grid, int startCell, Vector3 to, out Vector3 goal, out int goalCell)
    {
        int region = grid.RegionOf(startCell);
        if (grid.TryGetCellIndex(to, out goalCell) && grid.IsWalkableIndex(goalCell) && grid.RegionOf(goalCell) == region)
        {
            goal = new Vector3(to.X, grid.HeightOf(goalCell), to.Z);
            return NavPathStatus.Complete;
        }
        if (!grid.SampleNearest(to, float.PositiveInfinity, region, out goal, out goalCell))
        {
            goalCell = startCell;
            goal = grid.CellCenter(startCell);
        }
        return NavPathStatus.Partial;
    }

    internal static void RequireFinite(Vector3 point, object owner, string member)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            throw new ArgumentException($"{owner}.{member}: the point {point} is not finite.", nameof(point));
    }

    private void Rebuild()
    {
        Version++;
        if (_areas.Count == 0)
        {
            Grid = null;
            return;
        }
        if (_areas.Count == 1) Grid = _areas[0].Grid;
        else
        {
            var grids = new NavGrid[_areas.Count];
            for (int i = 0; i < grids.Length; i++) grids[i] = _areas[i].Grid;
            Grid = NavGrid.Merge(grids);
        }
        _finder.Bind(Grid);
    }

    internal static float NonNegative(float value, object owner, string member)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(member, value, $"{owner}.{member}: must be a finite number, zero or more.");
        return value;
    }

    private static float NonNegative(float value, string member) => NonNegative(value, nameof(NavigationSystem), member);
}
