/*
 * Reads the save notice's settings in steps: Load resolves the content path, reads the text and
 * gives it to Parse, which checks each field and builds the record.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>The look, timing and texts of the save notice, from content/ui/save-notice.json.</summary>
public sealed record SaveNoticeStyle(
    float ActiveTime,
    float AnimationDuration,
    Vector2 StartSize,
    Vector2 EndSize,
    float Top,
    Color PlateColor,
    Color TextColor,
    float FontSize,
    float CornerRadius,
    Vector2 Padding,
    string DiskFull,
    string ReadOnly)
{
    public const string File = "ui/save-notice.json";

    public static SaveNoticeStyle Load() => Load(ContentPaths.Resolve(File));

    /// <summary>
    /// Unlike the map marks, there is no default look here, so a missing file is left to
    /// ContentText.Read.
    /// </summary>
    public static SaveNoticeStyle Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static SaveNoticeStyle Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        // The order must follow the record's parameters, since swapping two floats would still
        // compile. "top" has no bounds, and a negative value lifts the plate above its parent's
        // top edge.
        return new SaveNoticeStyle(
            root.Float("activeTime", 0.01f),
            root.Float("animationDuration", 0f),
            root.Vector2("startSize", 0f),
            root.Vector2("endSize", 0f),
            root.Float("top"),
            root.Color("color"),
            root.Color("textColor"),
            root.Float("fontSize", 1f),
            root.Float("cornerRadius", 0f),
            root.Vector2("padding", 0f),
            root.String("diskFull"),
            root.String("readOnly"));
    }
}
