/*
 * Holds the parsed appearance settings that the farm and exchanger builders share. Load reads the
 * text and passes it through StyleReader to the private constructor, which takes the values
 * section by section, so an instance exists only if the whole file was accepted. The properties
 * have no setters, which lets one instance serve many constructions.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>The looks of farms and exchangers (content/farms/look.json): their floating displays, windows and zones.</summary>
public sealed class FarmLook
{
    public const string File = "farms/look.json";

    private FarmLook(StyleReader root)
    {
        // The number after a field name is the smallest value accepted, not a fallback: a zone
        // radius of 0.4 is an error and does not become 0.5.
        ZoneRadius = root.Float("zoneRadius", 0.5f);
        var canvas = root.Section("canvas");
        CanvasSize = canvas.Vector2("size", 1f);
        CanvasHeight = canvas.Float("height", 0f);
        ReferenceDistance = canvas.Float("referenceDistance", 1f);
        BackColor = canvas.Color("backColor");
        CornerRadius = canvas.Float("cornerRadius", 0f);
        TitleFontSize = canvas.Float("titleFontSize", 1f);
        TextColor = canvas.Color("textColor");
        var bar = root.Section("bar");
        BarSize = bar.Vector2("size", 1f);
        // Checked only for not being negative; the bar's builder takes it off twice in each
        // direction, once per side.
        BarPadding = bar.Float("padding", 0f);
        BarBackColor = bar.Color("backColor");
        BarFillColor = bar.Color("fillColor");
        BarFontSize = bar.Float("fontSize", 1f);
        FullText = bar.String("fullText");
        var button = root.Section("button");
        ButtonSize = button.Vector2("size", 1f);
        ButtonColor = button.Color("color");
        ButtonOffColor = button.Color("offColor");
        ButtonFontSize = button.Float("fontSize", 1f);
        CollectText = button.String("collectText");
        ExchangeText = button.String("exchangeText");
        var window = root.Section("window");
        WindowSize = window.Vector2("size", 1f);
        WindowReferenceDistance = window.Float("referenceDistance", 1f);
        WindowColor = window.Color("backColor");
        WindowCornerRadius = window.Float("cornerRadius", 0f);
        WindowTitle = window.String("title");
        WindowTitleFontSize = window.Float("titleFontSize", 1f);
        WindowTitleColor = window.Color("titleColor");
        var circle = root.Section("circle");
        // A radius, which BuildExchanger doubles for the width of its ground disc.
        CircleRadius = circle.Float("radius", 0.1f);
        CircleColor = circle.Color("color");
    }

    public float ZoneRadius { get; }
    public Vector2 CanvasSize { get; }
    /// <summary>
    /// How far above the construction's own origin the floating canvas is placed.
    /// </summary>
    public float CanvasHeight { get; }
    public float ReferenceDistance { get; }
    public Color BackColor { get; }
    public float CornerRadius { get; }
    public float TitleFontSize { get; }
    public Color TextColor { get; }
    public Vector2 BarSize { get; }
    public float BarPadding { get; }
    public Color BarBackColor { get; }
    public Color BarFillColor { get; }
    public float BarFontSize { get; }
    public string FullText { get; }
    public Vector2 ButtonSize { get; }
    public Color ButtonColor { get; }
    public Color ButtonOffColor { get; }
    public float ButtonFontSize { get; }
    public string CollectText { get; }
    public string ExchangeText { get; }
    /// <summary>
    /// Used when a window's level entry gives no "size" of its own; WindowTitle stands in for a
    /// missing "title" in the same way.
    /// </summary>
    public Vector2 WindowSize { get; }
    public float WindowReferenceDistance { get; }
    public Color WindowColor { get; }
    public float WindowCornerRadius { get; }
    public string WindowTitle { get; }
    public float WindowTitleFontSize { get; }
    public Color WindowTitleColor { get; }
    public float CircleRadius { get; }
    public Color CircleColor { get; }

    public static FarmLook Load(string path)
    {
        // The bare name goes on to the readers in place of the full path.
        string fileName = Path.GetFileName(path);
        return new FarmLook(StyleReader.Parse(ContentText.Read(path, fileName), fileName));
    }
}
