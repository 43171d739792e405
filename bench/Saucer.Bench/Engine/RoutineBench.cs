/*
 * Measures what 2,000 running routines cost per frame. Each host object runs its own endless Loop,
 * which alternates between a null yield and a 0.05 second wait; after a warm-up, Run takes the
 * median of 600 steps and then counts the bytes allocated over 600 more.
 */
using System.Collections;
using Saucer.Engine.Core;

namespace Saucer.Bench.Engine;

/// <summary>Frame cost and allocation of many running routines.</summary>
public sealed class RoutineBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "routines";

    private sealed class Host : Component { }

    private static IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            yield return Saucer.Engine.Routines.Wait.Seconds(0.05f);
        }
    }

    public void Run(BenchReport report)
    {
        var world = new World();
        for (int i = 0; i < 2000; i++)
        {
            var host = world.CreateObject("host" + i).AddComponent<Host>();
            host.StartRoutine(Loop());
        }
        world.Run(120);
        const int frames = 600;
        double ms = BenchReport.MedianMilliseconds(frames, () => world.Step(1f / 60f));
        // Counted in a second pass because MedianMilliseconds allocates its own sample array,
        // which would show up in the bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Figure("2,000 routines: frame cost", ms, "ms");
        report.Figure("2,000 routines: managed bytes per frame", bytes / (double)frames, "B", "goal 0", bytes / frames == 0);
    }
}
