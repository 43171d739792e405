/*
 * Checks the layout arithmetic on bare rectangles, without a scene. The Arrange helper supplies
 * the buffers and returns one lift per label, in input order; Lifted applies a lift, with Y
 * growing upwards, and Overlap then compares the results.
 */
using Saucer.Engine.Interface;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Resources;

public class FloatingStackLayoutTests
{
    private const float Gap = 4f;

    /// <summary>
    /// The int array is working space the caller must provide, and lift receives the results. A
    /// null hull means there is nothing to stay above but the other labels.
    /// </summary>
    private static float[] Arrange(Rect? hull, params Rect[] labels)
    {
        var lift = new float[labels.Length];
        FloatingStackLayout.Arrange(labels, labels.Length, hull, Gap, new int[labels.Length], lift);
        return lift;
    }

    private static Rect Lifted(Rect r, float lift) => r with { Y = r.Y + lift };

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void Labels_bunched_over_the_hull_stand_in_a_stack_above_it_lowest_first()
    {
        var hull = new Rect(500f, 300f, 280f, 160f);
        var labels = new[]
        {
            new Rect(560f, 380f, 160f, 58f),
            new Rect(580f, 340f, 160f, 58f),
            new Rect(540f, 400f, 160f, 58f),
        };
        // The hull ends at 460. The label at 340 is lowest and lands at 464, ending at 522; the
        // one at 380 follows at 526, ending at 584; the one at 400 lands at 588.
        var lift = Arrange(hull, labels);

        var placed = labels.Select((r, i) => Lifted(r, lift[i])).ToArray();
        Assert.All(placed, p => Assert.False(Overlap(p, hull), $"{p} covers the hull"));
        for (int i = 0; i < placed.Length; i++)
            for (int j = i + 1; j < placed.Length; j++)
                Assert.False(Overlap(placed[i], placed[j]), $"{placed[i]} covers {placed[j]}");
        // The one that stood lowest sits right on the hull; the others follow in order, a gap apart.
        Assert.Equal(hull.YMax + Gap, placed[1].Y, 3);
        Assert.Equal(placed[1].YMax + Gap, placed[0].Y, 3);
        Assert.Equal(placed[0].YMax + Gap, placed[2].Y, 3);
    }

    [Fact]
    public void A_label_that_covers_nothing_stays_and_labels_only_ever_rise()
    {
        var hull = new Rect(500f, 300f, 280f, 160f);
        var apart = new Rect(100f, 100f, 160f, 58f);
        // Level with the hull in height but starting at 900, beyond its right edge at 780, so it
        // has no reason to move.
        var side = new Rect(900f, 320f, 160f, 58f);
        var onHull = new Rect(560f, 320f, 160f, 58f);
        var lift = Arrange(hull, apart, side, onHull);
        Assert.Equal(0f, lift[0]);
        Assert.Equal(0f, lift[1]);
        Assert.True(lift[2] > 0f);
        Assert.Equal(new[] { 0f, 0f }, Arrange(null, apart, side));
    }

    [Fact]
    public void A_label_rising_past_one_neighbour_also_clears_the_next()
    {
        // Lifting off the first neighbour lands it on the second: it has to keep going.
        var low = new Rect(0f, 0f, 100f, 50f);
        var middle = new Rect(0f, 52f, 100f, 50f);
        var high = new Rect(0f, 20f, 100f, 50f);
        // To clear low, which ends at 50, high would go to 54 and span 54 to 104, across middle's
        // 52 to 102. The checks only demand that no pair overlaps, not which label gives way.
        var lift = Arrange(null, low, middle, high);
        var placed = new[] { low, middle, high }.Select((r, i) => Lifted(r, lift[i])).ToArray();
        Assert.False(Overlap(placed[0], placed[1]));
        Assert.False(Overlap(placed[0], placed[2]));
        Assert.False(Overlap(placed[1], placed[2]));
    }

    [Fact]
    public void More_labels_than_room_is_refused()
    {
        var labels = new Rect[3];
        // The lift buffer is large enough for 3 labels; the working buffer of 2 is what gets the
        // call refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatingStackLayout.Arrange(labels, 3, null, Gap, new int[2], new float[3]));
    }
}
