using Saucer.Engine.Core;

namespace Saucer.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private string? _mixerGroup;

    /// <summary>The main clip; a change takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Volume), value, $"{this}.Volume: must be a number.");
            _volume = Math.Clamp(value, 0f, 1f);
            if (Created) World.Audio().VolumeChanged(this);
        }
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Pitch), value, $"{this}.Pitch: must be positive.");
            _pitch = value;
            if (Created) World.Audio().PitchChanged(this);
        }
    }

    /// <summary>Whether the main clip starts over at its end; read by <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Keeps playing (and counting as playing) without sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (Created) World.Audio().VolumeChanged(this);
        }
    }

    /// <summary>
    /// The exposed mixer parameter (decibels) that also sets this source's loudness, such as a music or an effects
    /// volume; null: only the master volume applies.
    /// </summary>
    public string? MixerGroup
    {
        get => _mixerGroup;
        set
        {
            _mixerGroup = value;
            if (Created) World.Audio().VolumeChanged(this);
        }
    }

    /// <summary>Plays <see cref="Clip"/> each time the source is enabled (on by default).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while the main clip or a one-shot still sounds, by the world's real time.</summary>
    public bool IsPlaying => Created && World.Audio().IsPlaying(this);

    /// <summary>Starts <see cref="Clip"/> from its beginning, ending the main clip that played; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        if (Clip is null)
        {
            World.Log.Warning($"{this}.Play: no clip set.");
            return;
        }
        var audio = World.Audio();
        audio.Stop(this, oneShotsToo: false);
        audio.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(volumeScale >= 0f) || !float.IsFinite(volumeScale))
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"{this}.PlayOneShot: the volume scale must be zero or more.");
        if (!CanPlay(nameof(PlayOneShot))) return;
        World.Audio().Start(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (Created) World.Audio().Stop(this, oneShotsToo: true);
    }

    internal float EffectiveVolume(float volumeScale) => _mute ? 0f : _volume * volumeScale;

    private bool CanPlay(string member)
    {
        if (IsActiveAndEnabled) return true;
        if (GameObject.IsDestroyed || IsDestroyed) return false;
        World.Log.Warning($"{this}.{member}: the source is disabled or its object inactive; nothing plays.");
        return false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
