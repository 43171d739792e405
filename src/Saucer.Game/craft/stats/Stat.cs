using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>An upgradeable stat and its current value.</summary>
public sealed class Stat
{
    public Stat(UpgradeType upgradeType, float value)
    {
        UpgradeType = upgradeType;
        Value = value;
    }

    public float Value { get; set; }
    public UpgradeType UpgradeType { get; }

    public override string ToString() => $"{UpgradeType} {Value}";

    /// <summary>
    /// Takes each stat's stored value under <paramref name="saveKey"/>; a stored 0 means never stored and keeps the
    /// value, and so does a value outside the stat's <paramref name="ranges"/>, with one log line naming the key.
    /// </summary>
    public static void LoadAll(IReadOnlyList<Stat> stats, GameObject saveKey, Func<UpgradeType, StatRange> ranges)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        foreach (var stat in stats)
        {
            float stored = Statistics.GetStatValue(stat.UpgradeType, saveKey);
            if (stored == 0f) continue;
            var range = ranges(stat.UpgradeType);
            if (!range.Contains(stored))
            {
                // A speed of 1e30 flings the craft out of the world; the content's value is the safe one.
                GameContext.Log?.Error($"Saved stat \"{Statistics.StatKey(stat.UpgradeType, saveKey)}\" is {stored}, outside {range}; keeping {stat.Value}.");
                continue;
            }
            stat.Value = stored;
        }
    }

    /// <summary>The keys <see cref="SaveAll"/> writes.</summary>
    public static string[] KeysOf(IReadOnlyList<Stat> stats, GameObject saveKey)
    {
        var keys = new string[stats.Count];
        for (int i = 0; i < stats.Count; i++) keys[i] = Statistics.StatKey(stats[i].UpgradeType, saveKey);
        return keys;
    }

    public static void SaveAll(IReadOnlyList<Stat> stats, GameObject saveKey)
    {
        // Indexed: a walk through the list's interface would box an enumerator at every save.
        for (int i = 0; i < stats.Count; i++) Statistics.SaveStat(stats[i].UpgradeType, stats[i].Value, saveKey);
    }
}
