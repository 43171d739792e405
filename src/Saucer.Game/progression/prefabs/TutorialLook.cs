using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>The guide's timing and looks, from content/progression/tutorial.json.</summary>
public sealed record TutorialLook(
    float StartDelay,
    TutorialPlateLook Plate,
    TutorialLineLook Line)
{
    public const string File = "progression/tutorial.json";

    public static TutorialLook Load() => Load(ContentPaths.Resolve(File));

    public static TutorialLook Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static TutorialLook Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var tutorial = root.Section("tutorial");
        var plate = root.Section("plate");
        var line = root.Section("line");
        return new TutorialLook(
            tutorial.Float("startDelay", 0f, 60f),
            new TutorialPlateLook(plate.Float("startDelay", 0f, 60f), plate.Float("timeToDisable", 0f, 3600f), plate.Float("sizeDuration", 0f, 10f),
                plate.Vector2("size", 1f), plate.Float("referenceDistance", 0f), plate.Float("minScale", 0.05f, 10f), plate.Float("maxScale", 0.05f, 10f), plate.Color("backColor"), plate.Color("outlineColor"),
                plate.Float("outline", 0f, 20f), plate.Float("cornerRadius", 0f, 200f), plate.Color("textColor"), plate.Float("fontSize", 1f, 200f),
                plate.Float("pulseScale", 0f, 1f), plate.Float("pulsePeriod", 0.05f, 60f), plate.Color("ringColor"), plate.Float("ringSize", 0.1f, 100f), plate.Bool("touchable")),
            new TutorialLineLook(line.Float("enableWidth", 0.01f, 20f), line.Float("dashSpeed", -100f, 100f), line.Float("enableDuration", 0f, 10f),
                line.Color("color"), line.Float("dashLength", 0.01f, 50f), line.Float("gapLength", 0f, 50f), line.Float("lift", 0f, 10f)));
    }
}

/// <summary>A step's plate: its timing, its panel and caption, its pulse, the ring it draws on the ground, and whether a touch closes it.</summary>
public sealed record TutorialPlateLook(float StartDelay, float TimeToDisable, float SizeDuration, Vector2 Size, float ReferenceDistance, float MinScale, float MaxScale,
    Color BackColor, Color OutlineColor, float Outline, float CornerRadius, Color TextColor, float FontSize, float PulseScale, float PulsePeriod,
    Color RingColor, float RingSize, bool Touchable);

/// <summary>The guide line: its width when shown, its dash scroll and timing, colour and pattern, and its height above the ground.</summary>
public sealed record TutorialLineLook(float EnableWidth, float DashSpeed, float EnableDuration, Color Color, float DashLength, float GapLength, float Lift);
