/*
 * Follows player settings through a booted game: from the stored integers or the settings rows, to
 * the mixer, haptics, interface scale and motion preferences, and back into the store. Boot
 * prepares the store and the recording output before the game starts, and the other helpers find a
 * switch, press it, tap a key or read a mixer level. Stored volumes and scale are percentages,
 * while the mixer answers in decibels, where 0 is full volume.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Input;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;
using Saucer.Platform;
using Saucer.Platform.Haptics;

namespace Saucer.Game.Tests.UI.Preferences;

public class SettingsSetterTests
{
    /// <summary>
    /// The callback fills the store before the game boots, because the settings are read during
    /// boot; values written afterwards would not test loading. Passing none gives a fresh install.
    /// </summary>
    private static (GameWorld Game, SettingsSetter Setter, RecordingAudioOutput Output) Boot(Action<Saucer.Engine.Storage.KeyValueStore>? stored = null)
    {
        var game = new GameWorld();
        stored?.Invoke(game.World.Store!);
        var output = new RecordingAudioOutput();
        game.World.Audio().Output = output;
        game.Boot();
        return (game, game.World.FindFirst<SettingsSetter>()!, output);
    }

    /// <summary>
    /// Fails with the parameter's name when the mixer does not expose it, instead of returning a
    /// level that means nothing.
    /// </summary>
    private static float Decibels(World world, string parameter)
    {
        Assert.True(world.Audio().Mixer.GetFloat(parameter, out float db), parameter + " is exposed");
        return db;
    }

    /// <summary>
    /// Single makes this fail if a setting has no switch or more than one.
    /// </summary>
    private static SettingsUI Switch(World world, Settings setting) => world.FindAll<SettingsUI>().Single(s => s.SettingType == setting);

    private static void Press(GameWorld game, SettingsUI ui)
    {
        ui.Activate();
        // Lets a few frames run, so that whatever follows the press has happened before the test
        // looks.
        game.Seconds(0.1f);
    }

    [Fact]
    public void A_fresh_install_has_both_switches_on_full_volume_and_haptics_and_a_press_on_sound_silences_everything()
    {
        var (game, _, output) = Boot();
        var world = game.World;
        Assert.True(Switch(world, Settings.Sound).ShowsOn);
        Assert.True(Switch(world, Settings.Vibration).ShowsOn);
        Assert.Equal(0f, Decibels(world, AudioMixer.MasterVolume));
        Assert.True(world.GetSystem<HapticsService>().HapticsEnabled);

        Press(game, Switch(world, Settings.Sound));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, world.Store!.GetInt("Sound", -1));
        Assert.False(Switch(world, Settings.Sound).ShowsOn);
        // The mixer's level for silence is -80 decibels, and the output turns that into a plain 0
        // rather than a very small factor.
        Assert.Equal(-80f, Decibels(world, AudioMixer.MasterVolume));
        Assert.Equal(0f, output.MasterVolume);

        Press(game, Switch(world, Settings.Sound));
        Assert.Equal(1, world.Store!.GetInt("Sound", -1));
        Assert.Equal(0f, Decibels(world, AudioMixer.MasterVolume));
        Assert.Equal(1f, output.MasterVolume);
    }

    [Fact]
    public void The_vibration_switch_turns_haptics_off_and_is_stored()
    {
        var (game, _, _) = Boot();
        Press(game, Switch(game.World, Settings.Vibration));
        Assert.False(game.World.GetSystem<HapticsService>().HapticsEnabled);
        Assert.Equal(0, game.World.Store!.GetInt("Vibration", -1));
    }

    [Fact]
    public void Stored_settings_hold_from_the_first_frame_and_sound_off_outweighs_the_master_volume()
    {
        var (game, _, _) = Boot(store =>
        {
            store.SetInt("Sound", 0);
            store.SetInt(SaveConstants.VolumeMusic, 50);
            store.SetInt(SaveConstants.VolumeEffects, 20);
            store.SetInt(SaveConstants.InterfaceScale, 120);
            store.SetInt(SaveConstants.ReducedMotion, 1);
        });
        var world = game.World;
        // No master volume is stored, so it stands at its default; the silence comes from the
        // stored Sound value of 0.
        Assert.Equal(-80f, Decibels(world, AudioMixer.MasterVolume));
        // A stored 50 is the fraction 0.5 before it becomes decibels, and 20 is 0.2. The
        // comparison is to 3 decimals because of float rounding.
        Assert.Equal(AudioMixer.LinearToDecibels(0.5f), Decibels(world, MixerGroups.Music), 3);
        Assert.Equal(AudioMixer.LinearToDecibels(0.2f), Decibels(world, MixerGroups.Effects), 3);
        Assert.Equal(1.2f, world.Interface().UserScale, 3);
        Assert.True(world.GetSystem<MotionPreferences>().ReducedMotion);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(SaveConstants.VolumeMaster, 250)]
    [InlineData(SaveConstants.VolumeMusic, -5)]
    [InlineData(SaveConstants.InterfaceScale, 10)]
    [InlineData(SaveConstants.ReducedMotion, 7)]
    public void A_stored_value_out_of_range_reads_as_its_default_with_one_error_line_and_the_rest_is_kept(string key, int value)
    {
        // Besides the bad value, two good ones are stored, to show that one refused key does not
        // reset the others.
        var (game, setter, _) = Boot(store =>
        {
            store.SetInt(key, value);
            store.SetInt("Vibration", 0);
            store.SetInt("PlayerLevelIndex", 3);
        });
        var world = game.World;
        // Looks for the key inside quotes, so the error line must name the very key that was
        // refused.
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"\"{key}\""));
        // These three checks hold in each case: the refused key falls back to its default, and the
        // others among them were never stored.
        Assert.Equal(0f, Decibels(world, AudioMixer.MasterVolume));
        Assert.Equal(1f, world.Interface().UserScale);
        Assert.False(world.GetSystem<MotionPreferences>().ReducedMotion);
        Assert.False(world.GetSystem<HapticsService>().HapticsEnabled);
        Assert.Equal(3, Statistics.PlayerLevelIndex);
        // The next save writes the default in its place.
        world.Save();
        // The volumes and the interface scale fall back to 100, reduced motion to 0.
        int expected = key == SaveConstants.InterfaceScale ? 100 : key == SaveConstants.ReducedMotion ? 0 : 100;
        Assert.Equal(expected, world.Store!.GetInt(key, -1));
        Assert.NotNull(setter);
    }

    [Fact]
    public void The_music_volume_turns_down_the_music_but_not_the_effects()
    {
        var (game, _, output) = Boot();
        var world = game.World;
        var music = world.FindFirst<MainMusicPlayer>()!.GetComponent<AudioSource>()!;
        var stepper = world.FindAll<PreferenceStepper>().Single(s => s.Key == SaveConstants.VolumeMusic);
        // Five steps down take the volume from 100 to 50, so one step is worth 10.
        for (int i = 0; i < 5; i++) stepper.Adjust(-1);
        Assert.Equal(50, stepper.Value);
        Assert.Equal(50, world.Store!.GetInt(SaveConstants.VolumeMusic, -1));
        // Loudness joins the source's own volume with its mixer group, so half the music volume
        // must give exactly half the source's volume.
        Assert.Equal(0.5f * music.Volume, world.Audio().Loudness(music, 1f), 3);
        var effects = AnimationUISingleton.Singleton.Instance!.Audio!;
        var effectSource = effects.GetComponent<AudioSource>()!;
        // The effects source keeps its full loudness, which shows that the change reached the
        // music group and not the master.
        Assert.Equal(effectSource.Volume, world.Audio().Loudness(effectSource, 1f), 3);
        // The music voice already playing is turned down too.
        Assert.Contains(output.Volumes.Values, v => MathF.Abs(v - 0.5f * music.Volume) < 0.001f);
    }

    [Fact]
    public void Keys_move_the_focus_over_the_rows_and_press_or_change_the_focused_one()
    {
        var (game, _, _) = Boot();
        var world = game.World;
        world.FindObject("SettingsButton")!.GetComponent<Button>()!.Click();
        // Gives the panel time to open before the focus is read and keys are sent.
        game.Seconds(0.6f);
        var focus = world.FindObject("SettingsRows")!.GetComponent<FocusList>()!;
        Assert.Equal(0, focus.Index);

        Tap(game, Key.Down);
        Assert.Same(Switch(world, Settings.Vibration), focus.Focused);
        Tap(game, Key.Enter);
        Assert.Equal(0, world.Store!.GetInt("Vibration", -1));

        // Tab moves on by one row just as Down does, here from Vibration to the master volume at
        // index 2, where Left takes 100 down to 90.
        Tap(game, Key.Tab);
        Tap(game, Key.Left);
        Assert.Equal(90, world.Store!.GetInt(SaveConstants.VolumeMaster, -1));
        Assert.Equal(AudioMixer.LinearToDecibels(0.9f), Decibels(world, AudioMixer.MasterVolume), 3);

        // Up from the first row wraps round to the close button, which Enter presses.
        for (int i = 0; i < 3; i++) Tap(game, Key.Up);
        Assert.Equal("SettingsClose", ((Component)focus.Focused!).Name);
        Tap(game, Key.Enter);
        game.Seconds(0.6f);
        Assert.False(world.FindFirst<SettingsCanvas>()!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reduced_motion_stops_camera_shakes_and_is_stored()
    {
        var (game, _, _) = Boot();
        var world = game.World;
        var toggle = world.FindAll<PreferenceToggle>().Single(s => s.Key == SaveConstants.ReducedMotion);
        toggle.Activate();
        Assert.Equal(1, world.Store!.GetInt(SaveConstants.ReducedMotion, -1));
        var shake = world.FindFirst<CameraShake>()!;
        // With reduced motion on, the request is dropped at once; the same call after the second
        // toggle starts a shake.
        shake.Shake(0.5f, 1f);
        Assert.False(shake.IsShaking);
        toggle.Activate();
        shake.Shake(0.5f, 1f);
        Assert.True(shake.IsShaking);
    }

    /// <summary>
    /// Presses and releases a key over two frames. The release matters when a key is tapped
    /// repeatedly, as with Up above: without it the key would simply stay down instead of being
    /// pressed anew. BeginFrame comes before each change, so that the change belongs to the frame
    /// stepped next.
    /// </summary>
    private static void Tap(GameWorld game, Key key)
    {
        var input = game.World.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        game.World.Step(GameWorld.Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        game.World.Step(GameWorld.Frame);
    }
}
