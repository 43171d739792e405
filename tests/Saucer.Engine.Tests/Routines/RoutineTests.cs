/*
 * Checks routines: iterators that a component hosts and that the world's steps move forward.
 * StartRoutine runs the body at once to its first yield; later steps resume it when the yielded
 * thing is over, be it null for a frame, a Wait, another routine or a nested iterator. The small
 * iterators between the tests are the bodies, and they report progress through a log or a
 * callback. A routine ends by finishing, by being stopped, by its host being disabled or
 * destroyed, or by failing, and failures carry the host's name.
 */
using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;

namespace Saucer.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The object's name matters: the failure tests expect messages that begin with "host
    /// (Host).routine".
    /// </summary>
    private static (World world, Host host) Make()
    {
        var world = new World();
        return (world, world.CreateObject("host").AddComponent<Host>());
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return Wait.Seconds(0.1f);
        log.Add("game");
        yield return Wait.RealSeconds(0.1f);
        log.Add("real");
    }

    [Fact]
    public void Runs_to_first_yield_then_follows_its_waits()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log));
        Assert.Equal(new[] { "begin" }, log);
        // The first step ends the null yield and starts the 0.1 s wait. The second brings it to
        // 0.05 s, so the log stays at two entries, and the third completes it.
        world.Step(0.05f);
        Assert.Equal(new[] { "begin", "frame" }, log);
        world.Step(0.05f);
        Assert.Equal(2, log.Count);
        world.Step(0.05f);
        Assert.Equal("game", log[^1]);
        world.Time.TimeScale = 0f; // real waits pass while game time stands still
        // Two steps of 0.05 s satisfy the 0.1 s real wait at time scale 0, so it counts unscaled
        // step time.
        world.Step(0.05f);
        world.Step(0.05f);
        Assert.Equal("real", log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Game_waits_stand_still_while_time_is_stopped()
    {
        var (world, host) = Make();
        bool done = false;
        host.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => done = true));
        world.Time.TimeScale = 0f;
        // Ten seconds of steps add no game time at scale 0, so the wait has not moved when the
        // scale returns to 1.
        world.Run(100, 0.1f);
        Assert.False(done);
        world.Time.TimeScale = 1f;
        // Six steps give 0.6 s, one more than the 0.5 s wait needs, so rounding in the summed
        // steps cannot decide the result.
        world.Run(6, 0.1f);
        Assert.True(done);
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Waits_for_conditions_other_routines_and_nested_iterators()
    {
        var (world, host) = Make();
        bool flag = false, after = false;
        // This routine blocks on the flag and the outer one blocks on this routine, so neither can
        // finish during the first five steps.
        var inner = host.StartRoutine(WaitThen(Wait.Until(() => flag), () => { }));
        host.StartRoutine(Outer());
        IEnumerator Outer()
        {
            yield return inner;
            // A bare iterator runs in place without StartRoutine. Its own null yield costs a frame
            // before the outer routine goes on.
            yield return WaitThen(null!, () => { });
            after = true;
        }
        world.Run(5);
        Assert.False(after);
        flag = true;
        world.Run(4);
        Assert.True(inner.IsDone);
        Assert.True(after);
    }

    [Fact]
    public void Iterators_nested_three_deep_run_in_order_and_each_returns_to_its_caller()
    {
        var (world, host) = Make();
        var log = new List<string>();
        IEnumerator Level(int depth)
        {
            // Each level yields once before going deeper, so the nesting is built up across frames
            // and the "out" entries must come back in reverse.
            log.Add("in " + depth);
            yield return null;
            if (depth < 3) yield return Level(depth + 1);
            log.Add("out " + depth);
        }
        var routine = host.StartRoutine(Level(1));
        world.Run(10);
        Assert.Equal(new[] { "in 1", "in 2", "in 3", "out 3", "out 2", "out 1" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Disabling_or_destroying_the_host_stops_its_routines()
    {
        var (world, host) = Make();
        var a = host.StartRoutine(Forever());
        var b = host.StartRoutine(Forever());
        host.StopRoutine(a);
        // IsDone also becomes true for a routine that was stopped, so it does not prove that the
        // body ran to its end.
        Assert.True(a.IsDone);
        host.GameObject.SetActive(false);
        Assert.True(b.IsDone);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Forever()));

        host.GameObject.SetActive(true);
        var c = host.StartRoutine(Forever());
        host.GameObject.Destroy();
        world.Step(0.01f);
        Assert.True(c.IsDone);
        var ex = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Forever()));
        Assert.Contains("host", ex.Message);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// Has no end of its own, so a true IsDone on it can come from nothing but a stop.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void One_cached_wait_per_delay_and_negative_delays_fail()
    {
        // Equal delays share one object, so how far a routine has waited cannot be kept in it
        // without mixing up routines.
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.NotSame(Wait.Seconds(0.25f), Wait.Seconds(0.5f));
        Assert.Same(Wait.RealSeconds(1f), Wait.RealSeconds(1f));
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => Wait.Seconds(-1f));
        Assert.StartsWith("WaitSeconds.Seconds: a wait cannot be negative", negative.Message);
        Assert.StartsWith("WaitRealSeconds.Seconds:", Assert.Throws<ArgumentOutOfRangeException>(() => Wait.RealSeconds(-1f)).Message);

        var (world, host) = Make();
        host.StartRoutine(WaitsNegative());
        var inRoutine = Assert.Throws<ComponentException>(() => world.Step(0.01f));
        Assert.StartsWith("host (Host).routine: WaitSeconds.Seconds:", inRoutine.Message);
    }

    private static IEnumerator WaitsNegative()
    {
        // Yielding first moves the failure out of StartRoutine and into the next step, where it is
        // wrapped with the host's name.
        yield return null;
        yield return Wait.Seconds(-1f);
    }

    [Fact]
    public void A_failing_wait_condition_names_its_host_and_ends_the_routine()
    {
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.LogAndContinue, Logger = new Saucer.Engine.Diagnostics.Logger(false) });
        var host = world.CreateObject("host").AddComponent<Host>();
        int asked = 0;
        // The condition counts its calls and then throws. A count of 1 after three steps shows
        // that a failed condition is not asked again.
        var routine = host.StartRoutine(WaitsFor(() => ++asked > 0 ? throw new InvalidOperationException("no target") : true));
        world.Run(3, 0.01f);

        Assert.True(routine.IsDone);
        Assert.Equal(1, asked);
        Assert.Equal(1, world.Log.ErrorCount);
        var strict = new World();
        // StartRoutine returns normally here although the condition throws: it is first asked
        // during the step. With the default options the error leaves Step instead of being logged.
        strict.CreateObject("host").AddComponent<Host>().StartRoutine(WaitsFor(() => throw new InvalidOperationException("no target")));
        Assert.Equal("host (Host).routine: no target", Assert.Throws<ComponentException>(() => strict.Step(0.01f)).Message);
    }

    private static IEnumerator WaitsFor(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    [Fact]
    public void A_failing_routine_names_its_host()
    {
        var (world, host) = Make();
        host.StartRoutine(Failing());
        var ex = Assert.Throws<ComponentException>(() => world.Step(0.01f));
        Assert.Contains("host (Host).routine", ex.Message);
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad");
    }
}
