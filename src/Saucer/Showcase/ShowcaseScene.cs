/*
 * Builds a demonstration scene of farmland around a hovering saucer. Build creates a world and
 * passes it to Populate, which can also fill a world made elsewhere; Populate sets the camera,
 * light and fog first, then the ground, the scattered models, the saucer and the effects. Trees
 * and rocks share one seeded random generator, so the same seed gives the same layout as long as
 * the draws keep their order. SaucerPosition ties together the camera, the scatter centre, the
 * beam and the hover motion. Once the scene is built, the nested Hover and DashScroll components
 * move the saucer and the path's dashes on every frame.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content.Models;

namespace Saucer.Showcase;

/// <summary>
/// A small farmland scene that shows every drawing feature: lit low-poly models with soft shadows, fog, a saucer
/// with a hologram beam, particles, a ground ring and a scrolling dashed path. Benchmarks and looks use it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Y doubles as the height above the ground at y = 0: the beam's length and the offsets of
    /// beam, ring and sparks are derived from it, so a change here moves them along.
    /// </summary>
    public static readonly Vector3 SaucerPosition = new(0f, 6f, 4f);

    private static readonly Color Grass = Color.FromBytes(118, 186, 92);
    private static readonly Color DarkGrass = Color.FromBytes(96, 164, 78);
    private static readonly Color Soil = Color.FromBytes(168, 124, 82);
    private static readonly Color Bark = Color.FromBytes(124, 86, 58);
    private static readonly Color Stone = Color.FromBytes(150, 150, 160);
    private static readonly Color[] Leaves =
    {
        Color.FromBytes(70, 150, 70), Color.FromBytes(94, 170, 72), Color.FromBytes(60, 132, 84),
    };

    public static World Build(int seed = 7)
    {
        // The world gets the seed too, but the layout comes from the generator Populate creates
        // for itself, so it does not depend on draws made through the world.
        var world = new World(new WorldOptions { Seed = seed });
        Populate(world, seed);
        return world;
    }

    /// <summary>Fills <paramref name="world"/> with the scene: camera, sun, ground, models, saucer and beam.</summary>
    public static void Populate(World world, int seed = 7)
    {
        // Draw order is part of the layout. Each tree takes four values (angle, radius, scale,
        // yaw) and each rock seven, so an extra draw in the tree loop shifts every rock as well.
        var random = new EngineRandom(seed);
        using (world.BeginBuild())
        {
            Setting(world);
            Ground(world);
            // Three models are built once and shared by the 20 trees through i % 3, giving seven,
            // seven and six of each; scale and yaw hide the repetition.
            var trees = new[] { LowPolyModels.TreeModel(Leaves[0], 1f), LowPolyModels.TreeModel(Leaves[1], 1.15f), LowPolyModels.TreeModel(Leaves[2], 0.9f) };
            for (int i = 0; i < 20; i++)
            {
                // The inner radius of 9 keeps trunks well away from the beam and the farmers' side
                // of it, while rocks may come as near as 5.
                var p = ScatterPoint(random, 9f, 34f);
                var tree = Place(world, "Tree " + i, new ModelRenderer { Model = trees[i % trees.Length] }, p);
                float s = random.Range(0.8f, 1.35f);
                tree.Transform.LocalScale = new Vector3(s);
                tree.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            }
            // A single coarse sphere serves all 12 rocks; the uneven scale below, flatter in
            // height than in width, gives each its own shape.
            var rock = PrimitiveMesh.CreateSphere(0.5f, 6, 4);
            for (int i = 0; i < 12; i++)
            {
                var r = Place(world, "Rock " + i, new MeshRenderer { Mesh = rock }, ScatterPoint(random, 5f, 30f));
                r.Transform.LocalScale = new Vector3(random.Range(0.6f, 1.6f), random.Range(0.4f, 0.9f), random.Range(0.6f, 1.4f));
                r.Transform.EulerAngles = new Vector3(random.Range(-10f, 10f), random.Range(0f, 360f), 0f);
                // Place has just attached this renderer, so the lookup cannot return null.
                r.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(ShaderNames.Lit, Stone);
            }
            Place(world, "Car", new ModelRenderer { Model = LowPolyModels.CarModel(Color.FromBytes(220, 72, 60)) }, new Vector3(-7f, 0f, 9f))
                .Transform.EulerAngles = new Vector3(0f, 70f, 0f);
            Place(world, "House", new ModelRenderer { Model = LowPolyModels.HouseModel() }, new Vector3(10f, 0f, 16f))
                .Transform.EulerAngles = new Vector3(0f, -20f, 0f);
            Place(world, "Portal", new ModelRenderer { Model = LowPolyModels.PortalModel() }, new Vector3(-12f, 0f, 22f))
                .Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            // Farmers stand in a zigzag: x runs 3, 4.3, 5.6, 6.9, 8.2 while z alternates between 8
            // and 9.5. The literal 3 must not exceed the length of Leaves.
            for (int i = 0; i < 5; i++)
                Place(world, "Farmer " + i, new ModelRenderer { Model = LowPolyModels.PersonModel(Leaves[i % 3] * 1.3f) },
                    new Vector3(3f + i * 1.3f, 0f, 8f + (i % 2) * 1.5f));
            Saucer(world);
            Path(world);
            // Same x and z as the car, raised by 0.2, so the dust rises around it.
            Dust(world, new Vector3(-7f, 0.2f, 9f));
        }
    }

    private static void Setting(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 400f;
        camera.BackgroundColor = new Color(0.80f, 0.89f, 0.97f);
        // This gives (0, 17, -11). Pitched 45 degrees down, the view's centre line drops 17 while
        // going 17 forward and meets the ground at z = 6, just beyond the saucer at z = 4.
        camera.Transform.Position = SaucerPosition + new Vector3(0f, 11f, -15f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Color = new Color(1f, 0.93f, 0.80f);
        sun.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);

        var settings = world.RenderSettings();
        // Fog takes the background colour so that distant ground fades into the backdrop without a
        // visible edge; set the camera's colour before this line.
        settings.FogColor = camera.BackgroundColor;
        settings.FogStart = 30f;
        settings.FogEnd = 75f;
        settings.SkyTopColor = new Color(0.47f, 0.69f, 0.94f);
    }

    private static void Ground(World world)
    {
        var ground = Place(world, "Ground", new MeshRenderer(), Vector3.Zero);
        var mr = ground.GetComponent<MeshRenderer>()!;
        mr.SetPrimitive(PrimitiveKind.Plane);
        mr.CastsShadow = false;
        mr.SharedMaterial = new Material(ShaderNames.Lit, Grass);
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);

        // Two materials are shared by the four fields, even ones soil and odd ones dark grass.
        var fieldMaterial = new Material(ShaderNames.Lit, DarkGrass);
        var soilMaterial = new Material(ShaderNames.Lit, Soil);
        for (int i = 0; i < 4; i++)
        {
            // Flat layers are stacked by tiny heights so they do not flicker against each other:
            // ground 0, fields 0.01, road 0.015, ring 0.05, path 0.06. Keep a new layer's height
            // distinct.
            var field = Place(world, "Field " + i, new MeshRenderer(), new Vector3(-20f + i * 11f, 0.01f, 38f));
            var f = field.GetComponent<MeshRenderer>()!;
            f.SetPrimitive(PrimitiveKind.Plane);
            f.CastsShadow = false;
            f.SharedMaterial = i % 2 == 0 ? soilMaterial : fieldMaterial;
            field.Transform.LocalScale = new Vector3(9f, 1f, 14f);
        }
        var road = Place(world, "Road", new MeshRenderer(), new Vector3(-4f, 0.015f, 20f));
        var rr = road.GetComponent<MeshRenderer>()!;
        rr.SetPrimitive(PrimitiveKind.Plane);
        rr.CastsShadow = false;
        rr.SharedMaterial = new Material(ShaderNames.Lit, Color.FromBytes(196, 170, 130));
        road.Transform.LocalScale = new Vector3(3.2f, 1f, 90f);
        // The long side lies along z before the turn; 70 degrees is also the car's yaw, so the car
        // runs parallel to the road.
        road.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
    }

    private static void Saucer(World world)
    {
        var root = world.CreateObject("Saucer");
        root.Transform.Position = SaucerPosition;
        // Hover rewrites the root's position and tilt on each frame, and the children below
        // inherit both.
        root.AddComponent<Hover>();
        var hull = root.CreateChild("Hull");
        hull.AddComponent(new ModelRenderer { Model = LowPolyModels.SaucerModel() });

        var beam = root.CreateChild("Beam");
        var cone = beam.AddComponent<MeshRenderer>();
        cone.Mesh = PrimitiveMesh.CreateCone(3f, SaucerPosition.Y, 24, capped: false, smooth: true);
        cone.CastsShadow = false;
        cone.SharedMaterial = Material.CreateHologram(new Color(0.35f, 1f, 0.75f, 0.55f));
        // Half the height down, at y = 3, is midway between the saucer and the ground, which
        // centres a beam of length 6 between them.
        beam.Transform.LocalPosition = new Vector3(0f, -SaucerPosition.Y * 0.5f, 0f);

        var ring = root.CreateChild("Ground Ring");
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Shape = BillboardShape.Ring;
        // The sprite takes its orientation from the transform instead of turning to the camera, so
        // the 90 degree pitch below can lay it flat.
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.Size = new Vector2(6.4f, 6.4f);
        sprite.Color = new Color(0.4f, 1f, 0.8f, 0.8f);
        ring.Transform.LocalPosition = new Vector3(0f, -SaucerPosition.Y + 0.05f, 0f);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var sparks = root.CreateChild("Beam Sparks");
        sparks.Transform.LocalPosition = new Vector3(0f, -SaucerPosition.Y + 0.2f, 0f);
        // A pitch of -90 degrees turns the emitter's forward axis upward, so sparks climb the
        // beam.
        sparks.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 2f;
        // At 40 a second and at most 1.4 seconds of life, about 56 sparks are alive at once, well
        // under the cap of 200.
        ps.RatePerSecond = 40f;
        ps.MaxParticles = 200;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 2.4f;
        ps.ConeAngle = 6f;
        ps.Lifetime = new FloatRange(0.8f, 1.4f);
        // The fastest, longest-lived spark covers 4.5 * 1.4 = 6.3 units, about the height of the
        // saucer.
        ps.StartSpeed = new FloatRange(2.5f, 4.5f);
        ps.StartSize = new FloatRange(0.12f, 0.3f);
        ps.StartColor = new Color(0.6f, 1f, 0.85f, 1f);
        ps.ColorOverLife = Gradient.Between(new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f));
        ps.SizeOverLife = FloatCurve.Linear(1f, 0.4f);
        ps.Additive = true;
        ps.Look = BillboardShape.Glow;
    }

    private static void Path(World world)
    {
        var go = world.CreateObject("Path To Portal");
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.Pattern = LinePattern.Dashed;
        line.Width = 0.45f;
        line.DashLength = 0.7f;
        line.GapLength = 0.45f;
        line.Color = new Color(1f, 0.95f, 0.45f, 0.9f);
        // The points run from near the saucer to just short of the portal at (-12, 22), slightly
        // above the ground ring's height.
        line.SetPoints(new[]
        {
            new Vector3(-1.5f, 0.06f, 6f), new Vector3(-5f, 0.06f, 12f),
            new Vector3(-9f, 0.06f, 16f), new Vector3(-11.5f, 0.06f, 20.5f),
        });
        // DashScroll looks up the LineRenderer on its own object, so both must sit on the same
        // one.
        go.AddComponent<DashScroll>();
    }

    private static void Dust(World world, Vector3 at)
    {
        var go = world.CreateObject("Dust");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1.5f;
        // With no steady rate, all dust comes from the burst of 18 at the start of each 1.5 second
        // loop. The longest life is 1.3 seconds, so one puff is gone before the next.
        ps.RatePerSecond = 0f;
        ps.SetBursts(new ParticleBurst(0f, 18));
        ps.Lifetime = new FloatRange(0.8f, 1.3f);
        ps.StartSpeed = new FloatRange(1.5f, 3.5f);
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.GravityModifier = 0.35f;
        ps.ShapeRadius = 0.4f;
        ps.StartColor = Color.FromBytes(235, 215, 170);
        ps.ColorOverLife = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.SizeOverLife = FloatCurve.Linear(0.7f, 1.4f);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Look = BillboardShape.Glow;
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    private static GameObject Place(World world, string name, Component renderer, Vector3 position)
    {
        // Creates an unparented object, so position is in world space. Callers either configure
        // the renderer beforehand or fetch it from the returned object afterwards.
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(renderer);
        return go;
    }

    private static Vector3 ScatterPoint(EngineRandom random, float minRadius, float maxRadius)
    {
        // Around the saucer, biased forward so the scene fills the view rather than the space behind the camera.
        float angle = random.Range(-0.35f, 1.35f) * MathF.PI;
        // The angles span -63 to 243 degrees, leaving a 54 degree gap centred on -z, where the
        // camera stands. Radius is drawn evenly, so points lie denser near the saucer.
        float radius = random.Range(minRadius, maxRadius);
        // Depth is squeezed to 0.9: an angle of 90 degrees with radius 10 gives z = 4 + 9 = 13.
        // Height is always 0, on the ground.
        return new Vector3(SaucerPosition.X + MathF.Cos(angle) * radius, 0f, SaucerPosition.Z + MathF.Sin(angle) * radius * 0.9f);
    }

    /// <summary>Keeps the saucer bobbing gently.</summary>
    private sealed class Hover : Component
    {
        protected override void OnFrame()
        {
            // The pose is computed from absolute time, not accumulated, so it cannot drift and
            // does not depend on frame rate. The bob repeats about every 3.9 seconds and the two
            // tilts about every 7 and 9.
            float t = (float)World.Time.Time;
            // A local position equals a world position here only because the saucer has no parent.
            Transform.LocalPosition = SaucerPosition + new Vector3(0f, MathF.Sin(t * 1.6f) * 0.15f, 0f);
            Transform.LocalEulerAngles = new Vector3(MathF.Sin(t * 0.9f) * 3f, 0f, MathF.Cos(t * 0.7f) * 3f);
        }
    }

    /// <summary>Scrolls the path's dashes toward the portal.</summary>
    private sealed class DashScroll : Component
    {
        protected override void OnFrame()
        {
            var material = GetComponent<LineRenderer>()!.Material;
            // Scaling by the frame's duration keeps the speed at 1.2 per second at any frame rate;
            // a frame of 0.25 seconds adds 0.3.
            material.TextureOffset += new Vector2(World.Time.DeltaTime * 1.2f, 0f);
        }
    }
}
