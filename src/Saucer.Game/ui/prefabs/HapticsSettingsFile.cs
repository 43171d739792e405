/*
 * Turns the rumble JSON into a HapticsSettings: both Load overloads end in Parse, which reads four
 * named sections through Rumble and passes the pairs to the constructor in a fixed order.
 */
using Saucer.Game.Content;
using Saucer.Platform.Haptics;

namespace Saucer.Game.UI.Prefabs;

/// <summary>Reads the rumble behind each pulse preset from content/ui/haptics.json.</summary>
public static class HapticsSettingsFile
{
    public const string File = "ui/haptics.json";

    public static HapticsSettings Load() => Load(ContentPaths.Resolve(File));

    public static HapticsSettings Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static HapticsSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        return new HapticsSettings(Rumble(root, "selection"), Rumble(root, "lightImpact"), Rumble(root, "mediumImpact"),
            Rumble(root, "heavyImpact"));
    }

    /// <summary>
    /// Asks for a strength within 0 to 1 and a length within 0 to 2 seconds, returned in that
    /// order.
    /// </summary>
    private static (float, float) Rumble(StyleReader root, string name)
    {
        var section = root.Section(name);
        return (section.Float("strength", 0f, 1f), section.Float("seconds", 0f, 2f));
    }
}
