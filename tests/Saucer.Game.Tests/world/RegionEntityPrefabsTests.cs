/*
 * Runs each listed prefab through a full capture and compares its kind, resources, weight and
 * experience with what the craft receives. Build puts the prefab into a one-object level and loads
 * it through LevelScenes, so the shipped content files are used. The test then runs the scene
 * until the item is dead and the magnet is empty, and only after that reads the cargo, the
 * experience and the messages.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Entities;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Construction;

/// <summary>The military base's and the city's things, built from the shipped prefabs and taken by a craft's beam.</summary>
public class RegionEntityPrefabsTests
{
    private readonly EntityScene _scene = new();

    /// <summary>
    /// The prefab's name goes into a small level text, which is parsed and built like a level file.
    /// Single fails the test if the level yields anything but one object.
    /// </summary>
    private SceneItem Build(string prefab)
    {
        // The bindings go in before the level is built, so that they are there when the prefab's
        // components ask for them.
        _scene.World.Container().Install(bindings =>
        {
            ResourceUnitUISpawner.Bind(bindings, _scene.DisplayTemplate);
            bindings.BindSingle<ParticleSpawner>();
        });
        // In a raw string opened with two dollar signs, double braces insert a value and single
        // braces are plain JSON.
        var level = LevelDocument.Parse($$"""
            { "scene": "Region test", "objects": [ { "prefab": "{{prefab}}", "name": "{{prefab}} 1", "position": [0, 0, 0] } ] }
            """, "region-test.json");
        var item = LevelScenes.BuildNow(_scene.World, level, new ContentFiles(ContentPaths.Root)).Single().GetComponent<SceneItem>()!;
        _scene.Step();
        return item;
    }

    /// <summary>
    /// Each row gives a prefab, its expected kind and the resources it must yield in an amount
    /// above zero.
    /// </summary>
    [Theory]
    [InlineData("Crate", ResourceEntityType.Empty, new[] { ResourceType.Wood, ResourceType.Metal })]
    [InlineData("Sandbags", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("JerryCan", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("FuelBarrel", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("WireFence", ResourceEntityType.MetalFence, new[] { ResourceType.Metal })]
    [InlineData("MilitaryCar", ResourceEntityType.MilitaryCar, new[] { ResourceType.Metal, ResourceType.Diamond })]
    [InlineData("Watchtower", ResourceEntityType.Building, new[] { ResourceType.Wood, ResourceType.Metal })]
    [InlineData("StreetLamp", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("Bench", ResourceEntityType.Empty, new[] { ResourceType.Wood, ResourceType.Metal })]
    [InlineData("Bin", ResourceEntityType.Empty, new[] { ResourceType.Metal, ResourceType.DNA })]
    [InlineData("Hydrant", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("TrafficSign", ResourceEntityType.Empty, new[] { ResourceType.Metal })]
    [InlineData("PlanterTree", ResourceEntityType.Tree, new[] { ResourceType.Wood, ResourceType.DNA })]
    [InlineData("ParkedCar", ResourceEntityType.Car, new[] { ResourceType.Metal, ResourceType.Diamond })]
    [InlineData("Kiosk", ResourceEntityType.Building, new[] { ResourceType.Wood, ResourceType.Metal, ResourceType.Diamond })]
    [InlineData("BusStop", ResourceEntityType.Building, new[] { ResourceType.Metal, ResourceType.Diamond })]
    public void Each_kind_falls_to_the_beam_and_yields_its_resources(string prefab, ResourceEntityType kind, ResourceType[] yields)
    {
        _scene.PlayerLevel = 20;
        // The craft is wired by hand before the level's container exists.
        var craft = _scene.Craft(new Vector3(0f, 3f, 0f));
        // The damage speed has to bring down the toughest prefab listed within the ten seconds
        // allowed below.
        craft.DamageSpeed = 200f;
        // The capacity has to hold the heaviest prefab. CurrentCapacity, read below, is the load
        // taken so far and not the room left.
        _scene.Cargo.Capacity = 100;
        var item = Build(prefab);
        Assert.Equal(kind, item.ResourceEntityType);
        // Entries with a zero amount do not count as yields. Both sides are sorted, so the order
        // in the prefab file does not matter.
        var yielded = item.ResourceData.Resources.Where(r => r.ResourceValue > 0).Select(r => r.ResourceType).OrderBy(t => t);
        Assert.Equal(yields.OrderBy(t => t), yielded);

        // A dead item is not enough: the magnet may still be pulling it, or the parts of a
        // composite, and the cargo is complete only when the magnet is empty.
        Assert.True(_scene.RunUntil(() => !item.IsAlive && craft.Magnet.Count == 0, 10f), $"{prefab} was not taken");
        Assert.Equal(item.ResourceData.ResourceWeight, _scene.Cargo.CurrentCapacity);
        Assert.Equal(item.ResourceData.Experience, craft.Experience);
        // The message carries the kind and not the prefab's name, so a crate reports
        // "|Get|Empty|1".
        Assert.Contains(_scene.Messages, m => m == $"|Get|{kind}|1");
        // The three prefabs named here must be composites, and each of the others must not be.
        Assert.Equal(item is CompositeSceneItem, prefab is "Watchtower" or "Kiosk" or "BusStop");
    }
}
