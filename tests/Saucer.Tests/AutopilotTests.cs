/*
 * Runs the game as a separate headless process and checks the JSON report it leaves behind. With
 * the autopilot, the report must show progress within set times, and its wallet must match what
 * the store command reads back from the same data folder. Without it, the flight tally must be
 * missing. Each test has its own temporary folder and so starts from an empty save.
 */
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_captures_delivers_and_the_report_wallet_is_the_saved_one()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        string report = temp.File("run.json");

        var run = SaucerProcess.Run(["--headless", "--autopilot", "--seconds", "120", "--data-dir", data, "--report", report]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
        var game = root.GetProperty("game");
        Assert.True(game.GetProperty("deliveries").GetInt32() >= 1, game.ToString());
        Assert.True(game.GetProperty("captures").GetInt32() >= 5, game.ToString());
        // A level gained counts as well, so a run whose experience reads 0 at that moment can
        // still pass.
        Assert.True(game.GetProperty("experience").GetInt32() > 0 || game.GetProperty("playerLevel").GetInt32() > 0, game.ToString());
        // The world is tuned for these first moments from an empty save.
        var pacing = game.GetProperty("pacing");
        // A moment missing from the report fails just like one that came too late.
        foreach (var (moment, withinSeconds) in new[] { ("firstCapture", 10.0), ("holdFull", 60.0), ("firstDelivery", 90.0), ("firstUpgrade", 120.0) })
            Assert.True(pacing.TryGetProperty(moment, out var at) && at.GetDouble() <= withinSeconds, $"{moment} should come within {withinSeconds} s: {pacing}");
        Assert.True(pacing.GetProperty("levels").TryGetProperty("1", out _), pacing.ToString());
        var wallet = game.GetProperty("wallet").EnumerateObject().ToList();
        // With an empty wallet the loop below would pass without comparing anything.
        Assert.NotEmpty(wallet);
        foreach (var kind in wallet)
        {
            // A second process reads the value, so it sees what the finished run left on disk. A
            // kind reported as Wood is looked up as PlayerResourcesWood.
            var stored = SaucerProcess.Run(["store", "get", "PlayerResources" + kind.Name, "--data-dir", data]);
            Assert.Equal(kind.Value.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), stored.Output.Trim());
        }
    }

    [Fact]
    public void Without_the_autopilot_the_report_still_shows_wallet_and_level_but_no_flight_tally()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");

        var run = SaucerProcess.Run(["--headless", "--seconds", "5", "--data-dir", temp.File("data"), "--report", report]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var game = json.RootElement.GetProperty("game");
        Assert.Equal(0, game.GetProperty("playerLevel").GetInt32());
        Assert.Equal(0, game.GetProperty("experience").GetInt32());
        Assert.Empty(game.GetProperty("wallet").EnumerateObject());
        // The tally must be absent, not present with a count of 0.
        Assert.False(game.TryGetProperty("deliveries", out _));
    }
}
