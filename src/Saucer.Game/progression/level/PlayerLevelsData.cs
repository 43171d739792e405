using System.Text.Json;
using Saucer.Game.Content;

namespace Saucer.Game.Progression;

/// <summary>The experience thresholds of the player's levels: element i is what it takes to leave level index i.</summary>
public sealed class PlayerLevelsData
{
    public const string File = "progression/levels.json";

    public PlayerLevelsData(int[] playerExperiencesToUp)
    {
        ArgumentNullException.ThrowIfNull(playerExperiencesToUp);
        if (playerExperiencesToUp.Length == 0)
            throw new ArgumentException("PlayerLevelsData.PlayerExperiencesToUp: needs at least one level.", nameof(playerExperiencesToUp));
        for (int i = 0; i < playerExperiencesToUp.Length; i++)
            if (playerExperiencesToUp[i] < 1)
                throw new ArgumentException($"PlayerLevelsData.PlayerExperiencesToUp: level {i} needs a positive threshold, not {playerExperiencesToUp[i]}.", nameof(playerExperiencesToUp));
        PlayerExperiencesToUp = playerExperiencesToUp;
    }

    public int[] PlayerExperiencesToUp { get; }

    public int LevelsLength => PlayerExperiencesToUp.Length;

    public static PlayerLevelsData Load() => Load(ContentPaths.Resolve(File));

    public static PlayerLevelsData Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    /// <summary>A document with "experiencesToUp": a list of positive whole numbers, level index 0 first.</summary>
    public static PlayerLevelsData Parse(string json, string fileName)
    {
        var root = ContentJson.Parse(json, fileName);
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("experiencesToUp", out var list)
            || list.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{fileName}: field \"experiencesToUp\" must be a list of whole numbers");
        var thresholds = new int[list.GetArrayLength()];
        if (thresholds.Length == 0) throw new ContentException($"{fileName}: field \"experiencesToUp\" needs at least one level");
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int value) || value < 1)
                throw new ContentException($"{fileName}: field \"experiencesToUp[{i}]\" must be a positive whole number");
            thresholds[i++] = value;
        }
        return new PlayerLevelsData(thresholds);
    }
}
