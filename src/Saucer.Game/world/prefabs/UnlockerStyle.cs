/*
 * Holds the checked look of an unlocker, split in the JSON into a "zone" section for the ground
 * and a "board" section for the price board. UnlockerTable calls Read once per table, so the
 * constructions in a table share one style. Read checks each field against its own range first and
 * then compares the badge with the board.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>How an unlocker looks and moves: its zone on the ground and the price board above it.</summary>
public sealed record UnlockerStyle(
    float ZoneRadius,
    float FillDuration,
    Color DiscColor,
    Color RingColor,
    float RingWidth,
    Color ArcColor,
    float ArcWidth,
    int ArcSegments,
    float ZoneGrowScale,
    float ZoneGrowDuration,
    int DecorCount,
    float DecorSize,
    Color DecorColor,
    float DecorSpeed,
    float BoardHeight,
    Vector2 BoardSize,
    float ReferenceDistance,
    Color BoardColor,
    float BadgeSize,
    float BadgeRingWidth,
    Color BadgeBackColor,
    Color BadgeRingColor,
    Color BadgeFillColor,
    Vector2 FillSize,
    float PercentFontSize,
    Color TextColor,
    Vector3 PunchScale,
    float TimerFontSize,
    ResourceEntryStyle Entry)
{
    public static UnlockerStyle Read(StyleReader look)
    {
        var zone = look.Section("zone");
        var board = look.Section("board");
        // Arguments are matched by position, so a new field needs the same place here as in the
        // record; neighbouring floats or colours swapped by mistake would still compile. They are
        // evaluated from top to bottom, so a file with several faults reports the first in this
        // order.
        var style = new UnlockerStyle(
            zone.Float("radius", 0.5f, 30f),
            zone.Float("fillDuration", 0f, 30f),
            zone.Color("discColor"),
            zone.Color("ringColor"),
            zone.Float("ringWidth", 0.01f, 5f),
            zone.Color("arcColor"),
            zone.Float("arcWidth", 0.01f, 5f),
            zone.Int("arcSegments", 3, 512),
            zone.Float("growScale", 0f, 10f),
            zone.Float("growDuration", 0f, 10f),
            zone.Int("decorCount", 0, 64),
            zone.Float("decorSize", 0f, 10f),
            zone.Color("decorColor"),
            zone.Float("decorSpeed", -3600f, 3600f),
            board.Float("height", 0f, 50f),
            board.Vector2("size", 1f),
            board.Float("referenceDistance", 0f),
            board.Color("color"),
            board.Float("badgeSize", 1f),
            board.Float("badgeRingWidth", 1f),
            board.Color("badgeBackColor"),
            board.Color("badgeRingColor"),
            board.Color("badgeFillColor"),
            board.Vector2("fillSize", 0f),
            board.Float("percentFontSize", 1f),
            board.Color("textColor"),
            board.Vector3("punchScale"),
            board.Float("timerFontSize", 1f),
            ResourceEntryStyle.Read(board.Section("entry")));
        // This check needs two fields, so it waits until both are read. With a board size of 200
        // by 60, a badge of 60 passes and one of 70 is refused.
        if (style.BadgeSize > style.BoardSize.Y) throw board.Error("badgeSize", "is taller than the board");
        return style;
    }
}
