/*
 * Checks the object pool that a World offers through Pools(). A Template builds an instance, Take
 * hands out a waiting one if it can, and going back leaves the instance inactive under the pool's
 * Root. Objects go back through Return, or by themselves when an IFinishable component says it has
 * finished. NewWorld binds the Journal that Burst is injected with, so tests that use Sparks start
 * from it. Most results are read as a pair of counts, taken first and free second.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Scenes;
using Saucer.Engine.Templates;
using Saucer.Engine.Tests.Container;

namespace Saucer.Engine.Tests.Pools;

public class ObjectPoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A one-shot effect: plays when enabled, says it is finished after a set number of frames.</summary>
    public sealed class Burst : Component, IFinishable
    {
        /// <summary>
        /// Zero until the first OnEnabled, so an effect that has not played yet counts as finished.
        /// It may drop below zero, which is why IsFinished tests for &lt;= 0.
        /// </summary>
        private int _framesLeft;
        public int Plays { get; private set; }
        public int Constructs { get; private set; }
        public int Length { get; set; } = 3;
        public bool IsFinished => _framesLeft <= 0;

        /// <summary>
        /// Called through injection, not by the tests. The journal is only there to give the
        /// container something to supply; the count shows how often injection ran.
        /// </summary>
        private void Construct(Journal journal)
        {
            _ = journal;
            Constructs++;
        }

        /// <summary>
        /// Refills the countdown on each enable, so a reused instance plays its full length again
        /// instead of being finished at once.
        /// </summary>
        protected internal override void OnEnabled()
        {
            Plays++;
            _framesLeft = Length;
        }

        protected internal override void OnFrame() => _framesLeft--;
    }

    /// <summary>
    /// The Burst sits on a child, so the pool has to look below the root to see that the effect is
    /// finished, and must then take back the root.
    /// </summary>
    private static readonly Template Sparks = new("Sparks", w =>
    {
        var root = w.CreateObject("Sparks");
        root.CreateChild("Emitter").AddComponent<Burst>();
        return root;
    });

    /// <summary>
    /// Has no IFinishable component, so it stays out until somebody returns it.
    /// </summary>
    private static readonly Template Label = new("Label", w => w.CreateObject("Label"));

    private static World NewWorld()
    {
        var world = new World();
        world.Container().Install(b => b.BindInstance(new Journal()));
        return world;
    }

    [Fact]
    public void A_finished_effect_goes_back_to_the_pool_by_itself_and_is_reused_injected_once()
    {
        var world = NewWorld();
        var pools = world.Pools();
        var effect = pools.Take(Sparks, new Vector3(2, 0, 0), Quaternion.Identity);
        var burst = effect.GetComponentInChildren<Burst>()!;
        Assert.Equal((1, 0), (pools.TakenCount(Sparks), pools.FreeCount(Sparks)));

        // The effect lasts 3 frames, so after two it must still be out.
        world.Run(2, Frame);
        Assert.True(effect.ActiveSelf);
        // Two more frames go past its length, and the pool must have taken it back without a call
        // to Return.
        world.Run(2, Frame);

        Assert.False(effect.ActiveSelf);
        Assert.Same(pools.Root.Transform, effect.Transform.Parent);
        Assert.Equal((0, 1), (pools.TakenCount(Sparks), pools.FreeCount(Sparks)));

        var again = pools.Take(Sparks, new Vector3(0, 0, 7), Quaternion.Identity);
        Assert.Same(effect, again);
        // Taken without a parent, the object must leave the pool's Root again.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 7), again.Position);
        // Played twice but injected once: reuse enables the same components again and does not
        // repeat Construct.
        Assert.Equal((2, 1), (burst.Plays, burst.Constructs));
        Assert.False(burst.IsFinished);
    }

    /// <summary>
    /// An object the pool never handed out and one that was already returned are both refused, each
    /// with its own message.
    /// </summary>
    [Fact]
    public void Returning_what_the_pool_did_not_hand_out_is_refused()
    {
        var world = NewWorld();
        var pools = world.Pools();
        var stranger = world.CreateObject("Stranger");
        var foreign = Assert.Throws<InvalidOperationException>(() => pools.Return(stranger));
        Assert.Equal("ObjectPool.Return: Stranger was not taken from the pool.", foreign.Message);

        var label = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
        pools.Return(label);
        var twice = Assert.Throws<InvalidOperationException>(() => pools.Return(label));
        Assert.Equal("ObjectPool.Return: Label is already back in the pool.", twice.Message);
    }

    [Fact]
    public void Taken_objects_go_under_the_given_parent_and_each_template_keeps_its_own_stock()
    {
        var world = NewWorld();
        var pools = world.Pools();
        var canvas = world.CreateObject("Canvas").Transform;
        var label = pools.Take(Label, Vector3.One, Quaternion.Identity, canvas);
        var sparks = pools.Take(Sparks, Vector3.Zero, Quaternion.Identity);
        Assert.Same(canvas, label.Transform.Parent);

        pools.Return(label);
        pools.Return(sparks);
        // Each template gets back its own instance, and the parent is applied to a reused object
        // as well as to a new one.
        Assert.Same(label, pools.Take(Label, Vector3.Zero, Quaternion.Identity, canvas));
        Assert.Same(sparks, pools.Take(Sparks, Vector3.Zero, Quaternion.Identity));
        Assert.Equal((0, 0), (pools.FreeCount(Label), pools.FreeCount(Sparks)));
    }

    [Fact]
    public void Free_objects_survive_unloads_while_taken_ones_belong_to_their_scene()
    {
        var world = NewWorld();
        var pools = world.Pools();
        // Both are set by the scene's build callback, so they hold objects only once the load is
        // done.
        GameObject kept = null!, lost = null!;
        world.Scenes().Register("Village", _ =>
        {
            kept = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
            lost = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
        });
        var load = world.Scenes().LoadSceneAsync("Village");
        world.RunUntil(() => load.IsDone, 1f);
        Assert.Equal("Village", lost.Scene.Name);
        // Going back to the pool takes the object out of the scene, so the unload below destroys
        // only the one still taken.
        pools.Return(kept);

        var unload = world.Scenes().UnloadSceneAsync("Village");
        world.RunUntil(() => unload.IsDone, 1f);

        Assert.True(lost.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // The destroyed object drops out of the taken count although nobody returned it.
        Assert.Equal((0, 1), (pools.TakenCount(Label), pools.FreeCount(Label)));
        Assert.Same(kept, pools.Take(Label, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Prewarmed_effects_wait_inactive_and_play_only_when_taken()
    {
        var world = NewWorld();
        var pools = world.Pools();
        pools.Prewarm(Sparks, 2);
        // Three frames would use up a whole Burst; the effects must wait through them without
        // starting.
        world.Run(3, Frame);
        Assert.Equal(2, pools.FreeCount(Sparks));

        var effect = pools.Take(Sparks, Vector3.Zero, Quaternion.Identity);
        var burst = effect.GetComponentInChildren<Burst>()!;
        // One play after Take shows that prewarming did not enable the effect even briefly.
        Assert.Equal((1, 1), (burst.Plays, burst.Constructs));
        world.Run(4, Frame);
        Assert.Equal((0, 2), (pools.TakenCount(Sparks), pools.FreeCount(Sparks)));
    }

    /// <summary>Goes back to the pool as soon as it is switched off, whoever switched it off.</summary>
    private sealed class ReturnsWhenDisabled : Component
    {
        /// <summary>
        /// The check keeps Return from being called for an object that is not taken, which would
        /// throw; switching off can happen for reasons other than a destroyed carrier.
        /// </summary>
        protected internal override void OnDisabled()
        {
            if (World.Pools().IsTaken(GameObject)) World.Pools().Return(GameObject);
        }
    }

    private static readonly Template Smoke = new("Smoke", w =>
    {
        var root = w.CreateObject("Smoke");
        root.AddComponent<ReturnsWhenDisabled>();
        return root;
    });

    /// <summary>
    /// Destroying the tank switches off the smoke below it, and its handler returns it to the pool
    /// in the middle of the teardown. The pool moves it under its own Root, and the destruction
    /// must then pass it by. The wreck is a plain child that shows the tank's other children do go.
    /// </summary>
    [Fact]
    public void An_effect_that_goes_back_when_its_carrier_is_destroyed_survives_in_the_pool()
    {
        var world = NewWorld();
        var pools = world.Pools();
        var tank = world.CreateObject("Tank");
        var smoke = pools.Take(Smoke, Vector3.Zero, Quaternion.Identity, tank.Transform);
        var wreck = tank.CreateChild("Wreck");
        world.Step(Frame);

        tank.Destroy();
        world.Step(Frame);

        Assert.True(wreck.IsDestroyed);
        Assert.False(smoke.IsDestroyed);
        Assert.Same(pools.Root.Transform, smoke.Transform.Parent);
        Assert.Equal((0, 1), (pools.TakenCount(Smoke), pools.FreeCount(Smoke)));
        Assert.Same(smoke, pools.Take(Smoke, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>An effect whose state cannot be read.</summary>
    private sealed class BrokenBurst : Component, IFinishable
    {
        public int Asked { get; private set; }
        /// <summary>
        /// Counts the question before it throws, so Asked tells how often the pool tried.
        /// </summary>
        public bool IsFinished => ++Asked > 0 ? throw new InvalidOperationException("emitter lost") : false;
    }

    [Fact]
    public void An_effect_that_cannot_tell_whether_it_finished_is_named_once_and_stays_out()
    {
        // With LogAndContinue the steps go on after the error, so the test can see what the pool
        // does in later frames.
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.LogAndContinue, Logger = new Saucer.Engine.Diagnostics.Logger(false) });
        var broken = new Template("Broken", w =>
        {
            var root = w.CreateObject("Flare");
            root.AddComponent<BrokenBurst>();
            return root;
        });
        var flare = world.Pools().Take(broken, Vector3.Zero, Quaternion.Identity);
        world.Run(3, Frame);
        // Asked once in three frames: after a failure the pool stops asking, logs a single error
        // and leaves the object taken.
        Assert.Equal(1, flare.GetComponent<BrokenBurst>()!.Asked);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.True(world.Pools().IsTaken(flare));

        // Under the default policy the same failure leaves Step as an exception. It names the
        // object, "Flare", not the template, "Broken".
        var strict = new World();
        strict.Pools().Take(broken, Vector3.Zero, Quaternion.Identity);
        var ex = Assert.Throws<ComponentException>(() => strict.Step(Frame));
        Assert.Equal("Flare (BrokenBurst).IsFinished: emitter lost", ex.Message);
    }

    [Fact]
    public void Sizes_count_each_templates_live_instances_out_and_waiting_and_leave_destroyed_ones_out()
    {
        var world = NewWorld();
        var pools = world.Pools();
        var first = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
        var second = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
        var third = pools.Take(Label, Vector3.Zero, Quaternion.Identity);
        pools.Prewarm(Sparks, 2);
        pools.Return(first);
        third.Destroy();
        // Lets the destroy take effect before the sizes are read.
        world.Step(Frame);

        // Sorted by name so that the test does not depend on the order in which the pool lists its
        // templates.
        var sizes = pools.Sizes().OrderBy(s => s.Template, StringComparer.Ordinal).ToList();

        // Of three labels one is out, one waits and the destroyed one is not counted; both
        // prewarmed sparks wait.
        Assert.Equal([new PoolSize("Label", 1, 1), new PoolSize("Sparks", 0, 2)], sizes);
        Assert.True(pools.IsTaken(second));
    }
}
