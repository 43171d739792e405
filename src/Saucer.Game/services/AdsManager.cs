using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Services;

/// <summary>
/// Decides when an interstitial may follow a cargo delivered at a portal (not before a first delay, then not more
/// often than the delay between interstitials) and when the banner appears. Both remainders are kept across
/// sessions; a returning player sees the banner after a few seconds of play at the earliest.
/// </summary>
public sealed class AdsManager : Component, ISaveKeyOwner
{
    public const string InterstitialPlacement = "interstitial_ad";
    public const string FirstInterstitialKey = SaveConstants.FirstInterstitial;
    public const string FirstBannerKey = SaveConstants.FirstBanner;

    /// <summary>The least a stored banner remainder is taken as, in seconds.</summary>
    public const int MinReturningBannerSeconds = 10;

    private int _firstInterstitialTimerValue = 120;
    private int _betweenInterstitialTimer = 90;
    private int _firstbannerTimerValue = 60;
    private int _firstInterstitalTimer;
    private int _firstBannerTimer;
    private InterAdSetter? _interAdSetter;
    private BannerAdSetter? _bannerAdSetter;
    private Routine? _interRoutine;
    private Routine? _bannerRoutine;
    private float _interTimer;
    private float _bannerTimer;
    private bool _isReadyShowInter;
    private readonly Action _showInter;
    private readonly Action _reloadInterCallback;

    public AdsManager()
    {
        _showInter = ShowInter;
        _reloadInterCallback = RealoadInterCallback;
    }

    /// <param name="firstInterstitialTimerValue">Seconds of play before the first interstitial of a new installation.</param>
    /// <param name="betweenInterstitialTimer">Seconds of play between two interstitials.</param>
    /// <param name="firstbannerTimerValue">Seconds of play before the banner of a new installation.</param>
    public void Configure(int firstInterstitialTimerValue, int betweenInterstitialTimer, int firstbannerTimerValue = 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstInterstitialTimerValue);
        ArgumentOutOfRangeException.ThrowIfNegative(betweenInterstitialTimer);
        ArgumentOutOfRangeException.ThrowIfNegative(firstbannerTimerValue);
        _firstInterstitialTimerValue = firstInterstitialTimerValue;
        _betweenInterstitialTimer = betweenInterstitialTimer;
        _firstbannerTimerValue = firstbannerTimerValue;
    }

    /// <summary>A small world may have no banner; the interstitials still run.</summary>
    public void Construct(InterAdSetter interAdSetter, BannerAdSetter? bannerAdSetter = null)
    {
        _interAdSetter = interAdSetter ?? throw new ArgumentNullException(nameof(interAdSetter));
        _bannerAdSetter = bannerAdSetter;
    }

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [FirstInterstitialKey, FirstBannerKey];

    public bool IsReadyShowInter => _isReadyShowInter;
    public float InterTimeLeft => _interTimer;
    public float BannerTimeLeft => _bannerTimer;

    protected override void OnEnabled()
    {
        Load();
        Trash.OnPlayerCargoClear += _showInter;
        _interTimer = _firstInterstitalTimer;
        _bannerTimer = _firstBannerTimer;
        StartInterTimer();
        StartBannerTimer();
    }

    protected override void OnDisabled() => Trash.OnPlayerCargoClear -= _showInter;

    // Every save of the game (focus loss, quit, autosave) keeps the remainders of that moment.
    protected override void OnSave() => Save();

    public void Load()
    {
        var store = World.Store;
        if (store is not null && store.HasKey(FirstBannerKey))
            _firstBannerTimer = Math.Max(store.GetInt(FirstBannerKey, 0), MinReturningBannerSeconds);
        else _firstBannerTimer = _firstbannerTimerValue;
        if (store is not null && store.HasKey(FirstInterstitialKey))
        {
            _firstInterstitalTimer = store.GetInt(FirstInterstitialKey, 0);
            if (_firstInterstitalTimer <= 1) _firstInterstitalTimer = _betweenInterstitialTimer;
        }
        else _firstInterstitalTimer = _firstInterstitialTimerValue;
    }

    public void Save()
    {
        _firstInterstitalTimer = (int)_interTimer;
        _firstBannerTimer = (int)_bannerTimer;
        var store = World.Store;
        if (store is null) return;
        store.SetInt(FirstBannerKey, _firstBannerTimer);
        store.SetInt(FirstInterstitialKey, _firstInterstitalTimer);
    }

    public void ShowInter()
    {
        if (!_isReadyShowInter) return;
        var setter = Required.Of(this, _interAdSetter, nameof(_interAdSetter), "Construct");
        setter.TryShowAd(InterstitialPlacement, _reloadInterCallback);
    }

    public void StartInterTimer() => _interRoutine = StartRoutine(InterTimer(() => _isReadyShowInter = true));

    public void StartBannerTimer()
    {
        StopRoutine(_bannerRoutine);
        _bannerRoutine = StartRoutine(BannerTimer(() =>
        {
            if (_bannerAdSetter is null) return;
            _bannerAdSetter.IsCanShowBanner = true;
            _bannerAdSetter.ShowBanner();
        }));
    }

    public void RealoadInterCallback()
    {
        _isReadyShowInter = false;
        ReloadInterTimer();
    }

    public void ReloadInterTimer()
    {
        _firstInterstitalTimer = _betweenInterstitialTimer;
        _interTimer = _betweenInterstitialTimer;
        StopRoutine(_interRoutine);
        StartInterTimer();
    }

    public IEnumerator InterTimer(Action callback)
    {
        while (_interTimer > 0f)
        {
            _interTimer -= World.Time.DeltaTime;
            _firstInterstitalTimer = (int)_interTimer;
            yield return null;
        }
        callback();
    }

    public IEnumerator BannerTimer(Action callback)
    {
        while (_bannerTimer > 0f)
        {
            _bannerTimer -= World.Time.DeltaTime;
            _firstBannerTimer = (int)_bannerTimer;
            yield return null;
        }
        callback();
    }
}
