/*
 * Follows one headquarters with three levels through its life: the stored index it starts from,
 * its upgrades, the buying of levels and what a reopened game brings back. HeadquartersScene
 * supplies the world, the wallet and a store that outlives the world, so Restart and Crash open
 * the game again on the same save. Most tests give metal, buy the current set through its plates,
 * press the level's buy button and then read the plate, the wallet and the mine. Amounts follow
 * from the scene's prices: 10 metal an upgrade, 100 for the second level and 200 for the third.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using static Saucer.Game.Tests.Construction.HeadquartersScene;

namespace Saucer.Game.Tests.Construction;

public class ConstructionLevelTests : IDisposable
{
    private const string Suffix = SaveConstants.ObjectTextSuffix;
    /// <summary>
    /// Contains the saveKey of the scene's placement, Headquarters1. If the two drift apart,
    /// StartAt writes a value the construction does not read.
    /// </summary>
    private const string LevelKey = "UpgradeConstructionLevelHeadquarters1" + Suffix;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no store or content folder
    /// is shared between them.
    /// </summary>
    private readonly HeadquartersScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up on each use, because reopening the game builds a new upgrader and a kept plate
    /// would belong to the old world.
    /// </summary>
    private ConstructionUpgradePlate Plate => _scene.Plate;

    /// <summary>
    /// Counts within the set now on sale, so it returns to 0 when a level is bought.
    /// </summary>
    private static int Bought(ConstructionLevelUpgrader upgrader) => upgrader.LevelUpgrader.AllCurrentLevelsCount;

    /// <summary>Opens the game again on a stored level index, as if an earlier session had saved it.</summary>
    private void StartAt(int storedIndex)
    {
        _scene.Store.SetInt(LevelKey, storedIndex);
        // Crash ends the game without a save, which could otherwise put the running game's own
        // index over the one just stored.
        _scene.Crash(TimeSpan.Zero);
        _scene.Step();
    }

    [Fact]
    public void A_fresh_construction_offers_its_first_set_and_the_price_of_the_next_level_with_the_buy_button_hidden()
    {
        _scene.Step();

        Assert.Equal(0, _scene.Upgrader.CurrentLevelIndex);
        // The left row lights index + 1 stars and the right row one more, so index 0 shows 1 and
        // 2.
        Assert.Equal(1, LitStars(Plate.LeftStars));
        Assert.Equal(2, LitStars(Plate.RightStars));
        Assert.Equal("Upgrades 0/2", BarText(Plate));
        Assert.Equal(new[] { "Metal 100" }, _scene.PriceShown());
        Assert.False(Shown(Plate.BuyButton));
        Assert.NotEqual(ConstructionUpgradePlate.MaxLevelText, Plate.Description.Content);
        Assert.All(Plate.DisalableObjects, o => Assert.True(o.ActiveSelf));
        // Only the first level's plates are on show.
        var shown = _scene.Upgrader.Levels.Select(l => l.CurrentUpgrades.All(u => u.Plate.GameObject.ActiveSelf)).ToArray();
        Assert.Equal(new[] { true, false, false }, shown);
    }

    [Theory]
    [InlineData(2, 2)]
    // A table shortened since the save keeps the construction at its last level; a damaged negative index at its first.
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_stored_index_is_taken_within_the_table(int stored, int expected)
    {
        StartAt(stored);

        Assert.Equal(expected, _scene.Upgrader.CurrentLevelIndex);
        bool last = expected == 2;
        Assert.Equal(last, Plate.Description.Content == ConstructionUpgradePlate.MaxLevelText);
        Assert.False(Shown(Plate.BuyButton));
        // At the last level this asks only that not all of the objects are active; below it, every
        // one must be.
        Assert.Equal(!last, Plate.DisalableObjects.All(o => o.ActiveSelf));
        Assert.True(_scene.Upgrader.Levels[expected].CurrentUpgrades.All(u => u.Plate.GameObject.ActiveSelf));
    }

    [Fact]
    public void At_the_last_level_the_upgrades_are_still_sold_but_the_panel_keeps_saying_max_level_and_no_level_can_be_bought()
    {
        StartAt(2);
        _scene.Give(1000);

        _scene.BuyAllUpgrades();
        Assert.Equal("Upgrades 2/2", BarText(Plate));
        Assert.Equal(ConstructionUpgradePlate.MaxLevelText, Plate.Description.Content);
        Assert.False(Shown(Plate.BuyButton));

        // Even a press that reaches the hidden button buys nothing.
        Plate.OnBuyButton!.Click();
        _scene.Upgrader.TryBuyUpgrade();
        Assert.Equal(2, _scene.Upgrader.CurrentLevelIndex);
        // 1000 less two upgrades at 10 leaves 980, so neither attempt above took any metal.
        Assert.Equal(980, _scene.Wallet.ResourceCount(ResourceType.Metal));
    }

    [Fact]
    public void Buying_every_upgrade_of_a_level_shows_the_buy_button_lit_exactly_while_the_price_can_be_paid()
    {
        // 110 pays both upgrades and leaves 90, just short of the level's price.
        _scene.Give(110);
        _scene.Step();
        _scene.OpenWindow();

        _scene.Upgrader.LevelUpgrader.Upgrades[0].Plate.ButtonOn.Click();
        Assert.Equal("Upgrades 1/2", BarText(Plate));
        Assert.False(Shown(Plate.BuyButton));
        _scene.Upgrader.LevelUpgrader.Upgrades[1].Plate.ButtonOn.Click();

        Assert.Equal("Upgrades 2/2", BarText(Plate));
        Assert.True(Shown(Plate.BuyButton));
        // 90 metal left of the 100 the level costs: greyed, and a press buys nothing.
        Assert.False(Plate.OnBuyButton!.GameObject.ActiveSelf);
        Assert.True(Plate.OffBuyButton.ActiveSelf);
        Plate.OnBuyButton.Click();
        Assert.Equal(0, _scene.Upgrader.CurrentLevelIndex);

        // The wallet gaining lights it at once, without waiting for a purchase elsewhere, and a press then buys the level.
        _scene.Give(20);
        Assert.True(Plate.OnBuyButton.GameObject.ActiveSelf);
        Assert.False(Plate.OffBuyButton.ActiveSelf);
        // The wallet goes from 110 to 95, below the price, and the 5 that follow make exactly 100.
        // This covers the edge where the wallet equals the price, which counts as payable.
        _scene.Wallet.SpendResource(ResourceType.Metal, 15);
        Assert.False(Plate.OnBuyButton.GameObject.ActiveSelf);
        _scene.Give(5);
        Plate.OnBuyButton.Click();
        Assert.Equal(1, _scene.Upgrader.CurrentLevelIndex);
    }

    [Fact]
    public void Buying_a_level_pays_its_price_and_offers_the_next_set_at_its_first_level()
    {
        // Exactly two upgrades at 10 and the level at 100, so the wallet must end at 0.
        _scene.Give(120);
        _scene.Step();
        _scene.BuyAllUpgrades();

        Plate.OnBuyButton!.Click();

        Assert.Equal(1, _scene.Upgrader.CurrentLevelIndex);
        Assert.Equal(0, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(0, Bought(_scene.Upgrader));
        Assert.Equal(2, LitStars(Plate.LeftStars));
        Assert.Equal(3, LitStars(Plate.RightStars));
        Assert.Equal("Upgrades 0/2", BarText(Plate));
        Assert.False(Shown(Plate.BuyButton));
        Assert.All(Plate.DisalableObjects, o => Assert.True(o.ActiveSelf));
        var shown = _scene.Upgrader.Levels.Select(l => l.CurrentUpgrades.All(u => u.Plate.GameObject.ActiveSelf)).ToArray();
        Assert.Equal(new[] { false, true, false }, shown);
        // The mine keeps what the first set gave it and takes what the new set sells.
        Assert.Equal((20f, 2f), (_scene.Mine.Capacity, _scene.Mine.ResourcePerMinute));
        // Pays the first upgrade of the new set, which takes the rate from 2 to 3.
        _scene.Give(10);
        _scene.Upgrader.LevelUpgrader.Upgrades[0].Plate.ButtonOn.Click();
        Assert.Equal(3f, _scene.Mine.ResourcePerMinute);
    }

    [Fact]
    public void Buying_the_last_level_hides_the_icons_and_the_buy_button_and_says_max_level_only_from_the_next_start()
    {
        // Index 1 is the last one with a price: 200 for the level and 20 for its two upgrades make
        // the 220 given below.
        StartAt(1);
        _scene.Give(220);
        _scene.BuyAllUpgrades();
        // Taken before the purchase, to show that buying the last level leaves the text as it was
        // until the game is opened again.
        string description = Plate.Description.Content;

        Plate.OnBuyButton!.Click();

        Assert.Equal(2, _scene.Upgrader.CurrentLevelIndex);
        Assert.All(Plate.DisalableObjects, o => Assert.False(o.ActiveSelf));
        Assert.False(Shown(Plate.BuyButton));
        Assert.Equal(description, Plate.Description.Content);
        Assert.NotEqual(ConstructionUpgradePlate.MaxLevelText, description);

        _scene.Restart(TimeSpan.Zero);
        _scene.Step();
        Assert.Equal(ConstructionUpgradePlate.MaxLevelText, Plate.Description.Content);
    }

    [Fact]
    public void The_level_plate_lights_the_stars_of_this_level_and_the_next_and_fills_the_bar()
    {
        _scene.Step();

        // Level 2 with 3 of 9 upgrades: two stars on the left, three on the right and a bar filled
        // to a third of its width.
        Plate.UpdateLevelPlate(2, 3, 9);

        Assert.Equal(2, LitStars(Plate.LeftStars));
        Assert.Equal(3, LitStars(Plate.RightStars));
        Assert.Equal("Upgrades 3/9", BarText(Plate));
        Assert.Equal(Plate.FillBar.MaxWidth / 3f, Plate.FillBar.Fill!.RectTransform.Size.X, 2);
    }

    [Fact]
    public void A_level_bought_survives_an_end_without_a_save_with_its_new_set_and_the_price_paid()
    {
        _scene.Give(150);
        _scene.Step();
        _scene.BuyAllUpgrades();
        Plate.OnBuyButton!.Click();
        // The frame ends; the process dies before any focus loss or autosave.
        _scene.Step();

        _scene.Crash(TimeSpan.Zero);
        _scene.Step();

        // Read straight from the store, so the index is known to have been written and not merely
        // worked out on loading.
        Assert.Equal(1, _scene.Store.GetInt(LevelKey));
        Assert.Equal(1, _scene.Upgrader.CurrentLevelIndex);
        Assert.Equal(0, Bought(_scene.Upgrader));
        // 150 less 20 for the upgrades and 100 for the level. A wallet still at 150 or 130 would
        // mean the level was kept without its price.
        Assert.Equal(30, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(2, LitStars(Plate.LeftStars));
    }

    [Fact]
    public void The_level_and_the_upgrades_bought_at_it_come_back_after_a_restart()
    {
        // 20 for the first set and 100 for the level leave 10, enough for one upgrade of the
        // second set.
        _scene.Give(130);
        _scene.Step();
        _scene.BuyAllUpgrades();
        Plate.OnBuyButton!.Click();
        _scene.Upgrader.LevelUpgrader.Upgrades[1].Plate.ButtonOn.Click();

        _scene.Restart(TimeSpan.Zero);
        _scene.Step();

        Assert.Equal(1, _scene.Upgrader.CurrentLevelIndex);
        Assert.Equal(1, Bought(_scene.Upgrader));
        Assert.Equal("Upgrades 1/2", BarText(Plate));
        // The upgrade bought after the level was the second set's capacity, which sells 30.
        Assert.Equal(30f, _scene.Mine.Capacity);
    }

    [Fact]
    public void A_run_saving_for_a_construction_level_reports_which_level_and_its_price_until_the_last_is_reached()
    {
        _scene.Step();
        var next = Saucer.Game.Constructions.AutoPlay.ConstructionSavings.Find(_scene.World)!;
        // The level is counted from 1: a construction at index 0 is saving for level 2, and the
        // price is the one listed under index 0.
        Assert.Equal(("City Headquarters", 2), (next.Construction, next.Level));
        Assert.Equal(new[] { (ResourceType.Metal, 100) }, next.Cost.Select(r => (r.ResourceType, r.ResourceValue)));

        StartAt(2);
        // The world is read from the scene again, since StartAt has opened a new one. At the last
        // index there is nothing to save for.
        Assert.Null(Saucer.Game.Constructions.AutoPlay.ConstructionSavings.Find(_scene.World));
    }
}
