/*
 * Pins the curves returned by Ease.GetEase: exact values at chosen points, the end points 0 and 1,
 * the overshoot of OutBack and the join in the middle of InOut. GetEase takes a type and a power
 * and returns a function of progress, which the tests call directly, without a world or frames.
 */
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class EaseTests
{
    /// <summary>
    /// In raises x to the power, Out mirrors it, and InOut does half of each: Quint at 0.25 is
    /// 0.5^5 / 2 = 0.015625. OutBack at halfway gains 0.125 with each power, from 1.1875 for Quad
    /// to 1.5625 for Quint. Linear and undefined enum values return x unchanged.
    /// </summary>
    [Theory]
    [InlineData(Ease.Type.InOut, Ease.Power.Quint, 0.5f, 0.5f)]
    [InlineData(Ease.Type.InOut, Ease.Power.Quint, 0.25f, 0.015625f)]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quad, 0.5f, 1.1875f)]
    [InlineData(Ease.Type.OutBack, Ease.Power.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Type.In, Ease.Power.Linear, 0.7f, 0.7f)]
    [InlineData(Ease.Type.In, Ease.Power.Quad, 0.5f, 0.25f)]
    [InlineData(Ease.Type.Out, Ease.Power.Quad, 0.5f, 0.75f)]
    [InlineData(Ease.Type.InOut, Ease.Power.Quad, 0.75f, 0.875f)]
    [InlineData(Ease.Type.In, Ease.Power.Cubic, 0.5f, 0.125f)]
    [InlineData(Ease.Type.Out, Ease.Power.Cubic, 0.5f, 0.875f)]
    [InlineData(Ease.Type.InOut, Ease.Power.Cubic, 0.25f, 0.0625f)]
    [InlineData(Ease.Type.OutBack, Ease.Power.Cubic, 0.5f, 1.3125f)]
    [InlineData(Ease.Type.In, Ease.Power.Quart, 0.5f, 0.0625f)]
    [InlineData(Ease.Type.Out, Ease.Power.Quart, 0.5f, 0.9375f)]
    [InlineData(Ease.Type.InOut, Ease.Power.Quart, 0.75f, 0.96875f)]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quart, 0.5f, 1.4375f)]
    [InlineData(Ease.Type.In, Ease.Power.Quint, 0.5f, 0.03125f)]
    [InlineData(Ease.Type.Out, Ease.Power.Quint, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.OutBack, Ease.Power.Quint, 0.5f, 1.5625f)]
    [InlineData((Ease.Type)7, Ease.Power.Quart, 0.3f, 0.3f)]
    [InlineData(Ease.Type.Out, (Ease.Power)9, 0.3f, 0.3f)]
    public void Curve_values(Ease.Type type, Ease.Power power, float x, float expected) =>
        Assert.Equal(expected, Ease.GetEase(type, power)(x), 6);

    [Theory]
    [InlineData(Ease.Type.In)]
    [InlineData(Ease.Type.Out)]
    [InlineData(Ease.Type.InOut)]
    [InlineData(Ease.Type.OutBack)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease.Type type)
    {
        // Walks the enum by increment, so the powers must stay consecutive, with Linear first and
        // Quint last.
        for (var power = Ease.Power.Linear; power <= Ease.Power.Quint; power++)
        {
            var f = Ease.GetEase(type, power);
            Assert.Equal(0f, f(0f), 6);
            Assert.Equal(1f, f(1f), 6);
        }
    }

    [Fact]
    public void Back_curves_overshoot_and_in_out_curves_meet_at_the_middle()
    {
        // Starts at Quad because a linear OutBack is a straight line and never passes 1.
        for (var power = Ease.Power.Quad; power <= Ease.Power.Quint; power++)
        {
            Assert.True(Ease.GetEase(Ease.Type.OutBack, power)(0.7f) > 1f, $"OutBack {power}");
            var inOut = Ease.GetEase(Ease.Type.InOut, power);
            // These two points fall on either side of the switch between halves, so a jump at the
            // join would show.
            Assert.Equal(0.5f, inOut(0.4999999f), 4);
            Assert.Equal(0.5f, inOut(0.5f), 6);
        }
    }
}
