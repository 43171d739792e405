/*
 * Runs a store on a 1 MiB mounted disk, fills the rest with a filler file and checks what happens
 * to saves. Save does not throw when the disk is full: the store sets SaveFailing, raises
 * SaveFailed once and keeps the changes in memory. Deleting the filler makes room again, after
 * which a save can land, or a reopen shows the last good save.
 */
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>A store on a small file system that fills up during play, and empties again.</summary>
public class StoreFullDiskTests
{
    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    private static string FillUp(string folder)
    {
        string filler = Path.Combine(folder, "filler");
        var chunk = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        try
        {
            // Flushing each chunk hands it to the file system at once, so the IOException that
            // ends this endless loop comes up inside the try.
            while (true) { stream.Write(chunk); stream.Flush(); }
        }
        catch (IOException) { }
        return filler;
    }

    [MountFact]
    public void Saves_on_a_full_disk_fail_quietly_keep_the_last_good_save_and_land_once_space_returns()
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the disk is unmounted before the
        // folder is cleaned up.
        using var disk = Confinement.MountSmallDisk(folder.Path, 1024 * 1024);
        var (log, lines) = QuietLog();
        var failures = new List<StoreException>();
        int recoveries = 0;
        using var store = Open(folder.Path, log);
        store.SaveFailed += failures.Add;
        store.SaveRecovered += () => recoveries++;
        store.SetInt("PlayerLevelIndex", 3);
        store.SetString("Notes", "saved before the disk filled");
        store.Save();
        Assert.False(store.SaveFailing);

        string filler = FillUp(folder.Path);
        // A small value might still fit into space the store already has; 300,000 characters
        // cannot fit on a full disk.
        string big = new('x', 300_000);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            store.SetInt("PlayerLevelIndex", 4 + attempt);
            store.SetString("Notes", big + attempt);
            store.Save();
            Assert.True(store.SaveFailing, $"attempt {attempt} should fail on a full disk");
        }
        // Five failed saves in a row raise one event and log one warning, not five.
        Assert.Single(failures);
        Assert.Contains(folder.Database, failures[0].Message);
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
        // Play goes on with what was earned.
        Assert.Equal(8, store.GetInt("PlayerLevelIndex"));

        using (var lastGood = KeyValueStore.OpenForReading(folder.Path, QuietLog().Log))
        {
            Assert.Equal(3, lastGood.GetInt("PlayerLevelIndex"));
            Assert.Equal("saved before the disk filled", lastGood.GetString("Notes"));
            Assert.Empty(lastGood.Problems);
        }

        File.Delete(filler);
        // Nothing was set since the last failure, so this save can only land changes the store
        // kept pending.
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(1, recoveries);
        Assert.Single(failures);
        // Closed by hand to free the lock for the reopen below; the using then disposes the store
        // a second time.
        store.Dispose();
        Assert.Equal(0, log.ErrorCount);

        using var reopened = Open(folder.Path, QuietLog().Log);
        Assert.Equal(8, reopened.GetInt("PlayerLevelIndex"));
        Assert.Equal(big + 4, reopened.GetString("Notes"));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
    }

    [MountFact]
    public void Closing_while_saves_fail_says_so_in_one_line_and_leaves_the_last_good_save()
    {
        using var folder = new TempFolder();
        using var disk = Confinement.MountSmallDisk(folder.Path, 1024 * 1024);
        var (log, lines) = QuietLog();
        var store = Open(folder.Path, log);
        store.SetInt("Wallet", 100);
        store.Save();
        string filler = FillUp(folder.Path);
        store.SetInt("Wallet", 250);
        store.SetString("Bulk", new string('y', 300_000));
        store.Save();
        Assert.True(store.SaveFailing);
        store.Dispose();

        var closing = Assert.Single(lines.Lines, l => l.Level == LogLevel.Error);
        // The two changes are the keys Wallet and Bulk, set after the only save that succeeded.
        Assert.Contains("2 unsaved changes", closing.Message);
        File.Delete(filler);
        using var reopened = Open(folder.Path, QuietLog().Log);
        Assert.Equal(100, reopened.GetInt("Wallet"));
        Assert.False(reopened.HasKey("Bulk"));
    }
}
