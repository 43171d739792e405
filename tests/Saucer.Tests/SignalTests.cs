/*
 * Plays three headless games at once, each with its own data folder and report, and ends each by a
 * different signal. The first loop waits until a game's save shows experience and then signals it;
 * the second waits for the exits and compares each report with what the store holds afterwards.
 * The order matters: a signal sent before the first capture would leave no cargo for the quit to
 * deliver.
 */
using System.Globalization;
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>A closed terminal, a service manager's stop and Ctrl+C end a headless game the way closing the window does.</summary>
public class SignalTests
{
    [Fact]
    public void Hang_up_terminate_and_interrupt_each_save_the_last_moment_and_quit()
    {
        var signals = new[] { ("SIGHUP", PosixSignals.SIGHUP), ("SIGTERM", PosixSignals.SIGTERM), ("SIGINT", PosixSignals.SIGINT) };
        using var temp = new TempFolder();
        // All at once: each plays in real time until the first capture is on board.
        var games = signals.Select(s =>
        {
            string data = temp.File(s.Item1);
            string report = temp.File(s.Item1 + ".json");
            var game = SaucerProcess.Start(["--headless", "--autopilot", "--realtime", "--seconds", "600", "--data-dir", data, "--report", report]);
            // ToList starts the three processes here and once; a lazy sequence would start new
            // games each time it was enumerated.
            return (Name: s.Item1, Signal: s.Item2, Data: data, Report: report, Game: game);
        }).ToList();
        // The games may run for 600 seconds, so the finally block disposes them even when an
        // assertion fails midway.
        try
        {
            foreach (var g in games)
            {
                // A capture reached the save; the cargo holding it is delivered only by the quit.
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                // A missing value counts as 0, so the wait also covers the time before the first
                // save exists.
                while ((SaveFile.PeekInt(g.Data, "PlayerCurrentExperience") ?? 0) <= 0)
                {
                    if (g.Game.HasExited || DateTime.UtcNow > deadline)
                        Assert.Fail($"{g.Name}: the game never saved a capture.\n{g.Game.ErrorSoFar}");
                    Thread.Sleep(100);
                }
                g.Game.Signal(g.Signal);
            }

            foreach (var g in games)
            {
                var result = g.Game.WaitForExit(30);
                Assert.True(result.ExitCode == 0, $"{g.Name}: {result}");
                using var json = JsonDocument.Parse(File.ReadAllText(g.Report));
                var root = json.RootElement;
                Assert.Equal("quitRequested", root.GetProperty("exit").GetString());
                Assert.True(root.GetProperty("simulatedSeconds").GetDouble() < 60, $"{g.Name}: the run should have been cut short: {root}");
                var game = root.GetProperty("game");
                var wallet = game.GetProperty("wallet").EnumerateObject().ToList();
                // Without this check an empty wallet would pass, because the loop below would
                // compare nothing.
                Assert.True(wallet.Count > 0, $"{g.Name}: quitting should deliver the cargo on board: {game}");
                foreach (var kind in wallet)
                    Assert.Equal(Stored(g.Data, "PlayerResources" + kind.Name), kind.Value.GetInt32().ToString(CultureInfo.InvariantCulture));
                Assert.Equal(Stored(g.Data, "PlayerCurrentExperience"), game.GetProperty("experience").GetInt32().ToString(CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            foreach (var g in games) g.Game.Dispose();
        }
    }

    /// <summary>
    /// Reads through a separate "store get" process after the game has exited, so the value comes
    /// from disk and not from the game's memory. Trim drops the line end before the texts are
    /// compared.
    /// </summary>
    private static string Stored(string data, string key)
    {
        var stored = SaucerProcess.Run(["store", "get", key, "--data-dir", data]);
        Assert.True(stored.ExitCode == 0, stored.ToString());
        return stored.Output.Trim();
    }
}
