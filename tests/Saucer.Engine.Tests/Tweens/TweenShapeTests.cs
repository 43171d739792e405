/*
 * Checks the path a value takes between its start and its end: punches, shakes, eased getter and
 * setter tweens, the default ease and world-space moves. Tests step a fresh world in frames of
 * 1/64 second, often one by one, and record extremes on the way, because the end value alone would
 * not show a swing or an overshoot. Exact comparisons are used at the end of a tween, where the
 * value must land without drift, and tolerances mostly in between.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Tweens;

namespace Saucer.Engine.Tests.Tweens;

public class TweenShapeTests
{
    /// <summary>
    /// A power of two is exact in binary, so 64 frames add up to one second without rounding and
    /// the last frame falls on the end of a one-second tween.
    /// </summary>
    private const float Frame = 1f / 64f;

    [Fact]
    public void Punch_scale_pushes_out_swings_and_returns_to_the_start()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        box.LocalScale = new Vector3(2f);
        box.TweenPunchScale(new Vector3(1f, 0.5f, 0f), 1f, vibrato: 4, elasticity: 1f);
        float max = 0f, min = 0f;
        // Stops one frame short of the end, so the final step below can be checked separately for
        // an exact return.
        for (int i = 0; i < 63; i++)
        {
            world.Step(Frame);
            float offset = box.LocalScale.X - 2f;
            max = MathF.Max(max, offset);
            min = MathF.Min(min, offset);
            // The axes swing together in proportion to the punch vector: Y has half the strength
            // of X, and Z has none and stays untouched.
            Assert.Equal(offset * 0.5f, box.LocalScale.Y - 2f, 4);
            Assert.Equal(2f, box.LocalScale.Z);
        }
        Assert.InRange(max, 0.7f, 1f);
        Assert.True(min < -0.3f, $"swings past the start by {min}");
        world.Step(Frame);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void Punch_without_elasticity_never_goes_below_the_start()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        box.TweenPunchScale(new Vector3(0.3f), 0.5f, vibrato: 6, elasticity: 0f);
        // The punch lasts 32 frames; the extra eight check that the scale stays put after the end.
        for (int i = 0; i < 40; i++)
        {
            world.Step(Frame);
            Assert.True(box.LocalScale.X >= 1f - 1e-6f);
        }
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Punch_rotation_returns_to_the_start_rotation()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        var start = MathUtil.FromEuler(0f, 30f, 0f);
        box.LocalRotation = start;
        box.TweenPunchRotation(new Vector3(0f, 0f, 45f), 0.5f);
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            world.Step(Frame);
            widest = MathF.Max(widest, MathUtil.Angle(start, box.LocalRotation));
        }
        // The lower bound proves that the rotation really moved, and the upper bound keeps it
        // within the 45 of the punch.
        Assert.InRange(widest, 20f, 45f);
        Assert.True(MathUtil.Angle(start, box.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void Shake_stays_inside_its_strength_moves_and_ends_where_it_started()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        var home = new Vector3(5f, 1f, -2f);
        box.LocalPosition = home;
        box.TweenShakePosition(1f, new Vector3(0.5f, 0f, 0.25f), vibrato: 12);
        float farthest = 0f;
        for (int i = 0; i < 63; i++)
        {
            world.Step(Frame);
            var d = box.LocalPosition - home;
            Assert.InRange(MathF.Abs(d.X), 0f, 0.5f + 1e-5f);
            // An axis with zero strength must not move at all, hence the exact comparison.
            Assert.Equal(0f, d.Y);
            Assert.InRange(MathF.Abs(d.Z), 0f, 0.25f + 1e-5f);
            farthest = MathF.Max(farthest, MathF.Abs(d.X));
        }
        // Without this lower bound a shake that did nothing would pass the range checks.
        Assert.True(farthest > 0.2f, $"moved only {farthest}");
        world.Step(Frame);
        Assert.Equal(home, box.LocalPosition);
    }

    [Fact]
    public void Shakes_follow_the_world_seed()
    {
        static Vector3 After(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            var box = world.CreateObject("Box").Transform;
            box.TweenShakePosition(1f, 1f, randomness: 180f);
            // Twenty frames stop in the middle of the shake. After its end each seed would be back
            // at the start and the positions could not differ.
            world.Run(20, Frame);
            return box.LocalPosition;
        }
        Assert.Equal(After(3), After(3));
        Assert.NotEqual(After(3), After(4));
    }

    [Fact]
    public void Snapped_shakes_land_on_whole_units()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        box.TweenShakePosition(1f, 3f, snapping: true);
        for (int i = 0; i < 30; i++)
        {
            world.Step(Frame);
            var p = box.LocalPosition;
            // A value equal to its own rounding is a whole number. The 30 frames stay inside the
            // one-second shake, so these are moving positions and not the resting one.
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        }
    }

    [Fact]
    public void Getter_setter_tweens_ease_any_value_and_overshoot_with_back_curves()
    {
        var world = new World();
        var tweens = world.Tweens();
        float alpha = 0f;
        var colour = Color.Black;
        var size = new Vector2(10f, 10f);
        tweens.To(() => alpha, v => alpha = v, 1f, 1f).SetEase(Ease.Linear);
        tweens.To(() => colour, c => colour = c, Color.White, 1f).SetEase(Ease.InQuad);
        float peak = 0f;
        // The peak is caught in the setter because the size itself ends at exactly 20. OutBack at
        // the halfway point gives 10 + 10 * 1.0877, about 20.88, which is above the limit checked
        // below.
        tweens.To(() => size, s => { size = s; peak = MathF.Max(peak, s.X); }, new Vector2(20f, 10f), 1f)
            .SetEase(Ease.OutBack);
        world.Run(32, Frame);
        Assert.Equal(0.5f, alpha, 5);
        // InQuad at half time is 0.5 * 0.5 = 0.25, while the linear alpha is at 0.5 in the same
        // frame.
        Assert.Equal(0.25f, colour.R, 5);
        world.Run(32, Frame);
        Assert.Equal(1f, alpha);
        Assert.Equal(Color.White, colour);
        Assert.Equal(new Vector2(20f, 10f), size);
        Assert.True(peak > 20.5f, $"peak {peak}");
    }

    [Fact]
    public void New_tweens_take_the_default_ease()
    {
        var world = new World();
        var box = world.CreateObject("Box").Transform;
        Assert.Equal(Ease.OutQuad, world.Tweens().DefaultEase);
        box.TweenLocalPositionY(1f, 1f);
        world.Run(32, Frame);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75; a linear default would give 0.5.
        Assert.Equal(0.75f, box.LocalPosition.Y, 5);
    }

    [Fact]
    public void World_position_tweens_move_children_in_world_space()
    {
        var world = new World();
        var parent = world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = world.CreateObject("Child", parent).Transform;
        child.TweenPosition(new Vector3(0f, 4f, 0f), 0.5f);
        world.Run(32, Frame);
        Assert.Equal(0f, child.Position.X, 4);
        Assert.Equal(4f, child.Position.Y, 4);
        // The world target is taken back through the parent: X is (0 - 10) / 2 = -5 and Y is 4 / 2
        // = 2.
        Assert.Equal(new Vector3(-5f, 2f, 0f), child.LocalPosition);
    }
}
