using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>
/// The look of the entries of one resource display: an icon and an amount label side by side, on a rounded
/// backing when "backColor" is given (the wallet's, so the world passing behind it never mixes into its numbers).
/// </summary>
public sealed record ResourceEntryStyle(
    Vector2 EntrySize,
    float Spacing,
    float IconSize,
    float LabelGap,
    float FontSize,
    Color LabelColor,
    Color ShadowColor,
    PunchStyle Punch,
    Color? BackColor = null)
{
    public static ResourceEntryStyle Read(StyleReader section) => new(
        section.Vector2("entrySize", 1f),
        section.Float("spacing", 0f),
        section.Float("iconSize", 1f),
        section.Float("labelGap", 0f),
        section.Float("fontSize", 1f),
        section.Color("labelColor"),
        section.Color("shadowColor"),
        PunchStyle.Read(section.Section("punch")),
        section.Has("backColor") ? section.Color("backColor") : null);
}
