using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>The window's start as a player sees it: a quiet terminal, a picture of play, a store that can be read meanwhile.</summary>
[Collection(WindowCollection.Name)]
public class FrontDoorWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_screenshot_without_frames_shows_the_game_being_played_and_a_missing_sound_card_is_one_line()
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        string report = temp.File("run.json");
        var environment = SaucerProcess.Environment(display.RequireDisplay());
        // No sound configuration: on this kind of machine there is no device, and the sound system would complain.
        environment["ALSA_CONFIG_PATH"] = null;

        var result = SaucerProcess.Run(["--screenshot", shot, "--report", report, "--data-dir", temp.File("data")], environment);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("screenshotSaved", root.GetProperty("exit").GetString());
        var loading = root.GetProperty("loading");
        Assert.True(loading.GetProperty("finished").GetBoolean(), loading.ToString());
        Assert.True(root.GetProperty("frames").GetInt64() > loading.GetProperty("frames").GetInt64());
        // The loading screen covers the window in one colour; play shows the world there.
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int backdrop = image.CountPixels(p => p == LoadingScreen.Backdrop());
        Assert.True(backdrop < image.Width * image.Height / 20, $"{backdrop} pixels of the loading backdrop are still on screen");

        Assert.DoesNotContain(result.ErrorLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(result.ErrorLines, l => l.Contains("WARNING: AUDIO", StringComparison.Ordinal));
        if (!root.GetProperty("audioDeviceReady").GetBoolean())
            Assert.Single(result.ErrorLines, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [WindowFact(needsXdotool: true)]
    public void Store_dump_reads_the_save_of_a_window_that_is_playing_on_the_same_folder()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        string screen = display.RequireDisplay();
        var xdo = new Xdotool(screen);
        using var game = SaucerProcess.Start(["--seconds", "60", "--data-dir", data], SaucerProcess.Environment(screen));
        long window = xdo.FindWindow("Saucer", TimeSpan.FromSeconds(15), game)
            ?? throw new Xunit.Sdk.XunitException($"no window appeared.\n{game.ErrorSoFar}");

        // The game saves on its own every few seconds of play; wait for a save that holds the player's level.
        ProcessResult? dump = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(40) && !game.HasExited)
        {
            dump = SaucerProcess.Run(["store", "dump", "--data-dir", data]);
            Assert.True(dump.ExitCode == 0, dump.ToString());
            if (dump.OutputLines.Any(l => l.StartsWith("PlayerLevelIndex\tint\t", StringComparison.Ordinal))) break;
            Thread.Sleep(500);
        }
        bool stillRunning = !game.HasExited;
        X11.SendDeleteWindow(screen, window);
        var played = game.WaitForExit(20);

        Assert.True(stillRunning, "the window must still be playing while the store is read.\n" + played);
        Assert.NotNull(dump);
        Assert.Contains(dump.OutputLines, l => l.StartsWith("PlayerLevelIndex\tint\t", StringComparison.Ordinal));
        Assert.Empty(dump.ErrorLines);
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.DoesNotContain("[error]", played.Error);
    }
}
