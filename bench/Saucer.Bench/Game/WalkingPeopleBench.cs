/*
 * Builds two populated worlds that differ only in head count, 30 and 300, and checks that step
 * cost grows about in line with the crowd and that steady walking allocates nothing. Build wires
 * the services, bakes the ground, places the spawners and steps until the people are out. Run then
 * times the two worlds in alternation, and afterwards steps the larger one alone to count bytes.
 * Both worlds share GameContext.World, so it has to name the right one before a step.
 */
using System.Diagnostics;
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Storage;
using Saucer.Engine.Templates;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Bench.Game;

/// <summary>
/// A step of the simulation with 300 people wandering between their spawners' points (walking, turning, swinging
/// their limbs, keeping clear of each other) against 30, and the managed bytes a step costs once they walk.
/// </summary>
public sealed class WalkingPeopleBench : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int PerSpawner = 10;

    public string Group => "game";
    public string Name => "walking people";

    private static World Build(int people)
    {
        // The fixed seed makes the spawner places and points drawn below repeat from run to run.
        var world = new World(new WorldOptions { Seed = 7 }) { Store = KeyValueStore.InMemory() };
        GameContext.World = world;
        // Covers 120 by 120 units. Spawners lie within 45 of the centre and their points within 12
        // of them, so the farthest coordinate is 57 and stays inside the baked 60.
        world.Navigation().Bake(new NavBakeSettings { Name = "Bench", Min = new Vector2(-60f, -60f), Max = new Vector2(60f, 60f), CellSize = 1f });
        var units = new UnitCollection();
        var none = new Template("No display", w => w.CreateObject("No display"));
        // Installed before the spawners exist, because Inject below fills them from these
        // bindings.
        world.Container().Install(b =>
        {
            b.BindInstance(new ParticleSpawner(world));
            b.BindPerRequest(_ => new ResourceUnitUISpawner(world, none));
            b.BindInstance(units);
        });
        var sort = PeopleSettings.Load(ContentPaths.Resolve(PeopleSettings.File)).Sorts.First();
        var template = HumanPrefab.Template(sort);
        var random = world.Random;
        var spawners = new List<UnitSpawner>();
        // Whole-number division: 30 people give 3 spawners and 300 give 30. A count that isn't a
        // multiple of ten would lose the remainder.
        for (int s = 0; s < people / PerSpawner; s++)
        {
            var at = new Vector3(random.Range(-45f, 45f), 0f, random.Range(-45f, 45f));
            var points = new Vector3[5];
            for (int p = 0; p < points.Length; p++) points[p] = at + new Vector3(random.Range(-12f, 12f), 0f, random.Range(-12f, 12f));
            var go = world.CreateObject("Spawner " + s);
            go.Transform.Position = at;
            var spawner = go.AddComponent<UnitSpawner>();
            spawner.Configure(go.CreateChild("Units").Transform, sort.Data, template, 6f, points, PerSpawner, 1f, 5f, true);
            world.Container().Inject(spawner);
            spawners.Add(spawner);
        }
        world.CreateObject("Starter").AddComponent<UnitSpawnersStarter>().SetSpawners(spawners);
        // Filled (one a frame per spawner, one spawner after another) and walking.
        for (int i = 0; i < people + 300; i++) world.Step(Frame);
        return world;
    }

    private static void Step(World world)
    {
        GameContext.World = world;
        world.Step(Frame);
    }

    public void Run(BenchReport report)
    {
        var few = Build(30);
        var many = Build(300);
        report.Figure("people walking in the 30 / 300 worlds", few.FindAll<Human>(includeInactive: false).Count, "",
            $"{many.FindAll<Human>(includeInactive: false).Count}");
        const int frames = 900;
        var fewSamples = new double[frames];
        var manySamples = new double[frames];
        // Stepping the worlds in turn spreads slow drift, such as a changing processor speed, over
        // both sets of samples instead of loading it onto one.
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(few);
            long t1 = Stopwatch.GetTimestamp();
            Step(many);
            long t2 = Stopwatch.GetTimestamp();
            fewSamples[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            manySamples[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        double fewMs = BenchReport.Percentile(fewSamples, 50);
        double manyMs = BenchReport.Percentile(manySamples, 50);

        // Set once here, as the loops below call the world's own Step and only this world runs
        // from now on.
        GameContext.World = many;
        // Lists sized by the longest path and the busiest search so far grow a few times early on; steady play
        // is measured after them.
        for (int i = 0; i < 2 * frames; i++) many.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) many.Step(Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Figure("30 walking people: step cost", fewMs, "ms");
        report.Figure("300 walking people: step cost", manyMs, "ms");
        double ratio = manyMs / fewMs;
        // Ten times the people should cost about ten times as much, and 11 leaves a tenth for
        // noise: 0.2 ms against 2.1 ms gives 10.5 and passes.
        report.Figure("300 vs 30 walking people: step cost ratio", ratio, "x", "goal <= 11", ratio <= 11.0);
        // The total is tested, not the average, so a single allocation in 900 steps misses the
        // goal.
        report.Figure("300 walking people: managed bytes per step", bytes / (double)frames, "B", "goal 0", bytes == 0);
    }
}
