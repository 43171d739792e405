/*
 * Checks the shapes in IconSet by geometry alone, without drawing them. Silhouette samples an
 * icon's Covers on a 40 by 40 grid over its unit box, which is centred on the origin, and
 * Difference compares two such grids. On these rest the tests for filled area and for telling
 * icons apart. The polygon test looks at the pieces themselves and compares each outline with its
 * triangles. Most tests loop over the IconShape values, so a new shape is checked as soon as it is
 * added to the enum.
 */
using System.Numerics;
using Saucer.Engine.Interface.Icons;

namespace Saucer.Engine.Tests.Interface;

public class IconSetTests
{
    private const int Grid = 40;

    private static bool[] Silhouette(IconShape shape)
    {
        var icon = IconSet.Get(shape);
        var cells = new bool[Grid * Grid];
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
                cells[y * Grid + x] = icon.Covers(new Vector2((x + 0.5f) / Grid - 0.5f, (y + 0.5f) / Grid - 0.5f));
        return cells;
    }

    /// <summary>
    /// The share of cells covered by just one icon among the cells covered by either. Empty cells
    /// around both are left out, as they would make small icons look alike. With 100 cells against
    /// 80 that lie within them, the result is 20 / 100 = 0.2. Two empty grids give 0, which counts
    /// as identical.
    /// </summary>
    private static float Difference(bool[] a, bool[] b)
    {
        int differ = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i]) differ++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 0 : differ / (float)either;
    }

    [Fact]
    public void Every_icon_fills_a_fair_part_of_its_box_and_stays_inside_it()
    {
        foreach (var shape in Enum.GetValues<IconShape>())
        {
            var icon = IconSet.Get(shape);
            Assert.Equal(shape, icon.Shape);
            float filled = Silhouette(shape).Count(c => c) / (float)(Grid * Grid);
            Assert.InRange(filled, 0.12f, 0.8f);
            for (int i = 0; i < 64; i++)
            {
                float a = i * MathF.Tau / 64;
                // Dividing by the larger component pushes the point on the circle out to a square
                // of half-width 0.52, just outside the box's 0.5. At 45 degrees it becomes (0.52,
                // 0.52), at 0 degrees (0.52, 0).
                Assert.False(icon.Covers(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.52f / MathF.Max(MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a)))),
                    $"{shape} pokes out of its box");
            }
        }
    }

    [Fact]
    public void Icons_are_told_apart_by_their_outline_not_only_their_colour()
    {
        var shapes = Enum.GetValues<IconShape>();
        var silhouettes = shapes.Select(Silhouette).ToArray();
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
            {
                float d = Difference(silhouettes[i], silhouettes[j]);
                Assert.True(d > 0.2f, $"{shapes[i]} and {shapes[j]} share {100 - d * 100:0}% of their silhouette");
            }
    }

    [Fact]
    public void Polygon_triangles_cover_exactly_the_polygon()
    {
        foreach (var shape in Enum.GetValues<IconShape>())
            foreach (var piece in IconSet.Get(shape).Pieces.ToArray())
            {
                if (piece.Kind != IconPrimitiveKind.Polygon) continue;
                var p = piece.Points!;
                var t = piece.Triangles!;
                // A simple polygon with n corners splits into n - 2 triangles of three indices
                // each, so a five-sided one needs 9.
                Assert.Equal((p.Length - 2) * 3, t.Length);
                float polygonArea = 0, triangleArea = 0;
                // The shoelace sum without its final halving, so it is twice the area. The
                // triangle sum below is doubled in the same way and the two can be compared
                // directly. A positive sum means the corners run counter-clockwise with y up.
                for (int i = 0; i < p.Length; i++) polygonArea += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
                for (int i = 0; i < t.Length; i += 3)
                {
                    var a = p[t[i]];
                    var b = p[t[i + 1]];
                    var c = p[t[i + 2]];
                    float twice = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
                    // The small tolerance lets through a triangle whose corners lie almost on one
                    // line, where rounding can turn the sign. Backward triangles must be caught
                    // one by one, since a negative area could cancel an overlap in the sum.
                    Assert.True(twice >= -1e-6f, $"{shape}: a triangle is wound backwards");
                    triangleArea += twice;
                }
                Assert.True(polygonArea > 0, $"{shape}: polygon not counter-clockwise");
                Assert.Equal(polygonArea, triangleArea, 4);
            }
    }

    [Theory]
    [InlineData(0.0f, 0.0f, true)]
    [InlineData(0.0f, 0.44f, true)]   // near the tip of the drop
    [InlineData(0.2f, 0.35f, false)]  // beside the tip
    [InlineData(0.0f, -0.41f, true)]  // bottom of the body
    [InlineData(0.0f, -0.45f, false)]
    public void The_drop_has_a_point_on_top_and_a_round_body(float x, float y, bool covered) =>
        Assert.Equal(covered, IconSet.Get(IconShape.Drop).Covers(new Vector2(x, y)));
}
