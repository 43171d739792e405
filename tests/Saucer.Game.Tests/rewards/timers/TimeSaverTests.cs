/*
 * Checks how TimeSaver stores the exit moment, the remainders and the running flags, and how a
 * SavableTimer reads them back. The first tests call the static methods or the saver directly. The
 * later ones write the store by hand before the first step, then look at what the timer made of
 * it. The flag and the remainder have a key per timer, while the exit moment is shared by them
 * all.
 */
using System.Globalization;
using Saucer.Game.Core;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Rewards.Timers;

public class TimeSaverTests
{
    /// <summary>
    /// Seconds. The remainder used below, 3000000000 ticks of 100 ns, is 300 s, half of this
    /// length.
    /// </summary>
    private const int Length = 600;
    private const string StateKey = "TimeSaver" + TimerScene.Key;
    private const string TimeKey = "SavableTimer" + TimerScene.Key;

    private readonly TimerScene _scene = new();

    /// <summary>
    /// A moment relative to the scene's clock, in the form the store keeps: decimal ticks, the same
    /// in any culture.
    /// </summary>
    private string Ticks(TimeSpan fromNow) => (_scene.Clock.NowTicks + fromNow.Ticks).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_exit_moment_is_written_as_decimal_ticks_on_focus_loss_and_when_the_saver_is_switched_off()
    {
        var saver = _scene.Saver();
        _scene.Step();
        // A step alone writes no exit moment.
        Assert.False(_scene.Store.HasKey("ExitTime"));

        _scene.World.NotifyFocusChanged(false);
        Assert.Equal(_scene.Clock.NowTicks.ToString(CultureInfo.InvariantCulture), _scene.Store.GetString("ExitTime"));

        _scene.Clock.Advance(TimeSpan.FromMinutes(3));
        // Three minutes have passed since the focus was lost, so the check below fails unless
        // switching off writes the moment anew.
        saver.GameObject.SetActive(false);
        Assert.Equal(_scene.Clock.NowTicks, TimeSaver.GetExitTime());
        Assert.Equal(new[] { SaveConstants.ExitTime }, saver.FixedSaveKeys);
        Assert.Contains(SaveConstants.ExitTime, SaveConstants.FixedKeys);
    }

    [Fact]
    public void Exit_seconds_count_from_the_stored_exit_saturate_with_none_and_never_go_negative()
    {
        // With no exit stored, the time away counts as the largest possible, not as zero.
        Assert.Equal(int.MaxValue, TimeSaver.GetExitSeconds());

        TimeSaver.SaveExitTime();
        _scene.Clock.Advance(TimeSpan.FromSeconds(90.9));
        // 90.9 s are cut to 90, not rounded up.
        Assert.Equal(90, TimeSaver.GetExitSeconds());

        // The clock now stands before the stored exit, which gives 0 and no negative time.
        _scene.Clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(0, TimeSaver.GetExitSeconds());
    }

    [Fact]
    public void Saved_times_and_flags_use_their_prefixes_and_only_a_stored_1_means_running()
    {
        TimeSaver.SaveTime<SavableTimer>("Gate", -42);
        TimeSaver.SaveTimerState("Gate", true);

        Assert.Equal("-42", _scene.Store.GetString("SavableTimerGate"));
        Assert.Equal(-42, TimeSaver.GetSaveTime<SavableTimer>("Gate"));
        Assert.True(TimeSaver.GetTimerState("Gate"));
        // Not zero, but still not running: the flag is compared with 1.
        _scene.Store.SetInt("TimeSaverGate", 2);
        Assert.False(TimeSaver.GetTimerState("Gate"));
        Assert.Equal(0, TimeSaver.GetSaveTime<SavableTimer>("Other"));
    }

    /// <summary>
    /// A store a countdown of 600 s resumes from, written by hand: each bad value ends the countdown or starts
    /// it afresh, with one warning, and nothing throws.
    /// </summary>
    [Theory]
    [InlineData("a remainder that is no number", "ten minutes", "exit 1 min ago", "ends", "not a number")]
    [InlineData("a negative remainder", "-3000000000", "exit 1 min ago", "ends", "negative")]
    [InlineData("a remainder longer than the countdown", "99999999999999999", "exit 1 min ago", "afresh", "longer than the countdown")]
    [InlineData("an exit that is no number", "3000000000", "yesterday", "ends", "not a number")]
    [InlineData("an exit beyond any date", "3000000000", "9999999999999999999", "ends", "not a number")]
    [InlineData("a negative exit", "3000000000", "-5", "ends", "no date")]
    [InlineData("an exit far in the future", "3000000000", "exit in 900 years", "kept", "earlier than when the countdown was saved")]
    [InlineData("a sound save", "3000000000", "exit 1 min ago", "less a minute", null)]
    public void Bad_timer_keys_end_the_countdown_or_start_it_afresh_with_one_warning(string situation, string remainder, string exit, string outcome, string? warning)
    {
        _scene.Store.SetInt(StateKey, 1);
        _scene.Store.SetString(TimeKey, remainder);
        // Only the two named moments are turned into ticks, as they depend on the clock; other
        // texts are stored as they stand.
        _scene.Store.SetString("ExitTime", exit switch
        {
            "exit 1 min ago" => Ticks(TimeSpan.FromMinutes(-1)),
            "exit in 900 years" => Ticks(TimeSpan.FromDays(900 * 365)),
            _ => exit,
        });
        _scene.Saver();
        var timer = _scene.Timer(Length);
        int ends = 0;
        // Attached before the step, because a bad save ends the countdown within it.
        timer.OnTimerEnd += () => ends++;

        _scene.Step();

        double left = timer.Remaining.TotalSeconds;
        // "ends" means one end event, nothing left and the flag cleared. "afresh" has the full 600
        // s, "kept" the saved 300 s with no time away taken off, and "less a minute" 300 - 60 =
        // 240 s. The ranges allow for the step just played.
        switch (outcome)
        {
            case "ends": Assert.Equal((0, 0.0, false), (ends - 1, left, timer.TimerState)); break;
            case "afresh": Assert.InRange(left, Length - 0.1, Length); break;
            case "kept": Assert.InRange(left, 299.9, 300); break;
            case "less a minute": Assert.InRange(left, 239.9, 240); break;
            default: throw new ArgumentOutOfRangeException(nameof(outcome), outcome, situation);
        }
        var warnings = _scene.Warnings.ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warning, Assert.Single(warnings));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_running_flag_other_than_1_leaves_the_timer_idle(int flag)
    {
        _scene.Store.SetInt(StateKey, flag);
        // A sound remainder, so that only the flag can keep the timer idle.
        _scene.Store.SetString(TimeKey, "3000000000");
        var timer = _scene.Timer(Length);
        _scene.Step();

        Assert.False(timer.IsActive);
        Assert.False(TimerScene.Label(timer).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bad_exit_read_by_many_timers_is_reported_once()
    {
        _scene.Store.SetString("ExitTime", "garbage");
        for (int i = 0; i < 5; i++)
        {
            // Each timer has its own flag and remainder, but they read the same bad exit; the
            // direct read after the step must not add a warning either.
            _scene.Store.SetInt(StateKey + i, 1);
            _scene.Store.SetString(TimeKey + i, "3000000000");
            _scene.Timer(Length, TimerScene.Key + i);
        }
        _scene.Step();
        TimeSaver.GetExitSeconds();

        Assert.Single(_scene.Warnings);
    }
}
