namespace Saucer.Platform.Ads;

/// <summary>
/// The outside advertisement service as the game uses it: load and show full-screen ads of a unit and hear back
/// per unit, and a banner at the bottom centre. Its callbacks arrive on the main thread. A build without one shows
/// no advertisements.
/// </summary>
public interface IAdMediation
{
    event Action<string>? AdLoaded;

    /// <summary>A load that came to nothing; the unit may be asked again later.</summary>
    event Action<string>? AdLoadFailed;

    event Action<string>? AdHidden;
    event Action<string>? AdDisplayFailed;
    event Action<string>? AdClicked;
    event Action<string>? BannerLoaded;

    /// <summary>The device reports some way to reach the internet.</summary>
    bool IsReachable { get; }

    void LoadAd(string unit);

    void ShowAd(string unit, string placement);

    /// <summary>Makes the banner of <paramref name="unit"/> at the bottom centre of the screen; it loads on its own.</summary>
    void CreateBanner(string unit);

    void ShowBanner(string unit);

    void HideBanner(string unit);
}
