using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// A construction's levels as content writes them ("levels": a list, the first level first): each level's price of
/// moving on ("cost", kinds and whole amounts; the last level has none) and the upgrade tables it offers
/// ("upgrades"). Every fault names the file and the field.
/// </summary>
public sealed class ConstructionLevelTable
{
    public const string Field = "levels";

    public sealed record Level(Resource[] Cost, IReadOnlyList<UpgradeTable> Upgrades);

    private ConstructionLevelTable(IReadOnlyList<Level> levels) => Levels = levels;

    public IReadOnlyList<Level> Levels { get; }

    public static ConstructionLevelTable Read(StyleReader root)
    {
        if (!root.Has(Field)) throw root.Error(Field, "is missing: a construction needs its list of levels");
        var raw = root.Element.GetProperty(Field);
        if (raw.ValueKind != JsonValueKind.Array) throw root.Error(Field, "must be a list of levels");
        if (raw.GetArrayLength() == 0) throw root.Error(Field, "lists no level; a construction needs at least one");
        var items = root.Items(Field);
        var levels = new Level[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool last = i == items.Count - 1;
            Resource[] cost;
            if (item.Has("cost")) cost = ReadCost(item);
            else if (last) cost = Array.Empty<Resource>();
            else throw item.Error("cost", "is missing: every level but the last has the price of the next");
            levels[i] = new Level(cost, ReadUpgrades(root.File, item));
        }
        return new ConstructionLevelTable(levels);
    }

    private static Resource[] ReadCost(StyleReader level)
    {
        var section = level.Section("cost");
        var cost = new List<Resource>();
        long total = 0;
        foreach (var entry in section.Element.EnumerateObject())
        {
            if (!EnumNames.TryParse<ResourceType>(entry.Name, out var kind))
                throw section.Error(entry.Name, $"is not one of {string.Join(", ", Enum.GetNames<ResourceType>())}");
            if (cost.Any(r => r.ResourceType == kind)) throw section.Error(entry.Name, "appears twice");
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int amount) || amount < 1)
                throw section.Error(entry.Name, "must be a positive whole number");
            cost.Add(new Resource(kind, amount));
            total += amount;
        }
        // A level that costs nothing would be bought the moment its set is done, without the player's say.
        if (total == 0) throw level.Error("cost", "adds up to nothing; moving on must cost at least 1");
        return cost.ToArray();
    }

    private static IReadOnlyList<UpgradeTable> ReadUpgrades(string fileName, StyleReader level)
    {
        if (!level.Has("upgrades")) throw level.Error("upgrades", "is missing: a level offers a set of upgrades");
        var tables = UpgradeTables.Parse(level.Element.GetProperty("upgrades"), fileName, level.Path + ".upgrades");
        if (tables.Count == 0) throw level.Error("upgrades", "offers no upgrade; a level needs at least one");
        // One stat twice in a set would keep both entries' levels under one key.
        var seen = new HashSet<Saucer.Game.Core.UpgradeType>();
        foreach (var table in tables)
            if (!seen.Add(table.UpgradeType)) throw level.Error("upgrades." + table.UpgradeType, "appears twice");
        return tables;
    }
}
