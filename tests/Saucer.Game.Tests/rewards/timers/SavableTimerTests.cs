/*
 * Checks a countdown that goes on by the wall clock while the game is closed or its object is
 * switched off. The tests drive it through TimerScene: Wait plays time, Clock.Advance moves the
 * clock without a step, and Restart closes the game for a given time, which may be negative. After
 * a Restart the saver and the timer are built again, and the next step resumes the countdown from
 * the store. Remainders are checked as narrow ranges, because the steps themselves use up a
 * fraction of a second.
 */
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Rewards.Timers;

public class SavableTimerTests
{
    private readonly TimerScene _scene = new();

    private static TimeSpan Hours(double h) => TimeSpan.FromHours(h);

    /// <summary>A timer started now, with its ends and starts counted.</summary>
    private (SavableTimer timer, List<string> events) Started(int seconds)
    {
        // Needs a step before LoadTimer: that first step is where a saved countdown would resume.
        _scene.Saver();
        var timer = _scene.Timer(seconds);
        var events = Watch(timer);
        _scene.Step();
        timer.LoadTimer();
        return (timer, events);
    }

    /// <summary>
    /// The returned list goes on filling as the events come. Attach it before the first step, since
    /// a countdown that ran out while the game was closed ends during that step.
    /// </summary>
    private static List<string> Watch(SavableTimer timer)
    {
        var events = new List<string>();
        timer.OnTimerStarted += () => events.Add("started");
        timer.OnTimerEnd += () => events.Add("end");
        return events;
    }

    [Fact]
    public void A_90_second_countdown_shows_its_time_ends_once_and_is_saved_as_not_running()
    {
        var (timer, events) = Started(90);
        var label = TimerScene.Label(timer);
        Assert.True(timer.IsActive);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("00:01:30", label.Content);

        // About 60.1 s are left, shown in whole seconds as one minute.
        _scene.Wait(29.9f);
        Assert.Equal("00:01:00", label.Content);
        Assert.Equal(1, timer.CurrentMinutes);

        // 89.8 s in all, just short of the end; the next half second passes it.
        _scene.Wait(59.9f);
        Assert.Equal(new[] { "started" }, events);
        _scene.Wait(0.5f);

        Assert.Equal(new[] { "started", "end" }, events);
        Assert.False(timer.IsActive);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal("00:00:00", label.Content);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _scene.Store.GetInt("TimeSaver" + TimerScene.Key, -1));
        Assert.False(timer.TimerState);
        // More play after the end must not raise it a second time.
        _scene.Wait(5f);
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// The elapsed time and the 0.2 s played afterwards both come off, and the rest is cut to whole
    /// seconds: 90 - 60.2 - 0.2 = 29.6 shows 29. Hours run past 24 instead of turning into days, so
    /// three days less 1.2 s shows 71:59:58.
    /// </summary>
    [Theory]
    [InlineData(90, 0.1, "00:01:29")]
    [InlineData(90, 60.2, "00:00:29")]
    [InlineData(25 * 3600 + 10 * 60 + 31, 0.5, "25:10:30")]
    [InlineData(100 * 3600 + 5, 3, "100:00:01")]
    [InlineData(3 * 24 * 3600, 1, "71:59:58")]
    public void The_label_shows_whole_seconds_left_and_the_total_hours(int seconds, double elapsed, string shown)
    {
        var (timer, _) = Started(seconds);

        _scene.Clock.Advance(TimeSpan.FromSeconds(elapsed));
        _scene.Wait(0.2f);

        Assert.Equal(shown, TimerScene.Label(timer).Content);
    }

    [Fact]
    public void A_countdown_closed_for_an_hour_mid_way_resumes_with_the_right_remainder_and_no_new_start()
    {
        var (timer, _) = Started(3 * 3600);
        _scene.Clock.Advance(Hours(1));
        _scene.Wait(0.2f);

        // One hour played and one hour closed leave one of the three.
        _scene.Restart(Hours(1));
        _scene.Saver();
        timer = _scene.Timer(3 * 3600);
        var events = Watch(timer);
        _scene.Step();

        Assert.True(timer.IsActive);
        // Resuming must not raise the start event again, or listeners would take it for a new
        // countdown.
        Assert.Empty(events);
        Assert.InRange(timer.Remaining.TotalSeconds, 3600 - 0.5, 3600 - 0.1);
        Assert.Equal("00:59:59", TimerScene.Label(timer).Content);
        Assert.Equal(59, timer.CurrentMinutes);
    }

    [Fact]
    public void A_countdown_that_ran_out_while_closed_ends_at_start_up_without_showing_a_time()
    {
        var (_, _) = Started(600);
        _scene.Restart(Hours(2));
        _scene.Saver();
        var timer = _scene.Timer(600);
        var shown = new List<string>();
        var label = TimerScene.Label(timer);
        var events = Watch(timer);
        // Reads the label inside the end event, so it catches a time that is shown only for a
        // moment.
        timer.OnTimerEnd += () => shown.Add(label.Content);

        _scene.Step();

        Assert.Equal(new[] { "end" }, events);
        Assert.Equal(new[] { "00:00:00" }, shown);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.False(timer.TimerState);
    }

    /// <summary>The clock moves while the game is closed; the countdown of 3 h was 1 h in.</summary>
    [Theory]
    [InlineData(-24.0, 2 * 3600.0, true)]
    [InlineData(-1.0, 2 * 3600.0, true)]
    [InlineData(1.5, 0.5 * 3600.0, false)]
    [InlineData(5.0, 0.0, false)]
    public void A_clock_set_back_never_lengthens_a_countdown_and_one_set_forward_ends_it(double hoursAway, double secondsLeft, bool warned)
    {
        // Two hours are left at the close. A clock found earlier than the save counts as no time
        // passed, so both negative rows keep the two hours and warn. 1.5 h forward leaves half an
        // hour, and 5 h is more than was left, so the countdown ends at zero.
        var (timer, _) = Started(3 * 3600);
        _scene.Clock.Advance(Hours(1));
        _scene.Wait(0.2f);
        double before = timer.Remaining.TotalSeconds;

        _scene.Restart(Hours(hoursAway));
        _scene.Saver();
        timer = _scene.Timer(3 * 3600);
        var events = Watch(timer);
        _scene.Step();

        Assert.InRange(timer.Remaining.TotalSeconds, Math.Max(0, secondsLeft - 0.5), secondsLeft);
        Assert.True(timer.Remaining.TotalSeconds <= before);
        Assert.Equal(secondsLeft == 0, events.Contains("end"));
        Assert.Equal(warned, _scene.Warnings.Any(w => w.Contains("earlier than when the countdown was saved")));
        Assert.Equal(warned ? 1 : 0, _scene.Warnings.Count());
    }

    [Fact]
    public void A_clock_set_back_during_play_holds_the_countdown_instead_of_lengthening_it()
    {
        var (timer, _) = Started(600);
        _scene.Wait(10f);
        double before = timer.Remaining.TotalSeconds;

        _scene.Clock.Advance(Hours(-5));
        _scene.Wait(1f);

        // Accepts a remainder that stood still or lost the second played, but not one that grew by
        // the five hours.
        Assert.InRange(timer.Remaining.TotalSeconds, before - 1.1, before);
        Assert.True(timer.IsActive);
    }

    [Fact]
    public void A_timer_switched_off_keeps_counting_on_the_wall_clock_and_ends_when_switched_on_again()
    {
        var (timer, events) = Started(60);
        _scene.Wait(10f);
        timer.GameObject.SetActive(false);
        // Switched off, the countdown is still active though it no longer counts step by step.
        Assert.True(timer.IsActive);
        Assert.False(timer.IsCounting);

        _scene.Wait(20f);
        timer.GameObject.SetActive(true);
        _scene.Step();
        // 60 s less 10 s switched on and 20 s switched off.
        Assert.InRange(timer.Remaining.TotalSeconds, 29.7, 30.1);
        Assert.True(TimerScene.Label(timer).GameObject.ActiveSelf);
        Assert.Equal("00:00:29", TimerScene.Label(timer).Content);

        timer.GameObject.SetActive(false);
        // Outlasts the 30 s left, yet the end is raised only once the object is switched on again
        // and stepped.
        _scene.Wait(45f);
        Assert.Equal(new[] { "started" }, events);
        timer.GameObject.SetActive(true);
        _scene.Step();
        Assert.Equal(new[] { "started", "end" }, events);
        Assert.False(timer.IsActive);
    }

    [Fact]
    public void A_timer_left_switched_off_is_saved_with_the_exit_so_the_time_it_was_off_is_not_given_back()
    {
        var (timer, _) = Started(3600);
        timer.GameObject.SetActive(false);
        _scene.Wait(600f);

        _scene.Restart(Hours(0.5));
        _scene.Saver();
        timer = _scene.Timer(3600);
        _scene.Step();

        // 600 s switched off and 1800 s closed leave 1200 of 3600. Without the first part in the
        // save, 1800 would be left.
        Assert.InRange(timer.Remaining.TotalSeconds, 3600 - 600 - 1800 - 0.5, 3600 - 600 - 1800);
    }

    [Fact]
    public void Focus_lost_while_the_levels_load_still_counts_the_whole_time_the_game_was_closed()
    {
        Started(3600);
        _scene.Restart(Hours(0.5));
        _scene.Saver();
        _scene.Step();
        // The focus is lost before the timer exists. Losing it writes a new exit moment, which
        // must not swallow the 1800 s the game was closed before; with the 300 s out of focus,
        // 1500 are left.
        _scene.World.NotifyFocusChanged(false);
        _scene.Clock.Advance(TimeSpan.FromMinutes(5));
        _scene.World.NotifyFocusChanged(true);

        var timer = _scene.Timer(3600);
        _scene.Step();

        Assert.InRange(timer.Remaining.TotalSeconds, 3600 - 1800 - 300 - 0.5, 3600 - 1800 - 300);
    }

    [Fact]
    public void LoadTimer_with_a_length_on_a_running_countdown_only_sets_the_length_of_the_next()
    {
        var (timer, events) = Started(90);
        _scene.Wait(1f);

        // The running 90 s keep their remainder of about 89; the 300 s apply from the next
        // LoadTimer, even one called without a length.
        timer.LoadTimer(300);
        Assert.InRange(timer.Remaining.TotalSeconds, 88.5, 89.1);
        Assert.Equal(300, timer.ActiveTime);

        _scene.Wait(90f);
        Assert.Equal(new[] { "started", "end" }, events);
        timer.LoadTimer();
        Assert.Equal(300, timer.Remaining.TotalSeconds, 3);
    }

    /// <summary>
    /// A reduction larger than the remainder stops at zero, and a negative one adds nothing. No
    /// step runs after the start, so the minutes come out exact.
    /// </summary>
    [Theory]
    [InlineData(20 * 60, 5, 15)]
    [InlineData(20 * 60, 30, 0)]
    [InlineData(20 * 60, 0, 20)]
    [InlineData(20 * 60, -4, 20)]
    public void Minutes_taken_off_never_leave_a_negative_remainder(int seconds, int reduce, int minutesLeft)
    {
        var (timer, _) = Started(seconds);

        timer.ReduceMinutes(reduce);

        Assert.Equal(minutesLeft, timer.CurrentMinutes);
        Assert.True(timer.Remaining >= TimeSpan.Zero);
    }

    [Fact]
    public void A_reset_ends_the_countdown_at_its_next_step()
    {
        var (timer, events) = Started(600);

        timer.ResetTimer();
        // The reset itself raises nothing; the next step finds no time left and raises the end.
        Assert.True(timer.IsActive);
        _scene.Wait(0.2f);

        Assert.Equal(new[] { "started", "end" }, events);
    }

    [Fact]
    public void Saving_writes_the_flag_and_the_remaining_ticks_under_the_key_objects_name()
    {
        var (timer, _) = Started(90);
        // The clock moves without a step, so the save must work out the remainder at that moment:
        // 90 - 30 = 60 s.
        _scene.Clock.Advance(TimeSpan.FromSeconds(30));

        timer.SaveParameters();

        // The keys are spelled out here because a changed prefix would lose countdowns already
        // saved.
        Assert.Equal(1, _scene.Store.GetInt("TimeSaverGateTimer"));
        long ticks = long.Parse(_scene.Store.GetString("SavableTimerGateTimer"));
        Assert.Equal(TimeSpan.FromSeconds(60).Ticks, ticks);
        Assert.Equal(new[] { "TimeSaverGateTimer", "SavableTimerGateTimer" }, timer.SaveKeys);
    }
}
