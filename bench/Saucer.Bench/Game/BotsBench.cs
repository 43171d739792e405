/*
 * Compares two copies of the game world, one with bots and one without, by step time and by
 * managed bytes per step. Build boots a world from a prepared in-memory save, adds spawners for
 * 300 people and steps it until it is busy; Run then steps both in turns for timing and one after
 * the other for bytes. A last pass weakens the bots' beams to separate the cost of captures from
 * that of moving about. The worlds share the static GameContext.World, which must point at the
 * world being stepped.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Storage;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Bots;
using Saucer.Game.Actors.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Bench.Game;

/// <summary>
/// The shipped world with 300 people walking the village, with 20 bots hunting and delivering (ten of each kind)
/// against the same world without bots: the cost of a step and the managed bytes a step costs in steady play.
/// </summary>
public sealed class BotsBench : IBenchmark
{
    private const float Frame = FarmlandWorld.Frame;
    private const int People = 300;
    private const int PerSpawner = 10;
    private const int BotsPerKind = 10;

    public string Group => "game";
    public string Name => "bots";

    private static World Build(bool bots)
    {
        var store = KeyValueStore.InMemory();
        // The village open, its stations standing.
        store.SetInt(SaveConstants.PlayerLevelIndex, 3);
        store.SetInt("ItemStateVillage Collector Bots Unlocker", 1);
        store.SetInt("ItemStateVillage Delivery Bots Unlocker", 1);
        // Past the first-minutes guide, which would otherwise hold the craft in the start area in both worlds.
        store.SetInt(SaveConstants.Tutorial, 1);
        var world = FarmlandWorld.Boot(autopilot: false, out _, store);
        // Single throws unless exactly one sort has this name, so a change in the settings file
        // stops the benchmark instead of altering the crowd unnoticed.
        var sort = PeopleSettings.Load(ContentPaths.Resolve(PeopleSettings.File)).Sorts.Single(s => s.Name == "Villager");
        var template = HumanPrefab.Template(sort);
        var random = world.Random;
        var spawners = new List<UnitSpawner>();
        // 300 people at 10 to a spawner makes 30 spawners. A People value that PerSpawner does not
        // divide would be rounded down.
        for (int s = 0; s < People / PerSpawner; s++)
        {
            var at = new Vector3(random.Range(-30f, 34f), 0f, random.Range(84f, 136f));
            var points = new Vector3[5];
            // Five points within 8 units of the spawner on x and z, so its people stay in a local
            // patch and the crowd is spread by the spawners.
            for (int p = 0; p < points.Length; p++) points[p] = at + new Vector3(random.Range(-8f, 8f), 0f, random.Range(-8f, 8f));
            var go = world.CreateObject("Bench spawner " + s);
            go.Transform.Position = at;
            var spawner = go.AddComponent<UnitSpawner>();
            spawner.Configure(go.CreateChild("Units").Transform, sort.Data, template, 5f, points, PerSpawner, 1f, 5f, true);
            world.Container().Inject(spawner);
            spawners.Add(spawner);
        }
        world.CreateObject("Bench starter").AddComponent<UnitSpawnersStarter>().SetSpawners(spawners);
        // The only difference between the two worlds. The upgrade goes to every active stats
        // setter, 10 bots for each, so the total depends on how many setters the save has opened;
        // Run reports the number it finds.
        if (bots)
            foreach (var stats in world.FindAll<BotStatsSetter>(includeInactive: false))
                stats.OnUpgrade(UpgradeType.BotCount, BotsPerKind);
        // Filled, walking, and the bots past their first rest.
        for (int i = 0; i < People + 900; i++) world.Step(Frame);
        return world;
    }

    /// <summary>
    /// Points the static context at this world first. Run alternates between two worlds, and
    /// without this the code that reads the context would work on the other one.
    /// </summary>
    private static void Step(World world)
    {
        GameContext.World = world;
        world.Step(Frame);
    }

    public void Run(BenchReport report)
    {
        var without = Build(bots: false);
        var with = Build(bots: true);
        int botCount = with.FindAll<Bot>(includeInactive: false).Count;
        report.Figure("bots at work / people walking", botCount, "bots", $"{with.FindAll<Human>(includeInactive: false).Count} people");
        const int frames = 1800;
        var withoutSamples = new double[frames];
        var withSamples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // The middle timestamp ends one sample and starts the next, so both worlds are timed
            // back to back and a slow moment tends to hit both.
            long t0 = Stopwatch.GetTimestamp();
            Step(without);
            long t1 = Stopwatch.GetTimestamp();
            Step(with);
            long t2 = Stopwatch.GetTimestamp();
            withoutSamples[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            withSamples[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        double withoutMs = BenchReport.Percentile(withoutSamples, 50);
        double withMs = BenchReport.Percentile(withSamples, 50);
        var collectors = with.FindAll<UFOBot>(includeInactive: false);
        // The query is lazy and runs only when the report line below joins it. That has to come
        // before the byte counts, which step the world on and would change the states.
        var states = collectors.GroupBy(b => b.StateMachine.CurrentState?.GetType().Name ?? "none")
            .Select(g => $"{g.Key} {g.Count()}");
        report.Figure("collector bots by state", collectors.Count, "bots", string.Join(", ", states));

        // Each world runs 1,800 more steps by itself. Allocation does not depend on how busy the
        // machine is, so taking turns is not needed here.
        long withoutBytes = Bytes(without, frames), withBytes = Bytes(with, frames);
        // The same bots with beams too weak to take anyone: what hunting and driving cost, without the captures.
        foreach (var stats in with.FindAll<ArmyStatsSetter>(includeInactive: false)) stats.OnUpgrade(UpgradeType.Damage, 0.0001f);
        // 600 uncounted steps let captures already under way run out before the bytes are counted.
        // The weaker damage stays in this world, so this has to be the last measurement on it.
        for (int i = 0; i < 600; i++) Step(with);
        long huntingBytes = Bytes(with, frames);
        report.Figure("300 people, no bots: step cost", withoutMs, "ms");
        report.Figure("300 people, 20 bots: step cost", withMs, "ms");
        double ratio = withMs / withoutMs;
        report.Figure("20 bots vs none: step cost ratio", ratio, "x", "goal <= 1.5", ratio <= 1.5);
        report.Figure("300 people, no bots: managed bytes per step", withoutBytes / (double)frames, "B");
        // The world without bots is the baseline: 1,800 bytes more over 1,800 steps reads as 1 B
        // per step. The difference can fall below zero when the bots' world allocates less, so the
        // goal accepts that too.
        double extra = (withBytes - withoutBytes) / (double)frames;
        report.Figure("20 bots: managed bytes per step beyond the world without them", extra, "B", "goal 0", extra <= 0);
        double hunting = (huntingBytes - withoutBytes) / (double)frames;
        report.Figure("20 bots hunting and driving, no captures: managed bytes per step", hunting, "B");
    }

    /// <summary>
    /// Sets the context once instead of on every step, because only this world runs until it
    /// returns.
    /// </summary>
    private static long Bytes(World world, int frames)
    {
        GameContext.World = world;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
