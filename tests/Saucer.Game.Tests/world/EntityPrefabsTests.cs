/*
 * Builds a small level from JSON and checks that its prefabs become complete scene items carrying
 * the data of the entity settings. BuildLevel installs the bindings, writes the document and
 * returns the roots in document order, which lets the tests match roots to the Prefabs array by
 * index. Other tests look at the settings alone: what early items yield, and how a broken entry is
 * reported.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Entities;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Construction;

public class EntityPrefabsTests
{
    /// <summary>
    /// The order counts: the index gives an item's place in the roots and its X position, 6 units
    /// apart, so Hay at index 5 stands at X 30.
    /// </summary>
    private static readonly string[] Prefabs =
        { "TreeItem", "StoneItem", "WoodenFence", "MetalFence", "Vegetable", "Hay", "Shed", "Cart" };

    private readonly EntityScene _scene = new();

    /// <summary>
    /// Call it once per test, before stepping the scene. The bindings go in before the level is
    /// built, so that they are there for the objects created from it.
    /// </summary>
    private List<Saucer.Engine.Core.GameObject> BuildLevel()
    {
        _scene.World.Container().Install(bindings =>
        {
            ResourceUnitUISpawner.Bind(bindings, _scene.DisplayTemplate);
            bindings.BindSingle<ParticleSpawner>();
        });
        var objects = string.Join(",\n", Prefabs.Select((p, i) =>
            $"{{ \"prefab\": \"{p}\", \"name\": \"{p} 1\", \"position\": [{i * 6}, 0, 10], \"rotation\": [0, 30, 0] }}"));
        // Added last, so the reseter is the final root and the items keep the indexes of Prefabs.
        objects += ",\n{ \"prefab\": \"SceneItemReseter\", \"name\": \"Reseter\" }";
        var level = LevelDocument.Parse($"{{ \"scene\": \"Farm test\", \"objects\": [ {objects} ] }}", "farm-test.json");
        return LevelScenes.BuildNow(_scene.World, level, new ContentFiles(ContentPaths.Root));
    }

    [Fact]
    public void Every_capturable_prefab_builds_a_whole_item_with_a_sensed_trigger_and_its_content_data()
    {
        var roots = BuildLevel();
        _scene.Step();

        for (int i = 0; i < Prefabs.Length; i++)
        {
            var item = roots[i].GetComponent<SceneItem>()!;
            // The expected values come from the same settings that the game uses, so changing the
            // balance in the content does not break this test.
            var sort = EntityScene.Settings.Sort(Prefabs[i]);
            Assert.Equal(Prefabs[i] + " 1", item.Name);
            Assert.Equal(sort.Kind, item.ResourceEntityType);
            var data = item.ResourceData;
            // Compared as sequences, so the amounts must also stand in the same order.
            Assert.Equal(sort.Data.ResourceData.Resources.Select(r => r.ResourceValue), data.Resources.Select(r => r.ResourceValue));
            Assert.Equal((sort.Data.ResourceData.Experience, sort.Data.ResourceData.ResourceWeight, sort.Data.ResourceData.ActiveLevelIndex),
                (data.Experience, data.ResourceWeight, data.ActiveLevelIndex));
            Assert.Equal(sort.Data.HealthData.Health, item.CurrentHealth);
            Assert.Equal(sort.ResetTime, item.ResetTime);
            // A new item starts alive and at full health, whatever amount its content sets.
            Assert.True(item.IsAlive && item.IsFullHealth);
            var box = item.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger && box.Enabled);
            Assert.NotNull(item.GetComponent<ModelRenderer>());
            Assert.Equal(new Vector3(i * 6, 0f, 10f), item.Transform.Position);
            // Prefabs marked composite in the content must get the composite item type, and the
            // others must not.
            Assert.Equal(sort.Composite, item is CompositeSceneItem);
        }
    }

    [Fact]
    public void The_level_reseter_watches_every_placed_item()
    {
        var roots = BuildLevel();
        _scene.Step();

        var reseter = roots[^1].GetComponent<SceneItemReseter>()!;
        // Leaves out the last root, the reseter itself, and expects the items in the order in
        // which they were placed.
        Assert.Equal(roots.Take(Prefabs.Length).Select(r => r.GetComponent<SceneItem>()), reseter.SceneItems);
    }

    [Fact]
    public void The_shed_and_the_cart_hold_their_pieces_hidden_until_they_break()
    {
        var roots = BuildLevel();
        _scene.Step();

        foreach (var name in new[] { "Shed", "Cart" })
        {
            var item = (CompositeSceneItem)roots[Array.IndexOf(Prefabs, name)].GetComponent<SceneItem>()!;
            Assert.True(item.Parts.Count >= 5);
            // The pieces wait under an inactive "Parts" object while the whole model is drawn, so
            // the two are not seen together.
            Assert.False(item.Transform.Find("Parts")!.GameObject.ActiveSelf);
            Assert.True(item.GetComponent<ModelRenderer>()!.Visible);
        }
    }

    [Fact]
    public void The_first_minutes_pay_in_wood_metal_and_dna_and_some_things_wait_for_later_levels()
    {
        var settings = EntityScene.Settings;
        // Reads a yield by the enum's number, which relies on the resource list being in enum
        // order.
        int Yield(string prefab, ResourceType kind) => settings.Sort(prefab).Data.ResourceData.Resources[(int)kind].ResourceValue;

        Assert.True(Yield("TreeItem", ResourceType.Wood) >= 2);
        Assert.True(Yield("StoneItem", ResourceType.Metal) >= 2);
        Assert.True(Yield("Vegetable", ResourceType.DNA) >= 2);
        Assert.Contains(settings.Sorts, s => s.Data.ResourceData.ActiveLevelIndex > 0);
        // Things that can be taken from the first level on must stay light, with a weight from 1
        // to 3.
        Assert.All(settings.Sorts.Where(s => s.Data.ResourceData.ActiveLevelIndex == 0),
            s => Assert.InRange(s.Data.ResourceData.ResourceWeight, 1, 3));
    }

    [Theory]
    [InlineData("\"kind\": \"Dragon\"", "field \"kind\" names no entity kind")]
    [InlineData("\"kind\": \"Tree\", \"yield\": { \"Gold\": 1 }", "names no resource kind (\"Gold\")")]
    [InlineData("\"kind\": \"Tree\", \"yield\": { \"Wood\": -1 }", "yield.Wood\" must be a whole number of 0 or more")]
    public void A_broken_entity_entry_is_refused_naming_the_entry_and_field(string fields, string problem)
    {
        // Builds an entry that is valid apart from the fields under test. An empty yield is added
        // when the case has none, so that the missing field is not what gets reported, and so that
        // it does not appear twice.
        string entry = "{ \"prefab\": \"X\", " + fields + (fields.Contains("yield") ? "" : ", \"yield\": {}") +
            ", \"health\": 1, \"regenerationDuration\": 1, \"regenerationDelay\": 1, \"delayMagnetTime\": 0, \"resetTime\": 1," +
            " \"canReset\": true, \"experience\": 1, \"weight\": 1, \"activeLevel\": 0, \"uiOffset\": 1, \"collider\": [1, 1, 1] }";
        // The marker section is complete, so parsing does not stop there before it comes to the
        // entity.
        var marker = "\"lockMarker\": { \"canvasSize\": [1, 1], \"referenceDistance\": 0, \"startSize\": [0, 0], \"endSize\": [1, 1]," +
            " \"animationDuration\": 0.1, \"punchRotation\": [0, 0, 1], \"height\": 1, \"lockColor\": \"#FFFFFF\", \"textColor\": \"#000000\", \"fontSize\": 10 }";

        var error = Assert.Throws<ContentException>(() => EntitySettings.Parse($"{{ {marker}, \"entities\": [ {entry} ] }}", "entities.json"));

        // Entries are counted from 0, so the single one here is reported as #0.
        Assert.Contains("entities.json: entities #0", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
