/*
 * Tests the interface tween animations on objects in a bare world, without booting the game. Most
 * tests share one scale animation, which grows a marker from 1 to 3 in one second, and step the
 * world by fixed frames to compare exact values on the way. Note records each callback with the
 * scale at that moment, so the log shows both who was called and when. The rest cover punch,
 * anchored position, size and shake animations.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Tweens;
using Saucer.Game.UI;
using Ease = Saucer.Engine.Tweens.Ease;

namespace Saucer.Game.Tests.UI;

public class TweenAnimationTests
{
    // Quarter-second frames keep the sums exact in single precision.
    private const float Frame = 0.25f;

    /// <summary>
    /// Errors raised while the world steps are thrown, so they fail the test instead of going
    /// unnoticed.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 5, ErrorPolicy = ErrorPolicy.Throw });
    private readonly Transform _marker;
    private readonly ScaleAnimation _grow;
    private readonly List<string> _log = new();

    public TweenAnimationTests()
    {
        // With linear easing the halfway values are plain arithmetic: a quarter-second frame moves
        // the marker by 0.5.
        _world.Tweens().DefaultEase = Ease.Linear;
        _marker = _world.CreateObject("Marker").Transform;
        _grow = new ScaleAnimation().Configure(_marker, new Vector3(1f), new Vector3(3f), 1f);
    }

    /// <summary>
    /// The scale is read when the callback runs, not when Note is called, so "second 3" means that
    /// it ran at the end value.
    /// </summary>
    private Action Note(string name) => () => _log.Add($"{name} {_marker.LocalScale.X}");

    private void Run(int frames) => _world.Run(frames, Frame);

    [Fact]
    public void Each_play_replays_from_the_start_values_cutting_a_running_tween_short()
    {
        // A value outside the animation's range, so the next check can pass only if playing resets
        // the scale to its start.
        _marker.LocalScale = new Vector3(5f);
        _grow.PlayAnimation(Note("first"));
        Assert.Equal(Vector3.One, _marker.LocalScale);
        // Two frames are half a second, halfway from 1 to 3.
        Run(2);
        Assert.Equal(2f, _marker.LocalScale.X, 5);

        _grow.PlayAnimation(Note("second"));
        // The cut tween never completes; the new caller hears at once, then again at the new end.
        Assert.Equal(new[] { "second 1" }, _log);
        Run(4);
        Assert.Equal(new[] { "second 1", "second 3" }, _log);
        // A finished replay leaves no tween behind, unlike a finished forward play, which stays to
        // be played back.
        Assert.Equal(0, _world.Tweens().Count);

        // Nothing runs any more, so nothing is cut short and nobody hears early.
        _grow.PlayAnimation(Note("third"));
        Assert.Equal(2, _log.Count);
        Run(4);
        Assert.Equal("third 3", _log[^1]);
    }

    [Fact]
    public void Playing_forward_and_back_goes_from_wherever_the_marker_got_to()
    {
        _grow.PlayForward(Note("up"));
        Run(2);
        Assert.Equal(2f, _marker.LocalScale.X, 5);

        _grow.PlayBackwards(Note("down"));
        // One frame back from 2 gives 1.5. A restart from the end value of 3 would give 2.5.
        Run(1);
        Assert.Equal(1.5f, _marker.LocalScale.X, 5);
        Run(2);
        // The first "up" is missing because the marker turned round at 2 and never reached the
        // end.
        Assert.Equal(new[] { "down 1" }, _log);

        _grow.PlayForward(Note("up"));
        Run(4);
        Assert.Equal(new[] { "down 1", "up 3" }, _log);
        // It rests at the end instead of ending, so leaving plays it back down.
        Assert.Equal(1, _world.Tweens().Count);
        _grow.PlayBackwards();
        Run(4);
        Assert.Equal(Vector3.One, _marker.LocalScale);
        // Called without a callback, the way back adds nothing, so the earlier "down" is not
        // called a second time.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Playing_forward_again_while_it_runs_does_not_restart_it()
    {
        _grow.PlayForward();
        Run(2);
        _grow.PlayForward();
        Run(1);
        // Three frames in all give 2.5; a restart at the second call would leave the marker at
        // 1.5.
        Assert.Equal(2.5f, _marker.LocalScale.X, 5);
    }

    [Fact]
    public void Playing_back_before_any_forward_play_does_nothing()
    {
        // Set to neither end of the range, so that a jump to the start or the end would be
        // noticed.
        _marker.LocalScale = new Vector3(2f);
        _grow.PlayBackwards(Note("down"));
        Run(8);
        Assert.Equal(new Vector3(2f), _marker.LocalScale);
        Assert.Empty(_log);
        Assert.Equal(0, _world.Tweens().Count);
    }

    [Fact]
    public void Start_and_end_values_are_set_directly()
    {
        _grow.SetEndValues();
        Assert.Equal(new Vector3(3f), _marker.LocalScale);
        _grow.SetStartValues();
        Assert.Equal(Vector3.One, _marker.LocalScale);
        Assert.Equal(1f, _grow.Duration);
        // Join is off unless it is asked for, as in the line below.
        Assert.False(_grow.Join);
        Assert.True(new ScaleAnimation().Configure(_marker, Vector3.One, Vector3.One, 0.5f, join: true).Join);
    }

    [Fact]
    public void A_punch_starts_from_its_start_scale_swings_and_settles_there()
    {
        // The marker's scale of 1 at this point is the one the punch returns to; the 4 set next
        // must not replace it.
        var punch = new PunchScale().Configure(_marker, 1f);
        _marker.LocalScale = new Vector3(4f);
        punch.PlayAnimation();
        Assert.Equal(Vector3.One, _marker.LocalScale);
        float widest = 0f;
        // Twenty steps of 0.05 seconds cover the full second, and short steps catch the swing near
        // its widest.
        for (int i = 0; i < 20; i++)
        {
            _world.Step(0.05f);
            widest = MathF.Max(widest, MathF.Abs(_marker.LocalScale.X - 1f));
        }
        // The lower bound proves that the marker moved at all; the upper one is a swing of 0.1
        // with room for rounding.
        Assert.InRange(widest, 0.02f, 0.1f + 1e-4f);
        Assert.Equal(Vector3.One, _marker.LocalScale);

        _marker.LocalScale = new Vector3(4f);
        // A punch has no separate end scale, so this call leaves the 4 as it is.
        punch.SetEndValues();
        Assert.Equal(new Vector3(4f), _marker.LocalScale);
    }

    [Fact]
    public void Anchored_position_and_size_animations_move_an_element()
    {
        var rect = _world.CreateObject("Plate").AddComponent<RectTransform>();
        var slide = new AnchoredPositionAnimation().Configure(rect, new Vector2(0f, -200f), new Vector2(0f, 40f), 1f);
        // The Z values of 99 and -99 have no place in a two-dimensional size and must not affect
        // the result.
        var size = new DeltaSizeAnimation().Configure(rect, new Vector3(10f, 10f, 99f), new Vector3(50f, 30f, -99f), 1f);

        slide.PlayAnimation();
        size.PlayAnimation();
        Assert.Equal(new Vector2(0f, -200f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(10f, 10f), rect.SizeDelta);
        Run(2);
        // Halfway, Y has covered 120 of its 240 units, from -200 to -80, and the size stands
        // midway between its ends at 30 by 20.
        Assert.Equal(new Vector2(0f, -80f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 20f), rect.SizeDelta);
        Run(2);
        Assert.Equal(new Vector2(0f, 40f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 30f), rect.SizeDelta);

        size.SetStartValues();
        Assert.Equal(new Vector2(10f, 10f), rect.SizeDelta);
        slide.SetEndValues();
        Assert.Equal(new Vector2(0f, 40f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_shake_follows_the_direction_scaled_by_its_strength_and_ends_where_it_began()
    {
        var camera = _world.CreateObject("Camera").Transform;
        camera.LocalPosition = new Vector3(1f, 2f, 3f);
        var shake = new ShakePositionAnimation().Configure(camera, 1f, shakeStrength: 0.5f, vibrato: 10, elasticity: 0f);
        // The direction is given apart from Configure and before playing; its length of 1 times
        // the strength of 0.5 sets the farthest offset allowed below.
        shake.SetShakePosition(new Vector3(1f, 0f, 0f));

        shake.PlayAnimation();
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _world.Step(0.05f);
            // Measured from the resting place, so Y and Z must stay at 0 for a shake along X.
            var offset = camera.LocalPosition - new Vector3(1f, 2f, 3f);
            Assert.Equal(0f, offset.Y, 4);
            Assert.Equal(0f, offset.Z, 4);
            farthest = MathF.Max(farthest, MathF.Abs(offset.X));
        }
        Assert.InRange(farthest, 0.05f, 0.5f + 1e-4f);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.LocalPosition);
    }
}
