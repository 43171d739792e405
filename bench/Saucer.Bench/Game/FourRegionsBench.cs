using System.Diagnostics;
using Saucer.Engine.Core;
using Saucer.Engine.Scenes;

namespace Saucer.Bench.Game;

/// <summary>
/// The autopilot playing headless over the whole world from a save with every region open, against the same run
/// with the farmland loaded alone (the other regions unloaded) and the whole world from an empty save: simulated
/// seconds per wall second and managed bytes per frame, side by side; the idle world beside them.
/// </summary>
public sealed class FourRegionsBench : IBenchmark
{
    private static readonly string[] OtherRegions = { "Village", "Military base", "City" };
    private const float Frame = FarmlandWorld.Frame;
    private const int Warmup = 600;
    private const int Frames = 60 * 120;

    public string Group => "game";
    public string Name => "four regions";

    public void Run(BenchReport report)
    {
        var alone = Measure(farmlandAlone: true);
        var all = Measure(farmlandAlone: false);
        var fresh = Measure(farmlandAlone: false, autopilot: true, highLevel: false);
        report.Figure("whole world from an empty save, autopilot: simulated s per wall s", fresh.Speed, "x", $"{fresh.Bytes:0.#} B per frame");
        var idleAlone = Measure(farmlandAlone: true, autopilot: false);
        var idleAll = Measure(farmlandAlone: false, autopilot: false);
        report.Figure("idle craft, farmland alone / four regions: simulated s per wall s", idleAlone.Speed, "x", $"{idleAll.Speed:0.#} x with four");
        report.Figure("farmland alone, autopilot: simulated s per wall s", alone.Speed, "x", $"{alone.Entities} things");
        report.Figure("four regions open, autopilot: simulated s per wall s", all.Speed, "x", "goal >= 300", all.Speed >= 300);
        report.Figure("four regions / farmland alone: speed", all.Speed / alone.Speed, "x", $"{all.Entities} things");
        report.Figure("farmland alone, autopilot: managed bytes per frame", alone.Bytes, "B");
        report.Figure("four regions open, autopilot: managed bytes per frame", all.Bytes, "B", "goal <= 256", all.Bytes <= 256);
        report.Figure("four regions open: regions captured in", all.Regions.Count, "", string.Join(", ", all.Regions.Select(r => $"{r.Key} {r.Value}")));
    }

    private static (double Speed, double Bytes, int Entities, IReadOnlyDictionary<string, int> Regions) Measure(bool farmlandAlone, bool autopilot = true, bool highLevel = true)
    {
        var world = FarmlandWorld.Boot(autopilot, out _, farmlandAlone || !highLevel ? null : HighLevelSave.Create());
        var pilot = autopilot ? Saucer.Game.AutoPlay.AutopilotWorldExtensions.Autopilot(world) : null;
        if (farmlandAlone)
        {
            foreach (var scene in OtherRegions) world.Scenes().UnloadSceneAsync(scene);
            while (OtherRegions.Any(world.Scenes().IsLoaded)) world.Step(Frame);
        }
        for (int i = 0; i < Warmup; i++) world.Step(Frame);
        // What loading and unloading left behind is collected before the clock starts, for both runs alike.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) world.Step(Frame);
        double wall = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int entities = world.FindAll<Saucer.Game.Resources.ResourceEntity>(includeInactive: true).Count;
        return (Frames * Frame / wall, bytes / (double)Frames, entities,
            pilot?.Tally.CapturesByRegion ?? new Dictionary<string, int>());
    }
}
