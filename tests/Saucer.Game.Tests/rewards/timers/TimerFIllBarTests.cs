/*
 * Checks a bar whose fill narrows from full width to nothing over a run and which raises an event
 * when the run ends. The constructor builds the bar under the canvas of a TimerScene; the tests
 * start runs, advance frames through the scene, then read the fill's width and the count in _ends.
 * xUnit makes a new instance for each test case, so neither the scene nor the count carries over.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Rewards.Timers;

public class TimerFIllBarTests
{
    private const float MaxWidth = 200f;

    private readonly TimerScene _scene = new();
    private readonly TimerFIllBar _bar;
    private readonly Image _fill;
    private int _ends;

    /// <summary>A bar of 200 units with a 4-second default, its fill anchored at the left and 20 high.</summary>
    public TimerFIllBarTests()
    {
        var back = _scene.Canvas.GameObject.CreateChild("Bar");
        back.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(MaxWidth, 24f));
        var fillObject = back.CreateChild("Fill");
        var rect = fillObject.RectTransform();
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        // The anchors stretch the fill over its parent's height, so -4 is an offset from that
        // height: 24 - 4 = 20. The bar may change X only.
        rect.SizeDelta = new Vector2(MaxWidth, -4f);
        _fill = fillObject.AddComponent<Image>();
        _bar = back.AddComponent<TimerFIllBar>();
        _bar.Configure(4f, MaxWidth, _fill);
        _bar.OnTimerEnd += () => _ends++;
    }

    [Theory]
    [InlineData(0f, MaxWidth)]
    [InlineData(1f, 150f)]
    [InlineData(2f, 100f)]
    [InlineData(3.5f, 25f)]
    public void The_fill_shrinks_with_the_time_gone_and_keeps_its_height(float seconds, float width)
    {
        _bar.StartTimer();
        _scene.Wait(seconds);

        // The run shows a frame's lag: each frame draws the share left when it began.
        Assert.InRange(_fill.RectTransform.Size.X, width, width + MaxWidth / 4f / 60f + 0.01f);
        Assert.Equal(-4f, _fill.RectTransform.SizeDelta.Y);
        Assert.Equal(0, _ends);
    }

    [Fact]
    public void A_run_ends_once_at_no_width_and_a_restart_replaces_the_run_under_way()
    {
        _bar.StartTimer(2f);
        _scene.Wait(1f);
        _bar.StartTimer(2f);
        // By now 2.5 s have passed since the first start, so a first run still alive would have
        // ended at 2 s. The second has 0.5 s of its 2 s left, a quarter of 200, which is 50.
        _scene.Wait(1.5f);
        Assert.Equal(0, _ends);
        Assert.InRange(_fill.RectTransform.Size.X, MaxWidth / 4f, MaxWidth / 4f + MaxWidth / 2f / 60f + 0.01f);

        _scene.Wait(1f);
        Assert.Equal(1, _ends);
        Assert.Equal(0f, _fill.RectTransform.Size.X);
        _scene.Wait(3f);
        Assert.Equal(1, _ends);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_run_of_no_length_ends_at_once_with_an_empty_bar(float time)
    {
        // NaN makes an ordered comparison false, so a check like time <= 0 would not catch it by
        // itself.
        _bar.StartTimer(time);
        _scene.Step();

        Assert.Equal(1, _ends);
        Assert.Equal(0f, _fill.RectTransform.Size.X);
    }

    [Fact]
    public void Switching_the_bar_off_stops_the_run()
    {
        _bar.StartTimer();
        _scene.Wait(1f);
        _bar.GameObject.SetActive(false);
        _bar.GameObject.SetActive(true);
        // Five seconds outlast the 4-second default, so a run that had only paused would have
        // ended here.
        _scene.Wait(5f);

        Assert.Equal(0, _ends);
        Assert.False(_bar.IsRunning);
    }
}
