/*
 * Checks the pacing stages once on construction and keeps its own array of them, so the lookups by
 * index can answer without checks of their own.
 */
namespace Saucer.Game.Rewards.Gifts;

/// <summary>The gift pacing stages in order; reads past either end take the nearest stage.</summary>
public sealed class RewardTimeData
{
    private readonly RewardTime[] _rewardTimes;

    public RewardTimeData(IReadOnlyList<RewardTime> rewardTimes)
    {
        ArgumentNullException.ThrowIfNull(rewardTimes);
        // An empty table would make Row clamp between 0 and -1, which throws.
        if (rewardTimes.Count == 0) throw new ArgumentException("RewardTimeData._rewardTimes: needs at least one stage.", nameof(rewardTimes));
        for (int i = 0; i < rewardTimes.Count; i++)
        {
            var row = rewardTimes[i] ?? throw new ArgumentException($"RewardTimeData._rewardTimes: stage {i} is missing.", nameof(rewardTimes));
            // A zero delay would offer a gift every frame.
            if (row.RewardDelay < 1 || row.TimeToNext < 0)
                throw new ArgumentOutOfRangeException(nameof(rewardTimes), $"RewardTimeData._rewardTimes: stage {i} needs a delay of at least 1 s and a length of at least 0 s.");
        }
        // Copied after the checks, so later changes to the caller's list cannot bring in an
        // unchecked stage.
        _rewardTimes = rewardTimes.ToArray();
    }

    public int ItemCount => _rewardTimes.Length;

    public IReadOnlyList<RewardTime> RewardTimes => _rewardTimes;

    public int GetRewardDelay(int itemIndex) => Row(itemIndex).RewardDelay;

    public int GetTimeToNext(int itemIndex) => Row(itemIndex).TimeToNext;

    /// <summary>
    /// RewardTimeCalculator's index ends at ItemCount, one past the last stage: with three stages,
    /// index 3 reads stage 2.
    /// </summary>
    private RewardTime Row(int itemIndex) => _rewardTimes[Math.Clamp(itemIndex, 0, _rewardTimes.Length - 1)];
}
