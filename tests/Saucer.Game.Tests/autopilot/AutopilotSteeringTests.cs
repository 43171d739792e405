/*
 * Checks the direction and the strength of the stick that StickToward returns. Directions are
 * turned back into flight with the craft's own steering, so both must agree on the camera heading.
 */
using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotSteeringTests
{
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(90f, 10f, 0f)]
    [InlineData(-45f, -3f, 7f)]
    [InlineData(180f, 0f, -12f)]
    [InlineData(217f, -6f, -6f)]
    public void The_stick_flies_the_craft_straight_at_the_target_whatever_the_camera_heading(float yaw, float dx, float dz)
    {
        var from = new Vector3(2f, 1.5f, -4f);
        var to = from + new Vector3(dx, -1.5f, dz);

        var stick = AutopilotSteering.StickToward(from, to, yaw, 0.3f, 3f);

        var flight = Saucer.Game.Craft.CraftSteering.FlightDirection(stick, yaw);
        var wanted = Vector3.Normalize(new Vector3(dx, 0f, dz));
        // A dot product of two unit vectors near 1 means they point the same way.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(flight), wanted), 0.9999f, 1.0001f);
        Assert.Equal(1f, stick.Length(), 3);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0.5f, AutopilotSteering.MinimumPush)]
    [InlineData(6f, 1f)]
    public void The_push_rests_on_arrival_and_eases_off_close_in(float distance, float push)
    {
        // Height is left out: at 0.2 along the ground the target is 3 up, yet the push is 0.
        // Between 0.3 and 3 it grows with distance, so 1.5 gives 1.5 / 3 = 0.5.
        var stick = AutopilotSteering.StickToward(Vector3.Zero, new Vector3(0f, 3f, distance), 30f, 0.3f, 3f);

        Assert.Equal(push, stick.Length(), 3);
    }
}
