/*
 * Checks how the stick flies the craft and tilts its model. Each test builds a CraftScene, presses
 * at a fixed point, moves the pointer to set the direction, and then holds for a known time. The
 * pointer calls advance the world themselves, so a start position is read after the drag has been
 * set and only the held time counts toward the distance. Expected directions are worked out here
 * from the camera's forward vector, independently of the craft's code.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using static Saucer.Game.Tests.Craft.CraftScene;

namespace Saucer.Game.Tests.Craft;

public class CraftMovementTests
{
    private static readonly Vector2 Press = new(500f, 300f);

    /// <summary>The ground direction a camera's screen axes point to, worked out from its forward alone.</summary>
    private static Vector3 Expected(CraftScene scene, Vector2 screen)
    {
        // Dropping Y and normalising gives the ground direction for screen up, and a quarter turn
        // of it gives screen right: facing +Z, right is +X. A camera looking straight down would
        // leave nothing to normalise, so the cases stop at a pitch of 70.
        var forward = scene.Camera.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var right = new Vector3(flat.Z, 0f, -flat.X);
        return Vector3.Normalize(right * screen.X + flat * screen.Y);
    }

    private static void AssertMoved(Vector3 expected, Vector3 moved, float distance)
    {
        // Checks distance, direction and level flight separately, so a failure tells which of them
        // went wrong.
        Assert.Equal(distance, moved.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.9999f, $"moved {moved}, expected along {expected}");
        Assert.Equal(0f, moved.Y, 4);
    }

    /// <summary>
    /// The cases vary yaw and pitch to show that steering follows the view and that a steep camera
    /// does not slow the craft. The diagonal drag is about 212 long against 200 for the others, yet
    /// the same speed is expected, so a push beyond full strength adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 35f, 0f, 200f)]
    [InlineData(0f, 35f, 200f, 0f)]
    [InlineData(90f, 35f, 0f, 200f)]
    [InlineData(90f, 35f, -200f, 0f)]
    [InlineData(-135f, 70f, 150f, 150f)]
    [InlineData(30f, 5f, 0f, -200f)]
    public void A_drag_flies_the_craft_along_the_screen_direction_seen_by_the_camera_at_the_speed_stat(float yaw, float pitch, float dx, float dy)
    {
        var scene = new CraftScene(yaw, pitch);
        scene.Pointer(Press, true);
        scene.Pointer(Press + new Vector2(dx, dy), true);
        // Read only now, because the drag call above has already moved the craft a little.
        var from = scene.Position;
        scene.Hold(1f);

        AssertMoved(Expected(scene, new Vector2(dx, dy)), scene.Position - from, Speed * 1f);
    }

    [Fact]
    public void Keys_steer_the_same_stick_and_fly_the_craft_the_same_way_as_a_drag()
    {
        var dragged = new CraftScene(90f);
        dragged.Pointer(Press, true);
        dragged.Pointer(Press + new Vector2(0f, 200f), true);
        var dragFrom = dragged.Position;
        dragged.Hold(0.5f);

        var keyed = new CraftScene(90f);
        int downs = 0, ups = 0;
        keyed.JoyStick.PointerDown += () => downs++;
        keyed.JoyStick.PointerUp += () => ups++;
        keyed.World.Input.VirtualStick = new Vector2(0f, 1f);
        // Lets the key press take hold before the start is read, matching the drag, whose pointer
        // call has already run.
        keyed.Run(0.02f);
        var keyFrom = keyed.Position;
        keyed.Run(0.5f);

        // Exact equality: both inputs must pass through the same stick and come out at the same
        // strength.
        Assert.Equal(dragged.Position - dragFrom, keyed.Position - keyFrom);
        // Holding a key counts as one press and does not repeat each step.
        Assert.Equal(1, downs);
        Assert.True(keyed.JoyStick.IsActive);

        keyed.World.Input.VirtualStick = Vector2.Zero;
        // One short run lets the release reach the stick, so the position read next is the final
        // one.
        keyed.Run(0.02f);
        var stopped = keyed.Position;
        keyed.Run(0.2f);
        Assert.Equal(1, ups);
        Assert.False(keyed.JoyStick.IsActive);
        Assert.Equal(stopped, keyed.Position);
    }

    [Fact]
    public void A_touch_takes_over_from_the_keys()
    {
        var scene = new CraftScene();
        scene.World.Input.VirtualStick = new Vector2(1f, 0f);
        scene.Run(0.1f);
        scene.Pointer(Press, true);
        scene.Pointer(Press + new Vector2(0f, 200f), true);
        var from = scene.Position;
        scene.Hold(0.5f);

        // The keys still push right while the drag points up the screen. Any leftover key input
        // would bend the path away from +Z and fail the direction check.
        AssertMoved(Vector3.UnitZ, scene.Position - from, Speed * 0.5f);
    }

    [Fact]
    public void A_drag_shorter_than_the_active_radius_leaves_the_craft_still_and_level()
    {
        var scene = new CraftScene();
        scene.Pointer(Press, true);
        // The drag is about 8.5 long, which has to stay below the stick's active radius for this
        // test to hold.
        scene.Pointer(Press + new Vector2(6f, 6f), true);
        var from = scene.Position;
        scene.Hold(0.5f);

        Assert.False(scene.JoyStick.IsMove);
        Assert.False(scene.JoyStick.IsActive);
        Assert.Equal(from, scene.Position);
        Assert.Equal(Quaternion.Identity, scene.Parts.Model.Rotation);
    }

    [Fact]
    public void A_half_drag_flies_at_half_speed()
    {
        var scene = new CraftScene();
        float radius = Settings.Joystick.Settings.RadiusInsideCircle;
        scene.Pointer(Press, true);
        // Speed grows with the length of the drag up to the inner circle's radius, so half that
        // radius must give half the speed stat.
        scene.Pointer(Press + new Vector2(radius / 2f, 0f), true);
        var from = scene.Position;
        scene.Hold(1f);

        AssertMoved(Vector3.UnitX, scene.Position - from, Speed * 0.5f);
    }

    [Fact]
    public void Releasing_stops_the_craft_at_once()
    {
        var scene = new CraftScene();
        scene.Pointer(Press, true);
        scene.Pointer(Press + new Vector2(0f, 200f), true);
        scene.Hold(0.3f);
        scene.Pointer(Press + new Vector2(0f, 200f), false);
        // The release call has already advanced the world, so any coasting after it would show up
        // as a change from here.
        var stopped = scene.Position;
        scene.Run(0.5f);

        Assert.Equal(stopped, scene.Position);
        Assert.Equal(Vector3.Zero, scene.Parts.Body.Velocity);
    }

    [Fact]
    public void The_model_tilts_toward_its_motion_at_the_rotate_speed_and_levels_out_on_release()
    {
        var scene = new CraftScene();
        float strength = Settings.Rotator.RotateStrength;
        float speed = Settings.Rotator.RotateSpeed;
        scene.Pointer(Press, true);
        scene.Pointer(Press + new Vector2(0f, 200f), true);
        float early = MathUtil.Angle(scene.Parts.Model.Rotation, Quaternion.Identity);
        // The tilt must have begun but may not have jumped to its full angle; the upper limit
        // allows two steps of turning.
        Assert.InRange(early, 0.01f, speed * Step * 2f + 0.01f);

        // Strength divided by speed is the time a full tilt takes, and 0.2 s is added as a margin.
        // A tilt of 30 at a speed of 120 would take 0.25 s.
        scene.Hold(strength / speed + 0.2f);
        var full = MathUtil.FromEuler(strength, 0f, 0f);
        Assert.True(MathUtil.Angle(scene.Parts.Model.Rotation, full) < 0.05f, $"tilt {MathUtil.ToEuler(scene.Parts.Model.Rotation)}");
        // Nose down toward +Z: the model's forward dips below the horizon, and it never turns about the vertical.
        var forward = Vector3.Transform(Vector3.UnitZ, scene.Parts.Model.Rotation);
        // A Y below -0.3 means the nose dips by more than about 17 degrees.
        Assert.True(forward.Y < -0.3f);
        Assert.Equal(0f, forward.X, 4);

        scene.Pointer(Press + new Vector2(0f, 200f), false);
        // Levelling out runs at the same rate, so the same time is enough for the way back.
        scene.Run(strength / speed + 0.2f);
        Assert.True(MathUtil.Angle(scene.Parts.Model.Rotation, Quaternion.Identity) < 0.05f);
    }

    [Fact]
    public void Moving_right_rolls_the_model_to_the_right()
    {
        var scene = new CraftScene();
        scene.Pointer(Press, true);
        scene.Pointer(Press + new Vector2(200f, 0f), true);
        scene.Hold(0.5f);
        var right = Vector3.Transform(Vector3.UnitX, scene.Parts.Model.Rotation);
        // Rolling right lowers the model's right side, so its X axis must point below the horizon
        // by more than about 17 degrees.
        Assert.True(right.Y < -0.3f, $"right {right}");
    }
}
