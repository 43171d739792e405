using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// The look of an upgrade shop's panel and plates: layout, fonts, colours and each stat's title and icon. The craft's
/// shop uses content/progression/upgrade-canvas.json; another shop may name a file of its own.
/// </summary>
public sealed class UpgradeCanvasStyle
{
    public const string File = "progression/upgrade-canvas.json";

    private readonly Dictionary<UpgradeType, string> _names;
    private readonly Dictionary<UpgradeType, IconShape> _icons;

    private UpgradeCanvasStyle(StyleReader panel, StyleReader plate, Dictionary<UpgradeType, string> names, Dictionary<UpgradeType, IconShape> icons)
    {
        // The window's own size wins; this one lays out plates placed in a window without a rectangle.
        PanelSize = panel.Vector2("size", 1f);
        Padding = panel.Float("padding", 0f);
        TitleHeight = panel.Float("titleHeight", 1f);
        Spacing = panel.Float("spacing", 0f);
        Columns = panel.Int("columns", 1, 6);
        PlateColor = plate.Color("backColor");
        IconSize = plate.Float("iconSize", 1f);
        IconBackColor = plate.Color("iconBackColor");
        IconColor = plate.Color("iconColor");
        NameFontSize = plate.Float("nameFontSize", 1f);
        LevelFontSize = plate.Float("levelFontSize", 1f);
        DescriptionFontSize = plate.Float("descriptionFontSize", 1f);
        TextColor = plate.Color("textColor");
        DimTextColor = plate.Color("dimTextColor");
        ButtonSize = plate.Vector2("buttonSize", 1f);
        ButtonOnColor = plate.Color("buttonOnColor");
        ButtonOffColor = plate.Color("buttonOffColor");
        ButtonFontSize = plate.Float("buttonFontSize", 1f);
        MaxColor = plate.Color("maxColor");
        ShortColor = plate.Has("shortColor") ? plate.Color("shortColor") : UpgradePlateUI.DefaultShortColor;
        _names = names;
        _icons = icons;
    }

    public Vector2 PanelSize { get; }
    public float Padding { get; }
    public float TitleHeight { get; }
    public float Spacing { get; }
    public int Columns { get; }
    public Color PlateColor { get; }
    public float IconSize { get; }
    public Color IconBackColor { get; }
    public Color IconColor { get; }
    public float NameFontSize { get; }
    public float LevelFontSize { get; }
    public float DescriptionFontSize { get; }
    public Color TextColor { get; }
    public Color DimTextColor { get; }
    public Vector2 ButtonSize { get; }
    public Color ButtonOnColor { get; }
    public Color ButtonOffColor { get; }
    public float ButtonFontSize { get; }
    public Color MaxColor { get; }

    /// <summary>The colour of a price the player cannot pay yet.</summary>
    public Color ShortColor { get; }

    /// <summary>The plate's title of an upgrade; its type name when the file has none.</summary>
    public string NameOf(UpgradeType upgradeType) => _names.TryGetValue(upgradeType, out var name) ? name : upgradeType.ToString();

    public IconShape IconOf(UpgradeType upgradeType) => _icons.TryGetValue(upgradeType, out var icon) ? icon : IconShape.ArrowUp;

    public static UpgradeCanvasStyle Load() => Load(ContentPaths.Resolve(File));

    public static UpgradeCanvasStyle Load(string path)
    {
        return Parse(ContentText.Read(path, Path.GetFileName(path)), Path.GetFileName(path));
    }

    public static UpgradeCanvasStyle Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var names = new Dictionary<UpgradeType, string>();
        var icons = new Dictionary<UpgradeType, IconShape>();
        foreach (var (type, name) in Texts(root.Element, "names", fileName)) names[type] = name;
        foreach (var (type, icon) in Texts(root.Element, "icons", fileName))
        {
            if (!EnumNames.TryParse(icon, out IconShape shape))
                throw new ContentException($"{fileName}: field \"icons.{type}\" \"{icon}\" is not an icon name");
            icons[type] = shape;
        }
        return new UpgradeCanvasStyle(root.Section("panel"), root.Section("plate"), names, icons);
    }

    // A shop of other stats lists its own; a stat the file leaves out falls back to its type name and a plain arrow.
    private static IEnumerable<(UpgradeType Type, string Text)> Texts(JsonElement root, string field, string fileName)
    {
        if (!root.TryGetProperty(field, out var section) || section.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{fileName}: field \"{field}\" must be an object");
        foreach (var entry in section.EnumerateObject())
        {
            if (!EnumNames.TryParse(entry.Name, out UpgradeType type))
                throw new ContentException($"{fileName}: field \"{field}.{entry.Name}\" is not an upgrade type");
            if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                throw new ContentException($"{fileName}: field \"{field}.{entry.Name}\" must be a non-empty text");
            yield return (type, entry.Value.GetString()!);
        }
    }
}
