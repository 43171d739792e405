/*
 * Times bursts of quest messages on two separate worlds, one without quests and one whose quests
 * all listen. Build sets up a world and its counters, Frame sends one burst, and Run alternates
 * the two buses so that both meet the same machine. Allocation is measured in a pass of its own
 * afterwards, on the busy bus only.
 */
using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Platform.Quests;

namespace Saucer.Bench.Game;

/// <summary>
/// A frame of 1,000 quest bus messages (the kinds a busy capture sends: resources, things, levels) with 30 quests
/// counting, beside the same messages with nobody counting; and the managed bytes such a frame costs.
/// </summary>
public sealed class QuestBusBench : IBenchmark
{
    private const int MessagesPerFrame = 1000;
    private const int Counters = 30;
    private const int Frames = 600;

    /// <summary>
    /// Used both for the counters and for the messages, so each message names something counted.
    /// With 15 names and 30 counters, each name has two: quests 0 and 15 both count DNA.
    /// </summary>
    private static readonly string[] Parameters =
        ["DNA", "Metal", "Diamond", "Wood", "Blood_Red", "Blood_Blue", "Tree", "Stone", "Car", "Human", "Vegetable", "Level", "Building", "Farm", "WoodenFence"];

    public string Group => "game";
    public string Name => "quest bus";

    /// <summary>
    /// With zero counters the loops do nothing and an empty list is registered, which gives the
    /// idle world.
    /// </summary>
    private static World Build(int counters)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var quests = world.Quests();
        var assets = new List<QuestAsset>();
        // The target is out of reach, so no quest completes and stops counting midway: 1,260
        // bursts of at most 67 messages per name come to 84,420.
        for (int i = 0; i < counters; i++)
            assets.Add(new QuestAsset($"q{i}", $"Quest {i}", ["line"],
                [new QuestCounterDefinition("Get", Parameters[i % Parameters.Length], int.MaxValue)]));
        quests.Register(assets, "bench");
        int checks = 0;
        foreach (var asset in assets)
        {
            // Looked up by id, so the assets must be registered first.
            var quest = quests.Instance(asset.Id)!;
            // The giver's check on every change, as in play.
            quest.FirstCounter.OnChanged += _ => checks++;
            quests.Player.Give(quest);
        }
        return world;
    }

    /// <summary>
    /// Walks the names round and round: 1,000 messages are 66 full rounds and 10 more, so the first
    /// ten names get 67 and the rest 66.
    /// </summary>
    private static void Frame(IQuestMessageBus bus)
    {
        for (int i = 0; i < MessagesPerFrame; i++) bus.Send("", "Get", Parameters[i % Parameters.Length], 1);
    }

    public void Run(BenchReport report)
    {
        var idle = Build(0).QuestMessages();
        var busy = Build(Counters).QuestMessages();
        for (int i = 0; i < 60; i++)
        {
            Frame(idle);
            Frame(busy);
        }
        var idleSamples = new double[Frames];
        var busySamples = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(idle);
            // Ends the idle sample and starts the busy one, leaving no gap between them.
            long t1 = Stopwatch.GetTimestamp();
            Frame(busy);
            long t2 = Stopwatch.GetTimestamp();
            idleSamples[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            busySamples[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) Frame(busy);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        double idleMs = BenchReport.Percentile(idleSamples, 50);
        double busyMs = BenchReport.Percentile(busySamples, 50);
        report.Figure("1,000 messages, nobody counting: cost per frame", idleMs, "ms");
        report.Figure("1,000 messages, 30 counters: cost per frame", busyMs, "ms", "goal <= 0.1", busyMs <= 0.1);
        report.Figure("30 counters vs none: cost ratio", busyMs / idleMs, "x");
        // Compares the total over all 600 bursts with zero, so one stray allocation fails it.
        report.Figure("1,000 messages, 30 counters: managed bytes per frame", bytes / (double)Frames, "B", "goal 0", bytes == 0);
    }
}
