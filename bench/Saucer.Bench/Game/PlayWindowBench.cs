/*
 * Plays the farmland on autopilot in a real window and judges whole frames, from input to buffer
 * swap, against the time a 60 Hz display allows. Run boots the world, opens the window, loads the
 * two layers and then calls Frame for an unmeasured stretch and a measured one. Without a display
 * it says so and reports no figures.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Bench.Host;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib;
using Saucer.Engine.Interface;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Raylib.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Game;

/// <summary>The farmland in a window with the autopilot playing: frame time against the budget, bytes per frame.</summary>
public sealed class PlayWindowBench : IBenchmark
{
    public string Group => "game";
    public string Name => "play window";

    public void Run(BenchReport report)
    {
        if (!Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out string problem))
        {
            Console.WriteLine($"  skipped: {problem} (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var world = FarmlandWorld.Boot(autopilot: true, out _);
        BenchWindow.Open();
        // Has to follow the opening of the window, which is where the size comes from.
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var log = new Logger(writeToStandardError: false);
        using var scene = new SceneLayer();
        using var hud = new InterfaceLayer();
        scene.Load(new HostContext(log, audioDeviceReady: false));
        hud.Load(new HostContext(log, audioDeviceReady: false));
        world.Interface().TextMeasurer = hud.Measurer;

        // Five seconds of play at 1/60 s a step, left out of the samples.
        for (int i = 0; i < 300; i++) Frame(world, scene, hud);
        const int frames = 900;
        // Made before the byte counter is read, so the bench's own storage is not counted.
        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(world, scene, hud);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double p50 = BenchReport.Percentile(samples, 50), p99 = BenchReport.Percentile(samples, 99);
        // 1000 ms / 60 is about 16.7 ms, the time one frame may take at 60 frames a second.
        report.Figure("farmland in view, autopilot: frame p50", p50, "ms", "budget 16.7", p50 <= 16.7);
        report.Figure("farmland in view, autopilot: frame p99", p99, "ms", "budget 16.7", p99 <= 16.7);
        report.Figure("farmland in view, autopilot: managed bytes per frame", bytes / (double)frames, "B", "goal <= 256", bytes / frames <= 256);
    }

    /// <summary>
    /// Steps before drawing, so the picture shows the step just taken; the interface goes last to
    /// lie over the world.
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
