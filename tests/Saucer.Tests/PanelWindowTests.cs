/*
 * Runs the game as a separate process and checks its panels from outside. Each test opens a
 * Session, which starts the game, finds and focuses its window and sleeps through loading; keys
 * and clicks then go in through xdotool, with fixed sleeps giving the game time to react. An open
 * settings window is recognised by the colour of one pixel. Everything else is read after the game
 * has exited, from its JSON report and its data folder, so those checks come after Close or
 * WaitForExit.
 */
using System.Globalization;
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>Panels in a real window, driven by real keys and instant clicks.</summary>
[Collection(WindowCollection.Name)]
public class PanelWindowTests(DisplayFixture display)
{
    // Places in a 1280x720 window: a point inside the settings window clear of its text, and the buttons.
    private const int SettingsX = 760, SettingsY = 570;
    /// <summary>
    /// Measured from the window's top left corner, because Click moves the pointer with --window.
    /// Moving one of these controls in the layout means changing its pair here.
    /// </summary>
    private static readonly (int X, int Y) UpgradeButton = (1196, 360);
    private static readonly (int X, int Y) SettingsButton = (1218, 62);
    private static readonly (int X, int Y) QuitButton = (730, 632);
    private static readonly (int X, int Y) SoundSwitch = (505, 145);

    private sealed class Session : IDisposable
    {
        /// <summary>
        /// Holds the report and the save data, so both must be read before the Session is disposed.
        /// </summary>
        private readonly TempFolder _temp = new();
        public readonly RunningProcess Game;
        public readonly Xdotool Xdo;
        public readonly string Screen;
        public readonly long Window;
        public readonly string Id;
        public string Report => _temp.File("run.json");
        public string Data => _temp.File("data");

        public Session(string screen)
        {
            Screen = screen;
            Xdo = new Xdotool(screen);
            Game = SaucerProcess.Start(["--seconds", "60", "--report", Report, "--data-dir", Data], SaucerProcess.Environment(screen));
            // The game's error output goes into the failure, since a missing window alone would
            // not show why the start failed.
            Window = Xdo.FindWindow("Saucer", TimeSpan.FromSeconds(15), Game)
                ?? throw new Xunit.Sdk.XunitException($"no window appeared.\n{Game.ErrorSoFar}");
            Id = Window.ToString(CultureInfo.InvariantCulture);
            // The key commands name no window and go to whichever has focus, so --sync waits for
            // the focus to arrive before any key is sent.
            Xdo.Run("windowfocus", "--sync", Id);
            // Let the loading screen finish.
            Thread.Sleep(9000);
        }

        /// <summary>
        /// The pause after the key lets the game run some frames before the caller looks at the
        /// screen or sends more input.
        /// </summary>
        public void Key(string key, int waitMs = 600)
        {
            Xdo.Run("key", key);
            Thread.Sleep(waitMs);
        }

        /// <summary>xdotool's click: press and release a few milliseconds apart, inside one frame's wait.</summary>
        public void Click((int X, int Y) at, int waitMs = 600)
        {
            Xdo.Run("mousemove", "--window", Id, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
            // The pointer rests here first, so the game can see it over the target before the
            // button goes down.
            Thread.Sleep(150);
            Xdo.Run("click", "1");
            Thread.Sleep(waitMs);
        }

        public void HoldKey(string key, int ms)
        {
            Xdo.Run("keydown", key);
            Thread.Sleep(ms);
            Xdo.Run("keyup", key);
            Thread.Sleep(200);
        }

        public bool SettingsShown()
        {
            // Each channel may be off by at most 9, so red passes from 235 to 253. The sampled
            // point has to stay clear of text and controls, or an open window would read as
            // closed.
            var p = X11.Pixel(Screen, Window, SettingsX, SettingsY);
            // The settings window's cream, #F4F1E8.
            return Math.Abs(p.R - 0xF4) < 10 && Math.Abs(p.G - 0xF1) < 10 && Math.Abs(p.B - 0xE8) < 10;
        }

        /// <summary>
        /// Asks the window to close and waits for the process to end before reading the report. A
        /// non-zero exit code fails the test with the process result as its message. The caller
        /// disposes the returned document.
        /// </summary>
        public JsonDocument Close()
        {
            X11.SendDeleteWindow(Screen, Window);
            var result = Game.WaitForExit(20);
            Assert.True(result.ExitCode == 0, result.ToString());
            return JsonDocument.Parse(File.ReadAllText(Report));
        }

        public void Dispose()
        {
            // The game goes first, so its folder is not deleted while it is still running.
            Game.Dispose();
            _temp.Dispose();
        }
    }

    /// <summary>
    /// The array is in X, Y, Z order, so index 2 is the forward axis.
    /// </summary>
    private static double[] CraftPosition(JsonDocument report) =>
        report.RootElement.GetProperty("game").GetProperty("craftPosition").EnumerateArray().Select(v => v.GetDouble()).ToArray();

    [WindowFact(needsXdotool: true)]
    public void Escape_opens_settings_which_stop_game_time_and_a_second_escape_closes_them()
    {
        using var s = new Session(display.RequireDisplay());
        Assert.False(s.SettingsShown());

        s.Key("Escape");
        Assert.True(s.SettingsShown(), "Escape should open settings");
        // With the 600 ms wait inside Key, the settings stay open for about 5.6 s, which leaves a
        // margin over the 5 s checked below.
        Thread.Sleep(5000);
        s.Key("Escape");
        Assert.False(s.SettingsShown(), "a second Escape should close settings");
        Thread.Sleep(1000);

        using var report = s.Close();
        var root = report.RootElement;
        double real = root.GetProperty("simulatedSeconds").GetDouble();
        double game = root.GetProperty("gameSeconds").GetDouble();
        // Loading holds time too, but briefly; five seconds behind the settings must be missing from game time.
        Assert.True(real - game >= 5, $"game time {game} s of {real} s: the pause should have stopped it");
    }

    [WindowFact(needsXdotool: true)]
    public void An_instant_click_opens_the_upgrade_panel_and_the_craft_stays_put_behind_it_with_W_held()
    {
        using var s = new Session(display.RequireDisplay());
        s.Click(UpgradeButton);
        // This hold falls while the panel is open and must add no movement. The later one, after
        // Escape, shows that the same key does fly the craft, hence a lower bound above zero.
        s.HoldKey("w", 2000);
        s.Key("Escape");
        s.HoldKey("w", 1200);

        using var report = s.Close();
        var position = CraftPosition(report);
        // W flies the craft forward (+Z) only once the panel is closed: about 1.2 s of flight, not 3.2 s.
        Assert.InRange(position[2], 2.0, 9.0);
    }

    [WindowFact(needsXdotool: true)]
    public void Save_and_quit_in_settings_ends_the_session_and_saves()
    {
        using var s = new Session(display.RequireDisplay());
        s.Click(SettingsButton);
        Assert.True(s.SettingsShown(), "an instant click on the gear should open settings");
        // Close is not used here because it would send a close request of its own; the test waits
        // for the exit that the click should cause.
        s.Click(QuitButton, waitMs: 0);

        var result = s.Game.WaitForExit(20);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var report = JsonDocument.Parse(File.ReadAllText(s.Report));
        Assert.Equal("quitRequested", report.RootElement.GetProperty("exit").GetString());
        Assert.True(report.RootElement.GetProperty("quit").GetBoolean());
        Assert.True(File.Exists(Path.Combine(s.Data, "save.db")));
    }

    [WindowFact(needsXdotool: true)]
    public void A_real_click_on_the_sound_switch_stores_sound_off_and_holds_the_mixer_at_silence()
    {
        using var s = new Session(display.RequireDisplay());
        s.Key("Escape");
        Assert.True(s.SettingsShown(), "Escape should open settings");
        s.Click(SoundSwitch);
        s.Key("Escape");

        using var report = s.Close();
        var game = report.RootElement.GetProperty("game");
        Assert.Equal(-80, game.GetProperty("mixer").GetProperty("MasterVolume").GetDouble());
        // Read back by a separate run after the game has exited, so this checks what reached the
        // disk, while the mixer value above checks what the running game applied.
        var stored = SaucerProcess.Run(["store", "get", "Sound", "--data-dir", s.Data]);
        Assert.Equal("0", stored.Output.Trim());
        // The other switch was left alone.
        Assert.Equal("1", SaucerProcess.Run(["store", "get", "Vibration", "--data-dir", s.Data]).Output.Trim());
    }
}
