/*
 * Registers builders for the missing-resources offer and for its window, and reads the offer's
 * trades and repeat delay from JSON. The offer is configured as soon as it is created, while the
 * window's controls are linked in deferred steps because they are named by fields of the level
 * object. Parse checks each trade and passes the list to ResourceOffersData, which fills in the
 * kinds left out.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Rewards;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>
/// "NoResourceOffer", the offer for missing resources, with its cool-down and trades from
/// content/rewards/offers.json; "NoResourceOfferWindow" is its window: "buyButton", "cost" and "get" (resources rows).
/// </summary>
public sealed class OfferPrefabs : IPrefabModule
{
    public const string File = "rewards/offers.json";

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("NoResourceOffer", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var offer = go.AddComponent<NoResourceOffer>();
            var (trades, repeatDelay) = files.Loaded(File, path => Load(path));
            offer.Configure(trades, repeatDelay);
            return go;
        });
        catalog.Register("NoResourceOfferWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<NoResourceOfferWindow>(world, data, parent, links, exitThroughCanvas: false);
            // Deferred because the button and the two rows are other objects, which may not exist
            // yet while the window is being built.
            links.Later(() => window.Configure(links.Component<Button>(data, "buyButton"), links.Component<ResourcesUI>(data, "cost"),
                links.Component<ResourcesUI>(data, "get")));
            // Not one of the canvas switch's canvases: its close control closes it itself.
            links.Later(() =>
            {
                // The close button is optional: when it is not given, CloseButton stays null and
                // no listener is added.
                window.CloseButton = links.OptionalComponent<Button>(data, "exitButton");
                window.CloseButton?.AddClickListener(window.Disable);
            });
            return window.GameObject;
        });
    }

    public static Tuple<ResourceOffersData, float> Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    /// <summary>"repeatDelay" seconds, and "trades": { received kind: { "value": n, "cost": { paid kind: n } } }; kinds left out get the default trade.</summary>
    public static Tuple<ResourceOffersData, float> Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var offers = new List<OfferResource>();
        if (root.Has("trades"))
        {
            var trades = root.Section("trades");
            foreach (var property in trades.Element.EnumerateObject())
            {
                // The property name is the kind the player receives, so an unknown name stops the
                // load instead of silently leaving that kind with its default trade.
                if (!EnumNames.TryParse(property.Name, out ResourceType kind)) throw trades.Error(property.Name, "is no resource kind");
                var trade = trades.Section(property.Name);
                var cost = trade.Section("cost");
                var paid = cost.Element.EnumerateObject().ToArray();
                // The order of the tests matters: the count comes first so that paid[0] exists,
                // and the value kind comes before TryGetInt32, which throws on anything but a
                // number. Under "Ticket", { "Diamond": 25 } passes with a price of 25; a second
                // paid kind, "Ticket" itself, 2.5 or 0 are all refused.
                if (paid.Length != 1 || !EnumNames.TryParse(paid[0].Name, out ResourceType paidKind) || paidKind == kind
                    || paid[0].Value.ValueKind != JsonValueKind.Number || !paid[0].Value.TryGetInt32(out int price) || price < 1)
                    throw trade.Error("cost", "must be one other kind with a price of at least 1, such as { \"Diamond\": 25 }");
                // Under "Ticket", a value of 3 with a cost of { "Diamond": 25 } becomes a trade
                // that gives 3 tickets for 25 diamonds.
                offers.Add(new OfferResource(new Resource(kind, trade.Int("value", 1)), new Resource(paidKind, price)));
            }
        }
        // An empty list is valid: each kind then gets 100 units for 25 diamonds, except diamonds,
        // which cost 25 tickets.
        return Tuple.Create(new ResourceOffersData(offers), root.Float("repeatDelay", 0f));
    }
}
