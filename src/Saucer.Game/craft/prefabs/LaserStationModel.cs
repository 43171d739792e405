/*
 * Assembles the station's visible parts from primitives under objects the caller owns, without
 * adding colliders or behaviour. Each builder returns the one transform that is animated later:
 * the head for the rotator, the ray's root for FireRay and the craft laser's root for the station.
 * Moving parts therefore hang under those transforms, and still ones stay outside them. Both beams
 * are offset by half their length, so that scaling the root stretches them from one end.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>
/// The laser station's looks: a pylon on a stone plinth with a glowing emitter on its spinning head, and a ring on
/// the ground around it where its zone ends; the laser hung under the craft; the ray the emitter throws up.
/// </summary>
public static class LaserStationModel
{
    /// <summary>
    /// Height of the head's pivot above the station's origin. The emitter and the fire ray both sit
    /// 0.3 above it, at 4.45, so they move along when this changes.
    /// </summary>
    public const float HeadHeight = 4.15f;

    /// <summary>The pylon on <paramref name="root"/>; returns its head, which the station spins.</summary>
    public static Transform BuildPylon(GameObject root, LaserStationLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        // Each part gives its centre and then its size, so the stack is worked out by halves: the
        // plinth spans 0 to 0.5, the next step 0.5 to 0.8, and the top collar 3.7 to 4.0, just
        // under the head. Changing one height means moving the parts above it and HeadHeight.
        root.AddComponent(new ModelRenderer
        {
            Model = new Model("Laser pylon",
                new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f), look.StoneColor),
                new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(3f, 0.3f, 3f), look.StoneColor),
                new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 8), new Vector3(0f, 2.2f, 0f), Quaternion.Identity, new Vector3(2f, 3.4f, 2f), look.MetalColor),
                new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.5f, 0f), new Vector3(2.2f, 1.6f, 0.25f), look.AccentColor),
                new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 1.6f, 2.2f), look.AccentColor),
                new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 3.1f, 0f), new Vector3(0.55f, 1.4f, 0.55f), look.MetalColor),
                new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 3.85f, 0f), new Vector3(1.9f, 0.3f, 1.9f), look.AccentColor)),
        });

        var head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        var prongs = new List<ModelPart>();
        for (int i = 0; i < 3; i++)
        {
            // Spaces three prongs 120 degrees apart. For i = 1 the prong stands at about (0.74,
            // 0.35, -0.43), and its tilt of 25 splits into -12.5 about X and -21.7 about Z, so
            // each leans along its own radius.
            float a = MathF.Tau * i / 3f;
            var at = new Vector3(MathF.Sin(a) * 0.85f, 0.35f, MathF.Cos(a) * 0.85f);
            prongs.Add(new ModelPart(PrimitiveKind.Box, at, new Vector3(0.22f, 1.2f, 0.22f), look.MetalColor, new Vector3(MathF.Cos(a) * 25f, 0f, -MathF.Sin(a) * 25f)));
        }
        prongs.Add(new ModelPart(PrimitiveKind.Torus, new Vector3(0f, -0.35f, 0f), new Vector3(1.6f, 0.5f, 1.6f), look.AccentColor));
        head.AddComponent(new ModelRenderer { Model = new Model("Laser head", prongs.ToArray()) });

        // A child of the root, not of the head, so the emitter and its halo do not turn with the
        // prongs.
        var emitter = root.CreateChild("Emitter");
        emitter.Transform.LocalPosition = new Vector3(0f, HeadHeight + 0.3f, 0f);
        emitter.Transform.LocalScale = new Vector3(1.2f);
        Glow(emitter, PrimitiveKind.Sphere, new Material(ShaderNames.Unlit, look.EmitterColor));
        var halo = emitter.CreateChild("Halo");
        // Multiplies with the emitter's own scale: 1.2 times 1.9 makes the halo 2.28 across.
        halo.Transform.LocalScale = new Vector3(1.9f);
        Glow(halo, PrimitiveKind.Sphere, Material.CreateHologram(look.HaloColor));

        var flat = MathUtil.FromEuler(90f, 0f, 0f);
        // ZoneRadius also sizes the trigger sphere in LaserStationPrefabs.Build, so the drawn zone
        // matches the one that reacts.
        float diameter = look.ZoneRadius * 2f;
        GroundZone.Sprite(root, "Zone disc", BillboardShape.Circle, new Vector2(diameter), look.DiscColor, 0.03f, flat);
        // Wider than the disc by one RingWidth, so it reaches half that width past the zone's
        // edge, and 0.01 higher so the two flat sprites do not flicker against each other.
        GroundZone.Sprite(root, "Zone ring", BillboardShape.Ring, new Vector2(diameter + look.RingWidth), look.RingColor, 0.04f, flat);
        return head.Transform;
    }

    /// <summary>The ray above the emitter, pointing up from it; its root is what grows and shrinks.</summary>
    public static Transform BuildFireRay(GameObject root, FireRayLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        var ray = root.CreateChild("Fire ray");
        ray.Transform.LocalPosition = new Vector3(0f, HeadHeight + 0.3f, 0f);
        var beam = ray.CreateChild("Beam");
        // Puts the beam's foot at the ray's origin: a length of 10 spans 0 to 10, and scaling the
        // ray grows it upward out of the emitter.
        beam.Transform.LocalPosition = new Vector3(0f, look.Length * 0.5f, 0f);
        beam.Transform.LocalScale = new Vector3(look.Width, look.Length, look.Width);
        Glow(beam, PrimitiveKind.Cylinder, Material.CreateHologram(look.Color));
        return ray.Transform;
    }

    /// <summary>The laser under the craft, hanging from <paramref name="beamRoot"/> down to the ground; hidden (scale 0) until a bonus runs.</summary>
    public static Transform BuildCraftLaser(Transform beamRoot, CraftLaserLook look)
    {
        ArgumentNullException.ThrowIfNull(beamRoot);
        ArgumentNullException.ThrowIfNull(look);
        var laser = beamRoot.GameObject.CreateChild("Laser");
        var core = laser.CreateChild("Core");
        // The same offset downward, so the laser's top stays at the beam root as it grows.
        core.Transform.LocalPosition = new Vector3(0f, -look.Length * 0.5f, 0f);
        core.Transform.LocalScale = new Vector3(look.Width, look.Length, look.Width);
        Glow(core, PrimitiveKind.Cylinder, new Material(ShaderNames.Unlit, look.CoreColor));
        var glow = laser.CreateChild("Glow");
        glow.Transform.LocalPosition = core.Transform.LocalPosition;
        glow.Transform.LocalScale = new Vector3(look.GlowWidth, look.Length, look.GlowWidth);
        Glow(glow, PrimitiveKind.Cylinder, Material.CreateHologram(look.GlowColor));
        // Lies 0.08 above the beam's lower end: at a length of 10 its height is -9.92.
        GroundZone.Sprite(laser, "Spot", BillboardShape.Circle, new Vector2(look.SpotSize), look.GlowColor, 0.08f - look.Length, MathUtil.FromEuler(90f, 0f, 0f));
        // Zero on the root hides core, glow and spot together and leaves their own proportions
        // intact for when the root is scaled up.
        laser.Transform.LocalScale = Vector3.Zero;
        return laser.Transform;
    }

    private static void Glow(GameObject go, PrimitiveKind kind, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SetPrimitive(kind);
        // These shapes stand for light, so they must not darken the ground.
        renderer.CastsShadow = false;
        renderer.SharedMaterial = material;
    }
}
