/*
 * Tests damage, death and regeneration on small components in a world stepped at 60 frames a
 * second. Target joins a damageable, a regenerator and a damage setter and logs their events in
 * order, so tests set its Rate, step the world and read the log or the remaining health. Tests of
 * the setter alone use a Driver, which calls TryDamage from within a frame.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class DamageTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world;

    public DamageTests()
    {
        _world = new World(new WorldOptions { Seed = 5, ErrorPolicy = ErrorPolicy.Throw });
        GameContext.World = _world;
    }

    /// <summary>A damageable thing wired the way resource entities wire theirs, worn down by a beam of its own.</summary>
    private sealed class Target : Component
    {
        /// <summary>
        /// OnCreated fills the fields marked with null!, so they are usable only once the build
        /// scope has closed.
        /// </summary>
        public DamageableBehaviour Damageable = null!;
        public RegenerateHealthBehaviour Regenerator = null!;
        public HealthData Data = new();
        public DamageSetter Setter = null!;
        /// <summary>
        /// Null means no TryDamage call at all, whereas zero or a negative rate still makes the
        /// call.
        /// </summary>
        public float? Rate;
        public readonly List<string> Log = new();

        protected override void OnCreated()
        {
            Damageable = new DamageableBehaviour(World.Time);
            Regenerator = new RegenerateHealthBehaviour(Damageable);
            Damageable.ResetHealth(Data.Health);
            // Each damage step restarts the wait, which is why steady damage holds regeneration
            // off.
            Damageable.OnTakeDamage += () => Regenerator.RestartTimer(Data);
            // The damageable's own end logs "end" and the setter's report logs "dead", so the log
            // shows which of them ran first.
            Damageable.OnHealthEnd += d => { Regenerator.StopTimers(); Log.Add("end"); };
            Damageable.OnSetHealth += (current, max) => Log.Add($"set {current:0.###}/{max}");
            Regenerator.OnHealthRegenerated += () => Log.Add("regenerated");
            Setter = GameObject.AddComponent<DamageSetter>();
            Setter.onDamageableDead += d => Log.Add(ReferenceEquals(d, Damageable) ? "dead" : "dead other");
        }

        protected override void OnFrame()
        {
            // Regeneration goes before damage, so in a frame with both, the hit lands on the
            // already raised health.
            Regenerator.UpdateRegenerator();
            if (Rate is { } rate) Setter.TryDamage(new IDamageable[] { Damageable }, rate, 1);
        }
    }

    private Target MakeTarget(int health = 100)
    {
        using (_world.BeginBuild())
        {
            var target = _world.CreateObject("Tree").AddComponent<Target>();
            // Has to be set before the scope closes, because OnCreated resets the health from it.
            target.Data.Health = health;
            return target;
        }
    }

    /// <summary>
    /// With a maximum of 100 the cap is 10 a frame: 10000 / 60 is cut to 10, 30 / 60 gives 0.5, and
    /// 600 / 60 meets the cap exactly.
    /// </summary>
    [Theory]
    [InlineData(10000f, 10f)]
    [InlineData(30f, 0.5f)]
    [InlineData(600f, 10f)]
    [InlineData(0f, 0f)]
    public void A_damage_step_drains_the_rate_times_the_frame_but_at_most_a_tenth_of_the_maximum(float rate, float lossPerFrame)
    {
        var target = MakeTarget();
        target.Rate = rate;
        _world.Step(Frame);
        Assert.Equal(100f - lossPerFrame, target.Damageable.CurrentHealth, 3);
        _world.Step(Frame);
        Assert.Equal(100f - 2 * lossPerFrame, target.Damageable.CurrentHealth, 3);
    }

    [Fact]
    public void A_negative_rate_changes_nothing_and_raises_nothing()
    {
        var target = MakeTarget();
        int steps = 0;
        target.Damageable.OnTakeDamage += () => steps++;
        target.Rate = -50f;
        _world.Run(10, Frame);
        Assert.Equal(100f, target.Damageable.CurrentHealth);
        Assert.Equal(0, steps);
        Assert.Empty(target.Log);
    }

    [Fact]
    public void Health_ends_once_the_own_end_runs_before_the_setters_report_and_later_frames_skip_the_dead_thing()
    {
        var target = MakeTarget();
        // The cap turns this rate into 10 a frame, so nine frames leave 10 and the tenth ends the
        // health.
        target.Rate = 10000f;
        _world.Run(9, Frame);
        Assert.True(target.Damageable.IsAlive);
        _world.Step(Frame);
        Assert.False(target.Damageable.IsAlive);
        Assert.Equal(new[] { "end", "dead" }, target.Log);
        // Two more seconds at the same rate add no entry, so a dead thing neither dies again nor
        // regenerates.
        _world.Run(120, Frame);
        Assert.Equal(new[] { "end", "dead" }, target.Log);
        Assert.True(target.Damageable.CurrentHealth <= 0f);
    }

    [Fact]
    public void Damage_keeps_postponing_regeneration_which_then_fills_up_over_its_duration_and_ends_once()
    {
        var target = MakeTarget();
        // 120 / 60 is 2 a frame, so 30 frames take 60 and leave 40.
        target.Rate = 120f;
        _world.Run(30, Frame);
        float worn = target.Damageable.CurrentHealth;
        Assert.Equal(40f, worn, 2);
        Assert.Empty(target.Log);

        target.Rate = null;
        int frames = 0;
        // The limit of 600 frames makes a regeneration that never starts fail the range check
        // instead of looping forever.
        while (target.Log.Count == 0 && frames < 600) { _world.Step(Frame); frames++; }
        // 0.9 s of quiet at 60 frames a second, give or take the frame the delay runs out in.
        Assert.InRange(frames, 54, 56);
        // The first set repeats the worn health, so the climb starts where the damage stopped.
        Assert.Equal($"set {worn:0.###}/100", target.Log[0]);

        float last = worn;
        int sets = 1;
        while (!target.Log.Contains("regenerated") && frames < 600)
        {
            _world.Step(Frame);
            frames++;
            var entry = target.Log[^1];
            // Only a frame's last entry is looked at, so a final set followed by "regenerated" in
            // the same frame is not counted.
            if (entry.StartsWith("set", StringComparison.Ordinal)) sets++;
            Assert.True(target.Damageable.CurrentHealth >= last);
            last = target.Damageable.CurrentHealth;
        }
        Assert.Equal(100f, target.Damageable.CurrentHealth);
        Assert.InRange(sets, 60, 63);
        Assert.Equal("set 100/100", target.Log[^2]);
        Assert.Equal("regenerated", target.Log[^1]);

        // Once full, two further seconds must leave the log as it is.
        int count = target.Log.Count;
        _world.Run(120, Frame);
        Assert.Equal(count, target.Log.Count);
    }

    [Fact]
    public void A_new_damage_step_cancels_a_running_regeneration()
    {
        var target = MakeTarget();
        target.Rate = 600f;
        // Three frames at 10 each leave 70; the 54 + 20 frames below outlast the delay and stop
        // partway up the climb.
        _world.Run(3, Frame);
        target.Rate = null;
        _world.Run(54 + 20, Frame);
        float midway = target.Damageable.CurrentHealth;
        Assert.InRange(midway, 71f, 99f);

        target.Rate = 60f;
        _world.Step(Frame);
        target.Rate = null;
        float hit = target.Damageable.CurrentHealth;
        // The regeneration's step of this frame came before the hit; after it nothing climbs back.
        Assert.True(hit < midway);
        // Fifty frames is less than the delay of about 54, so no new regeneration can have started
        // either.
        _world.Run(50, Frame);
        Assert.Equal(hit, target.Damageable.CurrentHealth);
        Assert.DoesNotContain("regenerated", target.Log);
    }

    [Fact]
    public void Setting_health_raises_the_values_but_a_reset_is_silent()
    {
        var damageable = new DamageableBehaviour(_world.Time);
        var seen = new List<(float, float)>();
        damageable.OnSetHealth += (c, m) => seen.Add((c, m));
        // Before any health is given, the thing does not count as alive.
        Assert.False(damageable.IsAlive);
        damageable.ResetHealth(50);
        Assert.Empty(seen);
        Assert.Equal(50f, damageable.CurrentHealth);
        damageable.SetHealth(12.5f, 80);
        Assert.Equal(new[] { (12.5f, 80f) }, seen);
        Assert.True(damageable.IsAlive);
    }

    public static TheoryData<bool> Sequences => new() { true, false };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TryDamage_works_the_first_things_in_order_up_to_the_count(bool asList)
    {
        DamageSetter setter;
        using (_world.BeginBuild()) setter = _world.CreateObject("Craft").AddComponent<DamageSetter>();
        var things = new List<DamageableBehaviour>();
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var d = new DamageableBehaviour(_world.Time);
            d.ResetHealth(100);
            // The handler needs its own copy: the loop variable is shared, so every handler would
            // otherwise add 4, its value after the loop.
            int index = i;
            d.OnTakeDamage += () => order.Add(index);
            things.Add(d);
        }
        IEnumerable<IDamageable> sequence = asList ? things : Lazy(things);
        var driver = AddDriver(() => setter.TryDamage(sequence, 60f, 2));
        // 60 / 60 takes 1 from each of the first two things and leaves the others at 100.
        _world.Step(Frame);
        Assert.Equal(new[] { 0, 1 }, order);
        Assert.Equal(new[] { 99f, 99f, 100f, 100f }, things.Select(t => t.CurrentHealth));
        // A count above the four things present works each of them once, and order keeps the two
        // entries from the first step.
        driver.Action = () => setter.TryDamage(sequence, 60f, 10);
        _world.Step(Frame);
        Assert.Equal(new[] { 0, 1, 0, 1, 2, 3 }, order);
    }

    [Fact]
    public void Things_removed_from_the_list_by_the_death_report_do_not_upset_the_frame()
    {
        DamageSetter setter;
        using (_world.BeginBuild()) setter = _world.CreateObject("Craft").AddComponent<DamageSetter>();
        var things = new List<IDamageable>();
        for (int i = 0; i < 3; i++)
        {
            var d = new DamageableBehaviour(_world.Time);
            d.ResetHealth(i == 0 ? 1 : 100);
            // The first thing has 0.01 of 1 left; its cap of 0.1 a frame is still more than that,
            // so a single step ends it.
            d.SetHealth(i == 0 ? 0.01f : 100f, i == 0 ? 1 : 100);
            things.Add(d);
        }
        // Taken before the step, because removing the first thing shifts the indices.
        var second = things[1];
        var dead = new List<IDamageable>();
        // The handler shrinks the very list passed to TryDamage. The second thing must still lose
        // its 10 in that frame, neither skipped nor lost to an exception.
        setter.onDamageableDead += d => { dead.Add(d); things.Remove(d); };
        AddDriver(() => setter.TryDamage(things, 600f, 2));
        _world.Step(Frame);
        Assert.Single(dead);
        Assert.Equal(90f, ((DamageableBehaviour)second).CurrentHealth, 3);
        Assert.Equal(2, things.Count);
    }

    /// <summary>
    /// Hides the list behind an iterator, so TryDamage gets a sequence it can only enumerate.
    /// </summary>
    private static IEnumerable<IDamageable> Lazy(IEnumerable<IDamageable> source)
    {
        foreach (var item in source) yield return item;
    }

    private sealed class Driver : Component
    {
        /// <summary>
        /// Can be replaced between steps; the next frame runs the new action.
        /// </summary>
        public Action? Action;
        protected override void OnFrame() => Action?.Invoke();
    }

    private Driver AddDriver(Action action)
    {
        using (_world.BeginBuild())
        {
            var driver = _world.CreateObject("Driver").AddComponent<Driver>();
            driver.Action = action;
            return driver;
        }
    }
}
