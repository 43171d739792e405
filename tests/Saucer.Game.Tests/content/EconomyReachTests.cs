using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

/// <summary>
/// Every resource kind a price asks for must be yielded by something placed in a region open by the player level
/// the price is met at, or the game has a dead end. Unlockers, exchangers, a construction's first level and the
/// first tier of every shop are met when their region opens; later shop tiers, which no level gates, by the last
/// player level at the latest.
/// </summary>
public class EconomyReachTests
{
    [Fact]
    public void Every_kind_a_price_asks_for_is_yielded_in_a_region_open_by_then()
    {
        var world = ShippedWorld.Read();
        var problems = world.Problems(world.Prices);
        Assert.True(problems.Count == 0, "dead ends:\n" + string.Join("\n", problems));
        // The check reads the real tables of every kind of price.
        foreach (string where in new[] { "unlocker", "exchanger", "construction", "progression/upgrades.json",
            "farms/farm-upgrades.json", "actors/collector-bot-upgrades.json", "actors/delivery-bot-upgrades.json",
            "progression/black-shop-upgrades.json" })
            Assert.Contains(world.Prices, p => p.Where.Contains(where, StringComparison.Ordinal));
        foreach (var kind in Enum.GetValues<ResourceType>().Where(k => k != ResourceType.Ticket))
            Assert.Contains(world.Prices, p => p.Kinds.Contains(kind));
    }

    [Theory]
    // A kind only a later region yields, asked for where the game starts.
    [InlineData(ResourceType.Blood_Blue, 0)]
    // A kind the City's crowds yield, asked for when the base opens.
    [InlineData(ResourceType.Blood_White, 6)]
    [InlineData(ResourceType.Blood_Purple, 12)]
    public void A_price_met_before_its_kind_is_yielded_is_caught(ResourceType kind, int level)
    {
        var world = ShippedWorld.Read();
        var price = new Price("a made-up price", level, [kind]);
        Assert.Single(world.Problems([price]));
        Assert.Empty(world.Problems([price with { Level = world.LastLevel }]));
    }

    private sealed record Price(string Where, int Level, ResourceType[] Kinds);

    private sealed class ShippedWorld
    {
        private readonly Dictionary<ResourceType, int> _firstLevel = new();

        public List<Price> Prices { get; } = new();

        /// <summary>The highest player level index the level table reaches.</summary>
        public int LastLevel { get; private set; }

        public int? FirstLevelYielding(ResourceType kind) => _firstLevel.TryGetValue(kind, out int level) ? level : null;

        public List<string> Problems(IEnumerable<Price> prices)
        {
            var problems = new List<string>();
            foreach (var price in prices)
                foreach (var kind in price.Kinds)
                    if (FirstLevelYielding(kind) is not { } at || at > price.Level)
                        problems.Add($"{price.Where} (met at level index {price.Level}) asks for {kind}, " + (FirstLevelYielding(kind) is { } first
                            ? $"first yielded at level index {first}" : "which nothing in the world yields"));
            return problems;
        }

        public static ShippedWorld Read()
        {
            var world = new ShippedWorld();
            world.LastLevel = Read("progression/levels.json").GetProperty("experiencesToUp").GetArrayLength();
            var sorts = Read("entities/entities.json").GetProperty("entities").EnumerateArray()
                .Concat(Read("world/buildings.json").GetProperty("kinds").EnumerateArray())
                .ToDictionary(e => e.GetProperty("prefab").GetString()!, e => e.TryGetProperty("section", out var s) ? s : e);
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

            // The craft's own shop stands in the start region; the others where a level places their plates.
            world.Shop("progression/upgrades.json", 0);
            foreach (var level in levels)
            {
                string scene = level.GetProperty("scene").GetString()!;
                int open = opens.GetValueOrDefault(scene);
                foreach (var o in Objects(level))
                {
                    string prefab = o.GetProperty("prefab").GetString()!;
                    string name = o.GetProperty("name").GetString()!;
                    if (sorts.TryGetValue(prefab, out var sort)) world.Yields(sort, open, o);
                    if (prefab is "UnitSpawner" or "TimerUnitSpawner") world.Yields(people.GetProperty(o.GetProperty("human").GetString()!), open, o);
                    if (prefab == "BuildUnlocker" && o.TryGetProperty("price", out var p))
                        world.Prices.Add(new Price($"{scene} unlocker {name}", open, Kinds(unlockers.GetProperty(p.GetString()!).GetProperty("price"))));
                    if (prefab == "Exchanger" && o.TryGetProperty("trade", out var trade))
                    {
                        var deal = exchanges.GetProperty(trade.GetString()!);
                        world.Prices.Add(new Price($"{scene} exchanger {name}", open, Kinds(deal.GetProperty("spend"))));
                        foreach (var kind in Kinds(deal.GetProperty("get"))) world.Yield(kind, open);
                    }
                    if (o.TryGetProperty("upgrades", out var shop) && shop.ValueKind == JsonValueKind.String && shop.GetString()!.EndsWith(".json", StringComparison.Ordinal))
                        world.Shop(shop.GetString()!, open);
                    if (prefab == "Headquarters" && o.TryGetProperty("levels", out var file))
                        world.Construction($"{scene} construction {name}", file.GetString()!, open);
                }
            }
            return world;
        }

        private void Shop(string file, int open) => Tiers(file, Read(file), open);

        private void Tiers(string where, JsonElement table, int open)
        {
            foreach (var stat in table.EnumerateObject())
            {
                int tier = 0;
                foreach (var level in stat.Value.GetProperty("levels").EnumerateArray())
                {
                    tier++;
                    Prices.Add(new Price($"{where} {stat.Name} tier {tier}", tier == 1 ? open : LastLevel, Kinds(level.GetProperty("cost"))));
                }
            }
        }

        // A construction's first level is met when its region opens, the later ones by the last player level.
        private void Construction(string where, string file, int open)
        {
            int index = 0;
            foreach (var level in Read(file).GetProperty("levels").EnumerateArray())
            {
                int at = index == 0 ? open : LastLevel;
                if (level.TryGetProperty("cost", out var cost)) Prices.Add(new Price($"{where} level {index + 1}", at, Kinds(cost)));
                if (level.TryGetProperty("upgrades", out var upgrades)) Tiers($"{where} level {index + 1} ({file})", upgrades, at);
                index++;
            }
        }

        // A level entry may move what it places to a later level ("activeLevel"), as the City's towers do.
        private void Yields(JsonElement sort, int regionLevel, JsonElement placed)
        {
            int active = placed.TryGetProperty("activeLevel", out var own) ? own.GetInt32()
                : sort.TryGetProperty("activeLevel", out var a) ? a.GetInt32() : 0;
            foreach (var kind in Kinds(sort.GetProperty("yield"))) Yield(kind, Math.Max(regionLevel, active));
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
