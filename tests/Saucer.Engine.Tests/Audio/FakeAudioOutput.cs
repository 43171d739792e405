/*
 * Stands in for a sound device, so tests can check both the order of requests and the state they
 * leave. Play hands out ids from 1, Sounding holds the live voices with their latest settings, and
 * Calls logs the requests as short strings.
 */
using Saucer.Engine.Audio;

namespace Saucer.Engine.Tests.Audio;

/// <summary>Records what the engine asks of a device.</summary>
public sealed class FakeAudioOutput : IAudioOutput
{
    private int _next;

    public List<string> Calls { get; } = new();
    public Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop)> Sounding { get; } = new();
    /// <summary>
    /// Stays at -1 until a master volume is set, which a test can tell from silence at 0.
    /// </summary>
    public float Master { get; private set; } = -1f;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        Sounding[id] = (clip, volume, pitch, loop);
        Calls.Add($"play {id} {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")}");
        return id;
    }

    /// <summary>Makes every stop fail, as a device that went away would.</summary>
    public bool FailStops { get; set; }

    public void Stop(int voice)
    {
        // Throws before touching any state, so the voice stays in Sounding and no stop is logged.
        if (FailStops) throw new InvalidOperationException("device gone");
        Sounding.Remove(voice);
        Calls.Add($"stop {voice}");
    }

    public void SetVolume(int voice, float volume)
    {
        // Reading an id that is not sounding throws, so a change sent to an ended voice fails the
        // test.
        Sounding[voice] = Sounding[voice] with { Volume = volume };
        Calls.Add($"volume {voice} {volume:0.##}");
    }

    public void SetPitch(int voice, float pitch)
    {
        Sounding[voice] = Sounding[voice] with { Pitch = pitch };
        Calls.Add($"pitch {voice} {pitch:0.##}");
    }

    public void SetMasterVolume(float linear) => Master = linear;

    public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");
}
