using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Craft;

/// <summary>
/// The laser station's offer: the bonus for an advertisement, or for a price once the advertisements of the cycle
/// are used up. A plate covers the advertisement offer while none can be shown. The craft keeps flying while it is
/// open, since leaving the zone is how the player says no.
/// </summary>
public sealed class RaySetterWindow : BaseCanvas
{
    private GameObject? _blockPlate;
    private Button? _getRewardBonus;
    private Button? _getForResource;
    private ResourcesUI? _resourcesUI;

    public RaySetterWindow() => IsModal = false;

    public void Configure(GameObject blockPlate, Button getRewardBonus, Button getForResource, ResourcesUI resourcesUI)
    {
        ArgumentNullException.ThrowIfNull(blockPlate);
        ArgumentNullException.ThrowIfNull(getRewardBonus);
        ArgumentNullException.ThrowIfNull(getForResource);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        _blockPlate = blockPlate;
        _getRewardBonus = getRewardBonus;
        _getForResource = getForResource;
        _resourcesUI = resourcesUI;
    }

    public Button GetRewardBonus => Required.Of(this, _getRewardBonus, nameof(_getRewardBonus));
    public Button GetForResource => Required.Of(this, _getForResource, nameof(_getForResource));
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI));
    public GameObject BlockPlate => Required.Of(this, _blockPlate, nameof(_blockPlate));

    public void SetAdButton(bool active) => GetRewardBonus.GameObject.SetActive(active);

    public void SetResourceButton(bool active) => GetForResource.GameObject.SetActive(active);

    public void SetBlockPlate(bool active) => BlockPlate.SetActive(active);

    protected override void OnEnabled()
    {
        if (_blockPlate is not null) SetBlockPlate(true);
    }

    protected override void OnDisabled() => StopAllRoutines();
}
