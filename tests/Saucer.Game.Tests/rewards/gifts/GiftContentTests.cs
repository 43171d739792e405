/*
 * Checks the shipped gift tables against the rest of the shipped content: resource kinds, player
 * levels, and the unlockers and regions of the world. The first test reads the settings alone, the
 * second boots the game and compares what the gifts know with what the scenes hold, and the third
 * feeds the parser a bad row. A failure in the first two can come from edited content as well as
 * from code.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Craft;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Rewards.Prefabs;
using Saucer.Game.Constructions;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class GiftContentTests
{
    [Fact]
    public void Every_shipped_gift_item_has_an_amount_the_default_table_prices_every_kind_and_every_player_level_has_one_table()
    {
        var settings = GiftSettings.Load();
        int levels = PlayerLevelsFile.Load().LevelsLength;

        var items = settings.Levels.SelectMany(r => r.Table.RewardResourceItems).Concat(settings.DefaultTable.RewardResourceItems).ToArray();
        Assert.All(items, i => Assert.True(i.HasRange && i.Chance > 0, $"{i.ResourceType} has no amount or no chance"));
        // Order sorts by enum value, as GetValues does, so a kind that is absent or listed twice
        // in the default table breaks the equality.
        Assert.Equal(Enum.GetValues<ResourceType>(), settings.DefaultTable.RewardResourceItems.Select(i => i.ResourceType).Order());
        // Both ends of a row belong to it, hence the plus one: a row from 2 to 4 gives 2, 3, 4.
        // The rows are joined in their own order, so a gap, an overlap or a swapped pair of rows
        // fails the comparison.
        var covered = settings.Levels.SelectMany(r => Enumerable.Range(r.FromLevel, r.ToLevel - r.FromLevel + 1)).ToArray();
        Assert.Equal(Enumerable.Range(0, levels), covered);
    }

    [Fact]
    public void Every_unlocker_of_the_world_is_known_to_the_gifts_at_the_level_its_region_opens()
    {
        using var gifts = new ShippedGifts();
        var getter = gifts.Game.World.FindFirst<RequaireItemResourceGetter>()!;
        // Called before RewardLevelItems is read below; the kinds it returns do not matter here.
        getter.GetResourceByRequired(gifts.Wallet, 0);
        var fields = gifts.Game.World.FindAll<ForceField>();

        // The expected level comes from the force field named after the unlocker's scene. A scene
        // without such a field counts as open from level 0.
        var expected = gifts.Game.World.FindAll<BuildUnlocker>()
            .Select(u => (Level: fields.FirstOrDefault(f => f.LevelName == u.GameObject.Scene.Name)?.UnlockLevelIndex ?? 0, Unlocker: (IRewardUnlocker)u))
            .OrderBy(p => p.Level).ThenBy(p => ((BuildUnlocker)p.Unlocker).Name, StringComparer.Ordinal).ToArray();
        // The index in RewardLevelItems is the level. Both lists are sorted by level, then by
        // name, so the order of discovery in the world does not matter.
        var known = getter.RewardLevelItems.SelectMany((items, level) => items.BuildUnlockers.Select(u => (Level: level, Unlocker: u)))
            .OrderBy(p => p.Level).ThenBy(p => ((BuildUnlocker)p.Unlocker).Name, StringComparer.Ordinal).ToArray();

        // Two empty lists would be equal, so this keeps the comparison from passing on a world
        // without unlockers.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Select(p => (p.Level, ((BuildUnlocker)p.Unlocker).Name)), known.Select(p => (p.Level, ((BuildUnlocker)p.Unlocker).Name)));
        Assert.DoesNotContain(gifts.Game.Log.Lines, l => l.Message.Contains("no unlocker", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_row_that_is_not_a_span_of_levels_names_its_file_and_field()
    {
        // The span runs backwards, from 3 to 1, while the fields around it are filled in, so the
        // error has to point at this row.
        var error = Assert.Throws<Saucer.Game.Content.ContentException>(() => GiftSettings.Parse(
            """{ "ticketToSkipAD": 3, "stages": [ { "rewardDelay": 60, "timeToNext": 0 } ], "default": { "Wood": { "chance": 1, "amount": [1, 2] } }, "levels": [ { "levels": [3, 1], "items": {} } ] }""",
            "gifts.json"));
        Assert.Contains("gifts.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("levels[0].levels", error.Message, StringComparison.Ordinal);
    }
}
