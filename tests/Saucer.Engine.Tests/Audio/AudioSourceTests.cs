/*
 * Drives audio sources through a hand-stepped world and compares what they ask of the output with
 * the call log of a FakeAudioOutput. Make supplies a fresh world, one source and a recording
 * output, and each test then steps time in quarter seconds and checks the voices. Two tests build
 * their own World instead, to see what happens with the default output and with one assigned late.
 * The voice ids in the expected strings come from the fake, which counts its plays from 1, so an
 * extra or reordered play changes them.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;

namespace Saucer.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly one second and a clip ends on
    /// the step the tests expect, not one later.
    /// </summary>
    private const float Frame = 0.25f;
    /// <summary>
    /// No sample rate is passed, so this lasts one second only while the clip's default rate is
    /// 44100 Hz.
    /// </summary>
    private static readonly AudioClip OneSecond = new("blip", new float[44100]);
    private static readonly AudioClip HalfSecond = new("tick", new float[22050]);

    /// <summary>
    /// The output is assigned before the source exists, so a sound started as the build scope
    /// closes is recorded too. The setup callback runs inside that scope, before the source is
    /// enabled, which lets it decide what enabling does.
    /// </summary>
    private static (World world, AudioSource source, FakeAudioOutput output) Make(Action<AudioSource>? setup = null)
    {
        var world = new World(new WorldOptions { Logger = new Logger(writeToStandardError: false) });
        var output = new FakeAudioOutput();
        world.Audio().Output = output;
        AudioSource source;
        using (world.BeginBuild())
        {
            source = world.CreateObject("Speaker").AddComponent<AudioSource>();
            // Switched off before setup runs, or a clip set there would start by itself and take
            // voice id 1. Setup can switch it back on.
            source.PlayOnEnable = false;
            setup?.Invoke(source);
        }
        return (world, source, output);
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_of_engine_time_then_its_voice_is_freed()
    {
        var (world, source, output) = Make();
        source.PlayOneShot(OneSecond, 0.5f);
        Assert.True(source.IsPlaying);
        // Three steps reach 0.75 s of the one-second clip; the fourth reaches 1 s and ends it.
        world.Run(3, Frame);
        Assert.True(source.IsPlaying);
        world.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play 1 blip v0.5 p1", "stop 1" }, output.Calls);
        Assert.Equal(0, world.Audio().VoiceCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var (world, source, output) = Make(s => { s.Clip = HalfSecond; s.Loop = true; });
        source.Play();
        // Forty steps make 10 s, twenty times the clip's length, so only looping can keep it
        // playing.
        world.Run(40, Frame);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play 1 tick v1 p1 loop", "stop 1" }, output.Calls);
    }

    [Fact]
    public void Audio_runs_on_real_time_while_game_time_stands_still()
    {
        var (world, source, _) = Make(s => s.Clip = HalfSecond);
        world.Time.TimeScale = 0f;
        source.Play();
        // Two steps are 0.5 s of real time, the whole clip, while scaled time has not moved.
        world.Run(2, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pitch_shortens_the_clip_and_a_change_midway_keeps_the_place()
    {
        var (world, source, output) = Make(s => { s.Clip = OneSecond; s.Pitch = 2f; });
        source.Play();
        world.Step(Frame);               // half-way through the clip
        source.Pitch = 0.5f;             // the other half now takes a second
        // Three steps at pitch 0.5 use 0.375 s of the remaining 0.5 s of clip; the fourth uses up
        // the rest.
        world.Run(3, Frame);
        Assert.True(source.IsPlaying);
        world.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Contains("pitch 1 0.5", output.Calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0f);
    }

    [Fact]
    public void Play_restarts_the_main_clip_but_leaves_one_shots_sounding()
    {
        var (world, source, output) = Make(s => s.Clip = OneSecond);
        source.Play();
        source.PlayOneShot(HalfSecond);
        world.Step(Frame);
        source.Play();
        Assert.Equal(new[] { "play 1 blip v1 p1", "play 2 tick v1 p1", "stop 1", "play 3 blip v1 p1" }, output.Calls);
        // The one-shot is now past its 0.5 s and has ended, while the restarted clip is only at
        // 0.75 s. Without the restart the main clip would have reached its end here as well.
        world.Run(3, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { 3 }, output.Sounding.Keys);
    }

    [Fact]
    public void Volume_and_mute_reach_the_voices_that_sound()
    {
        var (world, source, output) = Make(s => { s.Clip = OneSecond; s.Volume = 0.8f; });
        source.Play();
        source.PlayOneShot(OneSecond, 0.5f);
        source.Volume = 0.5f;
        Assert.Equal(0.5f, output.Sounding[1].Volume);
        // A one-shot keeps its own scale, so the source's new volume is multiplied in: 0.5 * 0.5 =
        // 0.25.
        Assert.Equal(0.25f, output.Sounding[2].Volume);
        source.Mute = true;
        // Muting sends a volume of zero but keeps the voice, so the clip's time runs on.
        Assert.Equal(0f, output.Sounding[1].Volume);
        Assert.True(source.IsPlaying);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        world.Step(Frame);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Enabling_plays_the_clip_and_disabling_or_destroying_stops_everything()
    {
        var (world, source, output) = Make(s => { s.Clip = OneSecond; s.Loop = true; s.PlayOnEnable = true; });
        Assert.True(source.IsPlaying);
        source.PlayOneShot(HalfSecond);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Sounding);

        // Enabling again starts the main clip afresh; the one-shot that was cut off does not
        // return.
        source.GameObject.SetActive(true);
        Assert.Single(output.Sounding);
        source.GameObject.Destroy();
        world.Step(Frame);
        Assert.Empty(output.Sounding);
        Assert.Equal(0, world.Audio().VoiceCount);
    }

    [Fact]
    public void Playing_on_an_inactive_source_plays_nothing_and_says_so()
    {
        var (world, source, output) = Make(s => s.Clip = OneSecond);
        source.Enabled = false;
        source.Play();
        Assert.Empty(output.Calls);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, world.Log.WarningCount);
    }

    [Fact]
    public void Without_a_device_sources_keep_the_same_time()
    {
        var world = new World();
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        Assert.Same(NullAudioOutput.Instance, world.Audio().Output);
        source.PlayOneShot(HalfSecond);
        world.Step(Frame);
        Assert.True(source.IsPlaying);
        world.Step(Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_later_output_takes_over_the_loops_but_not_the_one_shots()
    {
        var world = new World();
        AudioSource music;
        using (world.BeginBuild())
        {
            music = world.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = OneSecond;
            music.Loop = true;
            music.Volume = 0.4f;
        }
        // Started while the default output is in place, so the fake assigned below never hears of
        // it.
        music.PlayOneShot(HalfSecond);
        var output = new FakeAudioOutput();
        world.Audio().Output = output;
        Assert.Equal(new[] { "play 1 blip v0.4 p1 loop" }, output.Calls);
        Assert.True(music.IsPlaying);

        var replacement = new FakeAudioOutput();
        world.Audio().Output = replacement;
        // Replacing an output stops its loop there, so the same music does not sound on both.
        Assert.Equal("stop 1", output.Calls[^1]);
        Assert.Single(replacement.Sounding);
    }

    [Fact]
    public void An_output_that_fails_to_end_a_clip_is_reported_against_the_source()
    {
        var (world, source, output) = Make();
        source.PlayOneShot(HalfSecond);
        // Set after the play, so that only the stop at the clip's end fails, on the second step.
        // The voice is freed all the same, as the count of zero shows.
        output.FailStops = true;
        world.Step(Frame);
        var ex = Assert.Throws<ComponentException>(() => world.Step(Frame));
        Assert.Equal("Speaker (AudioSource).PlayOneShot: the audio output failed to end \"tick\": device gone", ex.Message);
        Assert.Equal(0, world.Audio().VoiceCount);
    }
}
