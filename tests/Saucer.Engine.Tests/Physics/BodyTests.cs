/*
 * Drives bodies through a World one fixed step at a time and checks where they end up and which
 * contacts they report. Each test builds its own world, places still and moving colliders in it,
 * sets velocities or queued moves, and steps. Most then measure the result with Gap, whose
 * negative values mean penetration, and some compare a journal shared by the objects' ContactLog
 * components. The expected numbers follow from a step of 0.02, so a speed of 10 covers 0.2 per
 * step.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.Things;

namespace Saucer.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Both shapes are refreshed before they are measured, so the result reflects the transforms as
    /// they stand after the last step. Positive is the clearance, negative the depth of overlap.
    /// </summary>
    private static float Gap(Collider a, Collider b)
    {
        a.RefreshShape();
        b.RefreshShape();
        return Narrowphase.Separation(a.Shape, b.Shape, out _, out _);
    }

    [Fact]
    public void A_dynamic_body_stops_at_a_solid_box_and_reports_the_contact_once_each_way()
    {
        var world = new World();
        var log = new List<string>();
        var wall = Still<BoxCollider>(world, "wall", new Vector3(3, 0, 0), log).Sized(2, 4, 4);
        var (body, ball) = Moving<SphereCollider>(world, "ball", Vector3.Zero, log, BodyKind.Dynamic);
        // Unobstructed, the ball would travel 30 * 0.2 = 6 units. The wall's near face is at 3 - 1
        // = 2, so a ball of radius 0.5 must rest at 1.5 and lose its speed along X.
        body.Velocity = new Vector3(10, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            world.Step(Step);
            Assert.True(Gap(ball, wall) >= -1e-4f, $"step {i}: inside the wall by {-Gap(ball, wall)}");
        }
        Assert.Equal(1.5f, body.Position.X, 2);
        Assert.Equal(0f, body.Velocity.X, 4);
        // One entry per side over the whole run: resting against the wall must not report the hit
        // again in later steps.
        Assert.Equal(new[] { "wall hit+ball", "ball hit+wall" }, log);
        var contact = ball.GameObject.GetComponent<ContactLog>()!.Collisions.Single();
        Assert.Same(wall, contact.Collider);
        Assert.Same(ball, contact.OtherCollider);
        // Each side gets a normal pointing from the other collider towards itself, so the ball
        // sees -X and the wall sees +X.
        Near(-Vector3.UnitX, contact.Normal);
        Assert.Equal(2f, contact.Point.X, 2);
        Near(Vector3.UnitX, wall.GameObject.GetComponent<ContactLog>()!.Collisions.Single().Normal);

        // A single step moves the ball 0.1 away, which is enough to end the contact on both sides.
        log.Clear();
        body.Velocity = new Vector3(-5, 0, 0);
        world.Step(Step);
        Assert.Equal(new[] { "wall hit-ball", "ball hit-wall" }, log);
    }

    /// <summary>
    /// Starting poses that overlap a 3 x 3 x 3 block centred on the origin. They range from a
    /// sphere almost at the centre to shapes that reach in through a side, each with its own
    /// shortest way out.
    /// </summary>
    public static TheoryData<ShapeCase> Intruders => new()
    {
        ShapeCase.Sphere(1.2f, 0.3f, 0.2f, 0.5f),
        ShapeCase.Sphere(0.1f, 0f, 0f, 0.5f),
        ShapeCase.Capsule(1.3f, 0.5f, 0f, roll: 30),
        ShapeCase.Box(1.5f, 0.2f, 0.1f, yaw: 20, roll: 10, size: 1),
        ShapeCase.Cone(0.8f, 1.5f, 0.2f, radius: 0.5f, height: 1),
    };

    [Theory]
    [MemberData(nameof(Intruders))]
    public void A_dynamic_body_that_starts_inside_a_solid_box_is_out_after_one_step(ShapeCase intruder)
    {
        var world = new World();
        var block = Still<BoxCollider>(world, "block", Vector3.Zero).Sized(3, 3, 3);
        block.Transform.Rotation = MathUtil.FromEuler(0, 15, 0);
        Collider c;
        using (world.BeginBuild())
        {
            c = intruder.Make(world);
            c.GameObject.AddComponent<Body>();
        }
        // Guards the setup: without a real overlap at the start, the check after the step would
        // prove nothing.
        Assert.True(Gap(c, block) < 0f);
        world.Step(Step);
        Assert.True(Gap(c, block) >= -1e-3f, $"still inside by {-Gap(c, block)}");
    }

    [Fact]
    public void A_body_driven_into_a_corner_never_ends_a_step_inside_either_wall()
    {
        var world = new World();
        var east = Still<BoxCollider>(world, "east", new Vector3(3, 0, 0)).Sized(2, 4, 10);
        var north = Still<BoxCollider>(world, "north", new Vector3(0, 0, 3)).Sized(10, 4, 2);
        var (body, ball) = Moving<CapsuleCollider>(world, "ball", Vector3.Zero, kind: BodyKind.Dynamic);
        for (int i = 0; i < 40; i++)
        {
            // The velocity is set again before every step because contact takes away the part that
            // runs into a wall. Each step therefore pushes 0.4 towards both walls at once, and
            // resolving one must not push the body into the other.
            body.Velocity = new Vector3(20, 0, 20);
            world.Step(Step);
            Assert.True(Gap(ball, east) >= -1e-3f && Gap(ball, north) >= -1e-3f, $"step {i} ends inside a wall");
        }
        // Both inner faces are at 2, and the capsule's radius of 0.5 leaves its centre at 1.5 on
        // each axis.
        Near(new Vector3(1.5f, 0, 1.5f), body.Position, 0.01f);
    }

    [Fact]
    public void Moves_are_applied_in_the_next_step_and_a_kinematic_body_is_never_pushed()
    {
        var world = new World();
        var log = new List<string>();
        Still<BoxCollider>(world, "wall", Vector3.Zero, log).Sized(2, 2, 2);
        var (body, _) = Moving<SphereCollider>(world, "mover", new Vector3(-5, 0, 0), log);
        body.MovePosition(new Vector3(-0.5f, 0, 0));
        body.MoveRotation(MathUtil.FromEuler(0, 90, 0));
        // The move is only queued, so the position must not change until the step runs.
        Assert.Equal(-5f, body.Position.X);
        world.Step(Step);
        // The target lies inside the wall, whose face is at -1. A kinematic body still lands there
        // exactly, and the contact is reported even though nothing is pushed.
        Assert.Equal(-0.5f, body.Position.X, 5);
        Near(Vector3.UnitX, body.Transform.Forward);
        Assert.Equal(new[] { "wall hit+mover", "mover hit+wall" }, log);
    }

    [Fact]
    public void A_kinematic_body_shoves_a_dynamic_one_out_of_its_way()
    {
        var world = new World();
        var (pusher, plow) = Moving<BoxCollider>(world, "plow", new Vector3(-2, 0, 0));
        var (ball, ballCollider) = Moving<SphereCollider>(world, "ball", Vector3.Zero, kind: BodyKind.Dynamic);
        for (int i = 1; i <= 20; i++)
        {
            // The plow advances 0.1 per step from -2 to 0. Its half width of 0.5 plus the ball's
            // radius of 0.5 means the ball must finish at 1 or beyond.
            pusher.MovePosition(new Vector3(-2 + i * 0.1f, 0, 0));
            world.Step(Step);
            Assert.True(Gap(ballCollider, plow) >= -1e-3f, $"step {i}: the ball is inside the plow");
        }
        Assert.Equal(0f, pusher.Position.X, 4);
        Assert.True(ball.Position.X >= 0.999f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void Velocity_moves_both_kinds_and_only_dynamic_bodies_that_ask_for_gravity_fall()
    {
        var world = new World();
        var (drifter, _) = Moving<SphereCollider>(world, "drifter", Vector3.Zero, kind: BodyKind.Dynamic);
        drifter.Velocity = new Vector3(1, 0, 0);
        var (floater, _) = Moving<SphereCollider>(world, "floater", new Vector3(0, 0, 10), kind: BodyKind.Dynamic);
        var (faller, _) = Moving<SphereCollider>(world, "faller", new Vector3(0, 0, 20), kind: BodyKind.Dynamic);
        faller.UseGravity = true;
        var (lift, _) = Moving<SphereCollider>(world, "lift", new Vector3(0, 0, 30));
        // Gravity is switched on for a kinematic body too, to show that it is ignored: the lift
        // rises by exactly 2 * 0.02 * 50 = 2.
        lift.UseGravity = true;
        lift.Velocity = new Vector3(0, 2, 0);

        for (int i = 0; i < 50; i++) world.Step(Step);

        Assert.Equal(1f, drifter.Position.X, 4);
        Assert.Equal(Vector3.Zero, floater.Position - new Vector3(0, 0, 10));
        // Velocity first, then position: after n steps the fall is g dt² n(n+1)/2.
        Assert.Equal(-9.81f * Step * Step * 50 * 51 / 2, faller.Position.Y, 2);
        Assert.Equal(2f, lift.Position.Y, 4);
    }

    [Fact]
    public void A_disabled_body_does_not_move_and_forgets_its_pending_move()
    {
        var world = new World();
        var (body, _) = Moving<SphereCollider>(world, "parked", Vector3.Zero, kind: BodyKind.Dynamic);
        body.Velocity = new Vector3(3, 0, 0);
        // Disabling the body must drop this queued move but keep the velocity. After it is enabled
        // again, one step gives 3 * 0.02 = 0.06 along X and no jump to 9.
        body.MovePosition(new Vector3(9, 9, 9));
        body.Enabled = false;
        world.Step(Step);
        Assert.Equal(Vector3.Zero, body.Position);
        body.Enabled = true;
        world.Step(Step);
        Near(new Vector3(0.06f, 0, 0), body.Position);
    }
}
