/*
 * Exercises renderers, models, lights, fog, sky and lines through a live World, without drawing:
 * the checks read registry lists, bounds, colours and settings. Each test creates its own World,
 * so no state passes from one to another. Components are added first, then changed through their
 * transforms or properties, and the derived values are read again, which shows that they follow
 * later changes. Many computed vectors are compared through NearVector with a small tolerance,
 * since scaling and rotation leave rounding errors.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_in_an_active_object()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<ModelRenderer>();
        var c = world.CreateObject("c").AddComponent<MeshRenderer>();
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        var sprite = world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        var reg = world.Renderers();
        // Mesh and model renderers share the Geometry list. Sorting by name keeps the check
        // independent of the order in which the registry holds them.
        Assert.Equal(new Renderer[] { a, b, c }, reg.Geometry.OrderBy(r => r.Name));
        Assert.Equal(new Renderer[] { line }, reg.Lines);
        Assert.Equal(new Renderer[] { sprite }, reg.Sprites);

        // A renderer leaves the list through its own flag or through its inactive object; with one
        // of each switched off, c alone remains.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal(new Renderer[] { c }, reg.Geometry);
        a.Enabled = true;
        b.GameObject.SetActive(true);
        c.GameObject.Destroy();
        // The list is read after a step, so this does not promise that a destroyed object's
        // renderer leaves at once.
        world.Step(0.016f);
        Assert.Equal(new Renderer[] { a, b }, reg.Geometry.OrderBy(r => r.Name));
        a.Visible = false;
        Assert.False(a.IsDrawn);
        Assert.True(b.IsDrawn);
    }

    [Fact]
    public void Nothing_is_listed_before_a_build_ends()
    {
        var world = new World();
        MeshRenderer r;
        // The component exists inside the scope, but its listing waits until the scope is
        // disposed; r is declared outside so it can be checked afterwards.
        using (world.BeginBuild())
        {
            r = world.CreateObject("pending").AddComponent<MeshRenderer>();
            Assert.Empty(world.Renderers().Geometry);
        }
        Assert.Contains(r, world.Renderers().Geometry);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_mesh()
    {
        var world = new World();
        var r = world.CreateObject("crate").AddComponent<MeshRenderer>();
        // No mesh has been assigned yet, and the default shape already has half-sizes of 0.5.
        Assert.Equal(new Vector3(0.5f), r.WorldBounds.Extents, new NearVector(1e-5f));
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 4, 2);
        Assert.Equal(new Vector3(10, 0, 0), r.WorldBounds.Center, new NearVector(1e-5f));
        // Extents are half-sizes times scale: 0.5 × (2, 4, 2) = (1, 2, 1).
        Assert.Equal(new Vector3(1, 2, 1), r.WorldBounds.Extents, new NearVector(1e-5f));
        r.Transform.EulerAngles = new Vector3(0, 45, 0);
        // The bounds stay axis-aligned: half-sizes of 1 on X and Z, turned by 45 degrees, reach
        // cos 45 + sin 45 = 1.414 along X.
        Assert.Equal(MathF.Sqrt(2f), r.WorldBounds.Extents.X, 4);

        var parent = world.CreateObject("truck");
        // The parent is still at the origin, so raising it by 5 afterwards carries the crate from
        // (10, 0, 0) to (10, 5, 0).
        r.Transform.SetParent(parent.Transform, keepWorldPose: true);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(10, 5, 0), r.WorldBounds.Center, new NearVector(1e-4f));

        r.SetPrimitive(PrimitiveKind.Capsule);
        Assert.Equal(PrimitiveKind.Capsule, r.Primitive);
        // The capsule's local half-height of 1 times the Y scale of 4.
        Assert.Equal(4f, r.WorldBounds.Extents.Y, 4);
        r.Mesh = PrimitiveMesh.CreateBox(new Vector3(1, 1, 1));
        Assert.Null(r.Primitive);
        // Custom bounds replace those of the mesh but are still local, so the scale applies: 3 × 4
        // = 12.
        r.CustomBounds = new Bounds(Vector3.Zero, new Vector3(0.5f, 3f, 0.5f));
        Assert.Equal(12f, r.WorldBounds.Extents.Y, 4);
    }

    [Fact]
    public void A_model_is_bounded_by_all_its_parts()
    {
        // Each part has a centre and a size. The cylinder spans 0.5 ± 0.5, so the model starts at
        // Y 0; the upper cone ends at 2.3 + 0.6 = 2.9; the wider cone reaches 1.6 / 2 = 0.8 on X.
        var tree = new Model("tree",
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), Color.Orange),
            new ModelPart(PrimitiveKind.Cone, new Vector3(0, 1.5f, 0), new Vector3(1.6f, 1.4f, 1.6f), Color.Green),
            new ModelPart(PrimitiveKind.Cone, new Vector3(0, 2.3f, 0), new Vector3(1.1f, 1.2f, 1.1f), Color.Green));
        Assert.Equal(0f, tree.Bounds.Min.Y, 4);
        Assert.Equal(2.9f, tree.Bounds.Max.Y, 4);
        Assert.Equal(0.8f, tree.Bounds.Max.X, 4);
        Assert.Equal(40 + 20 + 20, tree.TriangleCount);

        var world = new World();
        var r = world.CreateObject("tree").AddComponent<ModelRenderer>();
        Assert.Equal(default, r.LocalBounds);
        r.Model = tree;
        r.Transform.Position = new Vector3(5, 0, 5);
        Assert.Equal(5f + 0.8f, r.WorldBounds.Max.X, 4);
        Assert.Throws<ArgumentException>(() => new Model("empty"));
    }

    [Fact]
    public void The_sun_is_the_chosen_light_else_the_first_enabled_one()
    {
        var world = new World();
        var settings = world.RenderSettings();
        Assert.Null(settings.Sun);
        var first = world.CreateObject("sun").AddComponent<DirectionalLight>();
        var second = world.CreateObject("moon").AddComponent<DirectionalLight>();
        Assert.Same(first, settings.Sun);
        settings.Sun = second;
        Assert.Same(second, settings.Sun);
        // The chosen light counts while it is enabled; after that the first enabled light takes
        // over.
        second.Enabled = false;
        Assert.Same(first, settings.Sun);
        first.Transform.EulerAngles = new Vector3(90, 0, 0);
        Assert.Equal(-Vector3.UnitY, first.Direction, new NearVector(1e-5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => first.Intensity = -1f);
    }

    /// <summary>
    /// The cases lie before, on, between and past the limits. At 60 the factor is (60 - 40) / (80 -
    /// 40) = 0.5; outside the limits it is held at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(60f, 0.5f)]
    [InlineData(80f, 1f)]
    [InlineData(500f, 1f)]
    public void Fog_thickens_linearly_between_start_and_end(float distance, float expected)
    {
        var settings = new World().RenderSettings();
        settings.FogStart = 40f;
        settings.FogEnd = 80f;
        Assert.Equal(expected, settings.FogFactor(distance), 4);
        settings.FogEnabled = false;
        Assert.Equal(0f, settings.FogFactor(distance));
    }

    [Fact]
    public void The_sky_rises_from_the_fog_at_the_horizon_to_its_top_colour()
    {
        var settings = new World().RenderSettings();
        settings.FogColor = new Color(0.8f, 0.9f, 1f);
        settings.SkyTopColor = new Color(0.2f, 0.4f, 0.9f);
        settings.SkyGradientDegrees = 30f;
        var background = new Color(0f, 0f, 0f);

        static (byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8);
        Assert.Equal(Bytes(settings.FogColor), Bytes(settings.SkyColor(0f, background)));
        Assert.Equal(Bytes(settings.FogColor), Bytes(settings.SkyColor(-10f, background)));
        Assert.Equal(Bytes(settings.SkyTopColor.Value), Bytes(settings.SkyColor(30f, background)));
        Assert.Equal(Bytes(settings.SkyTopColor.Value), Bytes(settings.SkyColor(80f, background)));
        // Red falls from 0.8 at the horizon to 0.2 at 30 degrees. The later check at 15 degrees
        // asks for less than 0.8 - 0.36 = 0.44, where an even blend would give 0.5.
        float previous = settings.SkyColor(0f, background).R;
        for (int degrees = 3; degrees <= 30; degrees += 3)
        {
            float r = settings.SkyColor(degrees, background).R;
            Assert.True(r < previous, $"the sky should deepen steadily, but at {degrees} degrees it did not");
            previous = r;
        }
        // Halfway up it is already most of the way to the top colour, so the band over the horizon stays thin.
        Assert.True(settings.SkyColor(15f, background).R < 0.8f - 0.6f * 0.6f);

        // Without fog the horizon takes the background colour; once the top colour is null too,
        // the background also shows at 45 degrees.
        settings.FogEnabled = false;
        Assert.Equal(Bytes(background), Bytes(settings.SkyColor(0f, background)));
        settings.SkyTopColor = null;
        Assert.Equal(Bytes(background), Bytes(settings.SkyColor(45f, background)));
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SkyGradientDegrees = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SkyGradientDegrees = 91f);
    }

    [Fact]
    public void Lines_keep_points_in_their_space()
    {
        var world = new World();
        var line = world.CreateObject("path").AddComponent<LineRenderer>();
        line.SetPoints(new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 3) });
        Assert.Equal(3, line.PointCount);
        Assert.False(line.CastsShadow);
        // From here the points count as local, so moving the object shifts them: (4, 0, 3) becomes
        // (4, 1, 3).
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(4, 1, 3), line.GetWorldPoint(2));
        Assert.Equal(new Vector3(2, 0, 1.5f), line.LocalBounds.Center, new NearVector(1e-5f));
        Assert.Equal(new Vector3(2, 1, 1.5f), line.WorldBounds.Center, new NearVector(1e-5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Width = 0f);
    }
}
