/*
 * Turns the shipped JSON files into a list of purchases and a table of the earliest player level
 * that yields each resource kind. The parameterless Read drives it: it finds when each region
 * opens, goes through each listed level once for unlockers and once for everything else, and
 * settles trades last. AddTable and AddConstruction link purchases through After, so a purchase
 * leads back to all it depends on. Prices are reduced to resource kinds; an amount matters only in
 * being above zero.
 */
using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

/// <summary>
/// The shipped world's economy as data: when each resource kind is first yielded, and every purchase with the
/// level its region opens at and what must be bought before it (the tier below, the unlocker that raises a shop,
/// the construction level before).
/// </summary>
public sealed class ShippedPurchases
{
    private readonly Dictionary<ResourceType, int> _firstYield = new();

    public List<Purchase> Purchases { get; } = new();

    /// <summary>Player level indexes, 0 to the last.</summary>
    public int LevelCount { get; private set; }

    public IReadOnlyDictionary<ResourceType, int> FirstYield => _firstYield;

    public void Yield(ResourceType kind, int level)
    {
        // Keeps the lowest level whatever the order of calls: 3 and then 1 leaves 1, and a later 2
        // changes nothing.
        if (!_firstYield.TryGetValue(kind, out int known) || level < known) _firstYield[kind] = level;
    }

    public static ShippedPurchases Read()
    {
        // Each entry of the list is a step from one level to the next, so 25 entries make 26
        // levels, indexed 0 to 25.
        var shipped = new ShippedPurchases
        {
            LevelCount = Read("progression/levels.json").GetProperty("experiencesToUp").GetArrayLength() + 1,
        };
        var entities = Read("entities/entities.json").GetProperty("entities").EnumerateArray()
            .ToDictionary(e => e.GetProperty("prefab").GetString()!, e => e, StringComparer.Ordinal);
        var buildings = Read("world/buildings.json").GetProperty("kinds").EnumerateArray()
            .ToDictionary(b => b.GetProperty("prefab").GetString()!, b => b.GetProperty("section"), StringComparer.Ordinal);
        var people = Read("actors/people.json").GetProperty("people");
        var prices = Read("world/unlockers.json").GetProperty("unlockers");
        var exchanges = Read("farms/exchanges.json");
        // Files without a scene field are passed over, and two files with the same scene make
        // ToDictionary throw.
        var byScene = Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json")
            .Select(f => Read("levels/" + Path.GetFileName(f)))
            .Where(l => l.TryGetProperty("scene", out _))
            .ToDictionary(l => l.GetProperty("scene").GetString()!, StringComparer.Ordinal);
        // Only levels in the list count as shipped. A listed scene that has no file throws here.
        var levels = Read("level-list.json").GetProperty("levels").EnumerateArray().Select(l => byScene[l.GetString()!]).ToList();

        // A region opens at the level of the force field that names it; the start region is open from the start.
        var opens = new Dictionary<string, int>(StringComparer.Ordinal);
        // This pass covers all levels before the main loop because the object that names a region
        // may stand in another region's level.
        foreach (var level in levels)
            foreach (var (o, _) in Objects(level))
                if (o.TryGetProperty("levelName", out var name) && o.TryGetProperty("unlockLevelIndex", out var index))
                    opens[name.GetString()!] = index.GetInt32();

        // Collected here and worked out after the loop, since a trade may spend a kind that only a
        // later level yields.
        var trades = new List<(JsonElement Deal, int Open)>();
        // The craft's own shop hangs on the screen, not in a region: open from the start.
        shipped.AddTable("the craft's shop", Read("progression/upgrades.json"), 0, []);
        foreach (var level in levels)
        {
            string scene = level.GetProperty("scene").GetString()!;
            int open = opens.GetValueOrDefault(scene);
            // Unlockers first, so a shop behind one can wait for it.
            var unlockers = new Dictionary<string, Purchase>(StringComparer.Ordinal);
            foreach (var (o, _) in Objects(level))
            {
                if (Prefab(o) != "BuildUnlocker" || !o.TryGetProperty("price", out var price)) continue;
                // The empty After means that an unlocker waits for its region and its own price,
                // not for other purchases.
                var unlocker = new Purchase($"{scene}: {o.GetProperty("name").GetString()}", open, Kinds(prices.GetProperty(price.GetString()!).GetProperty("price")), []);
                shipped.Purchases.Add(unlocker);
                // Keyed by the name of the object it unlocks, which the second pass looks up. If
                // two unlockers name the same object, the one visited last is kept.
                if (o.TryGetProperty("unlock", out var unlocks)) unlockers[unlocks.GetString()!] = unlocker;
            }
            foreach (var (o, path) in Objects(level))
            {
                string prefab = Prefab(o);
                // The -1 loses to a region level of 0 or more, so an object without its own
                // activeLevel follows its region. In a region open at 2, an activeLevel of 4 gives
                // 4 and a missing one gives 2.
                int activeLevel = o.TryGetProperty("activeLevel", out var own) ? own.GetInt32() : -1;
                if (entities.TryGetValue(prefab, out var sort)) shipped.Yields(sort, Math.Max(open, activeLevel));
                if (buildings.TryGetValue(prefab, out var section)) shipped.Yields(section, Math.Max(open, activeLevel));
                // A spawner yields what its person yields, so the data is looked up by the human
                // field.
                if (prefab is "UnitSpawner" or "TimerUnitSpawner") shipped.Yields(people.GetProperty(o.GetProperty("human").GetString()!), open);
                if (prefab == "Exchanger" && o.TryGetProperty("trade", out var trade)) trades.Add((exchanges.GetProperty(trade.GetString()!), open));
                // An object waits for every unlocker that names it or something it hangs under.
                // Its own name is appended because the path holds only its ancestors.
                Purchase[] gate = path.Append(Name(o)).Where(unlockers.ContainsKey).Select(n => unlockers[n]).ToArray();
                // Only a value ending in .json is taken as a table file to read.
                if (prefab == "UpgradePlates" && o.TryGetProperty("upgrades", out var table) && table.GetString()!.EndsWith(".json", StringComparison.Ordinal))
                    shipped.AddTable($"{scene}: {Name(o)}", Read(table.GetString()!), open, gate);
                if (prefab == "Headquarters" && o.TryGetProperty("levels", out var construction))
                    shipped.AddConstruction($"{scene}: {Name(o)}", Read(construction.GetString()!), open, gate);
            }
        }
        // A trade yields its kind once what it spends is yielded; one trade's yield may feed another's.
        for (int round = 0; round < trades.Count; round++)
            foreach (var (deal, open) in trades)
            {
                // The kind that comes last decides: spending kinds first yielded at 1 and 3 gives
                // 3. A kind not yielded yet gives int.MaxValue, which leaves the trade for a later
                // round, and a trade that spends nothing gets 0. One round per trade is enough
                // even if a chain of trades is listed backwards, as each round carries yields at
                // least one trade further.
                int from = Kinds(deal.GetProperty("spend")).Select(k => shipped._firstYield.GetValueOrDefault(k, int.MaxValue)).DefaultIfEmpty(0).Max();
                if (from != int.MaxValue)
                    foreach (var kind in Kinds(deal.GetProperty("get"))) shipped.Yield(kind, Math.Max(open, from));
            }
        return shipped;
    }

    /// <summary>An upgrade table: per stat, each tier after the one below.</summary>
    private IReadOnlyList<Purchase> AddTable(string where, JsonElement table, int open, IReadOnlyList<Purchase> gate)
    {
        // Gathers the last tier of each stat. Stats of three and two tiers give two entries, and
        // whoever waits for both waits for all five tiers.
        var tops = new List<Purchase>();
        foreach (var stat in table.EnumerateObject())
        {
            // Entries that are not objects with a levels list are not stats, so a table can hold
            // other settings beside them.
            if (stat.Value.ValueKind != JsonValueKind.Object || !stat.Value.TryGetProperty("levels", out var tiers)) continue;
            // Each stat starts again from the gate, so tiers wait for lower tiers of their own
            // stat and not for other stats.
            IReadOnlyList<Purchase> before = gate;
            int number = 0;
            foreach (var tier in tiers.EnumerateArray())
            {
                var purchase = new Purchase($"{where} {stat.Name} tier {++number}", open, Kinds(tier.GetProperty("cost")), before);
                Purchases.Add(purchase);
                before = [purchase];
            }
            // Compares references: before is still the gate only if the stat had no tiers, and
            // then there is no top tier to add.
            if (before != gate) tops.AddRange(before);
        }
        return tops;
    }

    /// <summary>Construction levels: each level's upgrade set, then its price, which opens the next level's set.</summary>
    private void AddConstruction(string where, JsonElement construction, int open, IReadOnlyList<Purchase> gate)
    {
        IReadOnlyList<Purchase> before = gate;
        int number = 0;
        foreach (var level in construction.GetProperty("levels").EnumerateArray())
        {
            number++;
            // The first level's set waits for the gate, and a later set waits for the price that
            // opened its level.
            var set = level.TryGetProperty("upgrades", out var upgrades) ? AddTable($"{where} level {number}", upgrades, open, before) : [];
            // A level without a cost ends the chain. Its own set has already been added by then,
            // but entries after it are not read.
            if (!level.TryGetProperty("cost", out var cost)) break;
            // The price waits for the top tiers of the set, and through them for the whole set. A
            // level with no set passes on what opened it, so the chain back to the gate stays
            // unbroken.
            var next = new Purchase($"{where} level {number} to {number + 1}", open, Kinds(cost), set.Count > 0 ? set : before);
            Purchases.Add(next);
            before = [next];
        }
    }

    private void Yields(JsonElement sort, int regionLevel)
    {
        // The later level wins: a region open at 2 and a sort active from 5 yield from 5. A
        // missing activeLevel counts as 0.
        int level = Math.Max(regionLevel, sort.TryGetProperty("activeLevel", out var a) ? a.GetInt32() : 0);
        foreach (var kind in Kinds(sort.GetProperty("yield"))) Yield(kind, level);
    }

    private static string Prefab(JsonElement o) => o.GetProperty("prefab").GetString()!;

    private static string Name(JsonElement o) => o.TryGetProperty("name", out var n) ? n.GetString()! : "";

    /// <summary>
    /// Wood 5 with Diamond 0 gives Wood alone. Enum.Parse is case-sensitive and throws on a name
    /// that ResourceType lacks, so a misspelt kind stops the read.
    /// </summary>
    private static ResourceType[] Kinds(JsonElement amounts) =>
        amounts.EnumerateObject().Where(e => e.Value.GetInt32() > 0).Select(e => Enum.Parse<ResourceType>(e.Name)).ToArray();

    /// <summary>Every object of a level with the names of the objects it hangs under.</summary>
    private static IEnumerable<(JsonElement Object, string[] Path)> Objects(JsonElement level)
    {
        // Walks depth first with its own stack, so siblings come out in reverse file order and
        // callers must not rely on the order in the file.
        var stack = new Stack<(JsonElement, string[])>(level.GetProperty("objects").EnumerateArray().Select(o => (o, Array.Empty<string>())));
        while (stack.Count > 0)
        {
            var (o, path) = stack.Pop();
            yield return (o, path);
            // Each child gets a new array, with the outermost name first and its direct parent
            // last.
            if (o.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) stack.Push((child, [.. path, Name(o)]));
        }
    }

    private static JsonElement Read(string relative) =>
        ContentJson.Parse(File.ReadAllText(ContentPaths.Resolve(relative)), relative);
}
