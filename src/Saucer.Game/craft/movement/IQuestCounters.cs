using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>Where the craft reports what it captured, for the quests' counters.</summary>
public interface IQuestCounters
{
    void SendResourcesToCounters(IEnumerable<Resource> resources);

    void SendResourceEntityToCounters(ResourceEntityType resourceEntityType, int count);
}
