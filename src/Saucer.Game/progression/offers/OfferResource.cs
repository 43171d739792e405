using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards;

/// <summary>A trade of the offer for missing resources: what the player receives and what they pay for it.</summary>
public sealed class OfferResource
{
    public const int DefaultValue = 100;
    public const int DefaultCost = 25;

    public OfferResource(ResourceType receivedType, ResourceType paidType)
        : this(new Resource(receivedType, DefaultValue), new Resource(paidType, DefaultCost)) { }

    public OfferResource(Resource value, Resource cost)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(cost);
        Value = value;
        Cost = cost;
    }

    public Resource Value { get; }
    public Resource Cost { get; }
}
