/*
 * Checks that OpenForReading shows what a game would load while leaving the folder as it was. The
 * tests that need proof take a Fingerprint of the folder before and after. The stores read are one
 * left by a killed game, one held open by a running game, an empty folder, a missing folder and a
 * damaged store with a backup. The store it returns refuses writes and takes no lock away from a
 * game.
 */
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>Reading a store for a command: everything that can be read, and not one change to the folder.</summary>
public class StoreReadingTests
{
    /// <summary>Names, sizes, bytes and times of everything in the folder.</summary>
    private static string[] Fingerprint(TempFolder folder) =>
        Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal).Select(path =>
            Directory.Exists(path)
                ? $"{Path.GetFileName(path)}/ {Directory.GetLastWriteTimeUtc(path).Ticks}"
                : $"{Path.GetFileName(path)} {File.GetLastWriteTimeUtc(path).Ticks} {Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))}")
            .Append($". {Directory.GetLastWriteTimeUtc(folder.Path).Ticks}")
            .ToArray();

    /// <summary>A store a killed game left: its last save still in the log beside the file, the lock still there.</summary>
    private static void LeftByAKilledGame(TempFolder folder)
    {
        // One clock serves both sessions, so the second opens two days after the first.
        var clock = new FakeClock();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log, clock))
        {
            store.SetInt("PlayerLevelIndex", 1);
            store.Save();
            clock.Advance(TimeSpan.FromDays(2));
        }
        using (var store = Open(folder.Path, log, clock))
        {
            store.SetInt("PlayerLevelIndex", 2);
            store.SetString("ExitTime", "638000000000000000");
            store.Save();
            // Copied while the store is open, because closing would fold the log into the file and
            // the state of a killed game would be lost.
            File.Copy(folder.Database, folder.File("main-copy"));
            File.Copy(folder.Database + "-wal", folder.File("wal-copy"));
        }
        // The close has just rewritten the folder tidily; putting the earlier pair back undoes
        // that, so level 2 must be found through the log.
        File.Move(folder.File("main-copy"), folder.Database, overwrite: true);
        File.Move(folder.File("wal-copy"), folder.Database + "-wal", overwrite: true);
    }

    [Fact]
    public void Reading_sees_the_last_save_of_a_killed_game_and_changes_nothing_in_the_folder()
    {
        using var folder = new TempFolder();
        LeftByAKilledGame(folder);
        var before = Fingerprint(folder);

        using (var store = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log))
        {
            Assert.Equal(2, store.GetInt("PlayerLevelIndex"));
            Assert.Equal("638000000000000000", store.GetString("ExitTime"));
            Assert.Empty(store.Problems);
            // A store opened for reading reports no file path of its own.
            Assert.Null(store.FilePath);
        }
        // The fingerprint includes the folder's own write time, so even a file created and deleted
        // again during the read would normally show up.
        Assert.Equal(before, Fingerprint(folder));
    }

    [Fact]
    public void Reading_while_a_game_holds_the_store_works_and_leaves_the_game_its_lock()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var game = Open(folder.Path, log);
        game.SetInt("Wallet", 42);
        game.Save();

        using (var reading = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log))
            Assert.Equal(42, reading.GetInt("Wallet"));
        // Closing the reader must not have released the game's lock, so another open for writing
        // is still refused.
        Assert.Throws<StoreLockedException>(() => Open(folder.Path, log));
        game.SetInt("Wallet", 43);
        game.Save();
        Assert.False(game.SaveFailing);
    }

    [Fact]
    public void A_store_opened_for_reading_refuses_every_write()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log);
        // An empty folder reads as a store without entries, not as an error.
        Assert.Empty(store.Entries());
        foreach (Action write in new Action[]
                 {
                     () => store.SetInt("a", 1), () => store.SetFloat("a", 1f), () => store.SetString("a", "x"),
                     () => store.DeleteKey("a"), () => store.DeleteAll(), () => store.Save(), () => store.BeginBatch(),
                 })
        {
            // Assert.Throws wants exactly this type, so a StoreException would fail the test.
            var refused = Assert.Throws<InvalidOperationException>(write);
            Assert.Contains("opened for reading", refused.Message);
        }
        // Neither the open nor the refused writes may have created a file.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Reading_a_folder_that_does_not_exist_names_it_and_creates_nothing()
    {
        using var folder = new TempFolder();
        string missing = folder.File("never-played");
        var error = Assert.Throws<StoreException>(() => KeyValueStore.OpenForReading(missing));
        Assert.Contains(missing, error.Message);
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Reading_a_damaged_store_gives_what_the_game_would_recover_says_what_it_could_not_read_and_changes_nothing()
    {
        using var folder = new TempFolder();
        var made = DamagedStore.Build(folder);
        // Two rows are damaged in different ways: this one loses its value through SQL, the next
        // has its stored bytes flipped.
        DamagedStore.Execute(folder.Database, "UPDATE entries SET value = NULL WHERE key = 'level'");
        DamagedStore.FlipEvery(folder.Database, DamagedStore.Marker);
        var before = Fingerprint(folder);

        using (var store = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log))
        {
            // The NULL value is replaced by the backup's older one, as the problem naming
            // save.db.bak1 confirms below.
            Assert.Equal(1, store.GetInt("level"));
            Assert.Equal("marker-value-old-version", store.GetString("marker"));
            Assert.Equal(1003, store.GetInt("Res3"));
            // Both damaged keys are filled from the backup, so the count matches that of the
            // undamaged file.
            Assert.Equal(made.InFile.Count, store.Entries().Count);
            Assert.Contains(store.Problems, p => p.Contains("'level'") && p.Contains("save.db.bak1"));
            Assert.Contains(store.Problems, p => p.Contains("'marker'"));
            // The two are level and marker. A message with .broken- would speak of a file moved
            // aside, which reading must not do.
            Assert.Contains(store.Problems, p => p.Contains("2 damaged entries") && !p.Contains(".broken-"));
            Assert.DoesNotContain(store.Problems, p => p.Contains("saucer-read-"));
        }
        Assert.Equal(before, Fingerprint(folder));
    }
}
