/*
 * Reads the "feel" section of the button JSON into one settings record. Shared loads it on first
 * use and hands out that same instance afterwards, while Load and Parse build a new record per
 * call.
 */
using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>The feel every button is built with, read once from content/ui/buttons.json.</summary>
public static class ButtonStyle
{
    public const string File = "ui/buttons.json";

    /// <summary>
    /// Lazy also keeps an exception from its factory, so after a failed load each later read of
    /// Shared throws it again.
    /// </summary>
    private static readonly Lazy<ButtonFeelSettings> SharedFeel = new(() => Load(ContentPaths.Resolve(File)));

    /// <summary>The shipped feel, shared by every builder.</summary>
    public static ButtonFeelSettings Shared => SharedFeel.Value;

    public static ButtonFeelSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static ButtonFeelSettings Parse(string json, string fileName)
    {
        var feel = StyleReader.Parse(json, fileName).Section("feel");
        return new ButtonFeelSettings(
            feel.Float("duration", 0.01f, 2f),
            Enum(feel, "ease", Ease.Type.OutBack),
            Enum(feel, "power", Ease.Power.Quad),
            feel.Float("enterScale", 0.5f, 2f),
            feel.Float("exitScale", 0.5f, 2f),
            feel.Float("downScale", 0.5f, 2f),
            feel.Float("upScale", 0.5f, 2f),
            feel.Color("hoverVeil"),
            feel.Color("pressVeil"));
    }

    /// <summary>
    /// The unnamed last argument only lets the compiler infer T. Its value is ignored and is no
    /// fallback: an unknown name throws, listing the accepted ones.
    /// </summary>
    private static T Enum<T>(StyleReader section, string field, T _) where T : struct, System.Enum
    {
        string name = section.String(field);
        return EnumNames.TryParse<T>(name, out var value) ? value
            : throw section.Error(field, $"\"{name}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }
}
