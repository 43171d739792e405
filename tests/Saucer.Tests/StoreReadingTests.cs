/*
 * Checks that the reading commands neither disturb a store nor need to write to its folder. One
 * test polls a live game's store from other processes, then interrupts the game and looks for
 * errors in its log. The other fills a store, closes it, makes the folder immutable while dump and
 * get run, and compares the file list before and after.
 */
using Saucer.Engine.Storage;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>"store dump" and "store get" only read: they work beside a running game and on a folder that takes no writes.</summary>
public class StoreReadingTests
{
    private static ProcessResult Store(string dataFolder, params string[] args) =>
        SaucerProcess.Run(["store", .. args, "--data-dir", dataFolder]);

    [Fact]
    public void Dump_and_get_read_the_store_of_a_game_that_is_running_on_it()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        using var game = SaucerProcess.Start(["--headless", "--realtime", "--autopilot", "--seconds", "60", "--data-dir", data]);

        // The game saves on its own every few seconds; wait for a save that holds its level.
        ProcessResult? dump = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // An early dump may lack the level but must still exit with 0. The loop ends at the wanted
        // line, after 30 seconds or when the game exits; the assertions below tell which dump it
        // ended with.
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited)
        {
            dump = Store(data, "dump");
            Assert.True(dump.ExitCode == 0, dump.ToString());
            if (dump.OutputLines.Any(l => l.StartsWith("PlayerLevelIndex\tint\t", StringComparison.Ordinal))) break;
            Thread.Sleep(500);
        }
        // Runs before the interrupt, so that get too is tried while the game is meant to be using
        // the store.
        var get = Store(data, "get", "PlayerLevelIndex");
        game.Signal(PosixSignals.SIGINT);
        var played = game.WaitForExit(30);

        Assert.NotNull(dump);
        Assert.Contains(dump.OutputLines, l => l.StartsWith("PlayerLevelIndex\tint\t", StringComparison.Ordinal));
        Assert.True(get.ExitCode == 0, get.ToString());
        Assert.Matches(@"^\d+$", get.Output.Trim());
        Assert.Empty(dump.ErrorLines);
        Assert.True(played.ExitCode == 0, played.ToString());
        // The game's own log is checked as well, since a reader that got in its way could show up
        // there and not in the dump.
        Assert.DoesNotContain("[error]", played.Error);
    }

    [ImmutableFact]
    public void Dump_and_get_work_on_a_folder_that_takes_no_writes_and_leave_it_as_it_was()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        // The block closes the store before the files are listed, so the list is not taken while
        // the store is still open.
        using (var store = KeyValueStore.Open(data))
        {
            store.SetInt("Level", 3);
            store.SetString("PlayerName", "Zed");
            store.Save();
        }
        string[] before = Directory.GetFiles(data).Order().ToArray();

        ProcessResult dump, get;
        // The folder is locked just for the two commands and released before the assertions, so a
        // failure there cannot leave it locked.
        using (new ImmutableFolder(data))
        {
            dump = Store(data, "dump");
            get = Store(data, "get", "Level");
        }

        Assert.True(dump.ExitCode == 0, dump.ToString());
        Assert.Equal(["Level\tint\t3", "PlayerName\tstring\tZed"], dump.OutputLines);
        Assert.Empty(dump.ErrorLines);
        Assert.True(get.ExitCode == 0, get.ToString());
        Assert.Equal("3", get.Output.Trim());
        Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
    }
}
