/*
 * Follows an unlocker from its first payment to the standing construction, and across restarts.
 * UnlockerScene supplies the wallet, store, board and barn; by default the price is 100 Wood and
 * 20 Metal, 120 in all. A completed stay moves resources from wallet to debt, a fully paid debt
 * starts the countdown, and its end reveals the barn. Restart loads again from the same saves, so
 * the tests can tell what was stored from what was merely in memory.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Construction;

public class BuildUnlockerTests
{
    /// <summary>
    /// The time away for restarts where the countdown does not matter.
    /// </summary>
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(1);

    [Fact]
    public void A_completed_stay_takes_what_the_wallet_holds_up_to_the_price_and_shows_what_is_left()
    {
        var scene = new UnlockerScene();
        var heard = new List<ResourceType>();
        scene.Unlocker.OnGetResource += heard.Add;
        scene.Give(ResourceType.Wood, 60);
        scene.Give(ResourceType.Metal, 50);
        Assert.Equal("Wood 100, Metal 20", Reorder(scene.ShownPrice));
        Assert.Equal("0%", scene.Percent);

        // The wallet holds 60 Wood and 50 Metal, so the stay takes all the Wood but only the 20
        // Metal owed. That pays 80 of 120, which is 66.7 percent and is shown rounded down as 66%.
        scene.Stay();

        Assert.Equal((40, 0), (scene.Owed(ResourceType.Wood), scene.Owed(ResourceType.Metal)));
        Assert.Equal((0, 30), (scene.Wallet.ResourceCount(ResourceType.Wood), scene.Wallet.ResourceCount(ResourceType.Metal)));
        Assert.Equal(80, scene.Unlocker.FillValue);
        Assert.Equal("66%", scene.Percent);
        Assert.Equal("Wood 40", scene.ShownPrice);
        // Metal was paid as well, yet the event comes once, with Wood.
        Assert.Equal(new[] { ResourceType.Wood }, heard);
        // The fill grows with the paid share, on both axes.
        Assert.Equal(scene.Board.FillSize / 120f * 80f, scene.Board.Fill.SizeDelta);
        Assert.True(scene.Unlocker.IsActiveBuilding());
        Assert.False(scene.Unlocker.SavableTimer.IsActive);
        Assert.False(scene.Barn.ActiveSelf);
    }

    /// <summary>
    /// Payment happens once per filled ring. Leaving after 0.3 seconds pays nothing, and Wood added
    /// while the craft stays inside is not taken until it has left and come back.
    /// </summary>
    [Fact]
    public void Only_a_stay_that_fills_the_ring_pays_and_staying_on_pays_nothing_more()
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 30);

        scene.Enter();
        scene.Wait(0.3f);
        scene.Leave();
        Assert.Equal(100, scene.Owed(ResourceType.Wood));

        scene.Enter();
        scene.Wait(1f);
        Assert.Equal(70, scene.Owed(ResourceType.Wood));
        scene.Give(ResourceType.Wood, 30);
        scene.Wait(2f);
        Assert.Equal(70, scene.Owed(ResourceType.Wood));

        scene.Leave();
        scene.Wait(1f);
        scene.Stay();
        Assert.Equal(40, scene.Owed(ResourceType.Wood));
        Assert.Equal(0, scene.Wallet.ResourceCount(ResourceType.Wood));
    }

    [Fact]
    public void A_stay_with_an_empty_wallet_spends_nothing_yet_tells_and_refreshes()
    {
        var scene = new UnlockerScene();
        int heard = 0;
        scene.Unlocker.OnGetResource += _ => heard++;
        // A marker text: the board would already read 0% at this point, so without it the test
        // could not tell a refresh from no change.
        scene.Board.Percent.Content = "stale";

        scene.Stay();

        Assert.Equal(1, heard);
        Assert.Equal("0%", scene.Percent);
        Assert.Equal(100, scene.Owed(ResourceType.Wood));
    }

    [Fact]
    public void Partial_payments_survive_a_restart_and_the_full_price_is_not_used_again()
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 60);
        scene.Give(ResourceType.Metal, 50);
        scene.Stay();

        scene.Restart(Moment);

        Assert.Equal((40, 0), (scene.Owed(ResourceType.Wood), scene.Owed(ResourceType.Metal)));
        Assert.Equal(30, scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal("66%", scene.Percent);
        Assert.Equal("Wood 40", scene.ShownPrice);
        // The fallback of -5 can never be a real debt, so it separates a missing key from a stored
        // 0, which for Metal means fully paid.
        Assert.Equal(40, scene.Store.GetInt(UnlockerScene.Name + "Wood", -5));
        Assert.Equal(0, scene.Store.GetInt(UnlockerScene.Name + "Metal", -5));
    }

    [Fact]
    public void A_payment_reaches_the_disk_in_the_same_save_as_the_wallet_spend()
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 60);
        scene.Step();

        scene.Stay();

        // No focus loss or quit: the store already holds both sides of the payment.
        Assert.Equal(40, scene.Store.GetInt(UnlockerScene.Name + "Wood", -5));
        Assert.Equal(0, scene.Store.GetInt("PlayerResourcesWood", -5));
    }

    /// <summary>
    /// The countdown lasts about 20 seconds: after 19 the barn is still hidden, and after 20.5 it
    /// stands. The extra 0.6 seconds lets it finish growing to its unlock scale of 1.5.
    /// </summary>
    [Fact]
    public void Paying_the_last_amount_starts_the_countdown_which_reveals_the_construction_for_good()
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 100);
        scene.Give(ResourceType.Metal, 20);

        scene.Stay();

        var timer = scene.Unlocker.SavableTimer;
        Assert.True(timer.IsActive);
        Assert.False(scene.Board.Percent.GameObject.ActiveSelf);
        Assert.False(scene.Board.Fill.GameObject.ActiveSelf);
        Assert.Equal("", scene.ShownPrice);
        Assert.True(scene.Board.GameObject.ActiveSelf);
        Assert.False(scene.Barn.ActiveSelf);
        // With nothing owed, the unlocker is no longer an active building, although the barn is
        // still hidden.
        Assert.False(scene.Unlocker.IsActiveBuilding());

        scene.Wait(19f);
        Assert.False(scene.Barn.ActiveSelf);
        scene.Wait(1.5f);

        Assert.True(scene.Barn.ActiveSelf);
        Assert.True(scene.Unlocker.IsUnlocked);
        Assert.False(scene.Board.GameObject.ActiveSelf);
        Assert.Contains("Build Farm 1", scene.Messages);
        Assert.Equal(1, scene.Store.GetInt(SaveConstants.ItemState + UnlockerScene.Name, 0));
        scene.Wait(0.6f);
        Assert.Equal(new Vector3(1.5f), scene.Barn.Transform.LocalScale);

        // The zone does nothing once the construction stands.
        scene.Enter();
        scene.Wait(1f);
        Assert.Equal(0f, scene.Unlocker.ImageFiller.FillAmount);
    }

    /// <summary>
    /// About 5 of the 20 seconds pass before the restart. Ten seconds away leave about 5, and
    /// waiting 5.5 more finishes the countdown. An hour away uses up the rest, so the barn stands
    /// right after the load, the test returns early and the third value goes unused.
    /// </summary>
    [Theory]
    [InlineData(10, false, 5.5f)]
    [InlineData(3600, true, 0f)]
    public void A_countdown_interrupted_by_a_restart_goes_on_with_the_time_away_taken_off(int secondsAway, bool revealedAtLoad, float more)
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 100);
        scene.Give(ResourceType.Metal, 20);
        scene.Stay();
        scene.Wait(5f);

        scene.Restart(TimeSpan.FromSeconds(secondsAway));
        scene.Step(3);

        Assert.Equal(revealedAtLoad, scene.Barn.ActiveSelf);
        if (revealedAtLoad) return;
        Assert.True(scene.Unlocker.SavableTimer.IsActive);
        // The range is wide because the stay and the few steps after the restart also use up some
        // of the countdown.
        Assert.InRange(scene.Unlocker.SavableTimer.Remaining.TotalSeconds, 3.5, 5.5);
        scene.Wait(more);
        Assert.True(scene.Barn.ActiveSelf);
        Assert.Equal(1, scene.Store.GetInt(SaveConstants.ItemState + UnlockerScene.Name, 0));
    }

    [Fact]
    public void An_unlocked_construction_grows_again_and_tells_the_quests_on_every_load()
    {
        var scene = new UnlockerScene();
        scene.Give(ResourceType.Wood, 100);
        scene.Give(ResourceType.Metal, 20);
        scene.Stay();
        scene.Wait(21f);
        Assert.True(scene.Barn.ActiveSelf);

        scene.Restart(Moment);

        Assert.True(scene.Barn.ActiveSelf);
        Assert.False(scene.Board.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Build Farm 1" }, scene.Messages);
        // Read straight after the load, before the growth has had time to reach 1.5.
        Assert.True(scene.Barn.Transform.LocalScale.X < 1.5f, "it grows from nothing again");
        // Nothing is owed once it stands, and the saves say so.
        scene.Restart(Moment);
        Assert.Equal(0, scene.Store.GetInt(UnlockerScene.Name + "Wood", -5));
        Assert.Equal(0, scene.Store.GetInt(UnlockerScene.Name + "Metal", -5));
        Assert.Equal(new[] { "Build Farm 1" }, scene.Messages);
    }

    /// <summary>
    /// The paid share is a division by MaxFill, which is 0 here. The price counts as paid at load,
    /// so the countdown of 4 seconds starts without any stay.
    /// </summary>
    [Fact]
    public void A_price_of_nothing_counts_as_paid_instead_of_dividing_by_zero()
    {
        var scene = new UnlockerScene(UnlockerScene.Price([(ResourceType.Wood, 0)], duration: 4));

        Assert.Equal(0, scene.Unlocker.MaxFill);
        Assert.False(scene.Board.Percent.GameObject.ActiveSelf);
        Assert.True(scene.Unlocker.SavableTimer.IsActive);
        scene.Wait(4.5f);
        Assert.True(scene.Barn.ActiveSelf);
    }

    /// <summary>
    /// Zeros in the store stand for a game that stopped after the last payment was saved but before
    /// the countdown was. The saved debts win over the price given to the scene, so 120 of 120 is
    /// paid and the load itself must start the countdown.
    /// </summary>
    [Fact]
    public void A_last_payment_saved_without_its_countdown_starts_the_countdown_at_the_next_load()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(UnlockerScene.Name + "Wood", 0);
        store.SetInt(UnlockerScene.Name + "Metal", 0);

        var scene = new UnlockerScene(UnlockerScene.Price([(ResourceType.Wood, 100), (ResourceType.Metal, 20)]), store);

        Assert.True(scene.Unlocker.SavableTimer.IsActive);
        Assert.Equal(120, scene.Unlocker.FillValue);
    }

    [Fact]
    public void The_offers_see_an_unlocker_only_once_paying_has_begun_and_the_main_kind_is_still_owed()
    {
        var scene = new UnlockerScene();
        Assert.False(scene.Unlocker.IsActiveBuilding());
        // One Metal is 1 of 120, still under one percent, and does not count as begun; the second
        // brings it to 2 of 120, which does. Wood, the main kind, stays owed throughout.
        scene.Give(ResourceType.Metal, 1);
        scene.Stay();
        Assert.False(scene.Unlocker.IsActiveBuilding());
        scene.Give(ResourceType.Metal, 1);
        scene.Stay();
        Assert.True(scene.Unlocker.IsActiveBuilding());
        // The result is the smaller of the resource's amount and the second argument: 7 for 30 and
        // 7, and 30 for 30 and 70.
        Assert.Equal(7, scene.Unlocker.GetSpendValue(new Resource(ResourceType.Wood, 30), 7));
        Assert.Equal(30, scene.Unlocker.GetSpendValue(new Resource(ResourceType.Wood, 30), 70));
    }

    /// <summary>
    /// Shutdown makes the unlocker save, and the stored keys containing its name are then compared
    /// with SaveKeys. A new saved value must be added to SaveKeys too, or this fails.
    /// </summary>
    [Fact]
    public void An_unlocker_writes_exactly_the_keys_it_reports()
    {
        var scene = new UnlockerScene();
        var reported = scene.Unlocker.SaveKeys.ToHashSet();

        scene.World.Shutdown();

        Assert.Equal(new[] { "Farm UnlockerWood", "Farm UnlockerMetal", "ItemStateFarm Unlocker" }, scene.Unlocker.SaveKeys);
        // The countdown's own two keys also contain the unlocker's name, so they are filtered out
        // by prefix.
        var written = scene.Store.Entries().Select(e => e.Key).Where(k => k.Contains(UnlockerScene.Name, StringComparison.Ordinal)
            && !k.StartsWith("TimeSaver", StringComparison.Ordinal) && !k.StartsWith("SavableTimer", StringComparison.Ordinal));
        Assert.Equal(reported, written.ToHashSet());
    }

    // The board lists kinds in kind order; the test reads them in price order.
    private static string Reorder(string shown) => string.Join(", ", shown.Split(", ").OrderByDescending(s => s.StartsWith("Wood", StringComparison.Ordinal)));
}
