using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Icons;

/// <summary>
/// One filled piece of an icon in unit space: the icon's box runs from -0.5 to 0.5 on both axes, y up. Angles are
/// degrees counter-clockwise. A piece's colour is multiplied by the image's tint unless it keeps its colour (a
/// highlight or a shadow), in which case only the tint's alpha applies.
/// </summary>
public readonly struct IconPrimitive
{
    private IconPrimitive(IconPrimitiveKind kind, Vector2 a, Vector2 b, float radius, float thickness, float angle,
        float sweep, Vector2[]? points, int[]? triangles, Color color, bool keepsColor)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Thickness = thickness;
        Angle = angle;
        Sweep = sweep;
        Points = points;
        Triangles = triangles;
        Color = color;
        KeepsColor = keepsColor;
    }

    public IconPrimitiveKind Kind { get; }

    /// <summary>Centre (ellipse, box, arc) or first end (capsule).</summary>
    public Vector2 A { get; }

    /// <summary>Radii (ellipse), half size (box) or second end (capsule).</summary>
    public Vector2 B { get; }

    /// <summary>Corner radius (box), stroke radius (capsule) or middle radius (arc).</summary>
    public float Radius { get; }

    /// <summary>Band width of an arc.</summary>
    public float Thickness { get; }

    /// <summary>Rotation (ellipse, box) or start angle (arc).</summary>
    public float Angle { get; }

    /// <summary>Sweep of an arc in degrees, counter-clockwise when positive.</summary>
    public float Sweep { get; }

    /// <summary>Polygon outline, counter-clockwise.</summary>
    public Vector2[]? Points { get; }

    /// <summary>Polygon triangles as index triples into <see cref="Points"/>.</summary>
    public int[]? Triangles { get; }

    public Color Color { get; }
    public bool KeepsColor { get; }

    public static IconPrimitive Circle(Vector2 center, float radius, Color color) =>
        new(IconPrimitiveKind.Ellipse, center, new Vector2(radius, radius), 0, 0, 0, 0, null, null, color, false);

    public static IconPrimitive Ellipse(Vector2 center, Vector2 radii, float angle, Color color) =>
        new(IconPrimitiveKind.Ellipse, center, radii, 0, 0, angle, 0, null, null, color, false);

    public static IconPrimitive Box(Vector2 center, Vector2 size, Color color, float cornerRadius = 0f, float angle = 0f) =>
        new(IconPrimitiveKind.Box, center, size * 0.5f, cornerRadius, 0, angle, 0, null, null, color, false);

    public static IconPrimitive Capsule(Vector2 from, Vector2 to, float radius, Color color) =>
        new(IconPrimitiveKind.Capsule, from, to, radius, 0, 0, 0, null, null, color, false);

    public static IconPrimitive Arc(Vector2 center, float radius, float thickness, float startAngle, float sweep, Color color) =>
        new(IconPrimitiveKind.Arc, center, default, radius, thickness, startAngle, sweep, null, null, color, false);

    public static IconPrimitive Polygon(Color color, params Vector2[] points)
    {
        var ccw = PolygonTriangulator.MakeCounterClockwise(points);
        return new(IconPrimitiveKind.Polygon, default, default, 0, 0, 0, 0, ccw, PolygonTriangulator.Triangulate(ccw), color, false);
    }

    /// <summary>Whether the piece covers a point of unit space.</summary>
    public bool Contains(Vector2 point)
    {
        switch (Kind)
        {
            case IconPrimitiveKind.Ellipse:
                {
                    var d = Unrotate(point - A, Angle);
                    if (B.X <= 0 || B.Y <= 0) return false;
                    var n = d / B;
                    return n.LengthSquared() <= 1f;
                }
            case IconPrimitiveKind.Box:
                {
                    var d = Unrotate(point - A, Angle);
                    float r = MathF.Min(Radius, MathF.Min(B.X, B.Y));
                    var q = Vector2.Abs(d) - (B - new Vector2(r));
                    float outside = Vector2.Max(q, Vector2.Zero).Length();
                    float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
                    return outside + inside - r <= 0f;
                }
            case IconPrimitiveKind.Capsule:
                {
                    var ab = B - A;
                    float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - A, ab) / ab.LengthSquared(), 0f, 1f);
                    return Vector2.Distance(point, A + ab * t) <= Radius;
                }
            case IconPrimitiveKind.Arc:
                {
                    var d = point - A;
                    if (MathF.Abs(d.Length() - Radius) > Thickness * 0.5f) return false;
                    if (MathF.Abs(Sweep) >= 360f) return true;
                    float angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
                    float from = Sweep >= 0 ? Angle : Angle + Sweep;
                    float offset = ((angle - from) % 360f + 360f) % 360f;
                    return offset <= MathF.Abs(Sweep);
                }
            default:
                {
                    var p = Points!;
                    var tri = Triangles!;
                    for (int i = 0; i < tri.Length; i += 3)
                        if (InTriangle(point, p[tri[i]], p[tri[i + 1]], p[tri[i + 2]])) return true;
                    return false;
                }
        }
    }

    private static Vector2 Unrotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float a = -degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>The same piece, keeping its own colour under any tint.</summary>
    public IconPrimitive KeepingColor() =>
        new(Kind, A, B, Radius, Thickness, Angle, Sweep, Points, Triangles, Color, true);
}
