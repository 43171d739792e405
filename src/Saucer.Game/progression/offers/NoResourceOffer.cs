using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards;

/// <summary>Steps in when the player presses an upgrade they cannot pay: offers the first missing kind for diamonds.</summary>
public sealed class NoResourceOffer : Component
{
    private ResourceOffersData _offersData = new();
    private NoResourceOfferWindow? _resourceOfferWindow;
    private PlayerResources? _playerResources;
    private ResourceType _currentType;

    public void Construct(NoResourceOfferWindow resourceOfferWindow, PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(resourceOfferWindow);
        ArgumentNullException.ThrowIfNull(playerResources);
        _resourceOfferWindow = resourceOfferWindow;
        _playerResources = playerResources;
    }

    public void Configure(ResourceOffersData offersData)
    {
        ArgumentNullException.ThrowIfNull(offersData);
        _offersData = offersData;
    }

    /// <summary>The kind on offer since the last offer was shown.</summary>
    public ResourceType CurrentType => _currentType;

    /// <summary>An entry at its last level has nothing to offer for.</summary>
    public void TryShowOffer(Upgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        if (upgrade.IsMaxLevel) return;
        var window = Required.Of(this, _resourceOfferWindow, nameof(_resourceOfferWindow), "Construct");
        var resources = Required.Of(this, _playerResources, nameof(_playerResources), "Construct");
        _currentType = upgrade.CurrentUpgrade.Cost.GetRequiredResource(resources);
        var offer = _offersData.GetResource(_currentType);
        window.UpdateUI(offer.Cost, offer.Value);
        window.Enable();
    }
}
