/*
 * Checks that an AutopilotSweep, filled with objects through Add, lists their components by type
 * just as GetComponent would find them. The small marker classes give a base type with two
 * subclasses and one unrelated type to ask for. Clear starts a new round, after which the lists
 * must hold what was added since.
 */
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotSweepTests
{
    private class Marker : Component
    {
    }

    private sealed class RoundMarker : Marker
    {
    }

    private sealed class SquareMarker : Marker
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void Lists_answer_as_asking_each_object_in_turn_would()
    {
        var world = new World();
        var objects = new[]
        {
            world.CreateObject("round then square"),
            world.CreateObject("nothing"),
            world.CreateObject("square then round"),
            world.CreateObject("square"),
            world.CreateObject("dropped"),
        };
        objects[0].AddComponent<RoundMarker>();
        objects[0].AddComponent<SquareMarker>();
        objects[1].AddComponent<Other>();
        objects[2].AddComponent<SquareMarker>();
        objects[2].AddComponent<RoundMarker>();
        objects[3].AddComponent<SquareMarker>();
        // A destroyed component must not be listed, although its object is still added to the
        // sweep below.
        world.Destroy(objects[4].AddComponent<SquareMarker>());
        // The step lets the world carry out the destruction before the sweep looks.
        world.Step(1f / 60f);

        var sweep = new AutopilotSweep();
        sweep.Clear();
        foreach (var go in objects) sweep.Add(go);

        // The expected list has at most one component per object, in the order the objects were
        // added. Asked for Marker, the first object gives one entry despite its two markers, and
        // the object with Other gives none.
        foreach (var (asked, expected) in new (Func<IReadOnlyList<Component>>, Func<GameObject, Component?>)[]
                 {
                     (() => sweep.Of<Marker>(), go => go.GetComponent<Marker>()),
                     (() => sweep.Of<SquareMarker>(), go => go.GetComponent<SquareMarker>()),
                     (() => sweep.Of<Other>(), go => go.GetComponent<Other>()),
                     (() => sweep.Of<Component>(), go => go.GetComponent<Component>()),
                 })
            Assert.Equal(objects.Select(expected).Where(c => c is not null), asked());
    }

    [Fact]
    public void A_new_sweep_replaces_the_lists_and_learns_new_types()
    {
        var world = new World();
        var first = world.CreateObject("first");
        first.AddComponent<SquareMarker>();
        var sweep = new AutopilotSweep();
        sweep.Add(first);
        // Asking here makes the sweep answer for Marker before it has met a RoundMarker, which the
        // second round then brings in.
        Assert.Single(sweep.Of<Marker>());

        var second = world.CreateObject("second");
        second.AddComponent<RoundMarker>();
        sweep.Clear();
        sweep.Add(second);

        Assert.Equal([second.GetComponent<RoundMarker>()!], sweep.Of<Marker>());
        Assert.Equal([second], sweep.Objects);
    }
}
