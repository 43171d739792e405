/*
 * Connects one saved countdown with a craft zone, an offer window, the advertisement display and
 * the player's resources. Construct supplies the services and Configure the level's settings and
 * partners; events are subscribed only while the component is enabled and configured. A started
 * countdown, or the craft entering the zone during one, opens the window, whose OnBeforeEnable
 * refreshes the advertisement button. A click then leads either to a payment that zeroes the
 * countdown, or to an advertisement whose success callback takes minutes off.
 */
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Services;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// Lets the player shorten the countdown beside it: some minutes for a rewarded advertisement, never below a
/// floor, or the whole remainder for a price. Its window opens when a countdown starts or the craft comes near
/// one, and closes when the craft leaves or the countdown ends. Only a countdown that is counting can be
/// shortened, and paying is refused when nothing is left to skip.
/// </summary>
public sealed class TimeSkipper : Component
{
    /// <summary>The advertisement placement of this offer.</summary>
    public const string InTimer_ReduceTime = nameof(AdPlacementNames.InTimer_ReduceTime);

    private Resource _skipCost = new();
    private int _adSkipMinutes;
    private int _minActiveMinutes;
    /// <summary>
    /// Configure sets these three together; Wire and Unwire do nothing while one is null.
    /// </summary>
    private TimeSkipperWindow? _timeSkipperWindow;
    private SavableTimer? _savableTimer;
    private PlayerTrigger? _playerTrigger;
    private PlayerResources? _playerResources;
    private AdDisplayer? _adDisplayer;
    private IAdSuggestionAnalytics? _analytics;

    /// <summary>
    /// Kept in fields so that Unwire removes the very delegates Wire added: a lambda written out a
    /// second time would not match the first, and its subscription would stay.
    /// </summary>
    private readonly Action _enableWindow;
    private readonly Action _disableWindow;
    private readonly Action _onPlayerEnter;
    private readonly Action _onPlayerExit;
    private readonly Action _updateAdButton;
    private readonly Action _trySkipAllTime;
    private readonly Action _trySkipSomeTime;
    private readonly Action _onSuccessAd;

    public TimeSkipper()
    {
        // Window is looked up when the event fires, because Configure has not run yet at
        // construction.
        _enableWindow = () => Window.Enable();
        _disableWindow = () => Window.Disable();
        _onPlayerEnter = OnPlayerEnter;
        _onPlayerExit = OnPlayerExit;
        _updateAdButton = UpdateAdButton;
        _trySkipAllTime = TrySkipAllTime;
        _trySkipSomeTime = TrySkipSomeTime;
        _onSuccessAd = OnSuccessAd;
    }

    /// <summary>
    /// Must run before the window first opens, as UpdateAdButton then needs the advertisement
    /// display and, for an offer, the analytics. Wire does not check for these.
    /// </summary>
    public void Construct(PlayerResources playerResources, AdDisplayer adDisplayer, IAdSuggestionAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        ArgumentNullException.ThrowIfNull(adDisplayer);
        ArgumentNullException.ThrowIfNull(analytics);
        _playerResources = playerResources;
        _adDisplayer = adDisplayer;
        _analytics = analytics;
    }

    /// <param name="skipCost">The price of skipping the whole remainder.</param>
    /// <param name="adSkipMinutes">The most minutes one advertisement takes off.</param>
    /// <param name="minActiveMinutes">Whole minutes an advertisement never takes the countdown below.</param>
    public void Configure(Resource skipCost, int adSkipMinutes, int minActiveMinutes, TimeSkipperWindow timeSkipperWindow,
        SavableTimer savableTimer, PlayerTrigger playerTrigger)
    {
        // Every argument is checked before a field changes, so a rejected call leaves the former
        // settings and subscriptions in force.
        ArgumentNullException.ThrowIfNull(skipCost);
        ArgumentNullException.ThrowIfNull(timeSkipperWindow);
        ArgumentNullException.ThrowIfNull(savableTimer);
        ArgumentNullException.ThrowIfNull(playerTrigger);
        if (skipCost.ResourceValue < 0)
            throw new ArgumentOutOfRangeException(nameof(skipCost), skipCost.ResourceValue, $"{Name} (TimeSkipper)._skipCost: a price cannot be negative.");
        if (adSkipMinutes < 0)
            throw new ArgumentOutOfRangeException(nameof(adSkipMinutes), adSkipMinutes, $"{Name} (TimeSkipper)._adSkipMinutes: cannot be negative.");
        if (minActiveMinutes < 0)
            throw new ArgumentOutOfRangeException(nameof(minActiveMinutes), minActiveMinutes, $"{Name} (TimeSkipper)._minActiveMinutes: cannot be negative.");
        // Unwire reads the fields, so it has to run before they are overwritten, or the former
        // timer and zone would go on driving this skipper. When OnEnabled came before the first
        // Configure, its Wire did nothing, and the subscriptions are made here.
        bool wired = IsActiveAndEnabled;
        if (wired) Unwire();
        _skipCost = skipCost;
        _adSkipMinutes = adSkipMinutes;
        _minActiveMinutes = minActiveMinutes;
        _timeSkipperWindow = timeSkipperWindow;
        _savableTimer = savableTimer;
        _playerTrigger = playerTrigger;
        if (wired) Wire();
    }

    private TimeSkipperWindow Window => Required.Of(this, _timeSkipperWindow, nameof(_timeSkipperWindow));
    private SavableTimer Timer => Required.Of(this, _savableTimer, nameof(_savableTimer));
    private PlayerResources Wallet => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
    private AdDisplayer Ads => Required.Of(this, _adDisplayer, nameof(_adDisplayer), "Construct");

    /// <summary>The minutes one advertisement would take off now: at most the limit, never below the floor.</summary>
    public int GetSkipValue()
    {
        // With a floor of 5 and a limit of 10, 12 min 40 s left gives 12 - 5 = 7, leaving 5 min 40
        // s; 30 minutes give 25, cut to 10; 5 min 59 s give 0.
        int d = Timer.CurrentMinutes - _minActiveMinutes;
        return d <= 0 ? 0 : Math.Min(d, _adSkipMinutes);
    }

    public void TrySkipSomeTime()
    {
        // Checked again at the click, since the button was set when the window opened and time has
        // run on. The countdown changes only in the success callback.
        if (!Timer.IsCounting || GetSkipValue() < 1 || !Ads.CanShowAd) return;
        Ads.TryShowRewardedAd(InTimer_ReduceTime, _onSuccessAd);
    }

    public void TrySkipAllTime()
    {
        var timer = Timer;
        // Remaining is brought up to this moment, so a countdown that has just run out costs
        // nothing. After a payment it reads zero until the timer's next step ends it and closes
        // the window, so a second click in between does not pay twice.
        if (!timer.IsCounting || timer.Remaining <= TimeSpan.Zero) return;
        if (!Wallet.CanSpendResource(_skipCost.ResourceType, _skipCost.ResourceValue)) return;
        Wallet.SpendResource(_skipCost);
        timer.ResetTimer();
    }

    /// <summary>The reward of the advertisement: the skip is worked out again now, since time has passed.</summary>
    public void OnSuccessAd()
    {
        ReduceTime();
        UpdateAdButton();
    }

    public void ReduceTime()
    {
        // If the countdown ended during the advertisement, the skip is 0 and ReduceMinutes changes
        // nothing; the window closes all the same.
        Timer.ReduceMinutes(GetSkipValue());
        Window.Disable();
    }

    public void UpdateAdButton()
    {
        // Read once, so the label and the decision to offer agree. Each call that shows the button
        // also reports a suggestion, so further calls would raise that count.
        int skip = GetSkipValue();
        bool canShow = Ads.CanShowAd;
        World.Log.Info($"{Timer.CurrentMinutes} {skip} {canShow}");
        Window.UpdateTimeText(skip);
        if (skip >= 1 && canShow)
        {
            Window.SetAdButton(true);
            Required.Of(this, _analytics, nameof(_analytics), "Construct").SendAdSuggested(AdPlacementNames.InTimer_ReduceTime);
        }
        else Window.SetAdButton(false);
    }

    public void OnPlayerEnter()
    {
        if (Timer.IsCounting) Window.Enable();
    }

    public void OnPlayerExit()
    {
        // Asks for less than entering does: a countdown whose object is switched off is still
        // active, and its window must close too.
        if (Timer.IsActive) Window.Disable();
    }

    protected override void OnEnabled() => Wire();

    protected override void OnDisabled() => Unwire();

    /// <summary>
    /// Called by OnEnabled and by Configure, which unwires first, so no handler is added twice. The
    /// price is drawn here, which also shows a cost changed by Configure.
    /// </summary>
    private void Wire()
    {
        if (_timeSkipperWindow is null || _savableTimer is null || _playerTrigger is null) return;
        var window = _timeSkipperWindow;
        window.ResourcesUI.UpdateUI(_skipCost.ResourceType, _skipCost.ResourceValue, false);
        _savableTimer.OnTimerStarted += _enableWindow;
        _savableTimer.OnTimerEnd += _disableWindow;
        _playerTrigger.OnPlayerEnter += _onPlayerEnter;
        _playerTrigger.OnPlayerExit += _onPlayerExit;
        window.OnBeforeEnable += _updateAdButton;
        window.SkipAll.Clicked += _trySkipAllTime;
        window.SkipMin.Clicked += _trySkipSomeTime;
    }

    /// <summary>
    /// Mirrors Wire line by line: a subscription added there but not removed here would pile up
    /// with each switching on, and one click would run its handler several times.
    /// </summary>
    private void Unwire()
    {
        if (_timeSkipperWindow is null || _savableTimer is null || _playerTrigger is null) return;
        var window = _timeSkipperWindow;
        _savableTimer.OnTimerStarted -= _enableWindow;
        _savableTimer.OnTimerEnd -= _disableWindow;
        _playerTrigger.OnPlayerEnter -= _onPlayerEnter;
        _playerTrigger.OnPlayerExit -= _onPlayerExit;
        window.OnBeforeEnable -= _updateAdButton;
        window.SkipAll.Clicked -= _trySkipAllTime;
        window.SkipMin.Clicked -= _trySkipSomeTime;
    }
}
