/*
 * Plays one autopilot session in six equal stretches and takes a sample after each, then judges
 * growth by comparing the third sample with the sixth. Run drives the session and keeps the
 * samples, Measure collects garbage before reading memory, objects and pools, and PrintPools lays
 * the samples side by side. Pool sizes and errors are printed before the check for an early end,
 * so a run that breaks off still shows what it gathered; the ratios need the full set of samples.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Saucer.Bench.Whole;

/// <summary>
/// The autopilot from an empty save for two hours of game (<c>--minutes N</c> to change): errors, resident memory
/// at the halfway mark against the end, the scene's object count and every pool's size along the way, managed bytes
/// per frame over the second half, peak memory and how much faster than real time it ran.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const double DefaultMinutes = 120;
    /// <summary>
    /// Must stay even and at least 2: the halfway figures come from sample Samples / 2, here the
    /// third of six.
    /// </summary>
    private const int Samples = 6;

    public string Group => "soak";
    public string Name => "soak";

    public void Run(BenchReport report)
    {
        double minutes = report.Options.Number("minutes", DefaultMinutes);
        // With the default 120 minutes each stretch is 120 * 60 / 6 = 1200 game seconds, turned
        // into frames. Rounding to whole frames happens once, so the stretches are equally long.
        long framesPerSample = (long)Math.Round(minutes * 60 / Samples * AutopilotSession.FramesPerSecond);
        // Started before the session is built, so the wall time also covers its construction and
        // the collections made in Measure.
        var clock = Stopwatch.StartNew();
        using var session = new AutopilotSession();
        var samples = new List<Sample>();
        long halfwayBytes = 0;
        long halfwayFrame = 0;
        Console.WriteLine($"  {"minute",8} {"objects",8} {"RSS MB",8} {"heap MB",8} {"pooled",8} {"level",6}");
        for (int i = 1; i <= Samples; i++)
        {
            // A false result ends the sampling without measuring the broken stretch, which leaves
            // fewer samples than Samples and leads to the early return below.
            if (!session.Step(framesPerSample)) break;
            var sample = Measure(session, i * minutes / Samples);
            samples.Add(sample);
            Console.WriteLine($"  {sample.Minute,8:0} {sample.Objects,8} {sample.RssMb,8:0.0} {sample.HeapMb,8:0.0} {sample.Pools.Values.Sum(),8} {sample.Level,6}");
            if (i == Samples / 2)
            {
                // The figures are taken after a collection, so the second half's allocations start from here.
                halfwayBytes = GC.GetAllocatedBytesForCurrentThread();
                // Read at the same point as the byte count, so that both differences span the same
                // frames.
                halfwayFrame = session.World.Time.FrameCount;
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        // The counter covers this thread only and never falls when memory is collected. The
        // difference includes what the three later Measure calls and the printed rows allocate.
        long endBytes = GC.GetAllocatedBytesForCurrentThread();
        long endFrame = session.World.Time.FrameCount;

        PrintPools(samples);
        // An exception held in Failure adds one to the logged errors, so a run with an empty log
        // can still miss the goal.
        int errors = session.Errors.Count + (session.Failure is null ? 0 : 1);
        report.Figure("log errors and exceptions", errors, "", "goal 0", errors == 0);
        foreach (string line in session.Errors.Take(5)) Console.WriteLine($"    error: {line}");
        if (session.Failure is { } failure) Console.WriteLine($"    exception: {failure.GetType().Name}: {failure.Message}");
        if (samples.Count < Samples)
        {
            report.Row("the run ended early", $"{samples.Count} of {Samples} samples", "", false);
            return;
        }
        // Index 2 of six, the sample taken in the same pass as halfwayBytes and halfwayFrame.
        var half = samples[Samples / 2 - 1];
        var end = samples[^1];
        report.Figure($"RSS at {half.Minute:0} min", half.RssMb, "MB");
        report.Figure($"RSS at {end.Minute:0} min", end.RssMb, "MB");
        report.Figure($"RSS {end.Minute:0} min / {half.Minute:0} min", end.RssMb / half.RssMb, "x", "goal <= 1.10", end.RssMb / half.RssMb <= 1.10);
        report.Figure($"objects {end.Minute:0} min / {half.Minute:0} min", end.Objects / (double)half.Objects, "x", "goal <= 1.10", end.Objects <= half.Objects * 1.10);
        // Max avoids a division by zero when nothing was pooled at halfway; 0 growing to 5 then
        // reads as 5 x and misses the goal.
        double pooledRatio = end.Pools.Values.Sum() / (double)Math.Max(1, half.Pools.Values.Sum());
        report.Figure($"pooled instances {end.Minute:0} min / {half.Minute:0} min", pooledRatio, "x", "goal <= 1.10", pooledRatio <= 1.10);
        report.Figure("managed bytes per frame, second half", (endBytes - halfwayBytes) / (double)Math.Max(1, endFrame - halfwayFrame), "B");
        using (var self = Process.GetCurrentProcess()) report.Figure("peak RSS", self.PeakWorkingSet64 / 1048576.0, "MB");
        report.Figure("wall time", wall, "s");
        report.Figure("game time / wall time", minutes * 60 / wall, "x");
    }

    private static Sample Measure(AutopilotSession session, double minute)
    {
        // The first pass queues dead objects that have finalizers, the wait lets those run, and
        // the second pass reclaims them. Without this, garbage not yet collected would look like
        // growth between samples.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        var game = session.Report();
        var pools = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (game["pools"] is JsonObject byName)
            foreach (var (name, count) in byName) pools[name] = count?.GetValue<int>() ?? 0;
        return new Sample(minute, session.World.AllObjects.Count, self.WorkingSet64 / 1048576.0,
            GC.GetTotalMemory(forceFullCollection: false) / 1048576.0, pools, game["playerLevel"]?.GetValue<int>() ?? 0);
    }

    /// <summary>Every pool's instances at each sample, one row a pool.</summary>
    private static void PrintPools(List<Sample> samples)
    {
        // Takes the union of names over the samples, since a pool may first appear in a later one;
        // where a sample lacks the name its column shows 0.
        var names = samples.SelectMany(s => s.Pools.Keys).Distinct(StringComparer.Ordinal).OrderBy(n => n, StringComparer.Ordinal);
        Console.WriteLine($"  {"pool (instances) at minute",-36}" + string.Concat(samples.Select(s => $"{s.Minute,7:0}")));
        foreach (string name in names)
            Console.WriteLine($"  {name,-36}" + string.Concat(samples.Select(s => $"{s.Pools.GetValueOrDefault(name),7}")));
    }

    private sealed record Sample(double Minute, int Objects, double RssMb, double HeapMb, IReadOnlyDictionary<string, int> Pools, int Level);
}
