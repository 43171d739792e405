using _Scripts.Runtime.Resource;

namespace Saucer.Game.Resources;

public static class ResourcesExtensions
{
    /// <summary>The kind of the first element of <paramref name="cost"/> the holder cannot pay; DNA when it can pay every one.</summary>
    public static ResourceType GetRequiredResource(this Resource[] cost, ResourceHolder playerResources)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(playerResources);
        for (int i = 0; i < cost.Length; i++)
            if (!playerResources.CanSpendResource(cost[i])) return cost[i].ResourceType;
        return ResourceType.DNA;
    }
}
