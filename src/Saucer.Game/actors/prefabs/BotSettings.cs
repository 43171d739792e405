/*
 * Reads one bot's content file into a record that BotPrefabs uses to build its station and its
 * template. Load reads the text, and Parse collects the stats, then fills the rest section by
 * section. A "beam" section is what marks a flying collector: with it the hover, magnet and beam
 * fields are read, and without it they get neutral values. NewStats later turns the loaded pairs
 * into Stat objects for each station.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// One kind of bot, read from its content file: its starting stats (the "stats" section, which its shop shows
/// as level 0), its agent, its hold's bar and, for a collector, its hover height, beam and magnet.
/// </summary>
public sealed record BotSettings(
    (UpgradeType Type, float Value)[] Stats,
    float SpeedDelta,
    float AgentSpeed,
    float AgentRadius,
    float StoppingDistance,
    float AngularSpeed,
    float BodyRadius,
    Vector2 SpeedRange,
    float CloseDistance,
    float HoverHeight,
    float MagnetStrength,
    ConeSettings? Cone,
    MagnetSettings? Magnet,
    Color BeamColor,
    BotBarLook Bar,
    Color StationColor)
{
    /// <summary>
    /// The record keeps plain type and value pairs, and each call makes new Stat objects from them
    /// in the same order, so the loaded settings remain the unchanged starting point.
    /// </summary>
    public Stat[] NewStats()
    {
        var stats = new Stat[Stats.Length];
        for (int i = 0; i < stats.Length; i++) stats[i] = new Stat(Stats[i].Type, Stats[i].Value);
        return stats;
    }

    public static BotSettings Load(string path) => Parse(ContentText.Read(path, Path.GetFileName(path)), Path.GetFileName(path));

    public static BotSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var stats = new List<(UpgradeType, float)>();
        foreach (var entry in root.Section("stats").Element.EnumerateObject())
        {
            // The property names in "stats" are the upgrade types themselves, so a misspelt one
            // stops the load with the field's name instead of being ignored.
            if (!EnumNames.TryParse(entry.Name, out UpgradeType type))
                throw new ContentException($"{fileName}: field \"stats.{entry.Name}\" is not an upgrade type");
            // The kind is tested first because GetSingle throws its own exception on anything but
            // a number. The finite test catches numbers too large for a float, such as 1e400.
            if (entry.Value.ValueKind != System.Text.Json.JsonValueKind.Number || !float.IsFinite(entry.Value.GetSingle()))
                throw new ContentException($"{fileName}: field \"stats.{entry.Name}\" must be a number");
            stats.Add((type, entry.Value.GetSingle()));
        }
        var agent = root.Section("agent");
        // This one test decides all six beam-dependent values below. Without a beam the cone and
        // magnet are null, which CollectorTemplate refuses.
        bool flies = root.Has("beam");
        // Either field will do. A "speed" of 4 alone gives the range (4, 4); a "speedRange" of 2
        // and 5 alone gives that range and an agent speed of 2. When both are present, each fills
        // its own value.
        var speedRange = agent.Has("speedRange") ? agent.Vector2("speedRange", 0.1f) : new Vector2(agent.Float("speed", 0.1f));
        // The delivery bot starts at X as its lower speed, so the pair must be in rising order;
        // equal values pass.
        if (speedRange.Y < speedRange.X) throw agent.Error("speedRange", "must list the lower speed first");
        return new BotSettings(
            stats.ToArray(),
            root.Has("speedDelta") ? root.Float("speedDelta", 0f) : 1f,
            agent.Has("speed") ? agent.Float("speed", 0.1f, 100f) : speedRange.X,
            agent.Float("radius", 0.05f, 5f),
            agent.Float("stoppingDistance", 0f, 20f),
            agent.Float("angularSpeed", 1f),
            root.Float("bodyRadius", 0.1f, 10f),
            speedRange,
            root.Float("closeDistance", 0.1f, 50f),
            flies ? root.Float("hoverHeight", 0.5f, 20f) : 0f,
            flies ? root.Float("magnetStrength", 0.1f) : 1f,
            flies ? ConeSettings.Read(root.Section("beam")) : null,
            flies ? MagnetSettings.Read(root.Section("magnet")) : null,
            flies ? root.Section("beam").Color("color") : Color.White,
            BotBarLook.Read(root.Section("bar")),
            root.Color("stationColor"));
    }
}

/// <summary>The small hold bar over a bot; it grows no bigger than <see cref="MaxScale"/> near the camera, so it never passes for the craft's own.</summary>
public sealed record BotBarLook(float Height, Vector2 Size, float ReferenceDistance, float MaxScale, float FontSize, Color BackColor, Color Green, Color Red,
    Color TextColor, string FullText)
{
    /// <summary>
    /// The arguments are positional and four of them are colours, so a swapped pair, such as green
    /// and red, would compile and only show on screen.
    /// </summary>
    public static BotBarLook Read(StyleReader section) => new(
        section.Float("height", 0f),
        section.Vector2("size", 1f),
        section.Float("referenceDistance", 1f),
        section.Float("maxScale", 0.1f, 4f),
        section.Float("fontSize", 4f),
        section.Color("backColor"),
        section.Color("green"),
        section.Color("red"),
        section.Color("textColor"),
        section.String("fullText"));
}
