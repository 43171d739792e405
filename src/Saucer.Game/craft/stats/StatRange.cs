using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>
/// The values a stored stat may sensibly hold: what content can give it (its start and every level of its upgrade
/// tables), widened by <see cref="Margin"/> either way. Anything else in a save was not written by this game.
/// </summary>
public readonly record struct StatRange(float Lowest, float Highest)
{
    /// <summary>How far a stored value may stray past the content's own values, for tables changed since it was saved.</summary>
    public const float Margin = 2f;

    public bool Contains(float value) => float.IsFinite(value) && value >= Lowest && value <= Highest;

    /// <summary>The range around <paramref name="values"/>; without any, only what is never stored (0) fits.</summary>
    public static StatRange Around(IEnumerable<float> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        foreach (float v in values)
        {
            if (!float.IsFinite(v)) continue;
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }
        if (lowest > highest) return new StatRange(0f, 0f);
        return new StatRange(lowest >= 0f ? lowest / Margin : lowest * Margin, highest >= 0f ? highest * Margin : highest / Margin);
    }

    public override string ToString() => $"{Lowest}..{Highest}";

    /// <summary>The range of each stat of <paramref name="stats"/> (taken at their starting values) and the shop's levels.</summary>
    public static Func<UpgradeType, StatRange> For(IReadOnlyList<Stat> stats, Func<UpgradeType, IEnumerable<float>>? levels)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var ranges = new Dictionary<UpgradeType, StatRange>();
        foreach (var stat in stats)
        {
            var values = new List<float> { stat.Value };
            if (levels is not null) values.AddRange(levels(stat.UpgradeType));
            ranges[stat.UpgradeType] = Around(values);
        }
        return type => ranges.TryGetValue(type, out var range) ? range : new StatRange(0f, 0f);
    }
}
