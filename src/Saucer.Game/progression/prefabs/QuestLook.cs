/*
 * Holds the sizes, colours and texts of the quest givers, their arrow, their list entries and
 * their place markers as immutable records filled from one JSON file. Load finds and reads the
 * file, and Parse turns each section into its record. The prefab classes take their values from
 * the result. QuestArrowLook reads itself from a section, so another pointer's style can use the
 * same fields.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>The giver's hut, zone, sign and panel.</summary>
public sealed record QuestGiverLook(float ZoneRadius, float RingWidth, Color ZoneColor, Color RingColor, int MarkerCount, float MarkerSize,
    float MarkerSpeed, float ZoneGrowScale, float ZoneGrowDuration, Color WallColor, Color RoofColor, Color DoorColor, Color AntennaColor,
    Color DishColor, Color BeaconColor, float SignHeight, Vector2 SignSize, float SignFontSize, float ReferenceDistance, Color HaveColor,
    Color ActiveColor, Color CompleteColor, string HaveText, string ActiveText, string CompleteText, float PanelHeight, Vector2 PanelSize,
    Color PanelColor, float TitleFontSize, Color TitleColor, string TalkText, Color TalkColor, Vector2 TalkSize, float TalkFontSize);

/// <summary>The arrow under the craft and its distance label.</summary>
/// <remarks>
/// "aheadNear" is how far ahead the arrow lies while it points straight down the screen (toward the camera), so it
/// and its label stay above the bars along the bottom edge; "outlineColor" edges the arrow so it reads on any ground.
/// </remarks>
public sealed record QuestArrowLook(float CloseDistance, int UpdateTextFrames, float Height, float Ahead, Vector2 Size, Color Color,
    float CircleSize, Color CircleColor, float LabelFontSize, Color LabelColor, Vector2 LabelSize, float ReferenceDistance,
    float AheadNear, Color OutlineColor)
{
    /// <summary>An "arrow" section; the portal pointer's arrow reads the same fields.</summary>
    public static QuestArrowLook Read(StyleReader a)
    {
        // In these reads the first number after a name is the lowest value allowed and a second
        // one the highest. Sizes start above zero so that nothing collapses to a point, and
        // "updateTextFrames" starts at 1, so the text's interval is never zero frames.
        float ahead = a.Float("ahead", 0f);
        // "height" has no lower bound, as BuildArrow uses it as a local y and a negative value
        // puts the arrow below its owner. The arguments are positional: swapping two neighbours of
        // the same type still compiles and silently mixes up their values, so keep this order
        // equal to the record's.
        return new(a.Float("closeDistance", 0f), a.Int("updateTextFrames", 1), a.Float("height"),
            ahead, a.Vector2("size", 0.01f), a.Color("color"), a.Float("circleSize", 0.01f), a.Color("circleColor"),
            a.Float("labelFontSize", 1f), a.Color("labelColor"), a.Vector2("labelSize", 1f), a.Float("referenceDistance", 0.1f),
            a.Float("aheadNear", 0f), a.Color("outlineColor"));
    }
}

/// <summary>One entry of the giver's list.</summary>
public sealed record QuestButtonLook(Vector2 Size, float Spacing, float CornerRadius, Color BackColor, Color DoneColor, Color LockColor,
    float HeadingSize, float BodySize, Color HeadingColor, Color BodyColor, float ExperienceSize, Color ExperienceColor, string ExperiencePrefix,
    string AcceptText, Color AcceptColor, string CompleteText, Color CompleteColor, Vector2 ButtonSize, float ButtonFontSize, string DoneText,
    string LockText);

/// <summary>The looks of quest givers, their arrow, their list and their place markers, read from content/progression/quest-look.json.</summary>
public sealed record QuestLook(QuestGiverLook Giver, QuestArrowLook Arrow, QuestButtonLook Button, QuestPlaceLook Place)
{
    /// <summary>
    /// Relative to the content folder. Both prefab classes pass it with Load when they ask for the
    /// look, so they read the same file.
    /// </summary>
    public const string File = "progression/quest-look.json";

    public static QuestLook Load() => Load(ContentPaths.Resolve(File));

    /// <summary>
    /// The path decides which file is read, while Parse receives only its last part as the name,
    /// for example "quest-look.json".
    /// </summary>
    public static QuestLook Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    /// <summary>
    /// Works on text alone, so a look can be built without a file on disk. The sections "giver",
    /// "arrow", "button" and "place" are all read on each call, even if the caller needs only one
    /// of them.
    /// </summary>
    public static QuestLook Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var g = root.Section("giver");
        // The values are positional and many neighbours share a type, so a new field must go to
        // the same place here and in QuestGiverLook. "markerCount" is held between 0 and 64, where
        // 0 gives a zone without marks. "markerSpeed" has no bound, so a negative value can turn
        // the marks the other way.
        var giver = new QuestGiverLook(g.Float("zoneRadius", 0.5f), g.Float("ringWidth", 0f), g.Color("zoneColor"), g.Color("ringColor"),
            g.Int("markerCount", 0, 64), g.Float("markerSize", 0f), g.Float("markerSpeed"), g.Float("zoneGrowScale", 0f), g.Float("zoneGrowDuration", 0f),
            g.Color("wallColor"), g.Color("roofColor"), g.Color("doorColor"), g.Color("antennaColor"), g.Color("dishColor"), g.Color("beaconColor"),
            g.Float("signHeight", 0f), g.Vector2("signSize", 1f), g.Float("signFontSize", 1f), g.Float("referenceDistance", 0.1f),
            g.Color("haveColor"), g.Color("activeColor"), g.Color("completeColor"), g.String("haveText"), g.String("activeText"), g.String("completeText"),
            g.Float("panelHeight", 0f), g.Vector2("panelSize", 1f), g.Color("panelColor"), g.Float("titleFontSize", 1f), g.Color("titleColor"),
            g.String("talkText"), g.Color("talkColor"), g.Vector2("talkSize", 1f), g.Float("talkFontSize", 1f));
        var arrow = QuestArrowLook.Read(root.Section("arrow"));
        var b = root.Section("button");
        // The two "size" vectors feed the layout in QuestWindowPrefabs.Entry, where the text's
        // width is what the button leaves over. The bounds here check each value by itself, not
        // whether a button fits into its entry.
        var button = new QuestButtonLook(b.Vector2("size", 1f), b.Float("spacing", 0f), b.Float("cornerRadius", 0f), b.Color("backColor"),
            b.Color("doneColor"), b.Color("lockColor"), b.Float("headingSize", 1f), b.Float("bodySize", 1f), b.Color("headingColor"), b.Color("bodyColor"),
            b.Float("experienceSize", 1f), b.Color("experienceColor"), b.String("experiencePrefix"), b.String("acceptText"), b.Color("acceptColor"),
            b.String("completeText"), b.Color("completeColor"), b.Vector2("buttonSize", 1f), b.Float("buttonFontSize", 1f), b.String("doneText"),
            b.String("lockText"));
        var p = root.Section("place");
        // "beamHeight" sets the column's length, its fade and the star's height together, so one
        // value moves all three. "ringSpeed" is free to be negative, while "ringWidth" may be 0.
        var place = new QuestPlaceLook(p.Float("beamRadius", 0.01f), p.Float("beamHeight", 0.01f), p.Color("beamColor"), p.Float("ringSize", 0.01f),
            p.Float("ringWidth", 0f), p.Color("ringColor"), p.Float("ringSpeed"), p.Float("starSize", 0.01f), p.Color("starColor"));
        return new QuestLook(giver, arrow, button, place);
    }
}
