/*
 * Steps two worlds built alike, one bare and one holding 1000 running countdowns with text labels,
 * and reports what the countdowns add to a frame in time and managed bytes. Run fills the busy
 * world, loads its timers, then warms, times and counts allocations through helpers that share one
 * Step. GameContext.World is shared by both worlds, so a helper points it at its own world before
 * stepping. The busy world's first allocation count must come before its timing, because it
 * doubles as that world's warm-up.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using Saucer.Game.Core;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Bench.Game;

/// <summary>A thousand labelled countdowns running at once, against the same world with none, measured in one run.</summary>
public sealed class TimerBench : IBenchmark
{
    private const int Timers = 1000;
    private const int Frames = 600;
    private const int WarmFrames = 120;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// One frame in ticks of 100 ns, 16.6667 ms, so the fake clock keeps pace with the step length
    /// in Frame.
    /// </summary>
    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(166_667);

    public string Group => "game";
    public string Name => "savable timers";

    public void Run(BenchReport report)
    {
        var (empty, emptyClock) = NewWorld();
        var (busy, busyClock) = NewWorld();
        using (busy.BeginBuild())
        {
            busy.CreateObject("TimeSaver").AddComponent<TimeSaver>();
            var canvas = busy.CreateObject("HUD").AddComponent<Canvas>();
            for (int i = 0; i < Timers; i++)
            {
                var go = canvas.GameObject.CreateChild("Timer" + i);
                // Integer arithmetic gives lengths of 600, 603, 607 and so on up to 4196 for i =
                // 999. The shortest lasts 36,000 frames at 60 a second, far beyond the frame
                // counts used here.
                var timer = go.AddComponent<SavableTimer>();
                // Lengths spread over an hour, so the labels show every second of it.
                timer.Configure(go.CreateChild("BenchTimer" + i), 600 + i * 3600 / Timers, go.CreateChild("Time").AddComponent<Text>());
            }
        }
        GameContext.World = busy;
        foreach (var timer in busy.FindAll<SavableTimer>()) timer.LoadTimer();

        Warm(empty, emptyClock);
        // The first seconds make the label texts the countdowns then share.
        GameContext.World = busy;
        long firstBytes = Allocated(busy, busyClock, WarmFrames);
        double emptyMs = Median(empty, emptyClock);
        double busyMs = Median(busy, busyClock);
        long bytes = Allocated(busy, busyClock, Frames);
        int running = busy.FindAll<SavableTimer>().Count(t => t.IsCounting);

        report.Figure("empty frame", emptyMs * 1000, "us");
        report.Figure($"{running:N0} running timers: frame", busyMs * 1000, "us");
        // The floor of 1e-6 ms keeps the ratio finite when an empty frame is too short to
        // register.
        report.Figure($"{Timers:N0} running timers against an empty frame", busyMs / Math.Max(emptyMs, 1e-6), "x");
        report.Figure($"{Timers:N0} running timers: share of a 60 fps frame", (busyMs - emptyMs) / (1000.0 / 60.0) * 100, "%");
        report.Figure($"{Timers:N0} running timers: managed bytes per frame, first 2 s", firstBytes / (double)WarmFrames, "B");
        // Passes only while the whole thousand still count, since stopped timers would make a low
        // figure meaningless. The test divides in whole numbers, so up to 154,199 bytes over 600
        // frames meets the goal.
        report.Figure($"{Timers:N0} running timers: managed bytes per frame", bytes / (double)Frames, "B", "goal <= 256", bytes / Frames <= 256 && running == Timers);
    }

    private static (World world, FakeClock clock) NewWorld()
    {
        var clock = new FakeClock();
        var world = new World(new WorldOptions { Clock = clock, Logger = new Logger(writeToStandardError: false) })
        {
            Store = KeyValueStore.InMemory(),
        };
        return (world, clock);
    }

    private static void Step(World world, FakeClock clock)
    {
        clock.Advance(FrameTime);
        world.Step(Frame);
    }

    private static void Warm(World world, FakeClock clock)
    {
        GameContext.World = world;
        for (int i = 0; i < WarmFrames; i++) Step(world, clock);
    }

    private static double Median(World world, FakeClock clock)
    {
        GameContext.World = world;
        return BenchReport.MedianMilliseconds(Frames, () => Step(world, clock));
    }

    private static long Allocated(World world, FakeClock clock, int frames)
    {
        GameContext.World = world;
        // The counter is a running total for this thread: collections don't lower it, and
        // allocations on other threads don't show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(world, clock);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
