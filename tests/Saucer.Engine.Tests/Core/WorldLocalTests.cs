/*
 * Exercises WorldLocal, a slot object that keeps a separate value for each World passed to it. Get
 * returns the world's value and makes it on the first read, from the factory if one was given and
 * otherwise as the type's default; Set stores one directly, and TryGet only looks. The tests use
 * bare worlds that are never stepped, and count factory runs to tell a stored value from a newly
 * made one.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Core;

public class WorldLocalTests
{
    [Fact]
    public void Each_world_keeps_its_own_value()
    {
        var slot = new WorldLocal<int>();
        var a = new World();
        var b = new World();

        slot.Set(a, 7);

        Assert.Equal(7, slot.Get(a));
        // Nothing was set for b and the slot has no factory, so the read gives default(int), which
        // is 0, and not the 7 stored for a.
        Assert.Equal(0, slot.Get(b));
        slot.Set(b, 9);
        Assert.Equal(7, slot.Get(a));
        Assert.Equal(9, slot.Get(b));
    }

    [Fact]
    public void The_initial_value_is_made_once_per_world_on_first_read()
    {
        int made = 0;
        var slot = new WorldLocal<List<string>>(() => { made++; return new List<string>(); });
        var a = new World();
        var b = new World();

        slot.Get(a).Add("a");
        slot.Get(a).Add("again");
        // Both reads returned the same list, so the second Add landed beside the first and the
        // factory ran once. The read for b below raises the count to 2.
        Assert.Equal(1, made);
        Assert.Empty(slot.Get(b));
        Assert.Equal(2, made);
        Assert.Equal(new[] { "a", "again" }, slot.Get(a));
    }

    [Fact]
    public void Two_slots_of_one_type_do_not_share_a_world_value()
    {
        var first = new WorldLocal<string?>();
        var second = new WorldLocal<string?>();
        var world = new World();

        first.Set(world, "first");

        Assert.Equal("first", first.Get(world));
        Assert.Null(second.Get(world));
    }

    [Fact]
    public void TryGet_reports_a_value_only_where_one_was_made_and_makes_none()
    {
        int made = 0;
        var slot = new WorldLocal<string>(() => { made++; return "made"; });
        var world = new World();

        Assert.False(slot.TryGet(world, out _));
        Assert.Equal(0, made);
        slot.Set(world, "set");
        Assert.True(slot.TryGet(world, out var value));
        Assert.Equal("set", value);
        // Set filled the slot before any Get, so the factory never had to run.
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_handler_list_in_a_slot_stays_with_its_world()
    {
        var handlers = new WorldLocal<Action?>();
        var a = new World();
        var b = new World();
        var heard = new List<string>();

        // The first Get gives null, and null plus a lambda is just that lambda. Delegates are
        // immutable, so the sum has to be stored back with Set or the handler would be lost.
        handlers.Set(a, handlers.Get(a) + (() => heard.Add("a")));
        handlers.Set(b, handlers.Get(b) + (() => heard.Add("b")));
        handlers.Get(b)?.Invoke();

        Assert.Equal(new[] { "b" }, heard);
    }
}
