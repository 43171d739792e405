/*
 * Draws what ConstructionLevelUpgrader tells it and decides nothing about prices or levels itself.
 * The upgrader pushes stars and bar through UpdateLevelPlate, fills ResourcesUI with the price,
 * and listens for clicks on OnBuyButton. The buy area has two independent switches: ShowBuyButton
 * and HideBuyButton act on BuyButton, while UpdateBuyButton swaps the lit button for the greyed
 * one. Reaching the maximum is remembered here, so the description depends on earlier calls as
 * well as on the latest one.
 */
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Constructions;

/// <summary>
/// A construction's level panel: stars for this level and the next, the share of this level's upgrades bought, the
/// price of the next level and its buy button, lit or greyed.
/// </summary>
public sealed class ConstructionUpgradePlate : Component
{
    public const string MaxLevelText = "Max level";

    private ResourcesUI? _resourcesUI;
    private FillBarUI? _fillBarUI;
    private string _descriptionText = "";
    private Text? _desctiption;
    private UIStarsSetter? _leftStarsIcon;
    private UIStarsSetter? _rightStarsIcon;
    /// <summary>
    /// Holds the caller's own array, not a copy, so later changes to its elements show up here.
    /// </summary>
    private GameObject[] _disalableObjects = Array.Empty<GameObject>();
    private GameObject? _buyButton;
    private GameObject? _offBuyButton;

    // Once the last level shows "Max level", a later redraw of the stars and the bar must not bring the lead-in back.
    private bool _isMaxLevel;

    /// <summary>
    /// All arguments are checked before the first is stored, so a null leaves the earlier set-up
    /// whole.
    /// </summary>
    public void Configure(ResourcesUI resourcesUI, FillBarUI fillBarUI, string descriptionText, Text desctiption, UIStarsSetter leftStarsIcon,
        UIStarsSetter rightStarsIcon, GameObject[] disalableObjects, GameObject buyButton, Button onBuyButton, GameObject offBuyButton)
    {
        ArgumentNullException.ThrowIfNull(resourcesUI);
        ArgumentNullException.ThrowIfNull(fillBarUI);
        ArgumentNullException.ThrowIfNull(descriptionText);
        ArgumentNullException.ThrowIfNull(desctiption);
        ArgumentNullException.ThrowIfNull(leftStarsIcon);
        ArgumentNullException.ThrowIfNull(rightStarsIcon);
        ArgumentNullException.ThrowIfNull(disalableObjects);
        ArgumentNullException.ThrowIfNull(buyButton);
        ArgumentNullException.ThrowIfNull(onBuyButton);
        ArgumentNullException.ThrowIfNull(offBuyButton);
        _resourcesUI = resourcesUI;
        _fillBarUI = fillBarUI;
        _descriptionText = descriptionText;
        _desctiption = desctiption;
        _leftStarsIcon = leftStarsIcon;
        _rightStarsIcon = rightStarsIcon;
        _disalableObjects = disalableObjects;
        _buyButton = buyButton;
        // The upgrader adds its click listener when it is enabled, so the button has to be set by
        // then.
        OnBuyButton = onBuyButton;
        _offBuyButton = offBuyButton;
    }

    /// <summary>Shows the price of the next level.</summary>
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI));

    /// <summary>The lit buy button, shown while the price can be paid.</summary>
    public Button? OnBuyButton { get; set; }

    public FillBarUI FillBar => Required.Of(this, _fillBarUI, nameof(_fillBarUI));
    public Text Description => Required.Of(this, _desctiption, nameof(_desctiption));
    public UIStarsSetter LeftStars => Required.Of(this, _leftStarsIcon, nameof(_leftStarsIcon));
    public UIStarsSetter RightStars => Required.Of(this, _rightStarsIcon, nameof(_rightStarsIcon));
    public IReadOnlyList<GameObject> DisalableObjects => _disalableObjects;
    public GameObject BuyButton => Required.Of(this, _buyButton, nameof(_buyButton));
    public GameObject OffBuyButton => Required.Of(this, _offBuyButton, nameof(_offBuyButton));

    /// <summary>
    /// The level counts from one here: the upgrader passes its zero-based index plus one, so index
    /// 0 lights 1 on the left and 2 on the right.
    /// </summary>
    public void UpdateLevelPlate(int levelIndex, int currentUpgradesCount, int maxUpgradesCount)
    {
        LeftStars.ActiveStars(levelIndex);
        RightStars.ActiveStars(levelIndex + 1);
        Description.Content = _isMaxLevel ? MaxLevelText : _descriptionText;
        FillBar.UpdateUI(currentUpgradesCount, maxUpgradesCount);
    }

    /// <summary>
    /// Nothing in this class clears the flag again. The upgrader's Load calls this when the stored
    /// level is the last, ahead of the UpdateLevelPlate in its OnStart.
    /// </summary>
    public void SetMaxLevel()
    {
        _isMaxLevel = true;
        Description.Content = MaxLevelText;
        // The flag does not block ShowBuyButton, so callers must not call that at the last level;
        // the upgrader first checks that a next level exists.
        HideBuyButton();
    }

    public void DisableIcons()
    {
        for (int i = 0; i < _disalableObjects.Length; i++) _disalableObjects[i].SetActive(false);
    }

    public void ShowBuyButton() => BuyButton.SetActive(true);

    public void HideBuyButton() => BuyButton.SetActive(false);

    /// <summary>
    /// Exactly one of the pair is switched on: with too little in the wallet the upgrader passes
    /// false, and the greyed one shows.
    /// </summary>
    public void UpdateBuyButton(bool isActive)
    {
        OnBuyButton?.GameObject.SetActive(isActive);
        OffBuyButton.SetActive(!isActive);
    }
}
