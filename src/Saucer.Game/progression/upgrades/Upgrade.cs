using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Utils;

namespace Saucer.Game.Progression;

/// <summary>One entry of an upgrade shop: its level list, the number of levels bought and its plate.</summary>
public sealed class Upgrade
{
    private readonly float _startValue;
    private readonly UpgradePlateUI _plate;
    private readonly Upgrades? _upgrades;
    private UpgradeData[] _allData;
    private int _currentUpgradeIndex;
    private readonly Action _raiseBuyButtonClick;

    /// <summary>Raised when either buy button of the plate is pressed.</summary>
    public event Action<Upgrade>? OnBuyButtonCLick;

    /// <param name="upgrades">The level list as content; read at start-up when <paramref name="allData"/> is empty.</param>
    public Upgrade(UpgradeType upgradeType, float startValue, UpgradePlateUI plate, Upgrades? upgrades, UpgradeData[]? allData = null)
    {
        ArgumentNullException.ThrowIfNull(plate);
        if (upgrades is null && (allData is null || allData.Length == 0))
            throw new ArgumentException($"Upgrade {upgradeType}: needs a level list, as content or filled in.", nameof(upgrades));
        UpgradeType = upgradeType;
        _startValue = startValue;
        _plate = plate;
        _upgrades = upgrades;
        _allData = allData ?? Array.Empty<UpgradeData>();
        _raiseBuyButtonClick = () => OnBuyButtonCLick?.Invoke(this);
    }

    public UpgradeType UpgradeType { get; }
    public UpgradePlateUI Plate => _plate;

    /// <summary>The affordable buy button is shown: the entry can be bought now.</summary>
    public bool IsActive => _plate.ButtonOn.GameObject.ActiveSelf;

    public bool IsMaxLevel => _currentUpgradeIndex >= _allData.Length;

    /// <summary>The next level to buy.</summary>
    public UpgradeData CurrentUpgrade => _allData[_currentUpgradeIndex];

    /// <summary>The level bought last.</summary>
    public UpgradeData PreviewUpgrade => _allData[_currentUpgradeIndex - 1];

    public UpgradeData MaxUpgrade => _allData[^1];

    public int Index => _currentUpgradeIndex;

    /// <summary>The value of each level, from the list in use or else the content's.</summary>
    public IEnumerable<float> LevelValues =>
        (_allData.Length > 0 ? _allData : _upgrades?.AllUpgradeLevels ?? Array.Empty<UpgradeData>()).Select(static d => d.Value);

    /// <summary>The length of the content's list (the list in use may have been filled in instead).</summary>
    public int UpgradesLength => _upgrades?.AllUpgradeLevels.Length ?? _allData.Length;

    /// <summary>Takes the content's level list unless one was filled in.</summary>
    public void TakeLevels()
    {
        if (_allData.Length == 0 && _upgrades is not null) _allData = _upgrades.AllUpgradeLevels;
        if (_allData.Length == 0) throw new InvalidOperationException($"Upgrade {UpgradeType}: the level list is empty; an upgrade needs at least one level.");
    }

    public bool CanUpgrade(ResourceHolder playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        return !IsMaxLevel && playerResources.CanSpendResources(CurrentUpgrade.Cost);
    }

    /// <summary>Shows the buy button that fits the player's means and redraws the plate.</summary>
    public void UpdateUI(ResourceHolder playerResources)
    {
        if (CanUpgrade(playerResources)) _plate.EnableBuyButton();
        else _plate.DisableBuyButton();
        Redraw();
        // A greyed button says which part of the price is missing.
        if (!IsMaxLevel) _plate.ShowShortResources(CurrentUpgrade.Cost, playerResources);
    }

    /// <summary>Below the last level the plate offers the next one; at it (or beyond, after a list was shortened) it shows the maximum.</summary>
    public void Redraw()
    {
        int count = _allData.Length;
        if (_currentUpgradeIndex < count)
        {
            float current = _currentUpgradeIndex == 0 ? _startValue : PreviewUpgrade.Value;
            _plate.SetPlate(CurrentUpgrade.Cost, _currentUpgradeIndex, count, current, CurrentUpgrade.Value);
        }
        else
        {
            _plate.SetMaxValue(count, MaxUpgrade.Value);
        }
    }

    /// <summary>Moves to the next level, if there is one.</summary>
    public void UpgradeValues()
    {
        if (_currentUpgradeIndex >= _allData.Length) return;
        _currentUpgradeIndex++;
        Redraw();
    }

    public void ClearUpgradeIndex()
    {
        GameContext.Log?.Info("clearIndex");
        _currentUpgradeIndex = 0;
    }

    public void LoadIndex(GameObject? saveKey) => _currentUpgradeIndex = Math.Max(0, Statistics.GetUpgradeIndex(UpgradeType, saveKey));

    /// <summary>The key <see cref="SaveIndex"/> writes.</summary>
    public string IndexKey(GameObject? saveKey) => Statistics.UpgradeKey(UpgradeType, saveKey);

    public void SaveIndex(GameObject? saveKey) => Statistics.SaveUpgradeIndex(UpgradeType, _currentUpgradeIndex, saveKey);

    public void WireButtons()
    {
        UnwireButtons();
        _plate.ButtonOn.AddClickListener(_raiseBuyButtonClick);
        _plate.ButtonOff.AddClickListener(_raiseBuyButtonClick);
    }

    public void UnwireButtons()
    {
        _plate.ButtonOn.RemoveClickListener(_raiseBuyButtonClick);
        _plate.ButtonOff.RemoveClickListener(_raiseBuyButtonClick);
    }

    /// <summary>Plain decimals below 1000, the short form from there on.</summary>
    public static string FormatValue(float value) =>
        value < 1000f ? value.ToString(CultureInfo.InvariantCulture) : StringExtensions.PrettifyNumber(value);
}
