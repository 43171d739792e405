/*
 * Plays the shipped gift cycle from the first offer to the wallet: the gift button appears after a
 * delay, leads to an offer window paid by advertisement or tickets, and then to a collect window.
 * Suggested records each offer with its time, kind and amount, and the tests compare windows,
 * wallet and pacing with it. The simulated seconds between presses are needed, because buttons
 * become usable and windows close over time. The last test leaves the windows aside and draws
 * gifts straight from the setter.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Rewards.Gifts;

namespace Saucer.Game.Tests.Rewards.Gifts;

public class GiftCycleTests
{
    /// <summary>
    /// Step three itself is what counts: reaching step four without it offers nothing, while 1, 2,
    /// 3 is enough without step zero. A finished tutorial needs no step at all.
    /// </summary>
    public static TheoryData<bool, int[], bool> TutorialCases => new()
    {
        { true, Array.Empty<int>(), true },
        { false, Array.Empty<int>(), false },
        { false, new[] { 0, 1, 2, 4 }, false },
        { false, new[] { 1, 2, 3 }, true },
    };

    [Theory]
    [MemberData(nameof(TutorialCases))]
    public void During_the_tutorial_gifts_wait_for_its_step_three(bool tutorialDone, int[] steps, bool offered)
    {
        using var gifts = new ShippedGifts(tutorialDone);
        foreach (int step in steps) gifts.Analytics.SendTutorialStepStarted(step);

        // The first gift is due after 60 s; two more seconds leave room for start-up and frames.
        gifts.Seconds(62f);

        Assert.Equal(offered, gifts.Suggested.Count == 1);
        Assert.Equal(offered, gifts.Setter.RewardButtonWindow.GameObject.ActiveSelf);
        if (!offered) Assert.Empty(gifts.Suggested);
    }

    [Fact]
    public void An_untaken_gift_closes_with_its_bar_and_the_next_comes_a_full_delay_later()
    {
        using var gifts = new ShippedGifts();
        double start = gifts.Game.World.Time.Time;

        gifts.Seconds(62f);
        var button = gifts.Setter.RewardButtonWindow;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.True(button.TimerFIllBar.IsRunning);
        // Waits for the button to go by itself, for at most 15 s; the bar is expected to last
        // about ten.
        Assert.True(gifts.Until(() => !button.GameObject.ActiveSelf, 15f), "the gift stayed up after its bar ran out");
        double closedAfter = gifts.Game.World.Time.Time - gifts.Suggested[0].At;
        // The second gift is timed from the first one's appearance, not from its closing. The
        // first comes at about 60 s and the second at about 120 s, so this wait reaches the second
        // but stays short of a third.
        gifts.Seconds(60f);

        Assert.InRange(closedAfter, 10.0, 11.0);
        Assert.Equal(2, gifts.Suggested.Count);
        Assert.Equal(60.0, gifts.Suggested[1].At - gifts.Suggested[0].At, 1);
        Assert.Empty(gifts.Game.Errors);
    }

    [Fact]
    public void A_gift_watched_for_goes_through_the_collect_window_into_the_wallet_and_moves_the_pacing_on()
    {
        using var gifts = new ShippedGifts();
        gifts.Seconds(62f);
        // Single both asserts that one gift was offered and hands back its kind and amount for the
        // wallet check at the end.
        var (_, kind, amount) = Assert.Single(gifts.Suggested);
        int before = gifts.Wallet.ResourceCount(kind);

        var button = gifts.Setter.RewardButtonWindow;
        ShippedGifts.Press(button.RButton);
        // The first tap switches the button off: a second one cannot take the gift again.
        Assert.False(button.RButton.IsInteractable);
        var offer = gifts.Setter.OfferWindow;
        // The button is not there at once when the offer opens, so the press has to wait for it.
        Assert.True(gifts.Until(() => offer.OnAdButton.GameObject.ActiveSelf, 3f), "the advertisement button never became usable");
        ShippedGifts.Press(offer.OnAdButton);
        gifts.WatchAd();

        var collect = gifts.Setter.CollectWindow;
        Assert.True(collect.GameObject.ActiveSelf);
        // Pacing moves on as soon as the advertisement is watched, but the wallet stays as it was
        // until the collect button is pressed.
        Assert.Equal(1, gifts.Pacing.CurrentItemIndex);
        Assert.Equal(before, gifts.Wallet.ResourceCount(kind));
        ShippedGifts.Press(collect.OnCollectButton);
        // Gone right after the press, so the same gift cannot be collected twice while the window
        // closes.
        Assert.False(collect.OnCollectButton.GameObject.ActiveSelf);
        // Gives the reward time to reach the wallet and both windows time to close.
        gifts.Seconds(4f);

        Assert.Equal(before + amount, gifts.Wallet.ResourceCount(kind));
        Assert.False(collect.GameObject.ActiveSelf);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Empty(gifts.Game.Errors);
    }

    [Fact]
    public void Tickets_take_a_gift_only_when_the_wallet_still_holds_them_at_the_press()
    {
        using var gifts = new ShippedGifts();
        int price = gifts.Setter.TicketToSkipAD;
        // The exact price, given before the offer opens, so that the ticket button shows as usable
        // and losing a single ticket is enough to make it too dear.
        gifts.Wallet.AddResource(ResourceType.Ticket, price);
        gifts.Seconds(62f);
        ShippedGifts.Press(gifts.Setter.RewardButtonWindow.RButton);
        gifts.Seconds(1f);
        var offer = gifts.Setter.OfferWindow;
        Assert.True(offer.AdTicketsOn.GameObject.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.TicketsCost.Content);

        // Spent elsewhere while the offer stood open.
        gifts.Wallet.SpendResource(ResourceType.Ticket, 1);
        // The button still shows as usable from before the spending, so the press itself has to
        // look at the wallet again.
        ShippedGifts.Press(offer.AdTicketsOn);
        gifts.Seconds(1f);

        Assert.False(gifts.Setter.CollectWindow.GameObject.ActiveSelf);
        // A refused press takes nothing: the remaining tickets are untouched, pacing stays at its
        // first stage, and the offer stays open with its ticket button switched to the off form.
        Assert.Equal(price - 1, gifts.Wallet.ResourceCount(ResourceType.Ticket));
        Assert.Equal(0, gifts.Pacing.CurrentItemIndex);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.False(offer.AdTicketsOn.GameObject.ActiveSelf);
        Assert.True(offer.AdTicketsOff.GameObject.ActiveSelf);

        gifts.Wallet.AddResource(ResourceType.Ticket, 1);
        // The offer is told to read the wallet again, which brings the usable button back before
        // the next press.
        gifts.Setter.UpdateTickets();
        ShippedGifts.Press(offer.AdTicketsOn);
        gifts.Seconds(1f);

        Assert.True(gifts.Setter.CollectWindow.GameObject.ActiveSelf);
        Assert.Equal(0, gifts.Wallet.ResourceCount(ResourceType.Ticket));
        Assert.Equal(1, gifts.Pacing.CurrentItemIndex);
    }

    [Fact]
    public void No_gift_is_offered_while_one_of_its_windows_is_open()
    {
        using var gifts = new ShippedGifts();
        gifts.Setter.TryShowOfferWindow(ResourceType.Diamond);
        // Forgets whatever opening the window recorded, so that only offers made during the wait
        // count.
        gifts.Suggested.Clear();

        // Longer than three delays of 60 s, so several gifts come due and each has to be held
        // back.
        gifts.Seconds(185f);

        Assert.Empty(gifts.Suggested);
        Assert.Contains(gifts.Game.Log.Lines, l => l.Message == "NOT STARTED");
        Assert.True(gifts.Setter.OfferWindow.GameObject.ActiveSelf);
        Assert.False(gifts.Setter.RewardButtonWindow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An unlocker reduced to its price. Its main resource is the ticket, which differs from the
    /// white blood it asks for below, so the price alone makes that kind wanted.
    /// </summary>
    private sealed class Wants(params (ResourceType Kind, int Value)[] price) : IRewardUnlocker
    {
        public ResourceType MainResource => ResourceType.Ticket;
        public IReadOnlyList<Saucer.Game.Resources.Resource> Resources { get; } = price.Select(p => new Saucer.Game.Resources.Resource(p.Kind, p.Value)).ToArray();
        public bool IsActiveBuilding() => false;
    }

    /// <summary>
    /// With nothing held, the price of 100 is unpaid and about 26 gifts in 30 are the wanted kind,
    /// or 2600 of 3000 draws. Holding 500 covers the price, so nothing is wanted and the level
    /// table alone decides.
    /// </summary>
    [Theory]
    [InlineData(0, 26)]
    [InlineData(500, 0)]
    public void A_gift_is_mostly_what_an_unlocker_in_reach_lacks_and_only_from_the_level_table_when_nothing_is_lacking(int heldWhite, int wantedOutOf30)
    {
        using var gifts = new ShippedGifts();
        // Level 0's table gives no white blood: a gift of it can only come from wanting it.
        gifts.Game.World.FindFirst<RequaireItemResourceGetter>()!.Configure(
            new[] { new RewardLevelItems(new IRewardUnlocker[] { new Wants((ResourceType.Blood_White, 100)) }) }, Array.Empty<IRewardUnlocker>());
        gifts.Wallet.AddResource(ResourceType.Blood_White, heldWhite);

        var drawn = Enumerable.Range(0, 3000).Select(_ => gifts.Setter.GetResource()).ToArray();

        int white = drawn.Count(g => g.ResourceType == ResourceType.Blood_White);
        // The margin of 150 draws either way absorbs the randomness of the sample.
        Assert.InRange(white, wantedOutOf30 * 100 - 150, wantedOutOf30 * 100 + 150);
        Assert.All(drawn.Where(g => g.ResourceType == ResourceType.Blood_White), g => Assert.InRange(g.ResourceValue, 10, 19));
        Assert.All(drawn.Where(g => g.ResourceType != ResourceType.Blood_White),
            g => Assert.Contains(g.ResourceType, new[] { ResourceType.Wood, ResourceType.Metal, ResourceType.DNA }));
    }
}
