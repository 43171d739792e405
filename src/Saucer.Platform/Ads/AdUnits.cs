namespace Saucer.Platform.Ads;

/// <summary>The three advertisement units of the game's mediation account: 16 lowercase hexadecimal digits each.</summary>
public sealed record AdUnits(string Interstitial, string Rewarded, string Banner)
{
    public static bool IsUnit(string text) => text.Length == 16 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
