using System.Numerics;
using Saucer.Engine.Interface;

namespace Saucer.Game.Constructions;

/// <summary>
/// Moves each of the map's round badges to the nearest spot where it covers no other badge and no region's name, inside
/// the box it belongs to. Places that stand close in the world would otherwise stack into one unreadable blot.
/// </summary>
public static class MapMarkLayout
{
    // The search for a free spot walks rings round the badge's own spot, this many a badge wide and each this many tries.
    private const int Rings = 40;
    private const int TriesPerRing = 16;

    /// <param name="centres">Badge centres, moved in place; earlier badges keep their spot first.</param>
    /// <param name="diameter">Every badge's size; <paramref name="gap"/> is kept clear between two.</param>
    /// <param name="keepOut">Rectangles no badge may touch (region names).</param>
    /// <param name="bounds">Per badge, the box its centre must stay in.</param>
    public static void Spread(Span<Vector2> centres, float diameter, float gap, IReadOnlyList<Rect> keepOut, IReadOnlyList<Rect> bounds)
    {
        ArgumentNullException.ThrowIfNull(keepOut);
        ArgumentNullException.ThrowIfNull(bounds);
        if (bounds.Count != centres.Length) throw new ArgumentException("one box per badge", nameof(bounds));
        float apart = diameter + gap;
        float step = apart * 0.5f;
        for (int i = 0; i < centres.Length; i++)
        {
            var home = Clamp(centres[i], bounds[i], diameter * 0.5f);
            var best = home;
            bool found = Free(home, i, centres, apart, keepOut);
            for (int ring = 1; ring <= Rings && !found; ring++)
            {
                int tries = TriesPerRing * ring;
                for (int k = 0; k < tries && !found; k++)
                {
                    // Straight down first, then turning both ways: names sit along the top of their region.
                    float turn = MathF.Tau * ((k + 1) / 2) / tries * (k % 2 == 0 ? 1f : -1f);
                    float angle = -MathF.PI / 2f + turn;
                    var candidate = home + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (step * ring);
                    if (Clamp(candidate, bounds[i], diameter * 0.5f) != candidate) continue;
                    if (!Free(candidate, i, centres, apart, keepOut)) continue;
                    best = candidate;
                    found = true;
                }
            }
            centres[i] = best;
        }
    }

    private static bool Free(Vector2 at, int placed, Span<Vector2> centres, float apart, IReadOnlyList<Rect> keepOut)
    {
        for (int j = 0; j < placed; j++)
            if (Vector2.Distance(at, centres[j]) < apart) return false;
        foreach (var rect in keepOut)
            if (Touches(at, apart, rect)) return false;
        return true;
    }

    /// <summary>Whether a badge at <paramref name="centre"/> touches <paramref name="rect"/>.</summary>
    public static bool Touches(Vector2 centre, float diameter, Rect rect)
    {
        float r = diameter * 0.5f;
        return centre.X + r > rect.X && centre.X - r < rect.XMax && centre.Y + r > rect.Y && centre.Y - r < rect.YMax;
    }

    private static Vector2 Clamp(Vector2 centre, Rect box, float inset)
    {
        float x0 = box.X + inset, x1 = box.XMax - inset;
        float y0 = box.Y + inset, y1 = box.YMax - inset;
        return new Vector2(x0 <= x1 ? Math.Clamp(centre.X, x0, x1) : box.Center.X, y0 <= y1 ? Math.Clamp(centre.Y, y0, y1) : box.Center.Y);
    }
}
