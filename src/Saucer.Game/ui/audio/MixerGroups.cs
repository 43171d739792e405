using Saucer.Engine.Audio;

namespace Saucer.Game.UI;

/// <summary>The mixer's volumes beside the master: every effect plays through one, the music through the other.</summary>
public static class MixerGroups
{
    public const string Music = "MusicVolume";
    public const string Effects = "EffectsVolume";

    public static void Expose(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.Expose(Music);
        mixer.Expose(Effects);
    }
}
