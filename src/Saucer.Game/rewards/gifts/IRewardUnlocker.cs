using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>A construction waiting to be paid for, as the gift choice sees it: its price and the kind it mostly takes.</summary>
public interface IRewardUnlocker
{
    ResourceType MainResource { get; }

    IReadOnlyList<Resource> Resources { get; }

    /// <summary>Still taking its main kind: that kind is owed and the unlocker is not nearly paid.</summary>
    bool IsActiveBuilding();
}
