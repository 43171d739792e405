using Saucer.Game.Craft;
using Saucer.Game.Core;

namespace Saucer.Game.Actors.Bots;

/// <summary>The delivery bots' stats: speed (each bot keeps the one it was made with), hold and how many drive.</summary>
public sealed class DeliverStatsSetter : BotStatsSetter
{
    protected override bool Apply(Stat stat)
    {
        switch (stat.UpgradeType)
        {
            case UpgradeType.Speed:
                return true;
            case UpgradeType.Capacity:
                SetCapacity((int)stat.Value);
                return true;
            case UpgradeType.BotCount:
                SpawnUpTo((int)stat.Value);
                return true;
            default:
                return false;
        }
    }

    protected override void Prepare(Bot bot) => bot.SetCapacity((int)StatValue(UpgradeType.Capacity));
}
