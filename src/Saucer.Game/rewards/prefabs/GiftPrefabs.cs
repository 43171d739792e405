using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Rewards.Prefabs;

/// <summary>
/// The gifts. "RewardSetter" runs the cycle with the tables and tickets of content/rewards/gifts.json and the
/// windows named by "rewardButton", "offerWindow" and "collectWindow". "RewardTimeCalculator" paces it with the
/// same file's stages. "RequaireItemResourceGetter" knows the unlockers in reach: "levels" lists
/// { "level", "unlockers": [names] } by the player level at which they come within reach, "unlockable" the
/// unlockers whose main kind they themselves will yield; the names are looked up in the whole world.
/// The windows: "RewardButton" ("button", "bar" with its "barSeconds", "resources"), "OfferWindow" ("resources",
/// "adOn", "adOff", "ticketsOn", "ticketsOff", "ticketsCost") and "RewardCollectWindow" ("collect",
/// "collected", "resources").
/// </summary>
public sealed class GiftPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        var files = context.Files;
        catalog.Register("RewardTimeCalculator", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var calculator = go.AddComponent<RewardTimeCalculator>();
            calculator.Configure(files.Loaded(GiftSettings.File, GiftSettings.Load).Stages);
            return go;
        });
        catalog.Register("RewardSetter", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var setter = go.AddComponent<RewardSetter>();
            var settings = files.Loaded(GiftSettings.File, GiftSettings.Load);
            int levels = files.Loaded(PlayerLevelsFile.File, PlayerLevelsFile.Load).LevelsLength;
            var rewards = new RewardsData(levels, settings.DefaultTable, settings.ByLevel(levels), world.Log.Warning);
            links.Later(() => setter.Configure(settings.TicketToSkipAD, rewards, links.Component<RewardButton>(data, "rewardButton"),
                links.Component<RewardCollectWindow>(data, "collectWindow"), links.Component<OfferWindow>(data, "offerWindow"),
                links.OptionalComponent<RequaireItemResourceGetter>(data, "requiredResources")));
            return go;
        });
        catalog.Register("RequaireItemResourceGetter", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var getter = go.AddComponent<RequaireItemResourceGetter>();
            var (byLevel, unlockable) = UnlockerNames(data);
            getter.ConfigureLater(g => g.Configure(
                byLevel.Select(names => new RewardLevelItems(Unlockers(world, names))).ToArray(), Unlockers(world, unlockable)));
            return go;
        });
        catalog.Register("RewardButton", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<RewardButton>(world, data, parent, links);
            float seconds = data.GetFloat("barSeconds", 8f, 0.5f);
            links.Later(() =>
            {
                var fill = links.Component<Image>(data, "bar");
                var bar = fill.GameObject.GetComponent<TimerFIllBar>() ?? fill.GameObject.AddComponent<TimerFIllBar>();
                bar.Configure(seconds, fill.RectTransform.SizeDelta.X, fill);
                window.Configure(links.Component<Button>(data, "button"), bar, links.Component<ResourcesUI>(data, "resources"));
            });
            return window.GameObject;
        });
        catalog.Register("OfferWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<OfferWindow>(world, data, parent, links, exitThroughCanvas: false);
            links.Later(() => window.Configure(links.Component<ResourcesUI>(data, "resources"), links.Component<Button>(data, "adOn"),
                links.Component<Button>(data, "adOff"), links.Component<Button>(data, "ticketsOn"), links.Component<Button>(data, "ticketsOff"),
                links.Component<Text>(data, "ticketsCost")));
            // Not one of the canvas switch's canvases: its close control closes it itself.
            links.Later(() =>
            {
                window.CloseButton = links.OptionalComponent<Button>(data, "exitButton");
                window.CloseButton?.AddClickListener(window.Disable);
            });
            return window.GameObject;
        });
        catalog.Register("RewardCollectWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<RewardCollectWindow>(world, data, parent, links);
            links.Later(() => window.Configure(links.Component<Button>(data, "collect"), links.Component<Button>(data, "collected"),
                links.Component<ResourcesUI>(data, "resources")));
            return window.GameObject;
        });
    }

    /// <summary>The unlocker names by player level index (levels without any get none) and the unlockable ones.</summary>
    public static (string[][] ByLevel, string[] Unlockable) UnlockerNames(LevelObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var perLevel = new SortedDictionary<int, List<string>>();
        if (data.GetRaw("levels") is { ValueKind: System.Text.Json.JsonValueKind.Array } levels)
            foreach (var row in levels.EnumerateArray())
            {
                if (!row.TryGetProperty("level", out var l) || !l.TryGetInt32(out int level) || level < 0)
                    throw data.Error("levels", "each row needs a \"level\": a player level index of at least 0");
                if (!perLevel.TryGetValue(level, out var list)) perLevel[level] = list = new List<string>();
                list.AddRange(Names(data, row, "unlockers"));
            }
        int count = perLevel.Count == 0 ? 0 : perLevel.Keys.Max() + 1;
        var byLevel = new string[count][];
        for (int i = 0; i < count; i++) byLevel[i] = perLevel.TryGetValue(i, out var names) ? names.ToArray() : Array.Empty<string>();
        var unlockable = data.GetRaw("unlockable") is { } raw ? Names(data, raw, null) : Array.Empty<string>();
        return (byLevel, unlockable);
    }

    private static string[] Names(LevelObject data, System.Text.Json.JsonElement element, string? field)
    {
        var list = field is null ? element : element.TryGetProperty(field, out var f) ? f : default;
        if (list.ValueKind != System.Text.Json.JsonValueKind.Array) throw data.Error(field ?? "unlockable", "must be a list of unlocker names");
        return list.EnumerateArray().Select(n => n.ValueKind == System.Text.Json.JsonValueKind.String && !string.IsNullOrWhiteSpace(n.GetString())
            ? n.GetString()! : throw data.Error(field ?? "unlockable", "must hold unlocker names")).ToArray();
    }

    // A name that stands nowhere (its region not built, as in a partial world) is passed over with a line in the log.
    private static IRewardUnlocker[] Unlockers(World world, IEnumerable<string> names)
    {
        var found = new List<IRewardUnlocker>();
        foreach (var name in names)
        {
            if (world.FindObject(name)?.GetComponent<IRewardUnlocker>() is { } unlocker) found.Add(unlocker);
            else world.Log.Warning($"RequaireItemResourceGetter: no unlocker \"{name}\" in the world; gifts leave it out.");
        }
        return found.ToArray();
    }
}
