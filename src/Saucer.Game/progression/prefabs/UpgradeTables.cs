/*
 * Reads upgrade tables from JSON and validates them as it goes, so a bad entry stops the load with
 * a ContentException naming the file and field. The Load overloads and the text Parse all lead to
 * the element Parse, which also serves tables embedded in another file. It resolves each property
 * name to an upgrade type and has ReadTable build that type's description, levels and prices. No
 * partial list is returned, and nothing is cached here.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// A shop's upgrade tables (the craft's are content/progression/upgrades.json): per stat name a description and
/// its levels, each a value and a price keyed by resource kind names.
/// </summary>
public static class UpgradeTables
{
    public const string File = "progression/upgrades.json";

    public static IReadOnlyList<UpgradeTable> Load() => Load(ContentPaths.Resolve(File));

    public static IReadOnlyList<UpgradeTable> Load(string path)
    {
        // Only the file name is passed on for messages; the full path is used just for reading.
        return Parse(ContentText.Read(path, Path.GetFileName(path)), Path.GetFileName(path));
    }

    /// <summary>The tables in file order.</summary>
    public static IReadOnlyList<UpgradeTable> Parse(string json, string fileName) => Parse(ContentJson.Parse(json, fileName), fileName, "");

    /// <summary>Tables written inside another file, such as a level object's; errors name the field they sit in.</summary>
    /// <param name="where">The field holding the tables; empty for a whole file.</param>
    public static IReadOnlyList<UpgradeTable> Parse(JsonElement root, string fileName, string where)
    {
        // Makes error paths complete for embedded tables: with where "upgrades", a bad first value
        // of Speed is reported as "upgrades.Speed.levels[0].value"; for a whole file it starts at
        // "Speed".
        string prefix = where.Length == 0 ? "" : where + ".";
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(where.Length == 0 ? $"{fileName}: must be a JSON object" : $"{fileName}: field \"{where}\" must be an object of upgrade tables");
        var tables = new List<UpgradeTable>();
        foreach (var property in root.EnumerateObject())
        {
            if (!EnumNames.TryParse(property.Name, out UpgradeType type))
                throw new ContentException($"{fileName}: \"{prefix}{property.Name}\" is not an upgrade type");
            tables.Add(ReadTable(fileName, prefix, type, property.Value));
        }
        return tables;
    }

    /// <summary>
    /// Checks each element's kind before reading it, since the JSON getters throw their own
    /// exceptions, without file or field, on a wrong kind.
    /// </summary>
    private static UpgradeTable ReadTable(string fileName, string prefix, UpgradeType type, JsonElement json)
    {
        string path = prefix + type;
        if (json.ValueKind != JsonValueKind.Object) throw Error(fileName, path, "must be an object");
        if (!json.TryGetProperty("description", out var description) || description.ValueKind != JsonValueKind.String)
            throw Error(fileName, path + ".description", "must be a text");
        // An empty list is refused, so a table that loads has at least one level.
        if (!json.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() == 0)
            throw Error(fileName, path + ".levels", "must be a list of at least one level");
        var data = new UpgradeData[levels.GetArrayLength()];
        int i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            string at = $"{path}.levels[{i}]";
            if (level.ValueKind != JsonValueKind.Object) throw Error(fileName, at, "must be an object");
            // The finite check catches numbers too large for a float: 1e39 is valid JSON but reads
            // as infinity.
            if (!level.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
                throw Error(fileName, at + ".value", "must be a number");
            if (!level.TryGetProperty("cost", out var cost) || cost.ValueKind != JsonValueKind.Object)
                throw Error(fileName, at + ".cost", "must be an object of resource kinds and amounts");
            // An empty cost object passes and gives a level with an empty price.
            var price = new List<Resource>();
            foreach (var entry in cost.EnumerateObject())
            {
                if (!EnumNames.TryParse(entry.Name, out ResourceType kind))
                    throw Error(fileName, $"{at}.cost.{entry.Name}", "is not a resource kind");
                // TryGetInt32 returns false for fractions and for values beyond int, so 2.5 and
                // 3000000000 are refused along with 0 and negatives.
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int amount) || amount < 1)
                    throw Error(fileName, $"{at}.cost.{entry.Name}", "must be a positive whole number");
                price.Add(new Resource(kind, amount));
            }
            // The index advances only after the level is stored, so it matches the position in the
            // error path built above.
            data[i++] = new UpgradeData(value.GetSingle(), price.ToArray());
        }
        return new UpgradeTable(type, description.GetString()!, new Upgrades(data));
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the checked
    /// out variables are assigned afterwards.
    /// </summary>
    private static ContentException Error(string fileName, string field, string problem) => new($"{fileName}: field \"{field}\" {problem}");
}
