/*
 * Holds the sizes, colours and texts with which BuildingPrefabs lays out a building's zone,
 * rebuild board and skip window. Read fills the record from one style section and its nested
 * parts, leaving the price entry and the see-through values to their own readers.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>How the rebuild board over a construction site and the skip window beside it look.</summary>
public sealed record BuildingLook(
    float ZoneRadius,
    float BoardHeight,
    Vector2 BoardSize,
    float BoardReferenceDistance,
    Color BoardColor,
    float BoardCornerRadius,
    Vector2 BarSize,
    Color BarBackColor,
    Color BarFillColor,
    float BoardFontSize,
    Color TextColor,
    float WindowHeight,
    Vector2 WindowSize,
    float WindowReferenceDistance,
    Color WindowColor,
    float WindowCornerRadius,
    string WindowTitle,
    float TitleFontSize,
    Color TitleColor,
    Vector2 ButtonSize,
    Color AdColor,
    Color PayColor,
    float ButtonFontSize,
    string PayText,
    ResourceEntryStyle Entry,
    SeeThroughLook SeeThrough)
{
    public static BuildingLook Read(StyleReader look)
    {
        // The board's height is a clearance, which BuildingPrefabs adds to a share of the
        // building's own height; the window's height is used as it stands.
        var board = look.Section("board");
        var window = look.Section("window");
        // The arguments go by position and many neighbours share a type, so swapping barBackColor
        // and barFillColor would still compile and only show on screen. Keep this order equal to
        // that of the record's parameters.
        return new BuildingLook(
            look.Float("zoneRadius", 0.5f, 50f),
            board.Float("height", 0f, 50f),
            board.Vector2("size", 1f),
            board.Float("referenceDistance", 0.1f),
            board.Color("backColor"),
            board.Float("cornerRadius", 0f),
            board.Vector2("barSize", 1f),
            board.Color("barBackColor"),
            board.Color("barFillColor"),
            board.Float("fontSize", 1f, 200f),
            board.Color("textColor"),
            window.Float("height", 0f, 50f),
            window.Vector2("size", 1f),
            window.Float("referenceDistance", 0.1f),
            window.Color("backColor"),
            window.Float("cornerRadius", 0f),
            window.String("title"),
            window.Float("titleFontSize", 1f, 200f),
            window.Color("titleColor"),
            window.Vector2("buttonSize", 1f),
            window.Color("adColor"),
            window.Color("payColor"),
            window.Float("buttonFontSize", 1f, 200f),
            window.String("payText"),
            ResourceEntryStyle.Read(window.Section("entry")),
            SeeThroughLook.Read(look.Section("seeThrough")));
    }
}
