using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// Overlap, separation and ray tests between two world shapes. Sphere and capsule pairs and spheres against boxes
/// are solved in closed form; every other pair goes through <see cref="Gjk"/>, and <see cref="Epa"/> when the cores
/// themselves overlap.
/// </summary>
internal static class Narrowphase
{
    /// <summary>Whether the shapes come within <paramref name="tolerance"/> of each other; touching counts.</summary>
    public static bool Overlap(in ShapeData a, in ShapeData b, float tolerance)
    {
        float limit = a.Margin + b.Margin + tolerance;
        float limitSq = limit * limit;
        if (a.IsRounded && b.IsRounded)
            return SegmentSegment(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out _, out _) <= limitSq;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Box)
            return Vector3.DistanceSquared(a.Center, ClosestOnBox(b, a.Center)) <= limitSq;
        if (b.Kind == ShapeKind.Sphere && a.Kind == ShapeKind.Box)
            return Vector3.DistanceSquared(b.Center, ClosestOnBox(a, b.Center)) <= limitSq;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Cone && b.ConeIsRound)
            return PointRoundConeSq(a.Center, b) <= limitSq;
        if (b.Kind == ShapeKind.Sphere && a.Kind == ShapeKind.Cone && a.ConeIsRound)
            return PointRoundConeSq(b.Center, a) <= limitSq;
        float distance = Gjk.Distance(a, b, limit, out _, out bool overlap);
        return overlap || distance <= limit;
    }

    /// <summary>
    /// Signed distance between the surfaces (negative when they overlap, then it is minus the penetration depth).
    /// <paramref name="normal"/> is the unit direction from <paramref name="b"/> toward <paramref name="a"/> along
    /// which <paramref name="a"/> separates fastest; <paramref name="point"/> lies between the two surfaces.
    /// </summary>
    public static float Separation(in ShapeData a, in ShapeData b, out Vector3 normal, out Vector3 point)
    {
        float ma = a.Margin, mb = b.Margin;
        Vector3 pa, pb;
        float core;
        bool overlap;
        var simplex = default(Simplex);
        if (a.IsRounded && b.IsRounded)
        {
            core = MathF.Sqrt(SegmentSegment(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out pa, out pb));
            overlap = core * core <= Gjk.TouchSq;
        }
        else if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Box)
        {
            pa = a.Center;
            pb = ClosestOnBox(b, pa);
            core = Vector3.Distance(pa, pb);
            overlap = core * core <= Gjk.TouchSq;
        }
        else if (b.Kind == ShapeKind.Sphere && a.Kind == ShapeKind.Box)
        {
            pb = b.Center;
            pa = ClosestOnBox(a, pb);
            core = Vector3.Distance(pa, pb);
            overlap = core * core <= Gjk.TouchSq;
        }
        else
        {
            core = Gjk.Distance(a, b, -1f, out simplex, out overlap);
            simplex.ClosestPoints(out pa, out pb);
        }

        if (!overlap)
        {
            normal = (pa - pb) / core;
            point = ((pa - normal * ma) + (pb + normal * mb)) * 0.5f;
            return core - ma - mb;
        }

        if (simplex.Count == 0) Gjk.Distance(a, b, -1f, out simplex, out _);
        if (Epa.Penetration(a, b, simplex, out var separation, out float depth, out var deepA, out var deepB))
        {
            normal = separation;
            point = ((deepA - normal * ma) + (deepB + normal * mb)) * 0.5f;
            return -(depth + ma + mb);
        }
        normal = FallbackNormal(a, b);
        point = (a.Center + b.Center) * 0.5f;
        return -(ma + mb);
    }

    /// <summary>
    /// A direction for cores that meet with no volume between them: crossing capsule axes separate across both
    /// axes; otherwise the centres decide, and +X when even they coincide.
    /// </summary>
    private static Vector3 FallbackNormal(in ShapeData a, in ShapeData b)
    {
        var between = a.Center - b.Center;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var across = Vector3.Cross(a.SegmentB - a.SegmentA, b.SegmentB - b.SegmentA);
            if (across.LengthSquared() > 1e-12f)
            {
                across = Vector3.Normalize(across);
                return Vector3.Dot(across, between) < 0f ? -across : across;
            }
        }
        return between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitX;
    }

    /// <summary>
    /// Squared distance from a point to a round cone (zero inside). By symmetry it is the distance, in the
    /// half-plane of height along the axis and distance from it, to the triangle of tip, base centre and rim.
    /// </summary>
    public static float PointRoundConeSq(Vector3 p, in ShapeData cone)
    {
        var d = p - cone.Apex;
        float h = Vector3.Dot(d, cone.ConeAxis);
        float r = (d - cone.ConeAxis * h).Length();
        float height = cone.ConeHeight, radius = cone.ConeRadius;
        if (h >= 0f && h <= height && r * height <= radius * h) return 0f;
        float slant = SegmentSq2(h, r, 0f, 0f, height, radius);
        float floor = SegmentSq2(h, r, height, 0f, height, radius);
        return MathF.Min(slant, floor);
    }

    private static float SegmentSq2(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float lengthSq = dx * dx + dy * dy;
        float t = lengthSq > 0f ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / lengthSq, 0f, 1f) : 0f;
        float ex = px - (ax + dx * t), ey = py - (ay + dy * t);
        return ex * ex + ey * ey;
    }

    public static Vector3 ClosestOnBox(in ShapeData box, Vector3 p)
    {
        var d = p - box.Center;
        return box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 and the closest points on each; points are segments of length zero.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Epsilon = 1e-12f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// First hit of a ray (unit <paramref name="direction"/>) with the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(in ShapeData shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            ShapeKind.Box => RayBox(shape, origin, direction, maxDistance, out distance, out normal),
            _ => Gjk.Raycast(shape, origin, direction, maxDistance, out distance, out normal),
        };
        if (!hit || distance > maxDistance) return false;
        if (normal == Vector3.Zero) normal = -direction;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return true;
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        var at = origin + direction * distance - center;
        normal = at.LengthSquared() > 0f ? Vector3.Normalize(at) : -direction;
        return true;
    }

    private static bool RayBox(in ShapeData box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var rel = origin - box.Center;
        float tMin = 0f, tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float half = i == 0 ? box.HalfExtents.X : i == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            float o = Vector3.Dot(rel, axis), d = Vector3.Dot(direction, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -half || o > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            var faceNormal = -axis;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceNormal = axis;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                normal = faceNormal;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
