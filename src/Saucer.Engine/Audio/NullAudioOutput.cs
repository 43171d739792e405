/*
 * Stands in for a device by ignoring every call; it keeps no state, so one shared instance serves
 * all callers.
 */
namespace Saucer.Engine.Audio;

/// <summary>The output of headless runs and tests: plays nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static NullAudioOutput Instance { get; } = new();

    public bool IsAvailable => false;
    /// <summary>
    /// 0 means no voice started.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float linear) { }
}
