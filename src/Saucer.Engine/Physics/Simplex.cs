using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// Up to four points of a Minkowski difference with the support points on each shape that made them.
/// <see cref="Reduce"/> finds the point closest to the origin and keeps only the vertices that span it.
/// </summary>
internal struct Simplex
{
    public int Count;
    public Vector3x4 W;
    public Vector3x4 A;
    public Vector3x4 B;
    public Floatx4 Weight;

    public void Add(Vector3 w, Vector3 a, Vector3 b)
    {
        W[Count] = w;
        A[Count] = a;
        B[Count] = b;
        Count++;
    }

    public readonly bool Contains(Vector3 w, float toleranceSq)
    {
        for (int i = 0; i < Count; i++)
            if (Vector3.DistanceSquared(W[i], w) <= toleranceSq) return true;
        return false;
    }

    /// <summary>The weighted witness points on both shapes for the current closest point.</summary>
    public readonly void ClosestPoints(out Vector3 onA, out Vector3 onB)
    {
        onA = Vector3.Zero;
        onB = Vector3.Zero;
        for (int i = 0; i < Count; i++)
        {
            onA += A[i] * Weight[i];
            onB += B[i] * Weight[i];
        }
    }

    /// <summary>
    /// The point of the simplex closest to the origin; drops the vertices not needed to express it. A full
    /// tetrahedron that keeps four vertices encloses the origin.
    /// </summary>
    public Vector3 Reduce()
    {
        Vector3 p;
        switch (Count)
        {
            case 1:
                Weight[0] = 1f;
                return W[0];
            case 2:
                p = Segment(W[0], W[1], out float u, out float v);
                Weight[0] = u;
                Weight[1] = v;
                break;
            case 3:
                p = Triangle(W[0], W[1], W[2], out float wa, out float wb, out float wc);
                Weight[0] = wa;
                Weight[1] = wb;
                Weight[2] = wc;
                break;
            default:
                if (!Tetrahedron(out p)) return Vector3.Zero;
                break;
        }
        Compact();
        return p;
    }

    /// <summary>Keeps the vertices with weight, in order.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            if (!(Weight[i] > 0f)) continue;
            if (kept != i)
            {
                W[kept] = W[i];
                A[kept] = A[i];
                B[kept] = B[i];
                Weight[kept] = Weight[i];
            }
            kept++;
        }
        if (kept == 0)
        {
            Weight[0] = 1f;
            kept = 1;
        }
        Count = kept;
    }

    /// <summary>False when the origin lies inside; otherwise the closest point over the faces it lies outside of.</summary>
    private bool Tetrahedron(out Vector3 closest)
    {
        Vector3 a = W[0], b = W[1], c = W[2], d = W[3];
        float volume = Vector3.Dot(d - a, Vector3.Cross(b - a, c - a));
        float scale = MathF.Max(MathF.Max((b - a).LengthSquared(), (c - a).LengthSquared()), (d - a).LengthSquared());
        bool flat = MathF.Abs(volume) <= 1e-6f * scale * MathF.Sqrt(scale);

        bool outAbc = flat || Outside(a, b, c, d);
        bool outAcd = flat || Outside(a, c, d, b);
        bool outAdb = flat || Outside(a, d, b, c);
        bool outBdc = flat || Outside(b, d, c, a);
        closest = Vector3.Zero;
        if (!outAbc && !outAcd && !outAdb && !outBdc)
        {
            for (int i = 0; i < 4; i++) Weight[i] = 0.25f;
            return false;
        }

        float best = float.MaxValue;
        float w0 = 0f, w1 = 0f, w2 = 0f, w3 = 0f;
        if (outAbc)
        {
            var p = Triangle(a, b, c, out float x, out float y, out float z);
            if (p.LengthSquared() < best) { best = p.LengthSquared(); closest = p; w0 = x; w1 = y; w2 = z; w3 = 0f; }
        }
        if (outAcd)
        {
            var p = Triangle(a, c, d, out float x, out float y, out float z);
            if (p.LengthSquared() < best) { best = p.LengthSquared(); closest = p; w0 = x; w1 = 0f; w2 = y; w3 = z; }
        }
        if (outAdb)
        {
            var p = Triangle(a, d, b, out float x, out float y, out float z);
            if (p.LengthSquared() < best) { best = p.LengthSquared(); closest = p; w0 = x; w1 = z; w2 = 0f; w3 = y; }
        }
        if (outBdc)
        {
            var p = Triangle(b, d, c, out float x, out float y, out float z);
            if (p.LengthSquared() < best) { closest = p; w0 = 0f; w1 = x; w2 = z; w3 = y; }
        }
        Weight[0] = w0;
        Weight[1] = w1;
        Weight[2] = w2;
        Weight[3] = w3;
        return true;
    }

    /// <summary>Whether the origin and <paramref name="d"/> lie on opposite sides of the plane through a, b, c.</summary>
    private static bool Outside(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        float sideOrigin = -Vector3.Dot(a, n);
        float sideD = Vector3.Dot(d - a, n);
        return sideOrigin * sideD < 0f;
    }

    /// <summary>Closest point to the origin on segment a-b, with its weights.</summary>
    private static Vector3 Segment(Vector3 a, Vector3 b, out float wa, out float wb)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 0f ? Math.Clamp(-Vector3.Dot(a, ab) / lengthSq, 0f, 1f) : 0f;
        wa = 1f - t;
        wb = t;
        return a + ab * t;
    }

    /// <summary>Closest point to the origin on triangle a-b-c by its Voronoi regions, with its weights.</summary>
    private static Vector3 Triangle(Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        Vector3 ab = b - a, ac = c - a;
        float d1 = -Vector3.Dot(ab, a), d2 = -Vector3.Dot(ac, a);
        if (d1 <= 0f && d2 <= 0f) return Weigh(a, 1f, 0f, 0f, out wa, out wb, out wc);

        float d3 = -Vector3.Dot(ab, b), d4 = -Vector3.Dot(ac, b);
        if (d3 >= 0f && d4 <= d3) return Weigh(b, 0f, 1f, 0f, out wa, out wb, out wc);

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float v = Ratio(d1, d1 - d3);
            return Weigh(a + ab * v, 1f - v, v, 0f, out wa, out wb, out wc);
        }

        float d5 = -Vector3.Dot(ab, c), d6 = -Vector3.Dot(ac, c);
        if (d6 >= 0f && d5 <= d6) return Weigh(c, 0f, 0f, 1f, out wa, out wb, out wc);

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float w = Ratio(d2, d2 - d6);
            return Weigh(a + ac * w, 1f - w, 0f, w, out wa, out wb, out wc);
        }

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float w = Ratio(d4 - d3, (d4 - d3) + (d5 - d6));
            return Weigh(b + (c - b) * w, 0f, 1f - w, w, out wa, out wb, out wc);
        }

        float sum = va + vb + vc;
        if (!(sum > 1e-30f)) return FlatTriangle(a, b, c, out wa, out wb, out wc);
        float vw = vb / sum, ww = vc / sum;
        return Weigh(a + ab * vw + ac * ww, 1f - vw - ww, vw, ww, out wa, out wb, out wc);
    }

    /// <summary>A triangle with no area: its closest point lies on one of its edges.</summary>
    private static Vector3 FlatTriangle(Vector3 a, Vector3 b, Vector3 c, out float wa, out float wb, out float wc)
    {
        var best = Segment(a, b, out float x, out float y);
        wa = x; wb = y; wc = 0f;
        var p = Segment(a, c, out x, out y);
        if (p.LengthSquared() < best.LengthSquared()) { best = p; wa = x; wb = 0f; wc = y; }
        p = Segment(b, c, out x, out y);
        if (p.LengthSquared() < best.LengthSquared()) { best = p; wa = 0f; wb = x; wc = y; }
        return best;
    }

    private static Vector3 Weigh(Vector3 p, float a, float b, float c, out float wa, out float wb, out float wc)
    {
        wa = a;
        wb = b;
        wc = c;
        return p;
    }

    private static float Ratio(float num, float den) => den > 0f ? Math.Clamp(num / den, 0f, 1f) : 0f;
}
