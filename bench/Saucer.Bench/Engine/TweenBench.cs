/*
 * Measures what running tweens and routines cost per frame in time and managed memory. Run builds
 * four worlds with different mixes through Build, takes timings from them in turns, then passes
 * the fullest one to BytesPerFrame. ChurnBytesPerFrame uses a world of its own, where short tweens
 * are made anew each frame. The loads in Build are made never to run out, so the amount of work
 * stays constant through the measurements.
 */
using System.Collections;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;

namespace Saucer.Bench.Engine;

/// <summary>Frame cost and allocation of many running tweens beside many routines, and of tweens made every frame.</summary>
public sealed class TweenBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "tweens";

    private const int Routines = 2000;
    private const int Frames = 600;

    private sealed class Host : Component { }

    /// <summary>
    /// Holds the plain value that the getter and setter tweens in Build read and write through
    /// their lambdas.
    /// </summary>
    private sealed class Gauge : Component
    {
        public float Value;
    }

    /// <summary>
    /// Never ends, so the number of routines holds, and it alternates between two kinds of wait so
    /// that both are part of the cost.
    /// </summary>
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
        var routinesOnly = Build(routines: Routines, tweens: 0);
        var thousand = Build(routines: 0, tweens: 1000);
        var tenThousand = Build(routines: 0, tweens: 10000);
        var both = Build(routines: Routines, tweens: 10000);
        var worlds = new[] { routinesOnly, thousand, tenThousand, both };
        var best = new double[worlds.Length];
        // Starting at the largest double lets the first round's median replace it whatever it is.
        Array.Fill(best, double.MaxValue);
        // Interleaved rounds, best median of each: one slow moment of the machine does not skew one world alone.
        for (int round = 0; round < 5; round++)
            for (int w = 0; w < worlds.Length; w++)
            {
                var world = worlds[w];
                // Each round asks for 600 / 3 = 200 samples. Taking the lowest of five medians
                // discards rounds in which the machine was busy.
                best[w] = Math.Min(best[w], BenchReport.MedianMilliseconds(Frames / 3, () => world.Step(1f / 60f)));
            }

        report.Figure("2,000 routines alone: frame cost", best[0], "ms");
        report.Figure("2,000 routines + 10,000 tweens: frame cost", best[3], "ms");
        // Milliseconds times 1e6 gives nanoseconds, shared among 10,000 tweens: a frame of 1 ms
        // comes out as 100 ns per tween.
        report.Figure("10,000 tweens: cost per tween per frame", best[2] * 1e6 / 10000, "ns");
        report.Figure("10,000 tweens against 1,000: frame cost ratio", best[2] / best[1], "x", "about 10 (linear)");
        double bytes = BytesPerFrame(both);
        report.Figure("2,000 routines + 10,000 tweens: managed bytes per frame", bytes, "B", "goal 0", bytes == 0);

        double churnBytes = ChurnBytesPerFrame();
        report.Figure("200 punch tweens made and finished per frame: bytes per frame", churnBytes, "B", "goal 0", churnBytes == 0);
    }

    /// <summary>
    /// Needs a world built with 10,000 tweens. If some had ended or been killed, the byte figure
    /// would describe a lighter load, so a different count throws and ends the benchmark.
    /// </summary>
    private static double BytesPerFrame(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) world.Step(1f / 60f);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        int running = world.Tweens().Count;
        if (running != 10000) throw new InvalidOperationException($"expected 10,000 running tweens, found {running}");
        return bytes;
    }

    /// <summary>
    /// A warmed world with <paramref name="routines"/> routines and <paramref name="tweens"/> tweens that never run
    /// out: a quarter each of ping-ponging positions, long scales, looping punches and getter/setter values.
    /// </summary>
    private static World Build(int routines, int tweens)
    {
        var world = new World();
        var service = world.Tweens();
        for (int i = 0; i < routines; i++)
            world.CreateObject("host" + i).AddComponent<Host>().StartRoutine(Loop());
        for (int i = 0; i < tweens; i++)
        {
            var go = world.CreateObject("thing" + i);
            var t = go.Transform;
            switch (i % 4)
            {
                case 0:
                    // Declared before it is assigned because the callback captures the variable.
                    // The callback runs on completion, by which time the variable holds the real
                    // tween.
                    Tween pingPong = default;
                    // Without SetAutoKill(false) a finished tween could not be turned round and
                    // played again. Durations run from 0.5 to 1.1 seconds, so the turns are spread
                    // over many frames.
                    pingPong = t.TweenPosition(new Vector3(i, 5f, 0f), 0.5f + (i % 7) * 0.1f).SetAutoKill(false)
                        .OnComplete(() => { if (pingPong.IsBackwards) pingPong.PlayForward(); else pingPong.PlayBackwards(); });
                    break;
                case 1:
                    // At 60 frames a second this lasts six million frames, far beyond what the
                    // benchmark steps, so it needs no restart.
                    t.TweenLocalScale(new Vector3(3f), 100000f).SetEase(Ease.OutBack);
                    break;
                case 2:
                    Tween punch = default;
                    // Restarts itself on completion, again with auto-kill off; lengths of 0.3 to
                    // 0.7 seconds keep the restarts from all falling in one frame.
                    punch = t.TweenPunchScale(new Vector3(0.2f), 0.3f + (i % 5) * 0.1f).SetAutoKill(false)
                        .OnComplete(() => punch.Restart());
                    break;
                default:
                    // Declared inside the loop, so each pair of lambdas captures its own gauge.
                    var gauge = go.AddComponent<Gauge>();
                    service.To(() => gauge.Value, v => gauge.Value = v, 1f, 100000f).SetTarget(gauge);
                    break;
            }
        }
        world.Run(120);
        return world;
    }

    private static double ChurnBytesPerFrame()
    {
        var world = new World();
        var things = new Transform[200];
        for (int i = 0; i < things.Length; i++) things[i] = world.CreateObject("thing" + i).Transform;
        void Frame()
        {
            // The duration equals the step that follows, so a tween made here is due to finish in
            // the same frame and the next call starts with none left over.
            for (int i = 0; i < things.Length; i++) things[i].TweenPunchScale(new Vector3(0.1f), 1f / 60f);
            world.Step(1f / 60f);
        }
        // Repeats the same frame 120 times uncounted, so that what is set up once on first use
        // does not enter the average.
        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }
}
