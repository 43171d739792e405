using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Craft;
using Saucer.Game.UI;
using Saucer.Platform;

namespace Saucer.Game.Content.Prefabs;

/// <summary>Sound sources, feedback players and the craft's set of them.</summary>
public static class FeedbackPrefabs
{
    // Anchors this far outside the screen put the ring's ellipse through the screen's corners, so its band covers
    // the corners and the edges alike whatever the screen's shape.
    private static readonly float Overhang = (MathF.Sqrt(2f) - 1f) * 0.5f;

    /// <summary>A source that plays one sound when asked (never on its own when enabled).</summary>
    public static AudioSource Source(GameObject go, AudioClip sound)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(sound);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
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
        }
        var player = go.AddComponent<FeedbackPlayer>();
        player.Configure(recipe, source, recipe.Shakes ? shake : null);
        return player;
    }

    /// <summary>
    /// The craft's feedbacks: players under the craft, a shake on its follow camera (added after the camera's dolly,
    /// so it moves the camera after the dolly placed it) and the flash on a screen canvas of its own.
    /// </summary>
    public static CraftFeedback Craft(World world, GameObject craft, Magnet magnet, DollyCamera camera, CraftFeedbackSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(craft);
        ArgumentNullException.ThrowIfNull(magnet);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(settings);
        using (world.BeginBuild())
        {
            var shake = camera.GameObject.AddComponent<CameraShake>();
            var levelUp = Player(craft, "Level up feedback", settings.LevelUp, shake);
            var damage = Player(craft, "Damage feedback", settings.Damage, shake);
            var swallow = Player(craft, "Swallow feedback", settings.Swallow, shake);
            swallow.GameObject.AddComponent<SwallowFeedback>().Configure(magnet, swallow, settings.SwallowInterval);
            var (flash, ring) = DamageFlash(world, settings.DamageFlash);
            return new CraftFeedback(levelUp, damage, flash, ring, shake, swallow);
        }
    }

    /// <summary>A transparent ring around the whole screen above the HUD that the pointer goes through.</summary>
    public static (DamageCanvasAnimation flash, Ring ring) DamageFlash(World world, DamageFlashLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        using (world.BeginBuild())
        {
            var root = world.CreateObject("Damage flash canvas");
            root.AddComponent<Canvas>().SortOrder = look.SortOrder;
            var go = root.CreateChild("Damage flash");
            var rect = go.AddComponent<RectTransform>();
            rect.Stretch();
            rect.SetAnchors(new Vector2(-Overhang), new Vector2(1f + Overhang));
            var ring = go.AddComponent<Ring>();
            ring.Color = Color.Clear;
            ring.Thickness = look.Thickness;
            ring.Softness = look.Softness;
            ring.RaycastTarget = false;
            var flash = go.AddComponent<DamageCanvasAnimation>();
            flash.Configure(ring, look.Duration, look.EndColor);
            return (flash, ring);
        }
    }
}
