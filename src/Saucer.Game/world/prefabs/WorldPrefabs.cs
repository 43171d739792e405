/*
 * Registers the ground, sun and scenery prefabs, and offers NotYetCapturable for scenery the beam
 * cannot take yet. Most builders create one object under the given parent and attach a renderer,
 * with Model as the shared path for ready-made models. Sun differs, because it also changes the
 * render settings of the whole world.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>What the world looks like: ground, sun and sky, and the scenery models placed by level files.</summary>
public sealed class WorldPrefabs : IPrefabModule
{
    private static readonly Color Grass = Color.FromBytes(118, 186, 92);
    private static readonly Color Stone = Color.FromBytes(150, 150, 160);
    /// <summary>
    /// Indexed by a tree's "variant"; the allowed range follows the array's length, so adding a
    /// colour extends it without further changes.
    /// </summary>
    private static readonly Color[] Leaves =
    {
        Color.FromBytes(70, 150, 70), Color.FromBytes(94, 170, 72), Color.FromBytes(60, 132, 84),
    };

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        catalog.Register("Ground", Ground);
        catalog.Register("Sun", Sun);
        catalog.Register("Tree", (world, data, parent) =>
        {
            int variant = data.GetInt("variant", 0, 0, Leaves.Length - 1);
            return Model(world, data, parent, LowPolyModels.TreeModel(Leaves[variant], data.GetFloat("height", 1f, 0.3f, 4f)));
        });
        catalog.Register("Rock", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.CreateSphere(0.5f, 6, 4);
            // Each rock gets its own material, so its "color" does not tint the others.
            renderer.SharedMaterial = new Material(ShaderNames.Lit, data.GetColor("color", Stone));
            return go;
        });
        catalog.Register("PortalModel", (world, data, parent) => Model(world, data, parent, LowPolyModels.PortalModel()));
    }

    /// <summary>A flat ground plane: "color"; its size is the object's scale.</summary>
    private static GameObject Ground(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SetPrimitive(PrimitiveKind.Plane);
        renderer.CastsShadow = false;
        renderer.SharedMaterial = new Material(ShaderNames.Lit, data.GetColor("color", Grass));
        return go;
    }

    /// <summary>
    /// The one sun and sky for every region: "color", "intensity", "ambientColor" (light on faces turned up),
    /// "ambientGroundColor" (turned down), "fogColor", "fogStart", "fogEnd", "skyColor", "skyGradientDegrees".
    /// </summary>
    private static GameObject Sun(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        var sun = go.AddComponent<DirectionalLight>();
        sun.Color = data.GetColor("color", new Color(1f, 0.93f, 0.8f));
        sun.Intensity = data.GetFloat("intensity", 0.95f, 0f, 4f);
        // These settings belong to the world, not to the sun object, so a second sun would
        // overwrite whichever values it names. Each field falls back to the current setting, so a
        // level file changes only what it mentions.
        var settings = world.RenderSettings();
        settings.AmbientColor = data.GetColor("ambientColor", settings.AmbientColor);
        settings.AmbientGroundColor = data.GetColor("ambientGroundColor", settings.AmbientGroundColor);
        settings.FogColor = data.GetColor("fogColor", settings.FogColor);
        settings.FogStart = data.GetFloat("fogStart", settings.FogStart, 0f);
        settings.FogEnd = data.GetFloat("fogEnd", settings.FogEnd, 0f);
        // Guarded by Has so that a missing field keeps the current sky colour; the white fallback
        // would otherwise replace it.
        if (data.Has("skyColor")) settings.SkyTopColor = data.GetColor("skyColor", Color.White);
        settings.SkyGradientDegrees = data.GetFloat("skyGradientDegrees", settings.SkyGradientDegrees, 1f, 90f);
        return go;
    }

    /// <summary>A zone around the scenery that notices the craft hovering, and the plate that says it cannot be taken yet.</summary>
    public static GameObject NotYetCapturable(GameObject go, NotYetCapturableStyle style)
    {
        // Works on an object that already exists and adds its components without looking for
        // earlier ones, so call it once per object.
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(style);
        var zone = go.AddComponent<BoxCollider>();
        zone.Size = style.HouseZone;
        // Raises the box by half its height so that it stands on the object's origin. A zone 6
        // high is centred at 3 and reaches from 0 to 6.
        zone.Center = new Vector3(0f, style.HouseZone.Y * 0.5f, 0f);
        // As a trigger the zone notices the craft without blocking it.
        zone.IsTrigger = true;
        var trigger = go.AddComponent<PlayerTrigger>();
        // The trigger is handed over here, so it has to be added first; LingerTime sets how long
        // the craft must hover.
        go.AddComponent<NotYetCapturable>().Configure(trigger, style.LingerTime);
        return go;
    }

    private static GameObject Model(World world, LevelObject data, Transform? parent, Model model)
    {
        var go = world.CreateObject(data.Name, parent);
        // The model is set before the renderer is attached, so the component already has it when
        // AddComponent runs.
        go.AddComponent(new ModelRenderer { Model = model });
        return go;
    }
}
