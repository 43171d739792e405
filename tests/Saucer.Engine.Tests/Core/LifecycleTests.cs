/*
 * Pins down the order in which a world calls its components, from creation through frames to
 * destruction and shutdown. Most tests give several Recorders one shared log, act on the world and
 * compare the log as an ordered list, clearing it between stages so that each check sees only its
 * own calls. Step length matters: 0.02 seconds brings one physics step, while a single 0.001 step
 * brings none and keeps physics lines out of the expected lists. Small private components provoke
 * the awkward cases, such as spawning, leaving a parent, hiding or throwing in the middle of a
 * call.
 */
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The label serves both as object name and as the prefix of the log lines. When a caller
    /// already holds a build scope, this inner one releases nothing, and the first calls wait until
    /// the outer scope ends.
    /// </summary>
    private static Recorder Make(World world, string label, List<string> journal, GameObject? parent = null)
    {
        // Built in a scope so the journal is attached before the first call arrives.
        using var scope = world.BeginBuild();
        var go = parent is null ? world.CreateObject(label) : parent.CreateChild(label);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Calls_follow_creation_order_and_the_frame_phases()
    {
        var world = new World();
        var log = new List<string>();
        using (world.BeginBuild())
        {
            Make(world, "a", log);
            Make(world, "b", log);
        }
        // Each object is both created and enabled before the next one is touched, whereas in a
        // step every phase runs over both objects before the next phase begins.
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled" }, log);
        log.Clear();

        world.Step(0.02f);
        Assert.Equal(new[]
        {
            "a.start", "b.start", "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late",
        }, log);
    }

    [Fact]
    public void Inactive_at_creation_waits_for_activation_and_starts_once()
    {
        var world = new World();
        var log = new List<string>();
        Recorder r;
        using (world.BeginBuild())
        {
            r = Make(world, "x", log);
            // Switching off inside the scope comes before the first calls go out, so even
            // OnCreated is held back, and the step below logs nothing.
            r.GameObject.SetActive(false);
        }
        world.Step(0.02f);
        Assert.Empty(log);

        r.GameObject.SetActive(true);
        Assert.Equal(new[] { "x.created", "x.enabled" }, log);
        log.Clear();
        world.Step(0.001f);
        Assert.Equal(new[] { "x.start", "x.frame", "x.late" }, log);

        log.Clear();
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        world.Step(0.001f);
        // OnCreated and OnStart are missing here because they run once in a component's life,
        // while OnDisabled and OnEnabled follow each switch at once.
        Assert.Equal(new[] { "x.disabled", "x.enabled", "x.frame", "x.late" }, log);
    }

    [Fact]
    public void Starts_follow_creation_order_even_when_an_older_object_is_activated_later()
    {
        var world = new World();
        var log = new List<string>();
        Recorder older;
        using (world.BeginBuild())
        {
            older = Make(world, "older", log);
            older.GameObject.SetActive(false);
        }
        Make(world, "newer", log);
        // "older" wakes after "newer", yet it was made first, and that decides the order of starts
        // and frames. The clear below drops the wake-up lines, which are not under test.
        older.GameObject.SetActive(true);
        log.Clear();

        world.Step(0.001f);
        Assert.Equal(new[] { "older.start", "newer.start", "older.frame", "newer.frame", "older.late", "newer.late" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_a_disabled_component_gets_no_frames()
    {
        var world = new World();
        var log = new List<string>();
        var parent = Make(world, "p", log);
        var child = Make(world, "c", log, parent.GameObject);
        world.Step(0.001f);
        log.Clear();

        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Equal(new[] { "p.disabled", "c.disabled" }, log);

        // The child's own flag stayed true, so it becomes active again with its parent. That
        // leaves Enabled = false as the sole reason for its silence in the next step.
        parent.GameObject.SetActive(true);
        child.Enabled = false;
        log.Clear();
        world.Step(0.001f);
        Assert.Equal(new[] { "p.frame", "p.late" }, log);
    }

    [Fact]
    public void Component_added_during_a_frame_begins_on_the_next()
    {
        var world = new World();
        var log = new List<string>();
        var spawner = world.CreateObject("spawner").AddComponent<SpawnOnFrame>();
        spawner.Spawn = () => Make(world, "late", log);
        world.Step(0.001f);
        // The new object is created and enabled inside the running frame but gets no late call
        // from it, although the late phase was still to come. Its start waits for the next step.
        Assert.Equal(new[] { "late.created", "late.enabled" }, log);
        log.Clear();
        world.Step(0.001f);
        Assert.Equal(new[] { "late.start", "late.frame", "late.late" }, log);
    }

    private sealed class SpawnOnFrame : Component
    {
        public Action? Spawn;
        protected internal override void OnFrame()
        {
            Spawn?.Invoke();
            // Cleared after one use, or the second step would spawn another "late" and spoil the
            // expected list.
            Spawn = null;
        }
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var world = new World();
        var log = new List<string>();
        var parent = Make(world, "p", log);
        Make(world, "c", log, parent.GameObject);
        world.Step(0.001f);
        log.Clear();

        // Only marks the object: it still gets its frame and late calls in the coming step. After
        // those, disabling runs from parent to child and destruction from child to parent.
        parent.GameObject.Destroy();
        Assert.False(parent.GameObject.IsDestroyed);
        world.Step(0.001f);
        Assert.Equal(new[]
        {
            "p.frame", "c.frame", "p.late", "c.late", "p.disabled", "c.disabled", "c.destroyed", "p.destroyed",
        }, log);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.DoesNotContain(parent.GameObject, world.AllObjects);
    }

    /// <summary>Leaves its parent when it is switched off, as a trail that should outlive its carrier does.</summary>
    private sealed class LeavesParentWhenDisabled : Component
    {
        /// <summary>
        /// Changes the carrier's list of children while the carrier is still passing the switch-off
        /// down to them, which is the case the next test needs.
        /// </summary>
        protected internal override void OnDisabled()
        {
            if (Transform.Parent is not null) Transform.SetParent(null);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_that_leaves_while_its_parent_goes_neither_breaks_the_walk_nor_hides_a_sibling(bool destroy)
    {
        var world = new World();
        var log = new List<string>();
        var carrier = Make(world, "carrier", log);
        Make(world, "first", log, carrier.GameObject);
        var trail = Make(world, "trail", log, carrier.GameObject);
        // Added after the Recorder, so the Recorder logs "trail.disabled" before this component
        // detaches the object.
        trail.GameObject.AddComponent<LeavesParentWhenDisabled>();
        var last = Make(world, "last", log, carrier.GameObject);
        world.Step(0.001f);
        log.Clear();

        if (destroy)
        {
            carrier.GameObject.Destroy();
            world.Step(0.001f);
        }
        else carrier.GameObject.SetActive(false);

        // Once detached, the trail is a root whose own flag is still true, so it is enabled again
        // on the spot. "last.disabled" shows that the sibling after it was not skipped when the
        // list shrank.
        var expected = new List<string> { "carrier.disabled", "first.disabled", "trail.disabled", "trail.enabled", "last.disabled" };
        if (destroy) expected.AddRange(new[] { "first.destroyed", "last.destroyed", "carrier.destroyed" });
        // The destroy case runs a step and so logs frame and late lines, which the other case
        // lacks. Dropping them lets both share one expected list.
        Assert.Equal(expected, log.Where(e => !e.EndsWith(".frame") && !e.EndsWith(".late")));
        Assert.False(last.GameObject.ActiveInHierarchy);
        Assert.Equal(destroy, last.GameObject.IsDestroyed);
        Assert.Null(trail.Transform.Parent);
        Assert.True(trail.IsActiveAndEnabled);
        Assert.False(trail.GameObject.IsDestroyed);
    }

    /// <summary>Hides its object the first time it wakes, as a panel that opens only when asked does.</summary>
    private sealed class HidesWhenCreated : Component
    {
        protected internal override void OnCreated() => GameObject.SetActive(false);
    }

    [Fact]
    public void An_object_that_hides_itself_while_waking_wakes_nothing_else_until_shown()
    {
        var world = new World();
        var log = new List<string>();
        Recorder panel;
        using (world.BeginBuild())
        {
            var go = world.CreateObject("panel");
            go.SetActive(false);
            // Must come before the Recorder, so that it wakes first and hides the object while the
            // Recorder is still waiting.
            go.AddComponent<HidesWhenCreated>();
            panel = go.AddComponent<Recorder>();
            panel.Label = "panel";
            panel.Journal = log;
        }

        panel.GameObject.SetActive(true);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Empty(log);

        // The first showing already used up the hiding component's single OnCreated, so nothing
        // hides the panel now and the Recorder wakes at last.
        panel.GameObject.SetActive(true);
        Assert.Equal(new[] { "panel.created", "panel.enabled" }, log);
    }

    [Fact]
    public void Focus_and_quit_reach_enabled_components()
    {
        var world = new World();
        var log = new List<string>();
        Make(world, "a", log);
        Make(world, "b", log).Enabled = false;
        log.Clear();
        world.Shutdown();
        // The second call must add nothing: blur and quit appear once, and only for "a", since "b"
        // is disabled.
        world.Shutdown();
        Assert.Equal(new[] { "a.blur", "a.quit" }, log);
    }

    [Fact]
    public void Build_hooks_run_before_any_component_is_created()
    {
        var world = new World();
        var log = new List<string>();
        world.AddBuildHook(new JournalHook(log));
        using (world.BeginBuild()) Make(world, "a", log);
        // One component gives "hook:1", and a single hook line shows that the scope inside Make
        // did not trigger the hook as well.
        Assert.Equal(new[] { "hook:1", "a.created", "a.enabled" }, log);
    }

    private sealed class JournalHook(List<string> log) : IBuildHook
    {
        public void OnBuilt(World world, IReadOnlyList<Component> components) => log.Add($"hook:{components.Count}");
    }

    [Fact]
    public void A_failing_frame_call_names_the_object_and_member()
    {
        var world = new World();
        world.CreateObject("Broken Tree").AddComponent<Throws>();
        var ex = Assert.Throws<ComponentException>(() => world.Step(0.001f));
        Assert.Contains("Broken Tree (Throws).OnFrame", ex.Message);

        var lenient = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.LogAndContinue, Logger = new Saucer.Engine.Diagnostics.Logger(false) });
        lenient.CreateObject("Broken Tree").AddComponent<Throws>();
        lenient.Step(0.01f);
        lenient.Step(0.01f);
        // One error per step: under this policy the failing component is still called in the next
        // frame, and Step does not throw.
        Assert.Equal(2, lenient.Log.ErrorCount);
    }

    private sealed class Throws : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// NaN needs its own row because a plain "less than zero" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Step_refuses_bad_frame_times(float seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new World().Step(seconds));

    [Fact]
    public void Layer_outside_0_to_31_is_refused()
    {
        var go = new World().CreateObject("thing");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Contains("thing", ex.Message);
    }

    [Fact]
    public void Lookups_in_children_and_parents_honour_inactive_flag()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var child = root.CreateChild("child");
        var grandchild = child.CreateChild("grandchild");
        var r = grandchild.AddComponent<Recorder>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        root.AddComponent<Recorder>();
        // The grandchild holds a Recorder of its own, but it is inactive, and the answer is the
        // root's.
        Assert.Same(root.GetComponent<Recorder>(), grandchild.GetComponentInParent<Recorder>());
        // FindAll counts inactive objects unless told otherwise, the opposite of
        // GetComponentInChildren above.
        Assert.Equal(2, world.FindAll<Recorder>().Count);
        Assert.Single(world.FindAll<Recorder>(includeInactive: false));
    }
}
