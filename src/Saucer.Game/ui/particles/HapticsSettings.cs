/*
 * Turns the haptics JSON into a table of strength and duration, one entry per preset. Load finds
 * and reads the content, Parse builds the table, and Rumble looks a preset up in it.
 */
using Saucer.Game.Content;

namespace Saucer.Game.UI;

/// <summary>The rumble behind each pulse preset, from content/ui/haptics.json.</summary>
public sealed class HapticsSettings
{
    public const string File = "ui/haptics.json";

    /// <summary>
    /// The order is a contract: Rumble uses the preset's numeric value as the index, so section 0
    /// must belong to preset 0. A preset valued outside 0 to 3 throws.
    /// </summary>
    private static readonly string[] Sections = { "selection", "lightImpact", "mediumImpact", "heavyImpact" };

    private readonly (float Strength, float Seconds)[] _rumbles;

    private HapticsSettings((float, float)[] rumbles) => _rumbles = rumbles;

    public (float Strength, float Seconds) Rumble(HapticPreset preset) => _rumbles[(int)preset];

    public static HapticsSettings Load() => Load(ContentPaths.Resolve(File));

    public static HapticsSettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static HapticsSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var rumbles = new (float, float)[Sections.Length];
        for (int i = 0; i < Sections.Length; i++)
        {
            var section = root.Section(Sections[i]);
            rumbles[i] = (section.Float("strength", 0f, 1f), section.Float("seconds", 0f, 2f));
        }
        return new HapticsSettings(rumbles);
    }
}
