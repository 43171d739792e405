/*
 * Passes an interstitial request from AdsManager on to AdDisplayer, which runs the callback once
 * the advertisement is hidden and drops the request if it cannot show one now.
 */
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Services;

/// <summary>Carries interstitial requests to the advertisement gateway.</summary>
public sealed class InterAdSetter : Component
{
    private AdDisplayer? _adDisplayer;

    /// <summary>
    /// Must run before TryShowAd, which requires the displayer.
    /// </summary>
    public void Construct(AdDisplayer adDisplayer) => _adDisplayer = adDisplayer ?? throw new ArgumentNullException(nameof(adDisplayer));

    public void TryShowAd(string adPlacement, Action OnInterstitialCloseCallback)
    {
        var displayer = Required.Of(this, _adDisplayer, nameof(_adDisplayer), "Construct");
        displayer.TryShowInterstitialAd(adPlacement, OnInterstitialCloseCallback);
    }
}
