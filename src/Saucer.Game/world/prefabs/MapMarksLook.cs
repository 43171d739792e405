/*
 * Holds the map's mark settings, which are parsed from JSON into a list of kinds that KindOf
 * searches by prefab name. Load returns None when the path does not exist and otherwise passes the
 * text to Parse. Parse rejects an unknown icon or a repeated prefab before any record is made, so
 * a loaded look is complete or not there at all.
 */
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>The map's marks and legend, read from content/ui/map-marks.json.</summary>
public sealed record MapMarksLook(float Size, Color Outline, float LegendSize, Color LegendColor, IReadOnlyList<MapMarkKind> Kinds)
{
    public const string File = "ui/map-marks.json";

    public static readonly MapMarksLook None = new(30f, Color.Black, 18f, Color.Black, Array.Empty<MapMarkKind>());

    public MapMarkKind? KindOf(string prefab)
    {
        // The comparison is exact and case-sensitive, so "Crate" does not match "crate"; null
        // tells the caller that the prefab has no mark.
        foreach (var kind in Kinds)
            if (kind.Prefab == prefab) return kind;
        return null;
    }

    /// <summary>A content folder without the file marks nothing.</summary>
    public static MapMarksLook Load(string path) =>
        System.IO.File.Exists(path) ? Parse(ContentText.Read(path, File), Path.GetFileName(path)) : None;

    public static MapMarksLook Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var kinds = new List<MapMarkKind>();
        foreach (var item in root.Items("marks"))
        {
            string iconName = item.String("icon");
            if (!EnumNames.TryParse<IconShape>(iconName, out var icon)) throw item.Error("icon", $"\"{iconName}\" is not an icon");
            string prefab = item.String("prefab");
            // Keeps prefab names unique, so the first match in KindOf is also the only one.
            if (kinds.Exists(k => k.Prefab == prefab)) throw item.Error("prefab", $"\"{prefab}\" is marked twice");
            kinds.Add(new MapMarkKind(prefab, item.String("label"), icon, item.Color("color"), item.Bool("whileHidden")));
        }
        return new MapMarksLook(root.Float("size", 8f, 100f), root.Color("outline"), root.Float("legendSize", 8f, 60f), root.Color("legendColor"), kinds);
    }
}
