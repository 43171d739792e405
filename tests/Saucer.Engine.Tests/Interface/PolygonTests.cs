/*
 * Checks a polygon's outline hit test and the clean-up in its setters. Make builds a fresh 200 by
 * 200 element on a canvas, adds the polygon and assigns the points, which are measured from the
 * element's centre. Hit tests are asked directly with points in that same space, so no pointer or
 * frame step is involved.
 */
using System.Numerics;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Engine.Tests.Interface;

public class PolygonTests
{
    private readonly InterfaceScene _scene = new();

    private Polygon Make(params Vector2[] points)
    {
        var canvas = _scene.Canvas();
        var polygon = _scene.Element("Shape", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 200)).GameObject.AddComponent<Polygon>();
        polygon.Points = points;
        return polygon;
    }

    [Theory]
    // An L: the notch at the top right is outside although it is inside the bounds.
    [InlineData(-50f, -50f, true)]
    [InlineData(-50f, 50f, true)]
    [InlineData(50f, -50f, true)]
    [InlineData(50f, 50f, false)]
    [InlineData(-120f, 0f, false)]
    [InlineData(0f, -120f, false)]
    public void The_pointer_hits_inside_the_outline_and_not_its_notch(float x, float y, bool hit)
    {
        var l = Make(new(-100, -100), new(100, -100), new(100, 0), new(0, 0), new(0, 100), new(-100, 100));
        Assert.Equal(hit, l.HitTest(new Vector2(x, y)));
    }

    [Fact]
    public void An_outline_alone_or_too_few_points_is_never_hit()
    {
        // At y = 0 this triangle spans x from -50 to 50, so the origin is well inside and only the
        // Filled switch can turn the hit into a miss.
        var triangle = Make(new(-100, -100), new(100, -100), new(0, 100));
        Assert.True(triangle.HitTest(Vector2.Zero));
        triangle.Filled = false;
        Assert.False(triangle.HitTest(Vector2.Zero));
        var line = Make(new(-100, 0), new(100, 0));
        Assert.False(line.HitTest(Vector2.Zero));
    }

    [Fact]
    public void Points_are_copied_and_widths_never_go_below_zero()
    {
        var source = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10) };
        var p = Make(source);
        source[0] = new Vector2(99, 99);
        Assert.Equal(Vector2.Zero, p.Points[0]);
        p.OutlineWidth = -3f;
        Assert.Equal(0f, p.OutlineWidth);
        // NaN needs its own row because a plain maximum with zero would let it through.
        p.OutlineWidth = float.NaN;
        Assert.Equal(0f, p.OutlineWidth);
    }
}
