using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

/// <summary>
/// Every resource kind a price asks for must be yielded by something in a region open by then: an unlocker's or
/// exchanger's price at its region's opening level, an upgrade tier (which no level gates) anywhere in the world.
/// </summary>
public class EconomyReachTests
{
    // Kinds the regions still to come (the military base and the city) will yield. While no shipped level yields
    // one, the upgrade tiers asking for it wait for that region; once any level yields it, it is checked like the rest.
    private static readonly ResourceType[] AwaitedRegionKinds =
        [ResourceType.Blood_Green, ResourceType.Diamond, ResourceType.Blood_White, ResourceType.Blood_Purple];

    [Fact]
    public void Every_kind_a_price_asks_for_is_yielded_in_a_region_open_by_then()
    {
        var world = ShippedWorld.Read();
        var problems = new List<string>();
        foreach (var price in world.Prices)
        {
            foreach (var kind in price.Kinds)
            {
                bool yielded = world.FirstLevelYielding(kind) is { } level && level <= price.Level;
                bool awaited = AwaitedRegionKinds.Contains(kind) && world.FirstLevelYielding(kind) is null;
                if (!yielded && !awaited)
                    problems.Add($"{price.Where} asks for {kind}, " + (world.FirstLevelYielding(kind) is { } at
                        ? $"first yielded at level index {at}, after its level {price.Level}" : "which nothing in the world yields"));
            }
        }
        Assert.Empty(problems);
        // The check reads the real tables: the blood kinds of the early tiers are among what it saw.
        Assert.Contains(world.Prices, p => p.Kinds.Contains(ResourceType.Blood_Red));
        Assert.Contains(world.Prices, p => p.Kinds.Contains(ResourceType.Blood_Blue));
    }

    [Fact]
    public void A_price_for_a_kind_only_a_later_region_yields_is_caught()
    {
        var world = ShippedWorld.Read();
        int? blue = world.FirstLevelYielding(ResourceType.Blood_Blue);
        Assert.NotNull(blue);
        Assert.True(blue > 0, "blue blood should come from a region behind a force field");
        var farmland = new Price("an unlocker in the first region", 0, [ResourceType.Blood_Blue]);
        Assert.False(world.FirstLevelYielding(farmland.Kinds[0]) <= farmland.Level);
    }

    private sealed record Price(string Where, int Level, ResourceType[] Kinds);

    private sealed class ShippedWorld
    {
        private readonly Dictionary<ResourceType, int> _firstLevel = new();

        public List<Price> Prices { get; } = new();

        public int? FirstLevelYielding(ResourceType kind) => _firstLevel.TryGetValue(kind, out int level) ? level : null;

        public static ShippedWorld Read()
        {
            var world = new ShippedWorld();
            var entities = Read("entities/entities.json").GetProperty("entities").EnumerateArray()
                .ToDictionary(e => e.GetProperty("prefab").GetString()!, e => e);
            var people = Read("actors/people.json").GetProperty("people");
            var unlockers = Read("world/unlockers.json").GetProperty("unlockers");
            var exchanges = Read("farms/exchanges.json");
            // Level files are found by the scene they hold, not by a file name made from it.
            var byScene = Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json")
                .Select(f => Read("levels/" + Path.GetFileName(f)))
                .Where(l => l.TryGetProperty("scene", out _))
                .ToDictionary(l => l.GetProperty("scene").GetString()!, StringComparer.Ordinal);
            var levels = Read("level-list.json").GetProperty("levels").EnumerateArray()
                .Select(l => byScene[l.GetString()!]).ToList();

            // A region opens at the level of the force field that names it; the start region is open from the start.
            var opens = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var level in levels)
                foreach (var o in Objects(level))
                    if (o.TryGetProperty("levelName", out var name) && o.TryGetProperty("unlockLevelIndex", out var index))
                        opens[name.GetString()!] = index.GetInt32();

            foreach (var level in levels)
            {
                string scene = level.GetProperty("scene").GetString()!;
                int open = opens.GetValueOrDefault(scene);
                foreach (var o in Objects(level))
                {
                    string prefab = o.GetProperty("prefab").GetString()!;
                    if (entities.TryGetValue(prefab, out var sort)) world.Yields(sort, open);
                    if (prefab is "UnitSpawner" or "TimerUnitSpawner") world.Yields(people.GetProperty(o.GetProperty("human").GetString()!), open);
                    if (prefab == "BuildUnlocker" && o.TryGetProperty("price", out var p))
                        world.Prices.Add(new Price($"{scene} unlocker {o.GetProperty("name")}", open, Kinds(unlockers.GetProperty(p.GetString()!).GetProperty("price"))));
                    if (prefab == "Exchanger" && o.TryGetProperty("trade", out var trade))
                    {
                        var deal = exchanges.GetProperty(trade.GetString()!);
                        world.Prices.Add(new Price($"{scene} exchanger {o.GetProperty("name")}", open, Kinds(deal.GetProperty("spend"))));
                        foreach (var kind in Kinds(deal.GetProperty("get"))) world.Yield(kind, open);
                    }
                }
            }
            // Upgrade tiers are not gated by the player's level: the world must yield their kinds somewhere.
            foreach (var file in new[] { "progression/upgrades.json", "farms/farm-upgrades.json" })
                foreach (var stat in Read(file).EnumerateObject())
                {
                    int tier = 0;
                    foreach (var level in stat.Value.GetProperty("levels").EnumerateArray())
                        world.Prices.Add(new Price($"{file} {stat.Name} tier {++tier}", int.MaxValue, Kinds(level.GetProperty("cost"))));
                }
            return world;
        }

        private void Yields(JsonElement sort, int regionLevel)
        {
            int level = Math.Max(regionLevel, sort.TryGetProperty("activeLevel", out var a) ? a.GetInt32() : 0);
            foreach (var kind in Kinds(sort.GetProperty("yield"))) Yield(kind, level);
        }

        private void Yield(ResourceType kind, int level)
        {
            if (!_firstLevel.TryGetValue(kind, out int known) || level < known) _firstLevel[kind] = level;
        }

        private static ResourceType[] Kinds(JsonElement amounts) =>
            amounts.EnumerateObject().Where(e => e.Value.GetInt32() > 0).Select(e => Enum.Parse<ResourceType>(e.Name)).ToArray();

        private static IEnumerable<JsonElement> Objects(JsonElement level)
        {
            var stack = new Stack<JsonElement>(level.GetProperty("objects").EnumerateArray());
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                yield return o;
                if (o.TryGetProperty("children", out var children))
                    foreach (var child in children.EnumerateArray()) stack.Push(child);
            }
        }

        private static JsonElement Read(string relative) =>
            ContentJson.Parse(File.ReadAllText(ContentPaths.Resolve(relative)), relative);
    }
}
