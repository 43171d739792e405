using System.Collections;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Services;

/// <summary>
/// Decides when an interstitial may follow a cargo delivered at a portal: not before a first delay, then not
/// more often than the delay between interstitials. The remainder is kept across sessions.
/// </summary>
public sealed class AdsManager : Component, ISaveKeyOwner
{
    public const string InterstitialPlacement = "interstitial_ad";
    public const string FirstInterstitialKey = SaveConstants.FirstInterstitial;

    private int _firstInterstitialTimerValue = 120;
    private int _betweenInterstitialTimer = 90;
    private int _firstInterstitalTimer;
    private InterAdSetter? _interAdSetter;
    private Engine.Routines.Routine? _interRoutine;
    private float _interTimer;
    private bool _isReadyShowInter;
    private readonly Action _showInter;
    private readonly Action _reloadInterCallback;

    public AdsManager()
    {
        _showInter = ShowInter;
        _reloadInterCallback = RealoadInterCallback;
    }

    public void Configure(int firstInterstitialTimerValue, int betweenInterstitialTimer)
    {
        _firstInterstitialTimerValue = firstInterstitialTimerValue;
        _betweenInterstitialTimer = betweenInterstitialTimer;
    }

    public void Construct(InterAdSetter interAdSetter) => _interAdSetter = interAdSetter ?? throw new ArgumentNullException(nameof(interAdSetter));

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [FirstInterstitialKey];

    public bool IsReadyShowInter => _isReadyShowInter;
    public float InterTimeLeft => _interTimer;

    protected override void OnEnabled()
    {
        Load();
        Trash.OnPlayerCargoClear += _showInter;
        _interTimer = _firstInterstitalTimer;
        StartInterTimer();
    }

    protected override void OnDisabled() => Trash.OnPlayerCargoClear -= _showInter;

    protected override void OnFocusChanged(bool hasFocus) => Save();

    public void Load()
    {
        var store = World.Store;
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
        World.Store?.SetInt(FirstInterstitialKey, _firstInterstitalTimer);
    }

    public void ShowInter()
    {
        if (!_isReadyShowInter) return;
        var setter = Required.Of(this, _interAdSetter, nameof(_interAdSetter), "Construct");
        setter.TryShowAd(InterstitialPlacement, _reloadInterCallback);
    }

    public void StartInterTimer() => _interRoutine = StartRoutine(InterTimer(() => _isReadyShowInter = true));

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
}
