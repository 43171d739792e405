/*
 * Builds force fields, a world edge and broken level documents through the level loader, and flies
 * the shipped craft against the results with the virtual stick. The constructor adds the bindings
 * for level, plates and analytics to the scene's container, so it has to run before a field is
 * built. Field then loads a one-object document and gathers the field's parts, and tests open the
 * field by adding experience to the scene's level. Wall positions are checked by horizontal
 * distance, with margins for wall thickness and the craft's body.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;

namespace Saucer.Game.Tests.Craft;

/// <summary>The shipped force field prefab around the shipped craft: it holds the craft in until the level opens it.</summary>
public class ForceFieldBarrierTests
{
    /// <summary>
    /// Goes into the level documents as well as the expected distances, so both change together.
    /// </summary>
    private const float Radius = 8f;
    private readonly CraftScene _scene = new();
    private readonly Starts _analytics = new();

    public ForceFieldBarrierTests() =>
        _scene.World.Container().Install(b =>
        {
            b.BindInstance<IPlayerLevel>(_scene.Level);
            b.BindInstance<IRegionPlates>(_scene.Plates);
            b.BindInstance<ILevelStartAnalytics>(_analytics);
        });

    private sealed class Starts : ILevelStartAnalytics
    {
        public List<string> Sent { get; } = new();
        /// <summary>
        /// Joins id and name so that one comparison checks both values and the number of reports.
        /// </summary>
        public void SendLevelStart(string levelId, string levelName) => Sent.Add(levelId + "/" + levelName);
    }

    private ForceFieldParts Field(int unlockLevelIndex) => Field(unlockLevelIndex, CraftScene.Start);

    private ForceFieldParts Field(int unlockLevelIndex, Vector3 start)
    {
        // With two dollar signs only doubled braces are filled in, so the JSON's single braces
        // stay as text.
        var doc = LevelDocument.Parse($$"""
            { "scene": "Field test", "objects": [ { "prefab": "ForceField", "name": "Test field",
              "position": [{{start.X}}, 0, {{start.Z}}], "unlockLevelIndex": {{unlockLevelIndex}}, "levelId": "north",
              "levelName": "North", "radius": {{Radius}}, "height": 6, "segments": 24, "thickness": 1,
              "animationDuration": 0.3, "circles": 2, "orbitRadius": 12, "orbitHeight": 6 } ] }
            """, "field-test.json");
        // Single fails the test if the document yields any number of roots other than one.
        var root = LevelScenes.BuildNow(_scene.World, doc, new ContentFiles(ContentPaths.Root)).Single();
        // Five steps pass before the parts are gathered. Tests push the stick after this call, so
        // the craft has not set off yet.
        _scene.Run(0.1f);
        var field = root.GetComponent<ForceField>()!;
        return new ForceFieldParts(root, field, root.GetComponent<Saucer.Game.Constructions.UnlockFieldAnimation>()!,
            root.GetComponentInChildren<MeshRenderer>()!, root.Transform.Find("Orbital camera")!.GameObject,
            root.GetComponentsInChildren<BoxCollider>());
    }

    /// <summary>
    /// Leaves out the height, since the craft flies above the ground while the radius is
    /// horizontal.
    /// </summary>
    private float Distance() => Vector2.Distance(new Vector2(_scene.Position.X, _scene.Position.Z), new Vector2(CraftScene.Start.X, CraftScene.Start.Z));

    [Fact]
    public void A_closed_field_stops_the_craft_at_its_wall_and_says_why_then_opening_lets_it_through()
    {
        var parts = Field(unlockLevelIndex: 1);
        _scene.World.Input.VirtualStick = new Vector2(0f, 1f);
        // At the craft's speed the wall is reached in about one and a half seconds; the plate stays up a second.
        _scene.Run(2f);
        float held = Distance();
        // The wall is 1 thick, so its inner face is at about 7.5. The lower bound allows one more
        // unit plus the craft's body radius.
        Assert.InRange(held, Radius - 1.5f - CraftScene.Settings.BodyRadius, Radius - 0.5f);
        Assert.True(_scene.Plates.RegionLockedPlate.IsShown);
        // Two more seconds of pushing must not move the craft, neither through the wall nor along
        // it.
        _scene.Run(2f);
        Assert.Equal(held, Distance(), 3);
        Assert.False(_scene.Plates.RegionUnlockedPlate.IsShown);
        Assert.Same(_scene.Camera, Camera.Main(_scene.World));

        // 100 is the scene's first level threshold. No step follows before the checks, so the
        // field has to respond within this call.
        _scene.Level.AddExperience(100);
        Assert.Equal(new[] { "north/North" }, _analytics.Sent);
        Assert.True(_scene.Plates.RegionUnlockedPlate.IsShown);
        Assert.All(parts.Walls, wall => Assert.False(wall.Enabled));
        Assert.Same(parts.OrbitalCamera.GetComponent<Camera>(), Camera.Main(_scene.World));
        _scene.Run(0.5f);
        var shot = parts.OrbitalCamera.Transform;
        var toCentre = parts.Root.Transform.Position - shot.Position;
        // The camera is 12 out and 6 up, as in the document, which makes the distance about 13.42.
        Assert.Equal(MathF.Sqrt(12f * 12f + 6f * 6f), toCentre.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(toCentre), shot.Forward) > 0.999f, "the shot looks at the field's centre");

        // The stick is still pushed forward, so the craft flies on by itself once the walls are
        // off.
        _scene.Run(1.5f);
        Assert.True(Distance() > Radius + 2f, $"the craft should fly on through the opened field, it is {Distance()} from the centre");
        Assert.False(parts.Root.ActiveSelf);
        Assert.Same(_scene.Camera, Camera.Main(_scene.World));
        // Still a single report after the field has closed down.
        Assert.Equal(new[] { "north/North" }, _analytics.Sent);
    }

    [Fact]
    public void Only_the_craft_meets_the_field_and_a_field_already_open_is_gone_at_load()
    {
        var closed = Field(unlockLevelIndex: 1);
        var physics = _scene.World.Physics();
        var beamLayer = _scene.Parts.Beam.Cone.GameObject.Layer;
        // True means the pair is ignored: the beam passes through the walls while the hull
        // collides with them.
        Assert.True(physics.GetIgnoreLayerCollision(beamLayer, closed.Walls[0].GameObject.Layer));
        Assert.False(physics.GetIgnoreLayerCollision(_scene.Parts.Root.Transform.Find("Hull")!.GameObject.Layer, closed.Walls[0].GameObject.Layer));

        // Index 0 is already reached at the start, so the field goes away on load and sends no
        // level start.
        var open = Field(unlockLevelIndex: 0);
        Assert.False(open.Root.ActiveSelf);
        Assert.Empty(_analytics.Sent);
    }

    [Fact]
    public void The_world_edge_holds_the_craft_for_good_without_a_word()
    {
        var start = CraftScene.Start;
        var doc = LevelDocument.Parse($$"""
            { "scene": "Edge test", "objects": [ { "prefab": "WorldEdge", "name": "Edge",
              "position": [{{start.X}}, 0, {{start.Z}}], "radius": {{Radius}}, "segments": 24, "thickness": 1 } ] }
            """, "edge-test.json");
        LevelScenes.BuildNow(_scene.World, doc, new ContentFiles(ContentPaths.Root));
        _scene.World.Input.VirtualStick = new Vector2(-1f, 0f);
        _scene.Run(3f);
        Assert.InRange(Distance(), Radius - 1.5f - CraftScene.Settings.BodyRadius, Radius - 0.5f);
        // The same experience opens a field with unlock level 1, yet the edge has to hold.
        _scene.Level.AddExperience(100);
        _scene.Run(1f);
        Assert.InRange(Distance(), Radius - 1.5f - CraftScene.Settings.BodyRadius, Radius - 0.5f);
        Assert.False(_scene.Plates.RegionLockedPlate.IsShown);
    }

    [Fact]
    public void A_field_without_an_unlock_level_names_the_file_the_object_and_the_field()
    {
        // The document leaves out only what the field needs to open; the error has to say where to
        // look and what to add.
        var doc = LevelDocument.Parse("""{ "scene": "Bad", "objects": [ { "prefab": "ForceField", "name": "Loose field" } ] }""", "bad-field.json");
        var ex = Assert.Throws<ContentException>(() => LevelScenes.BuildNow(_scene.World, doc, new ContentFiles(ContentPaths.Root)));
        Assert.Contains("bad-field.json", ex.Message);
        Assert.Contains("Loose field", ex.Message);
        Assert.Contains("unlockLevelIndex", ex.Message);
    }

    [Fact]
    public void A_closed_field_around_a_region_keeps_the_craft_out_from_outside_until_its_level_opens_it()
    {
        // The region lies ahead of the craft; its wall is three metres away.
        var centre = CraftScene.Start + new Vector3(0f, 0f, Radius + 3f);
        var parts = Field(unlockLevelIndex: 1, centre);
        // Distance measures from the craft's start, which is not the centre here.
        float FromCentre() => Vector2.Distance(new Vector2(_scene.Position.X, _scene.Position.Z), new Vector2(centre.X, centre.Z));
        _scene.World.Input.VirtualStick = new Vector2(0f, 1f);

        // Checked after one second, since the plate stays up only about that long and the craft
        // reaches the wall well within it.
        _scene.Run(1f);
        Assert.True(_scene.Plates.RegionLockedPlate.IsShown);
        _scene.Run(3f);
        // Mirrors the inside case: the outer face is at 8.5, with one unit and the body radius as
        // margin.
        Assert.InRange(FromCentre(), Radius + 0.5f, Radius + 0.5f + 1.5f + CraftScene.Settings.BodyRadius);

        _scene.Level.AddExperience(100);
        // At speed 5 this is up to 12.5 units, enough to get well inside; a much longer run would
        // carry the craft out on the far side.
        _scene.Run(2.5f);
        Assert.False(parts.Root.ActiveSelf);
        Assert.True(FromCentre() < Radius - 2f, $"the craft should fly into the opened region, it is {FromCentre()} from its centre");
    }

    [Fact]
    public void A_portal_without_its_map_place_names_the_file_the_object_and_the_field()
    {
        // The same check for a portal, whose required field is portalIndex.
        var doc = LevelDocument.Parse("""{ "scene": "Bad", "objects": [ { "prefab": "Portal", "name": "Lost portal" } ] }""", "bad-portal.json");
        var ex = Assert.Throws<ContentException>(() => LevelScenes.BuildNow(_scene.World, doc, new ContentFiles(ContentPaths.Root)));
        Assert.Contains("bad-portal.json", ex.Message);
        Assert.Contains("Lost portal", ex.Message);
        Assert.Contains("portalIndex", ex.Message);
    }
}
