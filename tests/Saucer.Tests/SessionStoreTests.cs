/*
 * Checks how SessionContext reacts when its store opener reports a read-only folder. Session
 * builds a context around an opener that throws, and each test then reads Store, which is where
 * the failure surfaces. A headless run turns it into a SaucerException, while a windowed one goes
 * on with a store that has no file.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Storage;
using Saucer.Running;
using Saucer.Setup;

namespace Saucer.Tests;

/// <summary>A save store found read-only when the session opens it.</summary>
public class SessionStoreTests
{
    private static (SessionContext Context, MemoryLogSink Lines) Session(bool headless)
    {
        var log = new Logger(writeToStandardError: false);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var world = new World(new WorldOptions { Logger = log });
        // The opener throws for whatever folder it is given, so no locked folder is needed on
        // disk.
        var context = new SessionContext(world, "/data/saucer", headless, autopilot: false, new QuitRequest(),
            (folder, _) => throw new StoreReadOnlyException(folder, isFolder: true));
        return (context, lines);
    }

    [Fact]
    public void Headless_it_ends_the_run_with_one_line_naming_the_folder()
    {
        var (context, _) = Session(headless: true);

        var error = Assert.Throws<SaucerException>(() => context.Store);

        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains("/data/saucer", error.Message);
        Assert.Contains("read-only", error.Message);
    }

    [Fact]
    public void In_a_window_it_plays_on_in_memory_and_says_so_once()
    {
        var (context, lines) = Session(headless: false);

        var store = context.Store;
        store.SetInt("PlayerLevelIndex", 2);
        store.Save();

        Assert.True(context.PlaysWithoutSaving);
        Assert.Null(store.FilePath);
        // A second read must hand back the same store; the log is counted after both reads, so a
        // repeated warning would fail.
        Assert.Same(store, context.Store);
        var line = Assert.Single(lines.Lines);
        Assert.Contains("playing without saving", line.Message);
    }
}
