using System.Text.Json;
using _Scripts.Runtime.Resource;
using Saucer.Game.Content;
using Saucer.Game.Rewards.Gifts;

namespace Saucer.Game.Rewards.Prefabs;

/// <summary>One row of the gift tables: the player levels it covers (both ends included) and its table.</summary>
public sealed record GiftLevelRow(int FromLevel, int ToLevel, LevelAdRewards Table);

/// <summary>
/// The gifts, read from content/rewards/gifts.json: the tickets that replace the advertisement, the pacing
/// stages, the default table and the tables by player level.
/// </summary>
public sealed record GiftSettings(int TicketToSkipAD, RewardTimeData Stages, LevelAdRewards DefaultTable, IReadOnlyList<GiftLevelRow> Levels)
{
    public const string File = "rewards/gifts.json";

    public static GiftSettings Load() => Load(ContentPaths.Resolve(File));

    public static GiftSettings Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    public static GiftSettings Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var stages = root.Items("stages").Select(s => new RewardTime(s.Int("rewardDelay", 1), s.Int("timeToNext", 0))).ToArray();
        if (stages.Length == 0) throw root.Error("stages", "needs at least one stage");
        var rows = new List<GiftLevelRow>();
        foreach (var row in root.Items("levels"))
        {
            var span = row.Element.TryGetProperty("levels", out var l) && l.ValueKind == JsonValueKind.Array && l.GetArrayLength() == 2
                && l[0].TryGetInt32(out int from) && l[1].TryGetInt32(out int to) && from >= 0 && to >= from
                ? (from, to)
                : throw row.Error("levels", "must be [first, last] player level indices, first not above last");
            rows.Add(new GiftLevelRow(span.from, span.to, Table(row.Section("items"))));
        }
        return new GiftSettings(root.Int("ticketToSkipAD", 1), new RewardTimeData(stages), Table(root.Section("default")), rows);
    }

    /// <summary>The tables by player level index, for <paramref name="levelsLength"/> levels; levels no row covers stay empty.</summary>
    public LevelAdRewards?[] ByLevel(int levelsLength)
    {
        var tables = new LevelAdRewards?[levelsLength];
        foreach (var row in Levels)
            for (int i = row.FromLevel; i <= row.ToLevel && i < levelsLength; i++) tables[i] = row.Table;
        return tables;
    }

    // { "Wood": { "chance": 50, "amount": [10, 20] }, ... }: the draw walks the kinds in the order written.
    private static LevelAdRewards Table(StyleReader items)
    {
        var list = new List<RewardResourceItem>();
        foreach (var property in items.Element.EnumerateObject())
        {
            if (!EnumNames.TryParse(property.Name, out ResourceType kind)) throw items.Error(property.Name, "is no resource kind");
            var item = items.Section(property.Name);
            int chance = item.Int("chance", 0);
            var ranges = new List<RewardRange>();
            if (item.Has("amount"))
            {
                var a = item.Element.GetProperty("amount");
                if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 2 || !a[0].TryGetInt32(out int x) || !a[1].TryGetInt32(out int y) || x < 1 || y < x)
                    throw item.Error("amount", "must be [from, to]: whole numbers, from at least 1 and to not below it (to itself is not given)");
                ranges.Add(new RewardRange(x, y));
            }
            list.Add(new RewardResourceItem(kind, chance, ranges.ToArray()));
        }
        return new LevelAdRewards(list);
    }
}
