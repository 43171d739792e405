using Saucer.Engine.Core;

namespace Saucer.Game.Services;

/// <summary>Carries interstitial requests to the advertisement gateway.</summary>
public sealed class InterAdSetter : Component
{
    private AdDisplayer? _adDisplayer;

    public void Construct(AdDisplayer adDisplayer) => _adDisplayer = adDisplayer ?? throw new ArgumentNullException(nameof(adDisplayer));

    public void TryShowAd(string adPlacement, Action OnInterstitialCloseCallback)
    {
        var displayer = _adDisplayer ?? throw new InvalidOperationException($"{Name} (InterAdSetter)._adDisplayer: not set; call Construct first.");
        displayer.TryShowInterstitialAd(adPlacement, OnInterstitialCloseCallback);
    }
}
