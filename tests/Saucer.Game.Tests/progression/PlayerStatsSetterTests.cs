/*
 * Checks how PlayerStatsSetter combines starting stats, saved stats, purchases and bonuses, and
 * pushes the results to health, cargo and beam. Small recording classes stand in for those
 * receivers. The constructor prepares a wallet and a shop and binds what the component takes from
 * the container; Stats then creates the component, configures it and runs one frame so that it
 * starts. Saved values must be in the store before that frame. Purchases are made by clicking the
 * shop's plates, as a player would.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Progression;

public class PlayerStatsSetterTests
{
    /// <summary>
    /// Keeps every value in order rather than the last one, so the tests can tell a single push
    /// from a repeated one.
    /// </summary>
    private sealed class Health : IPlayerHealth
    {
        public List<int> Set { get; } = new();
        public void SetHealth(int value) => Set.Add(value);
    }

    private sealed class Cargo : ICargoCapacity
    {
        public int? Capacity { get; private set; }
        public void SetCapacity(int capacity) => Capacity = capacity;
    }

    private sealed class Cone : IConeSizer
    {
        public float? Radius { get; private set; }
        public void SetConeSize(float coneRadius) => Radius = coneRadius;
    }

    /// <summary>
    /// Lets a test set each bonus by hand. Raise only fires the event and leaves the properties
    /// alone, so a test sets the property before raising.
    /// </summary>
    private sealed class Bonuses : IStatBonuses
    {
        public event Action<UpgradeType, float>? OnUpgradeAction;
        public float Speed { get; set; }
        public float Capacity { get; set; }
        public float CaptureRadius { get; set; }
        public float DamageSpeed { get; set; }
        public float MaxDamageCount { get; set; }
        public float HpPercent { get; set; }
        /// <summary>
        /// The percentage is taken of the given hp and rounded up: 10 percent of 150 gives 15.
        /// </summary>
        public int GetHP(float hp) => (int)MathF.Ceiling(HpPercent * hp / 100f);
        public void Raise(UpgradeType type, float value) => OnUpgradeAction?.Invoke(type, value);
    }

    private readonly ProgressionScene _scene = new();
    private readonly Health _health = new();
    private readonly Cargo _cargo = new();
    private readonly Cone _cone = new();
    private readonly UpgradeSetter _shop;

    public PlayerStatsSetterTests()
    {
        // The wallet comes first because it is bound in the container for the shop. 1000 metal
        // covers every purchase here at 10 each.
        _scene.Wallet((ResourceType.Metal, 1000));
        _shop = _scene.Shop(null,
            Table(UpgradeType.Hp, "Hull", new[] { 120f, 140f }, (ResourceType.Metal, 10)),
            Table(UpgradeType.Capacity, "Hold", new[] { 15.7f }, (ResourceType.Metal, 10)));
        // These three reach the component through the container, while the beam sizer and the
        // bonuses are passed to Configure.
        _scene.World.Container().Install(b =>
        {
            b.BindInstance<IPlayerHealth>(_health);
            b.BindInstance<ICargoCapacity>(_cargo);
            b.BindInstance(_shop);
        });
    }

    /// <summary>
    /// The array is positional: speed, capacity, radius, damage, hp, count. Named arguments let a
    /// test change one stat without disturbing the order.
    /// </summary>
    private static float[] Start(float speed = 5f, float capacity = 10f, float radius = 3f, float damage = 10f, float hp = 100f, float count = 1f) =>
        new[] { speed, capacity, radius, damage, hp, count };

    /// <summary>
    /// Configure runs inside the build scope, before the first frame, and the component starts
    /// during the step. Without that step the stats would not be loaded yet.
    /// </summary>
    private PlayerStatsSetter Stats(float[] start, float speedDelta = 1f, float radiusDelta = 1f, IStatBonuses? bonuses = null)
    {
        PlayerStatsSetter stats;
        using (_scene.World.BeginBuild())
        {
            stats = _scene.World.CreateObject("UFOPlayer").AddComponent<PlayerStatsSetter>();
            stats.Configure(new CraftStatsData(start, speedDelta, radiusDelta), _cone, bonuses);
        }
        _scene.Step();
        return stats;
    }

    private Upgrade Entry(UpgradeType type) => _shop.Upgrades.First(u => u.UpgradeType == type);

    /// <summary>
    /// The object's name is part of the key, so it has to match the "UFOPlayer" used when the craft
    /// is created.
    /// </summary>
    private string Key(UpgradeType type) => "Stat" + type + "UFOPlayer" + SaveConstants.ObjectTextSuffix;

    [Fact]
    public void A_fresh_craft_takes_its_starting_stats_and_pushes_cargo_beam_and_health()
    {
        // Speed and radius are multiplied by their deltas: 5 × 1.2 = 6 and 3 × 2 = 6. The capacity
        // 15.7 is cut to 15, not rounded to 16.
        var stats = Stats(Start(speed: 5f, capacity: 15.7f, radius: 3f), speedDelta: 1.2f, radiusDelta: 2f);

        Assert.Equal(6f, stats.Speed, 4);
        Assert.Equal(15, _cargo.Capacity);
        Assert.Equal(6f, _cone.Radius!.Value, 4);
        Assert.Equal(new[] { 100 }, _health.Set);
        Assert.Equal(100, stats.Hp);
        Assert.Equal(10f, stats.DamageSpeed);
        Assert.Equal(1f, stats.MaxDamageCount);
    }

    [Fact]
    public void Saved_stats_replace_the_start_but_a_saved_0_counts_as_never_saved()
    {
        // The stored 0 gives way to the starting speed 5, while the stored damage 17.5 wins over
        // the starting 10.
        _scene.Store.SetFloat(Key(UpgradeType.Speed), 0f);
        _scene.Store.SetFloat(Key(UpgradeType.Damage), 17.5f);

        var stats = Stats(Start());

        Assert.Equal(5f, stats.Speed);
        Assert.Equal(17.5f, stats.DamageSpeed);
    }

    // Start: speed 5, hp 100; the shop sells hp up to 140 and capacity 15.7. A stored value may stray a factor
    // of two past what content can give; beyond that, or not a number at all, the start is kept.
    [Theory]
    [InlineData(UpgradeType.Speed, float.NaN, 5f)]
    [InlineData(UpgradeType.Speed, float.PositiveInfinity, 5f)]
    [InlineData(UpgradeType.Speed, float.NegativeInfinity, 5f)]
    [InlineData(UpgradeType.Speed, 1e30f, 5f)]
    [InlineData(UpgradeType.Speed, -3f, 5f)]
    [InlineData(UpgradeType.Speed, 10.5f, 5f)]
    [InlineData(UpgradeType.Speed, 1e-30f, 5f)]
    [InlineData(UpgradeType.Hp, 281f, 100f)]
    [InlineData(UpgradeType.Hp, 2.14748365E+09f, 100f)]
    public void A_stored_stat_no_content_could_give_keeps_the_start_and_names_its_key(UpgradeType type, float stored, float expected)
    {
        // For speed the highest value content gives is the start, 5, so 10.5 is just past its
        // double. For hp it is the shop's 140, so 281 is just past 280.
        _scene.Store.SetFloat(Key(type), stored);

        Stats(Start());

        Assert.Equal(expected, StatValue(type));
        // Exactly one log line may name the key; a second warning for the same value would fail
        // the test.
        Assert.Single(_scene.Log.Lines, l => l.Message.Contains(Key(type), StringComparison.Ordinal));
    }

    /// <summary>
    /// The limits themselves are accepted: 2.5 is half of the starting speed 5, and 280 is twice
    /// the best hp on sale.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 9.5f)]
    [InlineData(UpgradeType.Speed, 2.5f)]
    [InlineData(UpgradeType.Hp, 280f)]
    [InlineData(UpgradeType.Hp, 140f)]
    public void A_stored_stat_within_reach_of_the_content_is_taken_without_a_word(UpgradeType type, float stored)
    {
        _scene.Store.SetFloat(Key(type), stored);

        Stats(Start());

        Assert.Equal(stored, StatValue(type));
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Message.Contains(Key(type), StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks the component up in the world, since the calling tests drop the reference that Stats
    /// returns. Any other stat throws, so a new data row cannot pass without being read.
    /// </summary>
    private float StatValue(UpgradeType type)
    {
        var stats = _scene.World.FindFirst<PlayerStatsSetter>()!;
        return type switch
        {
            UpgradeType.Speed => stats.Speed,
            UpgradeType.Hp => stats.Hp,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not checked here"),
        };
    }

    [Fact]
    public void A_bought_level_is_taken_at_once_and_health_heals_to_the_new_maximum()
    {
        var stats = Stats(Start());
        // Drops the 100 pushed at the start, so that the list below shows the purchase alone.
        _health.Set.Clear();

        Entry(UpgradeType.Hp).Plate.ButtonOn.Click();
        Entry(UpgradeType.Capacity).Plate.ButtonOn.Click();

        Assert.Equal(120, stats.Hp);
        Assert.Equal(new[] { 120 }, _health.Set);
        Assert.Equal(15, _cargo.Capacity);
    }

    [Fact]
    public void Stats_are_saved_when_disabled_or_on_focus_loss_not_at_each_purchase()
    {
        var stats = Stats(Start());
        Entry(UpgradeType.Hp).Plate.ButtonOn.Click();
        // The purchase has changed the stat in memory only; nothing is stored until focus is lost
        // or the object is disabled.
        Assert.False(_scene.Store.HasKey(Key(UpgradeType.Hp)));

        _scene.World.NotifyFocusChanged(false);
        Assert.Equal(120f, _scene.Store.GetFloat(Key(UpgradeType.Hp)));
        // The save covers stats that were never bought as well, here the starting speed.
        Assert.Equal(5f, _scene.Store.GetFloat(Key(UpgradeType.Speed)));

        // The second hull level raises hp from 120 to 140, and switching the object off is what
        // writes it.
        Entry(UpgradeType.Hp).Plate.ButtonOn.Click();
        stats.GameObject.SetActive(false);
        Assert.Equal(140f, _scene.Store.GetFloat(Key(UpgradeType.Hp)));

        _health.Set.Clear();
        _shop.UpdateValues();
        Entry(UpgradeType.Hp).Plate.ButtonOn.Click();
        Assert.Empty(_health.Set);
    }

    [Fact]
    public void Losing_focus_before_the_craft_started_keeps_the_saved_stats()
    {
        _scene.Store.SetFloat(Key(UpgradeType.Damage), 17.5f);
        PlayerStatsSetter stats;
        using (_scene.World.BeginBuild())
        {
            stats = _scene.World.CreateObject("UFOPlayer").AddComponent<PlayerStatsSetter>();
            stats.Configure(new CraftStatsData(Start(damage: 10f), 1f, 1f), _cone, null);
        }

        // No frame has run, so the saved damage is not loaded yet. Saving now would overwrite 17.5
        // with the starting 10, and the step below would then load the wrong value.
        _scene.World.NotifyFocusChanged(false);
        _scene.World.NotifyFocusChanged(true);
        _scene.Step();
        Assert.Equal(17.5f, stats.DamageSpeed);
        Assert.Equal(17.5f, _scene.Store.GetFloat(Key(UpgradeType.Damage)));
    }

    [Fact]
    public void Shop_bonuses_add_to_the_stats_and_a_changed_bonus_is_pushed()
    {
        // The speed bonus is added before the multiplication: (5 + 1) × 2 = 12. Damage gives 10 +
        // 4, the count 1 + 2, and hp 150 plus 10 percent, 165.
        var bonuses = new Bonuses { Speed = 1f, DamageSpeed = 4f, MaxDamageCount = 2f, HpPercent = 10f };
        var stats = Stats(Start(hp: 150f), speedDelta: 2f, bonuses: bonuses);
        Assert.Equal(12f, stats.Speed);
        Assert.Equal(14f, stats.DamageSpeed);
        Assert.Equal(3f, stats.MaxDamageCount);
        Assert.Equal(165, stats.Hp);

        // The property and the event both carry 5, and the cargo receives 10 + 5 = 15 without
        // another frame.
        bonuses.Capacity = 5f;
        bonuses.Raise(UpgradeType.Capacity, 5f);
        Assert.Equal(15, _cargo.Capacity);
    }

    /// <summary>
    /// Two named upgrade types that are no craft stat and one number cast to the enum must all be
    /// refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.FarmResourcePerMinute)]
    [InlineData(UpgradeType.ConstructionLevel)]
    [InlineData((UpgradeType)42)]
    public void A_stat_the_craft_does_not_have_is_an_argument_error_naming_upgradeType(UpgradeType type)
    {
        var stats = Stats(Start());
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => stats.Apply(type));
        Assert.Equal("upgradeType", ex.ParamName);
    }

    [Fact]
    public void A_shop_selling_a_stat_the_craft_does_not_have_fails_naming_upgradeType()
    {
        var farmShop = _scene.Shop(null, Table(UpgradeType.FarmResourcePerMinute, "Farm", new[] { 2f }, (ResourceType.Metal, 1)));
        PlayerStatsSetter stats;
        using (_scene.World.BeginBuild())
        {
            stats = _scene.World.CreateObject("UFOPlayer").AddComponent<PlayerStatsSetter>();
            stats.Configure(new CraftStatsData(Start(), 1f, 1f), _cone, null);
        }
        // Hands the component the farm shop in place of the bound one. Switching the object off
        // and on afterwards makes it go through enabling again with that shop, so the click below
        // reaches it.
        stats.Construct(_health, farmShop, _cargo);
        stats.GameObject.SetActive(false);
        stats.GameObject.SetActive(true);

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => farmShop.Upgrades[0].Plate.ButtonOn.Click());
        Assert.Equal("upgradeType", ex.ParamName);
    }

    [Fact]
    public void The_shipped_starting_stats_are_all_set()
    {
        var data = CraftStatsFile.Load();
        // Walks the enum by its numeric values from Speed to DamageCount, so a stat added between
        // them is checked too and needs a shipped starting value.
        for (var type = UpgradeType.Speed; type <= UpgradeType.DamageCount; type++) Assert.True(data.StartValue(type) > 0f, type.ToString());
    }
}
