using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>
/// The craft's starting stats and its two multipliers, from content/progression/craft-stats.json. The starting
/// values are also what the upgrade plates show before the first level is bought.
/// </summary>
public sealed class CraftStatsData
{
    /// <summary>The craft's stats: <see cref="UpgradeType.Speed"/> to <see cref="UpgradeType.DamageCount"/>.</summary>
    public const int StatCount = (int)UpgradeType.DamageCount + 1;

    private readonly float[] _startValues;

    public CraftStatsData(float[] startValues, float speedDelta, float captureRadiusDelta)
    {
        ArgumentNullException.ThrowIfNull(startValues);
        if (startValues.Length != StatCount)
            throw new ArgumentException($"CraftStatsData: needs {StatCount} starting values, one per craft stat, not {startValues.Length}.", nameof(startValues));
        _startValues = startValues;
        SpeedDelta = speedDelta;
        CaptureRadiusDelta = captureRadiusDelta;
    }

    public float StartValue(UpgradeType upgradeType) => _startValues[(int)upgradeType];

    public float SpeedDelta { get; }
    public float CaptureRadiusDelta { get; }

    /// <summary>The six stats at their starting values, in type order.</summary>
    public Stat[] NewStats()
    {
        var stats = new Stat[StatCount];
        for (int i = 0; i < stats.Length; i++) stats[i] = new Stat((UpgradeType)i, _startValues[i]);
        return stats;
    }
}
