using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Craft;
using Saucer.Platform;

namespace Saucer.Game.UI.Prefabs;

/// <summary>Sound sources and feedback players.</summary>
public static class FeedbackPrefabs
{
    /// <summary>A source that plays one sound when asked (never on its own when enabled).</summary>
    public static AudioSource Source(GameObject go, AudioClip sound)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(sound);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.MixerGroup = MixerGroups.Effects;
        source.Clip = sound;
        return source;
    }

    /// <summary>A child object playing <paramref name="recipe"/>; <paramref name="shake"/> is needed when it shakes.</summary>
    public static FeedbackPlayer Player(GameObject parent, string name, FeedbackRecipe recipe, CameraShake? shake)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(recipe);
        var go = parent.CreateChild(name);
        AudioSource? source = null;
        if (recipe.Sound is not null)
        {
            source = go.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.MixerGroup = MixerGroups.Effects;
        }
        var player = go.AddComponent<FeedbackPlayer>();
        player.Configure(recipe, source, recipe.Shakes ? shake : null);
        return player;
    }
}
