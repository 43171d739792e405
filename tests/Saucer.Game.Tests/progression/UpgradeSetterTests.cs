/*
 * Tests UpgradeSetter and its tables: buying, greying out, saving, resetting and rejecting broken
 * JSON. Most tests fund a wallet in the shared ProgressionScene, build a shop from small hand-made
 * tables, press plate buttons and then compare plate texts, wallet counts and raised events.
 * Levels are held in memory and written on focus loss, on quit or by a reset, so the save tests
 * trigger one of these before reading the store. The last tests need no scene: they check number
 * formatting, the shipped tables and the parser's error messages.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Progression;

public class UpgradeSetterTests
{
    /// <summary>
    /// Values of levels 1 to 5. With n levels bought, the plate goes from entry n-1 to entry n, so
    /// one purchase shows "from 3 to 4"; with none bought it starts from the stat's start value.
    /// </summary>
    private static readonly float[] FiveLevels = { 3f, 4f, 5f, 6f, 7f };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene and the event
    /// list start fresh and no levels or funds carry over.
    /// </summary>
    private readonly ProgressionScene _scene = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Records the shop's events as text in the order they arrive, so a test can check order and
    /// count together. It subscribes once the shop is built, so anything raised during building is
    /// not recorded.
    /// </summary>
    private UpgradeSetter Listen(UpgradeSetter shop)
    {
        shop.OnUpgrade += (type, value) => _events.Add($"upgrade {type} {value}");
        shop.OnUpgradeLevel += (type, level) => _events.Add($"level {type} {level}");
        shop.OnMaxUpgrades += () => _events.Add("max");
        return shop;
    }

    private static string Level(Upgrade u) => u.Plate.LvlText.Content;
    private static string Description(Upgrade u) => u.Plate.DescriptionText.Content;
    private static string[] Price(Upgrade u) =>
        u.Plate.ResourcesUI.Entries.Where(e => e.GameObject.ActiveSelf)
            .Select(e => e.Name + " " + e.Center.GameObject.GetComponent<Text>()!.Content).ToArray();
    /// <summary>
    /// On and Off are checked separately because they are not opposites: at the maximum level both
    /// buttons are hidden.
    /// </summary>
    private static bool On(Upgrade u) => u.Plate.ButtonOn.GameObject.ActiveSelf;
    private static bool Off(Upgrade u) => u.Plate.ButtonOff.GameObject.ActiveSelf;

    [Fact]
    public void A_fresh_entry_offers_its_first_level_and_a_purchase_moves_to_the_next()
    {
        var wallet = _scene.Wallet((ResourceType.Wood, 25));
        var shop = Listen(_scene.Shop(null, Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10))));
        var speed = shop.Upgrades[0];

        Assert.Equal("Level 0/5", Level(speed));
        Assert.Equal("Speed from 2 to <color=green>3</color>", Description(speed));
        Assert.Equal(new[] { "Wood 10" }, Price(speed));
        Assert.True(On(speed));
        Assert.False(Off(speed));

        speed.Plate.ButtonOn.Click();

        // The value event comes before the level event, and both carry the state after the
        // purchase: value 3 and level 1. The wallet then holds 25 - 10 = 15 wood, still enough for
        // the next level.
        Assert.Equal(new[] { "upgrade Speed 3", "level Speed 1" }, _events);
        Assert.Equal(15, wallet.ResourceCount(ResourceType.Wood));
        Assert.Equal(1, speed.Index);
        Assert.Equal("Level 1/5", Level(speed));
        Assert.Equal("Speed from 3 to <color=green>4</color>", Description(speed));
    }

    [Fact]
    public void Without_the_funds_a_press_spends_nothing_raises_nothing_and_greys_the_entry()
    {
        var wallet = _scene.Wallet((ResourceType.Wood, 30), (ResourceType.Metal, 2));
        var shop = Listen(_scene.Shop(null, Table(UpgradeType.Hp, "Hull", FiveLevels, (ResourceType.Wood, 10), (ResourceType.Metal, 5))));
        var hp = shop.Upgrades[0];

        Assert.False(On(hp));
        Assert.True(Off(hp));
        // Presses the greyed button that a player would actually see. Wood is covered and metal is
        // not, so the unchanged counts of 30 and 2 also show that no part of the price was taken.
        hp.Plate.ButtonOff.Click();

        Assert.Empty(_events);
        Assert.Equal(0, hp.Index);
        Assert.Equal(30, wallet.ResourceCount(ResourceType.Wood));
        Assert.Equal(2, wallet.ResourceCount(ResourceType.Metal));
    }

    [Fact]
    public void A_greyed_entry_turns_the_missing_part_of_its_price_red_and_back_once_it_is_covered()
    {
        var wallet = _scene.Wallet((ResourceType.Wood, 30), (ResourceType.Metal, 2));
        var shop = _scene.Shop(null, Table(UpgradeType.Hp, "Hull", FiveLevels, (ResourceType.Wood, 10), (ResourceType.Metal, 5)));
        var hp = shop.Upgrades[0];
        // Price entries are indexed by the numeric value of ResourceType, so the list must keep
        // one place per type in enum order, including types that are not part of this price.
        var wood = hp.Plate.ResourcesUI.Entries[(int)ResourceType.Wood];
        var metal = hp.Plate.ResourcesUI.Entries[(int)ResourceType.Metal];
        Color Colour(ResourceUI entry) => entry.Center.GameObject.GetComponent<Text>()!.Color;
        // Taken from the wood entry because wood is covered from the start, which makes this the
        // normal colour to compare the metal against.
        var plain = Colour(wood);

        Assert.True(Off(hp));
        Assert.False(wood.IsShort);
        Assert.True(metal.IsShort);
        Assert.Equal(UpgradeCanvasStyle.Load().ShortColor, Colour(metal));
        Assert.NotEqual(plain, Colour(metal));
        Assert.Equal(plain, Colour(wood));

        // Earning the metal lights the buy button and the price goes back to its own colour.
        wallet.AddResource(ResourceType.Metal, 3);
        // 2 + 3 metal meets the price of 5 exactly, and an exact match counts as affordable.
        Assert.True(On(hp));
        Assert.False(metal.IsShort);
        Assert.Equal(plain, Colour(metal));

        // Buying leaves too little wood for the next level: now the wood is the short part.
        hp.Plate.ButtonOn.Click();
        Assert.True(Off(hp));
        // The purchase leaves 20 wood and 0 metal against a price of 10 and 5, so metal is the
        // part that is short here.
        Assert.True(metal.IsShort);
        Assert.False(wood.IsShort);
        // Brings the wood down from 20 to 5, below the price of 10. The entry is already grey, so
        // this shows that the colours keep following the wallet while the button state stays the
        // same.
        wallet.SpendResource(ResourceType.Wood, 15);
        Assert.True(wood.IsShort);
    }

    [Fact]
    public void The_last_level_shows_the_maximum_and_the_shop_reports_when_every_entry_is_done()
    {
        _scene.Wallet((ResourceType.DNA, 1000));
        var shop = Listen(_scene.Shop(null,
            Table(UpgradeType.Damage, "Power", FiveLevels, (ResourceType.DNA, 1)),
            Table(UpgradeType.DamageCount, "Beams", new[] { 2f }, (ResourceType.DNA, 1))));
        var damage = shop.Upgrades[0];

        shop.Upgrades[1].Plate.ButtonOn.Click();
        // Beams has a single level and is finished now, but Power is not, and the shop reports its
        // maximum only when all entries are done.
        Assert.DoesNotContain("max", _events);
        for (int i = 0; i < 5; i++) damage.Plate.ButtonOn.Click();

        Assert.True(damage.IsMaxLevel);
        Assert.Equal("Level 5/5", Level(damage));
        // With no next level the text changes from the "from ... to" form to "by" with the last
        // value.
        Assert.Equal("Power by <color=green>7</color>", Description(damage));
        Assert.False(On(damage));
        Assert.False(Off(damage));
        Assert.True(damage.Plate.MaxLevel.ActiveSelf);
        Assert.Empty(Price(damage));
        // "max" follows the upgrade and level events of the final purchase and is raised once. The
        // totals below are 5 + 1 = 6 levels.
        Assert.Equal("max", _events[^1]);
        Assert.Single(_events, "max");
        Assert.True(shop.IsAllUpgrades);
        Assert.Equal(6, shop.AllLevelsCount);
        Assert.Equal(6, shop.AllCurrentLevelsCount);

        _events.Clear();
        damage.Plate.ButtonOn.Click();
        damage.Plate.ButtonOff.Click();
        Assert.Empty(_events);
    }

    [Fact]
    public void The_levels_bought_are_saved_under_the_shop_when_focus_is_lost_and_come_back()
    {
        _scene.Wallet((ResourceType.Wood, 100));
        var shop = _scene.Shop(null, Table(UpgradeType.Capacity, "Hold", FiveLevels, (ResourceType.Wood, 10)));
        shop.Upgrades[0].Plate.ButtonOn.Click();
        shop.Upgrades[0].Plate.ButtonOn.Click();
        // The key is spelled out by hand instead of being taken from the game's helper, so a
        // change to the key format fails here before it can lose players' levels.
        string key = "UpgradeCapacity" + shop.Name + SaveConstants.ObjectTextSuffix;
        Assert.False(_scene.Store.HasKey(key));

        _scene.World.NotifyFocusChanged(false);
        // The default of -1 tells a missing key apart from a saved level 0.
        Assert.Equal(2, _scene.Store.GetInt(key, -1));

        var again = new ProgressionScene(_scene.Store);
        again.Wallet();
        var reloaded = again.Shop(null, Table(UpgradeType.Capacity, "Hold", FiveLevels, (ResourceType.Wood, 10)));
        Assert.Equal(2, reloaded.Upgrades[0].Index);
        Assert.Equal("Level 2/5", Level(reloaded.Upgrades[0]));
        Assert.Equal("Hold from 4 to <color=green>5</color>", Description(reloaded.Upgrades[0]));
    }

    [Fact]
    public void The_levels_bought_are_saved_when_the_game_quits()
    {
        _scene.Wallet((ResourceType.Wood, 100));
        var shop = _scene.Shop(null, Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10)));
        shop.Upgrades[0].Plate.ButtonOn.Click();
        _scene.World.NotifyQuit();
        Assert.Equal(1, Statistics.GetUpgradeIndex(UpgradeType.Speed, shop.GameObject));
    }

    [Fact]
    public void A_saved_index_beyond_a_shortened_list_shows_the_last_level_and_cannot_be_bought()
    {
        var wallet = _scene.Wallet((ResourceType.Wood, 100));
        var probe = _scene.World.CreateObject(ShopName);
        // The save key is built from the object's name, so a bare object with the shop's name is
        // enough to write under its key. This must happen before the shop is built, because the
        // shop reads its level then.
        Statistics.SaveUpgradeIndex(UpgradeType.Speed, 9, probe);
        var shop = Listen(_scene.Shop(null, Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10))));
        var speed = shop.Upgrades[0];

        // The saved 9 is shown as 5 of 5 with the last value, so shortening a table does not break
        // older saves. The press below must spend nothing although the wallet could pay.
        Assert.Equal("Level 5/5", Level(speed));
        Assert.Equal("Speed by <color=green>7</color>", Description(speed));
        speed.Plate.ButtonOn.Click();
        Assert.Empty(_events);
        Assert.Equal(100, wallet.ResourceCount(ResourceType.Wood));
    }

    [Fact]
    public void The_attention_marker_shows_exactly_while_something_is_affordable()
    {
        var wallet = _scene.Wallet();
        var marker = _scene.World.CreateObject("ActiveCircle");
        var shop = _scene.Shop(marker,
            Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10)),
            Table(UpgradeType.Hp, "Hull", FiveLevels, (ResourceType.Metal, 10)));
        Assert.False(marker.ActiveSelf);

        // Only the second entry, priced in metal, becomes affordable. One such entry is enough to
        // show the marker, and spending 5 of the 10 metal hides it again.
        wallet.AddResource(ResourceType.Metal, 10);
        Assert.True(marker.ActiveSelf);
        Assert.True(On(shop.Upgrades[1]));

        wallet.SpendResource(ResourceType.Metal, 5);
        Assert.False(marker.ActiveSelf);
        Assert.True(Off(shop.Upgrades[1]));
    }

    [Fact]
    public void A_disabled_shop_ignores_presses_and_resources_and_enabling_twice_does_not_buy_twice()
    {
        var wallet = _scene.Wallet((ResourceType.Wood, 100));
        var shop = Listen(_scene.Shop(null, Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10))));
        var speed = shop.Upgrades[0];

        shop.OnDisable();
        speed.Plate.ButtonOn.Click();
        Assert.Empty(_events);

        // UpdateValues puts the disabled shop back in use. Calling it twice would show a doubled
        // button subscription: one press would then buy two levels and leave 80 wood instead of
        // 90.
        shop.UpdateValues();
        shop.UpdateValues();
        speed.Plate.ButtonOn.Click();
        Assert.Equal(new[] { "upgrade Speed 3", "level Speed 1" }, _events);
        Assert.Equal(90, wallet.ResourceCount(ResourceType.Wood));
    }

    [Fact]
    public void Resetting_the_shop_saves_level_0_for_every_entry()
    {
        _scene.Wallet((ResourceType.Wood, 100));
        var shop = _scene.Shop(null, Table(UpgradeType.Speed, "Speed", FiveLevels, (ResourceType.Wood, 10)));
        shop.Upgrades[0].Plate.ButtonOn.Click();
        // Stores level 1 first, so that the reset has a saved value to replace.
        _scene.World.NotifyFocusChanged(false);

        shop.UpdateValues();

        Assert.Equal(0, shop.Upgrades[0].Index);
        // The store already holds 0 without another focus loss or quit, so the reset writes by
        // itself.
        Assert.Equal(0, Statistics.GetUpgradeIndex(UpgradeType.Speed, shop.GameObject));
        Assert.Equal("Level 0/5", Level(shop.Upgrades[0]));
        Assert.Contains(_scene.Log.Lines, l => l.Message == "clearIndex");
    }

    /// <summary>
    /// The cases lie on both sides of 1000: 999.5 stays in full, while 1500 is divided by 1000 and
    /// shown as 1.5k. Whole numbers get no decimals.
    /// </summary>
    [Theory]
    [InlineData(999.5f, "999.5")]
    [InlineData(1500f, "1.5k")]
    [InlineData(2f, "2")]
    [InlineData(0.25f, "0.25")]
    public void Values_below_1000_are_plain_decimals_and_larger_ones_short(float value, string text) =>
        Assert.Equal(text, Upgrade.FormatValue(value));

    [Fact]
    public void The_shipped_tables_hold_the_six_craft_stats_and_the_first_level_is_cheap()
    {
        var tables = UpgradeTables.Load();
        Assert.Equal(new[] { UpgradeType.Speed, UpgradeType.Capacity, UpgradeType.CaptureRadius, UpgradeType.Damage, UpgradeType.Hp, UpgradeType.DamageCount },
            tables.Select(t => t.UpgradeType));
        var start = Saucer.Game.Craft.Prefabs.CraftStatsFile.Load();
        foreach (var table in tables)
        {
            var levels = table.Upgrades.AllUpgradeLevels;
            // Level 1 must be strictly better than the craft's start value, or the plate would
            // offer a purchase that changes nothing or makes the stat worse.
            Assert.True(levels[0].Value > start.StartValue(table.UpgradeType), $"{table.UpgradeType}: level 1 does not improve the start");
            // The index counts from 0 and the message from 1: at i = 1 it compares level 2 with
            // level 1. Equal neighbours fail as well.
            for (int i = 1; i < levels.Length; i++)
                Assert.True(levels[i].Value > levels[i - 1].Value, $"{table.UpgradeType}: level {i + 1} does not improve level {i}");
        }
        // The farmland's first full hold pays for at least one of them.
        Assert.Contains(tables, t => t.Upgrades.AllUpgradeLevels[0].Cost.Sum(c => c.ResourceValue) <= 10);
    }

    /// <summary>
    /// The rows cover an unknown stat, an empty level list, an unknown resource, a cost of 0 and a
    /// missing value. The expected fragment is the path to the field, with levels counted from 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Speedy\": {}}", "Speedy")]
    [InlineData("{\"Speed\": {\"description\": \"S\", \"levels\": []}}", "Speed.levels")]
    [InlineData("{\"Speed\": {\"description\": \"S\", \"levels\": [{\"value\": 1, \"cost\": {\"Gold\": 3}}]}}", "Speed.levels[0].cost.Gold")]
    [InlineData("{\"Speed\": {\"description\": \"S\", \"levels\": [{\"value\": 1, \"cost\": {\"Wood\": 0}}]}}", "Speed.levels[0].cost.Wood")]
    [InlineData("{\"Speed\": {\"description\": \"S\", \"levels\": [{\"cost\": {}}]}}", "Speed.levels[0].value")]
    public void A_broken_upgrade_table_names_the_field(string json, string fragment)
    {
        // Parse receives the JSON as text, and the name is there for the error message, so no file
        // is needed.
        var ex = Assert.Throws<Saucer.Game.Content.ContentException>(() => UpgradeTables.Parse(json, "upgrades.json"));
        Assert.Contains("upgrades.json", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }
}
