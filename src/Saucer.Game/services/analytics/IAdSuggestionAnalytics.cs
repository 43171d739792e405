using _Scripts.Runtime.Resource;
using Saucer.Game.Services;

namespace _Scripts.Runtime.Analytics;

/// <summary>The analytics hook for an advertisement offered to the player: where, and for the gift which resource.</summary>
public interface IAdSuggestionAnalytics
{
    void SendAdSuggested(AdPlacementNames placement);

    void SendAdSuggested(AdPlacementNames placement, ResourceType resourceType);
}
