/*
 * Runs the game headless as a separate process and then reads its store with further commands, so
 * the checks see what the run left in the data folder. One test starts from an empty folder and
 * expects a zero for each kind of resource; the other seeds the store first and expects the wood
 * to survive the run. Each test works in its own temporary folder, and its commands must run in
 * the order written.
 */
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

public class GameBootTests
{
    private static readonly string[] Kinds =
        ["DNA", "Metal", "Diamond", "Wood", "Blood_Purple", "Blood_Red", "Blood_Green", "Blood_White", "Blood_Blue", "Ticket"];

    [Fact]
    public void A_headless_run_boots_the_game_and_leaves_the_wallet_in_the_store()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        string report = temp.File("run.json");

        var run = SaucerProcess.Run(["--headless", "--seconds", "10", "--data-dir", data, "--report", report]);
        var dump = SaucerProcess.Run(["store", "dump", "--data-dir", data]);

        // Checked before the report is opened, so a failed run shows its own output instead of a
        // missing-file error.
        Assert.True(run.ExitCode == 0, run.ToString());
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = json.RootElement;
            Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
            // Game time stood still while the levels loaded, so less of it passed than of the run.
            Assert.True(root.GetProperty("gameSeconds").GetDouble() < root.GetProperty("simulatedSeconds").GetDouble());
        }
        Assert.True(dump.ExitCode == 0, dump.ToString());
        var wallet = dump.OutputLines.Where(l => l.StartsWith("PlayerResources", StringComparison.Ordinal)).ToList();
        // Only the expected side is sorted, so this also requires the dump to list its keys in
        // ordinal order. A missing kind, an extra one or a non-zero amount fails it.
        Assert.Equal(Kinds.Select(k => $"PlayerResources{k}\tint\t0").Order(StringComparer.Ordinal), wallet);
    }

    [Fact]
    public void What_the_wallet_held_is_loaded_again_by_the_next_run_and_saved_back()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        // The block closes the store before the game process opens the same folder.
        using (var store = Saucer.Engine.Storage.KeyValueStore.Open(data))
        {
            store.SetInt("PlayerResourcesWood", 42);
            store.SetInt("PlayerResourcesTicket", 3);
            store.Save();
        }

        var run = SaucerProcess.Run(["--headless", "--seconds", "4", "--data-dir", data]);
        var wood = SaucerProcess.Run(["store", "get", "PlayerResourcesWood", "--data-dir", data]);
        // DNA was never seeded, so its 0 shows that the run writes kinds the store did not hold.
        var dna = SaucerProcess.Run(["store", "get", "PlayerResourcesDNA", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("42", wood.Output.Trim());
        Assert.Equal("0", dna.Output.Trim());
    }
}
