/*
 * Checks how AnimationController blends pose clips that are switched by name. Figure builds a body
 * with one leg and two clips, and the tests then set switches, advance time by hand, and read the
 * weights and the leg's rotation.
 */
using System.Numerics;
using Saucer.Engine.Animation;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });

    private (AnimationController controller, Transform leg) Figure()
    {
        var body = _world.CreateObject("Body");
        var leg = body.CreateChild("Leg").Transform;
        var controller = body.AddComponent<AnimationController>();
        controller.BlendSeconds = 0.5f;
        // The part must be registered before the clips, since a clip that names an unknown part is
        // refused.
        controller.AddPart("Leg", leg);
        // A quarter cycle per second: after one second the walk's sine is at its peak.
        controller.AddClip(new PoseClip("Walk", 0.25f, new PoseChannel("Leg", Vector3.Zero, new Vector3(40f, 0f, 0f))));
        // Zero cycles and no swing make this a constant pose, 90 degrees about z.
        controller.AddClip(new PoseClip("Fall", 0f, new PoseChannel("Leg", new Vector3(0f, 0f, 90f), Vector3.Zero)));
        return (controller, leg);
    }

    [Fact]
    public void A_switched_on_clip_fades_in_and_the_last_switched_on_wins()
    {
        var (controller, leg) = Figure();
        controller.SetBool("Walk", true);
        // Half of the 0.5 second blend, so the weight is 0.5.
        controller.Advance(0.25f);
        Assert.Equal(0.5f, controller.WeightOf("Walk"), 3);
        // One second in total: the fade is long complete, and 0.25 cycles reach the sine's peak.
        controller.Advance(0.75f);
        Assert.Equal(1f, controller.WeightOf("Walk"), 3);
        // A full weight walk at the crest of its wave: the leg is swung by the whole 40 degrees.
        Assert.Equal(40f, MathUtil.Angle(Quaternion.Identity, leg.LocalRotation), 1);

        controller.SetBool("Fall", true);
        Assert.Equal("Fall", controller.CurrentClip);
        controller.Advance(0.25f);
        // The walk fades out at the same pace as the fall fades in, so the two weights meet at
        // 0.5.
        Assert.Equal(0.5f, controller.WeightOf("Walk"), 3);
        Assert.Equal(0.5f, controller.WeightOf("Fall"), 3);

        // Off again: the walk, still on, comes back.
        controller.SetBool("Fall", false);
        Assert.Equal("Walk", controller.CurrentClip);
    }

    [Fact]
    public void With_every_switch_off_the_parts_return_to_rest_and_unknown_switches_play_nothing()
    {
        var (controller, leg) = Figure();
        controller.SetBool("Fall", true);
        controller.Advance(1f);
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, leg.LocalRotation), 1);
        controller.SetBool("Fall", false);
        controller.SetBool("Fire", true);
        // No clip is called Fire, so nothing plays, yet the switch itself is remembered.
        Assert.Null(controller.CurrentClip);
        Assert.True(controller.GetBool("Fire"));
        // Twice the blend time, so the fall has faded out completely.
        controller.Advance(1f);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, leg.LocalRotation), 1);
    }

    [Fact]
    public void A_clip_moving_a_part_the_model_lacks_is_refused()
    {
        var (controller, _) = Figure();
        var error = Assert.Throws<ArgumentException>(() =>
            controller.AddClip(new PoseClip("Wave", 1f, new PoseChannel("Arm", Vector3.Zero, Vector3.One))));
        Assert.Contains("\"Arm\"", error.Message);
    }
}
