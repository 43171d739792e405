using System.Numerics;
using System.Text.Json.Nodes;
using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Game.Actors;
using Saucer.Game.Content;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Game;

/// <summary>
/// The Village square crowded: its own spawners raised to 200 people and 30 cars on its road loop, the craft over
/// the square, against a bare Raylib loop drawing the same meshes, frame by frame in turn in one window: held still,
/// then playing on. Prints how many people and cars the camera sees.
/// </summary>
public sealed class CrowdViewBench : IBenchmark
{
    private const string Village = "Village";
    private const string Road = "Village Road";
    private const int People = 200;
    private const int Cars = 30;
    // The close follow camera sees the square and the loop's east and west sides from here, not the whole loop.
    private static readonly Vector3 OverSquare = new(0f, 0f, 96f);

    public string Group => "game";
    public string Name => "crowd view";

    public void Run(BenchReport report)
    {
        using var view = GameView.Open();
        if (view is null) return;
        // The autopilot stays off: it would carry the crowd away before the frames are counted.
        var world = view.Boot(autopilot: false, HighLevelSave.Create(), Crowd);
        var craft = world.FindFirst<Saucer.Game.Craft.UFOPlayer>()!;
        craft.Transform.Position = OverSquare;
        // The spawners fill one person a frame, then the follow camera catches up.
        for (int i = 0; i < People + 300; i++) GameView.Step(world);
        var seen = view.Look(world);
        var (people, peopleInView, cars, carsInView) = InView(world);
        var village = world.FindAll<UnitSpawner>(includeInactive: false).Where(s => s.Name.StartsWith(Village, StringComparison.Ordinal)).ToList();
        // A person lost is made again only after a delay, so those alive can run a little short of the count.
        report.Figure("crowd view: Village spawners' people alive / their count", village.Sum(s => s.ActiveHumanCount), "",
            $"of {village.Sum(s => s.ActiveHumans)}");
        report.Figure("crowd view: people walking anywhere / in view", people, "", $"in view {peopleInView}");
        report.Figure("crowd view: cars driving / in view", cars, "", $"in view {carsInView}");
        GameView.ReportSeen(report, "crowd view", seen);

        using var bare = GameView.Bare(report, world);
        view.Still(report, world, bare);
        view.Playing(report, world, bare);
        (people, peopleInView, cars, carsInView) = InView(world);
        report.Figure("crowd view, after playing on: people / cars in view", peopleInView, "", $"cars {carsInView}");
    }

    /// <summary>The Village level with its spawners sharing 200 people and 26 cars added to the four on its road.</summary>
    private static void Crowd(GameContent content)
    {
        var level = content.Level(Village);
        var root = JsonNode.Parse(File.ReadAllText(content.Files.PathOf(Path.Combine(GameContent.LevelsFolder, level.File))))!;
        var objects = root["objects"]!.AsArray();
        var spawners = objects.Where(o => (string?)o!["prefab"] == "UnitSpawner").ToList();
        int total = spawners.Sum(s => (int)s!["count"]!);
        int given = 0;
        for (int i = 0; i < spawners.Count; i++)
        {
            // Shared as the level shares them; the last takes what rounding left.
            int count = i == spawners.Count - 1 ? People - given : People * (int)spawners[i]!["count"]! / total;
            spawners[i]!["count"] = count;
            given += count;
        }
        var road = objects.First(o => (string?)o!["name"] == Road)!;
        var origin = Vector(road["position"]!);
        var corners = road["points"]!.AsArray().Select(p => origin + Vector(p!)).ToArray();
        int already = objects.Count(o => (string?)o!["prefab"] == "Car" && (string?)o!["path"] == Road);
        int added = Cars - already;
        for (int i = 0; i < added; i++)
        {
            // Spread along the loop; each snaps to the nearest spot of the road when it starts.
            var at = AlongLoop(corners, (i + 0.5f) / added);
            objects.Add(new JsonObject
            {
                ["prefab"] = "Car",
                ["name"] = $"Village Crowd Car {i + 1}",
                ["position"] = new JsonArray(at.X, at.Y, at.Z),
                ["color"] = i % 2 == 0 ? "#3C78D8" : "#F2C230",
                ["path"] = Road,
            });
        }
        var crowded = LevelDocument.Parse(root.ToJsonString(), level.File);
        level.Objects.Clear();
        level.Objects.AddRange(crowded.Objects);
    }

    private static Vector3 Vector(JsonNode node)
    {
        var a = node.AsArray();
        return new Vector3((float)a[0]!, (float)a[1]!, (float)a[2]!);
    }

    /// <summary>The point a <paramref name="fraction"/> of the way round the closed polygon.</summary>
    private static Vector3 AlongLoop(Vector3[] corners, float fraction)
    {
        float length = 0f;
        for (int i = 0; i < corners.Length; i++) length += Vector3.Distance(corners[i], corners[(i + 1) % corners.Length]);
        float left = fraction * length;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            float side = Vector3.Distance(a, b);
            if (left <= side) return Vector3.Lerp(a, b, left / side);
            left -= side;
        }
        return corners[0];
    }

    /// <summary>Active people and cars, and how many of them stand inside the camera's view.</summary>
    private static (int People, int PeopleInView, int Cars, int CarsInView) InView(World world)
    {
        var camera = Camera.Main(world)!;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        float aspect = height <= 0 ? 1f : (float)width / height;
        var frustum = new CameraFrustum(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var humans = world.FindAll<Human>(includeInactive: false);
        var cars = world.FindAll<Car>(includeInactive: false);
        return (humans.Count, humans.Count(h => frustum.Contains(h.Transform.Position)),
            cars.Count, cars.Count(c => frustum.Contains(c.Transform.Position)));
    }
}
