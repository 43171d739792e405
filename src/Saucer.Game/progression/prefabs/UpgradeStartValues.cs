using System.Text.Json;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The value each stat of a shop shows before its first level is bought, by upgrade type name. A placing object
/// gives them inline ("startValues": { "Speed": 5 }) or as a content file whose "stats" section lists them, so the
/// craft's shop reads the very numbers the craft starts from.
/// </summary>
public static class UpgradeStartValues
{
    public const string Field = "startValues";
    public const string FileSection = "stats";

    public static IReadOnlyDictionary<UpgradeType, float> Read(LevelObject data, ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(files);
        var raw = data.GetRaw(Field) ?? throw data.Error(Field, "is missing: a file with a \"stats\" section, or an object of upgrade types and values");
        return raw.ValueKind switch
        {
            JsonValueKind.String => files.Loaded(data.RequireString(Field), Load),
            JsonValueKind.Object => Parse(raw, data.File, Field),
            _ => throw data.Error(Field, "must be a file name or an object of upgrade types and values"),
        };
    }

    public static IReadOnlyDictionary<UpgradeType, float> Load(string path)
    {
        string fileName = Path.GetFileName(path);
        var root = StyleReader.Parse(ContentText.Read(path, fileName), fileName);
        return Parse(root.Section(FileSection).Element, fileName, FileSection);
    }

    /// <param name="where">The field the values sit in, for error messages.</param>
    public static IReadOnlyDictionary<UpgradeType, float> Parse(JsonElement values, string fileName, string where)
    {
        var result = new Dictionary<UpgradeType, float>();
        foreach (var entry in values.EnumerateObject())
        {
            if (!EnumNames.TryParse(entry.Name, out UpgradeType type))
                throw new ContentException($"{fileName}: field \"{where}.{entry.Name}\" is not an upgrade type");
            if (entry.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(entry.Value.GetSingle()))
                throw new ContentException($"{fileName}: field \"{where}.{entry.Name}\" must be a number");
            result[type] = entry.Value.GetSingle();
        }
        return result;
    }
}
