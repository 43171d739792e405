using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Craft;

/// <summary>
/// The laser station: while its bonus runs, the laser model shows under the craft and the beam's damage rate is
/// multiplied; when the bonus time is over, the rate is the craft's own again. Three bonuses a cycle come for an
/// advertisement; after the third a saved cooldown runs, and until it ends the bonus can only be bought.
/// </summary>
public sealed class RaySetter : Component, IDamageMultiplier
{
    /// <summary>The advertisement placement of this offer.</summary>
    public const string InGame_GetLaserReward = "InGame_GetLaserReward";

    /// <summary>Advertisement bonuses in one cycle, before the cooldown.</summary>
    public const int AdsPerCycle = 3;

    private const float RayScaleDuration = 0.5f;

    private float _bonusActiveTime = 30f;
    private int _adDelayTime;
    private float _maxDamageMultiplayer = 2f;
    private Transform? _ray;
    private Resource _skipCost = new();
    private RaySetterWindow? _raySetterWindow;
    private ICooldownTimer? _savableTimer;
    private PlayerTrigger? _playerTrigger;
    private Rotator? _rotator;
    private PlayerResources? _playerResources;
    private IRewardedAds? _adDisplayer;
    private ILaserAdAnalytics? _analytics;
    private float _damageMultiplayer = 1f;
    private int _count;
    private bool _isActiveRay;

    private Routine? _bonusTimer;
    private bool _wired;
    private readonly Action _disableRay;
    private readonly Action _onSuccessAd;
    private readonly Action _onCooldownEnd;
    private readonly Action _closeWindow;
    private readonly Action _onPlayerEnter;
    private readonly Action _onPlayerExit;
    private readonly Action _updateButtons;
    private readonly Action _trySetBonus;
    private readonly Action _tryShowAd;

    public RaySetter()
    {
        _disableRay = DisableRay;
        _onSuccessAd = OnSuccessAd;
        _onCooldownEnd = () =>
        {
            _count = 0;
            UpdateButtons();
        };
        _closeWindow = () => _raySetterWindow?.Disable();
        _onPlayerEnter = OnPlayerEnter;
        _onPlayerExit = OnPlayerExit;
        _updateButtons = UpdateButtons;
        _trySetBonus = TrySetBonus;
        _tryShowAd = TryShowAd;
    }

    public float DamageMultiplayer => _damageMultiplayer;
    public bool IsActiveRay => _isActiveRay;

    /// <summary>Advertisement bonuses taken in this cycle, 0 to 3.</summary>
    public int Count => _count;

    public Resource SkipCost => _skipCost;
    public RaySetterWindow? Window => _raySetterWindow;
    public PlayerTrigger? PlayerTrigger => _playerTrigger;
    public ICooldownTimer? Cooldown => _savableTimer;

    public void Construct(PlayerResources playerResources, IRewardedAds adDisplayer, ILaserAdAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        ArgumentNullException.ThrowIfNull(adDisplayer);
        ArgumentNullException.ThrowIfNull(analytics);
        _playerResources = playerResources;
        _adDisplayer = adDisplayer;
        _analytics = analytics;
    }

    /// <summary>The bonus itself: how long, how strong, and the laser model it shows (none shows nothing).</summary>
    public void Configure(float bonusActiveTime, float maxDamageMultiplayer, Transform? ray)
    {
        if (!(bonusActiveTime > 0f) || float.IsInfinity(bonusActiveTime))
            throw new ArgumentOutOfRangeException(nameof(bonusActiveTime), bonusActiveTime, $"{Name} (RaySetter)._bonusActiveTime: must be positive seconds.");
        if (!(maxDamageMultiplayer > 0f) || float.IsInfinity(maxDamageMultiplayer))
            throw new ArgumentOutOfRangeException(nameof(maxDamageMultiplayer), maxDamageMultiplayer, $"{Name} (RaySetter)._maxDamageMultiplayer: must be positive.");
        _bonusActiveTime = bonusActiveTime;
        _maxDamageMultiplayer = maxDamageMultiplayer;
        _ray = ray;
    }

    /// <summary>The laser model under the craft, which lives in another part of the world than the station.</summary>
    public void SetRay(Transform? ray) => _ray = ray;

    /// <summary>The offer around the bonus: the cooldown after the third advertisement, the price, the window and the zone.</summary>
    /// <param name="adDelayTime">Seconds of the cooldown after the third advertisement bonus.</param>
    /// <param name="rotator">Spins the station while the craft is inside; none spins nothing.</param>
    public void ConfigureStation(int adDelayTime, Resource skipCost, RaySetterWindow raySetterWindow, ICooldownTimer savableTimer,
        PlayerTrigger playerTrigger, Rotator? rotator)
    {
        ArgumentNullException.ThrowIfNull(skipCost);
        ArgumentNullException.ThrowIfNull(raySetterWindow);
        ArgumentNullException.ThrowIfNull(savableTimer);
        ArgumentNullException.ThrowIfNull(playerTrigger);
        if (adDelayTime < 0)
            throw new ArgumentOutOfRangeException(nameof(adDelayTime), adDelayTime, $"{Name} (RaySetter)._adDelayTime: a cooldown cannot be negative.");
        if (skipCost.ResourceValue < 0)
            throw new ArgumentOutOfRangeException(nameof(skipCost), skipCost.ResourceValue, $"{Name} (RaySetter)._skipCost: a price cannot be negative.");
        Unwire();
        _adDelayTime = adDelayTime;
        _skipCost = skipCost;
        _raySetterWindow = raySetterWindow;
        _savableTimer = savableTimer;
        _playerTrigger = playerTrigger;
        _rotator = rotator;
        if (IsActiveAndEnabled) Begin();
    }

    private RaySetterWindow RequiredWindow => Required.Of(this, _raySetterWindow, nameof(_raySetterWindow), "ConfigureStation");
    private IRewardedAds Ads => Required.Of(this, _adDisplayer, nameof(_adDisplayer), "Construct");
    private PlayerResources Wallet => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    /// <summary>Offers what this point of the cycle allows: the advertisement three times, then the price.</summary>
    public void UpdateButtons()
    {
        var window = RequiredWindow;
        bool canShow = Ads.CanShowAd;
        if (canShow && _count <= AdsPerCycle - 1)
            Required.Of(this, _analytics, nameof(_analytics), "Construct").SendLaserAdSuggested();
        window.SetBlockPlate(!canShow);
        window.SetAdButton(_count < AdsPerCycle);
        window.SetResourceButton(_count > AdsPerCycle - 1);
    }

    public void TryShowAd()
    {
        var ads = Ads;
        if (!ads.CanShowAd) return;
        RequiredWindow.Disable();
        ads.TryShowRewardedAd(InGame_GetLaserReward, _onSuccessAd);
    }

    public void OnSuccessAd()
    {
        EnableRay();
        if (_count <= AdsPerCycle - 1)
        {
            _count++;
            if (_count == AdsPerCycle) Required.Of(this, _savableTimer, nameof(_savableTimer), "ConfigureStation").LoadTimer(_adDelayTime);
        }
        UpdateButtons();
    }

    public void TrySetBonus()
    {
        var wallet = Wallet;
        if (!wallet.CanSpendResource(_skipCost.ResourceType, _skipCost.ResourceValue)) return;
        wallet.SpendResource(_skipCost);
        EnableRay();
        RequiredWindow.Disable();
    }

    /// <summary>Starts the bonus; it ends by itself after the bonus time.</summary>
    public void EnableRay()
    {
        // A station that is switched off could never end the bonus, so it starts none.
        if (!IsActiveAndEnabled) return;
        _isActiveRay = true;
        if (_ray is not null) _ray.TweenLocalScale(Vector3.One, RayScaleDuration);
        _damageMultiplayer = _maxDamageMultiplayer;
        // A bonus started while one runs lasts its full time from now, not what was left of the first.
        if (_bonusTimer is not null) StopRoutine(_bonusTimer);
        _bonusTimer = StartRoutine(Helpers.Timer(_bonusActiveTime, _disableRay));
    }

    public void DisableRay()
    {
        _bonusTimer = null;
        _isActiveRay = false;
        _damageMultiplayer = 1f;
        if (_ray is not null) _ray.TweenLocalScale(Vector3.Zero, RayScaleDuration);
    }

    private void OnPlayerEnter()
    {
        _rotator?.StartRotate();
        if (!_isActiveRay) RequiredWindow.Enable();
    }

    private void OnPlayerExit()
    {
        if (!_isActiveRay) RequiredWindow.Disable();
        _rotator?.StopRotate();
    }

    protected override void OnEnabled() => Begin();

    private void Begin()
    {
        if (_raySetterWindow is null || _savableTimer is null || _playerTrigger is null) return;
        // The saved flag covers a cooldown left running by the last session, before the timer has taken it up.
        _count = _savableTimer.IsActive || _savableTimer.TimerState ? AdsPerCycle : 0;
        UpdateButtons();
        var price = _raySetterWindow.ResourcesUI;
        price.DisableAllUI();
        price.UpdateUI(_skipCost.ResourceType, _skipCost.ResourceValue, false);
        Wire();
    }

    // The bonus's end is a routine of this station and stops with it, so a bonus that runs now ends here: else the
    // multiplier would stay up for good.
    protected override void OnDisabled()
    {
        Unwire();
        if (_bonusTimer is not null) StopRoutine(_bonusTimer);
        if (_isActiveRay) DisableRay();
    }

    private void Wire()
    {
        if (_wired || _raySetterWindow is null || _savableTimer is null || _playerTrigger is null) return;
        _wired = true;
        _savableTimer.OnTimerEnd += _onCooldownEnd;
        _savableTimer.OnTimerEnd += _closeWindow;
        _playerTrigger.OnPlayerEnter += _onPlayerEnter;
        _playerTrigger.OnPlayerExit += _onPlayerExit;
        _raySetterWindow.OnBeforeEnable += _updateButtons;
        _raySetterWindow.GetForResource.Clicked += _trySetBonus;
        _raySetterWindow.GetRewardBonus.Clicked += _tryShowAd;
    }

    private void Unwire()
    {
        if (!_wired || _raySetterWindow is null || _savableTimer is null || _playerTrigger is null) return;
        _wired = false;
        _savableTimer.OnTimerEnd -= _onCooldownEnd;
        _savableTimer.OnTimerEnd -= _closeWindow;
        _playerTrigger.OnPlayerEnter -= _onPlayerEnter;
        _playerTrigger.OnPlayerExit -= _onPlayerExit;
        _raySetterWindow.OnBeforeEnable -= _updateButtons;
        _raySetterWindow.GetForResource.Clicked -= _trySetBonus;
        _raySetterWindow.GetRewardBonus.Clicked -= _tryShowAd;
    }
}
