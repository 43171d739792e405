/*
 * Checks dragging, gliding, wheel scrolling and clamping of a scroll view through simulated
 * pointer input. List builds the shared setup: a 200 by 100 viewport centred on a 1280x720 screen,
 * with content of a chosen height hung from its top edge. Content position Y is 0 at the top of
 * the list and grows as the content moves up, as far as content height minus viewport height. Each
 * test then feeds pointer or wheel events and reads that position back.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Engine.Tests.Interface;

public class ScrollViewTests
{
    private static (InterfaceScene scene, ScrollView view, RectTransform content) List(float contentHeight)
    {
        var scene = new InterfaceScene();
        var hud = scene.Canvas();
        var viewport = scene.Element("quests", hud.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        viewport.GameObject.AddComponent<PointerArea>();
        var view = viewport.GameObject.AddComponent<ScrollView>();
        var content = scene.Element("content", viewport.Transform, new Vector2(0.5f, 1f), new Vector2(200, contentHeight));
        view.Content = content;
        // Lays the new elements out before a test sends its first pointer event at screen
        // positions.
        scene.Step();
        return (scene, view, content);
    }

    [Fact]
    public void Dragging_moves_the_content_but_never_past_its_ends()
    {
        var (scene, view, content) = List(400);
        // The viewport covers x 540 to 740 and y 310 to 410, so the press lands in its middle.
        scene.Pointer(new Vector2(640, 360), true);
        scene.Pointer(new Vector2(640, 410), true);
        Assert.True(view.IsDragging);
        Assert.Equal(50f, content.AnchoredPosition.Y, 3);

        // This asks for 540 units of travel, but content of 400 in a viewport of 100 can move only
        // 300.
        scene.Pointer(new Vector2(640, 900), true);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        scene.Pointer(new Vector2(640, 100), true);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        scene.Pointer(new Vector2(640, 100), false);
        Assert.False(view.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void After_a_flick_it_glides_slows_and_stops_at_the_end()
    {
        var (scene, view, content) = List(400);
        scene.Pointer(new Vector2(640, 320), true);
        // Several small moves in successive calls give the view a recent speed to carry on with
        // after the release.
        for (int i = 1; i <= 4; i++) scene.Pointer(new Vector2(640, 320 + 10 * i), true);
        scene.Pointer(new Vector2(640, 370), false);
        Assert.True(view.Velocity.Y > 100f, $"velocity {view.Velocity}");
        float released = content.AnchoredPosition.Y;

        scene.Step();
        Assert.True(content.AnchoredPosition.Y > released);
        // The loop ends early once the glide has died out. If it never did, 600 steps would run
        // out and the check after the loop would fail.
        for (int i = 0; i < 600 && view.Velocity != Vector2.Zero; i++)
        {
            scene.Step();
            Assert.InRange(content.AnchoredPosition.Y, -0.01f, 300.01f);
        }
        Assert.Equal(Vector2.Zero, view.Velocity);

        // The content has moved away from the top, so a speed of -500 would pull it back in the
        // next step if StopMovement left it in place.
        view.Velocity = new Vector2(0, -500);
        view.StopMovement();
        float still = content.AnchoredPosition.Y;
        scene.Step();
        Assert.Equal(still, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Short_content_stays_at_the_top_and_the_wheel_scrolls_long_content()
    {
        // Content of 60 in a viewport of 100 has no room to scroll, so requests in either
        // direction must end at 0 and not at a negative limit.
        var (scene, view, content) = List(60);
        view.SetContentPosition(new Vector2(0, 80));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        view.SetContentPosition(new Vector2(0, -30));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // The wheel event follows without a separate step, so the scroll range must come from the
        // new height.
        content.SizeDelta = new Vector2(200, 400);
        scene.Wheel(new Vector2(640, 360), -1f);
        Assert.Equal(view.WheelStep, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_an_item_scrolls_instead_of_clicking_it()
    {
        var (scene, view, content) = List(400);
        var item = scene.Panel("quest 1", content.Transform, new Vector2(0.5f, 1f), new Vector2(180, 40));
        var journal = new List<string>();
        item.GameObject.AddComponent<ClickProbe>().Journal = journal;
        scene.Step();
        var onItem = item.RectTransform.ScreenCenter;

        scene.Click(onItem);
        Assert.Equal(new[] { "quest 1.click" }, journal);

        scene.Pointer(onItem, true);
        // The item moves up with the pointer, which is therefore still over it at release. Only
        // the drag keeps that release from counting as a second click.
        scene.Pointer(onItem + new Vector2(0, 30), true);
        Assert.Equal(30f, content.AnchoredPosition.Y, 3);
        scene.Pointer(onItem + new Vector2(0, 30), false);
        Assert.Single(journal);
    }
}
