using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>Sizes and colours of the level bar and of the floating experience label, from content/progression/level-bar.json.</summary>
public sealed record LevelBarStyle(
    Vector2 Size,
    float Top,
    float Padding,
    float BadgeSize,
    Color BackColor,
    Color FillColor,
    Color BadgeColor,
    Color TextColor,
    Color ShadowColor,
    float FontSize,
    float LevelFontSize,
    ExperienceLabelStyle ExperienceLabel)
{
    public const string File = "progression/level-bar.json";

    /// <summary>The width of a full fill: the bar inside its padding.</summary>
    public float FillWidth => Size.X - 2f * Padding;

    /// <summary>The bar's part of a level-up: the badge's punch (scale added, seconds) and the run-down from full.</summary>
    public LevelUpLook LevelUp { get; init; } = new(0.5f, 0.45f, 0.6f);

    /// <summary>The experience figure's pop when it changes: scale added, and seconds.</summary>
    public float CountPunch { get; init; } = 0.15f;
    public float CountPunchDuration { get; init; } = 0.25f;

    public static LevelBarStyle Load() => Load(ContentPaths.Resolve(File));

    public static LevelBarStyle Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static LevelBarStyle Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var bar = root.Section("bar");
        var size = bar.Vector2("size", 1f);
        float padding = bar.Float("padding", 0f);
        if (2f * padding >= size.X || 2f * padding >= size.Y) throw bar.Error("padding", "leaves no room for the fill");
        return new LevelBarStyle(size, bar.Float("top", 0f), padding, bar.Float("badgeSize", 1f),
            bar.Color("backColor"), bar.Color("fillColor"), bar.Color("badgeColor"), bar.Color("textColor"), bar.Color("shadowColor"),
            bar.Float("fontSize", 1f), bar.Float("levelFontSize", 1f), ExperienceLabelStyle.Read(root.Section("experienceLabel")))
        {
            LevelUp = LevelUpLook.Read(root.Section("levelUp")),
            CountPunch = bar.Has("countPunch") ? bar.Float("countPunch", 0f, 1f) : 0.15f,
            CountPunchDuration = bar.Has("countPunchDuration") ? bar.Float("countPunchDuration", 0.01f, 2f) : 0.25f,
        };
    }
}
