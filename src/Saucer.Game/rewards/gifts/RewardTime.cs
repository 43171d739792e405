namespace Saucer.Game.Rewards.Gifts;

/// <summary>One stage of the gift pacing: seconds between two offers, and how long the stage lasts untaken.</summary>
public sealed record RewardTime(int RewardDelay, int TimeToNext);
