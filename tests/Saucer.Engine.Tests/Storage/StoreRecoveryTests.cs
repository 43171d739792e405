/*
 * Damages a store in many ways and checks what the next open recovers. DamagedStore.Build supplies
 * a store with a backup and the expected content of both, as InFile and InBackup; Inflict applies
 * one Damage, and the theory compares the reopened entries with the outcome that Cases lists as
 * Kept. The rule throughout is that readable entries of the file win, and only the rest comes from
 * a backup. Recovery logs one error, keeps the damaged file under a .broken- name and leaves a
 * store that opens quietly next time. The separate facts cover the log, several backups, no good
 * backup, a missing file and a foreign database.
 */
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class StoreRecoveryTests
{
    /// <summary>
    /// Each member needs a case in Inflict and a row in Cases. Without the case the file would be
    /// written back unchanged; without the row the damage would not be tested.
    /// </summary>
    public enum Damage
    {
        Garbage, Emptied, TruncatedToHeader, TruncatedToTwoPages, TruncatedToHalf, TruncatedByOnePage, TornPage,
        TrashedFreeList, FlippedPageSize, FlippedValueByte, FlippedKeyByte, NullInt, NullString, UnknownTypeCode,
        WrongStorageType, MissingCheck, FlippedCheckBit, GarbageLog, ForeignLog, FolderInPlaceOfFile, FolderInPlaceOfLog,
    }

    /// <summary>Where the entries must come from after the damage.</summary>
    public enum Kept
    {
        /// <summary>Every entry as the file holds it, and nothing to recover.</summary>
        Untouched,
        /// <summary>Every entry as the file holds it, although the file itself had to be rebuilt.</summary>
        Everything,
        /// <summary>Every entry as the file holds it but the one named, which comes from the backup or is absent.</summary>
        AllButOne,
        /// <summary>What can still be read from the file, the rest from the backup.</summary>
        WhatIsReadable,
        /// <summary>Nothing of the file can be read: the backup's entries.</summary>
        TheBackup,
    }

    /// <summary>
    /// Expects the closed store that DamagedStore.Build made. ForeignLog also needs
    /// LeaveAForeignLog to have run first, since it copies the foreign-wal file from the folder.
    /// </summary>
    private static void Inflict(Damage damage, TempFolder folder)
    {
        string path = folder.Database;
        byte[] bytes = File.ReadAllBytes(path);
        // The SQLite header stores the page size at offset 16, high byte first: bytes 0x10 and
        // 0x00 give 4096.
        int pageSize = (bytes[16] << 8) | bytes[17];
        // The fixed seed makes the random damage the same on each run, so a failing case can be
        // repeated.
        var random = new Random(7);
        switch (damage)
        {
            case Damage.Garbage: random.NextBytes(bytes); break;
            case Damage.Emptied: bytes = []; break;
            // The SQLite header is 100 bytes long, so this leaves the header and no table content.
            case Damage.TruncatedToHeader: bytes = bytes[..100]; break;
            case Damage.TruncatedToTwoPages: bytes = bytes[..(2 * pageSize)]; break;
            case Damage.TruncatedToHalf: bytes = bytes[..(bytes.Length / 2)]; break;
            case Damage.TruncatedByOnePage: bytes = bytes[..^pageSize]; break;
            case Damage.TornPage:
                // The last page that holds entries only the file has.
                int at = bytes.AsSpan().LastIndexOf("Res42"u8);
                Assert.True(at > pageSize, "the store should span several pages");
                // Dividing and multiplying rounds down to the start of the page: with 4096-byte
                // pages, a match at 9000 gives 2 * 4096 = 8192, and that whole page is
                // overwritten.
                random.NextBytes(bytes.AsSpan(at / pageSize * pageSize, pageSize));
                break;
            case Damage.TrashedFreeList:
                // Free pages are read by no query, only by the check; writes would build on them later.
                int trunk = (bytes[32] << 24) | (bytes[33] << 16) | (bytes[34] << 8) | bytes[35];
                Assert.True(trunk > 0, "the store should have free pages");
                random.NextBytes(bytes.AsSpan((trunk - 1) * pageSize, pageSize));
                break;
            // The result is no valid page size: a high byte of 0x10 becomes 0x45, and 0x4500 is
            // 17664, not a power of two.
            case Damage.FlippedPageSize: bytes[16] ^= 0x55; break;
            case Damage.FlippedValueByte: File.WriteAllBytes(path, bytes); DamagedStore.FlipEvery(path, DamagedStore.Marker); return;
            case Damage.FlippedKeyByte: File.WriteAllBytes(path, bytes); DamagedStore.FlipEvery(path, "StatSpeed"); return;
            case Damage.NullInt: DamagedStore.Execute(path, "UPDATE entries SET value = NULL WHERE key = 'level'"); return;
            case Damage.NullString: DamagedStore.Execute(path, "UPDATE entries SET value = NULL WHERE key = 'new3'"); return;
            // The codes for int, float and string are 0, 1 and 2, so 7 matches no type.
            case Damage.UnknownTypeCode: DamagedStore.Execute(path, "UPDATE entries SET type = 7 WHERE key = 'level'"); return;
            // The row still says int, but its value is now stored as text.
            case Damage.WrongStorageType: DamagedStore.Execute(path, "UPDATE entries SET value = 'two' WHERE key = 'level'"); return;
            // A missing check counts as damage here, whereas a first-version file, which has no
            // checksum column at all, is given its checks on open.
            case Damage.MissingCheck: DamagedStore.Execute(path, "UPDATE entries SET checksum = NULL WHERE key = 'level'"); return;
            // Toggles one bit, as SQLite has no XOR operator: 20 becomes 20 - 16 = 4, and 4
            // becomes 20 - 0 = 20. The value itself stays sound, and Cases expects it to be kept.
            case Damage.FlippedCheckBit: DamagedStore.Execute(path, "UPDATE entries SET checksum = (checksum | 16) - (checksum & 16) WHERE key = 'level'"); return;
            case Damage.GarbageLog:
                var log = new byte[3 * pageSize];
                random.NextBytes(log);
                // Random bytes do not form a valid log header, so there is nothing in it to
                // replay.
                File.WriteAllBytes(path + "-wal", log);
                return;
            case Damage.ForeignLog: File.Copy(folder.File("foreign-wal"), path + "-wal"); return;
            case Damage.FolderInPlaceOfFile: File.Delete(path); Directory.CreateDirectory(path); return;
            case Damage.FolderInPlaceOfLog: Directory.CreateDirectory(path + "-wal"); return;
        }
        // Reached by the cases that break, which changed only the array. The others return because
        // they worked on the disk directly, and writing the old bytes here would undo their
        // damage.
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The log another store left while open, with rows this store never had.</summary>
    private static void LeaveAForeignLog(TempFolder folder)
    {
        using var other = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(other.Path, log);
        for (int i = 0; i < 40; i++) store.SetString("other" + i, new string('o', 60));
        store.Save();
        // Copied while the other store is still open, since closing it would fold the log away.
        // Its frames are intact, so only their belonging to another file speaks against replaying
        // them.
        File.Copy(other.Database + "-wal", folder.File("foreign-wal"));
    }

    /// <summary>
    /// The third value names the lost key. AllButOne needs it, because its checks use it without a
    /// null test; the other outcomes leave it null.
    /// </summary>
    public static TheoryData<Damage, Kept, string?> Cases() => new()
    {
        { Damage.Garbage, Kept.TheBackup, null },
        { Damage.Emptied, Kept.TheBackup, null },
        { Damage.TruncatedToHeader, Kept.TheBackup, null },
        { Damage.FlippedPageSize, Kept.TheBackup, null },
        { Damage.FolderInPlaceOfFile, Kept.TheBackup, null },
        { Damage.TruncatedToTwoPages, Kept.TheBackup, null },
        { Damage.TruncatedToHalf, Kept.WhatIsReadable, null },
        { Damage.TruncatedByOnePage, Kept.Everything, null },
        { Damage.TornPage, Kept.WhatIsReadable, null },
        { Damage.TrashedFreeList, Kept.Everything, null },
        { Damage.FlippedCheckBit, Kept.Everything, null },
        { Damage.ForeignLog, Kept.Untouched, null },
        { Damage.GarbageLog, Kept.Untouched, null },
        { Damage.FolderInPlaceOfLog, Kept.Untouched, null },
        { Damage.FlippedValueByte, Kept.AllButOne, "marker" },
        { Damage.FlippedKeyByte, Kept.AllButOne, "StatSpeed" },
        { Damage.NullInt, Kept.AllButOne, "level" },
        { Damage.NullString, Kept.AllButOne, "new3" },
        { Damage.UnknownTypeCode, Kept.AllButOne, "level" },
        { Damage.WrongStorageType, Kept.AllButOne, "level" },
        { Damage.MissingCheck, Kept.AllButOne, "level" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_keeps_every_entry_it_can_still_read_and_takes_only_the_rest_from_the_backup(Damage damage, Kept kept, string? lostKey)
    {
        using var folder = new TempFolder();
        var made = DamagedStore.Build(folder);
        if (damage == Damage.ForeignLog) LeaveAForeignLog(folder);
        Inflict(damage, folder);
        // Must be worked out before the store is opened, because opening repairs the file and the
        // evidence would be gone.
        var readable = made.ReadableIntact(folder.Database);
        // Stays null when a folder stands in place of the file, as there are no bytes to compare
        // later.
        byte[]? damagedBytes = File.Exists(folder.Database) ? File.ReadAllBytes(folder.Database) : null;

        var (log, lines) = QuietLog();
        Dictionary<string, object> found;
        using (var store = Open(folder.Path, log, made.Clock, uptime: made.Uptime))
            found = store.Entries().ToDictionary(e => e.Key, DamagedStore.ValueOf);

        // Whatever the damage: no value that neither the file nor the backup held, no backup entry lost, and
        // nothing that could be read from the file given up for the backup's older value.
        foreach (var (key, value) in found)
            Assert.True(Equals(made.InFile.GetValueOrDefault(key), value) || Equals(made.InBackup.GetValueOrDefault(key), value),
                $"'{key}' = {value} was neither in the file nor in the backup");
        // With no lost key the filter lets each backup key through, so not one may be missing.
        foreach (var key in made.InBackup.Keys.Where(k => k != lostKey)) Assert.True(found.ContainsKey(key), $"'{key}' was lost");
        foreach (var (key, value) in readable) Assert.Equal(value, found[key]);

        var errors = lines.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Entries only the file held, with the file's value: proof that the file was read, not the backup.
        int fromTheFile = found.Count(e => Equals(made.InFile.GetValueOrDefault(e.Key), e.Value) && !Equals(made.InBackup.GetValueOrDefault(e.Key), e.Value));
        switch (kept)
        {
            case Kept.Untouched:
                Assert.Equal(made.InFile, found);
                // A bad log beside a sound file is no damage to the store, so no error may be
                // logged.
                Assert.Empty(errors);
                break;
            case Kept.Everything:
                Assert.Equal(made.InFile, found);
                Assert.Single(errors);
                break;
            case Kept.AllButOne:
                // These are sequences and are compared in order, so the found entries are sorted
                // by key to line up with those of InFile.
                Assert.Equal(made.InFile.Where(e => e.Key != lostKey), found.Where(e => e.Key != lostKey).OrderBy(e => e.Key, StringComparer.Ordinal));
                // If the backup lacks the key as well, both sides are null, which means the key
                // must be absent and not filled with a made-up value.
                Assert.Equal(made.InBackup.GetValueOrDefault(lostKey!), found.GetValueOrDefault(lostKey!));
                // The warning names the key as the row holds it, which may be the damaged key itself.
                Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{lostKey![..Math.Min(5, lostKey!.Length)]}", StringComparison.Ordinal));
                Assert.Single(errors);
                break;
            case Kept.WhatIsReadable:
                Assert.True(fromTheFile > 0, "some entries should be read from what is left of the file");
                // Bounds the count from above as well: with 1000 entries in the file and 600 in
                // the backup, it would have to stay below 550.
                Assert.True(fromTheFile < made.InFile.Count - made.InBackup.Count + 150, "the damage should cost some entries");
                Assert.Single(errors);
                Assert.Contains("kept", errors[0].Message);
                break;
            case Kept.TheBackup:
                Assert.Empty(readable);
                Assert.Equal(made.InBackup, found);
                Assert.Contains("from the backup 'save.db.bak1'", Assert.Single(errors).Message);
                break;
        }
        // Untouched cases have no error and so nothing set aside, and a folder in place of the
        // file has no bytes to compare.
        if (errors.Count == 1 && damage != Damage.FolderInPlaceOfFile)
        {
            Assert.Equal(1, log.ErrorCount);
            Assert.Contains(folder.Database, errors[0].Message);
            // The damaged file is kept for the player exactly as it was found.
            string broken = Assert.Single(folder.Matching("save.db.broken-*"), n => !n.EndsWith("-wal", StringComparison.Ordinal) && !n.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains($"'{broken}'", errors[0].Message);
            bool repairedInPlace = kept == Kept.AllButOne || damage == Damage.FlippedCheckBit;
            if (!repairedInPlace) Assert.Equal(damagedBytes, File.ReadAllBytes(folder.File(broken)));
            // A sound file with some bad rows is copied by SQLite before its repair: every row as found, bad ones too.
            else Assert.Equal(made.InFile.Count, Peek(folder.File(broken)).Count);
        }

        // The recovered store is sound: the next start is quiet and sees the same content.
        var (again, quiet) = QuietLog();
        // The same clock and uptime are passed on, so this start follows the recovery in time
        // instead of beginning at a new fake clock's time.
        using var reopened = Open(folder.Path, again, made.Clock, uptime: made.Uptime);
        Assert.Equal(found, reopened.Entries().ToDictionary(e => e.Key, DamagedStore.ValueOf));
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void The_log_of_a_damaged_file_moves_aside_with_it_and_is_not_replayed_onto_the_recovered_store()
    {
        using var folder = new TempFolder();
        var made = DamagedStore.Build(folder);
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, made.Clock, uptime: made.Uptime))
        {
            store.SetInt("level", 3);
            store.Save();
            // What a killed game leaves beside the file: its last commits, still in the log.
            File.Copy(folder.Database + "-wal", folder.File("wal-copy"));
        }
        // Garbage of the same length replaces each page, so the file has nothing left to read
        // while its log is still good.
        byte[] garbage = new byte[File.ReadAllBytes(folder.Database).Length];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(folder.Database, garbage);
        // File.Copy without overwrite throws if the target exists, so this relies on the close
        // above having removed the store's own log.
        File.Copy(folder.File("wal-copy"), folder.Database + "-wal");

        var (recoveryLog, lines) = QuietLog();
        using var restored = Open(folder.Path, recoveryLog, made.Clock, uptime: made.Uptime);
        // A level of 3 would mean the old log had been replayed onto the recovered store.
        Assert.Single(lines.Lines);
        // Nothing of the file could be read, and the log alone holds no table: the copy taken when that session started.
        Assert.Equal(2, restored.GetInt("level"));
        string brokenLog = Assert.Single(folder.Matching("save.db.broken-*-wal"));
        Assert.Equal(File.ReadAllBytes(folder.File("wal-copy")), File.ReadAllBytes(folder.File(brokenLog)));
    }

    [Fact]
    public void Entries_are_taken_from_the_newest_backup_that_holds_them_and_an_unreadable_one_is_passed_over()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        var uptime = new FakeUptime();
        var (log, _) = QuietLog();
        for (int level = 1; level <= 4; level++)
        {
            using var store = Open(folder.Path, log, clock, uptime: uptime);
            store.SetInt("level", level);
            if (level == 1) store.SetString("since-the-start", "kept");
            store.Save();
            // Two days is well past the one-hour BackupInterval that Open sets by default, and
            // both time sources move together.
            clock.Advance(TimeSpan.FromDays(2));
            uptime.Advance(TimeSpan.FromDays(2));
        }
        Assert.Equal(new[] { "save.db.bak1", "save.db.bak2", "save.db.bak3" }, folder.Matching("save.db.bak*"));
        File.WriteAllBytes(folder.Database, new byte[8192]);
        // With the file and the newest backup zeroed, bak2 is the newest copy left. Copies are
        // taken as a session opens, so it holds what the second session saved: level 2.
        File.WriteAllBytes(folder.File("save.db.bak1"), new byte[8192]);

        var (recoveryLog, lines) = QuietLog();
        using var restored = Open(folder.Path, recoveryLog, clock, uptime: uptime);
        Assert.Equal(2, restored.GetInt("level"));
        Assert.Equal("kept", restored.GetString("since-the-start"));
        var line = Assert.Single(lines.Lines);
        // The two entries are level and since-the-start, which only the first session wrote and
        // later copies carried along.
        Assert.Contains("took 2 entries from the backup 'save.db.bak2'", line.Message);
        Assert.Contains("unreadable backups deleted: save.db.bak1", line.Message);
        // The recovered store is the new session's copy.
        Assert.Equal(2L, Peek(folder.File("save.db.bak1"))["level"]);
    }

    [Fact]
    public void A_damaged_file_without_any_good_backup_gives_an_empty_store_and_one_error_line()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Database, "this was never a database, but it is long enough to look like one");
        // A backup exists but is unreadable, so the store has to start empty rather than fail to
        // open.
        File.WriteAllBytes(folder.File("save.db.bak1"), new byte[4096]);

        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            Assert.Empty(store.Entries());
            store.SetInt("fresh", 1);
            // The empty store must be fully usable: this save has to survive the close and the
            // quiet reopen below.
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
        var made = DamagedStore.Build(folder);
        File.Delete(folder.Database);

        var (log, lines) = QuietLog();
        using var store = Open(folder.Path, log, made.Clock, uptime: made.Uptime);
        // The backup's content comes back whole, although it is older than what the deleted file
        // held.
        Assert.Equal(made.InBackup, store.Entries().ToDictionary(e => e.Key, DamagedStore.ValueOf));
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
            // This is a sound SQLite database, so it can only be told from a store by its tables,
            // not by any damage.
            command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);";
            command.ExecuteNonQuery();
        }

        var (log, lines) = QuietLog();
        using var store = Open(folder.Path, log);
        Assert.Empty(store.Entries());
        Assert.Contains("other tables", Assert.Single(lines.Lines).Message);
    }
}
