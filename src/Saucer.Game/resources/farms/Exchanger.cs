/*
 * Swaps a fixed Spend for a fixed Get in the player's wallet when the buy button is clicked.
 * Construct supplies the wallet and Configure the trade and its views; both must run before the
 * component is enabled, since OnEnabled reads them all. While enabled it listens to the button and
 * to the wallet's gain and spend events, and each wallet event runs UpdateExchanger, which sets
 * the plate and circle from CanExchange.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Platform.Quests;

namespace Saucer.Game.Resources;

/// <summary>
/// Trades a fixed amount of one kind for a fixed amount of another at the press of its button, and lights its
/// ground circle while the wallet can pay.
/// </summary>
public sealed class Exchanger : Construction
{
    public const string ExchangeMessage = "exchange";

    private ExcangePlateUI? _excangePlateUI;
    private GameObject? _activeCircle;
    private Button? _buyButton;
    private Resource? _spend;
    private Resource? _get;
    private ResourcesUI? _spendResourcesUI;
    private ResourcesUI? _getResourcesUI;
    private PlayerResources? _playerResources;
    private Action? _onBuy;
    private Action? _onWallet;

    public void Construct(PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
    }

    /// <summary>
    /// Every check, including the save key's in ConfigureConstruction, comes before the first
    /// assignment, so a rejected argument leaves the previous setup whole. Only the circle and the
    /// upgrade setter may be null.
    /// </summary>
    public void Configure(GameObject saveKey, IConstructionUpgrades? upgradeSetter, ExcangePlateUI excangePlateUI, GameObject? activeCircle,
        Button buyButton, Resource spend, Resource get, ResourcesUI spendResourcesUI, ResourcesUI getResourcesUI)
    {
        ArgumentNullException.ThrowIfNull(excangePlateUI);
        ArgumentNullException.ThrowIfNull(buyButton);
        ArgumentNullException.ThrowIfNull(spend);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(spendResourcesUI);
        ArgumentNullException.ThrowIfNull(getResourcesUI);
        // A trade for nothing or of nothing would be a free gift or a plain loss: content must not make one.
        if (spend.ResourceValue < 1) throw new ArgumentOutOfRangeException(nameof(spend), spend.ResourceValue, $"{Name} (Exchanger)._spend: must cost at least 1.");
        if (get.ResourceValue < 1) throw new ArgumentOutOfRangeException(nameof(get), get.ResourceValue, $"{Name} (Exchanger)._get: must give at least 1.");
        ConfigureConstruction(saveKey, upgradeSetter);
        _excangePlateUI = excangePlateUI;
        _activeCircle = activeCircle;
        _buyButton = buyButton;
        _spend = spend;
        _get = get;
        _spendResourcesUI = spendResourcesUI;
        _getResourcesUI = getResourcesUI;
    }

    public Resource Spend => Required.Of(this, _spend, nameof(_spend));

    public Resource Get => Required.Of(this, _get, nameof(_get));

    public ExcangePlateUI ExcangePlateUI => Required.Of(this, _excangePlateUI, nameof(_excangePlateUI));

    public Button BuyButton => Required.Of(this, _buyButton, nameof(_buyButton));

    public GameObject? ActiveCircle => _activeCircle;

    private PlayerResources PlayerResources => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    public bool CanExchange => PlayerResources.CanSpendResource(Spend);

    protected override void OnEnabled()
    {
        // Made on the first enable and kept, so OnDisabled removes the very delegates that were
        // added and later enables reuse them.
        _onBuy ??= TryExchange;
        _onWallet ??= UpdateExchanger;
        BuyButton.AddClickListener(_onBuy);
        var wallet = PlayerResources;
        wallet.OnGetResources += _onWallet;
        wallet.OnSpendResources += _onWallet;
        Required.Of(this, _spendResourcesUI, nameof(_spendResourcesUI)).UpdateAllUI(Spend);
        Required.Of(this, _getResourcesUI, nameof(_getResourcesUI)).UpdateAllUI(Get);
        // The wallet events tell only of later changes, so the balance as it stands now, including
        // what changed while this was disabled, has to be read once here.
        UpdateExchanger();
    }

    protected override void OnDisabled()
    {
        // The click listener goes before the wallet check, so a missing wallet cannot leave it
        // attached.
        if (_buyButton is not null && _onBuy is not null) _buyButton.RemoveClickListener(_onBuy);
        if (_playerResources is null) return;
        _playerResources.OnGetResources -= _onWallet;
        _playerResources.OnSpendResources -= _onWallet;
    }

    public void UpdateExchanger()
    {
        // Read once, so the plate and the circle show the same answer.
        bool affordable = CanExchange;
        if (affordable) ExcangePlateUI.EnableBuyButton();
        else ExcangePlateUI.DisableBuyButton();
        if (_activeCircle is not null) _activeCircle.SetActive(affordable);
    }

    public void TryExchange()
    {
        // Asked again at the press, since this method is public and does not rely on which button
        // is showing.
        if (!CanExchange) return;
        var spend = Spend;
        // Reports the kind and amount paid, not what is received: with Spend at 10 and Get at 3,
        // the message carries 10, then the wallet is asked to take 10 and add 3.
        World.QuestMessages().Send("", ExchangeMessage, spend.ResourceType.ToString(), spend.ResourceValue);
        var wallet = PlayerResources;
        wallet.SpendResource(spend);
        wallet.AddResource(Get);
    }
}
