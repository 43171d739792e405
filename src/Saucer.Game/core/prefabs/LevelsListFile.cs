using System.Text.Json;
using Saucer.Game.Content;

namespace Saucer.Game.Core.Prefabs;

/// <summary>Reads the loader's list of level scenes from a content file.</summary>
public static class LevelsListFile
{
    /// <summary>A file of the form { "levels": [scene names in load order] }.</summary>
    public static LevelsList Read(ContentFiles files, string relative)
    {
        ArgumentNullException.ThrowIfNull(files);
        var root = files.Read(relative);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{relative}: field \"levels\" must be a list of scene names");
        var names = new List<string>();
        foreach (var item in levels.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw new ContentException($"{relative}: field \"levels\", item #{names.Count}: must be a scene name");
            names.Add(item.GetString()!);
        }
        return new LevelsList(names);
    }
}
