/*
 * Pins down how Material stores its properties and how renderers share or own materials. A
 * material keeps colours, floats and vectors by name in separate kinds, counts its changes in
 * Version and derives its render queue from Transparent until one is set. Renderers point at a
 * shared material, falling back to a read-only default, and reading their Material property gives
 * them a private copy. The later tests build on the earlier rules, since a private copy must carry
 * the properties over and then change on its own.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_new_material_is_white_lit_opaque_with_empty_properties()
    {
        var m = new Material();
        Assert.Equal(ShaderNames.Lit, m.Shader);
        Assert.Equal(Color.White, m.Color);
        Assert.False(m.Transparent);
        Assert.False(m.DoubleSided);
        Assert.Equal(Material.OpaqueQueue, m.RenderQueue);
        Assert.Equal(Vector2.Zero, m.TextureOffset);
        Assert.Equal(Vector2.One, m.TextureScale);
        // Reading a name that was never set gives zero, or the fallback passed in, and doesn't
        // create the entry: HasFloat is still false after both reads.
        Assert.Equal(0f, m.GetFloat("_NDVMaxFrag"));
        Assert.Equal(Color.Clear, m.GetColor("_HologramColor"));
        Assert.Equal(Vector4.Zero, m.GetVector("_Wind"));
        Assert.Equal(0.7f, m.GetFloat("_NDVMaxFrag", 0.7f));
        Assert.False(m.HasFloat("_NDVMaxFrag"));
    }

    [Fact]
    public void Named_properties_round_trip_and_stay_apart_by_kind()
    {
        var m = new Material(ShaderNames.Hologram);
        m.SetColor("_HologramColor", new Color(0f, 1f, 0.5f, 0.4f));
        m.SetFloat("_NDVMaxFrag", 0.85f);
        m.SetFloat("_NDVMinFrag", 0.1f);
        m.SetFloat("_OutlineWidth", 0.02f);
        m.SetVector("_Band", new Vector4(1, 2, 3, 4));

        Assert.Equal(new Color(0f, 1f, 0.5f, 0.4f), m.GetColor("_HologramColor"));
        Assert.Equal(0.85f, m.GetFloat("_NDVMaxFrag"));
        Assert.Equal(0.1f, m.GetFloat("_NDVMinFrag"));
        Assert.Equal(0.02f, m.GetFloat("_OutlineWidth"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Band"));
        // The name exists as a colour but not as a float, so the float lookup gives its default. A
        // single table shared by the kinds would break this or throw.
        Assert.Equal(0f, m.GetFloat("_HologramColor"));
        Assert.Equal(Vector4.Zero, m.GetVector("_NDVMaxFrag"));

        m.SetFloat("_NDVMaxFrag", 0.2f);
        Assert.Equal(0.2f, m.GetFloat("_NDVMaxFrag"));
    }

    [Fact]
    public void The_color_property_is_the_main_colour()
    {
        var m = new Material();
        // Color and the named colour property are two ways into one value, so a write through
        // either must show in the other.
        m.SetColor(Material.ColorProperty, Color.Red);
        Assert.Equal(Color.Red, m.Color);
        m.Color = Color.Blue;
        Assert.Equal(Color.Blue, m.GetColor("_Color"));
        Assert.True(m.HasColor("_Color"));
    }

    [Fact]
    public void Render_queue_follows_transparency_unless_set()
    {
        var m = new Material { Transparent = true };
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
        // An explicit queue wins over the derived one from then on, even when Transparent changes
        // afterwards.
        m.RenderQueue = 3100;
        m.Transparent = false;
        Assert.Equal(3100, m.RenderQueue);
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var m = new Material();
        int v = m.Version;
        m.Color = Color.Red;
        m.SetFloat("_A", 1f);
        m.TextureOffset = new Vector2(0.5f, 0f);
        // Three setters of different sorts add exactly one each: the main colour, a named float
        // and the texture offset. Code that compares versions to spot a change depends on each
        // setter counting.
        Assert.Equal(v + 3, m.Version);
    }

    [Fact]
    public void A_copy_carries_every_property_and_changes_independently()
    {
        var source = Material.CreateHologram(Color.Green);
        source.TextureOffset = new Vector2(0.25f, 0f);
        var copy = new Material(source);
        Assert.Equal(ShaderNames.Hologram, copy.Shader);
        Assert.True(copy.Transparent);
        Assert.True(copy.DoubleSided);
        Assert.Equal(source.GetFloat("_NDVMaxFrag"), copy.GetFloat("_NDVMaxFrag"));
        Assert.Equal(Color.Green, copy.GetColor("_HologramColor"));
        Assert.Equal(new Vector2(0.25f, 0f), copy.TextureOffset);

        // Writing to the copy must not reach the source, so the property tables have to be
        // duplicated and not passed on by reference.
        copy.SetFloat("_NDVMaxFrag", 0.01f);
        Assert.NotEqual(0.01f, source.GetFloat("_NDVMaxFrag"));
    }

    [Fact]
    public void Shared_defaults_refuse_changes_and_name_themselves()
    {
        // DefaultLit is one instance shared by renderers that have no material, so a write would
        // recolour them all. The message must carry both the material's name and the property, to
        // help find the caller.
        var e = Assert.Throws<InvalidOperationException>(() => Material.DefaultLit.Color = Color.Red);
        Assert.Contains("Default Lit", e.Message);
        Assert.Contains("Color", e.Message);
        Assert.Throws<InvalidOperationException>(() => Material.DefaultLit.SetFloat("_X", 1f));
        Assert.Throws<ArgumentException>(() => new Material("  "));
        Assert.Throws<ArgumentException>(() => new Material().SetFloat("", 1f));
    }

    [Fact]
    public void Renderers_share_a_material_until_one_asks_for_its_own()
    {
        var world = new World();
        var shared = new Material(ShaderNames.Lit, Color.Green);
        var a = world.CreateObject("tree A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("tree B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        shared.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, a.SharedMaterial.Color);
        Assert.Equal(Color.Yellow, b.SharedMaterial.Color);

        // Reading Material is what makes the copy, even before the colour is set. From here
        // SharedMaterial on this renderer returns the copy too, while b and the shared material
        // stay yellow.
        a.Material.Color = Color.Red;
        Assert.True(a.HasOwnMaterial);
        Assert.Contains("tree A", a.Material.Name);
        // The copy is made once. A new one on each read would lose the red just written.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Equal(Color.Yellow, b.SharedMaterial.Color);
        Assert.Equal(Color.Yellow, shared.Color);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void A_renderer_without_a_material_draws_the_default_and_copies_it_on_request()
    {
        var r = new World().CreateObject("rock").AddComponent<MeshRenderer>();
        Assert.Same(Material.DefaultLit, r.SharedMaterial);
        // SharedMaterial hands out the default itself and so refuses the write. The Material
        // getter on the next line copies it first, and the copy is writable.
        Assert.Throws<InvalidOperationException>(() => r.SharedMaterial.Color = Color.Gray);
        r.Material.Color = Color.Gray;
        Assert.Equal(Color.Gray, r.SharedMaterial.Color);
        Assert.Equal(Color.White, Material.DefaultLit.Color);

        // The default depends on the renderer type: a line without a material gets a transparent,
        // unlit one instead of DefaultLit.
        var line = new World().CreateObject("path").AddComponent<LineRenderer>();
        Assert.True(line.SharedMaterial.Transparent);
        Assert.Equal(ShaderNames.Unlit, line.SharedMaterial.Shader);
    }
}
