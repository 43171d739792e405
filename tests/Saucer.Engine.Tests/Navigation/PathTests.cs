/*
 * Checks the corner lists that a world's navigation returns for a start and a goal: their status,
 * shape, length and repeatability. Each test bakes its ground first, through NavWorlds.Open or
 * area by area, then calls CalculatePath, which replaces the contents of the list it is given. A
 * clear straight line is answered without a search; otherwise a search runs and its result is
 * smoothed to a few corners. Where obstacles matter, the tests sample points along the legs or
 * check sight between corners, because valid corners alone do not prove that the legs between them
 * are clear.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;

namespace Saucer.Engine.Tests.Navigation;

public class PathTests
{
    private static readonly Vector3 South = new(0f, 0f, -5f);
    private static readonly Vector3 North = new(0f, 0f, 5f);

    /// <summary>
    /// Takes full sizes, with the Vector2's Y standing for world z. The comparison is strict, so a
    /// point exactly on the edge counts as outside and a path may touch the grown outline.
    /// </summary>
    private static bool InsideBox(Vector3 p, Vector2 center, Vector2 size) =>
        MathF.Abs(p.X - center.X) < size.X / 2 && MathF.Abs(p.Z - center.Y) < size.Y / 2;

    [Fact]
    public void A_path_round_a_wall_reaches_the_goal_over_walkable_cells_only()
    {
        var nav = NavWorlds.Open(NavWorlds.Wall).Navigation();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(South, North, corners));

        Assert.Equal(South, corners[0]);
        Assert.Equal(North, corners[^1]);
        Assert.InRange(corners.Count, 3, 4);
        foreach (var p in NavWorlds.Along(corners))
        {
            Assert.True(nav.Grid!.IsWalkable(p), $"{p} is on a blocked cell");
            // The wall of 20 × 1 plus 0.5 on each side gives 21 × 2.
            Assert.False(InsideBox(p, Vector2.Zero, new Vector2(21f, 2f)), $"{p} is within an agent radius of the wall");
        }
        // Round one end of the grown wall (x = ±10.5, z = ±1) and no further.
        float shortest = 2f * MathF.Sqrt(10.5f * 10.5f + 4f * 4f) + 2f;
        // Each slanted leg is √(10.5² + 4²) ≈ 11.24 and the stretch past the wall's end is 2, so
        // the shortest route is about 24.47. The 5% margin allows up to about 25.7.
        Assert.InRange(NavWorlds.PathLength(corners), shortest, shortest * 1.05f);
    }

    [Fact]
    public void Open_ground_gives_one_straight_leg_without_a_search()
    {
        var nav = NavWorlds.Open().Navigation();
        var corners = new List<Vector3>();
        var from = new Vector3(-18f, 0f, -17f);
        var to = new Vector3(17.3f, 0f, 16.1f);

        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, corners));

        Assert.Equal(new[] { from, to }, corners);
        // The request still counts as a plan although no search was needed, so the two counters
        // measure different things.
        Assert.Equal(0, nav.PathSearchCount);
        Assert.Equal(1, nav.PathPlanCount);
    }

    [Fact]
    public void Smoothing_leaves_few_corners_among_scattered_obstacles()
    {
        // All three obstacles lie across the straight line from (-15, -15) to (15, 15), so the
        // direct answer is ruled out and exactly one search must run.
        var nav = NavWorlds.Open(
            NavObstacle.Circle(new Vector2(0f, 0f), 2f),
            NavObstacle.Box(new Vector2(8f, 6f), new Vector2(3f, 3f), 20f),
            NavObstacle.Box(new Vector2(-8f, -6f), new Vector2(3f, 3f))).Navigation();
        var corners = new List<Vector3>();

        nav.CalculatePath(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, 15f), corners);

        Assert.Equal(1, nav.PathSearchCount);
        Assert.InRange(corners.Count, 3, 5);
        float straight = Vector3.Distance(corners[0], corners[^1]);
        Assert.InRange(NavWorlds.PathLength(corners), straight, straight * 1.05f);
        // Smoothing may drop a corner only if its neighbours see each other, so each remaining leg
        // must be clear.
        for (int i = 1; i < corners.Count; i++) Assert.True(nav.HasLineOfSight(corners[i - 1], corners[i]));
    }

    [Fact]
    public void No_step_squeezes_diagonally_between_two_blocked_cells()
    {
        var world = new World();
        // With cells of 1 and no agent radius, each box of 0.8 fits inside a single cell: 0.1..0.9
        // and 1.1..1.9. The two blocked cells touch only at the point (1, 1), and the line from
        // start to goal passes exactly through it.
        var settings = NavWorlds.Field(-5f, -5f, 5f, 5f,
            NavObstacle.Box(new Vector2(0.5f, 0.5f), new Vector2(0.8f, 0.8f)),
            NavObstacle.Box(new Vector2(1.5f, 1.5f), new Vector2(0.8f, 0.8f)));
        settings.CellSize = 1f;
        settings.AgentRadius = 0f;
        var nav = world.Navigation();
        nav.Bake(settings);
        var from = new Vector3(0.5f, 0f, 1.5f);
        var to = new Vector3(1.5f, 0f, 0.5f);
        var corners = new List<Vector3>();

        Assert.False(nav.HasLineOfSight(from, to));
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(from, to, corners));

        Assert.True(corners.Count > 2);
        // The forbidden diagonal would be only √2 ≈ 1.41 long, so a length above 2 shows a real
        // detour.
        Assert.True(NavWorlds.PathLength(corners) > 2f);
        foreach (var p in NavWorlds.Along(corners)) Assert.True(nav.Grid!.IsWalkable(p), $"{p} is on a blocked cell");
    }

    [Fact]
    public void A_goal_inside_an_obstacle_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var nav = NavWorlds.Open(NavObstacle.Box(new Vector2(0f, 6f), new Vector2(6f, 4f))).Navigation();
        var corners = new List<Vector3>();

        // The box is grown to z = 3.5 on the south side; the goal is 1.5 inside that.
        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0.3f, 0f, 5f), corners));

        // The south edge is the nearest way out: 1.5, against 3.2 to the east side and 3.5 to the
        // north. X therefore stays at 0.3, and the start sees that point directly, which gives
        // just two corners.
        Assert.Equal(0.3f, corners[^1].X, 2);
        Assert.Equal(3.5f, corners[^1].Z, 2);
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void A_goal_in_a_closed_yard_gives_a_partial_path_to_the_point_outside_nearest_to_it()
    {
        var nav = NavWorlds.Open(
            NavObstacle.Box(new Vector2(0f, 3f), new Vector2(7f, 1f)),
            NavObstacle.Box(new Vector2(0f, -3f), new Vector2(7f, 1f)),
            NavObstacle.Box(new Vector2(3f, 0f), new Vector2(1f, 7f)),
            NavObstacle.Box(new Vector2(-3f, 0f), new Vector2(1f, 7f))).Navigation();
        var corners = new List<Vector3>();
        var yard = new Vector3(1.5f, 0f, 0f);
        // The goal is itself walkable, so the partial result must come from the yard being cut off
        // from the start, not from a blocked goal.
        Assert.True(nav.Grid!.IsWalkable(yard));

        Assert.Equal(NavPathStatus.Partial, nav.CalculatePath(new Vector3(15f, 0f, 0f), yard, corners));

        // The east wall is grown to x = 4; the yard point 2.5 inside it is nearest to (4, 0).
        Assert.Equal(4f, corners[^1].X, 2);
        Assert.Equal(0f, corners[^1].Z, 2);
    }

    [Fact]
    public void A_start_far_from_the_ground_gives_no_path()
    {
        var nav = NavWorlds.Open().Navigation();
        // Starts with an entry so that the empty check shows the list was cleared and not merely
        // left alone.
        var corners = new List<Vector3> { Vector3.One };

        Assert.Equal(NavPathStatus.Invalid, nav.CalculatePath(new Vector3(25f, 0f, 0f), Vector3.Zero, corners));
        Assert.Empty(corners);
        // A start 1 outside the edge at x = 20 is still accepted, while 5 outside is not. A NaN
        // coordinate raises an exception instead of returning a status.
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(21f, 0f, 0f), Vector3.Zero, corners));
        Assert.Throws<ArgumentException>(() => nav.CalculatePath(Vector3.Zero, new Vector3(float.NaN, 0f, 0f), corners));
    }

    [Fact]
    public void Paths_run_across_neighbouring_areas()
    {
        var world = new World();
        var nav = world.Navigation();
        // The areas meet at x = 0 without overlapping. Each wall grows to z = ±4.5 in a field
        // ending at ±5, so the path must pass a gap one cell wide on both sides of the seam.
        nav.Bake(NavWorlds.Field(-20f, -5f, 0f, 5f, NavObstacle.Box(new Vector2(-3f, 0f), new Vector2(1f, 8f))));
        nav.Bake(NavWorlds.Field(0f, -5f, 20f, 5f, NavObstacle.Box(new Vector2(3f, 0f), new Vector2(1f, 8f))));
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), corners));

        Assert.Equal(new Vector3(10f, 0f, 0f), corners[^1]);
        foreach (var p in NavWorlds.Along(corners)) Assert.True(nav.Grid!.IsWalkable(p), $"{p} is on a blocked cell");
    }

    [Fact]
    public void The_same_query_gives_the_same_corners()
    {
        var obstacles = new[] { NavWorlds.Wall, NavObstacle.Circle(new Vector2(12f, 5f), 1.5f) };
        var a = new List<Vector3>();
        var b = new List<Vector3>();
        NavWorlds.Open(obstacles).Navigation().CalculatePath(new Vector3(1f, 0f, -6f), new Vector3(-2f, 0f, 7f), a);
        var nav = NavWorlds.Open(obstacles).Navigation();
        // An unrelated query runs first on the second world, so anything a search leaves behind
        // that alters the next result would show up as a difference. Both queries use the same
        // list, which must hold only the last path.
        nav.CalculatePath(new Vector3(-15f, 0f, 15f), new Vector3(15f, 0f, -15f), b);
        nav.CalculatePath(new Vector3(1f, 0f, -6f), new Vector3(-2f, 0f, 7f), b);
        Assert.Equal(a, b);
    }
}
