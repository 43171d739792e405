/*
 * Checks what a pause does to voices already playing and to voices started during it. The
 * constructor attaches a recording output and two silent sources; each test runs whole frames and
 * compares the exact order of calls the output received.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;

namespace Saucer.Engine.Tests.Audio;

public class AudioPauseTests
{
    /// <summary>
    /// Four frames make one second, the length of the clip.
    /// </summary>
    private const float Frame = 0.25f;
    private static readonly AudioClip OneSecond = new("blip", new float[44100]);

    private readonly World _world = new(new WorldOptions { Logger = new Logger(writeToStandardError: false) });
    private readonly FakeAudioOutput _output = new();
    private readonly AudioSource _source;
    private readonly AudioSource _click;

    public AudioPauseTests()
    {
        _world.Audio().Output = _output;
        using (_world.BeginBuild())
        {
            _source = _world.CreateObject("Speaker").AddComponent<AudioSource>();
            _click = _world.CreateObject("Button").AddComponent<AudioSource>();
            // Turned off within the build scope, so only explicit PlayOneShot calls show up in the
            // recorded list.
            _source.PlayOnEnable = _click.PlayOnEnable = false;
        }
    }

    [Fact]
    public void A_paused_voice_keeps_its_place_and_finishes_its_rest_after_the_pause()
    {
        _source.PlayOneShot(OneSecond);
        _world.Run(2, Frame);                 // half of it played
        _world.Audio().Paused = true;
        _world.Run(20, Frame);                // five seconds held
        Assert.True(_source.IsPlaying);
        _world.Audio().Paused = false;
        _world.Run(1, Frame);
        Assert.True(_source.IsPlaying);       // a quarter second left
        _world.Run(1, Frame);
        Assert.False(_source.IsPlaying);
        // One pause and one resume, and the stop comes only after four unpaused frames.
        Assert.Equal(new[] { "play 1 blip v1 p1", "pause 1", "resume 1", "stop 1" }, _output.Calls);
    }

    [Fact]
    public void A_sound_started_during_the_pause_plays_and_is_not_resumed_twice()
    {
        _source.PlayOneShot(OneSecond);
        _world.Audio().Paused = true;
        _click.PlayOneShot(OneSecond);
        // 1.25 seconds outlast the click's one second, while the held voice makes no progress.
        _world.Run(5, Frame);
        Assert.False(_click.IsPlaying);
        Assert.True(_source.IsPlaying);
        _world.Audio().Paused = false;
        // Repeating the same value must not send another resume.
        _world.Audio().Paused = false;
        Assert.Equal(new[] { "play 1 blip v1 p1", "pause 1", "play 2 blip v1 p1", "stop 2", "resume 1" }, _output.Calls);
    }
}
