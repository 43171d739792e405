namespace Saucer.Platform.Ads;

/// <summary>
/// The outside advertisement service as the game uses it: load and show full-screen ads of a unit and hear back
/// per unit. Its callbacks arrive on the main thread. A build without one shows no advertisements.
/// </summary>
public interface IAdMediation
{
    event Action<string>? AdLoaded;
    event Action<string>? AdHidden;
    event Action<string>? AdDisplayFailed;
    event Action<string>? AdClicked;

    /// <summary>The device reports some way to reach the internet.</summary>
    bool IsReachable { get; }

    void LoadAd(string unit);

    void ShowAd(string unit, string placement);
}
