/*
 * Checks the easing curves as pure functions of progress, without a world or a running tween. A
 * table pins single points of many curves, and a loop over the enum pins both ends of each one.
 * Two sampling tests then look at the shape in between: the back curves must rise above 1, while a
 * choice of plain curves must stay within 0 to 1 and keep rising.
 */
using Saucer.Engine.Tweens;

namespace Saucer.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// Values follow from the formulas: InOutQuint at 0.25 is 16 * 0.25^5 = 0.015625, and
    /// InOutQuart at 0.75 is 1 - 8 * 0.25^4 = 0.96875.
    /// </summary>
    public static TheoryData<Ease, float, float> Midpoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.75f, 0.96875f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InOutQuint, 0.5f, 0.5f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBackQuad, 0.5f, 1.1875f },
        { Ease.OutBackQuart, 0.5f, 1.4375f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Known_points_of_each_curve(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    [Fact]
    public void Every_curve_runs_from_zero_to_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
        }
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBackQuad)]
    [InlineData(Ease.OutBackCubic)]
    [InlineData(Ease.OutBackQuart)]
    [InlineData(Ease.OutBackQuint)]
    public void Back_curves_overshoot_then_settle(Ease ease)
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Ease.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.05f, $"{ease} peaks at {peak}");
        // Still above 1 just before the end, so the curve must settle from above.
        Assert.True(Ease.Evaluate(ease, 0.99f) > 1f);
    }

    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    public void Plain_curves_never_go_back(Ease ease)
    {
        float last = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Ease.Evaluate(ease, i / 200f);
            // The small tolerance allows for rounding between neighbouring samples; the range
            // check below has none.
            Assert.True(v >= last - 1e-6f, $"{ease} falls at {i / 200f}");
            Assert.InRange(v, 0f, 1f);
            last = v;
        }
    }
}
