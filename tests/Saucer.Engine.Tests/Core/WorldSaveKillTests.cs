using System.Globalization;
using Saucer.Engine.Storage;
using Saucer.Engine.Tests.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Core;

/// <summary>
/// A child world buys every frame and saves slowly, row by row; it is killed hard at random moments, mostly
/// inside a save, and restarted on the same folder. Each time the store must hold one whole frame.
/// </summary>
public class WorldSaveKillTests
{
    private const int Kills = 12;
    private const int StartCoins = 1_000_000;
    private const int Rows = 12;

    [Fact]
    public async Task A_kill_inside_a_save_leaves_the_previous_or_the_new_frame_never_a_mix()
    {
        using var folder = new TempFolder();
        var random = new Random(20240611);
        int insideSaves = 0;
        int previousFrame = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var lines = new List<string>();
            using (var probe = ProbeProcess.Start("world", folder.Path))
            {
                string? first = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (first is null || !first.StartsWith("saving ", StringComparison.Ordinal))
                    Assert.Fail($"the probe should start saving; it said '{first}', errors: {await probe.StandardError.ReadToEndAsync()}");
                lines.Add(first);
                // One save is some 25 ms of rows; a kill anywhere in the next few saves.
                await Task.Delay(random.Next(0, 120));
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync();
                string rest = await probe.StandardOutput.ReadToEndAsync();
                lines.AddRange(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            }

            string last = lines[^1];
            int lastFrame = int.Parse(last[(last.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            bool killedInsideSave = last.StartsWith("saving ", StringComparison.Ordinal);
            if (killedInsideSave) insideSaves++;

            var (log, _) = QuietLog();
            using var store = Open(folder.Path, log);
            int frame = store.GetInt("shop.level");
            string where = $"kill {kill}: last line '{last}', stored frame {frame}";
            // A save that was cut holds back all of it (unless the kill came between its commit and its report);
            // one that ended holds all of it.
            Assert.True(killedInsideSave ? frame == lastFrame - 1 || frame == lastFrame : frame == lastFrame, where);
            Assert.True(frame >= previousFrame, where);
            Assert.Equal(StartCoins, store.GetInt("wallet.coins") + store.GetInt("shop.spent"));
            for (int i = 0; i < Rows; i++)
            {
                if (frame == 0) break;
                Assert.True(store.GetInt($"wallet.stamp.{i}") == frame, $"{where}: wallet row {i} is {store.GetInt($"wallet.stamp.{i}")}");
                Assert.True(store.GetInt($"shop.stamp.{i}") == frame, $"{where}: shop row {i} is {store.GetInt($"shop.stamp.{i}")}");
            }
            previousFrame = frame;
        }
        // The kills must really have cut saves, or the test proves nothing.
        Assert.True(insideSaves >= Kills / 2, $"only {insideSaves} of {Kills} kills landed inside a save");
    }
}
