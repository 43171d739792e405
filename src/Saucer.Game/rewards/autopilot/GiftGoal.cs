using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Gifts;

namespace Saucer.Game.Rewards.AutoPlay;

/// <summary>
/// Takes a floating gift when it helps: when its kind is one that a next purchase in reach (an upgrade level of
/// any shop, or an unlocker open at the player's level) still lacks. An advertisement costs a few seconds of
/// play, so a gift of a kind nothing waits for is let run out. It pays with tickets only when no advertisement
/// can be shown, collects what it took, and closes the offer for missing resources that an unlucky press opens,
/// since it buys only what it can afford. Everything goes through the buttons, a moment apart as a person's taps.
/// </summary>
public sealed class GiftGoal : IAutopilotGoal
{
    // A person needs a moment to see a window appear.
    private const float ReactionSeconds = 0.4f;
    // How long the offer may wait for an advertisement before the tickets (or a close) are taken instead.
    private const float AdPatienceSeconds = 4f;

    private RewardSetter? _setter;
    private NoResourceOfferWindow? _resourceOffer;
    private PlayerResources? _wallet;
    private RequaireItemResourceGetter? _getter;
    private readonly List<UpgradeSetter> _shops = new();
    private AutopilotTally? _tally;
    private bool _wanted;
    private float _seenAt = float.NaN;
    private float _tradeSeenAt = float.NaN;
    private float _offerSince = float.NaN;
    private float _tappedAt = float.NegativeInfinity;
    private readonly Action<Resource, bool> _onSuggested;
    private readonly Action<Resource> _onTaken;

    public GiftGoal()
    {
        _onSuggested = (gift, showOffer) =>
        {
            _tally?.GiftOffered();
            // The offer opened by itself is the diamond gift of an unaffordable trade, which this pilot never asks for.
            _wanted = !showOffer && Helps(gift.ResourceType);
        };
        _onTaken = _ => _tally?.GiftTaken();
    }

    public float Urgency(Autopilot pilot) => Next(pilot) is not null ? AutopilotUrgency.Modal : AutopilotUrgency.None;

    public void Begin(Autopilot pilot) => _seenAt = pilot.Now;

    public Vector2 Step(Autopilot pilot)
    {
        if (float.IsNaN(_seenAt)) _seenAt = pilot.Now;
        if (pilot.Now - _seenAt < ReactionSeconds || pilot.Now - _tappedAt < ReactionSeconds) return Vector2.Zero;
        if (Next(pilot) is { } point)
        {
            _tappedAt = pilot.Now;
            pilot.Click(point);
        }
        return Vector2.Zero;
    }

    public void End(Autopilot pilot) => _seenAt = float.NaN;

    public void Attach(Autopilot pilot) => _tally = pilot.Tally;

    // The offer for missing resources opens under another goal's hands (a press on a plate that just turned
    // unaffordable), and after it perhaps the diamond gift: they are shut from here, so that goal keeps the craft
    // and finishes what it was doing.
    public void Observe(Autopilot pilot)
    {
        // The gift's offer stands over the trade's.
        var unwanted = _setter is { IsActiveAndEnabled: true } && !_wanted && _setter.OfferWindow.GameObject.ActiveSelf ? _setter.OfferWindow.CloseButton
            : _resourceOffer is { GameObject.ActiveSelf: true } ? _resourceOffer.CloseButton
            : null;
        if (unwanted is null)
        {
            _tradeSeenAt = float.NaN;
            return;
        }
        if (float.IsNaN(_tradeSeenAt)) _tradeSeenAt = pilot.Now;
        if (pilot.Now - _tradeSeenAt < ReactionSeconds || pilot.Now - _tappedAt < ReactionSeconds) return;
        if (pilot.Clickable(unwanted) is not { } close) return;
        _tappedAt = pilot.Now;
        pilot.Click(close);
    }

    public void Detach(Autopilot pilot) => Listen(null);

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _shops.Clear();
        var sweep = pilot.Sweep;
        foreach (var setter in sweep.Of<RewardSetter>())
            if (setter != _setter) Listen(setter);
        if (sweep.Of<NoResourceOfferWindow>() is { Count: > 0 } offers) _resourceOffer = offers[^1];
        if (sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
        if (sweep.Of<RequaireItemResourceGetter>() is { Count: > 0 } getters) _getter = getters[^1];
        _shops.AddRange(sweep.Of<UpgradeSetter>());
    }

    // The one button a person would press now, if any: collect, then the offer, then the floating gift.
    private Vector2? Next(Autopilot pilot)
    {
        if (_setter is null || !_setter.IsActiveAndEnabled) return null;
        var collect = _setter.CollectWindow;
        if (collect.GameObject.ActiveSelf) return pilot.Clickable(collect.OnCollectButton);
        var offer = _setter.OfferWindow;
        if (offer.GameObject.ActiveSelf)
        {
            if (!_wanted) return null;
            if (float.IsNaN(_offerSince)) _offerSince = pilot.Now;
            if (pilot.Clickable(offer.OnAdButton) is { } ad) return ad;
            if (pilot.Now - _offerSince < AdPatienceSeconds) return null;
            return pilot.Clickable(offer.AdTicketsOn) ?? pilot.Clickable(offer.CloseButton);
        }
        _offerSince = float.NaN;
        var button = _setter.RewardButtonWindow;
        return _wanted && button.GameObject.ActiveSelf ? pilot.Clickable(button.RButton) : null;
    }

    private bool Helps(ResourceType kind)
    {
        if (_wallet is null) return false;
        for (int i = 0; i < _shops.Count; i++)
        {
            var shop = _shops[i];
            if (!shop.IsActiveAndEnabled) continue;
            foreach (var upgrade in shop.Upgrades)
            {
                if (upgrade.IsMaxLevel) continue;
                foreach (var cost in upgrade.CurrentUpgrade.Cost)
                    if (cost.ResourceType == kind && !_wallet.CanSpendResource(cost)) return true;
            }
        }
        return _getter is not null && _getter.GetResourceByRequired(_wallet, Statistics.PlayerLevelIndex).Contains(kind);
    }

    private void Listen(RewardSetter? setter)
    {
        if (_setter is not null)
        {
            _setter.OnGiftSuggested -= _onSuggested;
            _setter.OnGiftTaken -= _onTaken;
        }
        _setter = setter;
        if (setter is null) return;
        setter.OnGiftSuggested += _onSuggested;
        setter.OnGiftTaken += _onTaken;
    }
}
