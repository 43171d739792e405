/*
 * Steps the farmland without a window, once with an idle craft and once on autopilot, to find how
 * much faster than real time it runs and what it allocates. Measure boots a fresh world each time,
 * so the first run leaves nothing in the second one's world.
 */
using System.Diagnostics;
using Saucer.Engine.Core;

namespace Saucer.Bench.Game;

/// <summary>The shipped farmland run headless: simulated seconds per wall second, and bytes per frame once loaded.</summary>
public sealed class RegionBench : IBenchmark
{
    public string Group => "game";
    public string Name => "region";

    private const float Frame = FarmlandWorld.Frame;

    public void Run(BenchReport report)
    {
        Measure(report, autopilot: false);
        Measure(report, autopilot: true);
    }

    private static void Measure(BenchReport report, bool autopilot)
    {
        var world = FarmlandWorld.Boot(autopilot, out int bootFrames);
        // Asked for here to have the object whose deliveries and upgrades are read at the end;
        // null for the idle craft.
        var pilot = autopilot ? Saucer.Game.AutoPlay.AutopilotWorldExtensions.Autopilot(world) : null;
        string label = autopilot ? "farmland, autopilot playing" : "farmland, idle craft";
        if (!autopilot) report.Figure("boot: frames until the region is up", bootFrames, "frames");

        // Ten seconds of play before measuring, which is the 10 added in the deliveries label: 120
        // s measured plus these makes 130 s.
        for (int i = 0; i < 600; i++) world.Step(Frame);
        const int frames = 60 * 120;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        double wall = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double simulated = frames * Frame;
        // 120 simulated seconds stepped in 1.2 s of wall time give 100, just enough to pass.
        report.Figure($"{label}: simulated s per wall s", simulated / wall, "x", "goal >= 100", simulated / wall >= 100);
        report.Figure($"{label}: managed bytes per frame", bytes / (double)frames, "B", "goal <= 256", bytes / frames <= 256);
        if (pilot is not null)
            report.Figure($"{label}: deliveries / upgrades in {simulated + 10:0} s", pilot.Deliveries, "deliveries", $"{pilot.Upgrades} upgrades");
    }
}
