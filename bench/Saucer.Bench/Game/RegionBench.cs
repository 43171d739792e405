using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Scenes;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Bench.Game;

/// <summary>The shipped farmland run headless: simulated seconds per wall second, and bytes per frame once loaded.</summary>
public sealed class RegionBench : IBenchmark
{
    public string Group => "game";
    public string Name => "region";

    private const float Frame = 1f / 60f;

    public void Run(BenchReport report)
    {
        Measure(report, autopilot: false);
        Measure(report, autopilot: true);
    }

    private static void Measure(BenchReport report, bool autopilot)
    {
        var world = new World(new WorldOptions { Seed = 1, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = world;
        world.Store = KeyValueStore.InMemory();
        var content = GameContent.Load(ContentPaths.Root);
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);
        var pilot = autopilot ? Saucer.Game.Autopilot.AutopilotWorldExtensions.Autopilot(world) : null;
        string label = autopilot ? "farmland, autopilot playing" : "farmland, idle craft";

        // Boot: the loader's waits count real time, so step until every level is in.
        var bootClock = Stopwatch.StartNew();
        bool bootSeen = false;
        while (!bootSeen || world.Scenes().IsLoaded(content.BootScene) || world.Time.TimeScale == 0f)
        {
            bootSeen |= world.Scenes().IsLoaded(content.BootScene);
            world.Step(Frame);
            if (bootClock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException("the region never finished loading");
        }
        if (!autopilot) report.Figure("boot: frames until the region is up", world.Time.FrameCount, "frames");

        for (int i = 0; i < 600; i++) world.Step(Frame);
        const int frames = 60 * 120;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        double wall = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double simulated = frames * Frame;
        report.Figure($"{label}: simulated s per wall s", simulated / wall, "x", "goal >= 100", simulated / wall >= 100);
        report.Figure($"{label}: managed bytes per frame", bytes / (double)frames, "B", "goal <= 256", bytes / frames <= 256);
        if (pilot is not null)
            report.Figure($"{label}: deliveries / upgrades in {simulated + 10:0} s", pilot.Deliveries, "deliveries", $"{pilot.Upgrades} upgrades");
    }
}
