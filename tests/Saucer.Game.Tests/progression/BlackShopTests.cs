/*
 * Covers the black market's bonuses from storage to the craft: how they are loaded and saved, how
 * the health percentage is turned into points, and how a purchase travels on. In the last case a
 * click on a shop plate reaches BlackShop, which raises OnUpgradeAction, and PlayerStatsSetter
 * then passes the new total to the health service. The two small doubles stand in for the services
 * that receive stats.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Progression;

public class BlackShopTests
{
    /// <summary>
    /// Keeps each value it is given in order, so a test can read the latest one.
    /// </summary>
    private sealed class Health : IPlayerHealth
    {
        public List<int> Set { get; } = new();
        public void SetHealth(int value) => Set.Add(value);
    }

    private sealed class Hold : ICargoCapacity
    {
        public void SetCapacity(int capacity) { }
    }

    private readonly ProgressionScene _scene = new();

    /// <summary>
    /// The bonuses are positional: speed, capacity, capture radius, damage, health percentage,
    /// damage count. Stored values must be seeded before this call, since the shop is built and
    /// stepped here.
    /// </summary>
    private BlackShop Shop(float[] bonuses, UpgradeSetter? upgrades = null)
    {
        BlackShop shop;
        using (_scene.World.BeginBuild())
        {
            shop = _scene.World.CreateObject("Black market").AddComponent<BlackShop>();
            shop.Configure(bonuses, upgrades);
        }
        _scene.Step();
        return shop;
    }

    /// <summary>
    /// Contains the object name given in Shop; renaming the object there without changing it here
    /// makes the tests look under the wrong key.
    /// </summary>
    private static string Key(UpgradeType type) => "Stat" + type + "Black market" + SaveConstants.ObjectTextSuffix;

    /// <summary>
    /// Seven percent of 150 is 10.5, which becomes 11.
    /// </summary>
    [Theory]
    [InlineData(10f, 150f, 15)]
    [InlineData(7f, 150f, 11)]
    [InlineData(0f, 150f, 0)]
    public void The_health_bonus_is_a_percentage_of_the_base_rounded_up(float percent, float hp, int bonus) =>
        Assert.Equal(bonus, Shop(new[] { 0f, 0f, 0f, 0f, percent, 0f }).GetHP(hp));

    [Fact]
    public void Stored_bonuses_replace_the_authored_ones_except_a_stored_0_and_leaving_or_losing_focus_stores_them()
    {
        // A stored 0 counts as nothing stored, so speed keeps its authored 1, while damage takes
        // 4.5 over its authored 4.
        _scene.Store.SetFloat(Key(UpgradeType.Speed), 0f);
        _scene.Store.SetFloat(Key(UpgradeType.Damage), 4.5f);

        var shop = Shop(new[] { 1f, 2f, 3f, 4f, 5f, 6f });
        Assert.Equal((1f, 2f, 3f, 4.5f, 6f), (shop.Speed, shop.Capacity, shop.CaptureRadius, shop.DamageSpeed, shop.MaxDamageCount));

        shop.OnUpgrade(UpgradeType.Capacity, 8f);
        _scene.World.NotifyFocusChanged(false);
        Assert.Equal(8f, _scene.Store.GetFloat(Key(UpgradeType.Capacity)));
        // A different stat is changed for the second way of saving, so the first save cannot make
        // this check pass.
        shop.OnUpgrade(UpgradeType.DamageCount, 9f);
        shop.GameObject.SetActive(false);
        Assert.Equal(9f, _scene.Store.GetFloat(Key(UpgradeType.DamageCount)));
    }

    [Fact]
    public void A_bonus_bought_in_its_shop_reaches_the_crafts_stats_at_once()
    {
        _scene.Wallet((ResourceType.Metal, 100));
        var upgrades = _scene.Shop(null, Table(UpgradeType.Hp, "Armour", new[] { 10f }, (ResourceType.Metal, 5)));
        // The craft's own shop is another one; only the special shop's purchase may move the bonus.
        var craftShop = _scene.Shop(null, Table(UpgradeType.Speed, "Engine", new[] { 6f }, (ResourceType.Metal, 5)));
        var health = new Health();
        _scene.World.Container().Install(b =>
        {
            b.BindInstance<IPlayerHealth>(health);
            b.BindInstance<ICargoCapacity>(new Hold());
            // The craft's shop is found through the container, while the special shop is handed to
            // BlackShop directly; this keeps the two apart.
            b.BindInstance(craftShop);
        });
        var shop = Shop(new float[6], upgrades);
        PlayerStatsSetter stats;
        using (_scene.World.BeginBuild())
        {
            stats = _scene.World.CreateObject("Craft").AddComponent<PlayerStatsSetter>();
            stats.Configure(new CraftStatsData(new[] { 5f, 10f, 3f, 10f, 150f, 1f }, 1f, 1f), null, shop);
        }
        _scene.Step();
        Assert.Equal(150, stats.Hp);

        var changes = new List<(UpgradeType, float)>();
        shop.OnUpgradeAction += (type, value) => changes.Add((type, value));
        upgrades.Upgrades.Single().Plate.ButtonOn.Click();

        Assert.Equal(new[] { (UpgradeType.Hp, 10f) }, changes);
        // Ten percent of the base 150 is 15, hence 165. No step runs after the click, so the
        // change must arrive within it.
        Assert.Equal(165, stats.Hp);
        Assert.Equal(165, health.Set[^1]);
    }
}
