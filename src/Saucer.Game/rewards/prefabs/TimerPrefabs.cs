using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Content;
using Saucer.Game.Core.Prefabs;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Rewards.Prefabs;

/// <summary>
/// "TimeSaver": the one keeper of the moment the game went away, which every saved countdown needs to take the
/// time away off when it resumes. A level list places exactly one, in a scene that stays loaded.
/// "SavableTimer" is a saved countdown of "activeTime" seconds, kept under the name of its "saveKey" and shown on
/// the text named by "label" while it counts.
/// "TimeSkipper" shortens the countdown of the object named by "timer" while the craft is in the zone of "zone":
/// "adSkipMinutes" a time for an advertisement, never below "minActiveMinutes", or all of it for "skipCost"
/// ({ "kind", "value" }); "window" names its "TimeSkipperWindow", whose parts are "blockPlate", "skipMin",
/// "skipAll", "price" (a resources row) and "time" (the label on the advertisement button).
/// </summary>
public sealed class TimerPrefabs : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        var links = context.Links;
        catalog.RegisterComponent<TimeSaver>("TimeSaver");
        catalog.Register("SavableTimer", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var timer = go.AddComponent<SavableTimer>();
            var saveKey = go.CreateChild(data.RequireString("saveKey"));
            int activeTime = data.GetInt("activeTime", 0, 0);
            float updateFrequency = data.GetFloat("updateFrequency", 0.1f, 0f);
            links.Later(() => timer.Configure(saveKey, activeTime, links.OptionalComponent<Text>(data, "label"), updateFrequency));
            return go;
        });
        catalog.Register("TimeSkipper", (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            var skipper = go.AddComponent<TimeSkipper>();
            var cost = Cost(data);
            int adSkipMinutes = data.GetInt("adSkipMinutes", 0, 0);
            int minActiveMinutes = data.GetInt("minActiveMinutes", 0, 0);
            links.Later(() => skipper.Configure(cost, adSkipMinutes, minActiveMinutes, links.Component<TimeSkipperWindow>(data, "window"),
                links.Component<SavableTimer>(data, "timer"), links.Component<PlayerTrigger>(data, "zone")));
            return go;
        });
        catalog.Register("TimeSkipperWindow", (world, data, parent) =>
        {
            var window = CanvasPrefabs.Canvas<TimeSkipperWindow>(world, data, parent, links);
            links.Later(() => window.Configure(links.Object(data, "blockPlate"), links.Component<Button>(data, "skipMin"),
                links.Component<Button>(data, "skipAll"), links.Component<ResourcesUI>(data, "price"), links.Component<Text>(data, "time")));
            return window.GameObject;
        });
    }

    private static Resource Cost(LevelObject data)
    {
        if (data.GetRaw("skipCost") is not { ValueKind: System.Text.Json.JsonValueKind.Object } raw)
            throw data.Error("skipCost", "must be a price such as { \"kind\": \"DNA\", \"value\": 100 }");
        string kind = raw.TryGetProperty("kind", out var k) && k.ValueKind == System.Text.Json.JsonValueKind.String ? k.GetString()! : "";
        if (!EnumNames.TryParse(kind, out ResourceType type)) throw data.Error("skipCost", $"\"{kind}\" is no resource kind");
        if (!raw.TryGetProperty("value", out var v) || !v.TryGetInt32(out int value) || value < 0)
            throw data.Error("skipCost", "\"value\" must be a whole number of at least 0");
        return new Resource(type, value);
    }
}
