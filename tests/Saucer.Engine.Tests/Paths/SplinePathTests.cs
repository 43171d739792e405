/*
 * Checks a spline path by distance: what happens beyond its ends, which distance is closest to a
 * point, and which inputs the constructor rejects. Two static paths are shared by the tests, which
 * only read them. The straight one gives exact numbers, while the closed one is curved and
 * sampled, so it is checked against its own length and with looser tolerances.
 */
using System.Numerics;
using Saucer.Engine.Paths;

namespace Saucer.Engine.Tests.Paths;

public class SplinePathTests
{
    // A straight open path along X: its curve is the line itself, so distances are exact.
    private static readonly SplinePath Line = new(new[] { Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f) }, closed: false);

    private static readonly SplinePath Square = new(new[]
    {
        new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f),
    }, closed: true, samplesPerSegment: 16);

    /// <summary>
    /// On a length of 10, Loop wraps (12 gives 2, -3 gives 7), Reverse bounces back (12 gives 20 -
    /// 12 = 8, 23 gives 23 - 20 = 3) and Stop clamps to 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Loop, 12f, 2f)]
    [InlineData(EndOfPathInstruction.Loop, -3f, 7f)]
    [InlineData(EndOfPathInstruction.Reverse, 12f, 8f)]
    [InlineData(EndOfPathInstruction.Reverse, 23f, 3f)]
    [InlineData(EndOfPathInstruction.Reverse, -3f, 3f)]
    [InlineData(EndOfPathInstruction.Stop, 12f, 10f)]
    [InlineData(EndOfPathInstruction.Stop, -3f, 0f)]
    [InlineData(EndOfPathInstruction.Stop, 4f, 4f)]
    public void Distances_past_the_ends_follow_the_end_rule(EndOfPathInstruction rule, float distance, float expectedX)
    {
        Assert.Equal(10f, Line.Length, 3);
        Assert.Equal(expectedX, Line.GetPointAtDistance(distance, rule).X, 3);
    }

    [Fact]
    public void The_closest_distance_finds_the_point_nearest_and_a_closed_path_comes_round()
    {
        Assert.Equal(6f, Line.GetClosestDistanceAlongPath(new Vector3(6f, 3f, 2f)), 3);
        Assert.Equal(10f, Line.GetClosestDistanceAlongPath(new Vector3(40f, 0f, 0f)), 3);

        var start = Square.GetPointAtDistance(0f);
        Assert.Equal(new Vector3(-10f, 0f, -10f), start);
        Assert.True(Vector3.Distance(start, Square.GetPointAtDistance(Square.Length)) < 1e-3f);
        float there = Square.Length * 0.3f;
        var point = Square.GetPointAtDistance(there);
        // The path lies flat, so lifting the point by 2 along Y leaves the nearest distance
        // unchanged.
        Assert.Equal(there, Square.GetClosestDistanceAlongPath(point + new Vector3(0f, 2f, 0f)), 1);
        // Facing along the way it runs.
        var forward = Vector3.Transform(Vector3.UnitZ, Square.GetRotationAtDistance(there));
        Assert.True(Vector3.Dot(forward, Square.GetDirectionAtDistance(there)) > 0.99f);
    }

    [Fact]
    public void A_path_without_two_distinct_points_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new SplinePath(Array.Empty<Vector3>(), closed: true));
        Assert.Throws<ArgumentException>(() => new SplinePath(new[] { Vector3.One }, closed: false));
        // Two equal points count as one, because they give the path no length or direction.
        Assert.Throws<ArgumentException>(() => new SplinePath(new[] { Vector3.One, Vector3.One }, closed: false));
    }
}
