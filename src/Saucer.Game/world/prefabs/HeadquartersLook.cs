/*
 * Holds the texts, sizes and colours of one headquarters, all read in the constructor and exposed
 * through getters only, so a look stays fixed once built. HeadquartersSettings.Load creates it
 * from the "look" section. HeadquartersPrefab then uses some values itself, for the trigger, the
 * ground ring and the floating panel, and hands the whole object to ConstructionWindowPrefab for
 * the window.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>The look of the headquarters' window, level panel and ground zone (the "look" section of its file).</summary>
public sealed class HeadquartersLook
{
    public HeadquartersLook(StyleReader look)
    {
        // The strings are the JSON field names, so renaming one here means renaming it in the
        // content file too.
        WindowTitle = look.String("windowTitle");
        Description = look.String("description");
        BuyText = look.String("buyText");
        PriceText = look.String("priceText");
        UpgradesText = look.String("upgradesText");
        WindowSize = look.Vector2("windowSize", 1f);
        WindowColor = look.Color("windowColor");
        BackdropColor = look.Color("backdropColor");
        TitleFontSize = look.Float("titleFontSize", 1f);
        TitleColor = look.Color("titleColor");
        PanelColor = look.Color("panelColor");
        PanelHeight = look.Float("panelHeight", 1f);
        TextColor = look.Color("textColor");
        DimTextColor = look.Color("dimTextColor");
        DescriptionFontSize = look.Float("descriptionFontSize", 1f);
        StarSize = look.Float("starSize", 1f);
        StarActiveColor = look.Color("starActiveColor");
        StarDisableColor = look.Color("starDisableColor");
        ArrowColor = look.Color("arrowColor");
        BarSize = look.Vector2("barSize", 1f);
        BarBackColor = look.Color("barBackColor");
        BarFillColor = look.Color("barFillColor");
        BarFontSize = look.Float("barFontSize", 1f);
        ButtonSize = look.Vector2("buttonSize", 1f);
        ButtonOnColor = look.Color("buttonOnColor");
        ButtonOffColor = look.Color("buttonOffColor");
        ButtonFontSize = look.Float("buttonFontSize", 1f);
        OpenColor = look.Color("openColor");
        // Becomes the panel canvas's local position under the building. The model's front faces
        // -Z, so a negative Z moves the panel out before the steps.
        PanelPosition = look.Vector3("panelPosition");
        CloseSize = look.Float("closeSize", 1f);
        CloseColor = look.Color("closeColor");
        ZoneRadius = look.Float("zoneRadius", 0.5f);
        ZoneColor = look.Color("zoneColor");
        ZoneRingColor = look.Color("zoneRingColor");
        ZoneRingWidth = look.Float("zoneRingWidth", 0.01f);
        MarkerColor = look.Color("markerColor");
        MarkerSize = look.Float("markerSize", 0.01f);
        MarkerCount = look.Int("markerCount", 0, 64);
        MarkerSpeed = look.Float("markerSpeed");
        ZoneGrowScale = look.Float("zoneGrowScale", 0.01f);
        ZoneGrowDuration = look.Float("zoneGrowDuration", 0f);
    }

    public string WindowTitle { get; }
    public string Description { get; }
    public string BuyText { get; }

    /// <summary>The caption before the next level's price.</summary>
    public string PriceText { get; }
    /// <summary>
    /// HeadquartersPrefab puts this on the floating panel's "Open" button, so its length has to
    /// suit a button about half the panel wide.
    /// </summary>
    public string UpgradesText { get; }
    public Vector2 WindowSize { get; }
    public Color WindowColor { get; }
    public Color BackdropColor { get; }
    public float TitleFontSize { get; }
    public Color TitleColor { get; }
    public Color PanelColor { get; }
    public float PanelHeight { get; }
    public Color TextColor { get; }
    public Color DimTextColor { get; }
    public float DescriptionFontSize { get; }
    public float StarSize { get; }
    /// <summary>
    /// The attention dot on the floating panel's open button is painted in this colour too, so a
    /// change here shows outside the window as well.
    /// </summary>
    public Color StarActiveColor { get; }
    public Color StarDisableColor { get; }
    public Color ArrowColor { get; }
    public Vector2 BarSize { get; }
    public Color BarBackColor { get; }
    public Color BarFillColor { get; }
    public float BarFontSize { get; }
    public Vector2 ButtonSize { get; }
    public Color ButtonOnColor { get; }
    public Color ButtonOffColor { get; }
    public float ButtonFontSize { get; }

    /// <summary>The face of the floating panel's button that opens the window.</summary>
    public Color OpenColor { get; }

    /// <summary>Where the floating panel hangs, from the building's foot: before its front, where the camera sees it.</summary>
    public Vector3 PanelPosition { get; }
    public float CloseSize { get; }
    public Color CloseColor { get; }
    /// <summary>
    /// Sets both the trigger sphere's radius and the drawn disc's, which keeps the area the player
    /// sees equal to the one that reacts.
    /// </summary>
    public float ZoneRadius { get; }
    public Color ZoneColor { get; }
    public Color ZoneRingColor { get; }
    /// <summary>
    /// Also pushes the spinning markers outward, since their distance from the centre is the zone
    /// radius plus this width plus the marker size.
    /// </summary>
    public float ZoneRingWidth { get; }
    public Color MarkerColor { get; }
    public float MarkerSize { get; }
    public int MarkerCount { get; }
    public float MarkerSpeed { get; }
    /// <summary>
    /// A factor applied equally on all three axes, relative to a resting scale of one: 1.1 grows
    /// the zone by a tenth, and 1 leaves it unchanged.
    /// </summary>
    public float ZoneGrowScale { get; }
    public float ZoneGrowDuration { get; }
}
