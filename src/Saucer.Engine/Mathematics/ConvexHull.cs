using System.Numerics;

namespace Saucer.Engine.Mathematics;

/// <summary>The smallest convex polygon around a set of points.</summary>
public static class ConvexHull
{
    /// <summary>
    /// The hull's corners counter-clockwise (y up) from the lowest-left point, without repeats or points along an
    /// edge. Fewer than three points come back as they are, less repeats; points all on one line give its two ends.
    /// </summary>
    public static List<Vector2> Of(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = points.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y)).Distinct().ToList();
        sorted.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (sorted.Count < 3) return sorted;

        // Lower chain left to right, then upper chain back, each keeping only left turns.
        var hull = new List<Vector2>(sorted.Count + 1);
        foreach (var p in sorted) AddTurningLeft(hull, p, 2);
        int lower = hull.Count + 1;
        for (int i = sorted.Count - 2; i >= 0; i--) AddTurningLeft(hull, sorted[i], lower);
        hull.RemoveAt(hull.Count - 1); // the first point, reached again
        return hull;
    }

    private static void AddTurningLeft(List<Vector2> hull, Vector2 p, int keep)
    {
        while (hull.Count >= keep && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
        hull.Add(p);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
