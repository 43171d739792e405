/*
 * Checks how pointer input finds its target in the interface and which receivers are then called.
 * Each test builds canvases and panels with InterfaceScene, puts probes on them that write to one
 * journal, moves the pointer frame by frame and compares the journal. Covered are the choice of
 * the topmost target, groups and clipping that change it, and the rules for clicks, drags and
 * hovering. The last test covers a receiver that throws. Expected positions follow from the 1280
 * by 720 screen, on which one canvas unit is one pixel.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Engine.Tests.Interface;

public class PointerRoutingTests
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// The centre of the default screen, where a panel anchored at Center without an offset lies.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Adds a probe that takes clicks only, so that hover, press and release calls stay out of the
    /// journal.
    /// </summary>
    private static ClickProbe Clicks(Graphic g, List<string> journal)
    {
        var probe = g.GameObject.AddComponent<ClickProbe>();
        probe.Journal = journal;
        return probe;
    }

    [Fact]
    public void The_topmost_target_wins_by_hierarchy_then_by_canvas_order()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var over = scene.Canvas("over", sortOrder: 5);
        var hud = scene.Canvas("hud");
        var back = scene.Panel("back", hud.Transform, Center, new Vector2(300, 300));
        var front = scene.Panel("front", hud.Transform, Center, new Vector2(100, 100));
        Clicks(back, journal);
        Clicks(front, journal);
        scene.Click(Middle);
        // 120 to the right is outside front, which reaches 50 from the middle, but inside back,
        // which reaches 150.
        scene.Click(Middle + new Vector2(120, 0));
        Assert.Equal(new[] { "front.click", "back.click" }, journal);

        journal.Clear();
        // Later siblings lie on top, so moving front to the first place puts it beneath back.
        front.Transform.SetAsFirstSibling();
        scene.Click(Middle);
        Assert.Equal(new[] { "back.click" }, journal);

        journal.Clear();
        var popup = scene.Panel("popup", over.Transform, Center, new Vector2(50, 50));
        Clicks(popup, journal);
        // The "over" canvas was created before "hud", so only its higher SortOrder can put the
        // popup on top.
        scene.Click(Middle);
        Assert.Equal(new[] { "popup.click" }, journal);
        Assert.Equal(popup.GameObject, scene.Ui.PointerTarget);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_reveals_what_lies_beneath_and_alpha_multiplies()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var below = scene.Panel("below", hud.Transform, Center, new Vector2(300, 300));
        var window = scene.Element("window", hud.Transform, Center, new Vector2(200, 200));
        var outer = window.GameObject.AddComponent<CanvasGroup>();
        var cover = scene.Panel("cover", window.Transform, Center, new Vector2(200, 200));
        var inner = cover.GameObject.AddComponent<CanvasGroup>();
        Clicks(below, journal);
        Clicks(cover, journal);

        scene.Click(Middle);
        Assert.Equal(new[] { "cover.click" }, journal);

        journal.Clear();
        // The group sits on the window and not on the cover, so this also shows that the setting
        // reaches the group's descendants. The click then falls to the panel behind.
        outer.BlocksPointer = false;
        scene.Click(Middle);
        Assert.Equal(new[] { "below.click" }, journal);

        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        scene.Step();
        // The two groups multiply: 0.5 * 0.5 = 0.25. Once the inner one ignores its parents, only
        // its own 0.5 is left. The scene is stepped before each read so that the new values are
        // worked out.
        Assert.Equal(0.25f, cover.RectTransform.GroupAlpha, 4);
        inner.IgnoreParentGroups = true;
        scene.Step();
        Assert.Equal(0.5f, cover.RectTransform.GroupAlpha, 4);
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_no_click_but_still_blocks()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var below = scene.Panel("below", hud.Transform, Center, new Vector2(300, 300));
        Clicks(below, journal);
        var image = scene.Panel("buy", hud.Transform, Center, new Vector2(100, 60));
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        scene.Click(Middle);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        scene.Click(Middle);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        var group = image.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is true again, so it is the group alone that stops the click.
        // IsInteractable combines the two, while Interactable is just the button's own setting.
        group.Interactable = false;
        scene.Click(Middle);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable);
        // None of the clicks fell through to the panel beneath, not even those the button refused.
        // A dead button must not let the player press what it covers.
        Assert.Empty(journal);

        group.Interactable = true;
        scene.Click(Middle);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_target_and_up_goes_where_down_went()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var left = scene.Panel("left", hud.Transform, Center, new Vector2(100, 100), new Vector2(-200, 0));
        var right = scene.Panel("right", hud.Transform, Center, new Vector2(100, 100), new Vector2(200, 0));
        left.GameObject.AddComponent<PointerProbe>().Journal = journal;
        right.GameObject.AddComponent<PointerProbe>().Journal = journal;

        // The panels are 100 wide around x = 440 and x = 840. The press is on the left one, and
        // the pointer is then held while it moves to the right one and let go there.
        scene.Pointer(new Vector2(440, 360), true);
        scene.Pointer(new Vector2(840, 360), true);
        scene.Pointer(new Vector2(840, 360), false);
        Assert.Contains("left.down", journal);
        Assert.Contains("left.up", journal);
        Assert.DoesNotContain("left.click", journal);
        Assert.DoesNotContain("right.click", journal);
        Assert.DoesNotContain("right.down", journal);
        // The panel under the release gets nothing, because the release belongs to the target of
        // the press.
        Assert.DoesNotContain("right.up", journal);

        journal.Clear();
        scene.Pointer(new Vector2(840, 360), true);
        // A move of (2, 1) is too small to start a drag, so the click still counts. No enter is
        // expected either, as the pointer was already over this panel.
        scene.Pointer(new Vector2(842, 361), true);
        scene.Pointer(new Vector2(842, 361), false);
        Assert.Equal(new[] { "right.down", "right.up", "right.click" }, journal);
    }

    [Fact]
    public void A_click_counts_on_a_child_of_the_receiver_and_a_press_on_nothing_reaches_nobody()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var button = scene.Element("button", hud.Transform, Center, new Vector2(200, 80));
        // The probe sits on the button, which has no graphic. Its icon is what the pointer hits,
        // and the click then goes up to the nearest parent that receives it.
        button.GameObject.AddComponent<ClickProbe>().Journal = journal;
        var iconImage = scene.Panel("icon", button.Transform, new Vector2(0, 0.5f), new Vector2(60, 60));
        var label = scene.Element("label", button.Transform, new Vector2(1, 0.5f), new Vector2(120, 60));
        label.GameObject.AddComponent<Text>().Content = "Buy";

        scene.Pointer(iconImage.RectTransform.ScreenCenter, true);
        scene.Pointer(iconImage.RectTransform.ScreenCenter + new Vector2(3, 0), false);
        Assert.Equal(new[] { "button.click" }, journal);

        journal.Clear();
        scene.Click(label.ScreenCenter); // a text is not a raycast target and the button has no graphic of its own
        Assert.Empty(journal);
        // Only a raycast target counts as interface here, so a press on the bare label is free for
        // the game to use.
        Assert.False(scene.Ui.IsPointerOverInterface);
    }

    [Fact]
    public void Drags_start_past_the_threshold_report_deltas_and_suppress_the_click()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var pad = scene.Panel("pad", hud.Transform, Center, new Vector2(600, 600));
        pad.GameObject.AddComponent<PointerProbe>().Journal = journal;
        // Brings the pointer over the pad first, so that its enter call is made and cleared before
        // the part under test.
        scene.Pointer(new Vector2(600, 300), false);
        journal.Clear();

        scene.Pointer(new Vector2(600, 300), true);
        // 5 pixels from the press is still below the threshold, so only the press has been
        // recorded.
        scene.Pointer(new Vector2(605, 300), true);
        Assert.Equal(new[] { "pad.down" }, journal);
        // Now 20 pixels from the press. The start and the first drag come in the same frame, and
        // both carry the whole 20, so the part moved below the threshold is not lost.
        scene.Pointer(new Vector2(620, 300), true);
        // The pointer stays where it is, which must add no drag entry.
        scene.Pointer(new Vector2(620, 300), true);
        scene.Pointer(new Vector2(630, 310), true);
        // The release also moves the pointer by (2, 1). That movement is reported as a drag before
        // the end, so the deltas add up to the full way of (32, 11). The up call comes last, and
        // no click follows it.
        scene.Pointer(new Vector2(632, 311), false);
        Assert.Equal(new[] { "pad.down", "pad.start(20,0)", "pad.drag(20,0)", "pad.drag(10,10)", "pad.drag(2,1)", "pad.end(0,0)", "pad.up" }, journal);
    }

    [Fact]
    public void A_receiver_that_wants_every_movement_starts_dragging_at_once()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        // PointerArea takes the pointer although no Image is added, and stretching it makes the
        // whole canvas a target.
        var area = scene.World.CreateObject("stick area", hud.Transform).AddComponent<PointerArea>();
        area.RectTransform.Stretch();
        var probe = area.GameObject.AddComponent<PointerProbe>();
        probe.Journal = journal;
        probe.DragAtOnce = true;

        scene.Pointer(new Vector2(10, 10), true);
        // A single pixel is enough, as the probe asks for the drag at once. The same movement on a
        // receiver without that wish would stay below the threshold and end in a click.
        scene.Pointer(new Vector2(11, 10), true);
        scene.Pointer(new Vector2(11, 10), false);
        Assert.Equal(new[] { "stick area.enter", "stick area.down", "stick area.start(1,0)", "stick area.drag(1,0)", "stick area.end(0,0)", "stick area.up" }, journal);
        // A point near the far corner, to show that the area covers the screen and not just the
        // place where it was pressed.
        Assert.True(scene.Ui.IsOverInterface(new Vector2(1270, 710)));
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain_not_each_child()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var card = scene.Panel("card", hud.Transform, Center, new Vector2(300, 100));
        card.GameObject.AddComponent<PointerProbe>().Journal = journal;
        var badge = scene.Panel("badge", card.Transform, new Vector2(1, 0.5f), new Vector2(60, 60));
        badge.GameObject.AddComponent<PointerProbe>().Journal = journal;

        scene.Pointer(new Vector2(100, 100), false);
        scene.Pointer(new Vector2(600, 360), false);
        scene.Pointer(new Vector2(760, 360), false);
        scene.Pointer(new Vector2(600, 360), false);
        scene.Pointer(new Vector2(100, 100), false);
        // Moving onto the badge gives no "card.exit", since the badge is a child of the card and
        // the card stays in the hovered chain. For the same reason, coming back gives no second
        // "card.enter".
        Assert.Equal(new[] { "card.enter", "badge.enter", "badge.exit", "card.exit" }, journal);
    }

    [Fact]
    public void Elements_outside_a_clipping_parent_cannot_be_hit()
    {
        var scene = new InterfaceScene();
        var journal = new List<string>();
        var hud = scene.Canvas();
        var viewport = scene.Element("viewport", hud.Transform, Center, new Vector2(200, 100));
        viewport.ClipsChildren = true;
        // The viewport covers y from 310 to 410 and the item, moved up by 90, covers 400 to 500.
        // Only the strip from 400 to 410 can be hit, which is where the first click lands.
        var item = scene.Panel("item", viewport.Transform, Center, new Vector2(100, 100), new Vector2(0, 90));
        Clicks(item, journal);

        scene.Click(new Vector2(640, 405));
        scene.Click(new Vector2(640, 440)); // on the item, but above the viewport
        Assert.Equal(new[] { "item.click" }, journal);
    }

    [Fact]
    public void A_failing_receiver_is_reported_by_object_and_member_and_the_rest_go_on()
    {
        var sink = new MemoryLogSink();
        var scene = new InterfaceScene();
        // The scene's own policy is to throw, which would end the test at the first failure. Here
        // the error has to be logged so that the remaining receivers get their call.
        scene.World.ErrorPolicy = ErrorPolicy.LogAndContinue;
        scene.World.Log.AddSink(sink);
        var hud = scene.Canvas();
        var panel = scene.Panel("broken", hud.Transform, Center, new Vector2(100, 100));
        panel.GameObject.AddComponent<Throwing>();
        var journal = new List<string>();
        // The probe is on the same object as the failing receiver, so its entry shows that the
        // exception did not end the delivery of the click.
        Clicks(panel, journal);

        scene.Click(Middle);
        Assert.Equal(new[] { "broken.click" }, journal);
        // The log line names the object, the component's type and the member that failed, followed
        // by the exception's message.
        Assert.True(sink.Contains(LogLevel.Error, "broken (Throwing).OnPointerClick: boom"));
    }

    private sealed class Throwing : Component, IPointerClickReceiver
    {
        public void OnPointerClick(PointerEvent pointer) => throw new InvalidOperationException("boom");
    }
}
