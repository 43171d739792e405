/*
 * Runs the showcase in a window on the fixture's display and checks it from outside the process.
 * One test lets it draw 60 frames and samples pixels of the screenshot; the other works the
 * pointer and keyboard through xdotool, closes the window and reads the run report. Both find the
 * button by the same constants, so a change of layout or window size has to be carried into them.
 * xUnit runs the tests of one collection one after another, which keeps these windows from
 * competing for pointer and focus.
 */
using System.Globalization;
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>The toolkit showcase in a real window: what it draws where, and what real input does to it.</summary>
[Collection(WindowCollection.Name)]
public class ShowcaseWindowTests(DisplayFixture display)
{
    // The button sits 150 px left of the right edge and 70 px above the bottom, centred (pixels from the top-left).
    private const int ButtonX = 1280 - 150, ButtonY = 720 - 70;
    // The stick indicator's centre.
    private const int StickX = 95, StickY = 635;

    [WindowFact]
    public void Screenshot_shows_the_lit_scene_under_the_hud()
    {
        using var temp = new TempFolder();
        string shot = temp.File("showcase.png");
        var result = SaucerProcess.Run(
            ["--showcase", "--screenshot", shot, "--frames", "60", "--data-dir", temp.File("data")],
            SaucerProcess.Environment(display.RequireDisplay()));
        Assert.True(result.ExitCode == 0, result.ToString());

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sampled 90 px left of the button's centre, at (1040, 650), so the middle of the face
        // does not decide the result.
        AssertNear((51, 178, 89), image.Pixel(ButtonX - 90, ButtonY), "button face");
        AssertNear((255, 214, 76), image.Pixel(StickX, StickY), "stick dot at rest");
        var panel = image.Pixel(30, 330);
        Assert.True(panel.R < 90 && panel.G < 110 && panel.B < 100, $"the wallet panel should be dark, was {panel}");
        var grass = image.Pixel(700, 600);
        Assert.True(grass.G > grass.R + 40 && grass.G > grass.B + 40, $"lit grass should be green, was {grass}");
        // Strong blue and green with red below 170 picks out cyan and leaves out white, whose red
        // is high as well.
        int distinct = image.CountPixels(p => p.B > 200 && p.G > 200 && p.R < 170);
        Assert.True(distinct > 2000, $"the beam's cyan glow should cover the middle, saw {distinct} pixels");
    }

    [WindowFact(needsXdotool: true)]
    public void A_real_click_changes_the_button_label_and_keys_move_the_stick()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");
        string screen = display.RequireDisplay();
        var xdo = new Xdotool(screen);
        using var game = SaucerProcess.Start(
            ["--showcase", "--seconds", "30", "--report", report, "--data-dir", temp.File("data")],
            SaucerProcess.Environment(screen));
        long window = xdo.FindWindow("Saucer", TimeSpan.FromSeconds(15), game)
            ?? throw new Xunit.Sdk.XunitException($"no window appeared.\n{game.ErrorSoFar}");
        string id = window.ToString(CultureInfo.InvariantCulture);
        // xdotool sends keys to the focused window when none is named, so the later keydown
        // depends on this focus.
        xdo.Run("windowfocus", "--sync", id);

        xdo.Run("mousemove", "--window", id, ButtonX.ToString(CultureInfo.InvariantCulture), ButtonY.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        // Press and release are 150 ms apart, so a program that polls its input once a frame can
        // see the button down before it goes up.
        xdo.Run("mousedown", "1");
        Thread.Sleep(150);
        xdo.Run("mouseup", "1");
        Thread.Sleep(150);
        xdo.Run("keydown", "w");
        Thread.Sleep(300);
        xdo.Run("keyup", "w");
        Thread.Sleep(150);

        // Closing the window ends the run well before its 30 seconds, and the report is read only
        // after the process has exited.
        X11.SendDeleteWindow(screen, window);
        var result = game.WaitForExit(20);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var showcase = json.RootElement.GetProperty("game").GetProperty("showcase");
        Assert.Equal("Clicked once", showcase.GetProperty("buttonLabel").GetString());
        Assert.Equal(1, showcase.GetProperty("clicks").GetInt32());
        // The key was released before the window closed, so the full deflection survives in the
        // report as a maximum, not as the last position.
        Assert.Equal(1.0, showcase.GetProperty("maxStick").GetDouble(), 2);
    }

    /// <summary>
    /// Allows 14 steps either way in each colour channel and ignores alpha: for an expected red of
    /// 51, 37 to 65 passes.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        bool near = Math.Abs(expected.R - actual.R) <= 14 && Math.Abs(expected.G - actual.G) <= 14 && Math.Abs(expected.B - actual.B) <= 14;
        Assert.True(near, $"{what}: expected about {expected}, was {actual}");
    }
}
