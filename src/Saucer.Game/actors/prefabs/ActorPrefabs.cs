/*
 * Registers builders that turn level objects into people spawners, their starter and sleep switch,
 * walkable ground, roads and cars. A builder reads and checks its fields, makes its game object at
 * once, and puts off what depends on other objects through links.Later. The spawner builders share
 * two collections made in Register: templates keyed by sort name, and the list of built spawners,
 * which the starter and the switch later filter by scene. Ground is baked while objects are built,
 * so the queued steps can test spawner positions and move points against it. Bad level data raises
 * an error that names the field.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Paths;
using Saucer.Engine.Templates;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// The walking people and their spawners, the starter that fills them, the switch that sleeps far crowds, the
/// walkable ground they use, and cars on their roads.
/// </summary>
public sealed class ActorPrefabs : IPrefabModule
{
    /// <summary>How far off the walkable ground a move point may lie.</summary>
    public const float MovePointReach = 2f;

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var files = context.Files;
        var links = context.Links;
        // A local function, so the people settings are asked for when a spawner is built and not
        // while the catalog is being filled.
        PeopleSettings People() => files.Loaded(PeopleSettings.File, PeopleSettings.Load);
        // One template per sort, so every spawner of a sort shares its pool.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        // The spawners built so far; a scene's starter and sleep switch take those of their own scene.
        var built = new List<UnitSpawner>();

        catalog.Register("WalkableGround", WalkableGround);
        catalog.Register("UnitSpawner", (world, data, parent) => Spawner<UnitSpawner>(world, data, parent, People(), templates, links, built, files).GameObject);
        catalog.Register("TimerUnitSpawner", (world, data, parent) =>
        {
            var spawner = Spawner<TimerUnitSpawner>(world, data, parent, People(), templates, links, built, files);
            var timer = spawner.GameObject.AddComponent<SavableTimer>();
            // The timer sits on the spawner's own object and is configured before SetTimer hands
            // it over. Without "timerSeconds" it runs 300 seconds, and 1 is the least allowed.
            timer.Configure(spawner.GameObject, data.GetInt("timerSeconds", 300, 1), null);
            spawner.SetTimer(timer);
            return spawner.GameObject;
        });
        catalog.Register("UnitSpawnersStarter", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var starter = go.AddComponent<UnitSpawnersStarter>();
            // Queued because the list grows as the level is built: taken now, it would miss
            // spawners listed after the starter.
            links.Later(() => starter.SetSpawners(SpawnersOf(built, go)));
            return go;
        });
        catalog.Register("TriggerEnable", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var trigger = go.AddComponent<TriggerEnable>();
            int perFrame = data.GetInt("perFrame", 10, 1, 600);
            float distance = data.GetFloat("distance", 80f, 0f);
            bool follow = data.GetBool("followPlayer", true);
            // The numbers above were read at build time, so a bad value fails there. Only the
            // spawner list has to wait for this step.
            links.Later(() => trigger.Configure(perFrame, distance, SpawnersOf(built, go), follow));
            return go;
        });
        catalog.Register("RoadPath", RoadPath);
        catalog.Register("Car", (world, data, parent) =>
        {
            var sort = files.Loaded(EntitySettings.File, EntitySettings.Load).Sort("Car");
            // A region's traffic opens with the region: "activeLevel" moves a car to a later level than the sort's.
            if (data.Has("activeLevel")) sort = sort with { Data = OpenAt(sort.Data, data.GetInt("activeLevel", 0, 0, 99)) };
            // The sort may be the copy made by "activeLevel" above, so this car can open at
            // another level while other cars keep the loaded sort.
            var car = CarPrefab.Build(world, data.Name, parent, sort, data.GetColor("color", CarPrefab.DefaultPaint));
            float speed = data.GetFloat("speed", 4.5f, 0f, 40f);
            var smoke = car.GameObject.GetComponentInChildren<Saucer.Engine.Rendering.ParticleSystem>();
            if (!data.Has("path"))
            {
                // A car without "path" gets a null follower and queues no link, so it is complete
                // at this point.
                car.Configure(null, speed, smoke);
                return car.GameObject;
            }
            var follower = car.GameObject.AddComponent<PathFollower>();
            var end = data.GetEnum("endOfPath", EndOfPathInstruction.Loop);
            int direction = data.GetInt("direction", 1, -1, 1);
            // The range -1 to 1 lets 0 through, and 0 is no direction, so it is refused here by
            // hand.
            if (direction == 0) throw data.Error("direction", "must be 1 (forwards) or -1 (backwards)");
            var angle = data.GetVector3("angle", Vector3.Zero);
            car.Configure(follower, speed, smoke);
            // The road may stand later in the file than the car, so its path is looked up in the
            // queued step. The car already holds the follower, which receives its path here.
            links.Later(() =>
            {
                var path = links.Component<SplinePathComponent>(data, "path").Path ?? throw data.Error("path", "names a path with no points");
                follower.Configure(path, end, direction, angle);
            });
            return car.GameObject;
        });
    }

    /// <summary>
    /// Bakes the ground people walk on: "min" and "max" corners (x, z), "cellSize", "agentRadius", and "obstacles",
    /// each a "center" (x, z) with a "size" (width, depth) and "yaw", or a "radius".
    /// </summary>
    private static GameObject WalkableGround(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        var min = Pair(data, "min");
        var max = Pair(data, "max");
        // These are Vector2 pairs, so Y holds the world's z. Equal corners fail too: min (0, 0)
        // with max (10, 0) has no depth and is refused.
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) throw data.Error("max", "must lie beyond \"min\" on both x and z");
        var settings = new NavBakeSettings
        {
            Name = data.Name,
            Min = min,
            Max = max,
            GroundHeight = data.Position.Y,
            CellSize = data.GetFloat("cellSize", 1f, 0.1f, 10f),
            AgentRadius = data.GetFloat("agentRadius", 0.4f, 0f, 5f),
        };
        var raw = data.GetRaw("obstacles");
        if (raw is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array) throw data.Error("obstacles", "must be a list");
            int i = 0;
            // The index goes along only to name the entry in an error, as in "obstacles[2]" for
            // the third one.
            foreach (var item in list.EnumerateArray()) settings.Obstacles.Add(Obstacle(data, item, i++));
        }
        try
        {
            // Baked straight away and not queued, because the queued ground checks of spawners
            // rely on it. An ArgumentException from the bake becomes a level data error carrying
            // the same message.
            world.Navigation().Bake(settings);
        }
        catch (ArgumentException ex)
        {
            throw data.Error("cellSize", ex.Message);
        }
        return go;
    }

    /// <summary>A loop or line of road: "points" (x, y, z, relative to the object), "closed", and the strip's "width" and "color".</summary>
    private static GameObject RoadPath(World world, LevelObject data, Transform? parent)
    {
        var go = world.CreateObject(data.Name, parent);
        // The object's position is added to the points: at (10, 0, 5) a listed (2, 0, 0) becomes
        // (12, 0, 5). The path is therefore not in the object's local space, and AddRoad is given
        // the same position to go with it.
        var points = Points(data, "points", data.Position);
        if (points.Length < 2) throw data.Error("points", $"must list at least two points, not {points.Length}");
        SplinePath path;
        try
        {
            path = new SplinePath(points, data.GetBool("closed", true));
        }
        catch (ArgumentException ex)
        {
            throw data.Error("points", ex.Message);
        }
        go.AddComponent<SplinePathComponent>().Path = path;
        CarPrefab.AddRoad(go, path, data.Position, data.GetFloat("width", 4f, 0.1f, 40f), data.GetColor("color", CarPrefab.RoadColor));
        return go;
    }

    /// <summary>
    /// Builds new data objects and leaves the ones passed in alone, as they belong to the loaded
    /// sort. ParticleData, HealthData and the other values are carried over as they are, so a
    /// member added to either type must be copied here as well or cars with "activeLevel" will lose
    /// it.
    /// </summary>
    private static Resources.ResourceEntityData OpenAt(Resources.ResourceEntityData data, int levelIndex)
    {
        var worth = data.ResourceData;
        return new Resources.ResourceEntityData
        {
            DelayMagnetTime = data.DelayMagnetTime,
            ParticleData = data.ParticleData,
            HealthData = data.HealthData,
            ResourceData = new Resources.ResourceData
            {
                Resources = worth.Resources,
                YUIOffset = worth.YUIOffset,
                Experience = worth.Experience,
                ResourceWeight = worth.ResourceWeight,
                ActiveLevelIndex = levelIndex,
            },
        };
    }

    // Soldiers are people with a rifle and combat numbers.
    private static Template TemplateOf(HumanSort sort, ContentFiles files)
    {
        // The type of the sort's data decides: anything but SolderData gets the plain human
        // template, and only soldiers need the army settings and the rifle sound loaded.
        if (sort.Data is not Army.SolderData) return HumanPrefab.Template(sort);
        var army = files.Loaded(ArmySettings.File, ArmySettings.Load);
        return SoldierPrefab.Template(sort, army, army.Sound(army.Rifle, UI.Prefabs.SoundLibrary.Of(files)));
    }

    /// <summary>
    /// Shared by both spawner kinds. Fields that can be judged alone are checked before any object
    /// is made, while the ground check is queued. The result is already configured and listed in
    /// built.
    /// </summary>
    private static T Spawner<T>(World world, LevelObject data, Transform? parent, PeopleSettings people,
        Dictionary<string, Template> templates, ContentLinks links, List<UnitSpawner> built, ContentFiles files) where T : UnitSpawner, new()
    {
        string human = data.RequireString("human");
        if (!people.TryGet(human, out var sort)) throw data.Error("human", $"names no sort of person in {PeopleSettings.File}");
        // The first spawner of a sort makes the template and later ones find it by name: two
        // spawners with the same "human" get the same Template instance, and with it the same
        // pool.
        if (!templates.TryGetValue(human, out var template)) templates[human] = template = TemplateOf(sort, files);
        // The zero origin means move points are world points and do not shift with the spawner,
        // unlike the points of a road.
        var movePoints = Points(data, "movePoints", Vector3.Zero);
        if (movePoints.Length == 0) throw data.Error("movePoints", "must list at least one point to walk to");
        using (world.BeginBuild())
        {
            var go = world.CreateObject(data.Name, parent);
            var units = go.CreateChild("Units");
            var spawner = go.AddComponent<T>();
            spawner.Configure(units.Transform, sort.Data, template, data.GetFloat("radius", 6f, 0f, 500f), movePoints,
                data.GetInt("count", 4, 0, 500), data.GetFloat("spawnerDelay", 1f, 0f, 600f),
                data.GetFloat("delayBeforeReset", 5f, 0f, 3600f), data.GetBool("respawn", true));
            // Checked once the scene's ground is baked, so the file can list ground and spawners in any order.
            links.Later(() => CheckGround(world, data, go.Transform.Position, movePoints));
            // The starter and the sleep switch find spawners through this list alone, so a spawner
            // left out of it would never reach them.
            built.Add(spawner);
            return spawner;
        }
    }

    /// <summary>
    /// Runs as a queued step. The spawner itself may lie up to SpawnSearchDistance from the ground,
    /// its move points up to MovePointReach. The first point that fails stops the check, and is
    /// counted from 1 in the message, so index 0 reads as "point 1".
    /// </summary>
    private static void CheckGround(World world, LevelObject data, Vector3 position, Vector3[] movePoints)
    {
        var navigation = world.Navigation();
        if (!navigation.SamplePosition(position, UnitSpawner.SpawnSearchDistance, out _))
            throw data.Error("position", $"no walkable ground within {UnitSpawner.SpawnSearchDistance} of the spawner (add a WalkableGround)");
        for (int i = 0; i < movePoints.Length; i++)
            if (!navigation.SamplePosition(movePoints[i], MovePointReach, out _))
                throw data.Error("movePoints", $"point {i + 1} {movePoints[i]} is not on walkable ground");
    }

    private static UnitSpawner[] SpawnersOf(List<UnitSpawner> built, GameObject go)
    {
        // The list outlives a scene, as it belongs to the registration. Destroyed spawners are
        // dropped first, so the scene test below reads only live ones and the list does not keep
        // growing with dead entries.
        built.RemoveAll(s => s.IsDestroyed);
        var scene = go.Scene;
        return built.Where(s => s.GameObject.Scene == scene).ToArray();
    }

    /// <summary>
    /// A positive radius wins over a size when both are given. A radius of 0 falls through: with
    /// "size" [2, 1] the result is a box, without one it is an error.
    /// </summary>
    private static NavObstacle Obstacle(LevelObject data, JsonElement item, int index)
    {
        string field = $"obstacles[{index}]";
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("center", out var c) || !TryPair(c, out var center))
            throw data.Error(field, "needs a \"center\" of two numbers (x, z)");
        if (item.TryGetProperty("radius", out var r) && r.ValueKind == JsonValueKind.Number && r.GetSingle() > 0f)
            return NavObstacle.Circle(center, r.GetSingle());
        if (item.TryGetProperty("size", out var s) && TryPair(s, out var size) && size.X > 0f && size.Y > 0f)
        {
            // A missing "yaw", or one that is not a number, counts as 0 and raises no error.
            float yaw = item.TryGetProperty("yaw", out var y) && y.ValueKind == JsonValueKind.Number ? y.GetSingle() : 0f;
            return NavObstacle.Box(center, size, yaw);
        }
        throw data.Error(field, "needs a positive \"radius\" or a \"size\" of two positive numbers");
    }

    /// <summary>
    /// For required pairs: a missing field and a malformed one both throw, with different messages.
    /// </summary>
    private static Vector2 Pair(LevelObject data, string field)
    {
        var raw = data.GetRaw(field) ?? throw data.Error(field, "is missing");
        return TryPair(raw, out var pair) ? pair : throw data.Error(field, "must be a list of two numbers (x, z)");
    }

    /// <summary>
    /// Reports failure by returning false, so callers can word their own error. On false the pair
    /// must not be used, since it may hold a value that is not finite.
    /// </summary>
    private static bool TryPair(JsonElement raw, out Vector2 pair)
    {
        pair = default;
        if (raw.ValueKind != JsonValueKind.Array || raw.GetArrayLength() != 2) return false;
        var a = raw[0];
        var b = raw[1];
        if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number) return false;
        pair = new Vector2(a.GetSingle(), b.GetSingle());
        // A JSON number can be too big for a float: 1e39 reads as infinity, which would spoil the
        // bounds and sizes worked out from it.
        return float.IsFinite(pair.X) && float.IsFinite(pair.Y);
    }

    /// <summary>
    /// A missing field gives an empty array and no error, so each caller sets its own minimum: a
    /// road needs two points, a spawner one move point, and a wave one point among its soldiers and
    /// tanks. A field that is present but malformed throws.
    /// </summary>
    internal static Vector3[] Points(LevelObject data, string field, Vector3 origin)
    {
        var raw = data.GetRaw(field);
        if (raw is null) return [];
        var list = raw.Value;
        if (list.ValueKind != JsonValueKind.Array) throw data.Error(field, "must be a list of points (x, y, z)");
        var points = new Vector3[list.GetArrayLength()];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 || item.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
                throw data.Error(field, $"point {i + 1} must be three numbers (x, y, z)");
            var p = new Vector3(item[0].GetSingle(), item[1].GetSingle(), item[2].GetSingle());
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw data.Error(field, $"point {i + 1} is not finite");
            // The index moves on only after the point has passed its checks, so the messages above
            // can use i + 1 as the point's place in the list.
            points[i++] = origin + p;
        }
        return points;
    }
}
