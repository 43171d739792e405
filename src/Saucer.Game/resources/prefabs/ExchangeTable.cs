/*
 * Reads named trades from a JSON object and hands them out by name. Load turns each property into
 * a spend and get pair through One, which rejects malformed sides, so a table that exists holds
 * only complete trades. TryGet then answers lookups, and Names serves messages that list the
 * choices.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;

namespace Saucer.Game.Resources.Prefabs;

/// <summary>The trades exchangers offer, by name (content/farms/exchanges.json): one kind spent, one kind got.</summary>
public sealed class ExchangeTable
{
    public const string File = "farms/exchanges.json";

    private readonly Dictionary<string, (Resource Spend, Resource Get)> _trades;

    private ExchangeTable(Dictionary<string, (Resource, Resource)> trades) => _trades = trades;

    public IEnumerable<string> Names => _trades.Keys;

    public bool TryGet(string name, out Resource spend, out Resource get)
    {
        if (_trades.TryGetValue(name, out var trade))
        {
            // Builds new Resource values from the stored kind and amount instead of handing out
            // the table's own entries.
            spend = new Resource(trade.Spend.ResourceType, trade.Spend.ResourceValue);
            get = new Resource(trade.Get.ResourceType, trade.Get.ResourceValue);
            return true;
        }
        // An unknown name yields default resources, so callers must check the result before using
        // them.
        spend = get = new Resource();
        return false;
    }

    public static ExchangeTable Load(string path)
    {
        string fileName = Path.GetFileName(path);
        var root = StyleReader.Parse(ContentText.Read(path, fileName), fileName);
        var trades = new Dictionary<string, (Resource, Resource)>(StringComparer.Ordinal);
        foreach (var entry in root.Element.EnumerateObject())
        {
            var trade = root.Section(entry.Name);
            // Assigning by key means a repeated name replaces the earlier trade instead of
            // throwing. Names are compared ordinally, so case matters.
            trades[entry.Name] = (One(trade, "spend"), One(trade, "get"));
        }
        return new ExchangeTable(trades);
    }

    // A trade is one kind for one kind, at least 1 of each: anything else is no exchange a plate can show.
    private static Resource One(StyleReader trade, string field)
    {
        var section = trade.Section(field);
        var entries = section.Element.EnumerateObject().ToList();
        if (entries.Count != 1) throw trade.Error(field, "must name exactly one resource kind and its amount");
        string kind = entries[0].Name;
        if (!EnumNames.TryParse(kind, out ResourceType resourceType)) throw section.Error(kind, "is not a resource kind");
        // An amount of 0 is refused here.
        return new Resource(resourceType, section.Int(kind, 1));
    }
}
