/*
 * Turns the "player" section into the starting health and the full bar's width in one pass:
 * loading resolves the path, reads the text and hands it to parsing.
 */
using Saucer.Game.Content;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The craft's starting health and its bar, read from content/craft/health.json.</summary>
public sealed record HealthSettings(int PlayerHealth, float FillWidth)
{
    public const string File = "craft/health.json";

    public static HealthSettings Load() => Load(ContentPaths.Resolve(File));

    public static HealthSettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static HealthSettings Parse(string json, string fileName)
    {
        var player = StyleReader.Parse(json, fileName).Section("player");
        // Both values take 1 as their lower limit.
        return new HealthSettings(player.Int("health", 1), player.Float("fillWidth", 1f));
    }
}
