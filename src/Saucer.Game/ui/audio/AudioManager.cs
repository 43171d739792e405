/*
 * Sounds come in as a clip, as an index into SFX or as the default, and all of them end in
 * PlayOnce, which checks the source and the volume. Configure supplies the source, without which
 * each play only logs a warning.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;

namespace Saucer.Game.UI;

/// <summary>Plays the interface's sound effects once each, over whatever already sounds.</summary>
public sealed class AudioManager : Component
{
    private AudioSource? _soundSource;
    private AudioClip? _defaultSound;

    public Sound[] SFX = Array.Empty<Sound>();

    public void Configure(AudioSource soundSource, AudioClip? defaultSound, Sound[] sfx)
    {
        // The array is kept as passed, not copied, so later changes to its entries are heard.
        _soundSource = soundSource;
        _defaultSound = defaultSound;
        SFX = sfx;
    }

    /// <summary>A missing clip plays the default sound instead.</summary>
    public void PlaySound(AudioClip? clip) => PlaySound(clip, 1f);

    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            // The requested volume is dropped here: the default sound plays at 1.
            PlayDefaultSound();
            return;
        }
        PlayOnce(clip, volume);
    }

    public void PlaySound(int index)
    {
        // A negative index is silent, while one past the end warns: with three sounds, -1 does
        // nothing and 3 logs.
        if (index < 0) return;
        if (index >= SFX.Length)
        {
            World.Log.Warning($"Please assign the clip at index {index}");
            return;
        }
        PlaySound(SFX[index].Clip, SFX[index].Volume);
    }

    public void PlayDefaultSound()
    {
        if (_defaultSound is not null) PlayOnce(_defaultSound, 1f);
    }

    private void PlayOnce(AudioClip clip, float volume)
    {
        if (_soundSource is null || _soundSource.IsDestroyed)
        {
            World.Log.Warning($"{this}.PlaySound: no sound source is set.");
            return;
        }
        // Only the lower end is limited: -0.5 becomes 0, but 1.5 is passed on unchanged.
        _soundSource.PlayOneShot(clip, MathF.Max(0f, volume));
    }
}
