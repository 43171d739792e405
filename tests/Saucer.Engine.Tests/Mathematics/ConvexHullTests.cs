/*
 * Checks the convex hull of 2D points in two ways. Named cases compare the result with an exact
 * corner list, including its order and starting corner, and cover degenerate input such as
 * repeats, lines and NaN. A seeded scatter is checked by properties instead, using the sign of
 * Cross for each hull edge.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tests.Mathematics;

public class ConvexHullTests
{
    public static TheoryData<string, Vector2[], Vector2[]> Cases => new()
    {
        {
            "inner and edge points drop out",
            [new(0, 0), new(4, 0), new(2, 0), new(4, 4), new(0, 4), new(2, 2), new(1, 3), new(0, 2)],
            [new(0, 0), new(4, 0), new(4, 4), new(0, 4)]
        },
        { "repeats count once", [new(1, 1), new(3, 1), new(1, 1), new(2, 3), new(3, 1)], [new(1, 1), new(3, 1), new(2, 3)] },
        { "a line keeps its ends", [new(0, 0), new(1, 1), new(3, 3), new(2, 2)], [new(0, 0), new(3, 3)] },
        { "one point stays one", [new(5, -2), new(5, -2)], [new(5, -2)] },
        { "points that are not numbers are left out", [new(0, 0), new(float.NaN, 1), new(2, 0), new(0, 2)], [new(0, 0), new(2, 0), new(0, 2)] },
        { "given clockwise, comes back counter-clockwise", [new(0, 2), new(2, 2), new(2, 0), new(0, 0)], [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hull_is_the_outer_corners_counter_clockwise_from_the_lowest_left(string _, Vector2[] points, Vector2[] hull)
    {
        // Compares element by element, so a correct hull that starts at another corner or runs
        // clockwise fails.
        Assert.Equal(hull, ConvexHull.Of(points));
    }

    [Fact]
    public void Every_point_of_a_scatter_lies_inside_or_on_its_hull_which_turns_left_everywhere()
    {
        // The fixed seed gives the same scatter on each run under one runtime, so a failure can be
        // repeated.
        var random = new Random(7);
        var points = Enumerable.Range(0, 400).Select(_ => new Vector2(random.NextSingle() * 50f, random.NextSingle() * 20f - 10f)).ToList();
        var hull = ConvexHull.Of(points);

        Assert.InRange(hull.Count, 3, points.Count);
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            // Strictly greater than zero also rejects a corner in the middle of a straight edge.
            // The modulo closes the loop, so the last corners are checked against the first.
            Assert.True(Cross(a, b, hull[(i + 2) % hull.Count]) > 0f, $"the hull turns right or runs straight at {b}");
            // The small negative margin absorbs float rounding for points that lie on the edge.
            foreach (var p in points) Assert.True(Cross(a, b, p) >= -1e-3f, $"{p} lies outside the edge {a} to {b}");
        }
    }

    /// <summary>
    /// Positive when b lies left of the line from o to a, zero when on it. From (0, 0) to (4, 0),
    /// the point (4, 4) gives 4 * 4 - 0 * 4 = 16, while (2, 0) gives 0.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
