namespace Saucer.Game.Craft;

/// <summary>Rewarded advertisements: whether one can be shown now, and asking for one with its reward.</summary>
public interface IRewardedAds
{
    bool CanShowAd { get; }

    void TryShowRewardedAd(string adPlacement, Action onSuccesAdFunc);
}
