/*
 * Checks how play time and session numbers are counted, saved and restored by the tracker
 * component. Time comes from a manual clock that the tests move forward, and both values live in
 * the key-value store of the tracker's world. The static GlobalAnalyticsParameters reads from the
 * current world, so creating another ProgressionScene changes what it returns.
 */
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Tests.Progression;

namespace Saucer.Game.Tests.Services.Analytics;

public sealed class GlobalParametersTrackerTests : IDisposable
{
    private readonly ServicesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Moves only the manual clock; no real time passes and no frame is stepped.
    /// </summary>
    private void Play(int seconds) => _scene.Clock.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Only_time_with_the_game_in_focus_counts_as_played()
    {
        var tracker = _scene.Tracker();
        Play(30);
        _scene.World.NotifyFocusChanged(false);
        // Losing focus writes the time at once, as text, so it is kept even if the game never
        // returns from the background.
        Assert.Equal("30", _scene.Progression.Store.GetString(SaveConstants.SpendTime, ""));

        Play(3600); // an hour in the background
        Assert.Equal(30, tracker.in_game_time);
        _scene.World.NotifyFocusChanged(true);
        Play(60);

        // 30 seconds before the pause plus 60 after it; the 3600 in between are left out.
        Assert.Equal(90, tracker.in_game_time);
        Assert.Equal(90L, tracker.GetSpendSeconds());
    }

    [Fact]
    public void After_90_seconds_of_play_and_a_restart_the_time_starts_at_90_in_session_2()
    {
        // Both scenes share this store, which stands for the save that survives a restart.
        var store = KeyValueStore.InMemory();
        var first = new ProgressionScene(store);
        first.World.Clock = _scene.Clock;
        first.World.CreateObject("Tracker").AddComponent<GlobalParametersTracker>();
        Play(90);
        // No focus change or explicit save comes before this, so shutting down has to store the 90
        // seconds itself.
        first.World.Shutdown();

        var second = new ProgressionScene(store);
        second.World.Clock = _scene.Clock;
        // Passes before the second tracker exists, so it must not be added to the restored 90.
        Play(500); // the game was closed meanwhile
        var again = second.World.CreateObject("Tracker").AddComponent<GlobalParametersTracker>();

        Assert.Equal(90, again.in_game_time);
        Assert.Equal(2, again.session_id);
        again.ShowParameters();
        Assert.Contains("spend time: 90", second.Log.Lines.Select(l => l.Message));
        Assert.Contains("sessionID: 2", second.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_clock_set_back_while_playing_takes_no_time_away()
    {
        var tracker = _scene.Tracker();
        Play(40);
        _scene.Clock.Advance(TimeSpan.FromDays(-1));
        // 40 seconds less a whole day is negative; both the running value and the saved one must
        // be 0, not a negative count.
        Assert.Equal(0, tracker.in_game_time);
        tracker.SaveParameters();
        Assert.Equal(0L, GlobalAnalyticsParameters.GetSpendTime());
    }

    /// <summary>
    /// The rows are text, a negative number and a fraction. The value is stored before the tracker
    /// is created, since that is when it is read.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("12.5")]
    public void Stored_time_that_is_no_count_of_seconds_reads_as_0_with_one_warning(string stored)
    {
        _scene.Progression.Store.SetString(SaveConstants.SpendTime, stored);
        var tracker = _scene.Tracker();
        Assert.Equal(0, tracker.in_game_time);
        Assert.Single(_scene.Warnings);
    }

    [Fact]
    public void Each_world_keeps_its_own_session_count_and_its_own_tracker()
    {
        var first = _scene.Progression;
        var firstTracker = first.World.CreateObject("Tracker").AddComponent<GlobalParametersTracker>();
        first.World.CreateObject("Tracker").AddComponent<GlobalParametersTracker>(); // a second scene's start

        var second = new ProgressionScene(); // the current world from here on
        second.World.Clock = _scene.Clock;
        Assert.Null(GlobalAnalyticsParameters.TrackerOf(second.World));
        var secondTracker = second.World.CreateObject("Tracker").AddComponent<GlobalParametersTracker>();

        // The current world is now the second one, with one tracker and so session 1, while the
        // first world's store has counted two.
        Assert.Equal(1, GlobalAnalyticsParameters.SessionID);
        Assert.Equal(2, first.Store.GetInt(SaveConstants.SessionID, 0));
        Assert.Same(secondTracker, GlobalAnalyticsParameters.TrackerOf(second.World));
        // The later tracker in the same world has taken the earlier one's place, and the second
        // world's tracker has not disturbed that.
        Assert.NotSame(firstTracker, GlobalAnalyticsParameters.TrackerOf(first.World));
        Assert.NotNull(GlobalAnalyticsParameters.TrackerOf(first.World));
    }
}
