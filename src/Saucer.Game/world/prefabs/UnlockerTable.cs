/*
 * Loads the unlocker price table and the look that goes with it, then serves prices by
 * construction id. Load reads the text, and Parse reads the look, then each entry through
 * ReadPrice. The private constructor runs only after all entries have passed, so a table holds at
 * least one construction, and each has a total price of at least 1 and a main resource that is
 * part of it.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// The price table of the constructions behind unlockers, with the unlockers' look, read from
/// content/world/unlockers.json. Every fault names the file, the entry and the field.
/// </summary>
public sealed class UnlockerTable
{
    public const string File = "world/unlockers.json";

    private readonly Dictionary<string, UnlockerPrice> _prices;

    private UnlockerTable(Dictionary<string, UnlockerPrice> prices, UnlockerStyle style)
    {
        _prices = prices;
        Style = style;
    }

    public UnlockerStyle Style { get; }

    public IEnumerable<UnlockerPrice> Prices => _prices.Values;

    /// <summary>
    /// On a miss price is null despite its type, so check the result before using it.
    /// </summary>
    public bool TryGet(string id, out UnlockerPrice price) => _prices.TryGetValue(id, out price!);

    public static UnlockerTable Load() => Load(ContentPaths.Resolve(File));

    public static UnlockerTable Load(string path) => Parse(ContentText.Read(path, File), File);

    public static UnlockerTable Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var style = UnlockerStyle.Read(root.Section("look"));
        var table = root.Section("unlockers");
        // Ids are compared ordinally, so "Barn" and "barn" are two different constructions.
        var prices = new Dictionary<string, UnlockerPrice>(StringComparer.Ordinal);
        foreach (var property in table.Element.EnumerateObject())
        {
            // JSON can repeat a property name and the enumeration yields both, so the second one
            // is caught here instead of replacing the first.
            if (prices.ContainsKey(property.Name)) throw table.Error(property.Name, "appears twice");
            if (property.Value.ValueKind != JsonValueKind.Object) throw table.Error(property.Name, "must be an object");
            prices[property.Name] = ReadPrice(property.Name, table.Section(property.Name));
        }
        if (prices.Count == 0) throw root.Error("unlockers", "lists no construction");
        return new UnlockerTable(prices, style);
    }

    private static UnlockerPrice ReadPrice(string id, StyleReader entry)
    {
        var priceSection = entry.Section("price");
        var price = new List<Resource>();
        // Summed as a long so that large amounts cannot wrap. Two amounts of 2,000,000,000 give
        // 4,000,000,000, which the check against int.MaxValue below refuses.
        long total = 0;
        foreach (var kind in priceSection.Element.EnumerateObject())
        {
            if (!EnumNames.TryParse<ResourceType>(kind.Name, out var type))
                throw priceSection.Error(kind.Name, $"is not one of {string.Join(", ", Enum.GetNames<ResourceType>())}");
            // Each kind's owed amount is saved under its own key, so a kind listed twice would overwrite itself.
            if (price.Any(r => r.ResourceType == type)) throw priceSection.Error(kind.Name, "appears twice");
            // A single kind may cost 0 as long as another makes the total positive. The zero entry
            // stays in the list and still counts as part of the price for "mainResource".
            int amount = priceSection.Int(kind.Name, 0);
            price.Add(new Resource(type, amount));
            total += amount;
        }
        // The board shows the paid share of the total; a total of nothing leaves nothing to pay.
        if (total == 0) throw entry.Error("price", "adds up to nothing; a construction must cost at least 1");
        if (total > int.MaxValue) throw entry.Error("price", "adds up to more than the largest amount");

        string main = entry.String("mainResource");
        if (!EnumNames.TryParse<ResourceType>(main, out var mainResource))
            throw entry.Error("mainResource", $"\"{main}\" is not one of {string.Join(", ", Enum.GetNames<ResourceType>())}");
        // The main kind must be one of those read above, so code that looks it up in the price
        // will find it.
        if (!price.Any(r => r.ResourceType == mainResource))
            throw entry.Error("mainResource", $"{main} is not part of the price");

        // "quest" may be left out and then becomes an empty string; the other fields are read
        // without such a check.
        string quest = entry.Has("quest") ? entry.String("quest") : "";
        return new UnlockerPrice(id, price, mainResource, entry.String("parameter"), entry.Int("duration", 0),
            entry.Float("unlockScale", 0.01f, 1000f), quest);
    }
}
