/*
 * Builds one GPU texture for each billboard shape when constructed, so raylib's window must
 * already be open, and hands out their ids until Dispose unloads them. Make walks the pixels of a
 * CPU image, maps each to a point in the square from -1 to 1 and turns that point into alpha: Glow
 * uses a radial falloff, the other shapes the signed distance from Distance. Outlined shapes go on
 * to PolygonDistance with corner lists built once.
 */
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>White, soft-edged pictures of each <see cref="BillboardShape"/>, made once in code; tinted when drawn.</summary>
internal sealed unsafe class ShapeTextures : IDisposable
{
    private const int Size = 128;
    private readonly Texture2D[] _textures;

    public ShapeTextures()
    {
        var shapes = Enum.GetValues<BillboardShape>();
        _textures = new Texture2D[shapes.Length];
        // The enum value is the array index, so the values must run from 0 without gaps.
        foreach (var shape in shapes) _textures[(int)shape] = Make(shape);
    }

    public uint Id(BillboardShape shape) => _textures[(int)shape].Id;

    private static Texture2D Make(BillboardShape shape)
    {
        var image = GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples pixel centres: x = 0 gives -0.996 and y = 0 gives +0.996.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f); // image rows run top down
                // The edge fades over 1.5 pixels, about 0.023 units: alpha is 0.5 on the edge, 1
                // from 0.012 inside and 0 from 0.012 outside.
                float alpha = shape == BillboardShape.Glow
                    ? MathF.Pow(Math.Clamp(1f - p.Length(), 0f, 1f), 1.6f)
                    : Math.Clamp(0.5f - Distance(shape, p) / (pixel * 1.5f), 0f, 1f);
                pixels[y * Size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f));
            }
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamping keeps bilinear filtering from blending in texels of the opposite border.
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Signed distance from the shape's edge, negative inside; the shape fills the square from -1 to 1.</summary>
    private static float Distance(BillboardShape shape, Vector2 p)
    {
        switch (shape)
        {
            case BillboardShape.Square:
                var q = Vector2.Abs(p) - new Vector2(0.9f);
                return MathF.Max(q.X, q.Y);
            case BillboardShape.Ring:
                // A band 0.14 to either side of radius 0.78, so it spans 0.64 to 0.92.
                return MathF.Abs(p.Length() - 0.78f) - 0.14f;
            case BillboardShape.Diamond:
                // The factor 1/√2 turns the coordinate sum into perpendicular distance from a
                // slanted side.
                return (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.92f) * 0.7071f;
            case BillboardShape.Triangle:
                return PolygonDistance(Triangle, p);
            case BillboardShape.Star:
                return PolygonDistance(Star, p);
            case BillboardShape.Arrow:
                return PolygonDistance(ArrowOutline, p);
            default:
                return p.Length() - 0.92f;
        }
    }

    private static readonly Vector2[] Triangle = RegularPolygon(3, 0.95f, 0.95f, -0.15f);
    /// <summary>
    /// Five tips at 0.97 alternate with five notches at 0.42.
    /// </summary>
    private static readonly Vector2[] Star = RegularPolygon(10, 0.97f, 0.42f, 0f);
    private static readonly Vector2[] ArrowOutline =
    [
        new(0f, 0.95f), new(-0.9f, 0.05f), new(-0.38f, 0.05f), new(-0.38f, -0.95f),
        new(0.38f, -0.95f), new(0.38f, 0.05f), new(0.9f, 0.05f),
    ];

    /// <summary>Points around the origin alternating between two radii, the first pointing straight up.</summary>
    private static Vector2[] RegularPolygon(int corners, float outer, float inner, float lift)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = MathF.PI / 2f + MathF.Tau * i / corners;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + lift);
        }
        return points;
    }

    /// <summary>Signed distance to a simple polygon: distance to the nearest edge, negative inside (even-odd rule).</summary>
    private static float PolygonDistance(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is covered too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            // Clamping t keeps the nearest point on the segment; equal neighbouring corners would
            // divide by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            // Each edge crossed by a ray towards +X flips the parity. Horizontal edges fail the
            // first test, so the division never sees zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    public void Dispose()
    {
        foreach (var t in _textures) UnloadTexture(t);
    }
}
