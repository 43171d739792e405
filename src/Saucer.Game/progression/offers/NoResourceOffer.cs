using _Scripts.Runtime.Extensions;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards;

/// <summary>
/// Steps in when the player presses an upgrade they cannot pay: offers the first missing kind for diamonds, and
/// when the diamonds are lacking too, the gift offer of diamonds. After a purchase it keeps quiet for a while, so
/// a row of presses does not sell a row of trades.
/// </summary>
public sealed class NoResourceOffer : Component
{
    private float _repeatDelay;
    private ResourceOffersData _offersData = new();
    private NoResourceOfferWindow? _resourceOfferWindow;
    private PlayerResources? _playerResources;
    private IGiftOffer? _rewardSetter;
    private ResourceType _currentType;
    private bool _isTimerTick;
    private Routine? _coolDown;
    private bool _wired;
    private readonly Action _tryBuyResources;
    private readonly Action _coolDownEnd;

    public NoResourceOffer()
    {
        _tryBuyResources = TryBuyResources;
        _coolDownEnd = () =>
        {
            _isTimerTick = false;
            _coolDown = null;
        };
    }

    /// <param name="rewardSetter">The gift offer for diamonds; none leaves a player short of diamonds with the window only.</param>
    public void Construct(NoResourceOfferWindow resourceOfferWindow, PlayerResources playerResources, IGiftOffer? rewardSetter = null)
    {
        ArgumentNullException.ThrowIfNull(resourceOfferWindow);
        ArgumentNullException.ThrowIfNull(playerResources);
        Unwire();
        _resourceOfferWindow = resourceOfferWindow;
        _playerResources = playerResources;
        _rewardSetter = rewardSetter;
        if (IsActiveAndEnabled) Wire();
    }

    /// <param name="repeatDelay">Seconds after a purchase during which presses open no offer.</param>
    public void Configure(ResourceOffersData offersData, float repeatDelay = 0f)
    {
        ArgumentNullException.ThrowIfNull(offersData);
        if (!(repeatDelay >= 0f) || float.IsInfinity(repeatDelay))
            throw new ArgumentOutOfRangeException(nameof(repeatDelay), repeatDelay, $"{Name} (NoResourceOffer)._repeatDelay: must be zero or a positive number of seconds.");
        _offersData = offersData;
        _repeatDelay = repeatDelay;
    }

    /// <summary>The kind on offer since the last offer was shown.</summary>
    public ResourceType CurrentType => _currentType;

    /// <summary>The cool-down after a purchase is running.</summary>
    public bool IsTimerTick => _isTimerTick;

    public float RepeatDelay => _repeatDelay;

    private PlayerResources Wallet => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
    private NoResourceOfferWindow Window => Required.Of(this, _resourceOfferWindow, nameof(_resourceOfferWindow), "Construct");

    /// <summary>An entry at its last level has nothing to offer for.</summary>
    public void TryShowOffer(Upgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        if (_isTimerTick || upgrade.IsMaxLevel) return;
        var window = Window;
        _currentType = upgrade.CurrentUpgrade.Cost.GetRequiredResource(Wallet);
        var offer = _offersData.GetResource(_currentType);
        window.UpdateUI(offer.Cost, offer.Value);
        window.Enable();
    }

    public void TryBuyResources()
    {
        var wallet = Wallet;
        var offer = _offersData.GetResource(_currentType);
        if (!wallet.CanSpendResource(offer.Cost))
        {
            _rewardSetter?.TryShowOfferWindow(ResourceType.Diamond);
            return;
        }
        wallet.SpendResource(offer.Cost);
        wallet.AddResource(offer.Value);
        _isTimerTick = true;
        StopRoutine(_coolDown);
        _coolDown = StartRoutine(Helpers.Timer(_repeatDelay, _coolDownEnd));
    }

    protected override void OnEnabled() => Wire();

    // The cool-down is a routine of this component; one cut short by a disable must not keep offers off for good.
    protected override void OnDisabled()
    {
        Unwire();
        _coolDown = null;
        _isTimerTick = false;
    }

    private void Wire()
    {
        if (_wired || _resourceOfferWindow is null) return;
        _wired = true;
        _resourceOfferWindow.BuyButton.Clicked += _tryBuyResources;
    }

    private void Unwire()
    {
        if (!_wired) return;
        _wired = false;
        _resourceOfferWindow!.BuyButton.Clicked -= _tryBuyResources;
    }
}
