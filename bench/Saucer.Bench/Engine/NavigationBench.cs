/*
 * Measures how the frame cost of navigation grows with the number of agents, by stepping a world
 * of 30 chasers and one of 300 in turn. Build makes each world from the same seed: obstacles are
 * drawn and baked first, then a Runner circles while each Chaser hands its position to a NavAgent
 * from OnFrame. Run takes the median frame times, counts allocations in a separate pass over the
 * larger world, and last reads the planning counters through PlanRate.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;

namespace Saucer.Bench.Engine;

/// <summary>Frame cost of many agents chasing a moving target over open ground with scattered obstacles, at 10x the agents.</summary>
public sealed class NavigationBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "navigation";

    private sealed class Chaser : Component
    {
        public Transform Target = null!;
        private NavAgent _agent = null!;

        protected internal override void OnStart() => _agent = GetComponent<NavAgent>()!;
        protected internal override void OnFrame() => _agent.SetDestination(Target.Position);
    }

    private sealed class Runner : Component
    {
        private float _angle;

        protected internal override void OnFrame()
        {
            // The runner covers 6 units a second on a circle of radius 30: 6 / 30 = 0.2 radians a
            // second, so a lap takes about 31 seconds. Scaling by the frame's delta keeps that
            // speed at any step length.
            _angle += 6f / 30f * World.Time.DeltaTime;
            Transform.Position = new Vector3(30f * MathF.Cos(_angle), 0f, 30f * MathF.Sin(_angle));
        }
    }

    private static World Build(int agents)
    {
        var world = new World(new WorldOptions { Seed = 11 });
        var random = world.Random;
        var settings = new NavBakeSettings { Name = "Bench", Min = new Vector2(-60f, -60f), Max = new Vector2(60f, 60f) };
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector2(random.Range(-55f, 55f), random.Range(-55f, 55f));
            // Even indexes give boxes and odd ones circles, 20 of each. A box draws three more
            // random numbers and a circle one, so changing the mix or the draw order moves the
            // later obstacles and the agents' starts.
            settings.Obstacles.Add(i % 2 == 0
                ? NavObstacle.Box(at, new Vector2(random.Range(2f, 8f), random.Range(2f, 8f)), random.Range(0f, 90f))
                : NavObstacle.Circle(at, random.Range(1f, 3f)));
        }
        var nav = world.Navigation();
        nav.Bake(settings);
        var target = world.CreateObject("target");
        target.AddComponent<Runner>();
        for (int i = 0; i < agents; i++)
        {
            var go = world.CreateObject("chaser" + i);
            var agent = go.AddComponent<NavAgent>();
            nav.SamplePosition(new Vector3(random.Range(-55f, 55f), 0f, random.Range(-55f, 55f)), 10f, out var start);
            agent.Warp(start);
            agent.Speed = random.Range(2.5f, 3.5f);
            agent.StoppingDistance = 1.5f;
            agent.AvoidancePriority = random.Range(0, 50);
            go.AddComponent<Chaser>().Target = target.Transform;
        }
        world.Run(180);
        return world;
    }

    public void Run(BenchReport report)
    {
        var few = Build(30);
        var many = Build(300);
        // Frames of both worlds alternate so that both see the same machine state.
        const int frames = 900;
        var fewSamples = new double[frames];
        var manySamples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            few.Step(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            many.Step(1f / 60f);
            long t2 = Stopwatch.GetTimestamp();
            fewSamples[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            manySamples[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        double fewMs = BenchReport.Percentile(fewSamples, 50);
        double manyMs = BenchReport.Percentile(manySamples, 50);

        // A pass of its own keeps the smaller world's steps out of this count. The counter covers
        // the current thread only, and the goal is met just when all 900 frames together add
        // nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) many.Step(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Figure("30 chasing agents: frame cost", fewMs, "ms");
        report.Figure("300 chasing agents: frame cost", manyMs, "ms");
        double ratio = manyMs / fewMs;
        report.Figure("300 vs 30 chasing agents: frame cost ratio", ratio, "x", "goal <= 11", ratio <= 11.0);
        report.Figure("300 chasing agents: managed bytes per frame", bytes / (double)frames, "B", "goal 0", bytes == 0);
        report.Figure("30 chasing agents: paths planned per agent-second", PlanRate(few, 30), "");
        report.Figure("300 chasing agents: paths planned per agent-second", PlanRate(many, 300), "");
    }

    /// <summary>
    /// Divides by the world's own clock because the larger world has run 900 more frames than the
    /// smaller one by now. For example, 900 plans by 30 agents in 15 seconds make 2 per
    /// agent-second.
    /// </summary>
    private static double PlanRate(World world, int agents) => world.Navigation().PathPlanCount / (agents * world.Time.Time);
}
