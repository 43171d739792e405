namespace Saucer.Game.Rewards.Gifts;

/// <summary>The unlockers that come within reach at one player level.</summary>
public sealed class RewardLevelItems
{
    private readonly IRewardUnlocker[] _buildUnlockers;

    public RewardLevelItems(IEnumerable<IRewardUnlocker> buildUnlockers)
    {
        ArgumentNullException.ThrowIfNull(buildUnlockers);
        _buildUnlockers = buildUnlockers.ToArray();
    }

    public IReadOnlyList<IRewardUnlocker> BuildUnlockers => _buildUnlockers;
}
