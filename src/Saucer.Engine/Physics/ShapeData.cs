using System.Numerics;

namespace Saucer.Engine.Physics;

/// <summary>
/// The world-space form of one collider, rebuilt only when its transform or settings change. Every shape is a
/// convex core (point, segment, box or cone) grown by <see cref="Margin"/>, which lets the distance tests work on
/// the cores and add the rounding afterwards.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre, capsule mid-point, a point inside the cone.</summary>
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    /// <summary>Ends of the capsule's core segment; both equal <see cref="Center"/> for a sphere.</summary>
    public Vector3 SegmentA, SegmentB;
    public float Radius;
    public Vector3 Apex, BaseCenter, BaseU, BaseV;
    /// <summary>Set when the cone's base is a true circle square to its axis (no uneven scale), so balls have a closed form.</summary>
    public bool ConeIsRound;
    public Vector3 ConeAxis;
    public float ConeHeight, ConeRadius;
    public Vector3 Min, Max;

    public readonly float Margin => Kind <= ShapeKind.Capsule ? Radius : 0f;
    public readonly bool IsRounded => Kind <= ShapeKind.Capsule;

    public static ShapeData Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new ShapeData
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            SegmentA = center,
            SegmentB = center,
            Radius = radius,
            Min = center - r,
            Max = center + r,
        };
    }

    public static ShapeData Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ShapeData
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            SegmentA = a,
            SegmentB = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static ShapeData Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        return new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            Min = center - reach,
            Max = center + reach,
        };
    }

    /// <summary>The hull of <paramref name="apex"/> and the ellipse <c>baseCenter + cos t * u + sin t * v</c>.</summary>
    public static ShapeData Cone(Vector3 apex, Vector3 baseCenter, Vector3 u, Vector3 v)
    {
        var rim = new Vector3(
            MathF.Sqrt(u.X * u.X + v.X * v.X), MathF.Sqrt(u.Y * u.Y + v.Y * v.Y), MathF.Sqrt(u.Z * u.Z + v.Z * v.Z));
        var along = baseCenter - apex;
        float height = along.Length(), ru = u.Length(), rv = v.Length();
        var axis = height > 1e-12f ? along / height : Vector3.Zero;
        float tolerance = 1e-4f * MathF.Max(ru, rv);
        bool round = height > 1e-12f && MathF.Abs(ru - rv) <= tolerance
            && MathF.Abs(Vector3.Dot(u, v)) <= tolerance * rv
            && MathF.Abs(Vector3.Dot(u, axis)) <= tolerance && MathF.Abs(Vector3.Dot(v, axis)) <= tolerance;
        return new ShapeData
        {
            Kind = ShapeKind.Cone,
            Apex = apex,
            BaseCenter = baseCenter,
            BaseU = u,
            BaseV = v,
            ConeIsRound = round,
            ConeAxis = axis,
            ConeHeight = height,
            ConeRadius = ru,
            Center = apex + along * 0.75f,
            Min = Vector3.Min(apex, baseCenter - rim),
            Max = Vector3.Max(apex, baseCenter + rim),
        };
    }

    /// <summary>The farthest point of the core along <paramref name="d"/>.</summary>
    public readonly Vector3 CoreSupport(Vector3 d)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Center;
            case ShapeKind.Capsule:
                return Vector3.Dot(d, SegmentB - SegmentA) >= 0f ? SegmentB : SegmentA;
            case ShapeKind.Box:
                return Center
                    + AxisX * (Vector3.Dot(d, AxisX) >= 0f ? HalfExtents.X : -HalfExtents.X)
                    + AxisY * (Vector3.Dot(d, AxisY) >= 0f ? HalfExtents.Y : -HalfExtents.Y)
                    + AxisZ * (Vector3.Dot(d, AxisZ) >= 0f ? HalfExtents.Z : -HalfExtents.Z);
            default:
                {
                    float du = Vector3.Dot(d, BaseU), dv = Vector3.Dot(d, BaseV);
                    float len = MathF.Sqrt(du * du + dv * dv);
                    var rim = len > 1e-12f ? BaseCenter + (BaseU * du + BaseV * dv) / len : BaseCenter;
                    return Vector3.Dot(d, Apex) > Vector3.Dot(d, rim) ? Apex : rim;
                }
        }
    }

    /// <summary>The farthest point of the whole shape, rounding included, along <paramref name="d"/>.</summary>
    public readonly Vector3 Support(Vector3 d)
    {
        var p = CoreSupport(d);
        float m = Margin;
        if (m > 0f)
        {
            float len = d.Length();
            if (len > 1e-20f) p += d * (m / len);
        }
        return p;
    }

    public readonly ShapeData Translated(Vector3 delta)
    {
        var s = this;
        s.Center += delta;
        s.SegmentA += delta;
        s.SegmentB += delta;
        s.Apex += delta;
        s.BaseCenter += delta;
        s.Min += delta;
        s.Max += delta;
        return s;
    }

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
