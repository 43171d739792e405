/*
 * Plays the shipped game up to a press on an upgrade the wallet cannot pay, and checks the window
 * that sells the missing resource for diamonds. Shop boots the game, cuts the wallet down to some
 * diamonds and opens the craft's shop. Both tests then press the speed upgrade's ButtonOff plate
 * and read the wallet, the windows and the offer's timer. Half a second is played after such a
 * press, before the windows are read.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class ShippedResourceOfferTests
{
    /// <summary>
    /// Entries switched off are left out, so comparing with a single "Diamond 25" also proves that
    /// no other kind is on show.
    /// </summary>
    private static string[] Shown(Saucer.Game.Resources.ResourcesUI display) =>
        display.Entries.Where(e => e.GameObject.ActiveSelf)
            .Select(e => e.Name + " " + e.Center.GameObject.GetComponent<Saucer.Engine.Interface.Graphics.Text>()!.Content).ToArray();

    // The craft's own shop, opened as the upgrade button does, with a wallet of nothing but diamonds.
    private static (ShippedGifts Gifts, Upgrade Speed) Shop(int diamonds)
    {
        var gifts = new ShippedGifts();
        gifts.Wallet.ClearAll();
        gifts.Wallet.AddResource(ResourceType.Diamond, diamonds);
        gifts.Game.World.FindFirst<CanvasSetter>()!.SetUpgradeCanvas();
        gifts.Seconds(1f);
        var shop = gifts.Game.World.FindObject("PlayerUpgradeSetter")!.GetComponent<UpgradeSetter>()!;
        var speed = shop.Upgrades.First(u => u.UpgradeType == UpgradeType.Speed);
        // The tests expect wood to be offered, which holds only while wood is the first cost of
        // the next speed level.
        Assert.Equal(ResourceType.Wood, speed.CurrentUpgrade.Cost[0].ResourceType);
        return (gifts, speed);
    }

    [Fact]
    public void A_press_the_wallet_cannot_pay_sells_wood_for_diamonds_and_then_keeps_quiet_for_its_cool_down()
    {
        var (gifts, speed) = Shop(30);
        // Shop hands over a running game with a folder of its own; disposing it quits the game and
        // deletes that folder.
        using var _ = gifts;

        ShippedGifts.Press(speed.Plate.ButtonOff);
        gifts.Seconds(0.5f);
        Assert.True(gifts.OfferWindow.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Diamond 25" }, Shown(gifts.OfferWindow.CostResourcesUI));
        Assert.Equal(new[] { "Wood 100" }, Shown(gifts.OfferWindow.GetResourcesUI));

        ShippedGifts.Press(gifts.OfferWindow.BuyButton);
        // 30 diamonds less the price of 25.
        Assert.Equal(5, gifts.Wallet.ResourceCount(ResourceType.Diamond));
        Assert.Equal(100, gifts.Wallet.ResourceCount(ResourceType.Wood));
        Assert.True(gifts.Offer.IsTimerTick);

        // Spend the wood again, so the next press cannot be paid either.
        gifts.Wallet.SpendResource(ResourceType.Wood, 100);
        // Closed by hand, so that the check after the next press shows whether that press opened
        // it.
        gifts.OfferWindow.Disable();
        gifts.Seconds(1f);
        ShippedGifts.Press(speed.Plate.ButtonOff);
        gifts.Seconds(0.5f);
        Assert.False(gifts.OfferWindow.GameObject.ActiveSelf);

        // The whole delay is played on top of the 1.5 s since the window was closed, so the
        // cool-down has surely run out.
        gifts.Seconds(gifts.Offer.RepeatDelay);
        ShippedGifts.Press(speed.Plate.ButtonOff);
        gifts.Seconds(0.5f);
        Assert.True(gifts.OfferWindow.GameObject.ActiveSelf);
        Assert.Empty(gifts.Game.Errors);
    }

    [Fact]
    public void Buying_without_the_diamonds_opens_the_diamond_gift_and_changes_nothing_else()
    {
        var (gifts, speed) = Shop(10);
        using var _ = gifts;
        ShippedGifts.Press(speed.Plate.ButtonOff);
        gifts.Seconds(0.5f);

        ShippedGifts.Press(gifts.OfferWindow.BuyButton);
        gifts.Seconds(0.5f);

        Assert.Equal(10, gifts.Wallet.ResourceCount(ResourceType.Diamond));
        Assert.Equal(0, gifts.Wallet.ResourceCount(ResourceType.Wood));
        // A refused purchase must not start the cool-down.
        Assert.False(gifts.Offer.IsTimerTick);
        Assert.True(gifts.OfferWindow.GameObject.ActiveSelf);
        Assert.True(gifts.Setter.OfferWindow.GameObject.ActiveSelf);
        Assert.Equal(ResourceType.Diamond, gifts.Setter.AddResource.ResourceType);
        Assert.InRange(gifts.Setter.AddResource.ResourceValue, 1, int.MaxValue);
        var (_, kind, _) = Assert.Single(gifts.Suggested);
        Assert.Equal(ResourceType.Diamond, kind);
    }
}
