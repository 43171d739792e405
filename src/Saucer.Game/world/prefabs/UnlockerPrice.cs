using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// One construction's terms from the price table: what it costs, the kind the offers count as its main one, the
/// text quests hear when it stands, the countdown after paying, the scale it grows to and the quest that asks
/// for it to be announced again (empty for none).
/// </summary>
public sealed record UnlockerPrice(
    string Id,
    IReadOnlyList<Resource> Price,
    ResourceType MainResource,
    string Parameter,
    int Duration,
    float UnlockScale,
    string Quest)
{
    /// <summary>Fresh entries, so an unlocker paying down its price never changes the table.</summary>
    public Resource[] NewPrice() => Price.Select(r => new Resource(r.ResourceType, r.ResourceValue)).ToArray();
}
