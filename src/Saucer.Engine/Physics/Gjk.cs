using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// Distance between two convex cores by the Gilbert-Johnson-Keerthi iteration on support points. Works for every
/// pair of kinds, oriented boxes and cones included, and allocates nothing.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;
    private const float RelativeTolerance = 1e-6f;
    /// <summary>Squared distance below which the cores count as touching.</summary>
    public const float TouchSq = 1e-10f;

    /// <summary>
    /// Distance between the cores of <paramref name="a"/> and <paramref name="b"/> (zero when they overlap, then
    /// <paramref name="overlap"/> is set and <paramref name="simplex"/> encloses or touches the origin). With a
    /// non-negative <paramref name="limit"/> it stops as soon as it knows on which side of the limit the distance
    /// lies; the value returned then is only a bound on that side.
    /// </summary>
    public static float Distance(in ShapeData a, in ShapeData b, float limit, out Simplex simplex, out bool overlap)
    {
        simplex = default;
        overlap = false;
        var d = a.Center - b.Center;
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        var pa = a.CoreSupport(-d);
        var pb = b.CoreSupport(d);
        simplex.Add(pa - pb, pa, pb);
        simplex.Weight[0] = 1f;
        var v = pa - pb;
        float limitSq = limit >= 0f ? limit * limit : -1f;

        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            float vv = v.LengthSquared();
            if (vv <= TouchSq)
            {
                overlap = true;
                return 0f;
            }
            if (vv <= limitSq) return MathF.Sqrt(vv);

            pa = a.CoreSupport(-v);
            pb = b.CoreSupport(v);
            var w = pa - pb;
            float vw = Vector3.Dot(v, w);
            if (limitSq >= 0f && vw > 0f && vw * vw > vv * limitSq) return vw / MathF.Sqrt(vv);
            if (vv - vw <= RelativeTolerance * vv || simplex.Contains(w, TouchSq)) return MathF.Sqrt(vv);

            simplex.Add(w, pa, pb);
            var next = simplex.Reduce();
            if (simplex.Count == 4)
            {
                overlap = true;
                return 0f;
            }
            float nextSq = next.LengthSquared();
            if (nextSq >= vv) return MathF.Sqrt(vv);
            v = next;
        }
        return v.Length();
    }

    /// <summary>
    /// First hit of the ray <c>origin + t * direction</c> (unit direction, t in [0, maxDistance]) with the whole
    /// shape, rounding included. A ray that starts inside hits at 0 with no normal.
    /// </summary>
    public static bool Raycast(in ShapeData shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var x = origin;
        var v = x - shape.Center;
        if (v.LengthSquared() < 1e-12f) v = -direction;
        var simplex = default(Simplex);
        float scale = MathF.Max(1f, (shape.Max - shape.Min).Length());
        float toleranceSq = 1e-8f * scale * scale;

        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            if (v.LengthSquared() <= toleranceSq) return true;
            var p = shape.Support(v);
            var w = x - p;
            float vw = Vector3.Dot(v, w);
            if (vw > 0f)
            {
                float vr = Vector3.Dot(v, direction);
                if (vr >= 0f) return false;
                distance -= vw / vr;
                if (distance > maxDistance) return false;
                x = origin + direction * distance;
                normal = Vector3.Normalize(v);
            }
            simplex.Add(x - p, p, p);
            for (int i = 0; i < simplex.Count; i++) simplex.W[i] = x - simplex.A[i];
            v = simplex.Reduce();
            if (simplex.Count == 4) return true;
        }
        return v.LengthSquared() <= toleranceSq * 1e4f;
    }
}
