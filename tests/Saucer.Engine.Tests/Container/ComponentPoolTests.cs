/*
 * Tests the pools a container keeps for each template: reuse, sharing, prewarming, refused returns
 * and size reports. NewWorld supplies a world whose container can inject a Walker, and Walker
 * counts its injections and lifecycle calls so a test can tell a reused instance from a new one. A
 * spawned instance counts as active until it is despawned, then waits inactive for the next spawn.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Tests.Container;

public class ComponentPoolTests
{
    /// <summary>A pooled walker that counts its injections and lifecycle calls.</summary>
    public sealed class Walker : Component
    {
        public int Constructs { get; private set; }
        public int Creates { get; private set; }
        public int Enables { get; private set; }
        public int Disables { get; private set; }
        /// <summary>
        /// Captured inside OnEnabled to show that the pool moves an instance before enabling it, so
        /// enabling code never sees the old place.
        /// </summary>
        public Vector3 PositionWhenEnabled { get; private set; }
        public Journal? Journal { get; private set; }

        /// <summary>
        /// Called by the container, not by this class; the container finds the private method and
        /// fills its parameter from the bindings.
        /// </summary>
        private void Construct(Journal journal)
        {
            Constructs++;
            Journal = journal;
        }

        protected internal override void OnCreated() => Creates++;

        protected internal override void OnEnabled()
        {
            Enables++;
            PositionWhenEnabled = Transform.Position;
        }

        protected internal override void OnDisabled() => Disables++;
    }

    /// <summary>
    /// Shared between tests without carrying state over, since the objects are built in whichever
    /// world is passed in.
    /// </summary>
    private static readonly Template Human = new("Human", w =>
    {
        var go = w.CreateObject("Human");
        go.AddComponent<Walker>();
        return go;
    });

    private static (World, DiContainer) NewWorld()
    {
        var world = new World();
        var container = world.Container();
        // Walker's Construct asks for a Journal, so this binding must exist before a pool builds
        // its first instance.
        container.Install(b => b.BindInstance(new Journal()));
        return (world, container);
    }

    [Fact]
    public void A_despawned_instance_comes_back_on_the_next_spawn_and_is_enabled_again_without_a_new_injection()
    {
        var (_, container) = NewWorld();
        var pool = container.GetPool<Walker>(Human);

        var first = pool.Spawn(new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.NotNull(first.Journal);
        Assert.Equal((1, 0), (pool.ActiveCount, pool.InactiveCount));

        pool.Despawn(first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal((0, 1), (pool.ActiveCount, pool.InactiveCount));

        var again = pool.Spawn(new Vector3(5, 0, 2), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(5, 0, 2), again.PositionWhenEnabled);
        // One construct and one create from the first spawn, two enables from the two spawns and
        // one disable from the despawn between them.
        Assert.Equal((1, 1, 2, 1), (again.Constructs, again.Creates, again.Enables, again.Disables));

        // The first instance is still out, so the pool has nothing idle and builds another.
        var second = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.Equal((2, 0), (pool.ActiveCount, pool.InactiveCount));
    }

    [Fact]
    public void Spawners_with_the_same_template_share_one_pool()
    {
        var (_, container) = NewWorld();
        Assert.False(container.HasPool(Human));
        var pool = container.GetPool<Walker>(Human);
        Assert.Same(pool, container.GetPool<Walker>(Human));
        Assert.True(container.HasPool(Human));
        // The template alone picks the pool, and the pool is tied to the component type it was
        // first asked for.
        Assert.Throws<InvalidOperationException>(() => container.GetPool<Other>(Human));
    }

    public sealed class Other : Component { }

    [Fact]
    public void Prewarmed_instances_are_injected_at_once_but_created_only_when_spawned()
    {
        var (world, container) = NewWorld();
        var pool = container.GetPool<Walker>(Human);
        var parent = world.CreateObject("units").Transform;
        pool.Prewarm(3, parent);

        Assert.Equal(3, pool.InactiveCount);
        var units = parent.Children.Select(c => c.GameObject.GetComponent<Walker>()!).ToList();
        // Injection runs while prewarming, but OnCreated waits for the first spawn, so a walker
        // must not count on it having run while it sits idle.
        Assert.All(units, u => Assert.Equal((1, 0), (u.Constructs, u.Creates)));

        var spawned = pool.Spawn(Vector3.One, Quaternion.Identity);
        Assert.Contains(spawned, units);
        Assert.Equal((1, 1, 1), (spawned.Constructs, spawned.Creates, spawned.Enables));
        // The spawn names no parent, so the instance stays under the one it was prewarmed with.
        Assert.Same(parent, spawned.Transform.Parent);
    }

    [Fact]
    public void Despawning_something_the_pool_did_not_hand_out_is_refused()
    {
        var (world, container) = NewWorld();
        var pool = container.GetPool<Walker>(Human);
        Walker stranger = null!;
        using (world.BeginBuild()) stranger = world.CreateObject("Stranger").AddComponent<Walker>();

        var foreign = Assert.Throws<InvalidOperationException>(() => pool.Despawn(stranger));
        Assert.Equal("ComponentPool<Walker> of \"Human\".Despawn: Stranger (Walker) was not spawned by this pool.", foreign.Message);

        var unit = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        pool.Despawn(unit);
        // The pool still knows this instance but holds it as idle, so a second return gets a
        // different message from a stranger's. Accepting it could hand one object to two callers.
        var twice = Assert.Throws<InvalidOperationException>(() => pool.Despawn(unit));
        Assert.Contains("is already despawned", twice.Message);
    }

    [Fact]
    public void The_container_lists_every_pools_size_whatever_component_it_holds()
    {
        var (_, container) = NewWorld();
        var humans = container.GetPool<Walker>(Human);
        var crates = container.GetPool<Walker>(new Template("Crate", w => w.CreateObject("Crate").AddComponent<Walker>().GameObject));
        var kept = humans.Spawn(Vector3.Zero, Quaternion.Identity);
        // The kept walker is still out, so this spawn builds a second one and returns it, leaving
        // one active and one idle.
        humans.Despawn(humans.Spawn(Vector3.Zero, Quaternion.Identity));
        crates.Prewarm(3);

        // Sorted by name, so the test does not depend on the order in which pools are listed.
        var sizes = container.PoolSizes().OrderBy(s => s.Template, StringComparer.Ordinal).ToList();

        Assert.Equal([new Engine.Pools.PoolSize("Crate", 0, 3), new Engine.Pools.PoolSize("Human", 1, 1)], sizes);
        Assert.True(kept.GameObject.ActiveSelf);
    }
}
