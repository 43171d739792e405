/*
 * Starts a probe process that saves to a folder, checks that its lock holds while it lives, then
 * kills it and opens the folder here. The kill gives the probe no chance to close its store, so
 * the second open must cope with whatever log and lock it left.
 */
using System.Globalization;
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>A real second process saves and is killed hard; this one then opens what it left.</summary>
public class StoreKillTests
{
    private const int Commits = 50;

    [Fact]
    public async Task What_a_killed_process_saved_is_there_and_its_lock_does_not_block_the_next_start()
    {
        using var folder = new TempFolder();
        using var probe = ProbeProcess.Start(folder.Path, Commits.ToString(CultureInfo.InvariantCulture));
        try
        {
            // Waiting for this line ensures the saves are done before the kill; a silent probe
            // ends in a timeout after 60 seconds.
            string? said = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (said != "saved")
                Assert.Fail($"the probe should report its saves; it said '{said}', errors: {await probe.StandardError.ReadToEndAsync()}");

            var (log, _) = QuietLog();
            var refused = Assert.Throws<StoreLockedException>(() => Open(folder.Path, log));
            Assert.Contains("in use by another Saucer process", refused.Message);
        }
        finally
        {
            probe.Kill(entireProcessTree: true);
            // Kill only asks for the end; the lock may be held until the process is gone.
            probe.WaitForExit();
        }

        var (afterLog, lines) = QuietLog();
        using var store = Open(folder.Path, afterLog);
        Assert.Equal(Commits, store.GetInt("counter"));
        // 50 * 0.5 is 25, which a float holds exactly.
        Assert.Equal(Commits * 0.5f, store.GetFloat("counter.half"));
        Assert.Equal("written by the probe", store.GetString("probe"));
        Assert.False(store.HasKey("unsaved"));
        Assert.Empty(lines.Lines);
    }
}
