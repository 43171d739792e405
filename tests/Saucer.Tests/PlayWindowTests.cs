using System.Globalization;
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>The game itself in a real window: a drag of the real pointer flies the craft.</summary>
[Collection(WindowCollection.Name)]
public class PlayWindowTests(DisplayFixture display)
{
    [WindowFact(needsXdotool: true)]
    public void Dragging_the_real_pointer_flies_the_craft()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");
        string screen = display.RequireDisplay();
        var xdo = new Xdotool(screen);
        using var game = SaucerProcess.Start(
            ["--seconds", "40", "--report", report, "--data-dir", temp.File("data")],
            SaucerProcess.Environment(screen));
        long window = xdo.FindWindow("Saucer", TimeSpan.FromSeconds(15), game)
            ?? throw new Xunit.Sdk.XunitException($"no window appeared.\n{game.ErrorSoFar}");
        string id = window.ToString(CultureInfo.InvariantCulture);
        xdo.Run("windowfocus", "--sync", id);
        // Let the loading screen finish before steering.
        Thread.Sleep(6000);

        // Press in the open play area and drag left: the stick appears under the press and the craft flies left.
        xdo.Run("mousemove", "--window", id, "640", "420");
        Thread.Sleep(150);
        xdo.Run("mousedown", "1");
        Thread.Sleep(150);
        xdo.Run("mousemove", "--window", id, "560", "420");
        Thread.Sleep(150);
        xdo.Run("mousemove", "--window", id, "480", "420");
        Thread.Sleep(1500);
        xdo.Run("mouseup", "1");
        Thread.Sleep(300);

        X11.SendDeleteWindow(screen, window);
        var result = game.WaitForExit(20);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var position = json.RootElement.GetProperty("game").GetProperty("craftPosition").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The craft starts at the origin; a left drag under a camera looking north moves it towards -X.
        Assert.True(position[0] < -3, $"the craft should have flown left, it is at ({string.Join(", ", position)})");
        Assert.True(Math.Abs(position[2]) < Math.Abs(position[0]), $"the flight should be mostly sideways, it is at ({string.Join(", ", position)})");
    }
}
