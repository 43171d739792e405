/*
 * Checks how a Canvas entry in level JSON becomes a Canvas component: on the screen by default, in
 * the world when its space field says so. Fields that do not fit must be refused with a message
 * naming them. Each test hands the JSON of one object to Build, which wraps it in a level and
 * builds that in a fresh world.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

public class InterfacePrefabsTests
{
    private static Canvas Build(string canvas)
    {
        var world = new World();
        // With two dollar signs only the double braces are a hole, so the single ones stay plain
        // JSON. The name test.json is just the label that error messages begin with.
        var doc = LevelDocument.Parse($$"""{ "scene": "Test", "objects": [ {{canvas}} ] }""", "test.json");
        // Single throws unless the level gave exactly one object.
        return LevelScenes.BuildNow(world, doc, new ContentFiles(ContentPaths.Root)).Single().GetComponent<Canvas>()!;
    }

    [Fact]
    public void A_canvas_covers_the_screen_unless_its_file_puts_it_in_the_world()
    {
        var screen = Build("""{ "prefab": "Canvas", "name": "Hud", "sortOrder": 3 }""");
        Assert.Equal(CanvasMode.ScreenSpace, screen.Mode);
        Assert.Equal(3, screen.SortOrder);

        var world = Build("""
            { "prefab": "Canvas", "name": "Sign", "space": "world", "position": [1, 2, 3], "size": [200, 80],
              "referenceDistance": 15, "minDistanceScale": 0.5, "maxDistanceScale": 1.5, "screenOffset": [0, 40] }
            """);
        Assert.Equal(CanvasMode.WorldSpace, world.Mode);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Transform.Position);
        Assert.Equal(new Vector2(200f, 80f), world.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), world.RectTransform.Pivot);
        Assert.Equal((15f, 0.5f, 1.5f), (world.ReferenceDistance, world.MinDistanceScale, world.MaxDistanceScale));
        Assert.Equal(new Vector2(0f, 40f), world.ScreenOffset);
    }

    /// <summary>
    /// The second and third entries leave space out, so they are screen canvases and may not carry
    /// world fields. The last is a world canvas, where the field is allowed but its value is not.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "Canvas", "space": "sideways" }""", "test.json: object #0, field \"space\": \"sideways\" is not screen or world")]
    [InlineData("""{ "prefab": "Canvas", "size": [200, 80] }""", "test.json: object #0, field \"size\": belongs to a world canvas")]
    [InlineData("""{ "prefab": "Canvas", "referenceDistance": 10 }""", "test.json: object #0, field \"referenceDistance\": belongs to a world canvas")]
    [InlineData("""{ "prefab": "Canvas", "space": "world", "referenceDistance": -1 }""", "test.json: object #0, field \"referenceDistance\": is -1")]
    public void A_canvas_with_a_field_of_the_wrong_space_names_it(string canvas, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => Build(canvas));
        // Only the start is compared, so the text after it can change without breaking the test.
        Assert.StartsWith(expected, ex.Message);
    }
}
