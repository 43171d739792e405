/*
 * Drives tweens on interface components through a real world and compares the component values
 * after a known number of frames. Each test creates its elements, starts tweens on them, then
 * advances the world, since the values move during a step. The world is a field, and the test
 * framework builds a new instance of the class per test, so no tweens carry over. Linear easing is
 * set in the constructor, which lets the expected values be read as plain fractions of the
 * distance.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Tweens;

namespace Saucer.Engine.Tests.Tweens;

public class InterfaceTweenTests
{
    // Quarter-second frames keep the sums exact in single precision.
    private const float Frame = 0.25f;

    /// <summary>
    /// With the Throw policy an error raised inside a frame fails the test at the step that caused
    /// it.
    /// </summary>
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });

    public InterfaceTweenTests() => _world.Tweens().DefaultEase = Ease.Linear;

    private RectTransform Element(string name = "Panel") => _world.CreateObject(name).AddComponent<RectTransform>();

    [Fact]
    public void Anchored_position_and_size_move_from_where_they_are_when_the_tween_starts()
    {
        var rect = Element();
        rect.AnchoredPosition = new Vector2(10f, 0f);
        rect.SizeDelta = new Vector2(100f, 40f);
        var move = rect.TweenAnchoredPosition(new Vector2(30f, -20f), 1f);
        var grow = rect.TweenSizeDelta(new Vector2(200f, 80f), 1f);
        Assert.Same(rect, move.Target);
        Assert.Same(rect, grow.Target);

        // One frame is a quarter of the way: X goes 10 + 20 * 0.25 = 15, and the width goes 100 +
        // 100 * 0.25 = 125.
        _world.Step(Frame);
        Assert.Equal(new Vector2(15f, -5f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(125f, 50f), rect.SizeDelta);

        _world.Run(3, Frame);
        Assert.Equal(new Vector2(30f, -20f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 80f), rect.SizeDelta);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Screen_position_flies_the_pivot_to_a_screen_point_and_back()
    {
        // Icons fly inside a panel: the screen point is taken through the panel's own place.
        var panel = Element();
        panel.AnchoredPosition = new Vector2(-30f, 15f);
        var rect = panel.GameObject.CreateChild("Icon").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10f, 20f);
        var start = rect.ScreenPivot;
        var end = start + new Vector2(40f, -80f);
        // Auto-kill is off because the tween reaches its end before it is played backwards, and a
        // killed tween could not be replayed.
        var fly = rect.TweenScreenPosition(end, 1f).SetAutoKill(false);
        Assert.Same(rect, fly.Target);

        _world.Run(2, Frame);
        AssertNear(start + new Vector2(20f, -40f), rect.ScreenPivot);
        _world.Run(2, Frame);
        AssertNear(end, rect.ScreenPivot);

        fly.PlayBackwards();
        _world.Run(4, Frame);
        AssertNear(start, rect.ScreenPivot);
    }

    /// <summary>
    /// Three decimals leave room for the rounding that the trip between screen and panel
    /// coordinates adds.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Colour_of_images_and_labels_and_alpha_of_groups()
    {
        var image = _world.CreateObject("Icon").AddComponent<Image>();
        var label = _world.CreateObject("Label").AddComponent<Text>();
        var group = _world.CreateObject("Panel").AddComponent<CanvasGroup>();
        image.Color = Color.Black;
        label.Color = new Color(1f, 0f, 0f, 1f);

        image.TweenColor(new Color(1f, 1f, 1f, 0f), 1f);
        label.TweenAlpha(0f, 1f);
        group.TweenAlpha(0.5f, 1f);
        _world.Run(2, Frame);

        // Black starts with alpha 1, so alpha falls to 0.5 while the other channels rise to 0.5.
        // The label keeps its red because its tween touches alpha alone.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        Assert.Equal(0.75f, group.Alpha, 5);

        _world.Run(2, Frame);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), image.Color);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(0.5f, group.Alpha, 5);
    }

    [Fact]
    public void A_destroyed_element_ends_its_tween_without_callbacks()
    {
        var rect = Element();
        var image = rect.GameObject.AddComponent<Image>();
        int callbacks = 0;
        // Both callbacks share one counter, so a completion or a pause raised by the destruction
        // would show up.
        var move = rect.TweenAnchoredPosition(new Vector2(100f, 0f), 1f).OnComplete(() => callbacks++).OnPause(() => callbacks++);
        var tint = image.TweenColor(Color.Red, 1f).OnComplete(() => callbacks++);
        _world.Step(Frame);

        rect.GameObject.Destroy();
        // Eight frames are two seconds, twice the duration, so a tween that had survived would
        // have completed by now.
        _world.Run(8, Frame);

        Assert.False(move.IsActive);
        Assert.False(tint.IsActive);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, _world.Tweens().Count);
    }

    [Fact]
    public void Killing_the_tweens_of_an_element_leaves_other_elements_alone()
    {
        var a = Element("A");
        var b = Element("B");
        a.TweenSizeDelta(Vector2.Zero, 1f);
        var other = b.TweenSizeDelta(Vector2.Zero, 1f);

        Assert.Equal(1, _world.Tweens().KillTweensOf(a));
        _world.Step(Frame);
        // The untouched default size of 100 by 100 shows that the kill came before the first
        // write, while the other element has moved a quarter of the way to zero.
        Assert.Equal(new Vector2(100f, 100f), a.SizeDelta);
        Assert.Equal(new Vector2(75f, 75f), b.SizeDelta);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Playing_back_returns_the_element_to_its_start()
    {
        var rect = Element();
        var move = rect.TweenAnchoredPosition(new Vector2(40f, 0f), 1f).SetAutoKill(false);
        _world.Run(2, Frame);
        move.PlayBackwards();
        _world.Run(2, Frame);
        // Two frames out and two frames back bring progress to 0, and with auto-kill off the
        // handle stays active there.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.True(move.IsActive);
    }
}
