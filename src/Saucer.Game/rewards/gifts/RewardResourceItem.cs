using _Scripts.Runtime.Resource;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>One kind a gift table can give: its weight in the draw and its amount ranges (only the first is used).</summary>
public sealed class RewardResourceItem
{
    public const int DefaultChance = 50;

    public RewardResourceItem(ResourceType resourceType, int chance = DefaultChance, params RewardRange[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (chance < 0) throw new ArgumentOutOfRangeException(nameof(chance), chance, "RewardResourceItem.Chance: a weight cannot be negative.");
        ResourceType = resourceType;
        Chance = chance;
        Values = values;
    }

    public ResourceType ResourceType { get; }
    public int Chance { get; }
    public IReadOnlyList<RewardRange> Values { get; }

    public bool HasRange => Values.Count > 0;
}
