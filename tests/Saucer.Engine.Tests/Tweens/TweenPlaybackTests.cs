/*
 * Covers the life of a tween from start to removal: playing, pausing, reversing, restarting,
 * delays, time scale, killing, destroyed targets and errors. Most tests take a linear world and a
 * box from Make, start a tween, step the world by quarter-second frames and check both the moved
 * value and the state of the handle. Callbacks feed counters or a log, so their number and order
 * can be checked too. The order of calls matters: a tween changes its target while the world
 * steps, whereas Restart and a completing kill write at once.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;

namespace Saucer.Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    // Quarter-second frames keep the sums exact in single precision.
    private const float Frame = 0.25f;

    private static (World world, Transform box) Make()
    {
        var world = new World();
        // New tweens take the default ease when they are created, so it must be set before a test
        // makes its first tween.
        world.Tweens().DefaultEase = Ease.Linear;
        return (world, world.CreateObject("Box").Transform);
    }

    [Fact]
    public void Plays_forward_then_backwards_with_one_completion_per_end()
    {
        var (world, box) = Make();
        var log = new List<string>();
        var tween = box.TweenLocalPositionY(4f, 1f)
            .SetAutoKill(false)
            .OnComplete(() => log.Add($"complete {box.LocalPosition.Y}"))
            .OnPause(() => log.Add("pause"));

        world.Step(Frame);
        Assert.Equal(1f, box.LocalPosition.Y, 5);
        world.Run(3, Frame);
        // The log fixes the order at an end: completion first, then pause. The position is already
        // at 4 when the completion callback reads it.
        Assert.Equal(new[] { "complete 4", "pause" }, log);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Another second at the end must add no log entries, as the tween has stopped though it is
        // still active.
        world.Run(4, Frame);
        Assert.Equal(2, log.Count);
        Assert.Equal(4f, box.LocalPosition.Y);

        tween.PlayBackwards();
        world.Run(2, Frame);
        Assert.Equal(2f, box.LocalPosition.Y, 5);
        // Progress is measured from the start value even when playing backwards, so halfway down
        // it reads 0.5.
        Assert.Equal(0.5f, tween.Progress, 5);
        world.Run(2, Frame);
        Assert.Equal(new[] { "complete 4", "pause", "complete 0", "pause" }, log);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Reversing_midway_goes_back_from_where_it_got_to()
    {
        var (world, box) = Make();
        var tween = box.TweenLocalScale(3f, 1f).SetAutoKill(false);
        world.Run(2, Frame);
        Assert.Equal(2f, box.LocalScale.X, 5);
        // Scale runs from 1 to 3, so progress 0.5 gives 2. One frame back is 0.25, or 1.5, and the
        // three frames forward then cover the remaining 0.75.
        tween.PlayBackwards();
        world.Step(Frame);
        Assert.Equal(1.5f, box.LocalScale.X, 5);
        tween.PlayForward();
        world.Run(3, Frame);
        Assert.Equal(new Vector3(3f), box.LocalScale);
    }

    [Fact]
    public void Pause_stops_the_tween_and_calls_back_once()
    {
        var (world, box) = Make();
        int pauses = 0;
        var tween = box.TweenPosition(new Vector3(8f, 0f, 0f), 2f).OnPause(() => pauses++);
        world.Step(Frame);
        tween.Pause();
        // The second call finds the tween already paused and must not raise the callback again.
        tween.Pause();
        world.Run(8, Frame);
        Assert.Equal(1, pauses);
        Assert.Equal(1f, box.Position.X, 5);
        Assert.False(tween.IsPlaying);

        // Play resumes from the stored progress: at 4 units a second each frame adds 1, so X goes
        // from 1 to 2 and the eight paused frames count for nothing.
        tween.Play();
        world.Step(Frame);
        Assert.Equal(2f, box.Position.X, 5);
    }

    [Fact]
    public void Auto_kill_ends_the_tween_on_completion_and_off_keeps_it_replayable()
    {
        var (world, box) = Make();
        int killedCompletions = 0, keptCompletions = 0;
        var killed = box.TweenLocalPositionY(1f, 0.5f).OnComplete(() => killedCompletions++);
        var other = world.CreateObject("Other").Transform;
        var kept = other.TweenLocalPositionY(2f, 0.5f).SetAutoKill(false).OnComplete(() => keptCompletions++);
        world.Run(4, Frame);

        Assert.False(killed.IsActive);
        Assert.Equal(1, killedCompletions);
        // A handle to an ended tween rejects a settings change with an exception, but accepts
        // Restart and Kill as calls without effect.
        Assert.Throws<InvalidOperationException>(() => killed.SetDuration(1f));
        killed.Restart();
        killed.Kill();

        Assert.True(kept.IsActive);
        Assert.Equal(1, world.Tweens().Count);
        // Moving the object back first proves that the restarted tween writes the value again: one
        // of its two frames gives 1, the next gives 2.
        other.LocalPosition = Vector3.Zero;
        kept.Restart();
        world.Step(Frame);
        Assert.Equal(1f, other.LocalPosition.Y, 5);
        world.Step(Frame);
        Assert.Equal(2, keptCompletions);
        Assert.Equal(2f, other.LocalPosition.Y);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_record_that_was_reused()
    {
        var (world, box) = Make();
        var first = box.TweenLocalScale(2f, 0.25f);
        world.Step(Frame);
        // The first tween ended with the step above, so its storage is free for this one. Calls
        // through the old handle must not reach the new tween, even though both have the same
        // target.
        var second = box.TweenLocalScale(5f, 1f);
        first.Kill();
        first.Pause();
        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_delay_passes_first_and_its_leftover_carries_into_the_tween()
    {
        var (world, box) = Make();
        box.LocalPosition = new Vector3(0f, 1f, 0f);
        var tween = box.TweenLocalPositionY(3f, 1f).SetDelay(0.5f);
        world.Step(Frame);
        box.LocalPosition = new Vector3(0f, 2f, 0f); // the start is read when the delay ends
        world.Step(Frame);
        // The two frames use up the delay exactly, so the tween stands at its start, which is the
        // 2 set during the delay and not the 1 from its creation.
        Assert.Equal(2f, box.LocalPosition.Y);
        Assert.True(tween.IsPlaying);
        world.Step(0.5f);
        Assert.Equal(2.5f, box.LocalPosition.Y, 5);

        tween.Restart();
        // Restart puts the start value back at once and runs the delay again: two frames stay at
        // 2, and the third is a quarter of the way to 3.
        Assert.Equal(2f, box.LocalPosition.Y);
        world.Run(2, Frame);
        Assert.Equal(2f, box.LocalPosition.Y);
        world.Step(Frame);
        Assert.Equal(2.25f, box.LocalPosition.Y, 5);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run()
    {
        var (world, box) = Make();
        var hud = world.CreateObject("Hud").Transform;
        box.TweenLocalPositionY(1f, 1f);
        hud.TweenLocalPositionY(1f, 1f).SetUpdate(unscaled: true);
        world.Time.TimeScale = 0f;
        world.Run(2, Frame);
        Assert.Equal(0f, box.LocalPosition.Y);
        Assert.Equal(0.5f, hud.LocalPosition.Y, 5);
        world.Time.TimeScale = 2f;
        // At scale 2 this frame counts as 0.5 seconds for the box but 0.25 for the unscaled tween,
        // which goes from 0.5 to 0.75.
        world.Step(Frame);
        Assert.Equal(0.5f, box.LocalPosition.Y, 5);
        Assert.Equal(0.75f, hud.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_callbacks()
    {
        var (world, box) = Make();
        int calls = 0;
        float value = 0f;
        var holder = world.CreateObject("Holder");
        var onTransform = box.TweenLocalScale(2f, 1f).OnComplete(() => calls++).OnPause(() => calls++);
        // A getter and setter tween has no object of its own, so SetTarget is what ties its life
        // to the holder.
        var onObject = world.Tweens().To(() => value, v => value = v, 10f, 1f)
            .SetTarget(holder).OnComplete(() => calls++);
        world.Step(Frame);
        box.GameObject.Destroy();
        holder.Destroy();
        world.Run(8, Frame);

        Assert.Equal(0, calls);
        Assert.False(onTransform.IsActive);
        Assert.False(onObject.IsActive);
        Assert.Equal(5f, value, 5); // destroys land at the end of the next frame, which still moved the value
        Assert.Equal(0, world.Tweens().Count);
    }

    [Fact]
    public void Killing_by_target_stops_or_completes_the_tweens_of_that_object_only()
    {
        var (world, box) = Make();
        var other = world.CreateObject("Other").Transform;
        int completions = 0;
        box.TweenLocalScale(3f, 1f).OnComplete(() => completions++);
        box.TweenLocalPositionY(5f, 1f).OnComplete(() => completions++);
        var survivor = other.TweenLocalPositionY(1f, 1f);
        world.Step(Frame);

        // Passing the game object also finds tweens made through its transform. With complete set
        // they jump to their end values and raise their completion callbacks before the call
        // returns.
        Assert.Equal(2, world.Tweens().KillTweensOf(box.GameObject, complete: true));
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.Equal(5f, box.LocalPosition.Y);
        Assert.True(survivor.IsPlaying);

        var stopped = box.TweenLocalScale(1f, 1f);
        world.Step(Frame);
        // Without complete the value stays where it was: 3 - 2 * 0.25 = 2.5. The count is 1
        // because the two earlier tweens are already gone.
        Assert.Equal(1, box.KillTweens());
        world.Step(Frame);
        Assert.False(stopped.IsActive);
        Assert.Equal(2.5f, box.LocalScale.X, 5);
    }

    [Fact]
    public void A_completion_callback_can_replay_its_own_tween()
    {
        var (world, box) = Make();
        int ends = 0;
        // Declared before it is assigned so that the callback can capture the variable. The
        // callback runs during a later step, when the handle has been stored.
        Tween tween = default;
        tween = box.TweenLocalPositionY(1f, 0.5f).OnComplete(() =>
        {
            if (++ends < 3) { if (tween.IsBackwards) tween.PlayForward(); else tween.PlayBackwards(); }
        });
        // Each leg takes two frames, so six frames give ends at 1, 0 and 1. The third end does not
        // replay.
        world.Run(6, Frame);
        Assert.Equal(3, ends);
        Assert.False(tween.IsActive); // auto-kill takes it after the callback stops replaying
        Assert.Equal(1f, box.LocalPosition.Y);
    }

    [Fact]
    public void Bad_durations_and_delays_name_the_member()
    {
        var (world, box) = Make();
        var e1 = Assert.Throws<ArgumentOutOfRangeException>(() => box.TweenLocalScale(2f, -1f));
        // A bad argument is reported under its parameter name, whereas the settings below are
        // reported under their property name.
        Assert.Equal("duration", e1.ParamName);
        Assert.Contains("Box", e1.Message);
        var tween = box.TweenLocalScale(2f, 1f);
        var e2 = Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.5f));
        Assert.Equal("Delay", e2.ParamName);
        var e3 = Assert.Throws<ArgumentOutOfRangeException>(() => tween.Duration = float.NaN);
        // NaN is tested on its own because it compares false with everything, so a plain check for
        // less than zero would let it through.
        Assert.Equal("Duration", e3.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens().To(() => 0f, _ => { }, 1f, -2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.TweenShakePosition(1f, 1f, vibrato: -1));
    }

    [Fact]
    public void A_failing_callback_is_reported_with_the_target_and_member()
    {
        var (world, box) = Make();
        box.TweenLocalScale(2f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        var ex = Assert.Throws<ComponentException>(() => world.Step(Frame));
        Assert.Contains("Tween of Box.OnComplete: boom", ex.Message);
        // The step after the exception must run normally and find the tween gone, so a failing
        // callback neither repeats nor leaves its tween behind.
        world.Step(Frame);
        Assert.Equal(0, world.Tweens().Count);
    }

    /// <summary>
    /// Reads normally but throws on each write, which makes the tween fail in its setter.
    /// </summary>
    private sealed class Gauge : Component
    {
        public float Value
        {
            get => 0f;
            set => throw new InvalidOperationException("gauge is sealed");
        }
    }

    [Fact]
    public void A_value_that_cannot_be_written_names_the_target_and_ends_its_tween()
    {
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.LogAndContinue, Logger = new Saucer.Engine.Diagnostics.Logger(false) });
        var gauge = world.CreateObject("Fuel").AddComponent<Gauge>();
        var tween = world.Tweens().To(() => gauge.Value, v => gauge.Value = v, 1f, 1f).SetTarget(gauge);
        world.Run(3, Frame);
        Assert.False(tween.IsActive);
        // Three frames but one error: the tween ends at its first failed write instead of logging
        // again each frame.
        Assert.Equal(1, world.Log.ErrorCount);

        // A world with default options throws out of Step, which exposes the full message with
        // object name, component type and member.
        var strict = new World();
        var strictGauge = strict.CreateObject("Fuel").AddComponent<Gauge>();
        strict.Tweens().To(() => strictGauge.Value, v => strictGauge.Value = v, 1f, 1f).SetTarget(strictGauge);
        var ex = Assert.Throws<ComponentException>(() => strict.Step(Frame));
        Assert.Equal("Tween of Fuel (Gauge).Value: gauge is sealed", ex.Message);
    }
}
