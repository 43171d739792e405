/*
 * Cuts a simple polygon into triangles that index its own points. Triangulate expects
 * counter-clockwise order, which MakeCounterClockwise provides by checking the sign of SignedArea.
 * It then cuts off one corner at a time, with IsEar testing each against the corners still left.
 */
using System.Numerics;

namespace Saucer.Engine.Interface.Icons;

/// <summary>Ear clipping for the small simple polygons of the icon set; runs once when the set is built.</summary>
internal static class PolygonTriangulator
{
    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order with y up: (0,0), (1,0), (1,1) gives 0.5,
    /// and the reverse order -0.5.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    public static Vector2[] MakeCounterClockwise(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // Reversing a copy leaves the caller's array alone, so triangle indices must be read
        // against the returned array.
        var copy = (Vector2[])points.Clone();
        if (SignedArea(copy) < 0) Array.Reverse(copy);
        return copy;
    }

    /// <summary>Index triples covering a counter-clockwise simple polygon.</summary>
    public static int[] Triangulate(Vector2[] points)
    {
        var remaining = new List<int>(points.Length);
        for (int i = 0; i < points.Length; i++) remaining.Add(i);
        // n points give n - 2 triangles: a square yields 2, so 6 indices.
        var triangles = new List<int>((points.Length - 2) * 3);
        int guard = points.Length * points.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                int cur = remaining[i];
                int next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next)) continue;
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                // Dropping the tip makes its neighbours adjacent, which can turn them into ears,
                // so the scan restarts.
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (remaining.Count == 3)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }
        else throw new ArgumentException("The polygon is not simple; it cannot be cut into triangles.", nameof(points));
        return triangles.ToArray();
    }

    private static bool IsEar(Vector2[] p, List<int> remaining, int prev, int cur, int next)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        // Reflex and nearly straight corners fail here, as their triangle would lie outside or
        // have no area.
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (int k in remaining)
        {
            if (k == prev || k == cur || k == next) continue;
            if (InTriangle(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Points on an edge count as inside, so a corner touching the candidate triangle blocks the
    /// cut.
    /// </summary>
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
