using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources.Prefabs;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// One headquarters file (content/world/headquarters.json): the mine's kind and starting stats, its construction
/// levels and its look. The levels may sell only the mine's own two stats, the ones the mine applies.
/// </summary>
public sealed class HeadquartersSettings
{
    public const string DefaultFile = "world/headquarters.json";

    private HeadquartersSettings(FarmSettings mine, ConstructionLevelTable table, HeadquartersLook look)
    {
        Mine = mine;
        Table = table;
        Look = look;
    }

    public FarmSettings Mine { get; }
    public ConstructionLevelTable Table { get; }
    public HeadquartersLook Look { get; }

    /// <param name="fileName">The file as content names it, for error messages.</param>
    public static HeadquartersSettings Load(string path, string fileName)
    {
        var root = StyleReader.Parse(ContentText.Read(path, fileName), fileName);
        var table = ConstructionLevelTable.Read(root);
        for (int i = 0; i < table.Levels.Count; i++)
            foreach (var upgrade in table.Levels[i].Upgrades)
                if (upgrade.UpgradeType is not (UpgradeType.FarmResourcePerMinute or UpgradeType.FarmResourceCapacity))
                    throw root.Error($"{ConstructionLevelTable.Field}[{i}].upgrades.{upgrade.UpgradeType}",
                        $"is not a stat of the headquarters' mine ({UpgradeType.FarmResourcePerMinute} or {UpgradeType.FarmResourceCapacity})");
        return new HeadquartersSettings(FarmSettings.Load(path), table, new HeadquartersLook(root.Section("look")));
    }

    /// <summary>
    /// What each level's plates show before their first purchase: the mine's start for the first level, and for each
    /// later one where the level before it left the stat.
    /// </summary>
    public IReadOnlyList<IReadOnlyDictionary<UpgradeType, float>> StartValues()
    {
        var current = new Dictionary<UpgradeType, float>
        {
            [UpgradeType.FarmResourceCapacity] = Mine.Capacity,
            [UpgradeType.FarmResourcePerMinute] = Mine.ResourcePerMinute,
        };
        var result = new List<IReadOnlyDictionary<UpgradeType, float>>();
        foreach (var level in Table.Levels)
        {
            result.Add(new Dictionary<UpgradeType, float>(current));
            foreach (var upgrade in level.Upgrades) current[upgrade.UpgradeType] = upgrade.Upgrades.AllUpgradeLevels[^1].Value;
        }
        return result;
    }
}
