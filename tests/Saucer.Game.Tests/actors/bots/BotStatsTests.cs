/*
 * Follows an upgrade from BotStatsSetter.OnUpgrade to the active bots of a station and, at
 * shutdown, into the store. Each test starts the shipped game through ShippedBots with a chosen
 * number of bots, then compares single values or the text Look builds before and after. The game
 * reports bad requests in Game.Errors, so tests that expect none check that the list is empty.
 */
using Saucer.Game.Actors.Bots;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Actors.Bots;

public class BotStatsTests
{
    /// <summary>Everything a bot stat can change that a player sees: how many bots, their holds, beams and speeds.</summary>
    private static string Look(BotSpawner spawner) => string.Join("; ", spawner.ActiveBots.Select(b =>
        $"hold {b.Cargo.Capacity}, speed {b.GetComponent<Saucer.Engine.Navigation.NavAgent>()!.Speed}" + (b is UFOBot u ? $", beam {u.Damage}" : "")));

    [Theory]
    [InlineData(ShippedBots.CollectorStation, "CollectorBotUpgrades")]
    [InlineData(ShippedBots.DeliveryStation, "DeliveryBotUpgrades")]
    public void Every_level_a_bot_shop_sells_changes_the_bots_and_an_engine_level_would_not(string station, string shopName)
    {
        // Each station needs a bot, since Look describes only active ones and could show no change
        // without any.
        var bots = new ShippedBots(collectors: 1, deliverers: 1);
        var stats = bots.Stats(station);
        var shop = bots.Shop(shopName);
        Assert.Same(shop, stats.UpgradeSetter);
        Assert.NotEmpty(shop.Upgrades);

        foreach (var upgrade in shop.Upgrades)
        {
            // Taken anew for each upgrade, because the bots keep the earlier ones and each must
            // make a difference of its own.
            string before = Look(stats.BotSpawner);
            // The value of the last level goes straight to the stats, so the test needs no
            // purchase.
            stats.OnUpgrade(upgrade.UpgradeType, upgrade.LevelValues.Last());
            Assert.True(before != Look(stats.BotSpawner), $"{shopName} sells {upgrade.UpgradeType}, which changes nothing: {before}");
        }

        // The check above would catch a paid speed level: the bots keep their agents' speeds.
        string now = Look(stats.BotSpawner);
        stats.OnUpgrade(UpgradeType.Speed, 50f);
        Assert.Equal(now, Look(stats.BotSpawner));
        Assert.Empty(bots.Game.Errors);
    }

    [Fact]
    public void Raising_the_bot_count_from_two_to_three_adds_one_bot_with_the_stats_and_a_lower_count_removes_none()
    {
        var bots = new ShippedBots(collectors: 2);
        var spawner = bots.Spawner(ShippedBots.CollectorStation);
        var stats = bots.Stats(ShippedBots.CollectorStation);
        Assert.Equal(2, spawner.Count);
        // Raised before the third bot exists, so its hold of 8 shows that a new bot receives the
        // current stats.
        stats.OnUpgrade(UpgradeType.Capacity, 8f);
        // A copy, so that it still holds just the first two bots when the count has grown and
        // Except looks for the new one.
        var earlier = spawner.ActiveBots.ToList();

        stats.OnUpgrade(UpgradeType.BotCount, 3f);
        Assert.Equal(3, spawner.Count);
        var added = (UFOBot)Assert.Single(spawner.ActiveBots.Except(earlier));
        Assert.Equal(8, added.Cargo.Capacity);
        Assert.Equal(stats.StatValue(UpgradeType.Damage), added.Damage);
        Assert.IsType<UFOIdle>(added.StateMachine.CurrentState);

        // Asking for 1 while 3 are active leaves all three in place.
        stats.OnUpgrade(UpgradeType.BotCount, 1f);
        Assert.Equal(3, spawner.Count);
        Assert.Empty(bots.Game.Errors);
    }

    [Fact]
    public void A_save_with_three_bots_of_each_kind_starts_with_three_and_keeps_the_stats_it_saved()
    {
        var bots = new ShippedBots(collectors: 3, deliverers: 3);
        Assert.Equal(3, bots.Spawner(ShippedBots.CollectorStation).Count);
        Assert.Equal(3, bots.Spawner(ShippedBots.DeliveryStation).Count);
        Assert.All(bots.Deliverers, b => Assert.InRange(b.Agent.Speed, 4.5f, 5.5f));
        bots.Stats(ShippedBots.DeliveryStation).OnUpgrade(UpgradeType.Capacity, 12f);

        // The store is read only after shutdown, by which point the stats must have been saved.
        bots.World.Shutdown();

        var store = bots.World.Store!;
        // The default of 0 makes a missing key fail the check instead of passing unnoticed.
        Assert.Equal(3f, store.GetFloat(ShippedBots.StatKey(UpgradeType.BotCount, ShippedBots.CollectorKey), 0f));
        Assert.Equal(12f, store.GetFloat(ShippedBots.StatKey(UpgradeType.Capacity, ShippedBots.DeliveryKey), 0f));
        Assert.True(store.GetFloat(ShippedBots.StatKey(UpgradeType.Damage, ShippedBots.CollectorKey), 0f) > 0f);
    }

    [Theory]
    [InlineData(ShippedBots.CollectorStation, UpgradeType.Hp)]
    [InlineData(ShippedBots.DeliveryStation, UpgradeType.Damage)]
    public void A_stat_the_kind_does_not_have_is_reported_and_changes_nothing(string station, UpgradeType type)
    {
        var bots = new ShippedBots(collectors: 1, deliverers: 1);
        var stats = bots.Stats(station);
        string before = Look(stats.BotSpawner);

        // Hp is no stat of a collector and Damage none of a delivery bot. The call must return
        // normally, leave the bots alone and log an error naming the stat.
        stats.OnUpgrade(type, 9f);

        Assert.Equal(before, Look(stats.BotSpawner));
        Assert.Contains(bots.Game.Errors, e => e.Contains("upgradeType") && e.Contains(type.ToString()));
    }

    [Fact]
    public void Behind_unpaid_unlockers_the_stations_keep_no_bots_even_with_bots_in_the_save()
    {
        // The save holds two bots for each station but no paid unlocker, so the stations stay
        // inactive and the saved counts have no effect yet.
        var bots = new ShippedBots(collectors: 2, deliverers: 2, unlocked: false);
        Assert.Equal(0, bots.Spawner(ShippedBots.CollectorStation).Count);
        Assert.Equal(0, bots.Spawner(ShippedBots.DeliveryStation).Count);
        Assert.False(bots.Spawner(ShippedBots.CollectorStation).GameObject.ActiveInHierarchy);
    }
}
