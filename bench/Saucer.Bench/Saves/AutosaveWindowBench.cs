/*
 * Plays the farmland on autopilot in a real window with a store on disk, and sorts each frame's
 * time by whether a save happened in it. Run checks for a display, makes a temporary folder and
 * opens the store there; Measure boots the world, loads the scene and interface layers, warms up
 * and records. Frame is the unit being timed: input, step, and both layers drawn. The verdict
 * compares saving frames with the p99 of the others from the same run, so it does not depend on
 * the machine's speed.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Bench.Game;
using Saucer.Bench.Host;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Raylib.Rendering;
using Saucer.Engine.Interface;
using Saucer.Engine.Storage;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Saves;

/// <summary>
/// The farmland in a window with the autopilot playing on a real save file, autosaving often: the frames that
/// save against the frames that do not, in the same run. A save must not hitch.
/// </summary>
public sealed class AutosaveWindowBench : IBenchmark
{
    private const int Frames = 1800;

    public string Group => "saves";
    public string Name => "autosave in window play";

    public void Run(BenchReport report)
    {
        if (!Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out string problem))
        {
            Console.WriteLine($"  skipped: {problem} (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        // The random suffix gives each run an empty folder, so no earlier save is loaded.
        string folder = Path.Combine(Path.GetTempPath(), "saucer-autosave-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try so that the store closes before the finally block deletes
            // its folder.
            using var store = KeyValueStore.Open(folder, new Logger(writeToStandardError: false));
            Measure(report, store);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, and the figures still stand.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Measure(BenchReport report, KeyValueStore store)
    {
        var world = FarmlandWorld.Boot(autopilot: true, out _, store);
        // Far more often than the game's own period, so one run has enough saving frames to compare.
        world.AutosaveSeconds = 0.5f;
        BenchWindow.Open();
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var log = new Logger(writeToStandardError: false);
        using var scene = new SceneLayer();
        using var hud = new InterfaceLayer();
        scene.Load(new HostContext(log, audioDeviceReady: false));
        hud.Load(new HostContext(log, audioDeviceReady: false));
        // Comes after hud.Load, so text is measured by the loaded layer that also draws it.
        world.Interface().TextMeasurer = hud.Measurer;

        // Warm-up: 300 frames, including any saves among them, are played but not recorded.
        for (int i = 0; i < 300; i++) Frame(world, scene, hud);
        var saving = new List<double>();
        var plain = new List<double>();
        for (int i = 0; i < Frames; i++)
        {
            // A changed count marks the frame as saving: 7 before and 8 after puts its time in the
            // saving list.
            long saves = world.SaveCount;
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, scene, hud);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            (world.SaveCount != saves ? saving : plain).Add(ms);
        }
        double plainP99 = BenchReport.Percentile(plain, 99);
        double savingP50 = BenchReport.Percentile(saving, 50);
        // Max throws on an empty list, so a run without saves reports 0.
        double savingMax = saving.Count == 0 ? 0 : saving.Max();
        double savingP95 = BenchReport.Percentile(saving, 95);
        Console.WriteLine("  slowest saving frames (ms): " + string.Join(", ", saving.OrderDescending().Take(4).Select(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        report.Figure("frames that save", saving.Count, "frames");
        report.Figure("frames that do not save: p50", BenchReport.Percentile(plain, 50), "ms");
        report.Figure("frames that do not save: p99", plainP99, "ms");
        // With a plain p99 of 9 ms, a saving median of 8.2 ms meets the goal and 9.1 ms misses it.
        report.Figure("frames that save: p50", savingP50, "ms", "<= p99 of others", savingP50 <= plainP99);
        report.Figure("frames that save: p95", savingP95, "ms", "<= p99 of others", savingP95 <= plainP99);
        report.Figure("frames that save: most", savingMax, "ms");
        // The save alone, without the frame around it: what a saving frame pays on top.
        report.Figure("one whole save of the game, median", BenchReport.MedianMilliseconds(51, world.Save), "ms", "<< frame p50", null);
    }

    /// <summary>
    /// Input opens the frame before the step reads it, and the interface is drawn after the scene
    /// so that it lies on top.
    /// </summary>
    private static void Frame(Saucer.Engine.Core.World world, SceneLayer scene, InterfaceLayer hud)
    {
        world.Input.BeginFrame();
        world.Step(FarmlandWorld.Frame);
        Raylib.BeginDrawing();
        scene.Frame(world);
        hud.Frame(world);
        Raylib.EndDrawing();
    }
}
