using _Scripts.Runtime.Resource;

namespace Saucer.Game.Tests.Content;

/// <summary>
/// At every player level something is for sale that the open regions' yield can pay for: an upgrade tier, an
/// unlocker or a construction level, reachable once what comes before it (the tier below, the unlocker that raises
/// its shop) is payable too.
/// </summary>
public class NoDeadEndTests
{
    [Fact]
    public void At_every_player_level_some_purchase_is_payable_in_kinds_the_open_regions_yield()
    {
        var shipped = ShippedPurchases.Read();

        var dead = DeadLevels(shipped.Purchases, shipped.FirstYield, shipped.LevelCount);

        Assert.True(dead.Length == 0, string.Join("; ", dead.Select(level => $"nothing is payable at level {level} with "
            + string.Join(", ", shipped.FirstYield.Where(y => y.Value <= level).Select(y => y.Key)))));
        // The reader saw the real tables: the craft's shop, the shops behind unlockers and the city's construction.
        Assert.Contains(shipped.Purchases, p => p.Where.StartsWith("the craft's shop", StringComparison.Ordinal));
        Assert.Contains(shipped.Purchases, p => p.After.Any(a => a.Where.Contains("Unlocker", StringComparison.Ordinal)));
        Assert.Contains(shipped.Purchases, p => p.Where.Contains("Headquarters level 1 to 2", StringComparison.Ordinal));
        Assert.True(shipped.LevelCount >= 26, $"{shipped.LevelCount} player levels");
    }

    public static TheoryData<string, int[]> DeadEnds => new()
    {
        // Everything asks for a kind nothing yields before level 3.
        { "nothing yielded asks for it", [0, 1, 2] },
        // The only cheap tier sits above one that needs diamonds: the order of tiers counts.
        { "the payable tier waits behind one that is not", [0, 1, 2] },
        // A shop whose wares are cheap but whose unlocker asks for diamonds.
        { "the shop's unlocker is not payable", [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void A_level_where_nothing_is_payable_is_found(string economy, int[] expected)
    {
        var yields = new Dictionary<ResourceType, int> { [ResourceType.Wood] = 0, [ResourceType.Diamond] = 3 };
        var diamondTier = new Purchase("diamond tier", 0, [ResourceType.Diamond], []);
        var diamondUnlocker = new Purchase("unlocker", 0, [ResourceType.Diamond], []);
        List<Purchase> purchases = economy switch
        {
            "nothing yielded asks for it" => [new Purchase("tier 1", 0, [ResourceType.Wood, ResourceType.Diamond], [])],
            "the payable tier waits behind one that is not" => [diamondTier, new Purchase("wood tier", 0, [ResourceType.Wood], [diamondTier])],
            _ => [diamondUnlocker, new Purchase("shop tier", 0, [ResourceType.Wood], [diamondUnlocker])],
        };

        Assert.Equal(expected, DeadLevels(purchases, yields, 5));
        // The same economy with wood sold on its own has no dead level.
        Assert.Empty(DeadLevels([.. purchases, new Purchase("wood tier", 0, [ResourceType.Wood], [])], yields, 5));
    }

    [Fact]
    public void A_purchase_in_a_region_not_open_yet_does_not_count()
    {
        var yields = new Dictionary<ResourceType, int> { [ResourceType.Wood] = 0 };
        Purchase[] purchases = [new Purchase("village tier", 2, [ResourceType.Wood], [])];

        Assert.Equal([0, 1], DeadLevels(purchases, yields, 4));
    }

    /// <summary>The player levels at which no purchase is payable.</summary>
    private static int[] DeadLevels(IReadOnlyList<Purchase> purchases, IReadOnlyDictionary<ResourceType, int> yields, int levelCount) =>
        Enumerable.Range(0, levelCount).Where(level => Payable(purchases, yields, level).Count == 0).ToArray();

    private static List<Purchase> Payable(IReadOnlyList<Purchase> purchases, IReadOnlyDictionary<ResourceType, int> yields, int level)
    {
        var known = new Dictionary<Purchase, bool>(ReferenceEqualityComparer.Instance);
        bool Can(Purchase p)
        {
            if (known.TryGetValue(p, out bool can)) return can;
            can = p.OpensAt <= level
                && p.Kinds.All(k => yields.TryGetValue(k, out int from) && from <= level)
                && p.After.All(Can);
            known[p] = can;
            return can;
        }
        return purchases.Where(Can).ToList();
    }
}
