using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Platform.Ads;
using Saucer.Platform.Services;

namespace Saucer.Game.Services;

/// <summary>
/// The one gateway to full-screen advertisements: one request at a time, its action run when the player closes
/// the advertisement. Without an advertisement service nothing can be shown. A load that fails ends the request,
/// so a later one can be made.
/// </summary>
public sealed class AdDisplayer : Component, ISaveKeyOwner, IRewardedAds
{
    public const string Complete = "complete";
    public const string Fail = "fail";
    public const string Click = "click";

    public event Action<int>? OnAdSuccess;
    public event Action<string>? OnRewardAdStarted;
    public event Action<string, string>? OnRewardAdFinish;
    public event Action<string>? OnInterstitialAdStarted;
    public event Action<string, string>? OnInterstitialAdFinish;

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [SaveConstants.SuccessRewardCount];

    private IAdMediation? _mediation;
    private string _inter = "";
    private string _reward = "";
    private Action? _onSuccessAdFunc;
    private bool _isWaitingReward;
    private string _adPlacement = "";
    private bool _listening;
    private bool _configured;
    private readonly Action<string> _loaded;
    private readonly Action<string> _hidden;
    private readonly Action<string> _failed;
    private readonly Action<string> _clicked;

    public AdDisplayer()
    {
        _loaded = OnLoaded;
        _hidden = OnHidden;
        _failed = OnFailed;
        _clicked = OnClicked;
    }

    /// <param name="inter">The interstitial unit: 16 lowercase hexadecimal digits.</param>
    /// <param name="reward">The rewarded unit: 16 lowercase hexadecimal digits.</param>
    public void Configure(IAdMediation? mediation, string inter, string reward)
    {
        _inter = CheckUnit(inter, nameof(inter));
        _reward = CheckUnit(reward, nameof(reward));
        if (_listening && _mediation is not null) Unsubscribe(_mediation);
        _mediation = mediation;
        _configured = true;
        if (_listening && _mediation is not null) Subscribe(_mediation);
    }

    /// <summary>The interstitial unit, once known.</summary>
    public string InterUnit => _inter;

    /// <summary>The rewarded unit, once known.</summary>
    public string RewardUnit => _reward;

    // The game takes the service and its units from the world's outside services, unless a test handed its own.
    protected override void OnCreated()
    {
        if (_configured) return;
        var services = World.OutsideServices();
        if (services.AdMediation is { } mediation && services.AdUnits is { } units)
            Configure(mediation, units.Interstitial, units.Rewarded);
    }

    // The count is written at each success; every save keeps it too, so a save holds the same keys whether or not
    // an advertisement was watched yet.
    protected override void OnSave() => World.Store?.SetInt(SaveConstants.SuccessRewardCount, Statistics.SuccessRewardCount);

    public bool CanShowAd => _mediation is { IsReachable: true } && !_isWaitingReward;

    protected override void OnEnabled()
    {
        _listening = true;
        if (_mediation is not null) Subscribe(_mediation);
    }

    protected override void OnDisabled()
    {
        _listening = false;
        if (_mediation is not null) Unsubscribe(_mediation);
    }

    public void TryShowRewardedAd(string adPlacement, Action onSuccesAdFunc) => Request(_reward, adPlacement, onSuccesAdFunc);

    public void TryShowInterstitialAd(string adPlacement, Action onSuccesAdFunc) => Request(_inter, adPlacement, onSuccesAdFunc);

    private void Request(string unit, string adPlacement, Action onSuccess)
    {
        if (!CanShowAd) return;
        _onSuccessAdFunc = onSuccess;
        _adPlacement = adPlacement;
        _isWaitingReward = true;
        _mediation!.LoadAd(unit);
    }

    // Reports of a unit that is not the game's, or with no request in progress, are someone else's business.
    private void OnLoaded(string unit)
    {
        if (!_isWaitingReward || !IsOwnUnit(unit)) return;
        _mediation!.ShowAd(unit, _adPlacement);
        if (unit == _reward) OnRewardAdStarted?.Invoke(_adPlacement);
        else if (unit == _inter) OnInterstitialAdStarted?.Invoke(_adPlacement);
    }

    private void OnHidden(string unit)
    {
        if (!_isWaitingReward || !IsOwnUnit(unit)) return;
        OnADSuccess();
        Finish(unit, Complete);
    }

    // A failed load or display ends only the request in progress.
    private void OnFailed(string unit)
    {
        if (!_isWaitingReward || !IsOwnUnit(unit)) return;
        _isWaitingReward = false;
        Finish(unit, Fail);
    }

    private bool IsOwnUnit(string unit) => unit == _reward || unit == _inter;

    private void OnClicked(string unit) => Finish(unit, Click);

    private void OnADSuccess()
    {
        int count = Statistics.SuccessRewardCount + 1;
        Statistics.SuccessRewardCount = count;
        _onSuccessAdFunc?.Invoke();
        OnAdSuccess?.Invoke(count);
        _isWaitingReward = false;
    }

    private void Finish(string unit, string result)
    {
        if (unit == _reward) OnRewardAdFinish?.Invoke(_adPlacement, result);
        else if (unit == _inter) OnInterstitialAdFinish?.Invoke(_adPlacement, result);
    }

    private void Subscribe(IAdMediation mediation)
    {
        mediation.AdLoaded += _loaded;
        mediation.AdLoadFailed += _failed;
        mediation.AdHidden += _hidden;
        mediation.AdDisplayFailed += _failed;
        mediation.AdClicked += _clicked;
    }

    private void Unsubscribe(IAdMediation mediation)
    {
        mediation.AdLoaded -= _loaded;
        mediation.AdLoadFailed -= _failed;
        mediation.AdHidden -= _hidden;
        mediation.AdDisplayFailed -= _failed;
        mediation.AdClicked -= _clicked;
    }

    private string CheckUnit(string unit, string field)
    {
        ArgumentNullException.ThrowIfNull(unit, field);
        bool valid = unit.Length == 16;
        foreach (char c in unit) valid &= c is >= '0' and <= '9' or >= 'a' and <= 'f';
        if (!valid) throw new ArgumentException($"{Name} (AdDisplayer).{field}: an ad unit is 16 lowercase hexadecimal digits.", field);
        return unit;
    }
}
