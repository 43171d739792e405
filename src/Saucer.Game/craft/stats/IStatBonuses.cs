using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>Bonuses added to the craft's stats, such as those the special shop sells.</summary>
public interface IStatBonuses
{
    /// <summary>(stat, new bonus): the bonus of that stat changed.</summary>
    event Action<UpgradeType, float>? OnUpgradeAction;

    float Speed { get; }
    float Capacity { get; }
    float CaptureRadius { get; }
    float DamageSpeed { get; }
    float MaxDamageCount { get; }

    /// <summary>The health bonus for a base health of <paramref name="hp"/>.</summary>
    int GetHP(float hp);
}
