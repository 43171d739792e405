/*
 * Checks how CameraShake moves a camera: on its own, on top of a dolly that places the camera each
 * frame, and when given bad arguments. The tests start a shake, step frames, and compare the
 * camera's position with where it would stand unshaken, which is the fixed start in one case and
 * the dolly's path point in the other. In both the camera must end exactly there, without leftover
 * drift.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Tests.Craft;
using Saucer.Platform;

namespace Saucer.Game.Tests.UI;

public class CameraShakeTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_camera_nobody_places_is_shaken_across_its_view_never_further_than_the_strength_and_ends_where_it_stood()
    {
        var f = new UiFixture();
        var go = f.World.CreateObject("Camera");
        var start = new Vector3(2f, 9f, -7f);
        go.Transform.Position = start;
        // Tilted and turned, so the view plane lines up with no world axis and an offset along
        // fixed axes would fail the dot product check.
        go.Transform.Rotation = MathUtil.FromEuler(30f, 45f, 0f);
        var shake = go.AddComponent<CameraShake>();
        f.Step(Frame);

        const float strength = 0.4f;
        shake.Shake(0.5f, strength);
        float furthest = 0f;
        int frames = 0;
        // A shake of 0.5 s takes about 30 frames; the limit of 100 keeps one that never ends from
        // hanging the test.
        while (shake.IsShaking && frames++ < 100)
        {
            f.Step(Frame);
            var offset = go.Transform.Position - start;
            furthest = MathF.Max(furthest, offset.Length());
            Assert.Equal(0f, Vector3.Dot(offset, go.Transform.Forward), 4);
        }

        // The lower bound, 0.4 x 0.2 = 0.08, rules out a shake too weak to notice.
        Assert.InRange(furthest, strength * 0.2f, strength + 1e-4f);
        Assert.Equal(start, go.Transform.Position);
        Assert.Equal(Vector3.Zero, shake.Offset);
    }

    [Fact]
    public void On_the_follow_camera_the_shake_sits_on_the_dollys_fresh_placement_and_ends_exactly_on_it()
    {
        var scene = new CraftScene();
        var dolly = scene.Parts.Camera;
        var shake = dolly.GetComponent<CameraShake>()!;
        scene.Pointer(new Vector2(400f, 300f), true);
        shake.Shake(0.3f, 0.5f);

        bool shaken = false;
        for (int i = 0; i < 30; i++)
        {
            // The craft keeps flying, so the dolly places the camera somewhere new every frame.
            scene.Pointer(new Vector2(400f + 10f * i, 500f), true);
            // Where the dolly alone would put the camera this frame, so the difference from its
            // real position must be the shake's offset and nothing carried over from earlier
            // frames.
            var placed = scene.Position + dolly.Path!.Evaluate(dolly.PlacedPathPosition);
            var offset = dolly.Transform.Position - placed;
            Assert.Equal(shake.Offset.X, offset.X, 4);
            Assert.Equal(shake.Offset.Y, offset.Y, 4);
            Assert.Equal(shake.Offset.Z, offset.Z, 4);
            Assert.True(offset.Length() <= 0.5f + 1e-4f, $"offset {offset}");
            shaken |= offset.Length() > 0.01f;
        }

        // Without this, a shake that never moved the camera would satisfy the checks in the loop.
        Assert.True(shaken);
        Assert.False(shake.IsShaking);
        Assert.Equal(scene.Position + dolly.Path!.Evaluate(dolly.PlacedPathPosition), dolly.Transform.Position);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain "less than
    /// zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.NaN)]
    public void A_shake_needs_a_positive_duration_and_a_strength_of_zero_or_more(float duration, float strength)
    {
        var f = new UiFixture();
        var shake = f.World.CreateObject("Camera").AddComponent<CameraShake>();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => shake.Shake(duration, strength));
        Assert.Contains("Camera (CameraShake).Shake", error.Message);
        // A refused call must leave no shake running.
        Assert.False(shake.IsShaking);
    }
}
