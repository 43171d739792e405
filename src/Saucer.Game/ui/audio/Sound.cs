using Saucer.Engine.Audio;

namespace Saucer.Game.UI;

/// <summary>One entry of the sound-effect list: a clip and the volume it plays at.</summary>
public sealed class Sound
{
    public AudioClip? Clip;
    public float Volume = 1f;
}
