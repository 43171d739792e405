/*
 * Turns game events into log lines, attribution events and app analytics events. OnCreated fetches
 * the services, fills the token tables and starts the mediation; when that reports ready, or at
 * once if there is none, Listen subscribes to the objects given to Construct. Ad revenue has its
 * own subscription, made before the mediation starts and kept until destruction, so disabling does
 * not silence it. Attribution events other than revenue go through Send, which drops those without
 * a token, while the app analytics is called directly. The public Send methods work whether or not
 * the component is listening.
 */
using System.Globalization;
using System.Text;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Services;
using Saucer.Platform.Ads;
using Saucer.Platform.Telemetry;
using Saucer.Platform.Services;

namespace _Scripts.Runtime.Analytics;

/// <summary>
/// The game's one voice towards the attribution and app analytics services; it also starts the ad mediation.
/// It listens to the wallet, the upgrade shop, the player's level and the advertisements itself once the
/// mediation is ready. The balance, level-start, milestone and advertisement events and the ad revenue reach the
/// attribution service; the level, spend and upgrade notes also go to the app analytics, which is how a run's
/// progress can be read back from the data folder. The rest only becomes a log line.
/// </summary>
public sealed class Analytics : Component, ILevelFailedAnalytics, ILevelStartAnalytics, IAdSuggestionAnalytics, ILaserAdAnalytics, IQuestAnalytics,
    ITutorialAnalytics
{
    /// <summary>
    /// Stated as the currency of the revenue in both the attribution and the app analytics reports.
    /// </summary>
    public const string Currency = "USD";
    /// <summary>
    /// SendAdStarted and SendAdFinish compare against this value to pick the token; any other type
    /// gets the interstitial one.
    /// </summary>
    public const string RewardedAdType = "rewarded_video";
    public const string InterstitialAdType = "interstitial";

    /// <summary>
    /// Attribution token by player level, filled in OnCreated. A level without an entry sends no
    /// milestone event.
    /// </summary>
    private readonly Dictionary<int, string> _playerLevels = new();
    /// <summary>
    /// Attribution token by the total of completed advertisements, filled in OnCreated.
    /// </summary>
    private readonly Dictionary<int, string> _rewardCount = new();
    /// <summary>
    /// Rewritten by SendUpgradeDictionary at each level set, not by SendOnUpgrade, so it can lag
    /// behind the shop between two levels.
    /// </summary>
    private readonly Dictionary<string, int> _upgradesDictionary = new();

    /// <summary>
    /// Raised for each started tutorial step, after its log line and any level report.
    /// </summary>
    public event Action<int>? OnTutorialStepStarted;

    private UpgradeSetter? _upgradeSetter;
    private PlayerResources? _playerResources;
    private PlayerLevelSetter? _playerLevelSetter;
    private AdDisplayer? _adDisplayer;
    private GlobalParametersTracker? _globalParametersTracker;

    private IAttribution? _attribution;
    private AttributionTokens? _tokens;
    private IAppAnalytics? _appAnalytics;
    private IMediationSdk? _mediation;
    /// <summary>
    /// Set once the mediation is ready, or at once without one, and never cleared, so that
    /// OnEnabled knows it may subscribe again.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// True while the handlers of Listen are attached; keeps subscribing and unsubscribing in
    /// pairs.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Tracks the revenue handlers apart from _listening, because they live from OnCreated to
    /// OnDestroyed.
    /// </summary>
    private bool _hearsRevenue;

    /// <summary>
    /// The delegates are kept in fields so that unsubscribing passes the same instances as
    /// subscribing. This matters most for the lambdas below: one written anew at the -= would not
    /// match, and the handler would stay attached.
    /// </summary>
    private readonly Action _onInitialized;
    private readonly Action<float, float, ResourceType> _sendSpendCurrency;
    private readonly Action<float, float, ResourceType> _sendGetCurrency;
    private readonly Action<UpgradeType, int> _sendOnUpgrade;
    private readonly Action<int> _onLevelSet;
    private readonly Action<int> _trySendAdShowed;
    private readonly Action<string, AdImpression> _onAdRevenuePaidEvent;
    private readonly Action<string, AdImpression> _onAdRevenuePaidEventAnalytics;
    private readonly Action<string> _sendRewardStarted;
    private readonly Action<string, string> _sendRewardFinish;
    private readonly Action<string> _sendInterstitialStarted;
    private readonly Action<string, string> _sendInterstitialFinish;

    public Analytics()
    {
        _onInitialized = OnInitialized;
        _sendSpendCurrency = SendSpendCurrency;
        _sendGetCurrency = SendGetCurrency;
        _sendOnUpgrade = SendOnUpgrade;
        _onLevelSet = OnLevelSet;
        _trySendAdShowed = TrySendAdShowed;
        _onAdRevenuePaidEvent = OnAdRevenuePaidEvent;
        _onAdRevenuePaidEventAnalytics = OnAdRevenuePaidEventAnalytics;
        // The four advertisement lambdas read _adDisplayer when they run, not here, where it is
        // still null. They add the ad type and the unit, which the displayer's events do not
        // carry.
        _sendRewardStarted = placement => SendAdStarted(RewardedAdType, placement, _adDisplayer?.RewardUnit);
        _sendRewardFinish = (placement, result) => SendAdFinish(RewardedAdType, placement, _adDisplayer?.RewardUnit, result);
        _sendInterstitialStarted = placement => SendAdStarted(InterstitialAdType, placement, _adDisplayer?.InterUnit);
        _sendInterstitialFinish = (placement, result) => SendAdFinish(InterstitialAdType, placement, _adDisplayer?.InterUnit, result);
    }

    /// <summary>Each service may be missing from a small world; what it would have reported is then not heard.</summary>
    public void Construct(UpgradeSetter? upgradeSetter = null, PlayerResources? playerResources = null,
        PlayerLevelSetter? playerLevelSetter = null, AdDisplayer? adDisplayer = null,
        GlobalParametersTracker? globalParametersTracker = null)
    {
        // Call this before listening starts: StopListening works on the objects held at that
        // moment, so replacing one while subscribed would leave the handlers on the old one.
        _upgradeSetter = upgradeSetter;
        _playerResources = playerResources;
        _playerLevelSetter = playerLevelSetter;
        _adDisplayer = adDisplayer;
        _globalParametersTracker = globalParametersTracker;
    }

    /// <summary>The upgrade levels last reported, by upgrade name.</summary>
    public IReadOnlyDictionary<string, int> UpgradesDictionary => _upgradesDictionary;

    protected override void OnCreated()
    {
        var services = World.OutsideServices();
        _attribution = services.Attribution;
        _tokens = services.Tokens;
        _appAnalytics = services.AppAnalytics;
        // Without tokens both tables stay empty and the milestone events are skipped.
        if (_tokens is not null)
        {
            foreach (var (level, token) in _tokens.PlayerLevels) _playerLevels[level] = token;
            foreach (var (count, token) in _tokens.RewardCount) _rewardCount[count] = token;
        }

        // Collection is switched on in the callback, once the dependencies are known to be
        // available; otherwise an error is logged and the game goes on.
        _appAnalytics?.CheckAndFixDependencies(available =>
        {
            if (available)
            {
                _appAnalytics.SetAnalyticsCollectionEnabled(true);
                World.Log.Info("analytics: collection enabled");
            }
            else World.Log.Error("analytics: the analytics service's dependencies are not available; nothing is collected");
        });

        // Both the mediation and its key are needed. If either is missing, _mediation stays null
        // and the else branch starts listening straight away.
        if (services.MediationSdk is { } mediation && services.MediationSdkKey is { } sdkKey)
        {
            _mediation = mediation;
            // Two handlers share the event, one for each service that hears of revenue. They are
            // attached before Initialize so that no early impression is missed.
            _mediation.AdRevenuePaid += _onAdRevenuePaidEvent;
            _mediation.AdRevenuePaid += _onAdRevenuePaidEventAnalytics;
            _hearsRevenue = true;
            // Attached before the call to Initialize, since a mediation that reports ready during
            // that call would otherwise go unheard.
            _mediation.Initialized += _onInitialized;
            _mediation.Initialize(sdkKey);
        }
        // Without a mediation there is nothing to wait for, and the game's own events still deserve their lines.
        else OnInitialized();
    }

    protected override void OnEnabled()
    {
        // The balance event goes out at every enabling, without waiting for the mediation.
        SendUABalance();
        // A facade switched off and on again keeps listening once the mediation was ready.
        if (_initialized) Listen();
    }

    protected override void OnDisabled()
    {
        if (_mediation is not null) _mediation.Initialized -= _onInitialized;
        // The revenue handlers are left attached here; OnDestroyed removes them.
        StopListening();
    }

    protected override void OnDestroyed()
    {
        // Nothing to detach when no mediation was started or the handlers are already gone.
        if (_mediation is null || !_hearsRevenue) return;
        _mediation.AdRevenuePaid -= _onAdRevenuePaidEvent;
        _mediation.AdRevenuePaid -= _onAdRevenuePaidEventAnalytics;
        _hearsRevenue = false;
    }

    /// <summary>
    /// Runs when the mediation reports ready, or directly from OnCreated when there is none.
    /// </summary>
    private void OnInitialized()
    {
        World.Log.Info("init");
        SendGamePlayStarted();
        _initialized = true;
        Listen();
    }

    private void Listen()
    {
        // Both OnInitialized and OnEnabled may get here, for instance one after the other in a
        // world without mediation. A second subscription would report every event twice.
        if (_listening) return;
        _listening = true;
        if (_playerResources is not null)
        {
            _playerResources.OnSpendResource += _sendSpendCurrency;
            _playerResources.OnGetResource += _sendGetCurrency;
        }
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgradeLevel += _sendOnUpgrade;
        if (_playerLevelSetter is not null) _playerLevelSetter.onLevelSet += _onLevelSet;
        if (_adDisplayer is not null)
        {
            _adDisplayer.OnAdSuccess += _trySendAdShowed;
            _adDisplayer.OnRewardAdStarted += _sendRewardStarted;
            _adDisplayer.OnRewardAdFinish += _sendRewardFinish;
            _adDisplayer.OnInterstitialAdStarted += _sendInterstitialStarted;
            _adDisplayer.OnInterstitialAdFinish += _sendInterstitialFinish;
        }
    }

    /// <summary>
    /// Mirrors Listen line for line: a handler added there must be removed here, or it would be
    /// attached twice after the next enabling.
    /// </summary>
    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        if (_playerResources is not null)
        {
            _playerResources.OnSpendResource -= _sendSpendCurrency;
            _playerResources.OnGetResource -= _sendGetCurrency;
        }
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgradeLevel -= _sendOnUpgrade;
        if (_playerLevelSetter is not null) _playerLevelSetter.onLevelSet -= _onLevelSet;
        if (_adDisplayer is not null)
        {
            _adDisplayer.OnAdSuccess -= _trySendAdShowed;
            _adDisplayer.OnRewardAdStarted -= _sendRewardStarted;
            _adDisplayer.OnRewardAdFinish -= _sendRewardFinish;
            _adDisplayer.OnInterstitialAdStarted -= _sendInterstitialStarted;
            _adDisplayer.OnInterstitialAdFinish -= _sendInterstitialFinish;
        }
    }

    // ---- the parameters most events carry ---------------------------------------------------------------

    private GlobalParametersTracker? Tracker => _globalParametersTracker ?? GlobalAnalyticsParameters.TrackerOf(World);

    /// <summary>
    /// The tracker's session number if there is one, otherwise the static one. Tracker is looked up
    /// at each use, so one that appears later is picked up.
    /// </summary>
    private string SessionId => Number(Tracker?.session_id ?? GlobalAnalyticsParameters.SessionID);

    // Without a tracker nothing counts this run's time; what earlier runs counted is still true.
    private string InGameTime => Number(Tracker?.in_game_time ?? (int)Math.Min(GlobalAnalyticsParameters.GetSpendTime(), int.MaxValue));

    /// <summary>
    /// The live level from the setter, or the one kept in Statistics when the world has no setter.
    /// </summary>
    private string MaxLevel => Number(_playerLevelSetter?.LevelIndex ?? Statistics.PlayerLevelIndex);

    /// <summary>
    /// Invariant formatting, so the services receive the same text whatever the player's language
    /// settings. Int values widen to long without loss.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The single way to the attribution service for token events. A missing service or token drops
    /// the event silently, which is why callers pass tokens through ?. unchecked. The parameters
    /// are already built by then, so their sources are read even for a dropped event.
    /// </summary>
    private void Send(string? token, params (string Key, string Value)[] parameters)
    {
        if (_attribution is null || token is null) return;
        var attributionEvent = new AttributionEvent(token);
        foreach (var (key, value) in parameters) attributionEvent.AddCallbackParameter(key, value);
        _attribution.TrackEvent(attributionEvent);
    }

    // ---- what reaches the services ----------------------------------------------------------------------

    public void SendUABalance() =>
        Send(_tokens?.Balance, ("session_id", SessionId), ("in_game_time", InGameTime), ("balance", "default"));

    /// <summary>
    /// Reaches the attribution service alone; the "level_start" event of the app analytics comes
    /// from SendLevelLoaded.
    /// </summary>
    public void SendLevelStart(string levelId, string levelName) =>
        Send(_tokens?.LevelStart, ("level_id", levelId), ("level_name", levelName), ("session_id", SessionId),
            ("in_game_time", InGameTime), ("max_level", MaxLevel));

    /// <summary>
    /// Only levels in the token table are reported. Level 5, if listed, sends an event under its
    /// token whose first parameter has the key "LVL5" and that same token as its value.
    /// </summary>
    public void TrySendLevelSessionID(int levelID)
    {
        if (!_playerLevels.TryGetValue(levelID, out var token)) return;
        World.Log.Info("getlevel " + levelID);
        Send(token, (string.Format(CultureInfo.InvariantCulture, "LVL{0}", levelID), token), ("session_id", SessionId),
            ("in_game_time", InGameTime));
    }

    /// <summary>
    /// The count must match an entry exactly: with entries for 5 and 10, a count of 7 sends
    /// nothing. AdDisplayer raises the count for rewarded and interstitial advertisements alike, so
    /// both move it towards a milestone.
    /// </summary>
    public void TrySendAdShowed(int successAdCount)
    {
        if (!_rewardCount.TryGetValue(successAdCount, out var token)) return;
        World.Log.Info("SuccessAds " + successAdCount);
        Send(token, (string.Format(CultureInfo.InvariantCulture, "RW{0}", successAdCount), token), ("session_id", SessionId),
            ("in_game_time", InGameTime), ("max_level", MaxLevel));
    }

    /// <summary>A rewarded or interstitial advertisement began to show.</summary>
    public void SendAdStarted(string adType, string placement, string? adUnit) =>
        Send(adType == RewardedAdType ? _tokens?.AdEvents?.RewardedStart : _tokens?.AdEvents?.InterstitialStart,
            ("session_id", SessionId), ("in_game_time", InGameTime), ("max_level", MaxLevel), ("ad_type", adType),
            ("is_ad_available", "1"), ("ad_placement", placement), ("ad_unit", adUnit ?? ""));

    /// <summary>A rewarded or interstitial advertisement ended: "complete", "fail" or "click".</summary>
    public void SendAdFinish(string adType, string placement, string? adUnit, string result) =>
        Send(adType == RewardedAdType ? _tokens?.AdEvents?.RewardedFinish : _tokens?.AdEvents?.InterstitialFinish,
            ("session_id", SessionId), ("in_game_time", InGameTime), ("max_level", MaxLevel), ("ad_type", adType),
            ("ad_placement", placement), ("ad_unit", adUnit ?? ""), ("result", result));

    public void OnAdRevenuePaidEvent(string adUnitId, AdImpression impressionInfo)
    {
        // Attribution hears of revenue only while the mediation has a configuration. The unit is
        // read from the impression, not from adUnitId.
        if (_mediation?.Configuration is null) return;
        TrackAdRevenue(impressionInfo);
    }

    public void TrackAdRevenue(AdImpression impressionInfo)
    {
        // A null impression throws even when no attribution service is present; a missing service
        // otherwise makes this a no-op.
        ArgumentNullException.ThrowIfNull(impressionInfo);
        _attribution?.TrackAdRevenue(new AdRevenue(AdRevenueSources.Mediation, impressionInfo.Revenue, Currency,
            impressionInfo.NetworkName, impressionInfo.AdUnitIdentifier, impressionInfo.Placement));
    }

    /// <summary>
    /// Unlike the attribution handler, this one reports without a configuration too, giving the
    /// platform as "unknown".
    /// </summary>
    public void OnAdRevenuePaidEventAnalytics(string adUnitId, AdImpression impressionInfo)
    {
        ArgumentNullException.ThrowIfNull(impressionInfo);
        _appAnalytics?.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", _mediation?.Configuration?.PlatformName ?? "unknown"),
            new AnalyticsParameter("ad_source", impressionInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", impressionInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", impressionInfo.AdFormat),
            new AnalyticsParameter("value", impressionInfo.Revenue),
            new AnalyticsParameter("currency", Currency));
    }

    // ---- what only becomes a log line -------------------------------------------------------------------

    public void SendTutorialStepStarted(int index)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "tutorial started {0}", index));
        // Step 1 also counts as the start of level 0, sent here directly and so without the
        // upgrade list or the milestone check of OnLevelSet.
        if (index == 1) SendLevelLoaded(0);
        OnTutorialStepStarted?.Invoke(index);
    }

    public void SendTutorialStepComplete() => World.Log.Info("tutorial completed");

    // Quests are not reported to the outside services: both are hooks for later.
    public void SendMissionStarted(QuestAward questAward) { }

    public void SendMissionCompleted(QuestAward questAward) { }

    /// <summary>
    /// Answers the level setter's event: the level start first, then the upgrades held at that
    /// moment, then the milestone event if the level has a token.
    /// </summary>
    public void OnLevelSet(int level)
    {
        SendLevelLoaded(level);
        SendUpgradeDictionary();
        TrySendLevelSessionID(level);
    }

    /// <summary>
    /// Writes the log line and the app analytics event. Called for each level set and for the first
    /// tutorial step.
    /// </summary>
    public void SendLevelLoaded(int level)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "levelStarted {0}", level));
        _appAnalytics?.LogEvent("level_start", new AnalyticsParameter("level", level));
    }

    /// <summary>
    /// Logs each upgrade on its own line, then all of them on one through Track. Names already
    /// present are overwritten, so each keeps its latest index.
    /// </summary>
    public void SendUpgradeDictionary()
    {
        if (_upgradeSetter is null) return;
        foreach (var upgrade in _upgradeSetter.Upgrades)
        {
            string name = upgrade.UpgradeType.ToString();
            _upgradesDictionary[name] = upgrade.Index;
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} {1}", name, upgrade.Index));
        }
        Track();
    }

    /// <summary>
    /// Joins the upgrades into one log line, such as "A 2:B 0" for two upgrades named A and B at
    /// indexes 2 and 0.
    /// </summary>
    private void Track()
    {
        var line = new StringBuilder();
        foreach (var (name, index) in _upgradesDictionary)
        {
            // The separator goes before every entry but the first, so the line neither begins nor
            // ends with a colon.
            if (line.Length > 0) line.Append(':');
            line.Append(CultureInfo.InvariantCulture, $"{name} {index}");
        }
        World.Log.Info(line.ToString());
    }

    /// <summary>
    /// Reports the single upgrade just made, to the log and the app analytics.
    /// </summary>
    public void SendOnUpgrade(UpgradeType upgradeType, int level)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "upgrade {0} to level {1}", upgradeType, level));
        _appAnalytics?.LogEvent("upgrade", new AnalyticsParameter("upgrade_type", upgradeType.ToString()),
            new AnalyticsParameter("level", level));
    }

    /// <summary>
    /// The log uses the name from SaveKeys, the event the enum's own name, so the two texts need
    /// not agree. The event also carries currentValue as the balance; the log line leaves it out.
    /// </summary>
    public void SendSpendCurrency(float spendValue, float currentValue, ResourceType resourceType)
    {
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"spend {spendValue} of {SaveKeys.NameOf(resourceType)}"));
        _appAnalytics?.LogEvent("spend_virtual_currency", new AnalyticsParameter("value", spendValue),
            new AnalyticsParameter("virtual_currency_name", resourceType.ToString()), new AnalyticsParameter("balance", currentValue));
    }

    /// <summary>
    /// Gains are logged but not sent to the app analytics, unlike spending. The signature, with its
    /// unused currentValue, matches the delegate that OnGetResource takes.
    /// </summary>
    public void SendGetCurrency(float flowAmount, float currentValue, ResourceType resourceType) =>
        // Written at every gain: formatted in place, without boxing the amount or the kind.
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Get {flowAmount} of {SaveKeys.NameOf(resourceType)}"));

    public void SendGamePlayStarted() => World.Log.Info("GameplayStarted");

    // Hooks the offers call when they show an advertisement button; nothing is reported for them.
    public void SendAdSuggested(AdPlacementNames placement)
    {
    }

    public void SendAdSuggested(AdPlacementNames placement, ResourceType resourceType)
    {
    }

    /// <summary>
    /// Ends in the empty hook above, so the laser offer is not reported either.
    /// </summary>
    public void SendLaserAdSuggested() => SendAdSuggested(AdPlacementNames.InGame_GetLaserReward);

    /// <summary>
    /// Logs 0 when the world has no level setter.
    /// </summary>
    public void SendLevelFailed() =>
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelFailed {0}", _playerLevelSetter?.GetPercentToUp() ?? 0f));
}
