/*
 * Drives AimTarget by calling Turn with explicit seconds, so turn rate, yaw-only aiming and the
 * case without a target are checked without running frames.
 */
using System.Numerics;
using Saucer.Engine.Aiming;
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Aiming;

public class AimTargetTests
{
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });

    [Fact]
    public void A_turret_turns_at_its_rate_toward_the_target_and_only_about_the_vertical()
    {
        var aim = _world.CreateObject("Turret").AddComponent<AimTarget>();
        aim.TurnSpeed = 45f;
        aim.YawOnly = true;
        var target = _world.CreateObject("Target").Transform;
        target.Position = new Vector3(10f, 8f, 0f); // to the right and above: a quarter turn, no tilt
        aim.Target = target;

        aim.Turn(1f);
        // The target is 90 degrees away; one second at 45 degrees leaves 45.
        Assert.Equal(45f, aim.AngleToTarget, 1);
        Assert.False(aim.IsAimed(1f));
        aim.Turn(1f);
        Assert.True(aim.IsAimed(0.5f));
        // Still level although the target is 8 up.
        Assert.True(Vector3.Distance(Vector3.UnitX, aim.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Without_a_target_it_holds_its_aim_and_a_gun_tilts_toward_a_point()
    {
        var aim = _world.CreateObject("Gun").AddComponent<AimTarget>();
        aim.TurnSpeed = 1000f;
        aim.Turn(1f);
        // At 1000 degrees a second, any unwanted turn would show.
        Assert.Equal(Quaternion.Identity, aim.Transform.Rotation);
        aim.TargetPoint = new Vector3(0f, 10f, 10f);
        aim.Turn(1f);
        // Full aim gives 10 / sqrt(200), about 0.707.
        Assert.True(aim.Transform.Forward.Y > 0.7f);
    }
}
