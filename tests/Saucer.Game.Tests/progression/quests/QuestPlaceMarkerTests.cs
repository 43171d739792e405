/*
 * Checks when the marker over a quest's goal is shown, both in play and after loading a save, and
 * that the goals in the game's own content can be found. The first two tests share a helper that
 * builds a quest scene with an object for the goal to name, then returns the scene with its only
 * marker. Both must pass the giver's load delay before the marker can reflect any progress. The
 * last test builds no scene and compares the giver files with the level files by name.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression.Quests;

/// <summary>The marker over a quest's goal: lit while that quest runs, out once it can be completed.</summary>
public class QuestPlaceMarkerTests
{
    /// <summary>
    /// The goal in the list below repeats this text by hand, so the two must change together.
    /// </summary>
    private const string Quarry = "Quarry";

    // The second quest sends the craft to the quarry; the others have no place.
    private const string GiverList = """
        { "title": "Radio", "quests": [ { "quest": "wood", "award": 30 }, { "quest": "stones", "award": 40, "goal": "Quarry" },
          { "quest": "people", "award": 50, "goal": "Nowhere" } ] }
        """;

    private static readonly Vector3 QuarryAt = new(14f, 0f, -9f);

    /// <summary>
    /// Gives back the scene before the giver has loaded its progress; the caller decides when to
    /// call Loaded. A store passed in stands for an earlier session.
    /// </summary>
    private static (QuestScene Scene, QuestPlaceMarker Marker) Scene(KeyValueStore? store = null)
    {
        var scene = new QuestScene(store, GiverList);
        // The goal is looked up by object name while the markers are placed, so the quarry must
        // exist, and be in position, before that call.
        scene.World.CreateObject(Quarry).Transform.Position = QuarryAt;
        var markers = QuestGiverPrefab.PlaceMarkers(scene.World, scene.Giver, scene.List, QuestScene.Look.Place);
        // A goal that names nothing gets no marker rather than stopping the load.
        var marker = Assert.Single(markers);
        Assert.Equal("stones", marker.QuestSender);
        Assert.Equal(QuarryAt, marker.Transform.Position);
        scene.Step();
        return (scene, marker);
    }

    [Fact]
    public void The_marker_lights_when_its_quest_is_accepted_and_goes_out_when_the_quest_can_be_completed()
    {
        var (scene, marker) = Scene();
        scene.Loaded();
        scene.FlyIn();
        scene.Accept(0);
        // Another quest running leaves it out.
        Assert.False(marker.IsShown);
        scene.Send("Wood", 10);
        scene.Collect(0);
        Assert.False(marker.IsShown);

        // The quest needs 4 stones: after 3 the marker still shows, and the fourth puts it out
        // before the award is collected.
        scene.Accept(1);
        Assert.True(marker.IsShown);
        scene.Send("Stone", 3);
        Assert.True(marker.IsShown);
        scene.Send("Stone", 1);
        Assert.False(marker.IsShown);
        scene.Collect(1);
        scene.Accept(2);
        Assert.False(marker.IsShown);
    }

    /// <summary>
    /// Index 1 is the stones quest, which needs 4: a counter of 2 leaves the marker lit and 4 puts
    /// it out. State 0 means the quest was never accepted, and index 0 is the wood quest, which has
    /// no goal.
    /// </summary>
    [Theory]
    // Index, state (1 = running) and counter a save holds for the giver, and whether the marker shows once loaded.
    [InlineData(1, 1, 2, true)]
    [InlineData(1, 1, 4, false)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 3, false)]
    public void A_loaded_game_shows_the_marker_of_a_running_unfinished_quest_only(int index, int state, int counter, bool shown)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(QuestSaver.IndexKey(QuestScene.GiverName), index);
        store.SetInt(QuestSaver.StateKey(QuestScene.GiverName), state);
        store.SetInt(QuestSaver.CounterKey(QuestScene.GiverName), counter);
        var (scene, marker) = Scene(store);
        // The save is read only after the load delay, so even a running quest shows nothing yet.
        Assert.False(marker.IsShown);
        scene.Loaded();
        Assert.Equal(shown, marker.IsShown);
    }

    [Fact]
    public void Every_goal_of_the_shipped_givers_names_an_object_a_level_places()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json"))
        {
            // Level objects nest to any depth, so a stack visits the children of each one; a goal
            // may name an object deep inside another.
            var stack = new Stack<JsonElement>();
            var root = ContentJson.Parse(File.ReadAllText(file), Path.GetFileName(file));
            foreach (var o in root.GetProperty("objects").EnumerateArray()) stack.Push(o);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.TryGetProperty("name", out var name)) names.Add(name.GetString()!);
                if (o.TryGetProperty("children", out var children))
                    foreach (var child in children.EnumerateArray()) stack.Push(child);
            }
        }
        var goals = new List<string>();
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("quests/givers"), "*.json"))
            foreach (var entry in ContentJson.Parse(File.ReadAllText(file), Path.GetFileName(file)).GetProperty("quests").EnumerateArray())
                if (entry.TryGetProperty("goal", out var goal)) goals.Add(goal.GetString()!);
        // Assert.All passes on an empty list, so without this check a wrong folder or property
        // name would go unnoticed.
        Assert.NotEmpty(goals);
        Assert.All(goals, goal => Assert.Contains(goal, names));
    }
}
