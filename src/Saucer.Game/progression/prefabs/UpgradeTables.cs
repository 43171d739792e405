using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The craft's upgrade tables from content/progression/upgrades.json: per stat name a description and its levels,
/// each a value and a price keyed by resource kind names.
/// </summary>
public static class UpgradeTables
{
    public const string File = "progression/upgrades.json";

    public static IReadOnlyList<UpgradeTable> Load() => Load(ContentPaths.Resolve(File));

    public static IReadOnlyList<UpgradeTable> Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    /// <summary>The tables in file order.</summary>
    public static IReadOnlyList<UpgradeTable> Parse(string json, string fileName)
    {
        var root = ContentJson.Parse(json, fileName);
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{fileName}: must be a JSON object");
        var tables = new List<UpgradeTable>();
        foreach (var property in root.EnumerateObject())
        {
            if (!TryParseName(property.Name, out UpgradeType type))
                throw new ContentException($"{fileName}: \"{property.Name}\" is not an upgrade type");
            tables.Add(ReadTable(fileName, type, property.Value));
        }
        return tables;
    }

    private static UpgradeTable ReadTable(string fileName, UpgradeType type, JsonElement json)
    {
        string path = type.ToString();
        if (json.ValueKind != JsonValueKind.Object) throw Error(fileName, path, "must be an object");
        if (!json.TryGetProperty("description", out var description) || description.ValueKind != JsonValueKind.String)
            throw Error(fileName, path + ".description", "must be a text");
        if (!json.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() == 0)
            throw Error(fileName, path + ".levels", "must be a list of at least one level");
        var data = new UpgradeData[levels.GetArrayLength()];
        int i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            string at = $"{path}.levels[{i}]";
            if (level.ValueKind != JsonValueKind.Object) throw Error(fileName, at, "must be an object");
            if (!level.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
                throw Error(fileName, at + ".value", "must be a number");
            if (!level.TryGetProperty("cost", out var cost) || cost.ValueKind != JsonValueKind.Object)
                throw Error(fileName, at + ".cost", "must be an object of resource kinds and amounts");
            var price = new List<Resource>();
            foreach (var entry in cost.EnumerateObject())
            {
                if (!TryParseName(entry.Name, out ResourceType kind))
                    throw Error(fileName, $"{at}.cost.{entry.Name}", "is not a resource kind");
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int amount) || amount < 1)
                    throw Error(fileName, $"{at}.cost.{entry.Name}", "must be a positive whole number");
                price.Add(new Resource(kind, amount));
            }
            data[i++] = new UpgradeData(value.GetSingle(), price.ToArray());
        }
        return new UpgradeTable(type, description.GetString()!, new Upgrades(data));
    }

    // Exact names only: the general parser would also take numbers.
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
            if (candidate.ToString() == name)
            {
                value = candidate;
                return true;
            }
        value = default;
        return false;
    }

    private static ContentException Error(string fileName, string field, string problem) => new($"{fileName}: field \"{field}\" {problem}");
}
