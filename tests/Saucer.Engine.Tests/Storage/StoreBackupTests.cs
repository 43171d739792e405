using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class StoreBackupTests
{
    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(5);

    /// <summary>The "n" held by each backup, newest first.</summary>
    private static long[] BackedUp(TempFolder folder) =>
        folder.Matching("save.db.bak*").Select(name => (long)Peek(folder.File(name))["n"]!).ToArray();

    [Fact]
    public void Backups_follow_the_interval_and_keep_the_three_newest()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var (log, lines) = QuietLog();
        using var store = Open(folder.Path, log, clock, Interval);

        store.SetInt("n", 1);
        store.Save();
        Assert.Equal(new long[] { 1 }, BackedUp(folder));

        clock.Advance(TimeSpan.FromMinutes(4));
        store.SetInt("n", 2);
        store.Save();
        Assert.Equal(new long[] { 1 }, BackedUp(folder));

        clock.Advance(TimeSpan.FromMinutes(1));
        store.SetInt("n", 3);
        store.Save();
        Assert.Equal(new long[] { 3, 1 }, BackedUp(folder));

        for (int n = 4; n <= 6; n++)
        {
            clock.Advance(Interval);
            store.SetInt("n", n);
            store.Save();
        }
        Assert.Equal(new[] { "save.db.bak1", "save.db.bak2", "save.db.bak3" }, folder.Matching("save.db.bak*"));
        Assert.Equal(new long[] { 6, 5, 4 }, BackedUp(folder));
        Assert.Empty(folder.Matching("save.db.bak-new*"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Nothing_new_means_no_new_backup_even_when_the_interval_has_passed()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            store.SetInt("n", 1);
            store.Save();
            clock.Advance(Interval * 3);
            store.Save();
        }
        clock.Advance(Interval * 3);
        using (Open(folder.Path, log, clock, Interval)) { }
        Assert.Equal(new long[] { 1 }, BackedUp(folder));
    }

    [Fact]
    public void The_interval_holds_across_restarts_and_a_due_copy_is_taken_at_open()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            store.SetInt("n", 1);
            store.Save();
            clock.Advance(TimeSpan.FromMinutes(1));
            store.SetInt("n", 2);
            store.Save();
        }

        clock.Advance(TimeSpan.FromMinutes(1));
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            store.SetInt("n", 3);
            store.Save();
        }
        Assert.Equal(new long[] { 1 }, BackedUp(folder));

        clock.Advance(Interval);
        using (Open(folder.Path, log, clock, Interval))
            Assert.Equal(new long[] { 3, 1 }, BackedUp(folder));
    }

    [Fact]
    public void A_clock_set_back_makes_a_backup_due_at_once_and_the_interval_counts_from_there()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log, clock, Interval);
        store.SetInt("n", 1);
        store.Save();

        clock.Advance(TimeSpan.FromDays(-1));
        store.SetInt("n", 2);
        store.Save();
        Assert.Equal(new long[] { 2, 1 }, BackedUp(folder));

        clock.Advance(TimeSpan.FromMinutes(1));
        store.SetInt("n", 3);
        store.Save();
        Assert.Equal(new long[] { 2, 1 }, BackedUp(folder));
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
