using Saucer.Engine.Interface;

namespace Saucer.Game.Resources;

/// <summary>
/// Lifts labels that would cover each other or the craft's hull: taken from the lowest up, each rises just above
/// whatever it would overlap, so labels of things bunched under the beam stand in a neat stack over the hull.
/// Labels only ever move up, and a label that overlaps nothing stays where it is.
/// </summary>
public static class FloatingStackLayout
{
    // Enough passes for a stack of every label the beam can hold at once; each pass settles at least one overlap.
    private const int MaxPasses = 64;

    /// <param name="natural">Each label's rectangle where it would stand, screen pixels, y up.</param>
    /// <param name="count">How many of <paramref name="natural"/> are in use.</param>
    /// <param name="obstacle">The hull's rectangle, or none.</param>
    /// <param name="gap">Pixels kept between stacked labels.</param>
    /// <param name="order">Scratch space for at least <paramref name="count"/> indices.</param>
    /// <param name="lift">Receives how far each label rises, pixels.</param>
    public static void Arrange(ReadOnlySpan<Rect> natural, int count, Rect? obstacle, float gap, Span<int> order, Span<float> lift)
    {
        if (count < 0 || count > natural.Length || count > order.Length || count > lift.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, "FloatingStackLayout.Arrange: more labels than room for them.");
        for (int i = 0; i < count; i++) order[i] = i;
        // Lowest first (then left to right), so each label only has to clear the ones already placed below it.
        for (int i = 1; i < count; i++)
        {
            int current = order[i];
            int j = i - 1;
            while (j >= 0 && Below(natural[current], natural[order[j]])) { order[j + 1] = order[j]; j--; }
            order[j + 1] = current;
        }

        for (int k = 0; k < count; k++)
        {
            int index = order[k];
            var rect = natural[index];
            float y = rect.Y;
            for (int pass = 0; pass < MaxPasses; pass++)
            {
                var at = rect with { Y = y };
                float top = float.NegativeInfinity;
                if (obstacle is { } hull && Overlaps(at, hull)) top = hull.YMax;
                for (int p = 0; p < k; p++)
                {
                    int other = order[p];
                    var placed = natural[other] with { Y = natural[other].Y + lift[other] };
                    if (Overlaps(at, placed)) top = MathF.Max(top, placed.YMax);
                }
                if (float.IsNegativeInfinity(top)) break;
                y = top + gap;
            }
            lift[index] = y - rect.Y;
        }
    }

    private static bool Below(Rect a, Rect b) => a.Y < b.Y || (a.Y == b.Y && a.X < b.X);

    // Touching edges do not count: a label resting on another is not covering it.
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
