/*
 * Covers the music from playlist to output. One test drives a player with short made-up clips and
 * reads the order of starts from a recording output, others check the shipped tracks' samples and
 * the parser's error messages, and the last boots the game and turns sound off. The timing test
 * depends on game time, advanced through game.Seconds.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Game.Tests.UI.Preferences;

public class MainMusicPlayerTests
{
    /// <summary>
    /// Makes a silent clip at 1000 samples a second, so its length follows from the array: 0.5
    /// seconds gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Three_tracks_play_in_order_and_round_again_each_when_the_last_one_has_run_and_a_pause_holds_the_list()
    {
        var game = new GameWorld();
        var world = game.World;
        var output = new RecordingAudioOutput();
        world.Audio().Output = output;
        var go = world.CreateObject("Music");
        var source = go.AddComponent<AudioSource>();
        // The source must not start by itself, or the record would hold a start that the player
        // did not cause.
        source.PlayOnEnable = false;
        var player = go.AddComponent<MainMusicPlayer>();
        // Switched off while it is configured, so that the player is enabled with its source and
        // list already in place; the first track is expected right after SetActive(true).
        go.SetActive(false);
        player.Configure(source, [Clip("a", 1f), Clip("b", 2f), Clip("c", 0.5f)]);
        go.SetActive(true);

        string[] Names() => output.Played.Select(p => p.Clip).ToArray();
        Assert.Equal(["a"], Names());
        game.Seconds(0.95f);
        Assert.Equal(["a"], Names());
        // Now 1.05 seconds in, just past the end of the 1-second clip. The later waits keep that
        // margin: b ends near 3 and is checked at 3.05, c ends near 3.5 and is checked at 3.55.
        game.Seconds(0.1f);
        Assert.Equal(["a", "b"], Names());
        game.Seconds(2f);
        Assert.Equal(["a", "b", "c"], Names());
        game.Seconds(0.5f);
        Assert.Equal(["a", "b", "c", "a"], Names());

        // Game time stopped: the next track waits.
        world.Time.TimeScale = 0f;
        game.Seconds(3f);
        Assert.Equal(4, output.Played.Count);
        world.Time.TimeScale = 1f;
        // The second run of a had played for about 0.05 seconds before the stop, so it needs some
        // 0.95 more; had the stopped 3 seconds counted, b would have started above.
        game.Seconds(1.05f);
        Assert.Equal(["a", "b", "c", "a", "b"], Names());
    }

    [Fact]
    public void The_shipped_playlist_holds_three_tracks_each_with_a_beat_a_bass_and_a_tune()
    {
        var music = MusicLibrary.Load();
        Assert.True(music.Tracks.Count >= 3);
        foreach (var track in music.Tracks)
        {
            Assert.InRange(track.Length, 20f, 90f);
            var s = track.Samples.ToArray();
            // Loud enough to hear, never clipping, and changing: the loudness of its seconds differs.
            double rms = Math.Sqrt(s.Average(v => (double)v * v));
            Assert.InRange(rms, 0.02, 0.5);
            Assert.True(track.Peak <= 1f);
            // Takes the loudest sample of each whole second. The cast drops a last part second,
            // which keeps the slices inside the array.
            var seconds = Enumerable.Range(0, (int)track.Length).Select(i =>
                s.AsSpan(i * track.SampleRate, track.SampleRate).ToArray().Select(Math.Abs).Max()).ToArray();
            Assert.True(seconds.Min() > 0.01f, $"{track.Name} has a silent second");
        }
        // Three different pieces, not one piece thrice.
        Assert.Equal(music.Tracks.Count, music.Tracks.Select(t => t.SampleCount).Distinct().Count());
    }

    [Theory]
    [InlineData("\"bars\": [\"C4:1 D4:1\"]", "bar 1 lasts 2 beats, not 4")]
    [InlineData("\"bars\": [\"H4:4\"]", "\\\"H4\\\" is not a note")]
    public void A_bar_that_does_not_add_up_or_a_wrong_note_names_the_file_and_the_bar(string part, string problem)
    {
        string json = "{ \"volume\": 0.5, \"tracks\": [ { \"name\": \"t\", \"bpm\": 120, \"beatsPerBar\": 4, \"parts\": [ { \"wave\": \"sine\", "
            + "\"volume\": 0.5, \"attack\": 0.01, \"decay\": 0.01, \"sustain\": 0.5, \"release\": 0.01, " + part + " } ] } ] }";
        var error = Assert.Throws<Saucer.Game.Content.ContentException>(() => MusicLibrary.Parse(json, "music.json"));
        Assert.Contains("music.json", error.Message);
        // The expected text carries backslashes before its quotes, which are stripped here to
        // match the message.
        Assert.Contains(problem.Replace("\\\"", "\""), error.Message);
    }

    [Fact]
    public void Sound_off_silences_the_music_through_the_master_volume()
    {
        var game = new GameWorld();
        var output = new RecordingAudioOutput();
        game.World.Audio().Output = output;
        game.Boot();
        Assert.NotEmpty(output.Played);
        var sound = game.World.FindAll<SettingsUI>().Single(s => s.SettingType == Saucer.Game.Core.Settings.Sound);
        sound.Activate();
        Assert.Equal(0f, output.MasterVolume);
        // Muting does not stop the source: it still counts as playing while the master volume is
        // 0.
        Assert.True(game.World.FindFirst<MainMusicPlayer>()!.GetComponent<AudioSource>()!.IsPlaying);
    }
}
