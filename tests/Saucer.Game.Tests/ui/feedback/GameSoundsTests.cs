/*
 * Boots the whole game against a recording audio output and checks which clips reach it: the first
 * music track after boot, then one more for a button click and another for the default interface
 * sound.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Tests.UI;

public class GameSoundsTests
{
    [Fact]
    public void In_the_booted_game_buttons_click_and_the_interface_has_its_default_sound_and_list()
    {
        var game = new GameWorld();
        var world = game.World;
        var output = new RecordingAudioOutput();
        // Attached before Boot, because the music starts during it and the first check expects
        // that start in the record.
        world.Audio().Output = output;
        var content = game.Boot();
        var library = SoundLibrary.Of(content.Files);
        // Only the music starts on its own.
        var firstTrack = MusicLibrary.Of(content.Files).Tracks[0];
        Assert.Equal(new[] { (firstTrack.Name, 1f) }, output.Played);

        var click = world.FindFirst<ButtonsSoundPlayer>()!.GetComponent<AudioSource>()!.Clip!;
        Assert.Contains(click.Name, library.Names);
        world.FindObject("SettingsButton")!.GetComponent<Button>()!.Click();
        Assert.Equal(new[] { (firstTrack.Name, 1f), (click.Name, 1f) }, output.Played);

        var audio = AnimationUISingleton.Singleton.Instance!.Audio!;
        audio.PlayDefaultSound();
        Assert.Equal(3, output.Played.Count);
        Assert.NotEmpty(audio.SFX);
        // Matching names are not enough: the list must hold the very clip objects that the library
        // hands out, so a copy would fail.
        Assert.All(audio.SFX, sound => Assert.True(library.TryGet(sound.Clip!.Name, out var clip) && ReferenceEquals(clip, sound.Clip)));
        Assert.Empty(game.Errors);
    }
}
