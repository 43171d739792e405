using _Scripts.Runtime.Resource;

namespace Saucer.Game.Rewards;

/// <summary>One trade per resource kind for the offer for missing resources.</summary>
public sealed class ResourceOffersData
{
    private readonly OfferResource[] _offerResources;

    /// <summary>
    /// Kinds without a given trade get the default one, paid in diamonds; diamonds themselves are paid in
    /// tickets, since a hundred diamonds for twenty-five would be an endless fortune.
    /// </summary>
    public ResourceOffersData(IEnumerable<OfferResource>? offerResources = null)
    {
        var kinds = Enum.GetValues<ResourceType>();
        _offerResources = new OfferResource[kinds.Length];
        if (offerResources is not null)
            foreach (var offer in offerResources)
            {
                ArgumentNullException.ThrowIfNull(offer, nameof(offerResources));
                _offerResources[(int)offer.Value.ResourceType] = offer;
            }
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            _offerResources[i] ??= new OfferResource(kind, kind == ResourceType.Diamond ? ResourceType.Ticket : ResourceType.Diamond);
        }
    }

    public OfferResource GetResource(ResourceType resourceType) => _offerResources[(int)resourceType];
}
