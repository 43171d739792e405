using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>
/// The craft's starting stats and its two multipliers, from content/progression/craft-stats.json. The starting
/// values are also what the upgrade plates show before the first level is bought.
/// </summary>
public sealed class CraftStatsData
{
    public const string File = "progression/craft-stats.json";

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

    public static CraftStatsData Load() => Load(ContentPaths.Resolve(File));

    public static CraftStatsData Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static CraftStatsData Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var stats = root.Section("stats");
        var values = new float[StatCount];
        // A stat that starts at 0 would read as never saved, so every start is positive.
        for (int i = 0; i < values.Length; i++) values[i] = stats.Float(((UpgradeType)i).ToString(), 0.001f);
        return new CraftStatsData(values, root.Float("speedDelta", 0.001f), root.Float("captureRadiusDelta", 0.001f));
    }
}
