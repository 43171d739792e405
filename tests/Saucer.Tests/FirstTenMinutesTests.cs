using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>Ten minutes of the autopilot from an empty save, run once for the checks below.</summary>
public sealed class FirstTenMinutesRun : IDisposable
{
    private readonly TempFolder _temp = new();

    public FirstTenMinutesRun()
    {
        string report = _temp.File("run.json");
        // Whether the autopilot stays in the farmland or heads for the village first varies with every added thing
        // that draws on the world's random numbers; ten minutes leave room for either way.
        Result = SaucerProcess.Run(["--headless", "--autopilot", "--seconds", "600", "--data-dir", DataFolder, "--report", report], timeoutSeconds: 120);
        Report = Result.ExitCode == 0 ? JsonDocument.Parse(File.ReadAllText(report)) : null;
    }

    public string DataFolder => _temp.File("data");

    public ProcessResult Result { get; }
    public JsonDocument? Report { get; }

    public JsonElement Root => Report?.RootElement ?? throw new InvalidOperationException("the run failed: " + Result);

    public void Dispose()
    {
        Report?.Dispose();
        _temp.Dispose();
    }
}

[Collection(LongRunCollection.Name)]
public class FirstTenMinutesTests : IClassFixture<FirstTenMinutesRun>
{
    private readonly FirstTenMinutesRun _run;

    public FirstTenMinutesTests(FirstTenMinutesRun run) => _run = run;

    [Theory]
    [InlineData("firstCapture", 10)]
    [InlineData("holdFull", 60)]
    [InlineData("firstDelivery", 90)]
    [InlineData("firstUpgrade", 120)]
    public void Each_first_moment_comes_within_its_target(string moment, double withinSeconds)
    {
        var pacing = _run.Root.GetProperty("game").GetProperty("pacing");
        Assert.True(pacing.TryGetProperty(moment, out var at), $"{moment} never came: {pacing}");
        Assert.InRange(at.GetDouble(), 0, withinSeconds);
    }

    [Fact]
    public void Level_five_comes_within_ten_minutes_without_a_log_error()
    {
        var root = _run.Root;
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
        var levels = root.GetProperty("game").GetProperty("pacing").GetProperty("levels");
        Assert.True(levels.TryGetProperty("5", out var five), $"level index 5 was not reached: {levels}");
        Assert.InRange(five.GetDouble(), 0, 600);
        Assert.True(root.GetProperty("game").GetProperty("playerLevel").GetInt32() >= 5);
    }

    [Fact]
    public void The_report_counts_the_scene_objects_and_the_instances_each_pool_holds()
    {
        var game = _run.Root.GetProperty("game");
        // Thousands of things stand in the four regions; far fewer would mean a region was never built.
        Assert.True(game.GetProperty("objects").GetInt32() > 1000, game.GetProperty("objects").ToString());
        var pools = game.GetProperty("pools");
        // The farmland's people come from a component pool, the soldiers' rifle effects from the object pool.
        Assert.True(pools.TryGetProperty("Farmer", out var farmers) && farmers.GetInt32() > 0, pools.ToString());
        Assert.True(pools.TryGetProperty("rifle tracer", out var tracers) && tracers.GetInt32() > 0, pools.ToString());
    }

    [Fact]
    public void The_autopilot_pays_the_farmland_unlocker_and_its_countdown_runs_on_the_simulated_clock_to_the_reveal()
    {
        string data = _run.DataFolder;
        var game = _run.Root.GetProperty("game");
        Assert.True(game.GetProperty("unlockersPaid").GetInt32() >= 1, game.ToString());
        // The shipped levels raise no construction within these minutes.
        Assert.Equal(0, game.GetProperty("constructionLevelsBought").GetInt32());
        Assert.True(game.GetProperty("pacing").TryGetProperty("firstUnlockerPaid", out _), game.ToString());
        // A run plays minutes in seconds; the countdown after paying must still end within them.
        var state = SaucerProcess.Run(["store", "get", "ItemStateFarmland Farm Unlocker", "--data-dir", data]);
        Assert.Equal("1", state.Output.Trim());
        var owed = SaucerProcess.Run(["store", "get", "Farmland Farm UnlockerWood", "--data-dir", data]);
        Assert.Equal("0", owed.Output.Trim());
        // On the way it brings village houses down, and the houses' state is kept under their own keys.
        Assert.True(game.GetProperty("buildingsDowned").GetInt32() >= 1, game.ToString());
        var dump = SaucerProcess.Run(["store", "dump", "--data-dir", data]);
        Assert.Contains("BuildingVillage House 1\tint\t", dump.Output);
    }
}
