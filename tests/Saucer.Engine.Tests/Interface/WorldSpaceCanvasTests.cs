/*
 * Checks canvases that hang at a point in the world and are placed on screen through the camera.
 * Setup puts a camera at the origin, looking along positive Z, and a 100 by 20 bar as child of an
 * object 10 units ahead; tests move the parent and let the scene run a frame before reading the
 * screen rectangle, visibility or draw order. The bar lands at the screen centre, (640, 360),
 * until something moves.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Interface;

public class WorldSpaceCanvasTests
{
    private static (InterfaceScene scene, Camera camera, Canvas bar) Setup()
    {
        var scene = new InterfaceScene();
        var camera = scene.World.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var thing = scene.World.CreateObject("thing");
        thing.Transform.Position = new Vector3(0, 0, 10);
        var bar = scene.World.CreateObject("health bar", thing.Transform).AddComponent<Canvas>();
        bar.Mode = CanvasMode.WorldSpace;
        bar.RectTransform.SizeDelta = new Vector2(100, 20);
        // Gives the canvas a graphic for the pointer to hit, which the test behind the camera
        // relies on.
        bar.GameObject.AddComponent<Image>();
        scene.Step();
        return (scene, camera, bar);
    }

    [Fact]
    public void Follows_its_world_point_on_screen()
    {
        var (scene, camera, bar) = Setup();
        Assert.True(bar.IsVisible);
        // No reference distance is set, so the size delta counts as pixels whatever the depth: 640
        // - 50 = 590 and 360 - 10 = 350.
        Assert.Equal(new Rect(590, 350, 100, 20), bar.RectTransform.ScreenRect);

        var expected = camera.WorldToScreenPoint(new Vector3(3, 1, 10));
        // The parent moves, not the canvas, so this also covers following through the hierarchy.
        bar.Transform.Parent!.Position = new Vector3(3, 1, 10);
        scene.Step();
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), bar.RectTransform.ScreenCenter) < 0.01f);
        Assert.True(bar.RectTransform.ScreenCenter.X > 640 && bar.RectTransform.ScreenCenter.Y > 360);

        // The offset is added in screen pixels after projection, so it lifts the bar by 30
        // whatever the distance.
        bar.ScreenOffset = new Vector2(0, 30);
        scene.Step();
        Assert.True(MathF.Abs(bar.RectTransform.ScreenCenter.Y - (expected.Y + 30)) < 0.01f);
    }

    [Fact]
    public void Behind_the_camera_it_is_neither_drawn_nor_hit()
    {
        var (scene, _, bar) = Setup();
        // Establishes that the pointer does hit the bar in front of the camera; otherwise the
        // later miss would prove nothing.
        scene.Pointer(new Vector2(640, 360), false);
        Assert.True(scene.Ui.IsPointerOverInterface);

        // The point stays on the camera's axis, so projecting it without checking depth would
        // still give the screen centre, right under the pointer.
        bar.Transform.Parent!.Position = new Vector3(0, 0, -10);
        scene.Pointer(new Vector2(640, 360), false);
        Assert.False(bar.IsVisible);
        Assert.DoesNotContain(bar, scene.Ui.DrawOrder);
        Assert.False(scene.Ui.IsPointerOverInterface);

        bar.Transform.Parent!.Position = new Vector3(0, 0, 10);
        scene.Step();
        Assert.True(bar.IsVisible);
    }

    [Fact]
    public void With_a_reference_distance_it_shrinks_with_distance_and_farther_canvases_draw_first()
    {
        var (scene, _, bar) = Setup();
        // The scale is reference distance over actual distance: at 20 units it is 10 / 20 = 0.5,
        // so 100 becomes 50. The near label sets no reference and keeps its full 100.
        bar.ReferenceDistance = 10f;
        var near = scene.World.CreateObject("near label").AddComponent<Canvas>();
        near.Mode = CanvasMode.WorldSpace;
        near.RectTransform.SizeDelta = new Vector2(100, 20);
        near.Transform.Position = new Vector3(0, 0, 5);
        bar.Transform.Parent!.Position = new Vector3(0, 0, 20);
        scene.Step();

        Assert.Equal(50f, bar.RectTransform.ScreenRect.Width, 3);
        Assert.Equal(100f, near.RectTransform.ScreenRect.Width, 3);
        Assert.True(scene.Ui.DrawOrder.ToList().IndexOf(bar) < scene.Ui.DrawOrder.ToList().IndexOf(near));

        // The bar is now 2 units away against the label's 5. The plain ratio would be 10 / 2 = 5,
        // and the draw order must flip because the nearer canvas goes on top.
        bar.Transform.Parent!.Position = new Vector3(0, 0, 2);
        scene.Step();
        Assert.Equal(200f, bar.RectTransform.ScreenRect.Width, 3); // limited by the largest distance scale, 2
        Assert.True(scene.Ui.DrawOrder.ToList().IndexOf(bar) > scene.Ui.DrawOrder.ToList().IndexOf(near));
    }

    [Fact]
    public void Without_a_camera_world_space_canvases_stay_hidden()
    {
        var scene = new InterfaceScene();
        var label = scene.World.CreateObject("label").AddComponent<Canvas>();
        label.Mode = CanvasMode.WorldSpace;
        scene.Step();
        Assert.False(label.IsVisible);
        Assert.Empty(scene.Ui.DrawOrder);
    }
}
