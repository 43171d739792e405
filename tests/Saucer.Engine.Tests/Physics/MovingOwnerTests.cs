/*
 * Checks which colliders count as moving and which object hears their contacts when the motion
 * comes from a component other than a Body on the same object. The cases are a custom moving
 * component on a parent, a collider attached to and detached from a moving body, and a navigation
 * agent added before or after the collider's first step. Each test steps a world and compares the
 * collider counts and the shared event journal.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.Things;

namespace Saucer.Engine.Tests.Physics;

public class MovingOwnerTests
{
    /// <summary>Walks along +X on its own, as a navigation agent does, without any body.</summary>
    private sealed class Walker : Component, IMovingBody
    {
        protected internal override void OnPhysicsStep() => Transform.Position += new Vector3(0.5f, 0, 0);
    }

    [Fact]
    public void Any_moving_component_makes_its_colliders_tested_and_hears_its_childrens_events()
    {
        var world = new World();
        var log = new List<string>();
        Still<BoxCollider>(world, "gate", new Vector3(3, 0, 0), log).Trigger();
        using (world.BeginBuild())
        {
            var soldier = world.CreateObject("soldier");
            soldier.AddComponent<ContactLog>().Journal = log;
            soldier.AddComponent<Walker>();
            soldier.CreateChild("boots").AddComponent<CapsuleCollider>();
        }
        Assert.Equal(1, world.Physics().MovingColliderCount);
        // Six steps of 0.5 bring the soldier to x = 3, in the middle of the gate, so it enters and
        // does not leave.
        for (int i = 0; i < 6; i++) world.Step(Step);
        // The gate names the object that carries the collider, boots, while the event on that side
        // is heard by the log on its parent, soldier.
        Assert.Equal(new[] { "gate+boots", "soldier+gate" }, log);
    }

    [Fact]
    public void Reparenting_moves_a_collider_between_still_and_moving()
    {
        var world = new World();
        var log = new List<string>();
        var physics = world.Physics();
        Still<SphereCollider>(world, "rock", new Vector3(10, 0, 0), log);
        var crate = Still<BoxCollider>(world, "crate", Vector3.Zero, log);
        var (body, _) = Moving<SphereCollider>(world, "craft", new Vector3(0, 20, 0));
        Assert.Equal(2, physics.StaticColliderCount);

        // Under a moving parent the crate stops being a still collider, which leaves the rock as
        // the only one.
        crate.Transform.SetParent(body.Transform);
        world.Step(Step);
        Assert.Equal(1, physics.StaticColliderCount);
        // The crate kept its place, 20 below the craft, and now rides along.
        body.MovePosition(new Vector3(10, 40, 0));
        world.Step(Step);
        Assert.Empty(log);
        // The crate rides 20 below the craft, so this brings it down to (10, 0, 0), right onto the
        // rock.
        body.MovePosition(new Vector3(10, 20, 0));
        world.Step(Step);
        Assert.Equal(new[] { "rock hit+crate", "crate hit+rock" }, log);

        log.Clear();
        crate.Transform.SetParent(null);
        world.Step(Step);
        Assert.Equal(2, physics.StaticColliderCount);
        // The crate has not left the rock. The contact ends because both are still again, and two
        // still colliders are not tested against each other.
        Assert.Equal(new[] { "rock hit-crate", "crate hit-rock" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_navigation_agent_walking_through_a_trigger_enters_and_leaves_it(bool agentAddedLater)
    {
        var world = new World();
        world.Navigation().Bake(new NavBakeSettings
        {
            Name = "Field",
            Min = new Vector2(-20f, -20f),
            Max = new Vector2(20f, 20f),
            CellSize = 0.5f,
            AgentRadius = 0.5f,
        });
        var log = new List<string>();
        Still<BoxCollider>(world, "gate", Vector3.Zero, log).Sized(2, 2, 2).Trigger();
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(-10f, 0f, 0f);
        walker.AddComponent<ContactLog>().Journal = log;
        if (!agentAddedLater) walker.AddComponent<NavAgent>();
        walker.AddComponent<CapsuleCollider>();
        world.Step(Step);
        // In the second case the collider has already been through a step as a still one, and
        // adding the agent now must turn it into a moving one.
        var agent = walker.GetComponent<NavAgent>() ?? walker.AddComponent<NavAgent>();
        agent.Speed = 5f;

        // The gate's near face is at -1 and the capsule's radius is 0.5, so the agent stops just
        // where it reaches the trigger. At speed 5 it covers 0.1 per step, enough for the 8.5
        // units.
        agent.SetDestination(new Vector3(-1.5f, 0f, 0f));
        world.Run(100, Step);
        Assert.Equal(new[] { "gate+walker", "walker+gate" }, log);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Run(100, Step);
        Assert.Equal(new[] { "gate+walker", "walker+gate", "gate-walker", "walker-gate" }, log);
        Assert.Equal(1, world.Physics().MovingColliderCount);
    }
}
