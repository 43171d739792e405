/*
 * Plays the shipped gifts with an autopilot and checks when it goes for one. The cases are a gift
 * the next upgrade can use, a gift for a wallet that is already full, and an offer window that the
 * test opens itself. Each test creates its own ShippedGifts and adds a pilot to its world through
 * the Pilot helper.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.AutoPlay;
using Saucer.Game.Rewards.AutoPlay;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Tests.Rewards.Gifts;

namespace Saucer.Game.Tests.AutoPlay;

public class GiftGoalTests
{
    private static Autopilot Pilot(ShippedGifts gifts)
    {
        var pilot = new Autopilot();
        gifts.Game.World.AddSystem(pilot);
        return pilot;
    }

    [Fact]
    public void A_gift_of_a_kind_the_next_upgrade_lacks_is_watched_for_and_collected_through_the_buttons()
    {
        using var gifts = new ShippedGifts();
        var pilot = Pilot(gifts);
        var goals = new HashSet<Type>();
        var received = new List<(ResourceType, int)>();
        gifts.Wallet.OnGetResource += (value, _, type) => received.Add((type, (int)value));
        Saucer.Game.Resources.Resource? taken = null;
        // The gift is kept as it is taken, so that its kind and value can be compared with what
        // the wallet reports.
        gifts.Setter.OnGiftTaken += gift => taken = gift;

        Assert.True(gifts.Until(() =>
        {
            if (pilot.Goal is { } goal) goals.Add(goal.GetType());
            // Waits for the collect window to close as well, so the pilot has to finish the whole
            // exchange and not just take the gift.
            return pilot.Tally.GiftsTaken > 0 && !gifts.Setter.CollectWindow.GameObject.ActiveSelf;
        }, 100f), $"{pilot.Tally.GiftsOffered} offered, {pilot.Tally.GiftsTaken} taken");
        // Gives the wallet time to report resources that arrive after the window has closed.
        gifts.Seconds(4f);

        Assert.Contains(typeof(GiftGoal), goals);
        Assert.Contains((taken!.ResourceType, taken.ResourceValue), received);
        Assert.Equal(gifts.Suggested.Count, pilot.Tally.GiftsOffered);
        Assert.True(pilot.Tally.RewardsGranted >= 1);
        Assert.Empty(gifts.Game.Errors);
    }

    [Fact]
    public void A_gift_nothing_waits_for_is_let_run_out()
    {
        using var gifts = new ShippedGifts();
        // With a million of each kind the next upgrade lacks nothing, so a gift has no use.
        foreach (var kind in Enum.GetValues<ResourceType>()) gifts.Wallet.AddResource(kind, 1_000_000);
        var pilot = Pilot(gifts);
        bool giftFlew = false;

        gifts.Game.Seconds(75f, () => giftFlew |= pilot.Goal is GiftGoal);

        // One gift was offered, so the zero below means that it was passed over, not that none
        // came.
        Assert.Equal(1, pilot.Tally.GiftsOffered);
        Assert.Equal(0, pilot.Tally.GiftsTaken);
        Assert.False(giftFlew);
        Assert.False(gifts.Setter.RewardButtonWindow.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_offer_for_missing_resources_that_comes_up_is_shut_without_taking_the_craft()
    {
        using var gifts = new ShippedGifts();
        var pilot = Pilot(gifts);
        gifts.Seconds(3f);
        bool giftFlew = false;

        gifts.OfferWindow.Enable();
        gifts.Game.Seconds(2f, () => giftFlew |= pilot.Goal is GiftGoal);

        Assert.False(gifts.OfferWindow.GameObject.ActiveSelf);
        Assert.False(giftFlew);
        // Another goal still holds the craft, so shutting the window did not leave the pilot idle.
        Assert.NotNull(pilot.Goal);
    }
}
