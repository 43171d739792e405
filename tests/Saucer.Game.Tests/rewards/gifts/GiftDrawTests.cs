/*
 * Checks the arithmetic of drawing a gift: choosing an item by weight, drawing an amount from a
 * range, and falling back from a level's table to the default one. LevelAdRewards chooses among
 * the items of one table, RewardRange gives the amount, and RewardsData joins the tables and
 * decides which of them answers for a level. Seeded generators make each run draw the same
 * sequence, so the counted shares are repeatable.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Mathematics;
using Saucer.Game.Rewards.Gifts;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class GiftDrawTests
{
    /// <summary>
    /// A start of zero, the default, means an item with a weight but no amount, which is built by
    /// the shorter constructor.
    /// </summary>
    private static RewardResourceItem Item(ResourceType kind, int chance, int from = 0, int to = 0) =>
        from == 0 ? new RewardResourceItem(kind, chance) : new RewardResourceItem(kind, chance, new RewardRange(from, to));

    private static readonly LevelAdRewards ZeroZeroTen = new(new[]
    {
        Item(ResourceType.Wood, 0, 1, 2), Item(ResourceType.Metal, 0, 1, 2), Item(ResourceType.DNA, 10, 1, 2),
    });

    /// <summary>
    /// The weights add up to 10, so even a draw of 0.0001 lands at 0.001, past the running sum of 0
    /// for the first two items and inside the third.
    /// </summary>
    [Theory]
    [InlineData(0.0001f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9999f)]
    public void Chances_zero_zero_ten_yield_the_third_item(float draw) =>
        Assert.Equal(ResourceType.DNA, ZeroZeroTen.GetRandomByChance(draw)!.ResourceType);

    [Fact]
    public void A_draw_of_exactly_zero_stops_at_the_first_item_even_with_no_chance()
    {
        // A zero draw is already reached by the first item's running sum of 0, so that item wins
        // in spite of its zero weight.
        Assert.Equal(ResourceType.Wood, ZeroZeroTen.GetRandomByChance(0f)!.ResourceType);
        var random = new EngineRandom(3);
        // In 2000 draws from this seed the exact zero does not turn up, so the edge case above
        // leaves the ordinary draws alone.
        var seen = Enumerable.Range(0, 2000).Select(_ => ZeroZeroTen.GetRandomByChance(random)!.ResourceType).Distinct().ToArray();
        Assert.Equal(new[] { ResourceType.DNA }, seen);
    }

    [Fact]
    public void Weights_share_the_draws_in_proportion()
    {
        var table = new LevelAdRewards(new[] { Item(ResourceType.Wood, 30, 1, 2), Item(ResourceType.Metal, 10, 1, 2) });
        var random = new EngineRandom(11);
        // Wood has 30 of the total weight of 40, so about 3000 of 4000 draws; the range allows 200
        // either way.
        int wood = Enumerable.Range(0, 4000).Count(_ => table.GetRandomByChance(random)!.ResourceType == ResourceType.Wood);
        Assert.InRange(wood, 2800, 3200);
    }

    // What normalising leaves behind: kinds added with a weight and no amount, in the level table and the default.
    private static RewardsData Normalised()
    {
        var defaults = new LevelAdRewards(new[] { Item(ResourceType.Wood, 10, 5, 9), Item(ResourceType.Metal, 10) });
        // Metal weighs 50 against 1 for wood but has no amount. A draw that counted it would
        // nearly always pick an item that cannot be given.
        var level = new LevelAdRewards(new[] { Item(ResourceType.Metal, 50), Item(ResourceType.Wood, 1, 20, 30) });
        return new RewardsData(2, defaults, new[] { level, level });
    }

    [Fact]
    public void Items_without_an_amount_are_never_drawn_and_the_draw_never_fails()
    {
        var data = Normalised();
        var random = new EngineRandom(7);

        var gifts = Enumerable.Range(0, 500).Select(_ => data.GetChanceItemByLevel(1, random)).ToArray();

        Assert.All(gifts, g => Assert.Equal(ResourceType.Wood, g.ResourceType));
        // The amounts come from the level's own range of 20 to 30, end excluded, and not from the
        // default's 5 to 9.
        Assert.All(gifts, g => Assert.InRange(g.ResourceValue, 20, 29));
        // The level was built from two items and now lists ten: the added kinds are in the table,
        // yet none of them was drawn above.
        Assert.Equal(10, data.Level(0).RewardResourceItems.Count);
    }

    /// <summary>
    /// Metal has no amount in either table, so the default table is drawn, and there only wood can
    /// come up, with 5 to 8. Blue blood, listed in neither, ends the same way.
    /// </summary>
    public static TheoryData<ResourceType, int, int> AmountCases => new()
    {
        // The level's own amount, the default's when the level has none, and the default's draw when neither prices the kind.
        { ResourceType.Wood, 20, 29 },
        { ResourceType.Metal, 5, 8 },
        { ResourceType.Blood_Blue, 5, 8 },
    };

    [Theory]
    [MemberData(nameof(AmountCases))]
    public void The_amount_of_a_wanted_kind_comes_from_the_level_else_the_default_table(ResourceType kind, int least, int most)
    {
        var data = Normalised();
        var random = new EngineRandom(5);
        var amounts = Enumerable.Range(0, 200).Select(_ => data.GetChanceItemValue(0, kind, random)).ToArray();
        Assert.All(amounts, a => Assert.InRange(a, least, most));
    }

    [Fact]
    public void An_amount_range_gives_from_its_start_up_to_before_its_end_or_exactly_its_start_when_both_agree()
    {
        var random = new EngineRandom(9);
        // 500 draws over three possible values make it practically certain that each turns up, so
        // both ends of the range are tested: 3 is reached and 6 is not.
        var drawn = Enumerable.Range(0, 500).Select(_ => new RewardRange(3, 6).Draw(random)).Distinct().Order().ToArray();
        Assert.Equal(new[] { 3, 4, 5 }, drawn);
        Assert.Equal(4, new RewardRange(4, 4).Draw(random));
    }

    [Fact]
    public void A_level_without_items_takes_the_default_table_with_one_line_and_the_others_keep_theirs()
    {
        var defaults = new LevelAdRewards(new[] { Item(ResourceType.Diamond, 10, 3, 4) });
        var own = new LevelAdRewards(new[] { Item(ResourceType.Wood, 10, 7, 8) });
        var lines = new List<string>();

        // Four levels are asked for and three entries given, which covers the ways a level can
        // lack items: an empty table, a null, and no entry at all for level 3.
        var data = new RewardsData(4, defaults, new LevelAdRewards?[] { own, new(Array.Empty<RewardResourceItem>()), null }, lines.Add);

        // One line names the affected levels together; a line for each of them would fail here.
        var line = Assert.Single(lines);
        Assert.Contains("1, 2, 3", line, StringComparison.Ordinal);
        var random = new EngineRandom(1);
        Assert.Equal(ResourceType.Wood, data.GetChanceItemByLevel(0, random).ResourceType);
        Assert.Equal(7, data.GetChanceItemByLevel(0, random).ResourceValue);
        // Level 40 lies beyond the four levels and must still give the default gift, without an
        // exception. The range from 3 to 4 can only yield 3.
        foreach (int level in new[] { 1, 2, 3, 40 })
        {
            var gift = data.GetChanceItemByLevel(level, random);
            Assert.Equal((ResourceType.Diamond, 3), (gift.ResourceType, gift.ResourceValue));
        }
    }
}
