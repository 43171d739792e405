using _Scripts.Runtime.Resource;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// The gift tables: one per player level, and a default one whose amounts stand in wherever a level's table has
/// none for a kind. A level without a table of its own takes the default one.
/// </summary>
public sealed class RewardsData
{
    private readonly LevelAdRewards _defaultRewards;
    private readonly LevelAdRewards[] _levelAdRewards;

    /// <param name="levelAdRewards">The tables by player level index; missing or empty ones take the default table.</param>
    /// <param name="log">Told once about the levels that had to take the default table.</param>
    public RewardsData(int levelsLength, LevelAdRewards defaultRewards, IReadOnlyList<LevelAdRewards?> levelAdRewards, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(defaultRewards);
        ArgumentNullException.ThrowIfNull(levelAdRewards);
        if (levelsLength < 1) throw new ArgumentOutOfRangeException(nameof(levelsLength), levelsLength, "RewardsData: needs at least one player level.");
        if (!defaultRewards.RewardResourceItems.Any(i => i.HasRange))
            throw new ArgumentException("RewardsData._defaultRewards: needs an amount for at least one kind, or no gift could be drawn.", nameof(defaultRewards));
        _defaultRewards = defaultRewards;
        _levelAdRewards = new LevelAdRewards[levelsLength];
        var defaulted = new List<int>();
        for (int i = 0; i < levelsLength; i++)
        {
            var table = i < levelAdRewards.Count ? levelAdRewards[i] : null;
            if (table is null || table.IsEmpty)
            {
                defaulted.Add(i);
                table = defaultRewards;
            }
            else table.ValidateValues();
            _levelAdRewards[i] = table;
        }
        if (defaulted.Count > 0) log?.Invoke($"Gift tables: no items for player level {string.Join(", ", defaulted)}; the default table serves there.");
    }

    public int LevelsLength => _levelAdRewards.Length;

    public LevelAdRewards DefaultRewards => _defaultRewards;

    /// <summary>The table of a level index, clamped to the levels there are.</summary>
    public LevelAdRewards Level(int levelIndex) => _levelAdRewards[Math.Clamp(levelIndex, 0, _levelAdRewards.Length - 1)];

    public RewardResourceItem? GetDefaultItems(ResourceType type) => _defaultRewards.GetByType(type);

    public RewardResourceItem? GetChanceItems(int levelIndex, ResourceType type) => Level(levelIndex).GetByType(type);

    public Resource GetChanceItemByLevel(int levelIndex) => GetChanceItemByLevel(levelIndex, GameContext.World.Random);

    /// <summary>A kind drawn by weight from the level's table, with an amount from that table or else the default one.</summary>
    public Resource GetChanceItemByLevel(int levelIndex, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var table = Level(levelIndex);
        var item = table.GetRandomByChance(random);
        if (item is null || !item.HasRange)
            item = (item is null ? null : _defaultRewards.GetRangedByType(item.ResourceType)) ?? _defaultRewards.GetRandomByChance(random)!;
        return new Resource(item.ResourceType, item.Values[0].Draw(random));
    }

    public int GetChanceItemValue(int levelIndex, ResourceType type) => GetChanceItemValue(levelIndex, type, GameContext.World.Random);

    /// <summary>
    /// An amount of <paramref name="type"/>: from the level's table, else the default one; a kind neither table
    /// prices takes the default table's drawn amount rather than nothing.
    /// </summary>
    public int GetChanceItemValue(int levelIndex, ResourceType type, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var item = Level(levelIndex).GetRangedByType(type) ?? _defaultRewards.GetRangedByType(type) ?? _defaultRewards.GetRandomByChance(random)!;
        return item.Values[0].Draw(random);
    }
}
