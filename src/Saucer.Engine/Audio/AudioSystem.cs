using Saucer.Engine.Core;

namespace Saucer.Engine.Audio;

/// <summary>
/// Turns what audio sources play into voices on an <see cref="IAudioOutput"/> (silent by default), and applies the
/// mixer's master volume. Voices are timed by the world's real time, so whether a source still plays is the same
/// with a device, without one, and headless. Pausing audio when the game loses focus is the game's call.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioVoice> _voices = new();
    private IAudioOutput _output = NullAudioOutput.Instance;
    private bool _paused;

    public AudioMixer Mixer { get; } = new();

    /// <summary>
    /// The host sets its device here; null goes back to silence. Looping voices move over and start again on the
    /// new output (music begun while the world was built still reaches the device); one-shots already under way
    /// finish silently.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            var next = value ?? NullAudioOutput.Instance;
            if (ReferenceEquals(next, _output)) return;
            var previous = _output;
            _output = next;
            _output.SetMasterVolume(Mixer.MasterLinear);
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.OutputId != 0) previous.Stop(v.OutputId);
                v.OutputId = v.Loop ? _output.Play(v.Clip, Loudness(v.Source, v.VolumeScale), v.Pitch, loop: true) : 0;
                _voices[i] = v;
            }
        }
    }

    /// <summary>
    /// Holds every voice sounding now where it is, and lets them all go on when set back. Voices started while
    /// paused (the interface's own clicks) play normally.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            double now = Now;
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.Paused == value) continue;
                v.Offset = v.PlaceAt(now);
                v.Since = now;
                v.Paused = value;
                _voices[i] = v;
                if (v.OutputId != 0) _output.SetPaused(v.OutputId, value);
            }
        }
    }

    /// <summary>Voices sounding now (ended ones count until the end of the frame).</summary>
    public int VoiceCount => _voices.Count;

    protected override void OnAttached() => Mixer.Changed += OnMixerChanged;

    private void OnMixerChanged(string name, float decibels)
    {
        if (name == AudioMixer.MasterVolume)
        {
            _output.SetMasterVolume(AudioMixer.DecibelsToLinear(decibels));
            return;
        }
        foreach (var v in _voices)
            if (v.Source.MixerGroup == name && v.OutputId != 0) _output.SetVolume(v.OutputId, Loudness(v.Source, v.VolumeScale));
    }

    /// <summary>What a voice of the source sounds at before the master volume: its own volume times its group's.</summary>
    public float Loudness(AudioSource source, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        float group = source.MixerGroup is { } name && Mixer.GetFloat(name, out float db) ? AudioMixer.DecibelsToLinear(db) : 1f;
        return source.EffectiveVolume(volumeScale) * group;
    }

    private double Now => World.Time.UnscaledTime;

    internal void Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        bool loop = !oneShot && source.Loop;
        var voice = new AudioVoice
        {
            Source = source,
            Clip = clip,
            OneShot = oneShot,
            Loop = loop,
            VolumeScale = volumeScale,
            Since = Now,
            Pitch = source.Pitch,
        };
        voice.OutputId = _output.Play(clip, Loudness(source, volumeScale), source.Pitch, loop);
        _voices.Add(voice);
    }

    /// <summary>Stops the source's voices: only its main clip, or its one-shots as well.</summary>
    internal void Stop(AudioSource source, bool oneShotsToo)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source || (v.OneShot && !oneShotsToo)) continue;
            if (v.OutputId != 0) _output.Stop(v.OutputId);
            _voices.RemoveAt(i);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        double now = Now;
        foreach (var v in _voices)
            if (v.Source == source && !v.EndedAt(now)) return true;
        return false;
    }

    internal void VolumeChanged(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source && v.OutputId != 0) _output.SetVolume(v.OutputId, Loudness(source, v.VolumeScale));
    }

    internal void PitchChanged(AudioSource source)
    {
        double now = Now;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source) continue;
            v.Offset = v.PlaceAt(now);
            v.Since = now;
            v.Pitch = source.Pitch;
            _voices[i] = v;
            if (v.OutputId != 0) _output.SetPitch(v.OutputId, v.Pitch);
        }
    }

    /// <summary>Ends voices whose clip has run out by engine time, so the output can free them.</summary>
    public override void EndFrame()
    {
        double now = Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.EndedAt(now)) continue;
            _voices.RemoveAt(i);
            if (v.OutputId != 0) StopEnded(v);
        }
    }

    private void StopEnded(in AudioVoice v)
    {
        try { _output.Stop(v.OutputId); }
        catch (Exception ex) when (ex is not ComponentException)
        {
            var member = v.OneShot ? nameof(AudioSource.PlayOneShot) : nameof(AudioSource.Play);
            World.ReportHandlerError(new ComponentException(
                $"{v.Source}.{member}: the audio output failed to end \"{v.Clip.Name}\": {ex.Message}", ex));
        }
    }
}
