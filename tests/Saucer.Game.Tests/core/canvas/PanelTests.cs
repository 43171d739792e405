/*
 * Boots the whole game for each test and drives it one frame at a time with a chosen set of keys,
 * then reads the result off the panel stack, the clock, the audio and the craft. Frame is the only
 * way in: Hold repeats it for a length of time and Escape uses it for a press and a release. The
 * lookup properties search the world again on each read, so an assertion sees the state after the
 * latest frame.
 */
using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Input;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Core.Canvas;

/// <summary>The shipped game: modal panels hold the stick, Escape walks the panels, settings pause and quit.</summary>
public class PanelTests
{
    private readonly GameWorld _game = new();

    public PanelTests() => _game.Boot();

    private World World => _game.World;
    private PanelStack Panels => World.GetSystem<PanelStack>();
    private Vector3 Craft => World.FindFirst<UFOPlayer>()!.Transform.Position;

    /// <summary>One frame with these keys held (and just pressed, if they were not held before).</summary>
    private void Frame(params Key[] held)
    {
        // The order matters: the stick is computed from the keys, so they must be set first, and
        // both must be in place before the step reads them. Keys not in the list are set to up, so
        // nothing stays held from an earlier call.
        World.Input.BeginFrame();
        foreach (var key in Enum.GetValues<Key>()) World.Input.SetKey(key, held.Contains(key));
        World.Input.VirtualStick = World.Input.KeyboardStick();
        World.Step(GameWorld.Frame);
    }

    private void Hold(float seconds, params Key[] held)
    {
        // Rounds instead of truncating, so a quotient of 29.9999 gives 30 frames and not 29.
        for (int i = 0; i < (int)MathF.Round(seconds / GameWorld.Frame); i++) Frame(held);
    }

    private void Escape()
    {
        Frame(Key.Escape);
        // The empty frame lets the key go; without it a second Escape call would look like one
        // long hold and not a new press.
        Frame();
    }

    [Fact]
    public void Escape_opens_settings_which_pause_time_and_sound_and_a_second_escape_resumes()
    {
        var settings = World.FindFirst<SettingsCanvas>()!;
        var music = World.CreateObject("Test music").AddComponent<AudioSource>();
        // The clip is shorter than the 3 seconds held below, so a sound that kept running under
        // the pause would have ended by then.
        music.Clip = new AudioClip("test tune", new float[AudioClip.DefaultSampleRate * 2]);
        music.Play();
        Assert.False(Panels.HasOpen);

        Escape();
        Assert.Same(settings, Panels.Top);
        Hold(0.5f);
        Assert.True(Panels.IsPaused);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(World.Audio().Paused);
        double gameTime = World.Time.Time;
        Hold(3f);
        Assert.Equal(gameTime, World.Time.Time);
        Assert.True(music.IsPlaying, "a sound held by the pause does not run out");

        Escape();
        Assert.False(Panels.HasOpen);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.False(World.Audio().Paused);
        Hold(0.5f);
        Assert.False(settings.GameObject.ActiveSelf);
        // Half a second was held since the resume; asking for only 0.4 leaves room for frames in
        // which the clock was not yet running.
        Assert.True(World.Time.Time > gameTime + 0.4);
    }

    [Fact]
    public void A_modal_panel_holds_the_stick_and_escape_closes_the_top_panel_first()
    {
        var start = Craft;
        var setter = World.FindFirst<CanvasSetter>()!;
        setter.SetUpgradeCanvas();
        Hold(1.5f, Key.W);
        Assert.Equal(start, Craft);
        Assert.False(World.FindFirst<JoyStick>()!.IsActive);

        // Settings opened over the upgrade panel (its gear button): Escape closes settings, then the upgrade panel.
        setter.SetSettingsCanvas();
        Frame();
        Assert.IsType<SettingsCanvas>(Panels.Top);
        Escape();
        Assert.IsType<UpgradeCanvas>(Panels.Top);
        Escape();
        Assert.False(Panels.HasOpen);
        // The counter-check: the same key moves the craft now, so the equal positions above were
        // the panel's doing.
        Hold(1f, Key.W);
        Assert.True(Craft.Z > start.Z + 1f, $"with the panels closed W flies the craft forward; it is at {Craft}");
    }

    [Fact]
    public void Escape_over_the_map_closes_it_through_its_exit()
    {
        var map = World.FindFirst<Map>()!;
        map.Enable();
        Hold(0.6f);
        Assert.Same(map, Panels.Top);
        Escape();
        Assert.False(Panels.HasOpen);
        Hold(0.6f);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.False(Panels.IsPaused);
    }

    [Fact]
    public void Save_and_quit_asks_the_program_to_end_the_session_and_saves()
    {
        int asked = 0;
        World.GetSystem<GameExit>().Handler = () => asked++;
        // Only growth is checked, since booting and opening panels may already have saved.
        long saves = World.SaveCount;
        Escape();
        Hold(0.5f);
        World.FindObject("SettingsQuit")!.GetComponent<Button>()!.Click();
        Frame();
        Assert.Equal(1, asked);
        Assert.True(World.GetSystem<GameExit>().Requested);
        Assert.True(World.SaveCount > saves);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void The_stick_shown_for_keys_stays_clear_of_the_cargo_counters(int width, int height)
    {
        World.Input.ScreenSize = new Vector2(width, height);
        Hold(0.3f, Key.W);
        var stick = World.FindObject("Outside circle")!.GetComponent<RectTransform>()!;
        // Without this a hidden stick could pass the overlap checks below.
        Assert.True(stick.GameObject.ActiveInHierarchy);
        foreach (var name in new[] { "CargoContents", "CargoBar", "PlayerHealthUI" })
        {
            var other = World.FindObject(name)!.GetComponent<RectTransform>()!;
            Assert.False(stick.ScreenRect.Overlaps(other.ScreenRect), $"the stick {stick.ScreenRect} covers {name} {other.ScreenRect}");
        }
    }
}
