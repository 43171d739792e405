/*
 * Holds the game's drawing against a bare Raylib loop in one window. Open checks for a display
 * before the window and both layers are made, Boot then fits a world to that window, and Bare
 * builds the rival loop from the same world. Still, StillWorld and Playing alternate game frames
 * with bare frames, so a slow spell of the machine falls on both. Scene.LastFrame is shared by
 * every draw and tells of the latest one only, so its numbers must be read before the next world
 * pass.
 */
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
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Raylib = Raylib_cs.Raylib;

namespace Saucer.Bench.Game;

/// <summary>
/// The bench window with the game's world and interface layers loaded in it, shared by the benches that hold one
/// view of the game against a bare Raylib loop of the same meshes: booting a world sized to the window, the first
/// look at it, and the two comparisons, held still and playing on, drawn frame by frame in turn.
/// </summary>
public sealed class GameView : IDisposable
{
    /// <summary>
    /// Rounds drawn before Still and StillWorld keep any sample. Playing has no such rounds, so its
    /// caller should have drawn with this view already.
    /// </summary>
    private const int Warmup = 60;
    /// <summary>
    /// Samples in each series of Still and Playing: at 600, about six frames lie at or beyond the
    /// p99.
    /// </summary>
    private const int Frames = 600;
    /// <summary>
    /// Highest passing ratio of the two medians: 6 ms for the game against 5 ms bare is 1.2 and
    /// still passes.
    /// </summary>
    private const double Goal = 1.2;

    /// <summary>
    /// Private, so that a view is made only after Open's display check. The window comes first
    /// because Raylib can put nothing on the GPU until a window has given it a graphics context.
    /// </summary>
    private GameView()
    {
        BenchWindow.Open();
        var log = new Logger(writeToStandardError: false);
        Scene = new SceneLayer();
        Hud = new InterfaceLayer();
        Scene.Load(new HostContext(log, audioDeviceReady: false));
        Hud.Load(new HostContext(log, audioDeviceReady: false));
    }

    public SceneLayer Scene { get; }
    public InterfaceLayer Hud { get; }

    /// <summary>The view in the bench window, or null (said why) where there is no display to open it on.</summary>
    public static GameView? Open()
    {
        if (!Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out string problem))
        {
            Console.WriteLine($"  skipped: {problem} (run it under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }
        return new GameView();
    }

    /// <summary>
    /// Releases the layers in the reverse of their loading order. A loop handed out by Bare is not
    /// released here; its caller disposes it.
    /// </summary>
    public void Dispose()
    {
        Hud.Dispose();
        Scene.Dispose();
    }

    /// <summary>The shipped game booted for this window: its screen the window's size, its text measured as drawn.</summary>
    public World Boot(bool autopilot, KeyValueStore? store = null, Action<GameContent>? alter = null)
    {
        // The loading frames run inside this call, before the screen size and text measurer below
        // are set.
        var world = FarmlandWorld.Boot(autopilot, out _, store, alter);
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Interface().TextMeasurer = Hud.Measurer;
        return world;
    }

    /// <summary>
    /// Starts a new input frame, then moves the world on by a fixed 1/60 s whatever the wall clock
    /// says. Counting steps therefore gives the moment in play: 600 steps are 10 s.
    /// </summary>
    public static void Step(World world)
    {
        world.Input.BeginFrame();
        world.Step(FarmlandWorld.Frame);
    }

    /// <summary>Draws the world once: what the view holds.</summary>
    public SceneFrameStats Look(World world)
    {
        Raylib.BeginDrawing();
        Scene.Frame(world);
        Raylib.EndDrawing();
        return Scene.LastFrame;
    }

    /// <summary>
    /// Takes the numbers of a frame already drawn and draws nothing itself, so pass LastFrame as
    /// read right after the draw that matters.
    /// </summary>
    public static void ReportSeen(BenchReport report, string name, SceneFrameStats seen)
    {
        report.Figure($"{name}: meshes drawn / culled", seen.Instances, "", $"culled {seen.Culled}");
        report.Figure($"{name}: our draw calls / shadows", seen.InstancedDrawCalls, "calls", $"shadows {seen.Shadows}");
    }

    /// <summary>The bare loop of the meshes in view, reported beside the game's own count.</summary>
    public static BareViewLoop Bare(BenchReport report, World world)
    {
        // Ownership passes to the caller, who has to dispose the loop.
        var bare = new BareViewLoop(world);
        report.Figure("bare loop: meshes / draw calls", bare.Instances, "", $"calls {bare.DrawCalls}");
        return bare;
    }

    /// <summary>
    /// Never steps the world, so each round draws one unchanged moment three ways: world with
    /// interface, world alone, bare loop. Medians and p99s come from the whole-frame times, while
    /// the pass figures are sums divided by the number of frames.
    /// </summary>
    public void Still(BenchReport report, World world, BareViewLoop bare)
    {
        // Sized up front so that Add never has to grow the list: it runs between the two readings
        // of the byte counter, and a new backing array would be charged to the frame.
        var ours = new List<double>(Frames);
        var sceneOnly = new List<double>(Frames);
        var theirs = new List<double>(Frames);
        // Running sums in milliseconds of world pass, interface pass and present, in the order
        // DrawGame adds them. A sum of 1,200 ms over 600 frames is reported as a mean of 2 ms.
        var split = new double[3];
        double gather = 0, submit = 0, bareSubmit = 0;
        for (int i = 0; i < Warmup; i++)
        {
            // Called without the split, so the warm-up leaves the sums at zero.
            DrawGame(world);
            DrawScene(world);
            bare.Frame();
        }
        long bytes = 0, sceneBytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ours.Add(DrawGame(world, split));
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Read before DrawScene replaces LastFrame, so gathering and submitting belong to the
            // frame drawn with the interface.
            gather += Scene.LastFrame.GatherMilliseconds;
            submit += Scene.LastFrame.SubmitMilliseconds;
            before = GC.GetAllocatedBytesForCurrentThread();
            sceneOnly.Add(DrawScene(world));
            sceneBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Outside both byte counts, so what the bare loop allocates is not charged to the
            // game.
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
        // Only the world pass is held to the goal, as the bare loop has no interface to draw; the
        // ratio with the interface is shown for information.
        report.Figure("held still: world only / bare (p50)", sp50 / bareP50, "x", $"goal <= {Goal}", sp50 / bareP50 <= Goal);
        report.Figure("held still: world + interface / bare (p50)", p50 / bareP50, "x");
        // Tests the sum and not the mean: a single allocation in any of the 600 frames fails the
        // goal.
        report.Figure("held still: managed bytes per frame, world only", sceneBytes / (double)Frames, "B", "goal 0", sceneBytes == 0);
        report.Figure("held still: managed bytes per frame, world + interface", bytes / (double)Frames, "B");
    }

    /// <summary>The world pass alone against the bare loop, p50 of each over <paramref name="frames"/> frames.</summary>
    public (double Ours, double Bare) StillWorld(World world, BareViewLoop bare, int frames)
    {
        var ours = new List<double>(frames);
        var theirs = new List<double>(frames);
        for (int i = 0; i < Warmup + frames; i++)
        {
            // Evaluated left to right, so the world pass always goes first and the bare frame
            // follows it.
            double a = DrawScene(world), b = bare.Frame();
            // Both frames are still drawn in the warm-up rounds, only not kept: 300 asked for
            // means 360 rounds and 300 samples.
            if (i < Warmup) continue;
            ours.Add(a);
            theirs.Add(b);
        }
        return (BenchReport.Percentile(ours, 50), BenchReport.Percentile(theirs, 50));
    }

    /// <summary>
    /// Steps the world before each draw and leaves it 600 steps, or 10 s of play, further on.
    /// Anything that needs the held view has to run before this.
    /// </summary>
    public void Playing(BenchReport report, World world, BareViewLoop bare)
    {
        var ours = new List<double>(Frames);
        var theirs = new List<double>(Frames);
        // Per frame: step, world pass, interface pass, present; to tell what the slowest frames spent more on.
        var parts = new double[Frames][];
        // Counted for the whole process and turned into a difference after the loop, so
        // collections set off during the bare frames are in it too.
        int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        // Treated as a running total: the later reading minus this one gives the meshes uploaded
        // while playing.
        int uploadsBefore = Scene.LastFrame.UploadedMeshes;
        for (int i = 0; i < Frames; i++)
        {
            // A new array for each frame, because DrawGame adds to what it finds and parts keeps
            // the reference. It is made before the clock starts, so its cost stays out of the
            // sample.
            var split = new double[4];
            long t0 = Stopwatch.GetTimestamp();
            Step(world);
            split[0] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Slot 0 already holds the step, so DrawGame's three values land in slots 1 to 3.
            DrawGame(world, split.AsSpan(1));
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
        report.Figure("playing on: collections / meshes newly on the GPU", collections, "", $"meshes {Scene.LastFrame.UploadedMeshes - uploadsBefore}");
        // Frame numbers are kept instead of times, so that each group can look up its own parts.
        // Average throws on an empty sequence, so both groups need at least one frame.
        var slow = Enumerable.Range(0, Frames).Where(i => ours[i] >= p99).ToList();
        var usual = Enumerable.Range(0, Frames).Where(i => ours[i] < p99).ToList();
        // Must stay in the slot order of parts, since k indexes both.
        string[] names = ["step", "world pass", "interface pass", "present"];
        for (int k = 0; k < names.Length; k++)
            report.Figure($"playing on: {names[k]}, slowest 1 % / the rest (mean)", slow.Average(i => parts[i][k]), "ms",
                $"rest {usual.Average(i => parts[i][k]):0.###}");
    }

    /// <summary>Clear to swap as the window draws it; adds the world pass, interface pass and present to the split.</summary>
    public double DrawGame(World world, Span<double> split = default)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Scene.Frame(world);
        long t1 = Stopwatch.GetTimestamp();
        Hud.Frame(world);
        long t2 = Stopwatch.GetTimestamp();
        // The buffer swap happens in here, so a wait for the display or the driver counts as
        // present and not as either pass.
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        // A caller that wants only the total passes nothing and gets an empty span. Any other span
        // needs at least three slots, and the times are added to them, not stored over them.
        if (!split.IsEmpty)
        {
            split[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            split[1] += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            split[2] += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        return Stopwatch.GetElapsedTime(t0, t3).TotalMilliseconds;
    }

    /// <summary>
    /// Leaves out the interface pass. The time still runs to the end of EndDrawing, so present is
    /// part of it.
    /// </summary>
    private double DrawScene(World world)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Scene.Frame(world);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
