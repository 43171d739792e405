using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Platform;

namespace Saucer.Game.UI;

/// <summary>Plays a configured feedback at a moment of play: its sound once over whatever sounds, and its camera shake.</summary>
public sealed class FeedbackPlayer : Component, IFeedback
{
    private FeedbackRecipe _recipe = new(null, 0f, 0f);
    private AudioSource? _source;
    private CameraShake? _shake;

    public FeedbackRecipe Recipe => _recipe;

    /// <summary>The source plays the recipe's sound and is needed only when it has one; the shake likewise.</summary>
    public void Configure(FeedbackRecipe recipe, AudioSource? source, CameraShake? shake)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (recipe.Sound is not null && source is null)
            throw new ArgumentNullException(nameof(source), $"{Name} (FeedbackPlayer)._source: the sound \"{recipe.Sound.Name}\" needs an audio source.");
        if (recipe.Shakes && shake is null)
            throw new ArgumentNullException(nameof(shake), $"{Name} (FeedbackPlayer)._shake: the recipe shakes the camera but no camera shake is set.");
        _recipe = recipe;
        _source = source;
        _shake = shake;
    }

    public void Play()
    {
        if (_recipe.Sound is { } sound && _source is { IsDestroyed: false }) _source.PlayOneShot(sound);
        if (_recipe.Shakes && _shake is { IsDestroyed: false }) _shake.Shake(_recipe.ShakeDuration, _recipe.ShakeStrength);
    }
}
