/*
 * Checks how the shipped regions are laid out and closed off. The first test boots the game and
 * holds the live force fields, portals and resources of one scene against its level entry. The
 * other two read the level data alone, through Placed and Ground, and measure distances on the
 * ground plane between fields, world edge, backdrop and building spots.
 */
using System.Numerics;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

/// <summary>The shipped regions as a player meets them: where they lie, what closes them, what they hold.</summary>
public class ShippedRegionsTests
{
    private static readonly GameContent Content = GameContent.Load(ContentPaths.Root);

    /// <summary>
    /// Looks at the top level of each level file; an entry nested under another object is not
    /// found.
    /// </summary>
    private static IEnumerable<LevelObject> Placed(string prefab) =>
        Content.Levels.SelectMany(level => level.Objects).Where(o => o.Prefab == prefab);

    /// <summary>
    /// Drops the height, so distances are measured flat and a thing high above the ground counts as
    /// standing at its foot.
    /// </summary>
    private static Vector2 Ground(LevelObject o) => new(o.Position.X, o.Position.Z);

    [Theory]
    [InlineData("Military base", 6)]
    [InlineData("City", 12)]
    public void A_new_region_is_closed_by_its_own_field_until_its_level_and_holds_its_portal_and_things(string scene, int opensAt)
    {
        var game = new GameWorld();
        game.Boot();
        var world = game.World;

        // Single throws when the scene has no field or has two, so this also proves there is
        // exactly one.
        var field = world.FindAll<ForceField>(includeInactive: true).Single(f => f.GameObject.Scene.Name == scene);
        Assert.Equal((scene, opensAt), (field.LevelName, field.UnlockLevelIndex));
        Assert.True(field.GameObject.ActiveInHierarchy);
        Assert.Single(world.FindAll<Trash>(includeInactive: true), p => p.GameObject.Scene.Name == scene);
        Assert.Single(world.FindAll<SceneItemReseter>(includeInactive: true), r => r.GameObject.Scene.Name == scene);

        // Nothing inside may be taken before the field lets the craft in, and all of it stands inside the wall.
        var things = world.FindAll<ResourceEntity>(includeInactive: true).Where(e => e.GameObject.Scene.Name == scene).ToList();
        // The floor of 60 also keeps the two checks below from passing on an empty list.
        Assert.True(things.Count >= 60, $"{scene} holds only {things.Count} things to capture");
        var level = Content.Level(scene).Objects.Single(o => o.Prefab == "ForceField");
        // A missing radius reads as 0, which makes the limit below -2, and no distance is under
        // that, so the test fails instead of passing quietly.
        float radius = level.GetFloat("radius", 0f);
        Assert.All(things, t => Assert.True(t.ResourceData.ActiveLevelIndex >= opensAt, $"{t.Name} is open at level {t.ResourceData.ActiveLevelIndex}"));
        // The things' positions are measured, not their outlines, hence the margin of 2: with a
        // radius of 40, a thing 37 from the centre passes and one at 38 fails.
        Assert.All(things, t => Assert.True(Vector2.Distance(new Vector2(t.Transform.Position.X, t.Transform.Position.Z), Ground(level)) < radius - 2f,
            $"{t.Name} stands outside or in the wall"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Regions_keep_clear_of_each_other_inside_the_world_edge_and_the_backdrop_stays_outside_them_all()
    {
        var fields = Placed("ForceField").Select(f => (f.Name, At: Ground(f), Radius: f.GetFloat("radius", 0f))).ToList();
        Assert.Equal(3, fields.Count);
        // Takes each pair once and asks for a gap of more than 10 between the walls: radii of 40
        // and 50 need centres more than 100 apart.
        for (int i = 0; i < fields.Count; i++)
            for (int j = i + 1; j < fields.Count; j++)
                Assert.True(Vector2.Distance(fields[i].At, fields[j].At) > fields[i].Radius + fields[j].Radius + 10f, $"{fields[i].Name} and {fields[j].Name} touch");

        var edge = Placed("WorldEdge").Single();
        var backdrop = Placed("Backdrop").Single();
        float edgeRadius = edge.GetFloat("radius", 0f);
        // The inner rim of the scenery is the nearer of two: the hill radius less half a hill's
        // width, or the clump radius less 6. With 300, 80 and 250 that is the smaller of 260 and
        // 244, so 244.
        float sceneryFrom = MathF.Min(backdrop.GetVector2("hillRadius", default).X - backdrop.GetVector2("hillWidth", default).Y / 2f,
            backdrop.GetVector2("clumpRadius", default).X - 6f);
        Assert.True(sceneryFrom > edgeRadius, "the backdrop reaches inside the world edge");
        foreach (var field in fields)
        {
            // The field's farthest point from the edge's centre: 100 away with a radius of 50
            // reaches 150, which needs an edge radius above 155.
            float far = Vector2.Distance(field.At, Ground(edge)) + field.Radius;
            Assert.True(far < edgeRadius - 5f, $"{field.Name} reaches {far} from the edge's centre, the edge is at {edgeRadius}");
            Assert.True(Vector2.Distance(field.At, Ground(backdrop)) + field.Radius < sceneryFrom, $"the backdrop reaches into {field.Name}");
        }

        // Every portal has a place of its own on the map.
        var portals = Placed("Portal").Select(p => p.GetInt("portalIndex", -1)).OrderBy(i => i).ToArray();
        Assert.Equal(Enumerable.Range(0, portals.Length), portals);
    }

    [Fact]
    public void The_spots_kept_for_later_buildings_stand_clear_of_things_to_capture()
    {
        // The spots are picked by prefab and name together, so renaming an entry in a level can
        // drop it from this list; the counts below notice that.
        var markers = Placed("Marker").Where(m => m.Name.Contains("Tower") || m.Name.Contains("Headquarters"))
            .Concat(Placed("Barracks").Where(b => b.Name.StartsWith("Military Barracks", StringComparison.Ordinal))).ToList();
        Assert.Equal(3, markers.Count(m => m.Name.Contains("Barracks")));
        Assert.InRange(markers.Count(m => m.Name.Contains("Tower")), 6, 10);
        Assert.Single(markers, m => m.Name.Contains("Headquarters"));

        // What counts as a thing to capture comes from the entity settings, so a new sort is
        // covered without changing this test.
        var sorts = Saucer.Game.Constructions.Prefabs.EntitySettings.Load().Sorts.Select(s => s.Prefab).ToHashSet();
        var things = Content.Levels.SelectMany(l => l.Objects).Where(o => sorts.Contains(o.Prefab)).ToList();
        foreach (var marker in markers)
        {
            // Measured between the two positions on the ground; exactly 5 apart is still clear.
            var near = things.Where(t => Vector2.Distance(Ground(t), Ground(marker)) < 5f).Select(t => t.Name).ToList();
            Assert.True(near.Count == 0, $"{marker.Name} is crowded by {string.Join(", ", near)}");
        }
    }
}
