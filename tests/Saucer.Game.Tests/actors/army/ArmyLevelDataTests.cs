/*
 * Checks that an army level with bad data is refused while loading, and that ground lost later
 * only stops the wave. The loading tests expect the exception from the ArmyScene constructor,
 * which builds the given objects at once. The last test loads a good level, swaps the ground and
 * then fells buildings to set the wave off.
 */
using System.Numerics;
using Saucer.Engine.Navigation;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Actors.Army;

public class ArmyLevelDataTests
{
    /// <summary>
    /// A wave with one soldier and no buildings, unlike the complete one in ArmyScene. The fields
    /// are pasted in right after the soldiers, so they must begin with a comma.
    /// </summary>
    private static string Wave(string fields) => $$"""
        { "prefab": "DynamicEnemiesSpawner", "name": "Wave", "solder": "Soldier", "soldiers": [[3, 0, 16]]{{fields}} }
        """;

    /// <summary>
    /// The rows cover buildings that are missing, empty, unknown or of the wrong kind, a start
    /// count of 2 with one building, and bad units. The tank at (90, 0, 90) is off the ground,
    /// which ends at 40.
    /// </summary>
    public static TheoryData<string, string, string> BadWaves => new()
    {
        { ArmyScene.Barracks + ", " + Wave(""), "field \"buildings\"", "at least one building" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": []"""), "field \"buildings\"", "at least one building" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["Barracks Z"]"""), "field \"buildings\"", "no object named \"Barracks Z\"" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["TimeSaver"]"""), "field \"buildings\"", "has no Building" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["Barracks A"], "minBuildingsToStart": 2"""), "field \"minBuildingsToStart\"", "" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["Barracks A"], "solder": "Farmer" """), "field \"solder\"", "no combat numbers" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["Barracks A"], "soldiers": [] """), "field \"soldiers\"", "no unit" },
        { ArmyScene.Barracks + ", " + Wave(""", "buildings": ["Barracks A"], "tanks": [[90, 0, 90]] """), "field \"tanks\"", "point 1" },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void A_wave_without_buildings_or_ground_stops_loading_naming_the_file_the_object_and_the_field(string objects, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => new ArmyScene(objects));
        Assert.StartsWith("base.json: object #", error.Message);
        // Joining the object's name to the field makes sure the message blames the wave and not a
        // barracks.
        Assert.Contains("\"Wave\", " + field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_soldier_spawner_far_from_any_walkable_ground_stops_loading_naming_its_position()
    {
        // The move point has no ground either, but it is the spawner's position that gets
        // reported.
        var error = Assert.Throws<ContentException>(() => new ArmyScene(
            """{ "prefab": "TimerUnitSpawner", "name": "Guards", "human": "Soldier", "movePoints": [[0, 0, 0]] }""", ground: false));
        Assert.Contains("\"Guards\", field \"position\"", error.Message);
        Assert.Contains("no walkable ground", error.Message);
    }

    [Fact]
    public void Ground_gone_from_under_a_wave_at_run_time_logs_once_and_leaves_the_spawner_idle()
    {
        var scene = new ArmyScene(ArmyScene.Level);
        var spawner = scene.Spawner;
        // Rebaked without the corner the units start from.
        scene.World.Navigation().Remove(scene.Ground!);
        // The new ground ends at z 0 while the soldiers and the tank start at z 16, so none of
        // them has ground nearby.
        scene.World.Navigation().Bake(new NavBakeSettings { Name = "Test", Min = new Vector2(-40f, -40f), Max = new Vector2(40f, 0f), CellSize = 1f });
        // Cleared so that only messages from here on are counted.
        scene.Craft.Progression.Log.Lines.Clear();
        scene.Fell("Barracks A");
        // The second fall reaches minBuildingsToStart, 2, so the wave tries to start here and
        // fails.
        scene.Fell("Barracks B");
        scene.Run(1f);
        Assert.True(spawner.IsIdle);
        Assert.False(spawner.IsActive);
        Assert.All(spawner.DynamicSolders, s => Assert.False(s.GameObject.ActiveSelf));
        // This call and the third fall are two more chances to start; neither may add a second log
        // line.
        spawner.EnableEnemies();
        scene.Fell("Barracks C");
        Assert.Single(scene.Craft.Progression.Log.Lines, e => e.Message.Contains("no walkable ground"));
    }
}
