/*
 * Shows one trade, its price beside its goods, and exposes the buy button without handling the
 * purchase. NoResourceOffer fills the window through UpdateUI, then enables it, and subscribes to
 * the button itself. Configure has to come before that subscription, which already reads the
 * button.
 */
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards;

/// <summary>The window of the offer for missing resources: the price, the goods and a buy button.</summary>
public sealed class NoResourceOfferWindow : BaseCanvas
{
    private Button? _buyButton;
    private ResourcesUI? _costResourcesUI;
    private ResourcesUI? _getResourcesUI;

    public void Configure(Button buyButton, ResourcesUI costResourcesUI, ResourcesUI getResourcesUI)
    {
        ArgumentNullException.ThrowIfNull(buyButton);
        ArgumentNullException.ThrowIfNull(costResourcesUI);
        ArgumentNullException.ThrowIfNull(getResourcesUI);
        _buyButton = buyButton;
        _costResourcesUI = costResourcesUI;
        _getResourcesUI = getResourcesUI;
    }

    public Button BuyButton => Required.Of(this, _buyButton, nameof(_buyButton));
    public ResourcesUI CostResourcesUI => Required.Of(this, _costResourcesUI, nameof(_costResourcesUI));
    public ResourcesUI GetResourcesUI => Required.Of(this, _getResourcesUI, nameof(_getResourcesUI));

    /// <summary>The window's own close control, when it has one.</summary>
    public Button? CloseButton { get; set; }

    public void UpdateUI(Resource cost, Resource get)
    {
        // Nulls are refused before either panel is touched, so a failed call leaves the previous
        // offer's display as it was.
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(get);
        // Clearing goes before filling: in the reverse order the new amounts would be switched off
        // again.
        CostResourcesUI.DisableAllUI();
        GetResourcesUI.DisableAllUI();
        CostResourcesUI.UpdateUI(cost);
        GetResourcesUI.UpdateUI(get);
    }
}
