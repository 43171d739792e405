using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class StoreBackupTests
{
    /// <summary>The "n" held by each backup, newest first.</summary>
    private static long[] BackedUp(TempFolder folder) =>
        folder.Matching("save.db.bak*").Select(name => (long)Peek(folder.File(name))["n"]!).ToArray();

    private static void Session(TempFolder folder, FakeClock clock, FakeUptime uptime, params int[] values)
    {
        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log, clock, uptime: uptime))
        {
            foreach (int n in values)
            {
                store.SetInt("n", n);
                store.Save();
            }
        }
        Assert.Empty(lines.Lines);
    }

    private static void Break(FakeClock clock, FakeUptime uptime, TimeSpan length)
    {
        clock.Advance(length);
        uptime.Advance(length);
    }

    [Fact]
    public void The_first_save_is_copied_at_once_and_later_copies_are_taken_when_a_session_starts_after_a_change()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var uptime = new FakeUptime();
        Session(folder, clock, uptime, 1, 2);
        Assert.Equal(new long[] { 1 }, BackedUp(folder));

        Break(clock, uptime, TimeSpan.FromMinutes(10));
        Session(folder, clock, uptime, 3);
        // The store as the session found it; the copy it replaced fills the empty hour slot.
        Assert.Equal(new long[] { 2, 1 }, BackedUp(folder));

        Break(clock, uptime, TimeSpan.FromMinutes(10));
        Session(folder, clock, uptime);
        Break(clock, uptime, TimeSpan.FromMinutes(10));
        Session(folder, clock, uptime);
        // Nothing changed in the session before: nothing new to copy.
        Assert.Equal(new long[] { 3, 1 }, BackedUp(folder));
        Assert.Empty(folder.Matching("save.db.bak-new*"));
    }

    [Fact]
    public void A_young_session_copy_is_dropped_and_one_an_hour_old_moves_up_pushing_a_day_old_one_to_the_last_slot()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var uptime = new FakeUptime();
        Session(folder, clock, uptime, 1);                       // the first save is copied: 1
        Break(clock, uptime, TimeSpan.FromMinutes(5));
        Session(folder, clock, uptime, 2);                       // nothing changed since the copy
        Break(clock, uptime, TimeSpan.FromMinutes(5));
        Session(folder, clock, uptime, 3);                       // copies 2; 1 fills the empty hour slot
        Assert.Equal(new long[] { 2, 1 }, BackedUp(folder));
        Break(clock, uptime, TimeSpan.FromMinutes(5));
        Session(folder, clock, uptime, 4);                       // copies 3; 2 was 5 minutes old: dropped
        Assert.Equal(new long[] { 3, 1 }, BackedUp(folder));

        Break(clock, uptime, TimeSpan.FromHours(2));
        Session(folder, clock, uptime, 5);                       // 3 is 2 hours old: hour slot; 1 fills the day slot
        Assert.Equal(new long[] { 4, 3, 1 }, BackedUp(folder));

        Break(clock, uptime, TimeSpan.FromHours(2));
        Session(folder, clock, uptime, 6);                       // 3 is only 4 hours old: it does not reach the day slot
        Assert.Equal(new long[] { 5, 4, 1 }, BackedUp(folder));

        Break(clock, uptime, TimeSpan.FromDays(1));
        Session(folder, clock, uptime, 7);
        Assert.Equal(new long[] { 6, 5, 4 }, BackedUp(folder));
    }

    [Fact]
    public void A_long_session_takes_another_copy_after_each_interval_of_play()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var uptime = new FakeUptime();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log, clock, TimeSpan.FromHours(1), uptime);
        for (int n = 1; n <= 10; n++)
        {
            store.SetInt("n", n);
            store.Save();
            Break(clock, uptime, TimeSpan.FromMinutes(20));
        }
        // Copies at 0 min (n=1), 60 (n=4), 120 (n=7) and 180 (n=10): each moves up once it is an hour old,
        // while the day slot keeps the first, as no copy is a day old yet.
        Assert.Equal(new long[] { 10, 7, 1 }, BackedUp(folder));
    }

    public enum Clock { Steady, SetBackAtEachStart, ForwardADayAtEachStart, SetBackAndRebootedEachNight, Frozen }

    [Theory]
    [InlineData(Clock.Steady)]
    [InlineData(Clock.SetBackAtEachStart)]
    [InlineData(Clock.ForwardADayAtEachStart)]
    [InlineData(Clock.SetBackAndRebootedEachNight)]
    [InlineData(Clock.Frozen)]
    public void Backups_stay_spread_in_real_time_whatever_the_wall_clock_does(Clock behaviour)
    {
        using var folder = new TempFolder();
        var wall = new FakeClock();
        var uptime = new FakeUptime();
        long realMinutes = 0;
        void Pass(TimeSpan length)
        {
            realMinutes += (long)length.TotalMinutes;
            uptime.Advance(length);
            if (behaviour != Clock.Frozen) wall.Advance(length);
        }

        // Four days: each morning a 90-minute session, then six short ones ten minutes apart, then the night.
        for (int day = 0; day < 4; day++)
        {
            foreach (int minutes in new[] { 90, 15, 15, 15, 15, 15, 15 })
            {
                if (behaviour is Clock.SetBackAtEachStart or Clock.SetBackAndRebootedEachNight) wall.Advance(TimeSpan.FromDays(-1));
                if (behaviour == Clock.ForwardADayAtEachStart) wall.Advance(TimeSpan.FromDays(1));
                var (log, _) = QuietLog();
                using (var store = Open(folder.Path, log, wall, TimeSpan.FromHours(1), uptime))
                {
                    for (int m = 0; m < minutes; m += 5)
                    {
                        store.SetInt("n", (int)realMinutes);
                        store.Save();
                        Pass(TimeSpan.FromMinutes(5));
                    }
                }
                Pass(TimeSpan.FromMinutes(10));
            }
            Pass(TimeSpan.FromHours(12));
            if (behaviour == Clock.SetBackAndRebootedEachNight) uptime.Reboot();
        }

        long[] minutesHeld = BackedUp(folder);
        Assert.Equal(3, minutesHeld.Length);
        Assert.True(minutesHeld[0] - minutesHeld[1] >= 60, $"the hour copy should be an hour older: {string.Join(", ", minutesHeld)}");
        Assert.True(minutesHeld[0] - minutesHeld[2] >= 24 * 60, $"the day copy should be a day older: {string.Join(", ", minutesHeld)}");
        // Spread, but not left behind: the newest copy is from the start of the last session.
        Assert.True(realMinutes - minutesHeld[0] <= 13 * 60, $"the session copy should be recent: {string.Join(", ", minutesHeld)} at {realMinutes}");
    }

    [Fact]
    public void A_fresh_store_takes_no_backup_until_something_is_saved()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log))
            store.Save();
        using (Open(folder.Path, log)) { }
        Assert.Empty(folder.Matching("save.db.bak*"));
    }
}
