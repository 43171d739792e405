/*
 * Runs the real program in an X11 window and judges it from outside, by its exit code, its JSON
 * report and the picture it saves. The tests share one DisplayFixture through the collection, and
 * each gives the program a temp folder of its own for data and report. The report is read only
 * after the process has ended. The input test also works on the living window, with xdotool for
 * pointer and keys and an X11 client message to close it.
 */
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Tests.Support;

namespace Saucer.Tests;

[Collection(WindowCollection.Name)]
public class WindowTests(DisplayFixture display)
{
    /// <summary>
    /// FindWindow anchors this at both ends, so it must be the whole window title.
    /// </summary>
    private const string WindowName = "Saucer";

    [WindowFact]
    public void Screenshot_saves_the_frame_as_a_1280x720_picture_of_the_loading_screen_and_exits()
    {
        using var temp = new TempFolder();
        string shot = temp.File("pictures/shot.png");
        Directory.CreateDirectory(temp.File("pictures"));
        string report = temp.File("run.json");

        // WindowFact checks only that Xvfb is installed; if it then failed to start,
        // RequireDisplay throws with the reason.
        var result = SaucerProcess.Run(
            ["--screenshot", shot, "--frames", "30", "--report", report, "--data-dir", temp.File("data")],
            SaucerProcess.Environment(display.RequireDisplay()));

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The game opens on its loading screen: a backdrop over the whole window, a title and a bar.
        var backdrop = LoadingScreen.Backdrop();
        // Two opposite corners show that the backdrop spans the whole frame. Its alpha is 255,
        // which is also what PngImage fills in for a picture without alpha.
        Assert.Equal(backdrop, image.Pixel(0, 0));
        Assert.Equal(backdrop, image.Pixel(1279, 719));
        // Gold here means strong red and green with weaker blue. The 3000 pixels asked for are
        // about 0.3 % of the 921,600 in the frame.
        int title = image.CountPixels(p => p.R > 200 && p.G > 190 && p.B < 170);
        Assert.True(title > 3000, $"the title should be drawn in gold, saw {title} pixels");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The frame limit is also set in this run, yet the exit reason must name the screenshot,
        // not the limit.
        Assert.Equal("screenshotSaved", json.RootElement.GetProperty("exit").GetString());
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
        Assert.True(json.RootElement.GetProperty("quit").GetBoolean());
    }

    [WindowFact(needsXdotool: true)]
    public void Real_pointer_keys_focus_resize_and_the_close_button_reach_the_game()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");
        string screen = display.RequireDisplay();
        var xdo = new Xdotool(screen);

        // The time limit only guards against a window that never closes; the test closes it long before.
        using var game = SaucerProcess.Start(
            ["--seconds", "30", "--report", report, "--data-dir", temp.File("data")],
            SaucerProcess.Environment(screen));
        // The search also gives up as soon as the program exits, so the failure message carries
        // its error output.
        long window = xdo.FindWindow(WindowName, TimeSpan.FromSeconds(15), game)
            ?? throw new Xunit.Sdk.XunitException($"no window named {WindowName} appeared.\n{game.ErrorSoFar}");
        string id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The key presses below name no window and go to whichever has the focus, so the focus
        // must be set first.
        xdo.Run("windowfocus", "--sync", id);
        WaitForPlay(screen, window);
        // Every press is held for several frames: a press and release inside one frame is invisible to polling.
        xdo.Run("mousemove", "--window", id, "400", "300");
        Pause();
        xdo.Run("mousedown", "1");
        Pause();
        // The two moves of (100, 50) add up to (200, 100), a straight distance of about 223.6,
        // which lies inside the 200 to 260 accepted for dragDistance below.
        xdo.Run("mousemove", "--window", id, "500", "350");
        Pause();
        xdo.Run("mousemove", "--window", id, "600", "400");
        Pause();
        xdo.Run("mouseup", "1");
        xdo.Run("keydown", "d");
        Pause();
        xdo.Run("keyup", "d");
        xdo.Run("keydown", "Escape");
        Pause();
        xdo.Run("keyup", "Escape");
        // This is the last size set, so the report's final screenSize must be 1000 by 600.
        xdo.Run("windowsize", id, "1000", "600");
        Pause();
        // Hiding a focused window takes its focus away, which the report must count as a loss.
        // Mapping it again does not by itself return the focus, so windowfocus follows to produce
        // the gain.
        xdo.Run("windowunmap", "--sync", id);
        Pause();
        xdo.Run("windowmap", "--sync", id);
        xdo.Run("windowfocus", "--sync", id);
        Pause();
        Assert.False(game.HasExited, "Escape must not close the window: it belongs to the game.\n" + game.ErrorSoFar);

        X11.SendDeleteWindow(screen, window);
        var result = game.WaitForExit(20);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // This tells a close by the window message from a run that ended at its 30 second limit.
        Assert.Equal("windowClosed", root.GetProperty("exit").GetString());
        Assert.True(root.GetProperty("quit").GetBoolean(), "closing the window must quit the world");
        var input = root.GetProperty("input");
        Assert.True(input.GetProperty("pointerPresses").GetInt32() >= 1, input.ToString());
        // 200 px right and 100 px down while held.
        Assert.InRange(input.GetProperty("dragDistance").GetDouble(), 200, 260);
        Assert.Equal(1.0, input.GetProperty("maxStick").GetDouble(), 3);
        var keys = input.GetProperty("keysPressed").EnumerateArray().Select(k => k.GetString()).ToList();
        Assert.Contains("D", keys);
        Assert.Contains("Escape", keys);
        Assert.True(input.GetProperty("focusLosses").GetInt32() >= 1, input.ToString());
        Assert.True(input.GetProperty("focusGains").GetInt32() >= 1, input.ToString());
        Assert.True(input.GetProperty("resizes").GetInt32() >= 1, input.ToString());
        Assert.Equal([1000, 600], input.GetProperty("screenSize").EnumerateArray().Select(v => v.GetInt32()).ToArray());
    }

    [WindowFact]
    public void Frame_limit_ends_a_window_session_cleanly()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");

        // Without a screenshot to save, reaching the frame limit is what ends the run, so the exit
        // reason differs from the screenshot test's.
        var result = SaucerProcess.Run(
            ["--frames", "20", "--report", report, "--data-dir", temp.File("data")],
            SaucerProcess.Environment(display.RequireDisplay()));

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("limitReached", json.RootElement.GetProperty("exit").GetString());
        Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal("window", json.RootElement.GetProperty("mode").GetString());
        Assert.True(json.RootElement.GetProperty("audioDeviceReady").GetBoolean(), "the null ALSA device should open");
    }

    /// <summary>
    /// At 60 frames a second, 150 ms spans about nine frames.
    /// </summary>
    private static void Pause() => Thread.Sleep(150);

    /// <summary>
    /// Waits for the loading screen to come and go. While the game loads a frame can outlast a pause, and a busy
    /// machine then hands the press to the game only after the move that should have dragged it.
    /// </summary>
    private static void WaitForPlay(string screen, long window)
    {
        var backdrop = LoadingScreen.Backdrop();
        bool Loading()
        {
            // The backdrop covers the whole window, so one pixel near the corner is enough. Alpha
            // is left out because X11.Pixel returns none.
            var p = X11.Pixel(screen, window, 2, 2);
            return (p.R, p.G, p.B) == (backdrop.R, backdrop.G, backdrop.B);
        }
        // Both loops share this clock: the screen has 10 s to appear, and must be gone 40 s after
        // the start, not 40 s after it appeared. If it came and went before the first look, the
        // first loop runs its full 10 s and the second ends at once. Running out of time does not
        // throw; the caller simply goes on.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Loading() && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
        while (Loading() && clock.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(50);
        Pause();
    }
}
