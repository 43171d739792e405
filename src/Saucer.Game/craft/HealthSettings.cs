/*
 * Turns the health file into one record: the parameterless Load resolves the path, the other reads
 * the text, and Parse picks the values from the "player" and "damageFlash" sections. Parse takes
 * the JSON itself, so it can be called without a file.
 */
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;

namespace Saucer.Game.Craft;

/// <summary>The craft's starting health, its bar and its hit flash, read from content/craft/health.json.</summary>
public sealed record HealthSettings(int PlayerHealth, float FillWidth, float FlashDuration, Color FlashColor)
{
    public const string File = "craft/health.json";

    public static HealthSettings Load() => Load(ContentPaths.Resolve(File));

    public static HealthSettings Load(string path)
    {
        string json;
        // A missing file is an IOException too, so it surfaces as a ContentException that keeps
        // the cause.
        try { json = System.IO.File.ReadAllText(path); }
        catch (IOException ex) { throw new ContentException($"{File}: cannot be read ({ex.Message})", ex); }
        return Parse(json, Path.GetFileName(path));
    }

    public static HealthSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var player = root.Section("player");
        var flash = root.Section("damageFlash");
        return new HealthSettings(
            player.Int("health", 1),
            player.Float("fillWidth", 1f),
            flash.Float("duration", 0.001f),
            flash.Color("endColor"));
    }
}
