using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Saucer.Engine.Core;
using Saucer.Game.Actors;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Bench.Game;

/// <summary>
/// The whole shipped world with every region open, as shipped and with ten times the people of every spawner and
/// ten times the cars of every road: a step of each, alternating so that both see the same machine, with the craft
/// idle over the busiest place of each region in turn, so that the sleeping of far crowds does not hide the cost.
/// </summary>
public sealed class TenfoldCrowdBench : IBenchmark
{
    private const float Frame = FarmlandWorld.Frame;
    private const int Factor = 10;
    // Long enough for the tenfold spawners at a place to fill, one person at a time.
    private const int FillFrames = 60 * 100;
    private const int FramesPerPlace = 600;

    // The Village square, the base's yard, the City plaza, the Farmland start.
    private static readonly Vector2[] Places = { new(0f, 100f), new(120f, 20f), new(-130f, 70f), new(0f, 0f) };

    public string Group => "game";
    public string Name => "tenfold crowd";

    public void Run(BenchReport report)
    {
        var one = Boot(1);
        var ten = Boot(Factor);
        var oneSamples = new List<double>();
        var tenSamples = new List<double>();
        long bytes = 0;
        foreach (var place in Places)
        {
            Place(one, place);
            Place(ten, place);
            for (int i = 0; i < FillFrames; i++)
            {
                Step(one);
                Step(ten);
            }
            var (onePeople, oneCars) = Count(one);
            var (tenPeople, tenCars) = Count(ten);
            report.Figure($"over ({place.X}, {place.Y}): people and soldiers awake, as shipped", onePeople, "",
                $"{oneCars} cars; tenfold {tenPeople} people and soldiers, {tenCars} cars");
            for (int i = 0; i < FramesPerPlace; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Step(one);
                long t1 = Stopwatch.GetTimestamp();
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                Step(ten);
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                long t2 = Stopwatch.GetTimestamp();
                oneSamples.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                tenSamples.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                bytes += b1 - b0;
            }
        }
        double oneMs = BenchReport.Percentile(oneSamples, 50);
        double tenMs = BenchReport.Percentile(tenSamples, 50);
        report.Figure("as shipped: step", oneMs, "ms");
        report.Figure("tenfold: step", tenMs, "ms");
        report.Figure("tenfold / as shipped: step", tenMs / oneMs, "x", "goal <= 11", tenMs / oneMs <= 11.0);
        report.Figure("tenfold: managed bytes per step", bytes / (double)tenSamples.Count, "B");
    }

    private static World Boot(int factor) =>
        FarmlandWorld.Boot(autopilot: false, out _, HighLevelSave.Create(), content => Multiply(content, factor));

    private static void Step(World world)
    {
        GameContext.World = world;
        world.Step(Frame);
    }

    private static void Place(World world, Vector2 ground)
    {
        GameContext.World = world;
        if (world.FindFirst<UFOPlayer>() is not { } craft) throw new InvalidOperationException("the world has no craft");
        var at = craft.Transform.Position;
        craft.Transform.Position = new Vector3(ground.X, at.Y, ground.Y);
    }

    private static (int People, int Cars) Count(World world) =>
        (world.FindAll<Unit>(includeInactive: false).Count, world.FindAll<Car>(includeInactive: false).Count);

    /// <summary>Every spawner's count times the factor; every car on a road repeated, spread a few metres apart.</summary>
    private static void Multiply(GameContent content, int factor)
    {
        if (factor == 1) return;
        foreach (var level in content.Levels)
        {
            // Level files may carry comments and trailing commas, as the game's own reader allows.
            var root = JsonNode.Parse(level.Root.GetRawText(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
            if (root["objects"] is not JsonArray objects) continue;
            var added = new List<JsonNode>();
            foreach (var node in objects)
            {
                if (node is not JsonObject obj) continue;
                string prefab = (string?)obj["prefab"] ?? "";
                if (obj["count"] is JsonValue count && prefab.Contains("Spawner", StringComparison.Ordinal))
                    obj["count"] = (int)count * factor;
                if (prefab == "Car" && obj["path"] is not null && obj["position"] is JsonArray p)
                    for (int k = 1; k < factor; k++)
                    {
                        var copy = obj.DeepClone().AsObject();
                        copy["name"] = $"{obj["name"]} copy {k}";
                        copy["position"] = new JsonArray((double)p[0]! + 3.0 * k, (double)p[1]!, (double)p[2]! + 1.5 * k);
                        added.Add(copy);
                    }
            }
            foreach (var copy in added) objects.Add(copy);
            var altered = LevelDocument.Parse(root.ToJsonString(), level.File);
            level.Objects.Clear();
            level.Objects.AddRange(altered.Objects);
        }
    }
}
