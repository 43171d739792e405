/*
 * Compares reusing pooled objects with building and destroying them, at 50 a frame. PooledFrame
 * and FreshFrame run the same Effect template in separate worlds, each warmed up for 120 frames
 * before its median is taken; a further pooled pass counts allocated bytes. A third world then
 * spawns and despawns Walkers by hand within a single frame, and only its allocations are
 * reported.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;

namespace Saucer.Bench.Engine;

/// <summary>Cost of pooled effects and units against building and destroying them fresh.</summary>
public sealed class PoolBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "pools";

    private sealed class Effect : Component, IFinishable
    {
        private int _framesLeft;
        public bool IsFinished => _framesLeft <= 0;
        /// <summary>
        /// Refilling the count on enabling, not on construction, lets a reused effect run its 10
        /// frames again; otherwise it would come back already finished.
        /// </summary>
        protected internal override void OnEnabled() => _framesLeft = 10;
        protected internal override void OnFrame() => _framesLeft--;
    }

    private sealed class Walker : Component
    {
        public object? Service { get; private set; }
        private void Construct(World world) => Service = world;
    }

    private static readonly Template EffectTemplate = new("Effect", w =>
    {
        var go = w.CreateObject("Effect");
        go.CreateChild("Emitter").AddComponent<Effect>();
        return go;
    });

    private static readonly Template WalkerTemplate = new("Walker", w =>
    {
        var go = w.CreateObject("Walker");
        go.AddComponent<Walker>();
        return go;
    });

    private const int PerFrame = 50;
    private const int Frames = 600;

    public void Run(BenchReport report)
    {
        var pooledWorld = new World();
        pooledWorld.Container();
        var pools = pooledWorld.Pools();
        void PooledFrame()
        {
            // The taken effect is not kept: nothing in this method gives it back, so its return
            // rests on IsFinished turning true after 10 OnFrame calls.
            for (int i = 0; i < PerFrame; i++) pools.Take(EffectTemplate, new Vector3(i, 0, 0), Quaternion.Identity);
            pooledWorld.Step(1f / 60f);
        }
        for (int i = 0; i < 120; i++) PooledFrame();

        var freshWorld = new World();
        freshWorld.Container();
        // Effects leave in the order they came, since Until is the current frame plus a constant,
        // so looking at the head is enough. One made in frame 1 has Until 12 and is destroyed at
        // the start of frame 12, after 11 steps; once warmed up, 550 are alive at each step.
        var live = new Queue<(GameObject Go, int Until)>();
        int frame = 0;
        void FreshFrame()
        {
            frame++;
            while (live.Count > 0 && live.Peek().Until <= frame) live.Dequeue().Go.Destroy();
            for (int i = 0; i < PerFrame; i++)
                live.Enqueue((EffectTemplate.Instantiate(freshWorld, new Vector3(i, 0, 0), Quaternion.Identity), frame + 11));
            freshWorld.Step(1f / 60f);
        }
        for (int i = 0; i < 120; i++) FreshFrame();

        double pooledMs = BenchReport.MedianMilliseconds(Frames, PooledFrame);
        double freshMs = BenchReport.MedianMilliseconds(Frames, FreshFrame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) PooledFrame();
        long pooledBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Figure($"{PerFrame} effects a frame, auto-returned: pooled frame", pooledMs, "ms");
        report.Figure($"{PerFrame} effects a frame: built and destroyed fresh", freshMs, "ms");
        report.Figure("pooled against fresh frame cost", pooledMs / freshMs, "ratio", "goal < 1", pooledMs / freshMs < 1);
        // The goal uses whole-number division, so up to 599 bytes over the 600 frames still count
        // as 0, while the printed figure keeps the fraction.
        report.Figure("pooled effects: managed bytes per frame", pooledBytes / (double)Frames, "B", "goal 0", pooledBytes / Frames == 0);

        var unitWorld = new World();
        var units = unitWorld.Container().GetPool<Walker>(WalkerTemplate);
        // One array serves all frames, so holding the spawned units adds no allocation to the
        // count.
        var spawned = new Walker[PerFrame];
        void UnitFrame()
        {
            for (int i = 0; i < PerFrame; i++) spawned[i] = units.Spawn(new Vector3(i, 0, 0), Quaternion.Identity);
            unitWorld.Step(1f / 60f);
            for (int i = 0; i < PerFrame; i++) units.Despawn(spawned[i]);
        }
        for (int i = 0; i < 120; i++) UnitFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) UnitFrame();
        long unitBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Figure($"{PerFrame} units spawned and despawned a frame: bytes per frame", unitBytes / (double)Frames, "B", "goal 0", unitBytes / Frames == 0);
    }
}
