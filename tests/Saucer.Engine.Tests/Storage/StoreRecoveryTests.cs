using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class StoreRecoveryTests
{
    public enum Damage { Garbage, TruncatedToHalf, TruncatedToHeader, TornPage, TrashedFreeList, Emptied }

    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(5);

    /// <summary>
    /// A store whose newest backup holds level 1 while the file itself has moved on to level 2, with enough
    /// entries to span several pages and, from entries written and deleted since, free pages too.
    /// </summary>
    private static FakeClock MakeStoreAheadOfItsBackup(TempFolder folder)
    {
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log, clock, Interval);
        for (int i = 0; i < 300; i++) store.SetString("filler" + i, new string('f', 40));
        store.SetInt("level", 1);
        store.Save();
        clock.Advance(TimeSpan.FromMinutes(1));
        for (int i = 0; i < 300; i++) store.SetString("doomed" + i, new string('d', 40));
        store.Save();
        for (int i = 0; i < 300; i++) store.DeleteKey("doomed" + i);
        store.SetInt("level", 2);
        store.Save();
        Assert.Equal(new[] { "save.db.bak1" }, folder.Matching("save.db.bak*"));
        return clock;
    }

    private static void Inflict(Damage damage, string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var random = new Random(7);
        switch (damage)
        {
            case Damage.Garbage:
                random.NextBytes(bytes);
                break;
            case Damage.TruncatedToHalf:
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case Damage.TruncatedToHeader:
                bytes = bytes[..100];
                break;
            case Damage.TornPage:
                Assert.True(bytes.Length >= 4 * 4096, "the store should span several pages");
                random.NextBytes(bytes.AsSpan(2 * 4096, 4096));
                break;
            case Damage.TrashedFreeList:
                // Free pages are read by no query, only by the check; writes would build on them later.
                int pageSize = (bytes[16] << 8) | bytes[17];
                int trunk = (bytes[32] << 24) | (bytes[33] << 16) | (bytes[34] << 8) | bytes[35];
                Assert.True(trunk > 0, "the store should have free pages");
                random.NextBytes(bytes.AsSpan((trunk - 1) * pageSize, pageSize));
                break;
            case Damage.Emptied:
                bytes = Array.Empty<byte>();
                break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.TruncatedToHalf)]
    [InlineData(Damage.TruncatedToHeader)]
    [InlineData(Damage.TornPage)]
    [InlineData(Damage.TrashedFreeList)]
    [InlineData(Damage.Emptied)]
    public void A_damaged_file_is_moved_aside_and_the_newest_backup_restored_with_one_error_line(Damage damage)
    {
        using var folder = new TempFolder();
        var clock = MakeStoreAheadOfItsBackup(folder);
        Inflict(damage, folder.Database);
        byte[] damaged = File.ReadAllBytes(folder.Database);

        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            Assert.Equal(1, store.GetInt("level"));
            Assert.Equal(301, store.Entries().Count);
        }

        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("save.db", line.Message);
        Assert.Contains("restored the backup 'save.db.bak1'", line.Message);

        string broken = Assert.Single(folder.Matching("save.db.broken-*"));
        Assert.Equal("save.db.broken-20260101-120100", broken);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(broken)));

        // The restored store is sound: the next start is quiet and sees the same content.
        var (again, quiet) = QuietLog();
        using var reopened = Open(folder.Path, again, clock, Interval);
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void The_log_of_a_damaged_file_moves_aside_with_it_and_is_not_replayed_onto_the_restored_copy()
    {
        using var folder = new TempFolder();
        var clock = MakeStoreAheadOfItsBackup(folder);
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            store.SetInt("level", 3);
            store.Save();
            // What a killed game leaves beside the file: its last commits, still in the log.
            File.Copy(folder.Database + "-wal", folder.File("wal-copy"));
        }
        Inflict(Damage.Garbage, folder.Database);
        File.Copy(folder.File("wal-copy"), folder.Database + "-wal");

        var (recoveryLog, lines) = QuietLog();
        using var restored = Open(folder.Path, recoveryLog, clock, Interval);
        Assert.Single(lines.Lines);
        Assert.Equal(1, restored.GetInt("level"));
        string brokenLog = Assert.Single(folder.Matching("save.db.broken-*-wal"));
        Assert.Equal(File.ReadAllBytes(folder.File("wal-copy")), File.ReadAllBytes(folder.File(brokenLog)));
    }

    [Fact]
    public void A_damaged_newest_backup_is_passed_over_for_the_next_good_one()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, clock, Interval))
        {
            for (int level = 1; level <= 3; level++)
            {
                store.SetInt("level", level);
                store.Save();
                clock.Advance(Interval);
            }
        }
        Assert.Equal(new[] { "save.db.bak1", "save.db.bak2", "save.db.bak3" }, folder.Matching("save.db.bak*"));
        Inflict(Damage.Garbage, folder.Database);
        File.WriteAllBytes(folder.File("save.db.bak1"), new byte[8192]);

        var (recoveryLog, lines) = QuietLog();
        using var restored = Open(folder.Path, recoveryLog, clock, Interval);
        Assert.Equal(2, restored.GetInt("level"));
        var line = Assert.Single(lines.Lines);
        Assert.Contains("restored the backup 'save.db.bak2'", line.Message);
        Assert.Contains("save.db.bak1", line.Message);
        Assert.False(File.Exists(folder.File("save.db.bak1")));
    }

    [Fact]
    public void A_damaged_file_without_any_good_backup_gives_an_empty_store_and_one_error_line()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Database, "this was never a database, but it is long enough to look like one");
        File.WriteAllBytes(folder.File("save.db.bak1"), new byte[4096]);

        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            Assert.Empty(store.Entries());
            store.SetInt("fresh", 1);
            store.Save();
        }
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("empty store", line.Message);
        Assert.Single(folder.Matching("save.db.broken-*"));

        var (again, quiet) = QuietLog();
        using var reopened = Open(folder.Path, again);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_missing_file_with_backups_beside_it_is_restored_with_one_error_line()
    {
        using var folder = new TempFolder();
        var clock = MakeStoreAheadOfItsBackup(folder);
        File.Delete(folder.Database);

        var (log, lines) = QuietLog();
        using var store = Open(folder.Path, log, clock, Interval);
        Assert.Equal(1, store.GetInt("level"));
        Assert.Contains("missing", Assert.Single(lines.Lines).Message);
    }

    [Fact]
    public void A_database_of_some_other_program_is_not_taken_for_a_store()
    {
        using var folder = new TempFolder();
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);";
            command.ExecuteNonQuery();
        }

        var (log, lines) = QuietLog();
        using var store = Open(folder.Path, log);
        Assert.Empty(store.Entries());
        Assert.Contains("other tables", Assert.Single(lines.Lines).Message);
    }
}
