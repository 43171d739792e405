/*
 * Fetches the audio system from the world anew on each call.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Audio;

public static class AudioWorldExtensions
{
    /// <summary>The world's audio system.</summary>
    public static AudioSystem Audio(this World world) => world.GetSystem<AudioSystem>();
}
