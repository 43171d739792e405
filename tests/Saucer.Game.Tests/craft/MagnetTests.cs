/*
 * Tests how a magnet draws in things and swallows them. Puller calls MagnetParts on each physics
 * step and counts the calls, and the constructor's handler writes that count into Swallowed at
 * each swallow, so tests can say in which step it happened. Parts stand for wall pieces, which can
 * be pulled at once; a Wreck is ignored until its behaviour has been enabled. Tests place things
 * around the magnet, hand them over with TryAddPart or TryAddParts, and step the world by hand.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class MagnetTests
{
    /// <summary>
    /// Together with Strength this sets the pace: 8 × 0.02 = 0.16 units a step, the figure behind
    /// the step counts in these tests.
    /// </summary>
    private const float Step = 0.02f;
    private const float Strength = 8f;
    private static readonly Vector3 MagnetPosition = new(0f, 10f, 0f);
    /// <summary>
    /// A world position off the straight line from the start points to the magnet, so that a hop
    /// toward it differs in direction from a direct flight.
    /// </summary>
    private static readonly Vector3 FirstPointPosition = new(0f, 12f, 6f);

    private readonly World _world;
    private readonly Magnet _magnet;
    private readonly Puller _puller;
    private readonly Transform _firstPoint;

    public MagnetTests()
    {
        _world = new World(new WorldOptions { Seed = 9, ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = _world;
        using (_world.BeginBuild())
        {
            var craft = _world.CreateObject("Craft");
            craft.Transform.Position = MagnetPosition;
            _firstPoint = craft.CreateChild("First fly point").Transform;
            _firstPoint.Position = FirstPointPosition;
            _magnet = craft.CreateChild("Magnet").AddComponent<Magnet>();
            // The 0.5 is the scale that pulled things shrink to, and 5.2 the distance at which
            // they are swallowed.
            _magnet.Configure(_firstPoint, 0.5f, 5.2f, 100f);
            _puller = craft.AddComponent<Puller>();
            _puller.Magnet = _magnet;
        }
        _magnet.OnDisableMagnetable += () => Swallowed.Add(_puller.Steps);
    }

    /// <summary>
    /// One entry per swallow, holding the number of the pull step in which it happened.
    /// </summary>
    private List<int> Swallowed { get; } = new();

    /// <summary>The craft's side: a pull step on every physics step, counted.</summary>
    private sealed class Puller : Component
    {
        public Magnet Magnet = null!;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            // Counted before the pull, so a swallow raised inside MagnetParts is recorded under
            // the step that caused it.
            Steps++;
            Magnet.MagnetParts(Strength);
        }
    }

    /// <summary>A destroyed thing that uses its own wait before it moves, as resource entities do.</summary>
    private sealed class Wreck : Component, IMagnetable
    {
        public MagnetableBehaviour Behaviour = null!;
        public float Delay;

        public bool CanMagnet => Behaviour.CanMagnet;
        /// <summary>
        /// Behaviour is null until this has run. Tests use it straight after MakeWreck, when the
        /// build scope has closed.
        /// </summary>
        protected override void OnCreated() => Behaviour = new MagnetableBehaviour(Transform);
        protected override void OnFrame() => Behaviour.UpdateMagnetable();
        public void Magnet(float speed, float rotateSpeed) => Behaviour.Magnet(speed, rotateSpeed);
        /// <summary>
        /// Passes on the wreck's own Delay and drops the magnet's delayMagnetTime, so each test
        /// chooses the wait.
        /// </summary>
        public void EnableMagnet(Transform firstPoint, Transform endPoint, float scale, float delayMagnetTime) =>
            Behaviour.EnableMagnet(firstPoint, endPoint, scale, Delay);
        public void DisableMagnet() => Behaviour.DisableMagnet();
        /// <summary>
        /// Switches the object off as well, which is how tests recognise a swallowed or dropped
        /// wreck.
        /// </summary>
        public void Disable() { Behaviour.Disable(); GameObject.SetActive(false); }
    }

    /// <summary>
    /// Hands out its list as it is, duplicates included, so filtering is left to the magnet.
    /// </summary>
    private sealed class Pieces : IMagnetablesHolder
    {
        public readonly List<IMagnetable> Parts = new();
        public bool CanGet => true;
        public IEnumerable<IMagnetable> GetParts() => Parts;
    }

    /// <summary>
    /// The position is set inside the build scope, because the rebuild test expects the piece to
    /// remember this place as its start.
    /// </summary>
    private Part MakePart(Vector3 position)
    {
        using (_world.BeginBuild())
        {
            var part = _world.CreateObject("Wall piece").AddComponent<Part>();
            part.Transform.Position = position;
            return part;
        }
    }

    private Wreck MakeWreck(Vector3 position, float delay)
    {
        using (_world.BeginBuild())
        {
            var wreck = _world.CreateObject("Car").AddComponent<Wreck>();
            wreck.Transform.Position = position;
            // Has to be set before the wreck is handed to a magnet, since EnableMagnet reads it at
            // that moment.
            wreck.Delay = delay;
            return wreck;
        }
    }

    /// <summary>
    /// Tests the condition before stepping, so nothing moves if it already holds. The limit counts
    /// pull steps from this call on, so a thing that never arrives fails with a message.
    /// </summary>
    private void StepUntil(Func<bool> done, int maxSteps = 2000)
    {
        int start = _puller.Steps;
        while (!done())
        {
            Assert.True(_puller.Steps - start < maxSteps, "the magnet never got there");
            _world.Step(Step);
        }
    }

    [Fact]
    public void A_piece_flies_straight_in_at_the_strength_and_is_swallowed_at_the_close_distance()
    {
        var part = MakePart(MagnetPosition + new Vector3(0f, 0f, -30f));
        _magnet.TryAddPart(part);
        StepUntil(() => Swallowed.Count > 0);
        // 24.8 to cover at 8 × 0.02 a step: 155 pull steps, swallowed on the next.
        Assert.InRange(Swallowed[0], 156, 157);
        Assert.False(part.GameObject.ActiveSelf);
        Assert.Equal(0, _magnet.Count);
        // Swallowed at or just under 5.2; one step more would bring it to 5.04, hence the lower
        // bound.
        Assert.InRange(Vector3.Distance(part.Transform.Position, MagnetPosition), 5.0f, 5.21f);
        Assert.Equal(0f, part.Transform.Position.X, 3);
        // Fifty more steps must not report the same piece a second time.
        _world.Run(50, Step);
        Assert.Single(Swallowed);
    }

    [Fact]
    public void A_pulled_thing_shrinks_to_the_particle_scale_and_tumbles_all_the_way_in()
    {
        // About 28.3 away, so roughly 23.1 to cover, or some 145 steps. The 40 steps run below
        // leave it well in flight.
        var part = MakePart(MagnetPosition + new Vector3(20f, -20f, 0f));
        _magnet.TryAddPart(part);
        // After 0.3 seconds the scale is between 1 and 0.5; 25 steps later, at 0.8 seconds, the
        // shrinking is complete.
        _world.Run(15, Step);
        float midway = part.Transform.LocalScale.X;
        Assert.InRange(midway, 0.51f, 0.99f);
        Assert.NotEqual(Quaternion.Identity, part.Transform.LocalRotation);
        _world.Run(25, Step);
        Assert.Equal(new Vector3(0.5f), part.Transform.LocalScale);

        var last = part.Transform.LocalRotation;
        int turns = 0, steps = 0;
        while (Swallowed.Count == 0)
        {
            _world.Step(Step);
            // The step that swallows the piece is left out of both counts, as it need not turn any
            // more.
            if (Swallowed.Count > 0) break;
            steps++;
            if (part.Transform.LocalRotation != last) turns++;
            last = part.Transform.LocalRotation;
        }
        // The swallow distance lies outside the 1 within which the tumbling stops, so it never stops.
        Assert.Equal(steps, turns);
    }

    [Fact]
    public void Two_things_in_reach_in_one_step_are_swallowed_one_step_apart_and_the_second_waits_unmoved()
    {
        // Distances of 3 and 4 both lie within 5.2, so neither has to fly. One pull step swallows
        // one thing, in the order they were added.
        var first = MakePart(MagnetPosition + new Vector3(3f, 0f, 0f));
        var second = MakePart(MagnetPosition + new Vector3(-4f, 0f, 0f));
        _magnet.TryAddPart(first);
        _magnet.TryAddPart(second);
        var secondStart = second.Transform.Position;
        StepUntil(() => Swallowed.Count > 0);
        Assert.Equal(secondStart, second.Transform.Position);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.False(first.GameObject.ActiveSelf);
        StepUntil(() => Swallowed.Count > 1);
        Assert.Equal(Swallowed[0] + 1, Swallowed[1]);
        Assert.Equal(secondStart, second.Transform.Position);
    }

    [Fact]
    public void A_thing_handed_over_twice_is_listed_once_and_a_live_thing_is_ignored()
    {
        var part = MakePart(MagnetPosition + new Vector3(0f, -30f, 0f));
        // Its behaviour is never enabled, so CanMagnet is false and the magnet has to pass it
        // over.
        var live = MakeWreck(MagnetPosition + new Vector3(0f, -30f, 5f), 0f);
        var pieces = new Pieces();
        pieces.Parts.Add(part);
        pieces.Parts.Add(part);
        pieces.Parts.Add(live);
        _magnet.TryAddParts(pieces);
        // Handing the same piece over singly, after the group already held it twice, must still
        // leave a count of 1.
        _magnet.TryAddPart(part);
        Assert.Equal(1, _magnet.Count);
        Assert.True(_magnet.Contains(part));
        Assert.False(_magnet.Contains(live));
        var liveStart = live.Transform.Position;
        _world.Run(30, Step);
        Assert.Equal(liveStart, live.Transform.Position);
        Assert.Equal(Vector3.One, live.Transform.LocalScale);
    }

    [Fact]
    public void A_wreck_waits_out_its_delay_then_hops_toward_the_first_point_then_heads_for_the_magnet()
    {
        var start = MagnetPosition + new Vector3(0f, -20f, 0f);
        var wreck = MakeWreck(start, 0.5f);
        // Makes the wreck pullable and must come before TryAddPart, which would otherwise ignore
        // it as a live thing.
        wreck.Behaviour.EnableMagnet();
        _magnet.TryAddPart(wreck);

        double handedOver = _world.Time.Time;
        StepUntil(() => !wreck.Behaviour.IsWaiting);
        // The 0.5 second delay, give or take one step of 0.02.
        Assert.InRange(_world.Time.Time - handedOver, 0.48, 0.52);
        Assert.Equal(start, wreck.Transform.Position);

        double hopStart = _world.Time.Time;
        Assert.True(wreck.Behaviour.IsHeadingForFirstPoint);
        while (wreck.Behaviour.IsHeadingForFirstPoint)
        {
            var before = wreck.Transform.Position;
            _world.Step(Step);
            // The hop ended within this step, so its movement may no longer point at the first
            // point and is not checked.
            if (!wreck.Behaviour.IsHeadingForFirstPoint) break;
            var moved = Vector3.Normalize(wreck.Transform.Position - before);
            var toFirst = Vector3.Normalize(FirstPointPosition - before);
            // A dot product of unit vectors above 0.999 allows less than about 2.6 degrees between
            // them.
            Assert.True(Vector3.Dot(moved, toFirst) > 0.999f, "the hop heads for the first fly point");
        }
        Assert.InRange(_world.Time.Time - hopStart, 0.18, 0.22);

        var from = wreck.Transform.Position;
        _world.Step(Step);
        var dir = Vector3.Normalize(wreck.Transform.Position - from);
        Assert.True(Vector3.Dot(dir, Vector3.Normalize(MagnetPosition - from)) > 0.999f, "then it heads for the magnet");
        StepUntil(() => Swallowed.Count > 0);
        Assert.False(wreck.GameObject.ActiveSelf);
        // The wreck shrank on its way in, so full size here shows that swallowing restores the
        // scale.
        Assert.Equal(Vector3.One, wreck.Transform.LocalScale);
    }

    [Fact]
    public void A_piece_without_delay_flies_straight_for_the_magnet_from_the_first_step()
    {
        var start = MagnetPosition + new Vector3(0f, -20f, 0f);
        var part = MakePart(start);
        _magnet.TryAddPart(part);
        _world.Step(Step);
        var dir = Vector3.Normalize(part.Transform.Position - start);
        // The magnet is straight above the start. Any pull toward the first fly point would add a
        // Z part and push the dot product below 1.
        Assert.Equal(1f, Vector3.Dot(dir, Vector3.UnitY), 4);
    }

    [Fact]
    public void Deactivating_all_drops_every_thing_in_flight_and_it_can_no_longer_be_pulled()
    {
        var wreck = MakeWreck(MagnetPosition + new Vector3(0f, -20f, 0f), 0f);
        wreck.Behaviour.EnableMagnet();
        var part = MakePart(MagnetPosition + new Vector3(0f, -25f, 0f));
        _magnet.TryAddPart(wreck);
        _magnet.TryAddPart(part);
        // Ten steps are far too few to cover 20 or 25 units, so both things are still in flight
        // when they are dropped.
        _world.Run(10, Step);
        _magnet.DeactivateAllMagnetables();
        Assert.Equal(0, _magnet.Count);
        Assert.False(wreck.CanMagnet);
        Assert.False(wreck.GameObject.ActiveSelf);
        Assert.False(part.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, wreck.Transform.LocalScale);
        // Further pull steps would show a dropped wreck that went on shrinking. The empty list
        // also shows that dropping is not reported as swallowing.
        _world.Run(60, Step);
        Assert.Equal(Vector3.One, wreck.Transform.LocalScale);
        Assert.Empty(Swallowed);
    }

    [Fact]
    public void A_rebuilt_piece_stands_where_it_stood_at_full_size()
    {
        var start = MagnetPosition + new Vector3(4f, -25f, 1f);
        var part = MakePart(start);
        _magnet.TryAddPart(part);
        // Flying for ten steps changes position, rotation and scale, so all three have something
        // to be restored from.
        _world.Run(10, Step);
        part.SetStartParameters();
        Assert.Equal(start, part.Transform.Position);
        Assert.Equal(Quaternion.Identity, part.Transform.LocalRotation);
        Assert.Equal(Vector3.One, part.Transform.LocalScale);
    }
}
