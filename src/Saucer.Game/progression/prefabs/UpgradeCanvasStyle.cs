using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>The look of the craft's upgrade panel and its plates, from content/progression/upgrade-canvas.json.</summary>
public sealed class UpgradeCanvasStyle
{
    public const string File = "progression/upgrade-canvas.json";

    private readonly Dictionary<UpgradeType, string> _names;
    private readonly Dictionary<UpgradeType, IconShape> _icons;

    private UpgradeCanvasStyle(StyleReader panel, StyleReader plate, Dictionary<UpgradeType, string> names, Dictionary<UpgradeType, IconShape> icons)
    {
        PanelSize = panel.Vector2("size", 1f);
        Padding = panel.Float("padding", 0f);
        TitleHeight = panel.Float("titleHeight", 1f);
        Spacing = panel.Float("spacing", 0f);
        Columns = panel.Int("columns", 1, 6);
        BackColor = panel.Color("backColor");
        TitleColor = panel.Color("titleColor");
        TitleFontSize = panel.Float("titleFontSize", 1f);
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
        _names = names;
        _icons = icons;
    }

    public Vector2 PanelSize { get; }
    public float Padding { get; }
    public float TitleHeight { get; }
    public float Spacing { get; }
    public int Columns { get; }
    public Color BackColor { get; }
    public Color TitleColor { get; }
    public float TitleFontSize { get; }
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

    /// <summary>The plate's title of an upgrade; its type name when the file has none.</summary>
    public string NameOf(UpgradeType upgradeType) => _names.TryGetValue(upgradeType, out var name) ? name : upgradeType.ToString();

    public IconShape IconOf(UpgradeType upgradeType) => _icons.TryGetValue(upgradeType, out var icon) ? icon : IconShape.ArrowUp;

    public static UpgradeCanvasStyle Load() => Load(ContentPaths.Resolve(File));

    public static UpgradeCanvasStyle Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static UpgradeCanvasStyle Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var names = new Dictionary<UpgradeType, string>();
        var icons = new Dictionary<UpgradeType, IconShape>();
        var nameSection = Texts(root.Element, "names", fileName);
        var iconSection = Texts(root.Element, "icons", fileName);
        for (var type = UpgradeType.Speed; type <= UpgradeType.DamageCount; type++)
        {
            names[type] = Text(nameSection, "names", type, fileName);
            string icon = Text(iconSection, "icons", type, fileName);
            if (!Enum.TryParse(icon, ignoreCase: false, out IconShape shape) || !Enum.IsDefined(shape) || int.TryParse(icon, out _))
                throw new ContentException($"{fileName}: field \"icons.{type}\" \"{icon}\" is not an icon name");
            icons[type] = shape;
        }
        return new UpgradeCanvasStyle(root.Section("panel"), root.Section("plate"), names, icons);
    }

    private static JsonElement Texts(JsonElement root, string field, string fileName) =>
        root.TryGetProperty(field, out var section) && section.ValueKind == JsonValueKind.Object
            ? section
            : throw new ContentException($"{fileName}: field \"{field}\" must be an object");

    private static string Text(JsonElement section, string field, UpgradeType type, string fileName) =>
        section.TryGetProperty(type.ToString(), out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentException($"{fileName}: field \"{field}.{type}\" must be a text");
}
