using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Platform;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>What a built force field is made of, for tests and tools.</summary>
public sealed record ForceFieldParts(GameObject Root, ForceField Field, UnlockFieldAnimation Animation, MeshRenderer Wall,
    GameObject OrbitalCamera, IReadOnlyList<BoxCollider> Walls);

/// <summary>
/// "ForceField": a round hologram wall that closes the region inside it until the player reaches a level. The
/// object's position is the wall's centre on the ground. Fields: "unlockLevelIndex", "levelId", "levelName";
/// the wall's "radius", "height", "segments" (straight solid pieces approximating the circle), "thickness",
/// "color" and the hologram band "ndvMin"/"ndvMax"; its barrier look "gridColumns" (lines around it),
/// "gridRowHeight" (lines across it), "baseGlow" (along its foot) and "fadeHeight" (where it melts into the air); the opening's "animationDuration", "circles", "endColor",
/// "ndvMinEnd"/"ndvMaxEnd"; "showsLockedPlate" (false for a field the level does not open); the camera that circles it while it opens, "orbitRadius", "orbitHeight",
/// "orbitSpeed" (degrees per second), "orbitStartAngle".
/// </summary>
public sealed class ForceFieldPrefab : IPrefabModule
{
    /// <summary>Below the follow camera's depth, so the shot takes over the screen while it lasts.</summary>
    public const int OrbitalCameraDepth = -10;

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        catalog.Register("ForceField", (world, data, parent) => Build(world, data, parent).Root);
        catalog.Register("WorldEdge", WorldEdge);
    }

    /// <summary>
    /// "WorldEdge": an unseen wall that never opens, around the whole world ("radius", "height", "segments",
    /// "thickness"), so an opened field never lets the craft fly off the ground into the fog.
    /// </summary>
    public static GameObject WorldEdge(World world, LevelObject data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        using (world.BeginBuild())
            return Ring(world, data, parent, new RingShape(110f, 20f, 48, 4f), out _, out _);
    }

    public static ForceFieldParts Build(World world, LevelObject data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        if (!data.Has("unlockLevelIndex")) throw data.Error("unlockLevelIndex", "is missing");
        int unlockLevelIndex = data.GetInt("unlockLevelIndex", 0, 0, 10_000);

        using (world.BeginBuild())
        {
            var root = Ring(world, data, parent, new RingShape(50f, 16f, 32, 2f), out var shape, out var walls);
            var (radius, height, segments) = (shape.Radius, shape.Height, shape.Segments);

            var wallObject = root.CreateChild("Wall");
            wallObject.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
            var wall = wallObject.AddComponent<MeshRenderer>();
            wall.Mesh = PrimitiveMesh.CreateCylinder(radius, height, Math.Max(segments, 48), capped: false, smooth: true);
            wall.CastsShadow = false;
            var material = Material.CreateHologram(data.GetColor("color", new Color(0.35f, 0.75f, 1f, 0.55f)));
            material.SetFloat(UnlockFieldAnimation.NdvMinFrag, data.GetFloat("ndvMin", 0f));
            material.SetFloat(UnlockFieldAnimation.NdvMaxFrag, data.GetFloat("ndvMax", 1.4f));
            material.SetFloat(ShaderNames.GridColumns, data.GetFloat("gridColumns", 0f, 0f, 4096f));
            material.SetFloat(ShaderNames.GridRowHeight, data.GetFloat("gridRowHeight", 0f, 0f, 1_000f));
            material.SetFloat(ShaderNames.BaseGlow, data.GetFloat("baseGlow", 0f, 0f, 10f));
            material.SetFloat(ShaderNames.FadeHeight, data.GetFloat("fadeHeight", 0f, 0f, 1_000f));
            material.Name = "Force field hologram";
            wall.SharedMaterial = material;

            var animation = root.AddComponent<UnlockFieldAnimation>();
            animation.Configure(wall, data.GetFloat("animationDuration", 1.2f, 0.01f, 60f), data.GetFloat("ndvMaxEnd", 2.4f),
                data.GetFloat("ndvMinEnd", 0.4f), data.GetInt("circles", 2, 1, 100), data.GetColor("endColor", new Color(1f, 1f, 1f, 0.9f)));

            var orbital = root.CreateChild("Orbital camera");
            var camera = orbital.AddComponent<Camera>();
            camera.Depth = OrbitalCameraDepth;
            var orbit = orbital.AddComponent<OrbitCamera>();
            orbit.Target = root.Transform;
            orbit.Radius = data.GetFloat("orbitRadius", radius * 1.5f, 1f, 10_000f);
            orbit.Height = data.GetFloat("orbitHeight", radius * 0.8f, 0f, 10_000f);
            orbit.DegreesPerSecond = data.GetFloat("orbitSpeed", 25f, -3_600f, 3_600f);
            orbit.StartAngle = data.GetFloat("orbitStartAngle", 0f);
            orbital.SetActive(false);

            var field = root.AddComponent<ForceField>();
            field.Configure(animation, orbital, unlockLevelIndex, data.GetString("levelId", ""), data.GetString("levelName", ""));
            field.ShowsLockedPlate = data.GetBool("showsLockedPlate", true);
            return new ForceFieldParts(root, field, animation, wall, orbital, walls);
        }
    }

    private readonly record struct RingShape(float Radius, float Height, int Segments, float Thickness);

    /// <summary>The solid ring both walls are made of, read from "radius", "height", "segments" and "thickness".</summary>
    private static GameObject Ring(World world, LevelObject data, Transform? parent, RingShape defaults, out RingShape shape,
        out List<BoxCollider> walls)
    {
        shape = new RingShape(data.GetFloat("radius", defaults.Radius, 1f, 100_000f), data.GetFloat("height", defaults.Height, 0.5f, 1_000f),
            data.GetInt("segments", defaults.Segments, 3, 1024), data.GetFloat("thickness", defaults.Thickness, 0.1f, 100f));
        CollisionLayers.Apply(world.Physics());
        var root = world.CreateObject(data.Name, parent);
        // A body of its own carries the wall pieces, so each piece's contact reaches the component on the root.
        root.AddComponent<Body>().Kind = BodyKind.Kinematic;
        walls = BuildWalls(root, shape.Radius, shape.Height, shape.Segments, shape.Thickness);
        return root;
    }

    /// <summary>Straight pieces around the circle, each a little longer than its chord so the corners leave no gap.</summary>
    private static List<BoxCollider> BuildWalls(GameObject root, float radius, float height, int segments, float thickness)
    {
        var walls = new List<BoxCollider>(segments);
        float step = 2f * MathF.PI / segments;
        float chord = 2f * radius * MathF.Sin(step * 0.5f) + thickness;
        for (int i = 0; i < segments; i++)
        {
            float angle = i * step;
            var piece = root.CreateChild($"Wall piece {i + 1}");
            piece.Layer = CollisionLayers.ForceField;
            piece.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * radius, height * 0.5f, MathF.Cos(angle) * radius);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(chord, height, thickness);
            walls.Add(box);
        }
        return walls;
    }
}
