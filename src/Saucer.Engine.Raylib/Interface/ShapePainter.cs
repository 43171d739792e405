using System.Numerics;
using Color = Raylib_cs.Color;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// Writes shapes into the interface's vertex batch. Curved shapes (rounded boxes, ellipses, bands, strokes,
/// wedges) are single distance-field quads; polygons are triangles with a one-pixel soft rim, so every edge is
/// smooth without multisampling. Points are screen pixels with the origin at the bottom-left. Every buffer is
/// allocated once.
/// </summary>
internal sealed class ShapePainter
{
    private const float Feather = 1f;
    private const int Capacity = 1024;

    private readonly VertexBatch _batch;
    private readonly Vector2[] _clean = new Vector2[Capacity];
    private readonly Vector2[] _offsets = new Vector2[Capacity];

    public ShapePainter(VertexBatch batch) => _batch = batch;

    /// <summary>Pixels per unit of a transform (the square root of its area scale).</summary>
    public static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    /// <summary>
    /// A distance-field shape. <paramref name="frame"/> maps the shape's own frame (units, origin at its centre,
    /// x along its length) to the screen. <paramref name="half"/> is the half size (a stroke's half length and
    /// 0), <paramref name="radius"/> the corner or stroke radius, <paramref name="thickness"/> a band's width
    /// inside the edge (0 fills), <paramref name="growPixels"/> widens the shape, and a non-zero wedge keeps only
    /// the sweep from its start angle (degrees counter-clockwise, negative sweeps clockwise).
    /// </summary>
    public void Shape(VertexBatch.Kind kind, in Matrix3x2 frame, Vector2 half, float radius, float thickness, float growPixels,
        float wedgeStart, float wedgeSweep, Color color) =>
        Shape(kind, frame, half, radius, thickness, growPixels, wedgeStart, wedgeSweep, color, 0f);

    /// <summary>The same with edges that fade over <paramref name="softness"/> units instead of one pixel.</summary>
    public void Shape(VertexBatch.Kind kind, in Matrix3x2 frame, Vector2 half, float radius, float thickness, float growPixels,
        float wedgeStart, float wedgeSweep, Color color, float softness)
    {
        if (color.A == 0) return;
        float ps = PixelScale(frame);
        if (ps <= 1e-6f) return;
        var extent = kind == VertexBatch.Kind.Stroke ? new Vector2(half.X + radius, radius) : half;
        float softPixels = MathF.Max(1f, softness * ps);
        extent += new Vector2((growPixels + 0.5f + softPixels) / ps);
        var shape = new Vector4(half.X * ps, half.Y * ps, radius * ps, thickness * ps);
        float sweep = MathF.Abs(wedgeSweep) >= 360f ? 0f : wedgeSweep;
        var extra = new Vector4((float)kind, growPixels, wedgeStart * (MathF.PI / 180f), sweep * (MathF.PI / 180f));

        var c0 = new Vector2(-extent.X, -extent.Y);
        var c1 = new Vector2(extent.X, -extent.Y);
        var c2 = new Vector2(extent.X, extent.Y);
        var c3 = new Vector2(-extent.X, extent.Y);
        var s0 = Vector2.Transform(c0, frame);
        var s1 = Vector2.Transform(c1, frame);
        var s2 = Vector2.Transform(c2, frame);
        var s3 = Vector2.Transform(c3, frame);
        _batch.UseTexture(0);
        _batch.Reserve(6);
        _batch.AddShape(s0, c0 * ps, shape, extra, color, softPixels);
        _batch.AddShape(s1, c1 * ps, shape, extra, color, softPixels);
        _batch.AddShape(s2, c2 * ps, shape, extra, color, softPixels);
        _batch.AddShape(s0, c0 * ps, shape, extra, color, softPixels);
        _batch.AddShape(s2, c2 * ps, shape, extra, color, softPixels);
        _batch.AddShape(s3, c3 * ps, shape, extra, color, softPixels);
    }

    /// <summary>
    /// Fills a simple polygon (screen points), grown outwards by <paramref name="expand"/> pixels. Without
    /// triangles it is filled as a fan from its first point, which suits convex shapes.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color, float expand)
    {
        if (color.A == 0) return;
        int n = triangles.IsEmpty ? Compact(points) : Copy(points);
        if (n < 3) return;
        var p = _clean.AsSpan(0, n);
        float orientation = MathF.Sign(SignedArea(p));
        if (orientation == 0) return;
        ComputeOffsets(p, orientation, _offsets);

        var clear = color with { A = 0 };
        float inner = expand - Feather * 0.5f;
        float outer = expand + Feather * 0.5f;
        _batch.UseTexture(0);
        _batch.Reserve((triangles.IsEmpty ? 3 * (n - 2) : triangles.Length) + 6 * n);
        if (triangles.IsEmpty)
        {
            var origin = p[0] + _offsets[0] * inner;
            for (int i = 1; i < n - 1; i++)
            {
                _batch.Add(origin, color);
                _batch.Add(p[i] + _offsets[i] * inner, color);
                _batch.Add(p[i + 1] + _offsets[i + 1] * inner, color);
            }
        }
        else
        {
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if (a >= n || b >= n || c >= n) continue;
                _batch.Add(p[a] + _offsets[a] * inner, color);
                _batch.Add(p[b] + _offsets[b] * inner, color);
                _batch.Add(p[c] + _offsets[c] * inner, color);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var a = p[i] + _offsets[i] * inner;
            var b = p[j] + _offsets[j] * inner;
            var c = p[j] + _offsets[j] * outer;
            var d = p[i] + _offsets[i] * outer;
            _batch.Add(a, color);
            _batch.Add(b, color);
            _batch.Add(c, clear);
            _batch.Add(a, color);
            _batch.Add(c, clear);
            _batch.Add(d, clear);
        }
    }

    private int Copy(ReadOnlySpan<Vector2> points)
    {
        int n = Math.Min(points.Length, Capacity);
        points[..n].CopyTo(_clean);
        return n;
    }

    /// <summary>Drops points that repeat their neighbour, which would leave edges without a direction.</summary>
    private int Compact(ReadOnlySpan<Vector2> points)
    {
        int n = 0;
        for (int i = 0; i < points.Length && n < Capacity; i++)
        {
            if (n > 0 && Vector2.DistanceSquared(points[i], _clean[n - 1]) < 1e-4f) continue;
            _clean[n++] = points[i];
        }
        while (n > 1 && Vector2.DistanceSquared(_clean[0], _clean[n - 1]) < 1e-4f) n--;
        return n;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float area = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[i + 1 == p.Length ? 0 : i + 1];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Per point, the outward direction scaled so that offsetting by it moves both edges by one pixel.</summary>
    private static void ComputeOffsets(ReadOnlySpan<Vector2> p, float orientation, Vector2[] offsets)
    {
        int n = p.Length;
        for (int i = 0; i < n; i++)
        {
            var cur = p[i];
            var n0 = Outward(cur - p[(i - 1 + n) % n], orientation);
            var n1 = Outward(p[(i + 1) % n] - cur, orientation);
            var m = n0 + n1;
            float len = m.Length();
            if (len < 1e-6f)
            {
                offsets[i] = n0;
                continue;
            }
            m /= len;
            offsets[i] = m / MathF.Max(Vector2.Dot(m, n0), 0.35f);
        }
    }

    private static Vector2 Outward(Vector2 edge, float orientation)
    {
        float len = edge.Length();
        if (len < 1e-6f) return Vector2.Zero;
        var n = new Vector2(edge.Y, -edge.X) / len;
        return orientation > 0 ? n : -n;
    }
}
