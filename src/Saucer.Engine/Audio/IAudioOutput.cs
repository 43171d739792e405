namespace Saucer.Engine.Audio;

/// <summary>
/// Where voices sound: the desktop host's device, or nothing. The engine keeps time itself, so an output never
/// reports back whether a voice still plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device; calls are then accepted and ignored.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns its id, or 0 when nothing was started.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Loudness of everything, linear 0..1.</summary>
    void SetMasterVolume(float linear);

    /// <summary>Holds a voice where it is, or lets it go on from there.</summary>
    void SetPaused(int voice, bool paused)
    {
    }
}
