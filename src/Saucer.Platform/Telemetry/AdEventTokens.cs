namespace Saucer.Platform.Telemetry;

/// <summary>The attribution tokens of the four advertisement events: a rewarded or interstitial ad starting and finishing.</summary>
public sealed record AdEventTokens(string RewardedStart, string RewardedFinish, string InterstitialStart, string InterstitialFinish)
{
    public IEnumerable<string> All => [RewardedStart, RewardedFinish, InterstitialStart, InterstitialFinish];
}
