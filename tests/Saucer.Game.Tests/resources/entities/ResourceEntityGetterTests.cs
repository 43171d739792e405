/*
 * Checks which things under a craft's trigger get listed for capture, and what is reported about
 * the rest. Each test builds a fresh EntityScene, places a craft four units up through the Craft
 * helper, puts things beneath it and steps the world so that the sensor can find them. The
 * getter's events feed three counters on the test class, which the assertions compare with its
 * Entities list. Level, free room and being alive decide a listing, so the tests vary those
 * through PlayerLevel, the hold and damage.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Entities.EntityScene;

namespace Saucer.Game.Tests.Entities;

public class ResourceEntityGetterTests
{
    private static readonly Vector3 Above = new(0f, 4f, 0f);

    private readonly EntityScene _scene = new();

    /// <summary>
    /// Event counts for one test; xUnit makes a new instance of the class per test case, so they
    /// start at zero.
    /// </summary>
    private int _full;
    private int _added;
    private int _allEnd;

    /// <summary>
    /// Subscribes before the first step, so no event goes uncounted. The beam is off by default,
    /// which lets a test watch the listing without anything being worn down.
    /// </summary>
    private CaptureCraft Craft(bool beaming = false)
    {
        var craft = _scene.Craft(Above);
        craft.Beaming = beaming;
        craft.Getter.OnFull += () => _full++;
        craft.Getter.onAddElement += () => _added++;
        craft.Getter.onAllEnd += () => _allEnd++;
        return craft;
    }

    /// <summary>
    /// Counts markers taken from the pool and not yet returned, so one that has shrunk away drops
    /// out.
    /// </summary>
    private int LocksShown => _scene.World.Pools().TakenCount(_scene.LockTemplate);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(5, 1, true)]
    public void Only_things_within_the_players_level_are_listed(int playerLevel, int activeLevel, bool listed)
    {
        _scene.PlayerLevel = playerLevel;
        var craft = Craft();
        var tree = _scene.Tree("Tree", Vector3.Zero, Data(level: activeLevel));

        _scene.Step(5);

        // An equal level is enough: player 3 against thing 3 is listed, while 2 against 3 gets a
        // marker instead.
        Assert.Equal(listed, craft.Getter.Entities.Contains(tree));
        Assert.Equal(listed ? 1 : 0, _added);
        Assert.Equal(listed ? 0 : 1, LocksShown);
        Assert.Equal(0, _full);
    }

    [Fact]
    public void A_locked_thing_shows_one_marker_at_a_time_with_its_level_until_the_player_reaches_it()
    {
        _scene.PlayerLevel = 1;
        var craft = Craft();
        // Far too heavy as well: a thing the level check turns away never reports a full hold.
        var tank = _scene.Tree("Tank", Vector3.Zero, Data(level: 3, weight: 50));

        _scene.Step(10);
        var marker = Assert.Single(tank.GameObject.GetComponentsInChildren<LockUI>());
        Assert.Equal("Lv.3", marker.Number.Content);
        Assert.Equal(1, LocksShown);

        _scene.Seconds(2f);
        // The first shrank away after its time and the next request showed another.
        Assert.Equal(1, LocksShown);
        Assert.NotSame(marker, Assert.Single(tank.GameObject.GetComponentsInChildren<LockUI>()));

        _scene.PlayerLevel = 3;
        // Raised along with the level, because the tank weighs 50 and would otherwise be refused
        // for lack of room and raise OnFull.
        _scene.Cargo.Capacity = 100;
        // Long enough for the marker already showing to finish and go back to the pool.
        _scene.Seconds(2.5f);

        Assert.Equal(0, LocksShown);
        Assert.Contains(tank, craft.Getter.Entities);
        Assert.Equal(0, _full);
    }

    [Fact]
    public void A_thing_heavier_than_the_free_room_raises_OnFull_every_physics_step_and_is_never_listed()
    {
        // Free room is 10 - 8 = 2, so the rock at 3 is refused while the berry at 2 fits exactly.
        _scene.Cargo.Capacity = 10;
        _scene.Cargo.CurrentCapacity = 8;
        var craft = Craft();
        var steps = _scene.World.CreateObject("Probe").AddComponent<StepCounter>();
        var rock = _scene.Tree("Rock", Vector3.Zero, Data(weight: 3));
        var berry = _scene.Tree("Berry", new Vector3(1f, 0f, 0f), Data(weight: 2));

        Assert.True(_scene.RunUntil(() => _full > 0, 1f));
        int stepsAtFirst = steps.Count;
        _scene.Step(30);

        // The difference counts the physics steps since RunUntil stopped, and the 1 adds the raise
        // that stopped it.
        Assert.Equal(steps.Count - stepsAtFirst + 1, _full);
        Assert.DoesNotContain(rock, craft.Getter.Entities);
        Assert.Equal(new ResourceEntity[] { berry }, craft.Getter.Entities);
    }

    [Fact]
    public void Things_are_listed_in_the_order_they_arrived_and_leaving_the_trigger_removes_them()
    {
        var craft = Craft();
        // Both start outside the trigger and are moved in one at a time, which fixes the order of
        // arrival.
        var first = _scene.Tree("First", new Vector3(0f, 0f, 30f), Data());
        var second = _scene.Tree("Second", new Vector3(0f, 0f, 40f), Data());
        first.Transform.Position = Vector3.Zero;
        _scene.Step(3);
        second.Transform.Position = new Vector3(1f, 0f, 0f);
        _scene.Step(3);

        Assert.Equal(new ResourceEntity[] { first, second }, craft.Getter.Entities);
        Assert.Equal(new IDamageable[] { first, second }, craft.Getter.Damageables);

        // Moving the craft away makes both things leave, yet onAllEnd is expected once, for the
        // list becoming empty.
        craft.Transform.Position = new Vector3(0f, 4f, 100f);
        _scene.Step(3);

        Assert.False(craft.Getter.IsHaveElements);
        Assert.Equal(1, _allEnd);
    }

    [Fact]
    public void When_the_hold_fills_the_next_removal_drops_what_no_longer_fits_without_announcing_the_end()
    {
        var craft = Craft();
        var a = _scene.Tree("A", Vector3.Zero, Data(weight: 1));
        var b = _scene.Tree("B", new Vector3(1f, 0f, 0f), Data(weight: 2));
        var c = _scene.Tree("C", new Vector3(-1f, 0f, 0f), Data(weight: 1));
        _scene.Step(3);
        Assert.Equal(3, craft.Getter.Entities.Count);

        // One unit of room is left. Removing a makes the getter check the others again: b needs 2
        // and is dropped, c needs 1 and stays.
        _scene.Cargo.CurrentCapacity = 9;
        craft.Getter.RemoveEntity(a);

        Assert.Equal(new ResourceEntity[] { c }, craft.Getter.Entities);
        Assert.Equal(0, _allEnd);

        _scene.Cargo.CurrentCapacity = 10;
        // b is no longer listed, but the call still triggers the check, and with no room left c
        // goes too. The list empties for lack of room, so onAllEnd stays silent.
        craft.Getter.RemoveEntity(b);
        Assert.False(craft.Getter.IsHaveElements);
        Assert.Equal(0, _allEnd);
    }

    [Fact]
    public void Removing_the_last_listed_thing_announces_the_end_once()
    {
        var craft = Craft();
        var tree = _scene.Tree("Tree", Vector3.Zero, Data());
        _scene.Step(3);

        craft.Getter.RemoveEntity(tree);
        // The second call finds nothing to remove and must not raise the event again.
        craft.Getter.RemoveEntity(tree);

        Assert.Equal(1, _allEnd);
    }

    [Fact]
    public void A_dead_thing_still_inside_the_trigger_is_not_listed_again()
    {
        var craft = Craft(beaming: true);
        // A long wait keeps the wreck under the beam, where the sensor still sees it.
        var tree = _scene.Tree("Tree", Vector3.Zero, Data(health: 5, delayMagnetTime: 30f));

        Assert.True(_scene.RunUntil(() => !tree.IsAlive, 3f));
        _scene.Step(20);

        Assert.True(tree.GameObject.ActiveSelf);
        Assert.False(craft.Getter.IsHaveElements);
        Assert.Equal(1, _added);
    }

    [Fact]
    public void With_the_players_hold_the_beam_takes_what_fits_and_then_reports_the_hold_full()
    {
        var hold = _scene.PlayerHold(capacity: 2);
        var craft = Craft(beaming: true);
        // The getter and the craft get the same hold, so that the room checked is the room the
        // captures use up.
        craft.Getter.Configure(hold);
        craft.RealHold = hold;
        var trees = new[]
        {
            _scene.Tree("A", Vector3.Zero, Data(health: 3)),
            _scene.Tree("B", new Vector3(1f, 0f, 0f), Data(health: 3)),
            _scene.Tree("C", new Vector3(-1f, 0f, 0f), Data(health: 3)),
        };

        Assert.True(_scene.RunUntil(() => hold.IsFull, 5f));
        _scene.Seconds(2f);

        Assert.Equal(2, trees.Count(t => !t.IsAlive));
        Assert.Equal(2, hold.Holders.Count);
        Assert.False(craft.Getter.IsHaveElements);
        // The third tree is alive and still beneath the craft, so OnFull keeps coming during the
        // two extra seconds.
        Assert.True(_full > 10);
    }

    private sealed class StepCounter : Component
    {
        public int Count;
        protected override void OnPhysicsStep() => Count++;
    }
}
