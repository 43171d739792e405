/*
 * Turns a changed stat into calls on the live collector bots or into new bots. The base class
 * calls Apply at start and on upgrades, and Prepare on a bot that SpawnUpTo has just added.
 */
using Saucer.Game.Craft;
using Saucer.Game.Core;

namespace Saucer.Game.Actors.Bots;

/// <summary>The collector bots' stats: speed (kept by each bot's agent), hold, beam damage and how many fly.</summary>
public sealed class ArmyStatsSetter : BotStatsSetter
{
    protected override bool Apply(Stat stat)
    {
        switch (stat.UpgradeType)
        {
            case UpgradeType.Speed:
                foreach (var bot in BotSpawner.ActiveBots) bot.SetSpeed(stat.Value);
                return true;
            case UpgradeType.Capacity:
                SetCapacity((int)stat.Value);
                return true;
            case UpgradeType.Damage:
                foreach (var bot in BotSpawner.ActiveBots) bot.SetDamage(stat.Value);
                return true;
            case UpgradeType.BotCount:
                SpawnUpTo((int)stat.Value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Saved values are all loaded before the first is applied, so a bot spawned by BotCount reads
    /// its hold and damage correctly even when those stats come later in the list.
    /// </summary>
    protected override void Prepare(Bot bot)
    {
        bot.SetCapacity((int)StatValue(UpgradeType.Capacity));
        bot.SetDamage(StatValue(UpgradeType.Damage));
    }
}
