using Saucer.Engine.Audio;

namespace Saucer.Game.Tests.UI;

/// <summary>An audio device that only remembers what it was asked to play.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<(string Clip, float Volume)> Played = new();
    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.Name, volume));
        return Played.Count;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float linear) => MasterVolume = linear;

    /// <summary>Loudness of everything as last set; 1 until set.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Volumes changed after a voice started, by voice id.</summary>
    public readonly Dictionary<int, float> Volumes = new();
}
