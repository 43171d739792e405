using System.Collections;
using _Scripts.Runtime.Analytics;
using _Scripts.Runtime.Extensions;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Services;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// The gift cycle: every so often, while nothing else is on offer and an advertisement could be shown, a gift of
/// what the player lacks (or one drawn from the level's table) floats in; an advertisement or a few tickets take
/// it, and the collect window flies it to the wallet. It also opens the gift offer directly for the offer for
/// missing resources. During the tutorial the gifts wait for its fourth step.
/// </summary>
public sealed class RewardSetter : Component, IGiftOffer
{
    /// <summary>The tutorial step from which gifts are offered.</summary>
    public const int TutorialStep = 3;

    /// <summary>Seconds before a cycle that could not offer tries again (a full delay follows).</summary>
    public const float RetrySeconds = 2f;

    /// <summary>Chances in <see cref="RequiredDraws"/> that a player who lacks something gets a drawn gift instead.</summary>
    public const int ChanceDraws = 4;
    public const int RequiredDraws = 30;

    private int _ticketToSkipAD;
    private RewardsData? rewardsData;
    private RewardButton? _rewardButtonWindow;
    private RewardCollectWindow? _collectWindow;
    private OfferWindow? _offerWindow;
    private Resource _addResource = new();
    private RequaireItemResourceGetter? _requaireItemResourceGetter;
    private PlayerResources? _playerResources;
    private PlayerLevelSetter? _playerLevelSetter;
    private Analytics? _analytics;
    private UIResourceFly? _uiResourceFly;
    private IRewardedAds? _adDisplayer;
    private RewardTimeCalculator? _rewardTimeCalculator;

    private Routine? _rewardRoutine;
    private bool _wired;
    private bool _waitingTutorial;
    private readonly Action<int> _onTutorialStepStarted;
    private readonly Action _onRewardButtonClick;
    private readonly Action _tryShowAd;
    private readonly Action _spendTickets;
    private readonly Action _addResources;
    private readonly Action _onSuccessAd;

    public RewardSetter()
    {
        _onTutorialStepStarted = OnTutorialStepStarted;
        _onRewardButtonClick = OnRewardButtonClick;
        _tryShowAd = TryShowAd;
        _spendTickets = SpendTickets;
        _addResources = AddResources;
        _onSuccessAd = OnSuccessAd;
    }

    /// <summary>Raised with each gift put on offer (the button, or the offer window directly).</summary>
    public event Action<Resource, bool>? OnGiftSuggested;

    /// <summary>Raised when a gift was paid for (advertisement or tickets) and goes to the collect window.</summary>
    public event Action<Resource>? OnGiftTaken;

    public void Construct(PlayerResources playerResources, PlayerLevelSetter playerLevelSetter, Analytics analytics, UIResourceFly uiResourceFly,
        IRewardedAds adDisplayer, RewardTimeCalculator rewardTimeCalculator)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        ArgumentNullException.ThrowIfNull(playerLevelSetter);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(uiResourceFly);
        ArgumentNullException.ThrowIfNull(adDisplayer);
        ArgumentNullException.ThrowIfNull(rewardTimeCalculator);
        _playerResources = playerResources;
        _playerLevelSetter = playerLevelSetter;
        _analytics = analytics;
        _uiResourceFly = uiResourceFly;
        _adDisplayer = adDisplayer;
        _rewardTimeCalculator = rewardTimeCalculator;
        // The windows may have been handed over before the services: the cycle starts once both are known.
        if (IsActiveAndEnabled) Begin();
    }

    /// <param name="requaireItemResourceGetter">None looks for the one in the world on first use.</param>
    public void Configure(int ticketToSkipAD, RewardsData data, RewardButton rewardButtonWindow, RewardCollectWindow collectWindow, OfferWindow offerWindow,
        RequaireItemResourceGetter? requaireItemResourceGetter = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(rewardButtonWindow);
        ArgumentNullException.ThrowIfNull(collectWindow);
        ArgumentNullException.ThrowIfNull(offerWindow);
        if (ticketToSkipAD < 1)
            throw new ArgumentOutOfRangeException(nameof(ticketToSkipAD), ticketToSkipAD, $"{Name} (RewardSetter)._ticketToSkipAD: a gift costs at least one ticket.");
        bool wasOn = _wired;
        Stop();
        _ticketToSkipAD = ticketToSkipAD;
        rewardsData = data;
        _rewardButtonWindow = rewardButtonWindow;
        _collectWindow = collectWindow;
        _offerWindow = offerWindow;
        _requaireItemResourceGetter = requaireItemResourceGetter;
        if (wasOn || IsActiveAndEnabled) Begin();
    }

    public int TicketToSkipAD => _ticketToSkipAD;

    /// <summary>The gift on offer now (or last).</summary>
    public Resource AddResource => _addResource;

    public RewardsData RewardsData => Required.Of(this, rewardsData, nameof(rewardsData), "Configure");
    public RewardButton RewardButtonWindow => Required.Of(this, _rewardButtonWindow, nameof(_rewardButtonWindow), "Configure");
    public RewardCollectWindow CollectWindow => Required.Of(this, _collectWindow, nameof(_collectWindow), "Configure");
    public OfferWindow OfferWindow => Required.Of(this, _offerWindow, nameof(_offerWindow), "Configure");

    /// <summary>The cycle runs: the tutorial no longer holds it back.</summary>
    public bool IsCycleRunning => _rewardRoutine is { IsRunning: true };

    private PlayerResources Wallet => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
    private IRewardedAds Ads => Required.Of(this, _adDisplayer, nameof(_adDisplayer), "Construct");

    public bool IsAnyWindow =>
        RewardButtonWindow.GameObject.ActiveSelf || CollectWindow.GameObject.ActiveSelf || OfferWindow.GameObject.ActiveSelf;

    protected override void OnEnabled() => Begin();

    protected override void OnDisabled() => Stop();

    private void Begin()
    {
        if (_wired || rewardsData is null || _playerResources is null) return;
        _wired = true;
        if (Statistics.GetTutorialState())
        {
            var analytics = Required.Of(this, _analytics, nameof(_analytics), "Construct");
            analytics.OnTutorialStepStarted += _onTutorialStepStarted;
            _waitingTutorial = true;
        }
        else StartCycle();
        RewardButtonWindow.RButton.Clicked += _onRewardButtonClick;
        OfferWindow.OnAdButton.Clicked += _tryShowAd;
        OfferWindow.AdTicketsOn.Clicked += _spendTickets;
        CollectWindow.OnCollectButton.Clicked += _addResources;
    }

    private void Stop()
    {
        if (!_wired) return;
        _wired = false;
        StopTutorialWait();
        StopRoutine(_rewardRoutine);
        _rewardRoutine = null;
        RewardButtonWindow.RButton.Clicked -= _onRewardButtonClick;
        OfferWindow.OnAdButton.Clicked -= _tryShowAd;
        OfferWindow.AdTicketsOn.Clicked -= _spendTickets;
        CollectWindow.OnCollectButton.Clicked -= _addResources;
    }

    private void StopTutorialWait()
    {
        if (!_waitingTutorial) return;
        _waitingTutorial = false;
        if (_analytics is not null) _analytics.OnTutorialStepStarted -= _onTutorialStepStarted;
    }

    public void OnTutorialStepStarted(int index)
    {
        if (index != TutorialStep) return;
        StopTutorialWait();
        StartCycle();
    }

    private void StartCycle()
    {
        StopRoutine(_rewardRoutine);
        _rewardRoutine = IsActiveAndEnabled ? StartRoutine(RewardRoutine()) : null;
    }

    public IEnumerator RewardRoutine()
    {
        var timing = Required.Of(this, _rewardTimeCalculator, nameof(_rewardTimeCalculator), "Construct");
        while (true)
        {
            World.Log.Info("STARTED");
            yield return Helpers.GetWait(timing.RewardDelay);
            if (IsAnyWindow || !Ads.CanShowAd)
            {
                World.Log.Info("NOT STARTED");
                yield return Helpers.GetWait(RetrySeconds);
                continue;
            }
            if (Ads.CanShowAd) SuggestAd(GetResource(), false);
        }
    }

    /// <summary>Puts <paramref name="resource"/> on offer: in the offer window at once, or on the floating button.</summary>
    public void SuggestAd(Resource resource, bool showOffer)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _addResource = resource;
        UpdateRewardUI(resource.ResourceType, resource.ResourceValue);
        if (showOffer) OfferWindow.Enable();
        else RewardButtonWindow.Enable();
        UpdateTickets();
        World.Log.Info("AdSugested " + Placement(resource.ResourceType));
        _analytics?.SendAdSuggested(AdPlacementNames.InGame_Get_, resource.ResourceType);
        OnGiftSuggested?.Invoke(resource, showOffer);
    }

    /// <summary>The gift's advertisement placement: "InGame_Get_" and the kind's name.</summary>
    public static string Placement(ResourceType resourceType) => nameof(AdPlacementNames.InGame_Get_) + resourceType;

    public void UpdateTickets() => OfferWindow.UpdateTicketsButton(_ticketToSkipAD, Wallet.CanSpendResource(ResourceType.Ticket, _ticketToSkipAD));

    public void UpdateRewardUI(ResourceType resourceType, int value)
    {
        RewardButtonWindow.UpdateResourceUI(resourceType, value);
        CollectWindow.UpdateResourceUI(resourceType, value);
        OfferWindow.UpdateResourceUI(resourceType, value);
    }

    public void OnRewardButtonClick()
    {
        OfferWindow.Enable();
        UpdateTickets();
    }

    /// <summary>Suggests a gift at once on the floating button.</summary>
    public void OnAdTimerEnd() => SuggestAd(GetResource(), false);

    public void TryShowAd() => Ads.TryShowRewardedAd(Placement(_addResource.ResourceType), _onSuccessAd);

    /// <summary>
    /// Pays the gift with tickets. The wallet may have changed since the button was last refreshed, so it is asked
    /// again: a refused payment grants nothing and leaves the window open with the ticket button brought up to date.
    /// </summary>
    public void SpendTickets()
    {
        var wallet = Wallet;
        if (!wallet.CanSpendResource(ResourceType.Ticket, _ticketToSkipAD))
        {
            UpdateTickets();
            return;
        }
        wallet.SpendResource(ResourceType.Ticket, _ticketToSkipAD);
        OfferWindow.Disable();
        OnSuccessAd();
    }

    public void OnSuccessAd()
    {
        CollectWindow.Enable();
        Required.Of(this, _rewardTimeCalculator, nameof(_rewardTimeCalculator), "Construct").OnSuccessAd();
        // A gift taken before the tutorial let the cycle start leaves it waiting.
        if (!_waitingTutorial) StartCycle();
        OnGiftTaken?.Invoke(_addResource);
    }

    public void AddResources() =>
        Required.Of(this, _uiResourceFly, nameof(_uiResourceFly), "Construct").FlyResource(_addResource.ResourceType, _addResource.ResourceValue);

    public void TryShowOfferWindow(ResourceType resourceType)
    {
        var data = RewardsData;
        var item = data.DefaultRewards.GetRangedByType(resourceType) ?? data.DefaultRewards.GetRandomByChance(World.Random)!;
        SuggestAd(new Resource(resourceType, item.Values[0].Draw(World.Random)), true);
    }

    public Resource GetResource()
    {
        _requaireItemResourceGetter ??= World.FindFirst<RequaireItemResourceGetter>();
        int level = Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").LevelIndex;
        var data = RewardsData;
        if (_requaireItemResourceGetter is null) return data.GetChanceItemByLevel(level, World.Random);
        var required = _requaireItemResourceGetter.GetResourceByRequired(Wallet, level);
        if (required.Count == 0) return data.GetChanceItemByLevel(level, World.Random);
        if (World.Random.Range(0, RequiredDraws) >= RequiredDraws - ChanceDraws) return data.GetChanceItemByLevel(level, World.Random);
        return GetRequaireResource(_requaireItemResourceGetter.GetResourceByRequired(Wallet, level));
    }

    /// <summary>One of the wanted kinds at random, with the level's amount for it.</summary>
    public Resource GetRequaireResource(List<ResourceType> required)
    {
        ArgumentNullException.ThrowIfNull(required);
        int level = Required.Of(this, _playerLevelSetter, nameof(_playerLevelSetter), "Construct").LevelIndex;
        var type = required[World.Random.Range(0, required.Count)];
        return new Resource(type, RewardsData.GetChanceItemValue(level, type, World.Random));
    }
}
