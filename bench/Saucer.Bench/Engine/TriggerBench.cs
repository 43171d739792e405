/*
 * Measures the cost of a physics step under three ways of searching for pairs, and how that cost
 * grows with the level. Build lays out a grid of still colliders with 20 orbiting triggers; Run
 * makes three worlds of 5,000 that differ only in search, and one of 50,000. MeasureSideBySide
 * steps them in turns and returns results in argument order. Equal contact counts show that the
 * three searches did the same work, and the hashed world is then stepped further to count
 * allocated bytes.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;

namespace Saucer.Bench.Engine;

/// <summary>
/// Physics step cost with thousands of still colliders and a few moving triggers (the beam and craft sweeping a
/// level): the spatial hash against testing every still collider, and a level ten times larger at the same density.
/// </summary>
public sealed class TriggerBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "triggers";

    private const int MovingTriggers = 20;
    private const float Spacing = 3f;
    private const double WarmUpSeconds = 3;
    private const int MeasuredSteps = 400;

    /// <summary>Circles its body around a point, as a craft patrolling part of the level would.</summary>
    private sealed class Orbit : Component
    {
        /// <summary>
        /// Set by Build right after the component is added; OnPhysicsStep uses it without a null
        /// check.
        /// </summary>
        public Body Body = null!;
        public Vector3 Middle;
        public float Radius;
        public float Speed;
        private float _angle;

        /// <summary>
        /// The position is worked out afresh from Middle and the angle, so rounding does not push
        /// the path off its circle. Speed is in radians per second: at 0.8 a full turn takes about
        /// 7.9 seconds.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            _angle += Speed * World.Time.DeltaTime;
            Body.MovePosition(Middle + new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius);
        }
    }

    /// <summary>
    /// Places everything by index alone, with a fixed seed, so worlds of the same size start
    /// identical and their contacts can be compared.
    /// </summary>
    private static World Build(int stillCount, PairSearch search)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        world.Physics().PairSearch = search;
        // Rounded up so the square grid has room for all: 5,000 gives 71 to a side and 50,000
        // gives 224. Spacing stays the same, so the larger level is wider, not denser.
        int side = (int)MathF.Ceiling(MathF.Sqrt(stillCount));
        var offset = new Vector3(side * Spacing * 0.5f, 0, side * Spacing * 0.5f);
        using (world.BeginBuild())
        {
            for (int i = 0; i < stillCount; i++)
            {
                var go = world.CreateObject("thing" + i);
                // The remainder picks the column and the whole-number division the row. With 71 to
                // a side, thing 72 is in column 1, row 1, at 3 - 106.5 = -103.5 on both axes.
                go.Transform.Position = new Vector3(i % side * Spacing, 0, i / side * Spacing) - offset;
                if (i % 2 == 0) go.AddComponent<SphereCollider>().Radius = 0.6f;
                else
                {
                    // Turns the boxes by differing amounts, 17, 51, 85, then 29, so they are not
                    // all lined up with the axes.
                    go.Transform.Rotation = MathUtil.FromEuler(0, i * 17 % 90, 0);
                    go.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 1.2f);
                }
            }
            for (int i = 0; i < MovingTriggers; i++)
            {
                var go = world.CreateObject("sweeper" + i);
                var body = go.AddComponent<Body>();
                body.Kind = BodyKind.Kinematic;
                if (i % 2 == 0)
                {
                    var cone = go.AddComponent<ConeCollider>();
                    cone.Apex = new Vector3(0, 5, 0);
                    cone.Height = 6;
                    cone.Radius = 4;
                    cone.IsTrigger = true;
                }
                else
                {
                    var sphere = go.AddComponent<SphereCollider>();
                    sphere.Radius = 3;
                    sphere.IsTrigger = true;
                }
                var orbit = go.AddComponent<Orbit>();
                orbit.Body = body;
                // Five columns and four rows of orbit centres, x from -24 to 24 and z from -18 to
                // 18. With orbits of 5 to 7 the sweepers stay well inside even the smaller grid,
                // so both level sizes surround them with things at the same density.
                orbit.Middle = new Vector3(i % 5 * 12 - 24, 0, i / 5 * 12 - 18);
                orbit.Radius = 5 + i % 3;
                orbit.Speed = 0.8f + i * 0.05f;
            }
        }
        return world;
    }

    private const float GameTimeStep = 0.02f;

    /// <summary>
    /// Steps every world until the code is fully compiled, then times them in turns, one step each per round, so
    /// a busy machine weighs on all of them alike. Returns the median step time of each and its mean contacts.
    /// </summary>
    private static (double Milliseconds, double Contacts)[] MeasureSideBySide(params World[] worlds)
    {
        var warm = Stopwatch.StartNew();
        // The clock is read only between rounds, so every world has taken the same number of steps
        // when sampling starts. Stopping in mid-round would put the triggers at different angles
        // and spoil the contact comparison.
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
            foreach (var world in worlds) world.Step(GameTimeStep);

        var samples = new double[worlds.Length][];
        var contacts = new long[worlds.Length];
        for (int w = 0; w < worlds.Length; w++) samples[w] = new double[MeasuredSteps];
        for (int round = 0; round < MeasuredSteps; round++)
        {
            for (int w = 0; w < worlds.Length; w++)
            {
                long t0 = Stopwatch.GetTimestamp();
                worlds[w].Step(GameTimeStep);
                samples[w][round] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Read after the sample is taken, so counting contacts adds nothing to the step
                // time.
                contacts[w] += worlds[w].Physics().ContactCount;
            }
        }
        var results = new (double, double)[worlds.Length];
        for (int w = 0; w < worlds.Length; w++)
        {
            Array.Sort(samples[w]);
            // Index 200 of 400 sorted samples is the upper of the two middle ones. Contacts are
            // averaged instead, since they vary as the triggers move.
            results[w] = (samples[w][MeasuredSteps / 2], contacts[w] / (double)MeasuredSteps);
        }
        return results;
    }

    public void Run(BenchReport report)
    {
        var hashed = Build(5_000, PairSearch.SpatialHash);
        var brute = Build(5_000, PairSearch.EveryPair);
        var culled = Build(5_000, PairSearch.EveryPairBoundsFirst);
        var large = Build(50_000, PairSearch.SpatialHash);

        // The order of the arguments fixes the indexes read below, so a world added or moved here
        // needs the same change there.
        var measured = MeasureSideBySide(hashed, brute, culled, large);
        var (hashMs, hashContacts) = measured[0];
        var (bruteMs, bruteContacts) = measured[1];
        var (culledMs, culledContacts) = measured[2];
        var (largeMs, largeContacts) = measured[3];

        // Buffers grow to the largest contact count seen; after one more settling run the step must allocate nothing.
        for (int i = 0; i < MeasuredSteps; i++) hashed.Step(GameTimeStep);
        // Counts allocations of this thread only, so work a step did on another thread would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps * 2; i++) hashed.Step(GameTimeStep);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Figure("5,000 still + 20 triggers: step, spatial hash", hashMs, "ms");
        report.Figure("5,000 still + 20 triggers: step, brute force", bruteMs, "ms");
        double speedup = bruteMs / hashMs;
        report.Figure("hash speed-up over brute force (every pair tested)", speedup, "x", "goal >= 20", speedup >= 20);
        report.Figure("5,000 still + 20 triggers: step, every pair, bounds first", culledMs, "ms");
        report.Figure("hash speed-up over every pair with a bounds check first", culledMs / hashMs, "x");
        // Comparing doubles exactly works here: each is a whole total divided by the same 400, so
        // equal totals give equal means. The 50,000 world is left out because its even side count
        // shifts the grid by half a spacing against the smaller one, and its contacts may differ.
        bool same = hashContacts == bruteContacts && hashContacts == culledContacts;
        report.Figure("contacts per step found by all three (must match)", hashContacts, "", "goal equal", same);
        report.Figure("50,000 still + 20 triggers: step, spatial hash", largeMs, "ms");
        double growth = largeMs / hashMs;
        report.Figure("cost at 50,000 still over 5,000", growth, "x", "goal <= 2", growth <= 2);
        report.Figure("contacts per step at 50,000 still", largeContacts, "");
        // The pass test uses the raw byte total over 800 steps, so a single allocation anywhere in
        // them misses the goal.
        report.Figure("managed bytes per step, steady state (5,000 still, hash)", bytes / (double)(MeasuredSteps * 2), "B", "goal 0", bytes == 0);
    }
}
