/*
 * Checks the meshes that CropFieldPrefab and BackdropPrefab build, by reading their corner
 * positions. The crop field is built from small JSON texts with chosen sizes, so its rows and
 * plants can be counted, and bad values must be refused by name. The backdrop comes from the
 * shipped farmland level and is measured against that level's own world edge.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Construction;

/// <summary>The scenery baked into single meshes: crop fields and the backdrop past the world's edge.</summary>
public class SceneryPrefabsTests
{
    private readonly World _world = new();

    /// <summary>
    /// Wraps one object's JSON in a minimal level, so that it passes through the same parser as a
    /// level file.
    /// </summary>
    private static LevelObject Object(string json) =>
        LevelDocument.Parse($"{{ \"scene\": \"Scenery test\", \"objects\": [ {json} ] }}", "scenery-test.json").Objects[0];

    /// <summary>
    /// Takes the first object of that prefab in the shipped farmland level, and throws if there is
    /// none.
    /// </summary>
    private static LevelObject Shipped(string prefab) =>
        LevelDocument.Load(ContentPaths.Resolve("levels/farmland.json")).Objects.First(o => o.Prefab == prefab);

    [Fact]
    public void A_crop_field_is_one_mesh_of_soil_and_plants_standing_in_rows()
    {
        // The plant height range has equal ends, so each shoot has the same height and the tips
        // can be picked out by height alone.
        var field = CropFieldPrefab.Build(_world, Object("""
            { "prefab": "CropField", "name": "Field", "size": [4, 6], "rowSpacing": 1, "plantSpacing": 1,
              "plantHeight": [0.3, 0.3], "plant": "sprout", "soilColor": "#806040", "plantColors": ["#40A040"] }
            """), null);

        var renderers = field.GetComponentsInChildren<MeshRenderer>();
        var renderer = Assert.Single(renderers);
        Assert.False(renderer.CastsShadow);
        Assert.Empty(field.GetComponentsInChildren<Collider>());
        var mesh = renderer.Mesh;
        Assert.NotNull(mesh.Colors);

        // A shoot's tip is the only corner that rises this high; each row is one line of tips along the depth.
        var tips = mesh.Positions.Where(p => p.Y > 0.2f).Select(p => (p.X, p.Z)).Distinct().ToList();
        // A width of 4 with rows 1 apart gives four rows, centred on the field's middle.
        var rowCentres = new[] { -1.5f, -0.5f, 0.5f, 1.5f };
        // Single throws if a tip lies within 0.1 of no row centre, so a stray plant fails the test
        // here. Distinct above has already merged corners that share a tip.
        var perRow = tips.GroupBy(t => rowCentres.Single(x => MathF.Abs(t.X - x) < 0.1f)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(rowCentres, perRow.Keys.Order());
        Assert.All(perRow.Values, n => Assert.Equal(5, n));
        Assert.All(tips, t => Assert.InRange(t.Z, -2.6f, 2.6f));
        Assert.All(mesh.Positions, p => Assert.True(p.Y >= 0.01f - 1e-5f, $"a corner at {p} sinks into the ground"));
    }

    /// <summary>
    /// Each row pairs one bad field with the name the error must contain: an unknown plant, a zero
    /// width, a range whose low end is above its high end, and a colour that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("\"plant\": \"tree\"", "plant")]
    [InlineData("\"size\": [0, 4]", "size")]
    [InlineData("\"plantHeight\": [0.5, 0.2]", "plantHeight")]
    [InlineData("\"plantColors\": [\"leafy\"]", "plantColors")]
    public void A_crop_field_refuses_bad_values_naming_the_field(string field, string named)
    {
        var error = Assert.Throws<ContentException>(() =>
            CropFieldPrefab.Build(_world, Object($"{{ \"prefab\": \"CropField\", \"name\": \"Field\", {field} }}"), null));
        Assert.Contains($"\"{named}\"", error.Message);
    }

    [Fact]
    public void The_shipped_backdrop_stands_wholly_outside_the_world_edge_and_costs_a_few_draws()
    {
        var data = Shipped("Backdrop");
        var edge = Shipped("WorldEdge");
        var backdrop = BackdropPrefab.Build(_world, data, null);
        // Build is called here without the level loader, so the test sets the level's position
        // itself before it measures in world space.
        backdrop.Transform.Position = data.Position;

        var renderers = backdrop.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 2, 8);
        Assert.Empty(backdrop.GetComponentsInChildren<Collider>());
        // The edge is a circle on the ground: its centre is the object's X and Z, and distances to
        // it leave out height.
        float edgeRadius = edge.GetFloat("radius", 0f);
        var centre = new Vector2(edge.Position.X, edge.Position.Z);
        foreach (var r in renderers)
        {
            Assert.False(r.CastsShadow);
            // Mesh corners are stored in the renderer's own space and need this matrix before they
            // can be compared with the edge.
            var toWorld = r.Transform.LocalToWorld;
            foreach (var p in r.Mesh.Positions)
            {
                var w = Vector3.Transform(p, toWorld);
                if (w.Y < 0.05f) continue; // what lies on or under the ground cannot stand in the craft's way or view
                float d = Vector2.Distance(new Vector2(w.X, w.Z), centre);
                Assert.True(d > edgeRadius, $"{r.Name} reaches {d:0.0} from the edge's centre, inside its {edgeRadius}");
            }
        }
    }

    [Fact]
    public void The_backdrop_surrounds_the_world_on_every_side()
    {
        var backdrop = BackdropPrefab.Build(_world, Shipped("Backdrop"), null);
        // Each corner gets a number from 0 to 3 by the signs of X and Z: (-5, 3) gives 0 + 2 = 2.
        // Four different numbers mean that there is scenery in all four quarters.
        var quarters = new HashSet<int>();
        foreach (var r in backdrop.GetComponentsInChildren<MeshRenderer>())
            foreach (var p in r.Mesh.Positions)
                quarters.Add((p.X >= 0 ? 1 : 0) + (p.Z >= 0 ? 2 : 0));
        Assert.Equal(4, quarters.Count);
    }
}
