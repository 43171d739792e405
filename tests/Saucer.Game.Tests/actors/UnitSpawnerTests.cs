/*
 * Follows a spawner through its life: the first fill by the starter, losses, the delayed refill,
 * reuse of pooled people, and the cases where it must stay empty or idle. Losses are made with
 * UnitScene.Take, and the waits are chosen just before and just after the moments set by
 * delayBeforeReset and spawnerDelay. The first of these runs from the loss to the first
 * replacement, the second between replacements. The first fill by a starter waits for neither and
 * adds a person a frame.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Pools;
using Saucer.Game.Actors;

namespace Saucer.Game.Tests.Actors;

public class UnitSpawnerTests
{
    private readonly UnitScene _scene = new();

    [Fact]
    public void The_starter_fills_each_spawner_one_unit_a_frame_whole_people_on_the_ground_around_it()
    {
        var spawner = _scene.Spawner<UnitSpawner>(new Vector3(5f, 0f, 5f), 3);
        _scene.Starter(spawner);
        _scene.Step(2);
        Assert.Equal(1, spawner.ActiveHumanCount);
        // Seven frames are far less than the default spawnerDelay of 1 s, so the first fill does
        // not wait for it.
        _scene.Step(5);
        Assert.Equal(3, spawner.ActiveHumanCount);
        var units = _scene.UnitsOf(spawner);
        Assert.Equal(3, units.Count);
        foreach (var unit in units)
        {
            Assert.Equal(Vector3.One, unit.Transform.LocalScale);
            Assert.Equal(spawner.SpawnParent, unit.Transform.Parent);
            // UnitScene gives the spawner a radius of 3; the extra half unit allows for steps
            // already walked.
            Assert.True(Vector3.Distance(unit.Transform.Position, spawner.Transform.Position) <= 3.5f);
            Assert.True(unit.IsFullHealth);
            Assert.Contains(unit.Point, spawner.MovePoints);
        }
        _scene.Seconds(1f);
        // Walking speed is 2, so the lower limit of 1.5 tells walking from standing without asking
        // for the exact speed.
        Assert.All(units, u => Assert.True(u.GetComponent<NavAgent>()!.Velocity.Length() > 1.5f));
    }

    [Fact]
    public void Losses_in_quick_succession_start_one_refill_that_spawns_them_back_apart()
    {
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 4, spawnerDelay: 1f, delayBeforeReset: 2f);
        _scene.Starter(spawner);
        _scene.Step(6);
        int ends = 0;
        spawner.OnUnitEnds += () => ends++;
        // All three fall with no frame between them, and must share one refill rather than start
        // three.
        foreach (var unit in _scene.UnitsOf(spawner).Take(3)) UnitScene.Take(unit);
        Assert.Equal(1, spawner.ActiveHumanCount);
        Assert.True(spawner.IsReseting);

        // Counted from the losses: nobody at 1.9 s, the first at 2.1 s, just past the 2 s delay,
        // then one a second, giving 3 people at 3.1 s and 4 at 4.1 s.
        _scene.Seconds(1.9f);
        Assert.Equal(1, spawner.ActiveHumanCount);
        _scene.Seconds(0.2f);
        Assert.Equal(2, spawner.ActiveHumanCount);
        _scene.Seconds(1f);
        Assert.Equal(3, spawner.ActiveHumanCount);
        _scene.Seconds(1f);
        Assert.Equal(4, spawner.ActiveHumanCount);
        _scene.Seconds(1.1f);
        Assert.False(spawner.IsReseting);
        // One person stayed alive throughout, so the count did not reach zero and the end was not
        // raised.
        Assert.Equal(0, ends);
    }

    [Fact]
    public void The_count_reaching_zero_raises_the_end_once_and_a_spawner_without_respawn_stays_empty()
    {
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 2, respawn: false);
        _scene.Starter(spawner);
        _scene.Step(4);
        int ends = 0;
        spawner.OnUnitEnds += () => ends++;
        var units = _scene.UnitsOf(spawner);
        foreach (var unit in units) UnitScene.Take(unit);
        // The first loss leaves one person and raises nothing; the second brings the count to
        // zero.
        Assert.Equal(1, ends);
        Assert.Equal(0, spawner.ActiveHumanCount);
        // A refill with the default delays would have begun after 2 s, so six seconds would show
        // one.
        _scene.Seconds(6f);
        Assert.Equal(0, spawner.ActiveHumanCount);
        Assert.False(spawner.IsReseting);
    }

    [Fact]
    public void A_captured_unit_goes_back_to_the_pool_and_comes_out_again_whole_and_walking()
    {
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 1, delayBeforeReset: 2f);
        _scene.Starter(spawner);
        _scene.Step(3);
        var unit = _scene.UnitsOf(spawner).Single();
        // Hurts without ending the person, although Health in the data is 10: damage is not taken
        // off that number one for one.
        unit.TakeDamage(200f);
        Assert.Equal(nameof(UnitAnimations.Running), unit.GetComponent<AnimationComponent>()!.CurrentState);
        UnitScene.Take(unit);
        Assert.Equal(nameof(UnitAnimations.Falling), unit.GetComponent<AnimationComponent>()!.CurrentState);
        Assert.False(unit.GetComponent<NavAgent>()!.Enabled);
        float y = unit.Transform.Position.Y;
        // Once its health ends the person rises 1.5 above where it stood, and 0.6 s is enough to
        // complete the rise.
        _scene.Seconds(0.6f);
        Assert.Equal(y + 1.5f, unit.Transform.Position.Y, 2);
        // Shrinking and disabling by hand do what a capture would. The changed scale also makes
        // the later check for full size mean something.
        unit.Transform.LocalScale = new Vector3(0.5f);
        unit.Disable();
        Assert.Equal(1, _scene.World.Pools().TakenCount(Saucer.Game.Actors.Prefabs.HumanPrefab.Vanish));
        Assert.Empty(_scene.Units.Items);
        Assert.False(unit.GameObject.ActiveSelf);

        // Together with the 0.6 s above, 2.1 s have passed since the loss. The 2 s delay thus runs
        // from the end of health, not from the return to the pool.
        _scene.Seconds(1.5f);
        var again = _scene.UnitsOf(spawner).Single();
        Assert.Same(unit, again);
        Assert.True(again.IsFullHealth);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(nameof(UnitAnimations.Waking), again.GetComponent<AnimationComponent>()!.CurrentState);
        Assert.True(again.GetComponent<NavAgent>()!.Enabled);
    }

    [Fact]
    public void A_refill_cut_short_by_disabling_the_spawner_resumes_when_it_is_enabled_again()
    {
        var spawner = _scene.Spawner<UnitSpawner>(Vector3.Zero, 3, spawnerDelay: 0.5f, delayBeforeReset: 1f);
        _scene.Starter(spawner);
        _scene.Step(5);
        foreach (var unit in _scene.UnitsOf(spawner).Take(2)) UnitScene.Take(unit);
        Assert.True(spawner.IsReseting);
        // Disabling drops the running refill at once, with no frame needed.
        spawner.Enabled = false;
        Assert.False(spawner.IsReseting);
        // The whole refill would take about 2 s, so a count still at 1 shows that it does not go
        // on while disabled.
        _scene.Seconds(3f);
        Assert.Equal(1, spawner.ActiveHumanCount);

        spawner.Enabled = true;
        // The refill starts over on enabling: 1 s of delay, then two people 0.5 s apart, which
        // fits in 2.5 s.
        _scene.Seconds(2.5f);
        Assert.Equal(3, spawner.ActiveHumanCount);
        // And later losses refill as usual.
        UnitScene.Take(_scene.UnitsOf(spawner)[0]);
        _scene.Seconds(1.2f);
        Assert.Equal(3, spawner.ActiveHumanCount);
    }

    [Fact]
    public void The_starter_tops_spawners_up_and_leaves_timer_spawners_to_their_countdown()
    {
        // With a delay of 100 s its own refill cannot come during the test, so a later return to 3
        // is the starter's work.
        var plain = _scene.Spawner<UnitSpawner>(new Vector3(-10f, 0f, 0f), 3, delayBeforeReset: 100f);
        var timed = _scene.Spawner<TimerUnitSpawner>(new Vector3(10f, 0f, 0f), 2, spawnerDelay: 0.2f);
        // The timed spawner fills itself at start; the plain one was filled by an earlier start.
        _scene.Starter(plain);
        _scene.Step(5);
        Assert.Equal(3, plain.ActiveHumanCount);
        _scene.Seconds(0.5f);
        Assert.Equal(2, timed.ActiveHumanCount);
        UnitScene.Take(_scene.UnitsOf(plain)[0]);

        // The timed spawner is listed too and is already full; its count must still be 2
        // afterwards.
        _scene.Starter(plain, timed);
        _scene.Seconds(1f);
        Assert.Equal(3, plain.ActiveHumanCount);
        Assert.Equal(2, timed.ActiveHumanCount);
        // The one taken stays listed until the magnet delivers it.
        Assert.Equal(5, _scene.Units.Items.Count(u => u.IsAlive));
    }

    [Fact]
    public void Without_walkable_ground_in_reach_a_spawner_logs_once_and_stays_idle()
    {
        // Both delays are zero, so a spawner that kept trying would log again and again over the
        // two seconds. The single line shows that it gave up.
        var scene = new UnitScene(ground: false);
        var sink = new Saucer.Engine.Diagnostics.MemoryLogSink();
        // Added before the first frame, so the one message cannot be missed.
        scene.World.Log.AddSink(sink);
        var spawner = scene.Spawner<UnitSpawner>(Vector3.Zero, 3, delayBeforeReset: 0f, spawnerDelay: 0f);
        scene.Starter(spawner);
        scene.Seconds(2f);
        Assert.True(spawner.IsIdle);
        Assert.Equal(0, spawner.ActiveHumanCount);
        Assert.Single(sink.Lines, l => l.Message.Contains("no walkable ground", StringComparison.Ordinal));
    }
}
