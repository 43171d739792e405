/*
 * Checks how a farm's stock grows in play and over time away, how it is collected and what of it
 * is saved, with a fake scene supplying clock, wallet, store and log. A farm made by the scene
 * starts on the next Step, so the order is: make the farm, Step, then read it. Restart and Crash
 * end a session and move the clock; the old farm object is then done with, and the test makes
 * another that picks up from the store. Most tests begin from StartedEmpty, so that the fill of a
 * first start does not blur the count.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Resources.Farms;

public class FarmTests
{
    private const string Suffix = SaveConstants.ObjectTextSuffix;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so store, wallet and clock are
    /// not shared between cases.
    /// </summary>
    private readonly FarmScene _scene = new();

    private static TimeSpan Hours(double h) => TimeSpan.FromHours(h);

    /// <summary>A farm started once and emptied, so the time away of its first start (it fills up) is out of the way.</summary>
    private Farm StartedEmpty(float capacity = 100f, float perMinute = 30f, IConstructionUpgrades? upgrades = null)
    {
        // The order matters: the Step runs the first start, which fills the farm to its capacity,
        // collecting then empties it into the wallet, and clearing the wallet lets later
        // assertions count from zero. Collecting before the Step would leave the fill still to
        // come.
        var farm = _scene.Farm(capacity, perMinute, upgrades: upgrades);
        _scene.Step();
        farm.OnCollectButtonClick();
        _scene.Wallet.ClearAll();
        return farm;
    }

    [Fact]
    public void A_farm_grows_its_stock_by_whole_units_at_its_rate_per_minute_of_play()
    {
        var farm = StartedEmpty(capacity: 100f, perMinute: 30f);

        _scene.Wait(60f);

        // 30 a minute, one unit each 2 s; the frame that credits adds nothing, so a few frames are lost per unit.
        Assert.InRange(farm.ResourceCount, 28, 30);
        Assert.True(farm.IsFarming);
        Assert.Equal($" {farm.ResourceCount}/100", FarmScene.BarText(farm));
    }

    [Fact]
    public void Bought_rate_and_capacity_take_effect_at_once_and_a_full_farm_starts_again_when_its_store_grows()
    {
        var upgrades = new FakeUpgrades((UpgradeType.FarmResourcePerMinute, 120f), (UpgradeType.FarmResourceCapacity, 40f));
        var farm = StartedEmpty(capacity: 20f, perMinute: 30f, upgrades);

        upgrades.Buy(UpgradeType.FarmResourcePerMinute, 120f);
        // At 120 a minute, 30 s would yield 60 units, but the store holds 20, so the farm stops
        // there. The old rate of 30 would have given 15 at most, so the full store also proves the
        // new rate.
        _scene.Wait(30f);
        Assert.Equal(120f, farm.ResourcePerMinute);
        Assert.Equal(20, farm.ResourceCount);
        Assert.False(farm.IsFarming);

        // No frame passes between the purchase and the next assertions: capacity, production and
        // bar text must change inside the Buy call itself.
        upgrades.Buy(UpgradeType.FarmResourceCapacity, 40f);
        Assert.Equal(40f, farm.Capacity);
        Assert.True(farm.IsFarming);
        Assert.Equal(" 20/40", FarmScene.BarText(farm));
        // 15 s at 120 a minute is worth 30 units for 20 of free room, so the farm fills with time
        // to spare for the frames lost per unit.
        _scene.Wait(15f);
        Assert.Equal(40, farm.ResourceCount);
    }

    [Fact]
    public void Collecting_moves_the_whole_stock_to_the_wallet_and_production_goes_on()
    {
        var farm = StartedEmpty(capacity: 10f, perMinute: 600f);
        // 600 a minute is 10 a second, so 3 s is ample to fill a capacity of 10.
        _scene.Wait(3f);
        Assert.Equal(10, farm.ResourceCount);
        Assert.False(farm.IsFarming);

        // Goes through the button, which proves that the click is wired to the farm; the second
        // collection below calls the handler directly.
        farm.CollectButton!.Click();

        Assert.Equal(10, _scene.Wallet.ResourceCount(ResourceType.DNA));
        Assert.Equal(0, farm.ResourceCount);
        Assert.Equal(" 0/10", FarmScene.BarText(farm));
        Assert.True(farm.IsFarming);

        // An empty stock credits nothing and still restarts production.
        farm.OnCollectButtonClick();
        Assert.Equal(10, _scene.Wallet.ResourceCount(ResourceType.DNA));
    }

    [Fact]
    public void A_farm_with_no_yield_or_no_room_never_starts_and_logs_nothing()
    {
        // Both farms stand in the same scene, so each gets a key of its own. One has no rate and
        // the other no room, which are two separate reasons not to start.
        var idle = _scene.Farm(capacity: 100f, perMinute: 0f, key: "Idle");
        var cramped = _scene.Farm(capacity: 0f, perMinute: 30f, key: "Cramped");
        _scene.Wait(2f);

        Assert.False(idle.IsFarming);
        Assert.False(cramped.IsFarming);
        Assert.Equal(0, idle.ResourceCount);
        Assert.Empty(_scene.Errors);
    }

    [Fact]
    public void A_farm_that_never_saved_fills_to_its_capacity_on_its_first_start()
    {
        var farm = _scene.Farm(capacity: 25f, perMinute: 3f);
        _scene.Step();

        Assert.Equal(25, farm.ResourceCount);
        // The logged line shows that the 25 came as one credit on an empty stock, not as units
        // grown one by one.
        Assert.Contains("count 0 after add 25", _scene.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void An_hour_away_grows_the_stock_by_an_hours_yield_once()
    {
        var farm = StartedEmpty(capacity: 5000f, perMinute: 30f);
        _scene.Wait(10f);
        // Read before the restart, because the variable is then given the next session's farm. One
        // hour at 30 a minute is 1800, and the capacity of 5000 leaves room enough for a second
        // credit to show up as a wrong count.
        int atQuit = farm.ResourceCount;

        _scene.Restart(Hours(1));
        farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
        _scene.Step();
        Assert.Equal(atQuit + 1800, farm.ResourceCount);

        // Later focus events and a start right after credit nothing more than the play in between.
        _scene.World.NotifyFocusChanged(false);
        _scene.World.NotifyFocusChanged(true);
        _scene.Wait(1f);
        int played = farm.ResourceCount;
        // With no time away, the new farm may hold only what was played so far, plus at most one
        // unit grown in the first frame.
        _scene.Restart(TimeSpan.Zero);
        farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
        _scene.Step();
        Assert.InRange(farm.ResourceCount, played, played + 1);
    }

    [Theory]
    [InlineData("focus lost and regained while the levels load")]
    [InlineData("focus lost after the first frame, an hour in the background")]
    [InlineData("an autosave, then a crash")]
    public void The_time_away_is_credited_once_whatever_the_order_of_start_up_and_focus_events(string order)
    {
        var farm = StartedEmpty(capacity: 5000f, perMinute: 30f);
        int atQuit = farm.ResourceCount;
        _scene.Restart(Hours(1));
        switch (order)
        {
            case "focus lost and regained while the levels load":
                farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
                // Focus changes before any Step, so the farm has not started when the save is
                // made. The ten extra minutes at 30 a minute are the 300 in the expected sum.
                _scene.World.NotifyFocusChanged(false);
                _scene.Clock.Advance(TimeSpan.FromMinutes(10));
                _scene.World.NotifyFocusChanged(true);
                _scene.Step();
                // The save made before the first frame kept the old moment: away counts from the quit.
                Assert.Equal(atQuit + 1800 + 300, farm.ResourceCount);
                break;
            case "focus lost after the first frame, an hour in the background":
                farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
                _scene.Step();
                _scene.World.NotifyFocusChanged(false);
                // The farm has already started here, so this second hour must add nothing: the
                // expected stock holds the 1800 of the first hour alone.
                _scene.Clock.Advance(Hours(1));
                _scene.World.NotifyFocusChanged(true);
                _scene.Step();
                Assert.Equal(atQuit + 1800, farm.ResourceCount);
                break;
            case "an autosave, then a crash":
                farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
                _scene.Step();
                _scene.World.RequestSave();
                _scene.Step();
                Assert.Equal(atQuit + 1800, farm.ResourceCount);
                // After the crash the farm resumes from the autosave: 1800 stored plus 1800 for
                // the second hour gives 3600. If the stock were saved without its moment, the
                // first hour would count twice and give 5400.
                _scene.Crash(Hours(1));
                farm = _scene.Farm(capacity: 5000f, perMinute: 30f);
                _scene.Step();
                // The second hour only: the first was saved with the stock it grew.
                Assert.Equal(atQuit + 3600, farm.ResourceCount);
                break;
            // Makes a mistyped case name fail, where it would otherwise pass without having
            // asserted anything.
            default:
                throw new ArgumentOutOfRangeException(nameof(order), order, "no such order");
        }
    }

    /// <summary>
    /// At 30 a minute a second is worth half a unit. So 90 plus 30 is cut to 100, one second rounds
    /// down to nothing, and 40 plus 30 gives 70 with room left.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 90, 60, 100)]
    [InlineData(30f, 100f, 0, 1, 0)]
    [InlineData(30f, 100f, 40, 60, 70)]
    // A stock already past its capacity gets nothing, and keeps what it has.
    [InlineData(30f, 100f, 120, 3600, 120)]
    public void The_yield_of_the_time_away_fills_at_most_the_free_room(float perMinute, float capacity, int stock, int awaySeconds, int expected)
    {
        var farm = StartedEmpty(capacity: 5000f, perMinute: 30f);
        // Stocked under a capacity of 5000, so that the row with 120 can exceed the capacity of
        // 100 the farm has in the next session.
        farm.ResourceHolder.AddResource(ResourceType.DNA, stock);
        _scene.Restart(TimeSpan.FromSeconds(awaySeconds));
        farm = _scene.Farm(capacity: capacity, perMinute: perMinute);
        // The first frame passes with the farm switched off; the yield must still arrive, and only
        // within the free room, once it is switched on and given a frame.
        farm.GameObject.SetActive(false);
        _scene.Step();
        farm.GameObject.SetActive(true);

        _scene.Step();

        Assert.Equal(expected, farm.ResourceCount);
    }

    [Fact]
    public void A_farm_switched_off_while_producing_produces_again_once_switched_on()
    {
        var farm = StartedEmpty(capacity: 100f, perMinute: 60f);
        // At one unit a second, half a second stops the farm in the middle of a unit, while it is
        // producing.
        _scene.Wait(0.5f);
        Assert.True(farm.IsFarming);

        farm.GameObject.SetActive(false);
        Assert.False(farm.IsFarming);
        _scene.Wait(5f);
        // Counting from here leaves out what happened before the switch back on. Five more seconds
        // are worth five units, less one for the frames lost in crediting.
        int whileOff = farm.ResourceCount;

        farm.GameObject.SetActive(true);
        Assert.True(farm.IsFarming);
        _scene.Wait(5f);
        Assert.InRange(farm.ResourceCount, whileOff + 4, whileOff + 5);
    }

    [Fact]
    public void Stats_are_saved_with_the_game_and_a_stored_zero_keeps_the_authored_value()
    {
        var upgrades = new FakeUpgrades((UpgradeType.FarmResourcePerMinute, 45f));
        var farm = StartedEmpty(capacity: 100f, perMinute: 30f, upgrades);
        upgrades.Buy(UpgradeType.FarmResourcePerMinute, 45f);
        // Losing focus saves the game at once, so the store can be read without another Step.
        _scene.World.NotifyFocusChanged(false);
        Assert.Equal(45f, _scene.Store.GetFloat($"StatFarmResourcePerMinuteFarm1{Suffix}"));
        Assert.Equal(100f, _scene.Store.GetFloat($"StatFarmResourceCapacityFarm1{Suffix}"));

        // A zero in the store must not become the capacity: the next farm keeps the 100 it is made
        // with. The rate shows the opposite case, where 45 wins over the authored 30.
        _scene.Store.SetFloat($"StatFarmResourceCapacityFarm1{Suffix}", 0f);
        _scene.Restart(TimeSpan.Zero);
        farm = _scene.Farm(capacity: 100f, perMinute: 30f, upgrades: new FakeUpgrades((UpgradeType.FarmResourcePerMinute, 45f)));
        _scene.Step();

        Assert.Equal(45f, farm.ResourcePerMinute);
        Assert.Equal(100f, farm.Capacity);
        // The comparison is sensitive to order: capacity, rate, then the farm's time.
        Assert.Equal(
            [$"StatFarmResourceCapacityFarm1{Suffix}", $"StatFarmResourcePerMinuteFarm1{Suffix}", $"FarmTimeFarm1{Suffix}"],
            farm.SaveKeys);
    }
}
