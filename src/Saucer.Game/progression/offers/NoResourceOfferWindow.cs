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

    public Button BuyButton => _buyButton ?? throw Missing("BuyButton");
    public ResourcesUI CostResourcesUI => _costResourcesUI ?? throw Missing("CostResourcesUI");
    public ResourcesUI GetResourcesUI => _getResourcesUI ?? throw Missing("GetResourcesUI");

    public void UpdateUI(Resource cost, Resource get)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(get);
        CostResourcesUI.DisableAllUI();
        GetResourcesUI.DisableAllUI();
        CostResourcesUI.UpdateUI(cost);
        GetResourcesUI.UpdateUI(get);
    }

    private InvalidOperationException Missing(string field) => new($"{Name} (NoResourceOfferWindow).{field}: not set; call Configure first.");
}
