/*
 * Checks that content files link up, on small scenes written inline and on the shipped content.
 * The inline scenes are parsed and built into a fresh world, where links between objects are
 * resolved; broken ones must raise an error that locates the mistake, and good ones must lead to
 * the right objects and animation values. The last two tests load the shipped content and compare
 * its levels, save names and scene list with one another.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Core.Prefabs;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Content;

public class ContentLinksTests
{
    /// <summary>
    /// Shared by the tests and rooted at the shipped content, so an inline scene can include real
    /// files such as ui/main.json.
    /// </summary>
    private static readonly ContentFiles Files = new(ContentPaths.Root);

    /// <summary>
    /// With two dollar signs, doubled braces mark the inserted text and single ones remain JSON.
    /// The document name given here is the one the expected messages begin with.
    /// </summary>
    private static List<GameObject> Build(GameWorld game, string objects) =>
        LevelScenes.BuildNow(game.World, LevelDocument.Parse($$"""{ "scene": "Test", "objects": [ {{objects}} ] }""", "test.json"), Files);

    /// <summary>
    /// Object numbers in the messages count from zero in scene order, and the name follows when the
    /// object has one. A missing include is reported under its own path instead of the scene's.
    /// </summary>
    [Theory]
    [InlineData("""{ "prefab": "CanvasSetter", "canvases": ["Nope"] }""",
        "test.json: object #0, field \"canvases\": no object named \"Nope\" in this scene")]
    [InlineData("""{ "prefab": "Rect", "name": "Panel" }, { "prefab": "Rect", "name": "Panel" }, { "prefab": "CanvasSetter", "name": "S", "canvases": ["Panel"] }""",
        "test.json: object #2 \"S\", field \"canvases\": 2 objects are named \"Panel\"; start the path at a unique name")]
    [InlineData("""{ "prefab": "Rect", "name": "Window" }, { "prefab": "CanvasSetter", "name": "S", "canvases": ["Window/Close"] }""",
        "test.json: object #1 \"S\", field \"canvases\": \"Window\" has no child named \"Close\"")]
    [InlineData("""{ "prefab": "Rect", "name": "Window" }, { "prefab": "CanvasSetter", "name": "S", "canvases": ["Window"] }""",
        "test.json: object #1 \"S\", field \"canvases\": \"Window\" has no BaseCanvas")]
    [InlineData("""{ "prefab": "Rect", "name": "A", "animation": { "items": [ { "target": "A", "targetType": "Image", "color": ["#FFF", "#000"] } ] } }""",
        "test.json: object #0 \"A\", field \"animation.items[0].target\": \"A\" has no Image")]
    [InlineData("""{ "prefab": "Rect", "name": "A", "animation": { "items": [ { "type": "Spin" } ] } }""",
        "test.json: object #0 \"A\", field \"animation.items[0].type\": \"Spin\" is not one of Animation, Wait, SetActiveAllInput, SetActive, SFX, LoadScene, BoundEvent")]
    [InlineData("""{ "prefab": "Rect", "name": "A", "animation": { "items": [ { "targetType": "CanvasGroup", "alpha": [0] } ] } }""",
        "test.json: object #0 \"A\", field \"animation.items[0].alpha\": must be a pair [start, end]")]
    [InlineData("""{ "prefab": "Include", "file": "ui/main.json" }""",
        "test.json: object #0, field \"name\": is missing")]
    [InlineData("""{ "prefab": "Include", "name": "X", "file": "ui/none.json" }""",
        "ui/none.json: no such content file")]
    [InlineData("""{ "prefab": "Rect", "anchor": "middle" }""",
        "test.json: object #0, field \"anchor\": \"middle\" is not an anchor")]
    public void Bad_links_name_the_file_the_object_and_the_field(string objects, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => Build(new GameWorld(), objects));
        // Compares the beginning, so the message may go on with further detail after the expected
        // part.
        Assert.StartsWith(expected, ex.Message);
    }

    [Fact]
    public void Links_resolve_names_and_paths_to_objects_built_before_or_after_the_one_that_names_them()
    {
        var game = new GameWorld();
        // The setter comes first and names canvases built after it, in the reverse of their build
        // order. The exit button is reached by a path from its own canvas down through a child.
        Build(game, """
            { "prefab": "CanvasSetter", "name": "Setter", "canvases": ["Second", "First"] },
            { "prefab": "SettingsCanvas", "name": "First", "exitButton": "First/Window/Close",
              "children": [ { "prefab": "Rect", "name": "Window", "children": [ { "prefab": "Button", "name": "Close" } ] } ] },
            { "prefab": "UpgradeCanvas", "name": "Second" }
            """);
        var world = game.World;
        var setter = world.FindFirst<CanvasSetter>()!;

        // The canvas listed first is returned, though it is built last, so the order written in
        // the field is what counts.
        Assert.Same(world.FindFirst<UpgradeCanvas>(), setter.GetCanvas<BaseCanvas>());
        setter.SetSettingsCanvas();
        world.Step(GameWorld.Frame);
        Assert.True(world.FindFirst<SettingsCanvas>()!.GameObject.ActiveSelf);
        // The scene has a single button, so this click also proves that the path was bound to the
        // settings canvas.
        world.FindFirst<Button>()!.Click();
        world.Step(GameWorld.Frame);
        Assert.False(world.FindFirst<SettingsCanvas>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_animation_reads_its_items_targets_and_length()
    {
        var game = new GameWorld();
        Build(game, """
            { "prefab": "Canvas", "name": "Hud", "alpha": 1, "children": [
              { "prefab": "Image", "name": "Badge", "size": [50, 50],
                "animation": { "items": [
                  { "target": "Badge", "targetType": "RectTransform", "duration": 0.5, "ease": "OutBack", "power": "Cubic",
                    "localScale": [[0, 0], [1, 1, 1]], "anchoredPosition": [[0, -20], [0, 0]] },
                  { "type": "Wait", "duration": 0.2 },
                  { "target": "Hud", "targetType": "CanvasGroup", "duration": 0.4, "alpha": [0, 1] },
                  { "type": "SetActive", "target": "Hud", "on": false }
                ] } } ] }
            """);
        var world = game.World;
        var animation = world.FindFirst<AnimationUI>()!;
        var items = animation.AnimationSequence;

        // The wait moves later items to 0.2, and the fade of 0.4 then ends at 0.6. The first item
        // runs alongside from 0 to 0.5 and does not add to the length.
        Assert.Equal(0.6f, animation.TotalDuration, 4);
        Assert.Equal(4, items.Length);
        // The tasks follow from which value pairs the item carries: a position and a scale here,
        // and no other flag.
        Assert.Equal(Sequence.RtTask.AnchoredPosition | Sequence.RtTask.LocalScale, items[0].TargetRtTask);
        // Pairs may be written with two numbers; the missing third component reads as zero, here
        // and in the position below.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), items[0].LocalScaleStart);
        Assert.Equal(new System.Numerics.Vector3(0, -20, 0), items[0].AnchoredPositionStart);
        Assert.Same(world.FindObject("Badge")!.GetComponent<RectTransform>(), items[0].TargetComp);
        // Ease and power are separate fields that together select one function. Functions are
        // compared by their value halfway through.
        Assert.Equal(Ease.OutBackCubic(0.5f), items[0].EaseFunction(0.5f));
        Assert.Same(world.FindObject("Hud")!.GetComponent<CanvasGroup>(), items[2].TargetComp);
        Assert.Equal(0.2f, items[2].StartTime, 4);
        Assert.Equal(Sequence.CgTask.Alpha, items[2].TargetCgTask);
        Assert.Same(world.FindObject("Hud"), items[3].Target);
        Assert.False(items[3].IsActivating);
    }

    [Fact]
    public void Objects_whose_names_are_save_keys_are_unique_across_every_level()
    {
        // Prefabs whose object name serves as the save key; two objects sharing a name would share
        // one saved entry.
        var savers = new[] { "PlayerResources" };
        var content = GameContent.Load(ContentPaths.Root);
        var names = content.Levels.SelectMany(l => l.Objects).Where(o => savers.Contains(o.Prefab)).Select(o => o.Name).ToList();

        // Without this, an empty list would pass the uniqueness check as zero equal to zero.
        Assert.NotEmpty(names);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void Every_scene_of_the_loader_list_has_a_level_file_and_the_boot_scene_is_not_among_them()
    {
        var content = GameContent.Load(ContentPaths.Root);
        var list = LevelsListFile.Read(content.Files, "level-list.json");

        Assert.True(list.Count >= 2);
        // Looks each listed scene up in the loaded content and checks that the level found carries
        // that very name.
        Assert.All(list.Scenes, s => Assert.Equal(s, content.Level(s).Scene));
        Assert.DoesNotContain(content.BootScene, list.Scenes);
        // Returns the one match, so a boot scene with no loader or with two fails here; the
        // loader's own fields must then repeat the boot scene and the list file used above.
        var loader = Assert.Single(content.Level(content.BootScene).Objects, o => o.Prefab == "LevelLoader");
        Assert.Equal(content.BootScene, loader.RequireString("bootScene"));
        Assert.Equal("level-list.json", loader.RequireString("levelsList"));
    }
}
