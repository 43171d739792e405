/*
 * Turns a JSON list of experience thresholds into a PlayerLevelsData, refusing the whole document
 * at the first bad entry. Both Load overloads end in Parse, which works on plain text and uses the
 * file name in its error messages.
 */
using System.Text.Json;
using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>Reads the experience thresholds of the player's levels from content/progression/levels.json.</summary>
public static class PlayerLevelsFile
{
    public const string File = "progression/levels.json";

    public static PlayerLevelsData Load() => Load(ContentPaths.Resolve(File));

    public static PlayerLevelsData Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    /// <summary>A document with "experiencesToUp": a list of positive whole numbers, level index 0 first.</summary>
    public static PlayerLevelsData Parse(string json, string fileName)
    {
        var root = ContentJson.Parse(json, fileName);
        // The root's kind is tested first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("experiencesToUp", out var list)
            || list.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{fileName}: field \"experiencesToUp\" must be a list of whole numbers");
        var thresholds = new int[list.GetArrayLength()];
        if (thresholds.Length == 0) throw new ContentException($"{fileName}: field \"experiencesToUp\" needs at least one level");
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // TryGetInt32 returns false for fractions and for numbers too large for an int. Since
            // i moves on only after a good entry, [100, 2.5] is reported as experiencesToUp[1].
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int value) || value < 1)
                throw new ContentException($"{fileName}: field \"experiencesToUp[{i}]\" must be a positive whole number");
            thresholds[i++] = value;
        }
        return new PlayerLevelsData(thresholds);
    }
}
