using System.Globalization;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>The plate of one upgrade: level, description from the current to the next value, price and buy buttons.</summary>
public sealed class UpgradePlateUI : Component
{
    private string _upgradeDescription = "";
    private Button? _buttonOn;
    private Button? _buttonOff;
    private ResourcesUI? _resourcesUI;
    private GameObject? _maxLevel;
    private Text? _lvlText;
    private Text? _descriptionText;
    private Color _shortColor = DefaultShortColor;

    /// <summary>A warm red that reads on the dark plates.</summary>
    public static readonly Color DefaultShortColor = new(1f, 0.36f, 0.36f);

    public void Configure(string upgradeDescription, Button buttonOn, Button buttonOff, ResourcesUI resourcesUI, GameObject maxLevel,
        Text lvlText, Text descriptionText)
    {
        ArgumentNullException.ThrowIfNull(upgradeDescription);
        ArgumentNullException.ThrowIfNull(buttonOn);
        ArgumentNullException.ThrowIfNull(buttonOff);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        ArgumentNullException.ThrowIfNull(maxLevel);
        ArgumentNullException.ThrowIfNull(lvlText);
        ArgumentNullException.ThrowIfNull(descriptionText);
        _upgradeDescription = upgradeDescription;
        _shown = null;
        _buttonOn = buttonOn;
        _buttonOff = buttonOff;
        _resourcesUI = resourcesUI;
        _maxLevel = maxLevel;
        _lvlText = lvlText;
        _descriptionText = descriptionText;
        // The description colours the new value with a tag.
        descriptionText.RichText = true;
    }

    /// <summary>The colour of a price the player cannot pay yet.</summary>
    public void ConfigureShortColor(Color shortColor) => _shortColor = shortColor;

    /// <summary>Turns each amount of <paramref name="cost"/> the wallet cannot cover red, and the others back.</summary>
    public void ShowShortResources(Resource[] cost, ResourceHolder wallet)
    {
        ArgumentNullException.ThrowIfNull(cost);
        ArgumentNullException.ThrowIfNull(wallet);
        var entries = ResourcesUI.Entries;
        for (int i = 0; i < cost.Length; i++)
            entries[(int)cost[i].ResourceType].SetShort(!wallet.CanSpendResource(cost[i]), _shortColor);
    }

    /// <summary>Shown when the player can pay.</summary>
    public Button ButtonOn => Required.Of(this, _buttonOn, nameof(_buttonOn));

    /// <summary>Shown when the player cannot pay; still pressable, to ask for the missing resources.</summary>
    public Button ButtonOff => Required.Of(this, _buttonOff, nameof(_buttonOff));

    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI));
    public GameObject MaxLevel => Required.Of(this, _maxLevel, nameof(_maxLevel));
    public Text LvlText => Required.Of(this, _lvlText, nameof(_lvlText));
    public Text DescriptionText => Required.Of(this, _descriptionText, nameof(_descriptionText));

    private (int Level, int MaxLevel, float Current, float Next, bool IsMax)? _shown;

    public void SetPlate(Resource[] resources, int currentLevel, int maxLevel, float currentValue, float nextValue)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ShowPrice(resources);
        // Every wallet change redraws every plate of every shop; the texts change only with the level.
        var shown = (currentLevel, maxLevel, currentValue, nextValue, false);
        if (_shown != shown)
        {
            LvlText.Content = LevelText(currentLevel, maxLevel);
            DescriptionText.Content = _upgradeDescription + " from " + Upgrade.FormatValue(currentValue) + " to <color=green>"
                + Upgrade.FormatValue(nextValue) + "</color>";
            _shown = shown;
        }
        MaxLevel.SetActive(false);
    }

    public void SetMaxValue(int maxLevel, float maxValue)
    {
        ButtonOn.GameObject.SetActive(false);
        ButtonOff.GameObject.SetActive(false);
        MaxLevel.SetActive(true);
        var shown = (maxLevel, maxLevel, maxValue, maxValue, true);
        if (_shown != shown)
        {
            DescriptionText.Content = _upgradeDescription + " by <color=green>" + Upgrade.FormatValue(maxValue) + "</color>";
            LvlText.Content = LevelText(maxLevel, maxLevel);
            _shown = shown;
        }
        ResourcesUI.DisableAllUI();
    }

    public void EnableBuyButton()
    {
        ButtonOn.GameObject.SetActive(true);
        ButtonOff.GameObject.SetActive(false);
    }

    public void DisableBuyButton()
    {
        ButtonOn.GameObject.SetActive(false);
        ButtonOff.GameObject.SetActive(true);
    }

    private void ShowPrice(Resource[] resources)
    {
        var display = ResourcesUI;
        display.DisableAllUI();
        var entries = display.Entries;
        for (int i = 0; i < entries.Count; i++) entries[i].SetShort(false, _shortColor);
        // Without a pop: every resource change redraws the plates.
        for (int i = 0; i < resources.Length; i++)
            display.Entries[(int)resources[i].ResourceType].UpdateUI(resources[i].ResourceValue, false);
    }

    private static string LevelText(int level, int count) =>
        string.Format(CultureInfo.InvariantCulture, "Level {0}/{1}", level, count);
}
