using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>Reads the craft's starting stats and multipliers from content/progression/craft-stats.json.</summary>
public static class CraftStatsFile
{
    public const string File = "progression/craft-stats.json";

    public static CraftStatsData Load() => Load(ContentPaths.Resolve(File));

    public static CraftStatsData Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static CraftStatsData Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var stats = root.Section("stats");
        var values = new float[CraftStatsData.StatCount];
        // A stat that starts at 0 would read as never saved, so every start is positive.
        for (int i = 0; i < values.Length; i++) values[i] = stats.Float(((UpgradeType)i).ToString(), 0.001f);
        return new CraftStatsData(values, root.Float("speedDelta", 0.001f), root.Float("captureRadiusDelta", 0.001f));
    }
}
