/*
 * Keeps one banner on screen through the mediation service, gated by a permission flag. The unit
 * and the service come from Configure, called by hand or by OnCreated from the world's outside
 * services. AdsManager grants the permission and calls ShowBanner when its timer runs out; after
 * that each BannerLoaded report for this unit shows the banner again while the permission stands.
 * The subscription begins at the first enabling and lasts until destruction, so it moves along
 * when Configure swaps the service.
 */
using Saucer.Engine.Core;
using Saucer.Platform.Ads;
using Saucer.Platform.Services;

namespace Saucer.Game.Services;

/// <summary>
/// Carries the banner: once the schedule allows it, the banner of the banner unit is made at the bottom centre and
/// shown, and shown again whenever the service reports a banner loaded.
/// </summary>
public sealed class BannerAdSetter : Component
{
    private IAdMediation? _mediation;
    private string _bannerUnit = "";
    private bool _isCanShowBanner;
    private bool _configured;
    private bool _listening;
    private readonly Action<string> _onBannerLoaded;

    public BannerAdSetter() => _onBannerLoaded = OnBannerLoaded;

    /// <param name="bannerUnit">The banner unit: 16 lowercase hexadecimal digits.</param>
    public void Configure(IAdMediation? mediation, string bannerUnit)
    {
        ArgumentNullException.ThrowIfNull(bannerUnit);
        // Checked before any field changes, so a refused unit leaves the earlier service, unit and
        // subscription in place.
        if (!AdUnits.IsUnit(bannerUnit))
            throw new ArgumentException($"{Name} (BannerAdSetter).bannerUnit: an ad unit is 16 lowercase hexadecimal digits.", nameof(bannerUnit));
        if (_listening && _mediation is not null) _mediation.BannerLoaded -= _onBannerLoaded;
        _mediation = mediation;
        _bannerUnit = bannerUnit;
        _configured = true;
        if (_listening && _mediation is not null) _mediation.BannerLoaded += _onBannerLoaded;
    }

    /// <summary>Whether the schedule allows the banner now.</summary>
    public bool IsCanShowBanner
    {
        get => _isCanShowBanner;
        set => _isCanShowBanner = value;
    }

    protected override void OnCreated()
    {
        // A service handed in through Configure wins, even a null one.
        if (_configured) return;
        var services = World.OutsideServices();
        if (services.AdMediation is { } mediation && services.AdUnits is { } units) Configure(mediation, units.Banner);
    }

    protected override void OnEnabled()
    {
        // Disabling does not unsubscribe, so without this guard a second enabling would add the
        // handler twice.
        if (_listening) return;
        _listening = true;
        if (_mediation is not null) _mediation.BannerLoaded += _onBannerLoaded;
    }

    protected override void OnDestroyed()
    {
        if (!_listening) return;
        _listening = false;
        if (_mediation is not null) _mediation.BannerLoaded -= _onBannerLoaded;
    }

    public void TryShowAd()
    {
        _isCanShowBanner = true;
        ShowBanner();
    }

    public void HideAd()
    {
        // Cleared before hiding, so a banner reported as loaded from then on is not shown again.
        _isCanShowBanner = false;
        HideBanner();
    }

    /// <summary>
    /// Does not look at the permission itself: callers set or check it first. Without a service
    /// nothing happens.
    /// </summary>
    public void ShowBanner()
    {
        if (_mediation is null) return;
        _mediation.CreateBanner(_bannerUnit);
        _mediation.ShowBanner(_bannerUnit);
    }

    public void HideBanner() => _mediation?.HideBanner(_bannerUnit);

    private void OnBannerLoaded(string unit)
    {
        if (unit == _bannerUnit && _isCanShowBanner) ShowBanner();
    }
}
