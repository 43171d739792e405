using Saucer.Engine.Audio;

namespace Saucer.Game.UI;

/// <summary>What one feedback plays: a sound of the library, a camera shake (seconds, world units), or both.</summary>
public sealed record FeedbackRecipe(AudioClip? Sound, float ShakeDuration, float ShakeStrength)
{
    public bool Shakes => ShakeDuration > 0f && ShakeStrength > 0f;
}
