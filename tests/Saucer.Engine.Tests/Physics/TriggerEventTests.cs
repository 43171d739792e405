/*
 * Checks which contact events physics reports, to whom and in what order. Most tests build
 * colliders in a new World, let ContactLog components write into one shared list, call Step and
 * compare the whole list, so both order and count matter. An entry starts with the name of the
 * listener; "+" marks an enter, "-" an exit, and "hit" a solid collision instead of a trigger
 * contact. Where a test clears the list between phases, the next assertion shows only what came
 * after.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using static Saucer.Engine.Tests.Physics.Things;

namespace Saucer.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// The probe is the trigger here and the zone is solid; one trigger in the pair is enough to
    /// make it a trigger contact for both.
    /// </summary>
    [Fact]
    public void A_moving_trigger_enters_once_stays_silent_and_exits_once()
    {
        var world = new World();
        var log = new List<string>();
        Still<BoxCollider>(world, "zone", Vector3.Zero, log).Sized(2, 2, 2);
        var (body, probe) = Moving<SphereCollider>(world, "probe", new Vector3(-5, 0, 0), log);
        probe.Trigger();
        world.Step(Step);
        Assert.Empty(log);

        // The zone's face is at x = -1 and the probe's default radius is 0.5, so at -1.2 it
        // reaches -0.7 and overlaps.
        body.MovePosition(new Vector3(-1.2f, 0, 0));
        // MovePosition only sets a target: the transform still reads -5 and nothing is logged
        // until the next Step carries the move out.
        Assert.Equal(-5f, probe.Transform.Position.X);
        Assert.Empty(log);
        world.Step(Step);
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, log);

        log.Clear();
        // At 0.3 the probe is still inside, so neither the move nor a further step may repeat the
        // enter.
        body.MovePosition(new Vector3(0.3f, 0, 0));
        world.Step(Step);
        world.Step(Step);
        Assert.Empty(log);

        body.MovePosition(new Vector3(5, 0, 0));
        world.Step(Step);
        Assert.Equal(new[] { "zone-probe", "probe-zone" }, log);
        // The list is not cleared here: a count of 2 shows that the exits are not repeated.
        world.Step(Step);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Ways in which an overlapping collider can go away. The first three can be undone, which the
    /// test uses to check that the contact comes back; the two destroy cases cannot.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DeactivateParent, DestroyAtFrameEnd, DestroyNow }

    /// <summary>
    /// Runs each way of removal against the kinematic probe and against the still zone. The
    /// expected entries are the same in both cases, because their order does not depend on which
    /// side went away.
    /// </summary>
    [Theory]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DisableCollider, false)]
    [InlineData(Removal.DeactivateObject, true)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DeactivateParent, true)]
    [InlineData(Removal.DeactivateParent, false)]
    [InlineData(Removal.DestroyAtFrameEnd, true)]
    [InlineData(Removal.DestroyAtFrameEnd, false)]
    [InlineData(Removal.DestroyNow, true)]
    [InlineData(Removal.DestroyNow, false)]
    public void Removing_either_side_while_overlapping_tells_both_sides(Removal how, bool removeTheMover)
    {
        var world = new World();
        var log = new List<string>();
        var holder = world.CreateObject("holder");
        var zone = Still<BoxCollider>(world, "zone", Vector3.Zero, log, holder.Transform).Sized(2, 2, 2).Trigger();
        var (body, probe) = Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        // DeactivateParent needs a parent on the target. The zone already sits under the holder,
        // so only the probe has to be given one.
        if (removeTheMover) body.Transform.SetParent(world.CreateObject("carrier").Transform);
        world.Step(Step);
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, log);
        log.Clear();

        Collider target = removeTheMover ? probe : zone;
        switch (how)
        {
            case Removal.DisableCollider: target.Enabled = false; break;
            case Removal.DeactivateObject: target.GameObject.SetActive(false); break;
            case Removal.DeactivateParent: target.Transform.Parent!.GameObject.SetActive(false); break;
            case Removal.DestroyAtFrameEnd:
                // Destroy waits: the journal stays empty until the next Step, unlike
                // DestroyImmediate below.
                target.GameObject.Destroy();
                Assert.Empty(log);
                world.Step(Step);
                break;
            case Removal.DestroyNow: world.DestroyImmediate(target.GameObject); break;
        }
        // Apart from DestroyAtFrameEnd, no step has run since the removal, so the exits must come
        // out of the removing call itself.
        Assert.Equal(new[] { "zone-probe", "probe-zone" }, log);

        // The contact must be forgotten once its exits are told, or these steps would report them
        // again.
        world.Step(Step);
        world.Step(Step);
        Assert.Equal(2, log.Count);
        if (how is Removal.DestroyAtFrameEnd or Removal.DestroyNow) return;

        switch (how)
        {
            case Removal.DisableCollider: target.Enabled = true; break;
            case Removal.DeactivateObject: target.GameObject.SetActive(true); break;
            case Removal.DeactivateParent: target.Transform.Parent!.GameObject.SetActive(true); break;
        }
        world.Step(Step);
        // The list was not cleared, so the two old exits stand in front of the two new enters.
        Assert.Equal(new[] { "zone-probe", "probe-zone", "zone+probe", "probe+zone" }, log);
    }

    /// <summary>
    /// The body sits on the craft and the collider on its child, and both keep a journal. The zone
    /// hears once and is told of the beam, not the craft; the beam hears next, and the craft that
    /// owns the body hears last. Trigger contacts and solid collisions follow the same order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_of_a_child_collider_also_reach_the_object_that_owns_the_body(bool trigger)
    {
        var world = new World();
        var log = new List<string>();
        var zone = Still<BoxCollider>(world, "zone", Vector3.Zero, log).Sized(2, 2, 2);
        zone.IsTrigger = trigger;
        Body body;
        using (world.BeginBuild())
        {
            var craft = world.CreateObject("craft");
            craft.Transform.Position = new Vector3(-10, 0, 0);
            craft.AddComponent<ContactLog>().Journal = log;
            body = craft.AddComponent<Body>();
            body.Kind = BodyKind.Kinematic;
            var beam = craft.CreateChild("beam");
            beam.AddComponent<ContactLog>().Journal = log;
            beam.AddComponent<SphereCollider>();
        }
        world.Step(Step);
        // The craft starts 10 units away, so the first step makes no contact; this move brings the
        // beam, which sits at the craft's origin, into the zone.
        body.MovePosition(Vector3.Zero);
        world.Step(Step);
        Assert.Equal(trigger
            ? new[] { "zone+beam", "beam+zone", "craft+zone" }
            : new[] { "zone hit+beam", "beam hit+zone", "craft hit+zone" }, log);
    }

    /// <summary>
    /// An exit must reach whoever heard the enter, even if the link between collider and body is
    /// gone by then. Physics therefore cannot look up the receiver only when the exit is raised; it
    /// has to go by the carrier the contact began with.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_carrier_that_heard_the_enter_hears_the_exit_after_the_collider_leaves_it(bool trigger, bool destroyTheBody)
    {
        var world = new World();
        var log = new List<string>();
        var zone = Still<BoxCollider>(world, "zone", Vector3.Zero, log).Sized(2, 2, 2);
        zone.IsTrigger = trigger;
        Body body;
        SphereCollider beam;
        using (world.BeginBuild())
        {
            var craft = world.CreateObject("craft");
            craft.AddComponent<ContactLog>().Journal = log;
            body = craft.AddComponent<Body>();
            body.Kind = BodyKind.Kinematic;
            // The beam has no journal of its own, so each phase gives two entries, one from the
            // zone and one from the craft.
            beam = craft.CreateChild("beam").AddComponent<SphereCollider>();
        }
        world.Step(Step);
        Assert.Equal(trigger ? new[] { "zone+beam", "craft+zone" } : new[] { "zone hit+beam", "craft hit+zone" }, log);
        log.Clear();

        // Both branches leave the beam overlapping the zone but without a body. Two still
        // colliders are not tested against each other, so the contact ends although nothing moved
        // apart.
        if (destroyTheBody) world.Destroy(body);
        else beam.Transform.SetParent(null);
        world.Run(2, Step);

        Assert.Equal(trigger ? new[] { "zone-beam", "craft-zone" } : new[] { "zone hit-beam", "craft hit-zone" }, log);
    }

    /// <summary>
    /// Hull and beam share a centre, so they overlap fully, and both have a journal. An empty list
    /// therefore shows that the common body rules the pair out, not distance or a missing listener.
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_never_meet_each_other()
    {
        var world = new World();
        var log = new List<string>();
        var (_, hull) = Moving<SphereCollider>(world, "craft", Vector3.Zero, log);
        var beam = hull.GameObject.CreateChild("beam");
        beam.AddComponent<ContactLog>().Journal = log;
        beam.AddComponent<SphereCollider>().Trigger();
        world.Step(Step);
        Assert.Empty(log);
    }

    [Fact]
    public void Still_colliders_are_never_tested_against_each_other_until_one_gets_a_body()
    {
        var world = new World();
        var log = new List<string>();
        Still<SphereCollider>(world, "a", Vector3.Zero, log).Trigger();
        var b = Still<BoxCollider>(world, "b", new Vector3(5, 0, 0), log);
        world.Step(Step);
        // The box now spans x = 0 to 1 and reaches into the sphere of radius 0.5, but neither
        // object has a body.
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        world.Step(Step);
        world.Step(Step);
        Assert.Empty(log);
        // The count shows that no contact exists at all, which an empty journal alone would not
        // prove.
        Assert.Equal(0, world.Physics().ContactCount);

        // Gaining a body is enough to have the pair tested: the next step reports the overlap
        // without any move.
        b.GameObject.AddComponent<Body>().Kind = BodyKind.Kinematic;
        world.Step(Step);
        Assert.Equal(new[] { "a+b", "b+a" }, log);
    }

    [Fact]
    public void Ignored_layer_pairs_raise_nothing_and_changing_the_rule_counts_from_the_next_step()
    {
        var world = new World();
        var log = new List<string>();
        var physics = world.Physics();
        var zone = Still<BoxCollider>(world, "zone", Vector3.Zero, log).Sized(2, 2, 2).Trigger();
        zone.GameObject.Layer = 9;
        var (_, probe) = Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        probe.GameObject.Layer = 8;
        physics.IgnoreLayerCollision(8, 9);
        // The rule holds both ways round: it is set as (8, 9) and read back as (9, 8). Layer 8
        // against itself is untouched.
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(physics.GetIgnoreLayerCollision(8, 8));
        world.Step(Step);
        Assert.Empty(log);

        // Lifting the rule raises nothing by itself; the overlap that was there all along is
        // reported by the next step.
        physics.IgnoreLayerCollision(9, 8, false);
        Assert.Empty(log);
        world.Step(Step);
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, log);

        log.Clear();
        // Ignoring a pair that already touches ends its contact with ordinary exits, so listeners
        // are not left waiting.
        physics.IgnoreLayerCollision(8, 9);
        world.Step(Step);
        Assert.Equal(new[] { "zone-probe", "probe-zone" }, log);

        // Layer 32 is out of range, and the message must name the method that refused it.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(3, 32));
        Assert.Contains("IgnoreLayerCollision", ex.Message);
    }

    /// <summary>
    /// Only the probe has a journal, so each contact gives one entry and the list shows the order
    /// of the pairs directly. That order must follow creation, not position or the way the
    /// colliders are looked up.
    /// </summary>
    [Fact]
    public void Events_follow_creation_order_of_the_colliders_with_exits_first()
    {
        var world = new World();
        var log = new List<string>();
        Still<SphereCollider>(world, "s0", new Vector3(40, 0, 0)).Radius = 1;
        // Made in this order but laid out right to left across several hash cells.
        Still<SphereCollider>(world, "s1", new Vector3(6, 0, 0)).Radius = 1;
        Still<SphereCollider>(world, "s2", new Vector3(0, 0, 0)).Radius = 1;
        Still<SphereCollider>(world, "s3", new Vector3(-6, 0, 0)).Radius = 1;
        // Enough still things elsewhere that the probe is answered from the hash cells, not a plain list.
        for (int i = 0; i < 40; i++) Still<SphereCollider>(world, "far" + i, new Vector3(i * 3, 0, 200));
        var (body, probe) = Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        // The probe's 7 plus a sphere's 1 makes contact up to 8 units between centres: those at 6,
        // 0 and -6 are in, s0 at 40 is out.
        probe.Trigger().Radius = 7;
        world.Step(Step);
        Assert.Equal(new[] { "probe+s1", "probe+s2", "probe+s3" }, log);

        log.Clear();
        body.MovePosition(new Vector3(40, 0, 0));
        world.Step(Step);
        // The probe left three spheres and met s0 in one step. Although s0 was made before the
        // others, its enter comes last, because exits go before enters.
        Assert.Equal(new[] { "probe-s1", "probe-s2", "probe-s3", "probe+s0" }, log);
    }

    /// <summary>
    /// Changes a still zone in three ways: by its own transform, by its parent's transform and by
    /// its size. Each must refresh the place where physics looks for it, or the next step would
    /// work with the old bounds.
    /// </summary>
    [Fact]
    public void A_still_collider_moved_by_code_is_found_where_it_went()
    {
        var world = new World();
        var log = new List<string>();
        var group = world.CreateObject("group");
        var zone = Still<BoxCollider>(world, "zone", new Vector3(100, 0, 0), log, group.Transform).Sized(2, 2, 2).Trigger();
        Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        world.Step(Step);
        Assert.Empty(log);

        zone.Transform.Position = Vector3.Zero;
        world.Step(Step);
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, log);

        log.Clear();
        // Only the parent moves; the zone follows it to z = -50, away from the probe.
        group.Transform.Position = new Vector3(0, 0, -50);
        world.Step(Step);
        Assert.Equal(new[] { "zone-probe", "probe-zone" }, log);

        log.Clear();
        // A depth of 102 reaches 51 each way from z = -50, so the zone spans -101 to 1 and covers
        // the probe again.
        zone.Size = new Vector3(2, 2, 102);
        world.Step(Step);
        Assert.Equal(new[] { "zone+probe", "probe+zone" }, log);
    }

    /// <summary>
    /// Physics and the test both listen to the same transform. The test's listener must hear each
    /// move, whether physics is listening, has just stopped or is long gone. The holder has no
    /// journal, so only the probe writes to the log.
    /// </summary>
    [Fact]
    public void Physics_shares_a_transform_with_other_listeners_and_never_silences_them()
    {
        var world = new World();
        var log = new List<string>();
        var heard = new List<Vector3>();
        Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        var holder = world.CreateObject("holder");
        holder.Transform.AddChangeListener(t => heard.Add(t.Position));
        var zone = holder.AddComponent<BoxCollider>().Trigger();
        holder.Transform.Position = new Vector3(0, 0, 50);
        world.Step(Step);

        holder.Transform.Position = Vector3.Zero;
        world.Step(Step);
        Assert.Equal(new[] { "probe+holder" }, log);

        zone.Enabled = false;
        holder.Transform.Position = new Vector3(0, 0, 50); // physics lets go of the transform here
        // A second move after physics let go shows that its leaving did not take the test's
        // listener along.
        holder.Transform.Position = new Vector3(0, 0, 60);
        // Four moves give four entries: none lost and none doubled.
        Assert.Equal(new[] { new Vector3(0, 0, 50), Vector3.Zero, new Vector3(0, 0, 50), new Vector3(0, 0, 60) }, heard);
    }

    /// <summary>
    /// Both zones overlap the probe in the same step. The first is created earlier and reported
    /// first, and its handler disables the second before that one's turn. The second must then log
    /// neither an enter nor an exit, as nobody heard its contact begin.
    /// </summary>
    [Fact]
    public void A_handler_that_switches_off_another_zone_keeps_that_zone_silent()
    {
        var world = new World();
        var log = new List<string>();
        var first = Still<BoxCollider>(world, "first", Vector3.Zero, log).Trigger();
        var second = Still<BoxCollider>(world, "second", Vector3.Zero, log).Trigger();
        first.GameObject.AddComponent<SwitchOff>().Target = second;
        Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        world.Step(Step);
        Assert.Equal(new[] { "first+probe", "probe+first" }, log);

        world.Step(Step);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Disables another collider from inside an enter event. Target must be set before the step
    /// that makes contact, since the handler uses it without a check.
    /// </summary>
    private sealed class SwitchOff : Component
    {
        public Collider? Target;
        protected internal override void OnTriggerEntered(Collider other) => Target!.Enabled = false;
    }

    [Fact]
    public void Switching_a_trigger_to_solid_exits_the_trigger_contact_and_enters_a_collision()
    {
        var world = new World();
        var log = new List<string>();
        var zone = Still<BoxCollider>(world, "zone", Vector3.Zero, log).Trigger();
        Moving<SphereCollider>(world, "probe", Vector3.Zero, log);
        world.Step(Step);
        log.Clear();
        // Nothing moves, but a contact keeps the kind it began with. The change ends the trigger
        // contact and starts a collision in the same step, exits first.
        zone.IsTrigger = false;
        world.Step(Step);
        Assert.Equal(new[] { "zone-probe", "probe-zone", "zone hit+probe", "probe hit+zone" }, log);
    }

    /// <summary>
    /// With default options an exception from a handler leaves Step wrapped in a
    /// ComponentException, whose message gives object name, component type and member.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_reported_with_object_and_member()
    {
        var world = new World();
        Still<BoxCollider>(world, "Portal", Vector3.Zero).Trigger().GameObject.AddComponent<Fails>();
        Moving<SphereCollider>(world, "probe", Vector3.Zero);
        var ex = Assert.Throws<ComponentException>(() => world.Step(Step));
        Assert.Contains("Portal (Fails).OnTriggerEntered", ex.Message);
    }

    private sealed class Fails : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("no");
    }
}
