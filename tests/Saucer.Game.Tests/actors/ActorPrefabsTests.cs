/*
 * Builds small street levels from JSON text and checks that bad spawner, road, car and ground data
 * is refused with a message that locates the mistake, and that a good level comes alive. Both
 * tests go through Build, which parses the text and builds its objects straight into the world of
 * a UnitScene. That scene is made without its own ground, so the walkable ground is just what the
 * JSON declares.
 */
using Saucer.Game.Actors;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Actors;

public class ActorPrefabsTests
{
    /// <summary>
    /// Walkable from -20 to 20 on both axes, so a move point at x 90 lies off it while the points
    /// of the good level lie on it.
    /// </summary>
    private const string Ground = """{ "prefab": "WalkableGround", "name": "Ground", "min": [-20, -20], "max": [20, 20] }""";

    /// <summary>
    /// The name "street.json" given to the parser is what the error messages are expected to start
    /// with.
    /// </summary>
    private static List<Saucer.Engine.Core.GameObject> Build(UnitScene scene, string objects) =>
        LevelScenes.BuildNow(scene.World, LevelDocument.Parse($$"""{ "scene": "Street", "objects": [ {{objects}} ] }""", "street.json"),
            new ContentFiles(ContentPaths.Root));

    /// <summary>
    /// A row holds the level's objects, the object and field the message must name, and a piece of
    /// its explanation. Points are counted from one: in [[0, 0, 0], [90, 0, 0]] the second is off
    /// the ground and is reported as "point 2".
    /// </summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        // No ground baked anywhere: the spawner has nowhere to put people.
        { """{ "prefab": "UnitSpawner", "name": "Crowd", "human": "Farmer", "movePoints": [[0, 0, 0]] }""", "\"Crowd\", field \"position\"", "no walkable ground" },
        { Ground + """, { "prefab": "UnitSpawner", "name": "Crowd", "human": "Farmer" }""", "\"Crowd\", field \"movePoints\"", "at least one point" },
        { Ground + """, { "prefab": "UnitSpawner", "name": "Crowd", "human": "Farmer", "movePoints": [[0, 0, 0], [90, 0, 0]] }""", "\"Crowd\", field \"movePoints\"", "point 2" },
        { Ground + """, { "prefab": "UnitSpawner", "name": "Crowd", "human": "Nobody", "movePoints": [[0, 0, 0]] }""", "\"Crowd\", field \"human\"", "no sort of person" },
        { """{ "prefab": "RoadPath", "name": "Road", "points": [[0, 0, 0]] }""", "\"Road\", field \"points\"", "at least two points" },
        { """{ "prefab": "RoadPath", "name": "Road" }""", "\"Road\", field \"points\"", "at least two points" },
        { """{ "prefab": "RoadPath", "name": "Road", "points": [[1, 0, 1], [1, 0, 1]] }""", "\"Road\", field \"points\"", "no length" },
        { """{ "prefab": "Car", "name": "Van", "path": "Nowhere" }""", "\"Van\", field \"path\"", "no object named" },
        { """{ "prefab": "WalkableGround", "name": "Ground", "min": [0, 0], "max": [0, 5] }""", "\"Ground\", field \"max\"", "beyond" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void Bad_people_and_road_data_stops_loading_naming_the_file_the_object_and_the_field(string objects, string where, string problem)
    {
        // With the scene's own ground, 60 wide, the first row would have somewhere to put people
        // and would not fail.
        var error = Assert.Throws<ContentException>(() => Build(new UnitScene(ground: false), objects));
        Assert.StartsWith("street.json: object #", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_level_with_ground_spawners_a_starter_and_a_road_fills_its_crowds_and_drives_its_cars()
    {
        var scene = new UnitScene(ground: false);
        Build(scene, Ground + """
            , { "prefab": "UnitSpawner", "name": "Crowd", "position": [5, 0, 5], "human": "Villager", "count": 3, "movePoints": [[0, 0, 0], [10, 0, 10]] }
            , { "prefab": "UnitSpawner", "name": "Yard", "position": [-5, 0, -5], "human": "Villager", "count": 2, "movePoints": [[-10, 0, -10]] }
            , { "prefab": "UnitSpawnersStarter", "name": "Starter" }
            , { "prefab": "RoadPath", "name": "Road", "position": [0, 0, 0], "points": [[-15, 0, -15], [15, 0, -15], [15, 0, 15], [-15, 0, 15]] }
            , { "prefab": "Car", "name": "Van", "position": [0, 0, -15], "path": "Road", "speed": 5 }
            """);
        scene.Seconds(0.5f);
        var spawners = scene.World.FindAll<UnitSpawner>();
        Assert.Equal(new[] { 3, 2 }, spawners.Select(s => s.ActiveHumanCount).ToArray());
        // Both spawners draw on one pool of villagers.
        Assert.Equal(5, scene.World.FindAll<Human>().Count);
        var van = scene.World.FindAll<Car>().Single();
        var before = van.Transform.Position;
        scene.Seconds(1f);
        // At speed 5 the van covers about 5 units of road in a second. The distance is measured
        // straight, so a bend in the road makes it a little shorter.
        Assert.InRange(System.Numerics.Vector3.Distance(before, van.Transform.Position), 4f, 5.5f);
    }
}
