using _Scripts.Runtime.Resource;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>The gift table of one player level: the kinds it can give with their weights and amounts.</summary>
public sealed class LevelAdRewards
{
    /// <summary>The weight an entry added by <see cref="ValidateValues"/> carries.</summary>
    public const int FilledChance = 10;

    private RewardResourceItem[] _rewardResources;

    public LevelAdRewards(IEnumerable<RewardResourceItem> rewardResources)
    {
        ArgumentNullException.ThrowIfNull(rewardResources);
        _rewardResources = rewardResources.ToArray();
        for (int i = 0; i < _rewardResources.Length; i++)
            ArgumentNullException.ThrowIfNull(_rewardResources[i], nameof(rewardResources));
    }

    public IReadOnlyList<RewardResourceItem> RewardResourceItems => _rewardResources;

    public bool IsEmpty => _rewardResources.Length == 0;

    /// <summary>The first item of the kind, else the table's first item; none for an empty table.</summary>
    public RewardResourceItem? GetByType(ResourceType type)
    {
        for (int i = 0; i < _rewardResources.Length; i++)
            if (_rewardResources[i].ResourceType == type) return _rewardResources[i];
        return _rewardResources.Length > 0 ? _rewardResources[0] : null;
    }

    /// <summary>The first item of exactly this kind that has an amount range.</summary>
    public RewardResourceItem? GetRangedByType(ResourceType type)
    {
        for (int i = 0; i < _rewardResources.Length; i++)
            if (_rewardResources[i].ResourceType == type && _rewardResources[i].HasRange) return _rewardResources[i];
        return null;
    }

    /// <summary>
    /// At least one item per kind: the items stay where they are and the positions past them are filled, position i
    /// with the i-th kind, weight <see cref="FilledChance"/> and no amount, which the draw passes over.
    /// </summary>
    public void ValidateValues()
    {
        var kinds = Enum.GetValues<ResourceType>();
        if (_rewardResources.Length >= kinds.Length) return;
        var items = new RewardResourceItem[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            items[i] = i < _rewardResources.Length ? _rewardResources[i] : new RewardResourceItem(kinds[i], FilledChance);
        _rewardResources = items;
    }

    public RewardResourceItem? GetRandomByChance() => GetRandomByChance(GameContext.World.Random);

    public RewardResourceItem? GetRandomByChance(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return GetRandomByChance(random.NextFloat());
    }

    /// <summary>
    /// The weighted draw for <paramref name="draw"/> in [0, 1). Items without an amount cannot be given, so they
    /// take no part; a table of such items only yields its first item.
    /// </summary>
    public RewardResourceItem? GetRandomByChance(float draw)
    {
        if (_rewardResources.Length == 0) return null;
        float sum = 0f;
        for (int i = 0; i < _rewardResources.Length; i++)
            if (_rewardResources[i].HasRange) sum += _rewardResources[i].Chance;
        float r = sum * draw;
        for (int i = 0; i < _rewardResources.Length; i++)
        {
            var item = _rewardResources[i];
            if (!item.HasRange) continue;
            if (r <= item.Chance) return item;
            r -= item.Chance;
        }
        for (int i = 0; i < _rewardResources.Length; i++)
            if (_rewardResources[i].HasRange) return _rewardResources[i];
        return _rewardResources[0];
    }
}
