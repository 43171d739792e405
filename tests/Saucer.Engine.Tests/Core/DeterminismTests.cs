/*
 * Checks that a whole simulated run repeats exactly when the seed and the frame times are the
 * same. Play builds a world with physics, navigation, tweens, routines and random draws, steps it
 * through uneven frames and returns a text trace. The components append contacts, beacon drops and
 * finished pulses to that one list as they happen, and Play adds a state line after each step. The
 * test then compares whole traces, so a changed value and a changed order of events both fail it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using Saucer.Engine.Routines;
using Saucer.Engine.Tests.Physics;
using Saucer.Engine.Tweens;

namespace Saucer.Engine.Tests.Core;

public class DeterminismTests
{
    /// <summary>Frame times of a stuttering machine: some frames need no physics step, one needs five.</summary>
    private static readonly float[] FrameTimes = { 1f / 60f, 1f / 30f, 1f / 144f, 0.1f, 1f / 60f, 0.013f };

    /// <summary>
    /// The "R" format keeps enough digits to tell any two different floats apart, so a drift in the
    /// last bit still changes the trace. The invariant culture keeps the text independent of the
    /// machine's settings.
    /// </summary>
    private static string Exact(Vector3 v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Notes each contact its object hears, with the frame it came in.</summary>
    private sealed class Witness : Component
    {
        public List<string> Trace = null!;

        protected internal override void OnTriggerEntered(Collider other)
        {
            Trace.Add($"{World.Time.FrameCount} {Name}+{other.Name}");
            // Gates alone react with a tween, which puts tween timing into the trace through the
            // completion line and into gate0's scale in the state lines.
            if (Name.StartsWith("gate", StringComparison.Ordinal))
                Transform.TweenPunchScale(new Vector3(0.5f), 0.3f)
                    .OnComplete(() => Trace.Add($"{World.Time.FrameCount} {Name} pulsed {Exact(Transform.LocalScale)}"));
        }

        protected internal override void OnTriggerExited(Collider other) => Trace.Add($"{World.Time.FrameCount} {Name}-{other.Name}");
    }

    /// <summary>Flies to and fro along X with a random sideways drift chosen every physics step.</summary>
    private sealed class Pilot : Component
    {
        private float _direction = 1f;

        protected internal override void OnPhysicsStep()
        {
            // Takes the direction from the side the drone is on instead of flipping it, so several
            // steps beyond the limit still point inward. At the start X = -18 gives +1.
            if (MathF.Abs(Transform.Position.X) > 16f) _direction = -MathF.Sign(Transform.Position.X);
            // Beyond 12 the drift is a fixed 3 back towards the middle and no number is drawn. The
            // count of draws therefore depends on position, and a drift in position also shifts
            // the shared random stream.
            float drift = MathF.Abs(Transform.Position.Z) > 12f ? -MathF.Sign(Transform.Position.Z) * 3f : World.Random.Range(-3f, 3f);
            GetComponent<Body>()!.Velocity = new Vector3(6f * _direction, 0f, drift);
        }
    }

    private sealed class Chase : Component
    {
        public Transform Target = null!;
        protected internal override void OnFrame() => GetComponent<NavAgent>()!.SetDestination(Target.Position);
    }

    /// <summary>Drops shaking beacons at random places and times, and takes each away again a while later.</summary>
    private sealed class Director : Component
    {
        public List<string> Trace = null!;

        protected internal override void OnStart() => StartRoutine(DropBeacons());

        private IEnumerator DropBeacons()
        {
            for (int i = 0; ; i++)
            {
                yield return Wait.Seconds(World.Random.Range(0.2f, 0.6f));
                var beacon = World.CreateObject("beacon" + i);
                beacon.Transform.Position = new Vector3(World.Random.Range(-15f, 15f), 0f, World.Random.Range(-12f, 12f));
                beacon.AddComponent<Witness>().Trace = Trace;
                beacon.AddComponent<SphereCollider>().Trigger().Radius = 1.5f;
                beacon.Transform.TweenShakePosition(0.5f, 0.3f);
                Trace.Add($"{World.Time.FrameCount} beacon{i} at {Exact(beacon.Position)}");
                // Removal runs as its own routine so the drop loop keeps going. With a drop at
                // least every 0.6 seconds or so and a life of 1.5, beacons overlap in time.
                StartRoutine(TakeAway(beacon));
            }
        }

        private IEnumerator TakeAway(GameObject beacon)
        {
            yield return Wait.Seconds(1.5f);
            beacon.Destroy();
        }
    }

    /// <summary>
    /// Makes a fresh world on each call, so no state passes from one run to the next. At 600 frames
    /// the six frame times repeat 100 times, about 18.7 seconds in all.
    /// </summary>
    private static List<string> Play(int seed, int frames)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var trace = new List<string>();
        world.Navigation().Bake(new NavBakeSettings
        {
            Name = "Field",
            Min = new Vector2(-20f, -20f),
            Max = new Vector2(20f, 20f),
            CellSize = 0.5f,
            AgentRadius = 0.5f,
            Obstacles = { NavObstacle.Box(new Vector2(0f, 6f), new Vector2(2f, 6f)) },
        });
        using (world.BeginBuild())
        {
            for (int i = 0; i < 5; i++)
            {
                // Gates stand at X = -10, -5, 0, 5 and 10, long in Z, across the way between the
                // drone at -18 and the chaser at 12.
                var gate = world.CreateObject("gate" + i);
                gate.Transform.Position = new Vector3(-10f + 5f * i, 0f, 0f);
                gate.AddComponent<Witness>().Trace = trace;
                gate.AddComponent<BoxCollider>().Trigger().Size = new Vector3(1f, 4f, 30f);
            }

            var drone = world.CreateObject("drone");
            drone.Transform.Position = new Vector3(-18f, 0f, 0f);
            drone.AddComponent<Witness>().Trace = trace;
            drone.AddComponent<Body>().Kind = BodyKind.Kinematic;
            drone.AddComponent<Pilot>();
            drone.AddComponent<SphereCollider>().Trigger();

            var chaser = world.CreateObject("chaser");
            chaser.Transform.Position = new Vector3(12f, 0f, 10f);
            chaser.AddComponent<Witness>().Trace = trace;
            chaser.AddComponent<NavAgent>().Speed = 4f;
            chaser.AddComponent<CapsuleCollider>();
            chaser.AddComponent<Chase>().Target = drone.Transform;

            world.CreateObject("director").AddComponent<Director>().Trace = trace;
        }

        var droneTransform = world.FindObject("drone")!.Transform;
        var chaserTransform = world.FindObject("chaser")!.Transform;
        var firstGate = world.FindObject("gate0")!.Transform;
        for (int frame = 0; frame < frames; frame++)
        {
            world.Step(FrameTimes[frame % FrameTimes.Length]);
            // The extra draw exposes the state of the random stream: one draw too many or too few
            // during the step tends to show here even if no position has changed yet.
            trace.Add($"{frame}: {Exact(droneTransform.Position)} {Exact(chaserTransform.Position)} {Exact(firstGate.LocalScale)} {world.Random.Range(0, 1000)}");
        }
        return trace;
    }

    [Fact]
    public void The_same_seed_and_frame_times_give_the_same_run()
    {
        var first = Play(seed: 11, frames: 600);
        var second = Play(seed: 11, frames: 600);

        Assert.Equal(first, second);
        // The run really exercised every part that could drift.
        Assert.Contains(first, e => e.EndsWith(" drone+gate2", StringComparison.Ordinal));
        // Entries begin with the frame number and a space, so the leading space pins the name of
        // the object that heard the contact.
        Assert.Contains(first, e => e.EndsWith(" gate3+chaser", StringComparison.Ordinal));
        Assert.Contains(first, e => e.EndsWith(" chaser-gate3", StringComparison.Ordinal));
        Assert.Contains(first, e => e.Contains(" pulsed ", StringComparison.Ordinal));
        Assert.Contains(first, e => e.Contains(" beacon3 at ", StringComparison.Ordinal));
        Assert.Contains(first, e => e.Contains("+beacon", StringComparison.Ordinal));
        Assert.Contains(first, e => e.Contains("-beacon", StringComparison.Ordinal));
        // Guards against a seed that has no effect, which would let the equality above pass for
        // nothing.
        Assert.NotEqual(first, Play(seed: 12, frames: 600));
    }
}
