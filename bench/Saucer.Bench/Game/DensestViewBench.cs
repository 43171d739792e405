using System.Diagnostics;
using System.Numerics;
using Saucer.Bench.Host;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Raylib;
using Saucer.Engine.Raylib.Interface;
using Saucer.Engine.Raylib.Rendering;
using Saucer.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Game;

/// <summary>
/// The game's own densest view (the moment of the autopilot's first two minutes with the most meshes drawn)
/// against a bare Raylib loop drawing the same meshes, frame by frame in turn in one window. First the view held
/// still (the drawing alone), then the game playing on from there (step, world and interface).
/// </summary>
public sealed class DensestViewBench : IBenchmark
{
    private const int SearchFrames = 7200;
    private const int SearchEvery = 12;
    private const int Warmup = 60;
    private const int Frames = 600;
    private const double Goal = 1.2;

    public string Group => "game";
    public string Name => "densest view";

    public void Run(BenchReport report)
    {
        if (!Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out string problem))
        {
            Console.WriteLine($"  skipped: {problem} (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        BenchWindow.Open();
        var log = new Logger(writeToStandardError: false);
        using var scene = new SceneLayer();
        using var hud = new InterfaceLayer();
        scene.Load(new HostContext(log, audioDeviceReady: false));
        hud.Load(new HostContext(log, audioDeviceReady: false));

        var (frame, most) = FindDensest(scene, hud);
        // Play is the same from boot on, so a fresh world stepped as far stands where the first one stood.
        var world = Boot(hud);
        for (int i = 0; i < frame; i++) Step(world);
        DrawGame(world, scene, hud);
        var seen = scene.LastFrame;
        report.Figure("densest view: seconds into play", frame * FarmlandWorld.Frame, "s", $"found {most} meshes");
        report.Figure("densest view: meshes drawn / culled", seen.Instances, "", $"culled {seen.Culled}");
        report.Figure("densest view: our draw calls / shadows", seen.InstancedDrawCalls, "calls", $"shadows {seen.Shadows}");
        report.Figure("densest view: see-through items / billboard quads", seen.TransparentItems, "", $"quads {seen.BillboardQuads}");

        using var bare = new BareViewLoop(world);
        report.Figure("bare loop: meshes / draw calls", bare.Instances, "", $"calls {bare.DrawCalls}");
        Still(report, world, scene, hud, bare);
        Breakdown(report, world, scene, hud, bare);
        Playing(report, world, scene, hud, bare);
    }

    /// <summary>The same view with the sky, then the shadows taken away (from both loops), to show what each costs.</summary>
    private static void Breakdown(BenchReport report, World world, SceneLayer scene, InterfaceLayer hud, BareViewLoop bare)
    {
        var settings = world.RenderSettings();
        var sky = settings.SkyTopColor;
        settings.SkyTopColor = null;
        var (ours, theirs) = Compare(world, scene, hud, bare, Frames / 2);
        report.Figure("held still, no sky: world only / bare (p50)", ours / theirs, "x");
        settings.ShadowsEnabled = false;
        using (var plain = new BareViewLoop(world))
        {
            (ours, theirs) = Compare(world, scene, hud, plain, Frames / 2);
            report.Figure("held still, no sky, no shadows: world only / bare (p50)", ours / theirs, "x");
        }
        settings.ShadowsEnabled = true;
        settings.SkyTopColor = sky;
    }

    private static (double Ours, double Bare) Compare(World world, SceneLayer scene, InterfaceLayer hud, BareViewLoop bare, int frames)
    {
        var ours = new List<double>(frames);
        var theirs = new List<double>(frames);
        for (int i = 0; i < Warmup + frames; i++)
        {
            double a = DrawScene(world, scene), b = bare.Frame();
            if (i < Warmup) continue;
            ours.Add(a);
            theirs.Add(b);
        }
        return (BenchReport.Percentile(ours, 50), BenchReport.Percentile(theirs, 50));
    }

    /// <summary>Frame index after boot with the most meshes drawn, sampled while the autopilot plays.</summary>
    private static (int Frame, int Meshes) FindDensest(SceneLayer scene, InterfaceLayer hud)
    {
        var world = Boot(hud);
        int best = 0, bestFrame = 0;
        for (int i = 0; i < SearchFrames; i++)
        {
            if (i % SearchEvery == 0)
            {
                Raylib.BeginDrawing();
                scene.Frame(world);
                Raylib.EndDrawing();
                if (scene.LastFrame.Instances > best)
                {
                    best = scene.LastFrame.Instances;
                    bestFrame = i;
                }
            }
            Step(world);
        }
        return (bestFrame, best);
    }

    internal static void Still(BenchReport report, World world, SceneLayer scene, InterfaceLayer hud, BareViewLoop bare)
    {
        var ours = new List<double>(Frames);
        var sceneOnly = new List<double>(Frames);
        var theirs = new List<double>(Frames);
        var split = new double[3];
        double gather = 0, submit = 0, bareSubmit = 0;
        for (int i = 0; i < Warmup; i++)
        {
            DrawGame(world, scene, hud);
            DrawScene(world, scene);
            bare.Frame();
        }
        long bytes = 0, sceneBytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ours.Add(DrawGame(world, scene, hud, split));
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            gather += scene.LastFrame.GatherMilliseconds;
            submit += scene.LastFrame.SubmitMilliseconds;
            before = GC.GetAllocatedBytesForCurrentThread();
            sceneOnly.Add(DrawScene(world, scene));
            sceneBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            theirs.Add(bare.Frame());
            bareSubmit += bare.LastSubmitMilliseconds;
        }
        double bareP50 = BenchReport.Percentile(theirs, 50);
        double p50 = BenchReport.Percentile(ours, 50), sp50 = BenchReport.Percentile(sceneOnly, 50);
        report.Figure("held still: bare Raylib frame p50 / p99", bareP50, "ms", $"p99 {BenchReport.Percentile(theirs, 99):0.###}");
        report.Figure("held still: world only frame p50 / p99", sp50, "ms", $"p99 {BenchReport.Percentile(sceneOnly, 99):0.###}");
        report.Figure("held still: world + interface frame p50 / p99", p50, "ms", $"p99 {BenchReport.Percentile(ours, 99):0.###}");
        report.Figure("held still: world pass CPU (mean)", split[0] / Frames, "ms");
        report.Figure("held still: world pass, gathering (mean)", gather / Frames, "ms");
        report.Figure("held still: world pass, submitting (mean)", submit / Frames, "ms", $"bare {bareSubmit / Frames:0.###}");
        report.Figure("held still: interface pass CPU (mean)", split[1] / Frames, "ms");
        report.Figure("held still: present (mean)", split[2] / Frames, "ms");
        report.Figure("held still: world only / bare (p50)", sp50 / bareP50, "x", $"goal <= {Goal}", sp50 / bareP50 <= Goal);
        report.Figure("held still: world + interface / bare (p50)", p50 / bareP50, "x");
        report.Figure("held still: managed bytes per frame, world only", sceneBytes / (double)Frames, "B", "goal 0", sceneBytes == 0);
        report.Figure("held still: managed bytes per frame, world + interface", bytes / (double)Frames, "B");
    }

    internal static void Playing(BenchReport report, World world, SceneLayer scene, InterfaceLayer hud, BareViewLoop bare)
    {
        var ours = new List<double>(Frames);
        var theirs = new List<double>(Frames);
        // Per frame: step, world pass, interface pass, present; to tell what the slowest frames spent more on.
        var parts = new double[Frames][];
        int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        int uploadsBefore = scene.LastFrame.UploadedMeshes;
        for (int i = 0; i < Frames; i++)
        {
            var split = new double[4];
            long t0 = Stopwatch.GetTimestamp();
            Step(world);
            split[0] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            DrawGame(world, scene, hud, split.AsSpan(1));
            ours.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            parts[i] = split;
            theirs.Add(bare.Frame());
        }
        collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;
        double p50 = BenchReport.Percentile(ours, 50), p99 = BenchReport.Percentile(ours, 99);
        double bareP50 = BenchReport.Percentile(theirs, 50), bareP99 = BenchReport.Percentile(theirs, 99);
        report.Figure("playing on: bare Raylib frame p50 / p99", bareP50, "ms", $"p99 {bareP99:0.###}");
        report.Figure("playing on: whole game frame p50", p50, "ms");
        report.Figure("playing on: whole game frame p99", p99, "ms", $"goal <= 8.3 (bare p99 {bareP99:0.###})", p99 <= 8.3);
        report.Figure("playing on: whole game p99 / bare p99", p99 / bareP99, "x");
        report.Figure("playing on: whole game / bare (p50)", p50 / bareP50, "x", $"goal <= {Goal}", p50 / bareP50 <= Goal);
        report.Figure("playing on: collections / meshes newly on the GPU", collections, "", $"meshes {scene.LastFrame.UploadedMeshes - uploadsBefore}");
        var slow = Enumerable.Range(0, Frames).Where(i => ours[i] >= p99).ToList();
        var usual = Enumerable.Range(0, Frames).Where(i => ours[i] < p99).ToList();
        string[] names = ["step", "world pass", "interface pass", "present"];
        for (int k = 0; k < names.Length; k++)
            report.Figure($"playing on: {names[k]}, slowest 1 % / the rest (mean)", slow.Average(i => parts[i][k]), "ms",
                $"rest {usual.Average(i => parts[i][k]):0.###}");
    }

    private static World Boot(InterfaceLayer hud)
    {
        var world = FarmlandWorld.Boot(autopilot: true, out _);
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Interface().TextMeasurer = hud.Measurer;
        return world;
    }

    private static void Step(World world)
    {
        world.Input.BeginFrame();
        world.Step(FarmlandWorld.Frame);
    }

    /// <summary>Clear to swap as the window draws it; adds the world pass, interface pass and present to the split.</summary>
    private static double DrawGame(World world, SceneLayer scene, InterfaceLayer hud, Span<double> split = default)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Frame(world);
        long t1 = Stopwatch.GetTimestamp();
        hud.Frame(world);
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        if (!split.IsEmpty)
        {
            split[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            split[1] += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            split[2] += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        return Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds;
    }

    private static double DrawScene(World world, SceneLayer scene)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene.Frame(world);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
