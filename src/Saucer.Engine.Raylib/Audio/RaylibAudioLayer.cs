using Raylib_cs;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices on the sound device the host opened. Clips are uploaded when first played: one-shots
/// become a shared sound with one alias per voice, loops a stream of their own (a sound would gap at each turn).
/// Without a device it says so once and does nothing else.
/// </summary>
public sealed unsafe class RaylibAudioLayer : IHostLayer, IAudioOutput
{
    private readonly Dictionary<AudioClip, WaveData> _waves = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HashSet<AudioClip> _reported = new();
    private Logger? _log;
    private World? _world;
    private int _nextVoice;
    private bool _available;

    private struct Voice
    {
        public bool IsStream;
        public Sound Sound;
        public Music Music;
    }

    public bool IsAvailable => _available;

    public void Load(HostContext context)
    {
        _log = context.Log;
        // The host has already said once that there is no device; silence needs no second line.
        _available = context.AudioDeviceReady;
    }

    public void Frame(World world)
    {
        if (!ReferenceEquals(_world, world))
        {
            _world = world;
            world.Audio().Output = this;
        }
        if (!_available) return;
        foreach (var voice in _voices.Values)
            if (voice.IsStream) UpdateMusicStream(voice.Music);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_available || clip.SampleCount == 0) return 0;
        var voice = loop ? StartStream(clip, volume, pitch) : StartSound(clip, volume, pitch);
        if (voice is null) return 0;
        int id = ++_nextVoice;
        _voices[id] = voice.Value;
        return id;
    }

    private Voice? StartSound(AudioClip clip, float volume, float pitch)
    {
        var shared = SoundOf(clip);
        // An alias of an invalid sound crashes the native side, so check first.
        if (!IsSoundValid(shared))
        {
            Report(clip, "sound");
            return null;
        }
        var alias = LoadSoundAlias(shared);
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, pitch);
        PlaySound(alias);
        return new Voice { Sound = alias };
    }

    private Voice? StartStream(AudioClip clip, float volume, float pitch)
    {
        var wave = WaveOf(clip);
        // The stream reads the file in place while it plays; the buffer lives until the layer is disposed.
        Music music;
        fixed (byte* fileType = ".wav\0"u8) music = LoadMusicStreamFromMemory((sbyte*)fileType, wave.File, wave.FileBytes);
        if (!IsMusicValid(music))
        {
            Report(clip, "stream");
            return null;
        }
        music.Looping = true;
        SetMusicVolume(music, volume);
        SetMusicPitch(music, pitch);
        PlayMusicStream(music);
        return new Voice { IsStream = true, Music = music };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) SetMusicVolume(v.Music, volume);
        else SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) SetMusicPitch(v.Music, pitch);
        else SetSoundPitch(v.Sound, pitch);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream)
        {
            if (paused) PauseMusicStream(v.Music);
            else ResumeMusicStream(v.Music);
        }
        else if (paused) PauseSound(v.Sound);
        else ResumeSound(v.Sound);
    }

    public void SetMasterVolume(float linear)
    {
        if (_available) Raylib_cs.Raylib.SetMasterVolume(Math.Clamp(linear, 0f, 1f));
    }

    /// <summary>Number of voices on the device now; for diagnostics.</summary>
    public int VoiceCount => _voices.Count;

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = WaveOf(clip);
        var w = new Wave
        {
            SampleCount = (uint)wave.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = wave.Samples,
        };
        sound = LoadSoundFromWave(w);
        _sounds[clip] = sound;
        return sound;
    }

    private WaveData WaveOf(AudioClip clip)
    {
        if (!_waves.TryGetValue(clip, out var wave))
        {
            wave = WaveData.From(clip);
            _waves[clip] = wave;
        }
        return wave;
    }

    private void Report(AudioClip clip, string what)
    {
        if (_reported.Add(clip)) _log?.Warning($"audio: the device refused the {what} of clip \"{clip.Name}\"; it plays silent.");
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            if (IsSoundValid(sound)) UnloadSound(sound);
        _sounds.Clear();
        foreach (var wave in _waves.Values) wave.Dispose();
        _waves.Clear();
        if (_world is not null && ReferenceEquals(_world.Audio().Output, this)) _world.Audio().Output = NullAudioOutput.Instance;
        _world = null;
    }
}
