using Saucer.Engine.Core;
using Saucer.Platform.Ads;
using Saucer.Platform.Services;

namespace Saucer.Game.Services;

/// <summary>The banner's place on the screen: a strip at the bottom centre, below the cargo bar and the stick.</summary>
public sealed class AdBanner : Component, IBannerPresenter
{
    private GameObject? _strip;

    /// <param name="strip">The strip, a child toggled on while the banner shows.</param>
    public void Configure(GameObject strip)
    {
        _strip = strip ?? throw new ArgumentNullException(nameof(strip));
        _strip.SetActive(IsVisible);
    }

    public bool IsVisible { get; private set; }

    protected override void OnCreated() => World.OutsideServices().BannerPresenter = this;

    protected override void OnDestroyed()
    {
        var services = World.OutsideServices();
        if (services.BannerPresenter == this) services.BannerPresenter = null;
    }

    public void SetBannerVisible(bool visible)
    {
        IsVisible = visible;
        _strip?.SetActive(visible);
    }
}
