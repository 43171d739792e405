/*
 * Checks that level JSON turns into objects with the right pose and parentage, and that bad data
 * fails with a ContentException saying where the fault is. LevelDocument.Parse makes the entries
 * and PrefabCatalog.Build turns one entry and its children into objects. The Catalog helper
 * registers a lone Rock prefab, so the tests do not depend on the game's own prefabs.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

public class LevelDocumentTests
{
    private static PrefabCatalog Catalog()
    {
        var catalog = new PrefabCatalog();
        catalog.Register("Rock", (world, data, parent) =>
        {
            // The factory ignores the entry's name, pose and children, so the first test shows
            // that Build supplies them.
            var go = world.CreateObject("Rock", parent);
            go.Tag = data.GetString("tag", "Untagged");
            // The result is dropped: the call is here for its range check, which turns a radius of
            // 50 into an error.
            data.GetFloat("radius", 1f, min: 0.1f, max: 10f);
            return go;
        });
        return catalog;
    }

    [Fact]
    public void Builds_objects_with_their_pose_and_children()
    {
        var doc = LevelDocument.Parse("""
            { "scene": "Farm", "objects": [
              { "prefab": "Rock", "name": "Big rock", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                "children": [ { "prefab": "Rock", "position": [0, 1, 0] } ] } ] }
            """, "farm.json");
        var world = new World();
        var go = Catalog().Build(world, doc.Objects[0], null);
        Assert.Equal("Farm", doc.Scene);
        Assert.Equal("Big rock", go.Name);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(1, go.Transform.ChildCount);
        // The parent's scale doubles the child's offset (0, 1, 0) to (0, 2, 0), and a turn about Y
        // leaves that alone, so the child lands at (1, 2 + 2, 3). The tolerance absorbs rounding.
        Assert.True(Vector3.Distance(new Vector3(1, 4, 3), go.Transform.GetChild(0).Position) < 1e-4f);
    }

    /// <summary>
    /// A root object is named by its index, plus its name if it has one; a child by its index under
    /// its parent.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "Farm", "objects": [ { "prefab": "Tree", "name": "T1" } ] }""", "farm.json: object #0 \"T1\", field \"prefab\": unknown prefab \"Tree\"")]
    [InlineData("""{ "scene": "Farm", "objects": [ { "name": "R" } ] }""", "farm.json: object #0 \"R\", field \"prefab\": is missing")]
    [InlineData("""{ "scene": "Farm", "objects": [ { "prefab": "Rock", "name": "R", "radius": 50 } ] }""", "farm.json: object #0 \"R\", field \"radius\": is 50, outside 0.1..10")]
    [InlineData("""{ "scene": "Farm", "objects": [ { "prefab": "Rock", "position": [1, 2] } ] }""", "farm.json: object #0, field \"position\": must be a list of three numbers")]
    [InlineData("""{ "objects": [] }""", "farm.json: field \"scene\" is missing or empty")]
    [InlineData("""{ "scene": "Farm", "objects": [ { "prefab": "Rock", "children": [ { "prefab": "Nope" } ] } ] }""", "farm.json: child #0 of \"Rock\", field \"prefab\": unknown prefab \"Nope\"")]
    public void Bad_data_names_the_file_the_object_and_the_field(string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() =>
        {
            var doc = LevelDocument.Parse(json, "farm.json");
            var world = new World();
            // Parse and Build share one lambda because faults surface at different stages: the
            // case with an empty object list never reaches Build, while the radius is read only
            // inside the factory.
            foreach (var o in doc.Objects) Catalog().Build(world, o, null);
        });
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Broken_json_reports_the_line()
    {
        // The escaped line breaks put the stray word on the third line, counting from one.
        var ex = Assert.Throws<ContentException>(() => LevelDocument.Parse("{\n \"scene\": \"x\",\n oops }", "bad.json"));
        Assert.StartsWith("bad.json: not valid JSON (line 3)", ex.Message);
    }
}
