/*
 * Turns the buildings JSON into a lookup of building kinds by prefab name, plus one look for them
 * all. Both Load overloads end in Parse, which walks the "kinds" list, has ReadKind check and
 * convert each entry, and then reads "look". The constructor is private and runs last, so a bad
 * entry throws before any instance exists.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>Every sort of building and the look of their rebuild displays, read from content/world/buildings.json.</summary>
public sealed class BuildingSettings
{
    public const string File = "world/buildings.json";

    private readonly Dictionary<string, BuildingKind> _kinds;

    private BuildingSettings(Dictionary<string, BuildingKind> kinds, BuildingLook look)
    {
        _kinds = kinds;
        Look = look;
    }

    public BuildingLook Look { get; }

    public IEnumerable<BuildingKind> Kinds => _kinds.Values;

    /// <summary>
    /// Matches case exactly, because Parse builds the dictionary with an ordinal comparer; an
    /// unknown name throws instead of returning null.
    /// </summary>
    public BuildingKind Kind(string prefab) =>
        _kinds.TryGetValue(prefab, out var kind) ? kind : throw new ContentException($"{File}: no building \"{prefab}\"");

    public static BuildingSettings Load() => Load(ContentPaths.Resolve(File));

    public static BuildingSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static BuildingSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var kinds = new Dictionary<string, BuildingKind>(StringComparer.Ordinal);
        int index = 0;
        foreach (var item in root.Items("kinds"))
        {
            // The index counts from zero, so a fault in the third entry is reported under "kinds
            // #2".
            var kind = ReadKind(item, $"{fileName}: kinds #{index}");
            if (!kinds.TryAdd(kind.Prefab, kind)) throw new ContentException($"{fileName}: kinds #{index}: prefab \"{kind.Prefab}\" appears twice");
            index++;
        }
        return new BuildingSettings(kinds, BuildingLook.Read(root.Section("look")));
    }

    private static BuildingKind ReadKind(StyleReader item, string where)
    {
        var fields = StyleReader.Of(item.Element, where);
        string prefab = EntitySettings.Text(item.Element, "prefab", where);
        // Order matters: the minimum is passed to the read of the maximum, and both to the read of
        // sections. With minSections 2 and maxSections 5, sections is read with 2 and 5.
        int min = fields.Int("minSections", 1);
        int max = fields.Int("maxSections", min);
        int sections = fields.Int("sections", min, max);
        int buildTime = fields.Int("buildTime", 0);

        var skip = fields.Section("skip");
        var cost = skip.Section("cost");
        string costType = cost.String("type");
        // TryParse also accepts numerals, so "999" would parse even with no such member; IsDefined
        // turns those away. The section kind below gets the same test.
        if (!Enum.TryParse<ResourceType>(costType, ignoreCase: false, out var type) || !Enum.IsDefined(type))
            throw cost.Error("type", $"names no resource kind (\"{costType}\")");
        var skipCost = new Resource(type, cost.Int("value", 0));

        var section = fields.Section("section");
        string sectionWhere = $"{where}: section";
        string kindName = EntitySettings.Text(section.Element, "kind", sectionWhere);
        if (!Enum.TryParse<ResourceEntityType>(kindName, ignoreCase: false, out var sectionKind) || !Enum.IsDefined(sectionKind))
            throw new ContentException($"{sectionWhere}: field \"kind\" names no entity kind (\"{kindName}\")");
        var data = EntitySettings.ReadData(section.Element, StyleReader.Of(section.Element, sectionWhere), sectionWhere);
        return new BuildingKind(prefab, min, max, sections, buildTime, skipCost, skip.Int("adSkipMinutes", 0), skip.Int("minActiveMinutes", 0),
            sectionKind, data);
    }
}
