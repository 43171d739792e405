namespace Saucer.Platform.Telemetry;

/// <summary>
/// The event tokens the attribution service issued for the game: the balance and level-start events and one per
/// player-level and per advertisement-count milestone. Tokens are deployment secrets: only their names are shown.
/// </summary>
public sealed class AttributionTokens
{
    public AttributionTokens(string balance, string levelStart, IReadOnlyDictionary<int, string> playerLevels,
        IReadOnlyDictionary<int, string> rewardCount, AdEventTokens? adEvents = null)
    {
        AdEvents = adEvents;
        Balance = balance ?? throw new ArgumentNullException(nameof(balance));
        LevelStart = levelStart ?? throw new ArgumentNullException(nameof(levelStart));
        PlayerLevels = playerLevels ?? throw new ArgumentNullException(nameof(playerLevels));
        RewardCount = rewardCount ?? throw new ArgumentNullException(nameof(rewardCount));
    }

    public string Balance { get; }
    public string LevelStart { get; }

    /// <summary>Player level → the token of reaching it.</summary>
    public IReadOnlyDictionary<int, string> PlayerLevels { get; }

    /// <summary>Count of advertisements watched → the token of reaching it.</summary>
    public IReadOnlyDictionary<int, string> RewardCount { get; }

    /// <summary>The advertisement start and finish events; null when the deployment issued none (they are then not sent).</summary>
    public AdEventTokens? AdEvents { get; }

    /// <summary>The event's readable name for a token ("level_10"); null for a token the game was not issued.</summary>
    public string? NameOf(string token)
    {
        if (token == Balance) return "balance";
        if (token == LevelStart) return "level_start";
        foreach (var (level, t) in PlayerLevels)
            if (t == token) return "level_" + level;
        foreach (var (count, t) in RewardCount)
            if (t == token) return "ads_" + count;
        if (AdEvents is { } ads)
        {
            if (token == ads.RewardedStart) return "rewarded_start";
            if (token == ads.RewardedFinish) return "rewarded_finish";
            if (token == ads.InterstitialStart) return "interstitial_start";
            if (token == ads.InterstitialFinish) return "interstitial_finish";
        }
        return null;
    }

    /// <summary>The nine tokens of the balance, level-start and milestone events.</summary>
    public IEnumerable<string> All => new[] { Balance, LevelStart }.Concat(PlayerLevels.Values).Concat(RewardCount.Values);

    /// <summary>Every token issued, the advertisement events' included.</summary>
    public IEnumerable<string> Issued => AdEvents is { } ads ? All.Concat(ads.All) : All;
}
