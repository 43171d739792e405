/*
 * Checks how rectangles turn into screen pixels: anchors, pivot, offsets, scale and rotation,
 * under a canvas that scales from a 1280x720 reference. Most tests build a scene, set up elements
 * under a canvas, step the scene and compare screen rectangles with numbers worked out by hand.
 * Others watch layout stamps to see what was recomputed, or call the scale formula directly. Pixel
 * origin is bottom-left, and the two Near helpers do the tolerant comparisons.
 */
using System.Numerics;
using Saucer.Engine.Interface;

namespace Saucer.Engine.Tests.Interface;

public class RectLayoutTests
{
    /// <summary>
    /// The tolerance of 0.05 pixels is wide enough for expected values rounded to two or three
    /// decimals, such as 976.08, and small enough to catch a wrong anchor or scale.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.05f, $"{what}: expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual)
    {
        Near(expected.X, actual.X, "x");
        Near(expected.Y, actual.Y, "y");
        Near(expected.Width, actual.Width, "width");
        Near(expected.Height, actual.Height, "height");
    }

    // Reference resolution 1280x720. Columns: screen, match, anchors, pivot, anchored position, size delta, scale,
    // then the expected screen rectangle in pixels (bottom-left origin).
    [Theory]
    [InlineData(1280, 720, 0.5f, 1, 1, 1, 1, 1, 1, -20, -20, 200, 100, 1, 1060, 600, 200, 100)] // top-right corner, 1:1
    [InlineData(1920, 1080, 0.5f, 1, 1, 1, 1, 1, 1, -20, -20, 200, 100, 1, 1590, 900, 300, 150)] // same at 1.5x
    [InlineData(800, 450, 0.5f, 1, 1, 1, 1, 1, 1, -20, -20, 200, 100, 1, 662.5f, 375, 125, 62.5f)] // same at 0.625x
    [InlineData(1024, 768, 0f, 0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 40, 400, 80, 1, 352, 32, 320, 64)] // 4:3 matched on width
    [InlineData(1024, 768, 1f, 0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 40, 400, 80, 1, 298.667f, 42.667f, 426.667f, 85.333f)] // on height
    [InlineData(2560, 1080, 0.5f, 0, 1, 0, 1, 0, 1, 10, -10, 100, 50, 1, 17.32f, 976.08f, 173.2f, 86.6f)] // ultrawide blend
    [InlineData(1920, 1080, 0.5f, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 1, 30, 30, 1860, 1020)] // stretched with margins
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 50, 20, 2, 740, 410, 100, 40)] // scaled about a corner pivot
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 50, 20, 3, 565, 330, 150, 60)] // scaled about the centre
    [InlineData(1280, 720, 0.5f, 0, 0, 1, 0, 0.5f, 0, 0, 10, -100, 60, 1, 50, 10, 1180, 60)] // bottom bar stretched across
    public void Screen_rectangle_follows_anchors_pivot_and_scale_at_every_resolution(
        float screenW, float screenH, float match,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        // Worked example, the 2560x1080 row: the axis ratios are 2 and 1.5, and an even match
        // gives sqrt(2 * 1.5) = 1.732. The 100x50 element becomes 173.2x86.6, its left edge is 10
        // * 1.732 = 17.32, and its bottom is 1080 - 17.32 - 86.6 = 976.08.
        var scene = new InterfaceScene(screenW, screenH);
        var canvas = scene.Canvas(match: match);
        var rect = scene.World.CreateObject("element", canvas.Transform).AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        // Size delta adds to the span between the anchors. With both anchors at one point it is
        // the size itself; in the stretched row -40 at scale 1.5 takes 60 pixels off 1920, leaving
        // 1860 with 30 on each side.
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        // Scaling leaves the pivot where it is. With the pivot in the corner at (740, 410), a
        // 50x20 element at scale 2 grows only right and up, to 100x40.
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);
        scene.Step();

        Near(new Rect(x, y, w, h), rect.ScreenRect);
        Near(new Rect(x, y, w, h), rect.LastLayout.ScreenRect);
    }

    [Fact]
    public void Children_measure_against_their_parent_and_follow_its_rotation()
    {
        var scene = new InterfaceScene();
        var canvas = scene.Canvas();
        var panel = scene.Element("panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var badge = scene.Element("badge", panel.Transform, new Vector2(1, 1), new Vector2(40, 40));
        var bar = scene.World.CreateObject("bar", panel.Transform).AddComponent<RectTransform>();
        // The panel covers x 440 to 840 and y 260 to 460, so these margins leave 400 - 20 = 380 by
        // 200 - 160 = 40, starting at (450, 270).
        bar.Stretch(left: 10, bottom: 10, right: 10, top: 150);
        scene.Step();

        Near(new Rect(800, 420, 40, 40), badge.ScreenRect); // inside the panel's top-right corner
        Near(new Rect(450, 270, 380, 40), bar.ScreenRect);

        // Rotation turns about the pivot, so the numbers below hold only with it at the centre.
        // The badge centre lies (180, 80) from the panel centre, which a quarter turn carries to
        // (-80, 180), that is (560, 540) on screen.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        scene.Step();
        // A quarter turn counter-clockwise carries the top-right corner to the top-left, relative to the centre.
        Near(new Rect(540, 520, 40, 40), badge.ScreenRect);
        Near(90f, MathF.Round(panel.ScreenRotation), "rotation");
        // The turned panel covers x 540 to 740 and y 160 to 560. This point was outside before the
        // turn and the next one was inside, so a test against the unrotated rectangle would fail
        // both.
        Assert.True(panel.ContainsScreenPoint(new Vector2(640, 540)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(800, 360)));
    }

    [Fact]
    public void Unchanged_elements_are_not_recomputed_and_a_parent_change_reaches_its_children()
    {
        var scene = new InterfaceScene();
        var canvas = scene.Canvas();
        var panel = scene.Element("panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        var fill = scene.World.CreateObject("fill", panel.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        var sibling = scene.Element("sibling", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        scene.Step();
        // A stamp changes when its element is laid out again, so equal stamps across frames show
        // that the work was skipped.
        int fillStamp = fill.Stamp, siblingStamp = sibling.Stamp;

        scene.Step();
        scene.Step();
        Assert.Equal(fillStamp, fill.Stamp);
        Assert.Equal(siblingStamp, sibling.Stamp);

        // Only the panel is touched. The fill stretches over it and must follow, while the sibling
        // hangs from the canvas and must keep its stamp.
        panel.SizeDelta = new Vector2(600, 200);
        scene.Step();
        Assert.NotEqual(fillStamp, fill.Stamp);
        Assert.Equal(siblingStamp, sibling.Stamp);
        Near(600f, fill.ScreenRect.Width, "fill width");

        // No step follows on purpose: reading the rectangle has to notice the new screen size by
        // itself. The scale becomes 1.5, so 600 units read as 900 pixels.
        scene.World.Input.ScreenSize = new Vector2(1920, 1080);
        Near(900f, fill.ScreenRect.Width, "fill width read at once after a resize");
    }

    [Fact]
    public void Setting_a_screen_position_moves_the_pivot_there()
    {
        var scene = new InterfaceScene(1920, 1080);
        var canvas = scene.Canvas();
        var area = scene.World.CreateObject("area", canvas.Transform).AddComponent<RectTransform>();
        // The left margin moves the parent's centre off the screen centre, to x = 1035 at scale
        // 1.5. Reaching x = 300 therefore takes an offset of (300 - 1035) / 1.5 = -490 units,
        // which a conversion that ignored the parent would miss.
        area.Stretch(left: 100);
        var stick = scene.Element("stick", area.Transform, new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        stick.SetScreenPosition(new Vector2(300, 200));
        Near(300f, stick.ScreenCenter.X, "x");
        Near(200f, stick.ScreenCenter.Y, "y");
    }

    /// <summary>
    /// The rows with differing ratios sit at match 0 and 1, where one axis decides alone: 1280x1080
    /// gives 1 by width and 1.5 by height. An empty screen must give 1, so that layout does not
    /// collapse to nothing.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(3840, 2160, 0.5f, 3f)]
    [InlineData(1280, 1080, 0f, 1f)]
    [InlineData(1280, 1080, 1f, 1.5f)]
    [InlineData(0, 0, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_geometrically(float w, float h, float match, float expected) =>
        Near(expected, Canvas.ComputeScaleFactor(new Vector2(w, h), new Vector2(1280, 720), match), "scale");
}
