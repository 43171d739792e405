using _Scripts.Runtime.Resource;

namespace Saucer.Game.Rewards;

/// <summary>The gift offer that the offer for missing resources falls back on when the player cannot pay it either.</summary>
public interface IGiftOffer
{
    /// <summary>Opens the gift offer for <paramref name="resourceType"/> at once, an advertisement or tickets away.</summary>
    void TryShowOfferWindow(ResourceType resourceType);
}
