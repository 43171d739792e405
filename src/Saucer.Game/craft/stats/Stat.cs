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

    /// <summary>Takes each stat's stored value under <paramref name="saveKey"/>; a stored 0 means never stored and keeps the value.</summary>
    public static void LoadAll(IReadOnlyList<Stat> stats, GameObject saveKey)
    {
        foreach (var stat in stats)
        {
            float stored = Statistics.GetStatValue(stat.UpgradeType, saveKey);
            if (stored != 0f) stat.Value = stored;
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
        foreach (var stat in stats) Statistics.SaveStat(stat.UpgradeType, stat.Value, saveKey);
    }
}
