/*
 * Reads the skins JSON into the list from which the skin cards are built. Both Load methods end in
 * Parse, which checks each entry against the UFOSkins names and throws at the first mismatch. The
 * constructor is private and called only after those checks, so Skins[i] belongs to the i-th name.
 */
using Saucer.Game.Content;
using Saucer.Game.Content.Models;
using Saucer.Game.Core;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>One skin as content gives it: its name, level, price in tickets, silhouette and colours.</summary>
public sealed record SkinLook(UFOSkins Skin, string Title, int UnlockLevel, int Cost, SaucerShape Shape, SaucerColors Colors);

/// <summary>content/craft/skins.json: every skin of the saucer, in the order of the skin names.</summary>
public sealed class SkinSettings
{
    public const string File = "craft/skins.json";

    private SkinSettings(SkinLook[] skins) => Skins = skins;

    public IReadOnlyList<SkinLook> Skins { get; }

    public static SkinSettings Load() => Load(ContentPaths.Resolve(File));

    public static SkinSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static SkinSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var items = root.Items("skins");
        var names = Enum.GetValues<UFOSkins>();
        // The equal count, together with the name check at each position, means no skin is missing
        // or listed twice.
        if (items.Count != names.Length) throw root.Error("skins", $"holds {items.Count} skins; there must be one for each of the {names.Length} skin names");
        var skins = new SkinLook[names.Length];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string skin = item.String("skin");
            // The comparison is case-sensitive, unlike the one for the shape below.
            if (skin != names[i].ToString()) throw item.Error("skin", $"is \"{skin}\"; position {i} holds \"{names[i]}\"");
            string shape = item.String("shape");
            // Enum.TryParse also accepts numbers, so "7" would pass without naming a shape; the
            // digit check refuses it. An empty text already fails TryParse, so shape[0] is not
            // reached.
            if (!Enum.TryParse<SaucerShape>(shape, ignoreCase: true, out var parsed) || char.IsDigit(shape[0]))
                throw item.Error("shape", $"is \"{shape}\"; use one of {string.Join(", ", Enum.GetNames<SaucerShape>()).ToLowerInvariant()}");
            skins[i] = new SkinLook(names[i], item.String("title"), item.Int("unlockLevel", 0, 1000), item.Int("cost", 0, 1_000_000), parsed,
                new SaucerColors(item.Color("hull"), item.Color("trim"), item.Color("dome"), item.Color("lamp")));
        }
        return new SkinSettings(skins);
    }
}
