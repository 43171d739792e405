using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI;
using Saucer.Game.UI.Prefabs;
using Saucer.Platform;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The craft's set of feedback players and its hit flash.</summary>
public static class CraftFeedbackPrefabs
{
    // Anchors this far outside the screen put the ring's ellipse through the screen's corners, so its band covers
    // the corners and the edges alike whatever the screen's shape.
    private static readonly float Overhang = (MathF.Sqrt(2f) - 1f) * 0.5f;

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
            var levelUp = FeedbackPrefabs.Player(craft, "Level up feedback", settings.LevelUp, shake);
            var damage = FeedbackPrefabs.Player(craft, "Damage feedback", settings.Damage, shake);
            var swallow = FeedbackPrefabs.Player(craft, "Swallow feedback", settings.Swallow, shake);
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
