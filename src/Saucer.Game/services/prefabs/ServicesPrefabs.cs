/*
 * Fills the prefab catalog with builders that turn level data into the game objects of the
 * advertisement, analytics and reminder services. Services without settings are registered by
 * component type alone; the others get a builder that creates the object, adds the component and
 * configures it from the data, with defaults for the numbers and texts. The two canvases point at
 * other objects through the data, so their Configure calls are queued with links.Later instead of
 * running during the build. Card lists and the countdown format are checked during the build
 * itself, so bad content fails there.
 */
using System.Text.Json;
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;
using Saucer.Game.Content;

namespace Saucer.Game.Services.Prefabs;

/// <summary>
/// The advertisement, analytics and reminder services, and the two places advertisements show: the full-screen
/// card ("AdCanvas") and the bottom strip ("AdBanner"). Unit ids and keys are not content: the services take them
/// from the settings file in the data folder.
/// </summary>
public sealed class ServicesPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        // Both checks come before the first registration, so a null argument leaves the catalog as
        // it was.
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        // The canvas builders capture this one links object, so whatever they queue ends up in the
        // same place.
        var links = context.Links;
        catalog.RegisterComponent<AdDisplayer>("AdDisplayer");
        catalog.RegisterComponent<InterAdSetter>("InterAdSetter");
        catalog.RegisterComponent<BannerAdSetter>("BannerAdSetter");
        catalog.RegisterComponent<GlobalParametersTracker>("GlobalParametersTracker");
        catalog.Register("AdsManager", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<AdsManager>().Configure(
                data.GetInt("firstInterstitialTimerValue", 120, 0),
                data.GetInt("betweenInterstitialTimer", 90, 0),
                data.GetInt("firstbannerTimerValue", 60, 0));
            return go;
        });
        catalog.Register("NotificationManager", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            // Configure throws on an empty title or text and on a delay below 1, which is why 1 is
            // also passed along with the delay's default.
            go.AddComponent<NotificationManager>().Configure(
                data.GetString("title", NotificationManager.Title),
                data.GetString("text", NotificationManager.Text),
                data.GetInt("delayHours", NotificationManager.DelayHours, 1));
            return go;
        });
        catalog.Register("AdCanvas", (world, data, parent) => AdCanvas(world, data, parent, links));
        catalog.Register("AdBanner", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            InterfacePrefabs.Canvas(go, data, links);
            var banner = go.AddComponent<AdBanner>();
            // The strip is looked up inside the callback, not here, so the banner stays
            // unconfigured until the queued links run.
            links.Later(() => banner.Configure(links.Object(data, "strip")));
            return go;
        });
    }

    /// <summary>
    /// A screen canvas above the others with the card's parts named by "screen", "title", "line", "countdown",
    /// "accent", "icon", "closeButton" and "cardButton"; "cards" lists the promotional cards (title, line, accent, icon)
    /// shown in turn, "countdownFormat" the countdown's text ("{0}": the seconds left).
    /// </summary>
    private static GameObject AdCanvas(World world, LevelObject data, Transform? parent, ContentLinks links)
    {
        var go = world.CreateObject(data.Name, parent);
        InterfacePrefabs.Canvas(go, data, links);
        var canvas = go.AddComponent<AdCanvas>();
        // Read now and captured by the callback below, so a faulty card stops this build rather
        // than surfacing when the links run.
        var cards = Cards(data);
        string format = data.GetString("countdownFormat", "{0}");
        // The match is literal: "Wait {0}" passes, while "Wait {0:00}" is refused because it does
        // not contain "{0}" exactly.
        if (!format.Contains("{0}", StringComparison.Ordinal)) throw data.Error("countdownFormat", "must hold {0} for the seconds left");
        // Accent, icon and card button are looked up as optional, so the canvas has to cope
        // without them; the other parts are asked for as required.
        links.Later(() => canvas.Configure(
            links.Object(data, "screen"),
            links.Component<Text>(data, "title"),
            links.Component<Text>(data, "line"),
            links.Component<Text>(data, "countdown"),
            links.OptionalComponent<Image>(data, "accent"),
            links.OptionalComponent<Image>(data, "icon"),
            links.Component<Button>(data, "closeButton"),
            links.OptionalComponent<Button>(data, "cardButton"),
            cards,
            format));
        return go;
    }

    private static List<AdCard> Cards(LevelObject data)
    {
        // A missing key, a value that is not an array and an empty array all end in the same
        // error, so the canvas gets at least one card.
        if (data.GetRaw("cards") is not { ValueKind: JsonValueKind.Array } list || list.GetArrayLength() == 0)
            throw data.Error("cards", "must be a list of at least one card");
        var cards = new List<AdCard>();
        foreach (var item in list.EnumerateArray())
        {
            // One card is added per item, so the count so far is the index of the item being read:
            // after two good cards, a bad third is reported as cards[2].
            if (item.ValueKind != JsonValueKind.Object) throw data.Error($"cards[{cards.Count}]", "must be an object");
            var card = StyleReader.Of(item, $"{data.File}: cards[{cards.Count}]");
            string icon = card.String("icon");
            // An unknown icon name throws rather than skipping the card, so one bad entry rejects
            // the whole list.
            if (!EnumNames.TryParse(icon, out IconShape shape))
                throw card.Error("icon", $"\"{icon}\" is no icon");
            cards.Add(new AdCard(card.String("title"), card.String("line"), card.Color("accent"), shape));
        }
        return cards;
    }
}
