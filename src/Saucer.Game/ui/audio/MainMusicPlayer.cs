using System.Collections;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>
/// The background music: the playlist in order, round and round. The next track starts when the last one's length
/// has passed in game time, so a pause holds the list where it is.
/// </summary>
public sealed class MainMusicPlayer : Component
{
    private AudioSource? _audioSource;
    private AudioClip[] _clips = Array.Empty<AudioClip>();
    private int _currentMusicIndex;

    /// <summary>The track <see cref="PlayMusic"/> starts next.</summary>
    public int CurrentMusicIndex => _currentMusicIndex;

    public IReadOnlyList<AudioClip> Clips => _clips;

    public void Configure(AudioSource audioSource, AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        ArgumentNullException.ThrowIfNull(clips);
        _audioSource = audioSource;
        _clips = clips;
        _currentMusicIndex = 0;
    }

    protected override void OnEnabled() => PlayMusic();

    protected override void OnDisabled() => StopAllRoutines();

    public void PlayMusic()
    {
        if (_clips.Length == 0 || !IsActiveAndEnabled) return;
        var clip = _clips[_currentMusicIndex];
        PlayTrack(clip);
        StartRoutine(Timer(clip.Length, PlayMusic));
        _currentMusicIndex = (_currentMusicIndex + 1) % _clips.Length;
    }

    public void PlayTrack(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = Required.Of(this, _audioSource, nameof(_audioSource));
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    private static IEnumerator Timer(float time, Action onEnd)
    {
        yield return Wait.Seconds(time);
        onEnd();
    }
}
