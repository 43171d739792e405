/*
 * Checks how people, the sleep switch, the timer spawner and cars behave frame by frame in a
 * UnitScene. Most tests make a spawner, hand it to a starter and step a few frames so that the
 * people exist, then damage or move them and step on. Expected speeds and times come from the
 * scene's HumanData: walking at 2, running at 4, and healing that begins after 0.5 s and lasts 0.5
 * s. The timer test also needs the wall clock, which the Clock helper moves together with the
 * frames.
 */
using Saucer.Game.Core;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Paths;
using Saucer.Engine.Rendering;
using Saucer.Game.Actors;
using Saucer.Game.Actors.Prefabs;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.Tests.Entities;

namespace Saucer.Game.Tests.Actors;

public class UnitBehaviourTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no people or spawners carry
    /// over between tests.
    /// </summary>
    private readonly UnitScene _scene = new();
    /// <summary>
    /// Put into the world by the timer test alone. It moves just when Clock advances it.
    /// </summary>
    private readonly Saucer.Engine.Time.FakeClock _clock = new(new DateTime(2026, 3, 1, 9, 0, 0));

    /// <summary>
    /// The count starts over after a run, so 3 gives calls 3, 6 and 9. A negative limit acts like
    /// 1, and 0 turns the action off.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new int[0])]
    public void The_counter_runs_its_action_on_every_nth_call(int max, int[] expected)
    {
        var counter = new EasyCounter();
        counter.SetCounter(max);
        var runs = new List<int>();
        // The lambda reads the loop variable when it runs, so the list is right only if AddValue
        // runs the action before it returns; a delayed run would record a later number.
        for (int call = 1; call <= 9; call++) counter.AddValue(() => runs.Add(call));
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void A_unit_two_stopping_distances_from_its_point_picks_another_and_a_hurt_one_runs_there()
    {
        var a = new Vector3(10f, 0f, 0f);
        var b = new Vector3(-10f, 0f, 0f);
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 1, movePoints: [a, b]);
        _scene.Starter(spawner);
        _scene.Step(3);
        var unit = _scene.UnitsOf(spawner).Single();
        var agent = unit.GetComponent<NavAgent>()!;
        Assert.Equal(2f, agent.Speed);

        // Enough to hurt but not to end the person, which switches the agent from WalkSpeed 2 to
        // RunSpeed 4.
        unit.TakeDamage(30f);
        Assert.Equal(4f, agent.Speed);
        // Placed exactly two stopping distances (0.5 each) short of its point: the next frame picks a point anew.
        agent.Warp(unit.Point + new Vector3(0f, 0f, 1f));
        // A new pick may be the same point again, so picks are gathered until both have come up.
        // The limit of 30 makes a unit that stops picking fail the test instead of hanging it.
        var picks = new HashSet<Vector3>();
        for (int i = 0; i < 30 && picks.Count < 2; i++)
        {
            // Measured from the current point in each round, because the last step may have
            // changed it.
            agent.Warp(unit.Point + new Vector3(0f, 0f, 1f));
            _scene.Step();
            picks.Add(unit.Point);
        }
        Assert.Equal(2, picks.Count);
        // Still hurt, so the new destinations are run to.
        Assert.Equal(4f, agent.Speed);
        Assert.Equal(nameof(UnitAnimations.Running), unit.GetComponent<AnimationComponent>()!.CurrentState);

        // Healing takes 0.5 s of delay and 0.5 s of recovery, so two seconds are enough to be
        // whole and back at walking speed.
        _scene.Seconds(2f);
        Assert.True(unit.IsFullHealth);
        Assert.Equal(2f, agent.Speed);
        Assert.Equal(nameof(UnitAnimations.Waking), unit.GetComponent<AnimationComponent>()!.CurrentState);
    }

    [Fact]
    public void A_unit_that_cannot_run_keeps_its_pace_and_one_never_initialised_stands_still()
    {
        // Set before the spawner is made, since the spawner and its people are configured from
        // this same HumanData object.
        _scene.Data.CanRun = false;
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 1);
        _scene.Starter(spawner);
        _scene.Step(3);
        var unit = _scene.UnitsOf(spawner).Single();
        unit.TakeDamage(30f);
        Assert.Equal(2f, unit.GetComponent<NavAgent>()!.Speed);

        // Built straight from the prefab and given its services, but no spawner hands it move
        // points. It must therefore stay exactly where it is put.
        var loose = HumanPrefab.Build(_scene.World, UnitScene.Sort("Loose", _scene.Data));
        loose.Construct(new Saucer.Game.Resources.ResourceUnitUISpawner(_scene.World, _scene.Entities.DisplayTemplate), _scene.Entities.Particles);
        loose.Transform.Position = new Vector3(5f, 0f, 5f);
        _scene.Seconds(1f);
        Assert.Equal(new Vector3(5f, 0f, 5f), loose.Transform.Position);
    }

    [Fact]
    public void The_craft_catches_a_fleeing_person_and_its_magnet_returns_it_to_the_pool()
    {
        // The 50 s delay outlasts the 8 s allowed for the catch, so no refill can put a person
        // back before the collection and the count are checked.
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 1, delayBeforeReset: 50f);
        _scene.Starter(spawner);
        _scene.Step(3);
        var unit = _scene.UnitsOf(spawner).Single();
        var craft = _scene.Entities.Craft(unit.Transform.Position + new Vector3(0f, 4f, 0f), reach: 30f);
        craft.DamageSpeed = 30f;
        Assert.True(_scene.Entities.RunUntil(() => !unit.GameObject.ActiveSelf, 8f));
        Assert.Equal(1, craft.Hold.CurrentCapacity);
        Assert.Empty(_scene.Units.Items);
        Assert.Equal(0, spawner.ActiveHumanCount);
    }

    [Fact]
    public void TryGetUnit_picks_only_live_units_slower_than_the_speed_that_fit()
    {
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 3, delayBeforeReset: 50f);
        _scene.Starter(spawner);
        _scene.Step(5);
        var units = _scene.UnitsOf(spawner);
        // Its health is gone but no magnet has delivered it, so it is still listed in Units and
        // the pick has to pass over it.
        UnitScene.Take(units[0]);
        // People walk at 2 here but run at 4, so finding none for 4 shows that the running speed
        // is compared and that an equal speed is not enough.
        Assert.Null(_scene.Units.TryGetUnit(4f, 10));
        // The speed is high enough this time, but a person weighs 1 and there is room for 0.
        Assert.Null(_scene.Units.TryGetUnit(10f, 0));
        // Picks can differ from call to call, so one good answer would prove little; twenty make
        // it unlikely that a dead unit in the running goes unnoticed.
        for (int i = 0; i < 20; i++)
        {
            var picked = _scene.Units.TryGetUnit(10f, 1);
            Assert.NotNull(picked);
            Assert.NotSame(units[0], picked);
        }
    }

    [Fact]
    public void The_sleep_switch_shows_spawners_within_its_distance_the_edge_included()
    {
        // With the switch at the origin, this one is at exactly 20 and must show, while the other
        // at 20.5 must not.
        var near = _scene.Spawner<UnitSpawner>(new Vector3(20f, 0f, 0f), 1);
        var far = _scene.Spawner<UnitSpawner>(new Vector3(20.5f, 0f, 0f), 1);
        var trigger = _scene.World.CreateObject("Sleep").AddComponent<TriggerEnable>();
        trigger.Configure(5, 20f, [near, far], followPlayer: false);
        _scene.Step();
        Assert.True(near.SpawnParent.GameObject.ActiveSelf);
        Assert.False(far.SpawnParent.GameObject.ActiveSelf);

        // The far spawner is now 19.5 away, but the switch looks only at intervals of 5 frames.
        // One frame has run already, so three more make four and nothing changes; the next is the
        // fifth and shows it.
        trigger.Transform.Position = new Vector3(1f, 0f, 0f);
        _scene.Step(3);
        Assert.False(far.SpawnParent.GameObject.ActiveSelf);
        _scene.Step(1);
        Assert.True(far.SpawnParent.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_timer_spawner_whose_countdown_ran_at_close_waits_for_it_and_then_refills()
    {
        // The world gets the fake clock before the spawner and its timer are made, so the saved
        // countdown is measured against it.
        _scene.World.Clock = _clock;
        // The callback runs before injection and before any frame, so the spawner comes up with a
        // timer already saved as running with 3 seconds left.
        var timed = _scene.Spawner<TimerUnitSpawner>(Vector3.Zero, 2, spawnerDelay: 0.2f, respawn: false, configure: s =>
        {
            var timer = s.GameObject.AddComponent<SavableTimer>();
            timer.Configure(s.GameObject, 3, null);
            s.SetTimer(timer);
            TimeSaver.SaveTimerState(timer.Key, true);
            TimeSaver.SaveTime<SavableTimer>(timer.Key, TimeSpan.FromSeconds(3).Ticks);
        });
        Clock(1f);
        Assert.Equal(0, timed.ActiveHumanCount);
        // Four seconds have now passed: 3 for the countdown and the rest for two people 0.2 s
        // apart.
        Clock(3f);
        Assert.Equal(2, timed.ActiveHumanCount);

        // With respawn off, the refill has to come from the timer, which losing both people starts
        // again. One second is too early, and 3.5 in all cover the 3 s and both spawns.
        foreach (var unit in _scene.UnitsOf(timed)) UnitScene.Take(unit);
        Assert.True(timed.Timer!.IsActive);
        Clock(1f);
        Assert.Equal(0, timed.ActiveHumanCount);
        Clock(2.5f);
        Assert.Equal(2, timed.ActiveHumanCount);
    }

    /// <summary>Plays on for <paramref name="seconds"/> with the wall clock keeping pace.</summary>
    private void Clock(float seconds)
    {
        // The clock moves before the step, so the frame already sees the new time.
        for (int i = 0; i < seconds * 60f; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(EntityScene.Frame));
            _scene.Step();
        }
    }

    [Fact]
    public void A_car_drives_its_loop_until_its_health_ends_and_then_stops_and_its_smoke_stops()
    {
        var path = new SplinePath([new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f)], closed: true);
        var sort = EntityScene.Settings.Sort("Car");
        var car = CarPrefab.Build(_scene.World, "Car", null, sort, Engine.Mathematics.Color.White);
        car.Construct(new Saucer.Game.Resources.ResourceUnitUISpawner(_scene.World, _scene.Entities.DisplayTemplate), _scene.Entities.Particles);
        // Half a unit outside the line between the first two points, so a frame is run before the
        // distance is measured.
        car.Transform.Position = new Vector3(0f, 0f, -10.5f);
        var follower = car.GameObject.AddComponent<PathFollower>();
        follower.Configure(path, EndOfPathInstruction.Loop, 1, Vector3.Zero);
        var smoke = car.GameObject.GetComponentInChildren<ParticleSystem>()!;
        car.Configure(follower, 5f, smoke);
        _scene.Step();
        var before = car.Transform.Position;
        _scene.Seconds(1f);
        // Precision 0 compares whole numbers, which leaves room for the straight distance being
        // shorter than the 5 units driven along a curve.
        Assert.Equal(5f, Vector3.Distance(before, car.Transform.Position), 0);
        Assert.True(smoke.IsPlaying);

        while (car.IsAlive) car.TakeDamage(1000f);
        // Read with no frame since the health ended, so equality a second later means the car did
        // not roll on at all.
        var stopped = car.Transform.Position;
        _scene.Seconds(1f);
        Assert.Equal(stopped, car.Transform.Position);
        Assert.False(smoke.IsPlaying);
    }
}
