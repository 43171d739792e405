/*
 * Checks how NavGrid turns a rectangle and its obstacles into walkable cells, and how position,
 * sight and region queries read those cells. A test either bakes a grid directly or adds areas to
 * a world's navigation, which serves them as one grid. Fields start with cells of 0.5 and an agent
 * radius of 0.5 unless a test changes them, so a blocked edge lies at the obstacle's half size
 * plus that radius. Tests share no state, but the steps inside the area and settings tests build
 * on each other and must keep their order.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;

namespace Saucer.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Replaces the radius of 0.5 that Field sets, so a test on this 20 × 20 field can choose how
    /// far obstacles grow, or pass 0 for no growth.
    /// </summary>
    private static NavGrid Bake(float agentRadius, params NavObstacle[] obstacles)
    {
        var settings = NavWorlds.Field(-10f, -10f, 10f, 10f, obstacles);
        settings.AgentRadius = agentRadius;
        return NavGrid.Bake(settings);
    }

    [Fact]
    public void Cells_follow_the_rectangle_on_the_shared_lattice()
    {
        var grid = NavGrid.Bake(NavWorlds.Field(-10f, -5f, 10f, 5f));
        // The origin is counted in cells, not world units: -10 / 0.5 = -20 and -5 / 0.5 = -10.
        // Cell (0, 0) therefore has its centre at (-20 + 0.5) × 0.5 = -9.75 in x.
        Assert.Equal((40, 20, -20, -10), (grid.Width, grid.Depth, grid.OriginX, grid.OriginZ));
        Assert.Equal(800, grid.WalkableCellCount);
        Assert.True(grid.IsWalkable(new Vector3(9.9f, 0f, 4.9f)));
        Assert.False(grid.IsWalkable(new Vector3(10.1f, 0f, 0f)));
        Assert.Equal(new Vector3(-9.75f, 0f, -4.75f), grid.CellCenter(0, 0));
    }

    [Theory]
    // box 4 × 2, grown by the agent radius
    [InlineData(0f, 0f, false)]
    [InlineData(2.3f, 0f, false)]
    [InlineData(0f, 1.3f, false)]
    [InlineData(2.8f, 0f, true)]
    [InlineData(0f, 1.8f, true)]
    // circle of radius 1.5 at (6, 6)
    [InlineData(6f, 6f, false)]
    [InlineData(7.8f, 6f, false)]
    [InlineData(8.3f, 6f, true)]
    [InlineData(7.6f, 7.6f, true)]
    // box 6 × 1 turned by 45 degrees at (-5, -5): its long side runs from (-7.1, -2.9) to (-2.9, -7.1)
    [InlineData(-6.5f, -3.5f, false)]
    [InlineData(-3.5f, -6.5f, false)]
    [InlineData(-7.5f, -5f, true)]
    [InlineData(-2.5f, -5f, true)]
    public void Obstacles_block_the_cells_they_cover_grown_by_the_agent_radius(float x, float z, bool walkable)
    {
        // With growth 0.5 the box reaches x = 2.5 and z = 1.5, and the circle a radius of 2. The
        // point (7.6, 7.6) is 1.6 × √2 ≈ 2.26 from the circle's centre, so it is free although 7.8
        // along the axis is not. The turned box blocks 1 either side of its long axis; (-7.5, -5)
        // is about 1.77 away from it.
        var grid = Bake(0.5f,
            NavObstacle.Box(new Vector2(0f, 0f), new Vector2(4f, 2f)),
            NavObstacle.Circle(new Vector2(6f, 6f), 1.5f),
            NavObstacle.Box(new Vector2(-5f, -5f), new Vector2(6f, 1f), 45f));
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_fence_thinner_than_a_cell_still_blocks_without_any_agent_radius()
    {
        // The fence is 0.05 thick against cells of 0.5, so a bake that tested cell centres alone
        // could leave holes in it. Turned by 30 degrees it reaches only to about z = 6 × cos 30° ≈
        // 5.2, which leaves the line at z = 8 open.
        var grid = Bake(0f, NavObstacle.Box(new Vector2(0.1f, 0f), new Vector2(0.05f, 12f), 30f));
        Assert.False(grid.HasLineOfSight(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f)));
        Assert.True(grid.HasLineOfSight(new Vector3(-3f, 0f, 8f), new Vector3(3f, 0f, 8f)));
    }

    [Theory]
    // over open ground: the point itself, at ground height
    [InlineData(5f, 0f, 5f, 0.1f, true, 5f, 5f)]
    // inside the grown box, walkable again from x = 2.5 (and from z = 1.5): found only if the distance allows
    [InlineData(1.8f, 0f, 0f, 0.8f, true, 2.5f, 0f)]
    [InlineData(1.8f, 0f, 0f, 0.6f, false, 0f, 0f)]
    // outside the field (edge at x = 10)
    [InlineData(12f, 0f, 3f, 2.1f, true, 10f, 3f)]
    [InlineData(12f, 0f, 3f, 1.9f, false, 0f, 0f)]
    [InlineData(-13f, 0f, -14f, 5.1f, true, -10f, -10f)]
    public void Sample_position_finds_the_nearest_walkable_point_within_the_distance(
        float x, float y, float z, float maxDistance, bool found, float nx, float nz)
    {
        // Distances sit just either side of each limit: from x = 1.8 the edge at 2.5 is 0.7 away,
        // so 0.8 finds it and 0.6 does not. The corner case is a 3-4-5 triangle, hence 5.1.
        var settings = NavWorlds.Field(-10f, -10f, 10f, 10f, NavObstacle.Box(Vector2.Zero, new Vector2(4f, 2f)));
        var grid = NavGrid.Bake(settings);
        Assert.Equal(found, grid.SamplePosition(new Vector3(x, y, z), maxDistance, out var nearest));
        if (!found)
        {
            // A failed search hands back the query point itself, not a zero vector.
            Assert.Equal(new Vector3(x, y, z), nearest);
            return;
        }
        Assert.Equal(nx, nearest.X, 2);
        Assert.Equal(nz, nearest.Z, 2);
        Assert.Equal(0f, nearest.Y);
        // A point found on a boundary must belong to the free cell, not the blocked one beside it.
        Assert.True(grid.IsWalkable(nearest));
    }

    [Fact]
    public void Sample_position_counts_height_in_the_distance()
    {
        var grid = NavGrid.Bake(NavWorlds.Field(-10f, -10f, 10f, 10f));
        // The point hangs 3 above the ground with free cells below, so height alone decides
        // between 3.01 and 2.9.
        Assert.True(grid.SamplePosition(new Vector3(1f, 3f, 1f), 3.01f, out var nearest));
        Assert.Equal(new Vector3(1f, 0f, 1f), nearest);
        Assert.False(grid.SamplePosition(new Vector3(1f, 3f, 1f), 2.9f, out _));
    }

    [Fact]
    public void Areas_merge_into_one_ground_and_come_apart_again()
    {
        var world = new World();
        var nav = world.Navigation();
        var west = nav.Bake(NavWorlds.Field(-20f, -5f, 0f, 5f));
        // The areas overlap from x = -2 to 0. This box, grown to x = -2..0 and z = -1..1, spans
        // that strip's width but leaves room north and south, so the path can still cross.
        var east = NavWorlds.Field(-2f, -5f, 20f, 5f, NavObstacle.Box(new Vector2(-1f, 0f), new Vector2(1f, 1f)));
        east.Name = "East";
        east.GroundHeight = 1f;
        var eastArea = nav.Bake(east);

        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 1f, 0f), corners));
        Assert.Equal(2, nav.Areas.Count);
        // The overlap is walkable only where neither area blocks it; its height is the first area's.
        Assert.False(nav.Grid!.IsWalkable(new Vector3(-1f, 0f, 0f)));
        Assert.True(nav.SamplePosition(new Vector3(-1.5f, 0f, 4f), 0.1f, out var overlap));
        Assert.Equal(0f, overlap.Y);
        Assert.True(nav.SamplePosition(new Vector3(10f, 1f, 0f), 0.1f, out var eastPoint));
        Assert.Equal(1f, eastPoint.Y);

        // Removal reports whether the area was present, so a second call returns false. The cell
        // at (-1, 0) opens again because only the east area's box blocked it.
        Assert.True(nav.Remove(eastArea));
        Assert.False(nav.Remove(eastArea));
        Assert.True(nav.Grid!.IsWalkable(new Vector3(-1f, 0f, 0f)));
        Assert.False(nav.SamplePosition(new Vector3(10f, 0f, 0f), 5f, out _));
        // With one area left its own grid is served as is, not a merged copy.
        Assert.Same(west.Grid, nav.Grid);

        Assert.True(nav.Remove(west));
        Assert.Null(nav.Grid);
        Assert.False(nav.SamplePosition(Vector3.Zero, 100f, out _));
        // The list still holds the earlier path here, so the empty check below shows that a failed
        // query clears it.
        Assert.Equal(NavPathStatus.Invalid, nav.CalculatePath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void A_walled_yard_is_a_region_of_its_own()
    {
        // The walls overlap at the corners and close a ring. Their inner faces grow from 2.5 to 2,
        // leaving a walkable yard of 4 × 4 that counts as one region, with the ground outside as
        // the other.
        var grid = Bake(0.5f,
            NavObstacle.Box(new Vector2(0f, 3f), new Vector2(7f, 1f)),
            NavObstacle.Box(new Vector2(0f, -3f), new Vector2(7f, 1f)),
            NavObstacle.Box(new Vector2(3f, 0f), new Vector2(1f, 7f)),
            NavObstacle.Box(new Vector2(-3f, 0f), new Vector2(1f, 7f)));
        Assert.Equal(2, grid.RegionCount);
    }

    [Fact]
    public void Bad_settings_and_a_second_cell_size_fail_naming_the_area_and_member()
    {
        var settings = NavWorlds.Field(-5f, -5f, 5f, 5f);
        settings.Name = "Farm";
        settings.CellSize = 0f;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Bake(settings));
        Assert.Contains("Farm (NavBakeSettings).CellSize", error.Message);

        // The cell size must be valid again first, or its error could hide the one for the
        // obstacle.
        settings.CellSize = 0.5f;
        settings.Obstacles.Add(NavObstacle.Circle(Vector2.Zero, -1f));
        Assert.Contains("Farm (NavBakeSettings).Obstacles[0]", Assert.Throws<ArgumentException>(() => NavGrid.Bake(settings)).Message);

        var nav = new World().Navigation();
        nav.Bake(NavWorlds.Field(-5f, -5f, 5f, 5f));
        var coarse = NavWorlds.Field(5f, -5f, 15f, 5f);
        coarse.CellSize = 1f;
        Assert.Contains("CellSize", Assert.Throws<ArgumentException>(() => nav.Bake(coarse)).Message);
        // The rejected bake must not leave its area registered.
        Assert.Single(nav.Areas);
    }
}
