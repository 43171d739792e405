/*
 * Fixes the conventions of transforms and rotations: which way positive angles turn, the order in
 * which Euler angles combine, and how poses pass between parent and child. Expected values are
 * worked out by hand or built from System.Numerics quaternions, and comparisons allow a small
 * tolerance because rotations leave rounding errors.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_to_the_right_and_pitch_looks_down()
    {
        // Unrotated, forward is +Z and right is +X. Yaw of 90 takes +Z to +X, pitch takes +Z to
        // -Y, and roll takes +X to +Y.
        var t = new World().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, since different triples can name the same rotation: (45,
        // 180, 0) equals (135, 0, 180).
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = MathUtil.FromEuler(30, 40, 50);
        // Concatenate applies its first argument first, so this reads Z, then X, then Y.
        var manual = Quaternion.Concatenate(Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathUtil.Deg2Rad),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathUtil.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathUtil.Deg2Rad));
        Assert.True(MathUtil.Angle(q, manual) < 0.01f);
    }

    [Fact]
    public void Parenting_keeps_or_drops_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = world.CreateObject("kept").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), kept.Position);
        // World scale stays 1 under a parent scaled by 2, so the local scale must have been
        // halved.
        Near(Vector3.One, kept.LossyScale);

        var dropped = world.CreateObject("dropped").Transform;
        dropped.Position = new Vector3(0, 0, 1);
        dropped.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(0, 0, 1), dropped.LocalPosition);
        Near(new Vector3(12, 0, 0), dropped.Position); // local +Z, turned right, scaled by 2
        Near(Vector3.Zero, dropped.InverseTransformPoint(dropped.Position));
        // Undoes the parent's pose in reverse: minus position gives (1, 0, 0), turned back (0, 0,
        // 1), divided by 2 gives 0.5.
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformPoint(new Vector3(11, 0, 0)));
        Near(dropped.Position, parent.TransformPoint(dropped.LocalPosition));

        parent.Position += new Vector3(0, 5, 0);
        Near(new Vector3(12, 5, 0), dropped.Position);
        // The parent would become a child of its own child, and such a loop is refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(dropped));
    }

    [Fact]
    public void Look_at_and_rotate_towards()
    {
        var t = new World().CreateObject("t").Transform;
        t.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, t.Forward);

        var from = Quaternion.Identity;
        var to = MathUtil.FromEuler(0, 90, 0);
        var step = MathUtil.RotateTowards(from, to, 30);
        Assert.Equal(30f, MathUtil.Angle(from, step), 2);
        // The allowed 180 degrees exceed the 90 left, so the turn stops at the target instead of
        // overshooting.
        Assert.True(MathUtil.Angle(to, MathUtil.RotateTowards(from, to, 180)) < 0.01f);
    }

    [Fact]
    public void Rotate_in_self_and_world_space()
    {
        var t = new World().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(Vector3.UnitX, 90, Space.Self); // pitch down about its own right (world -Z)
        Near(-Vector3.UnitY, t.Forward);

        t.Rotation = Quaternion.Identity;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(Vector3.UnitX, 90, Space.World); // about world X: forward (+X) stays
        Near(Vector3.UnitX, t.Forward);
    }
}
