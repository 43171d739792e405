using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions;

/// <summary>
/// Raises a construction level by level: each level offers its own set of upgrades, and once they are all bought the
/// level's price moves the construction on to the next set. The level reached is saved the moment it is bought (the
/// new set's upgrades are saved at 0 in the same moment, so an end without a save cannot leave the old level with a
/// fresh set) and by every save of the game.
/// </summary>
public sealed class ConstructionLevelUpgrader : Component, ISaveKeyOwner, IConstructionUpgrades
{
    /// <summary>One construction level: the price of leaving it for the next, and the upgrades it offers.</summary>
    public sealed class ConstructionLevel
    {
        public ConstructionLevel(Resource[] cost, Upgrade[] currentUpgrades)
        {
            ArgumentNullException.ThrowIfNull(cost);
            ArgumentNullException.ThrowIfNull(currentUpgrades);
            Cost = cost;
            CurrentUpgrades = currentUpgrades;
        }

        public Resource[] Cost { get; }
        public Upgrade[] CurrentUpgrades { get; }
    }

    private GameObject? _saveKey;
    private ConstructionUpgradePlate? _constructionUpgradePlate;
    private UpgradeSetter? _levelUpgrader;
    private ConstructionLevel[] _levels = Array.Empty<ConstructionLevel>();
    private PlayerResources? _playerResources;
    private int _currentLevelIndex;

    private Action? _onMaxUpgrades;
    private Action<UpgradeType, int>? _onUpgrade;
    private Action<UpgradeType, float>? _forwardUpgrade;
    private Action? _updateBuyButton;
    private Action? _tryBuyUpgrade;

    /// <summary>(stat, the bought level's value), from whichever level's set is on offer.</summary>
    public event Action<UpgradeType, float>? OnUpgrade;

    /// <summary>The construction moved on: the new level index.</summary>
    public event Action<int>? OnLevelBought;

    public void Construct(PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
    }

    /// <param name="levelUpgrader">The shop of the level's upgrades, kept switched off until this component hands it its set.</param>
    public void Configure(GameObject saveKey, ConstructionUpgradePlate constructionUpgradePlate, UpgradeSetter levelUpgrader, ConstructionLevel[] levels)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        ArgumentNullException.ThrowIfNull(constructionUpgradePlate);
        ArgumentNullException.ThrowIfNull(levelUpgrader);
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Length == 0) throw new ArgumentException($"{Name} (ConstructionLevelUpgrader)._levels: needs at least one level.", nameof(levels));
        _saveKey = saveKey;
        _constructionUpgradePlate = constructionUpgradePlate;
        _levelUpgrader = levelUpgrader;
        _levels = levels;
    }

    public GameObject SaveKey => Required.Of(this, _saveKey, nameof(_saveKey));
    public ConstructionUpgradePlate Plate => Required.Of(this, _constructionUpgradePlate, nameof(_constructionUpgradePlate));
    public UpgradeSetter LevelUpgrader => Required.Of(this, _levelUpgrader, nameof(_levelUpgrader));
    public IReadOnlyList<ConstructionLevel> Levels => _levels;
    public int CurrentLevelIndex => _currentLevelIndex;
    public bool IsLastLevel => _currentLevelIndex >= _levels.Length - 1;

    /// <summary>The price of the next level; none at the last.</summary>
    public Resource[]? NextLevelCost => IsLastLevel ? null : _levels[_currentLevelIndex].Cost;

    public string LevelKey => Statistics.UpgradeKey(UpgradeType.ConstructionLevel, SaveKey);

    /// <summary>
    /// The level index, and the upgrade levels of the sets passed through that the shop no longer holds: they stay
    /// in the store under the shop's object.
    /// </summary>
    public IEnumerable<string> SaveKeys
    {
        get
        {
            var keys = new List<string> { LevelKey };
            if (_levelUpgrader is null) return keys;
            var shopObject = _levelUpgrader.GameObject;
            var held = new HashSet<string>(_levelUpgrader.SaveKeys, StringComparer.Ordinal);
            for (int level = 0; level < _currentLevelIndex && level < _levels.Length; level++)
                foreach (var upgrade in _levels[level].CurrentUpgrades)
                {
                    string key = upgrade.IndexKey(shopObject);
                    if (!held.Contains(key) && !keys.Contains(key)) keys.Add(key);
                }
            return keys;
        }
    }

    /// <summary>Every value any level sells for <paramref name="upgradeType"/>: what a saved stat fed by this construction may hold.</summary>
    public IEnumerable<float> LevelValues(UpgradeType upgradeType)
    {
        for (int level = 0; level < _levels.Length; level++)
            foreach (var upgrade in _levels[level].CurrentUpgrades)
                if (upgrade.UpgradeType == upgradeType)
                    foreach (float value in upgrade.LevelValues) yield return value;
    }

    private PlayerResources PlayerResources => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    protected override void OnCreated() => Load();

    protected override void OnEnabled()
    {
        var shop = LevelUpgrader;
        _onMaxUpgrades ??= OnMaxUpgrades;
        _onUpgrade ??= OnUpgradeLevel;
        _forwardUpgrade ??= (type, value) => OnUpgrade?.Invoke(type, value);
        _updateBuyButton ??= UpdateBuyButton;
        _tryBuyUpgrade ??= TryBuyUpgrade;
        shop.OnMaxUpgrades += _onMaxUpgrades;
        shop.OnUpgradeLevel += _onUpgrade;
        shop.OnUpgrade += _forwardUpgrade;
        PlayerResources.OnSpendResources += _updateBuyButton;
        // A gain can make the price payable too: without it the button stays greyed until something else is bought.
        PlayerResources.OnGetResources += _updateBuyButton;
        Plate.OnBuyButton?.AddClickListener(_tryBuyUpgrade);
    }

    protected override void OnDisabled()
    {
        if (_levelUpgrader is not null)
        {
            _levelUpgrader.OnMaxUpgrades -= _onMaxUpgrades;
            _levelUpgrader.OnUpgradeLevel -= _onUpgrade;
            _levelUpgrader.OnUpgrade -= _forwardUpgrade;
        }
        if (_playerResources is not null)
        {
            _playerResources.OnSpendResources -= _updateBuyButton;
            _playerResources.OnGetResources -= _updateBuyButton;
        }
        if (_tryBuyUpgrade is not null) _constructionUpgradePlate?.OnBuyButton?.RemoveClickListener(_tryBuyUpgrade);
    }

    protected override void OnStart()
    {
        var shop = LevelUpgrader;
        Plate.UpdateLevelPlate(_currentLevelIndex + 1, shop.AllCurrentLevelsCount, shop.AllLevelsCount);
    }

    protected override void OnSave() => SaveLevelIndex();

    /// <summary>Pays the current level's price and moves on to the next level's set; nothing without the means, or at the last level.</summary>
    public void TryBuyUpgrade()
    {
        // The last level has no next one to pay for.
        if (IsLastLevel) return;
        var wallet = PlayerResources;
        var cost = _levels[_currentLevelIndex].Cost;
        if (!wallet.CanSpendResources(cost)) return;
        var shop = LevelUpgrader;
        // The levels bought in the set left behind stay on record beside the new set's.
        for (int i = 0; i < shop.Upgrades.Length; i++) shop.Upgrades[i].SaveIndex(shop.GameObject);
        for (int i = 0; i < cost.Length; i++) wallet.SpendResource(cost[i]);
        _currentLevelIndex++;
        SaveLevelIndex();
        if (IsLastLevel) Plate.DisableIcons();

        shop.OnDisable();
        var set = TakeSet(_currentLevelIndex);
        shop.SetUpgrades(set);
        shop.UpdateValues();
        Plate.UpdateLevelPlate(_currentLevelIndex + 1, 0, shop.AllLevelsCount);
        Plate.HideBuyButton();
        OnLevelBought?.Invoke(_currentLevelIndex);
    }

    private void Load()
    {
        int stored = Statistics.GetUpgradeIndex(UpgradeType.ConstructionLevel, SaveKey);
        // A table shortened since the save keeps the construction at its last level.
        _currentLevelIndex = Math.Clamp(stored, 0, _levels.Length - 1);
        if (stored != _currentLevelIndex)
            World.Log.Info($"{Name} (ConstructionLevelUpgrader): stored level {stored} is not in its {_levels.Length} levels; level {_currentLevelIndex} kept");

        var shop = LevelUpgrader;
        // A shop still holding another set lets go of it before it takes this one.
        if (shop.GameObject.ActiveSelf) shop.GameObject.SetActive(false);
        var set = TakeSet(_currentLevelIndex);
        for (int i = 0; i < set.Length; i++) set[i].LoadIndex(shop.GameObject);
        shop.SetUpgrades(set);
        shop.GameObject.SetActive(true);

        UpdateButtonCost();
        UpdateBuyButton();
        if (AllAtMax(set)) Plate.ShowBuyButton();
        else Plate.HideBuyButton();
        if (IsLastLevel)
        {
            Plate.HideBuyButton();
            Plate.SetMaxLevel();
            Plate.DisableIcons();
        }
    }

    /// <summary>The level's set, its plates on show and every other level's hidden.</summary>
    private Upgrade[] TakeSet(int levelIndex)
    {
        for (int level = 0; level < _levels.Length; level++)
            foreach (var upgrade in _levels[level].CurrentUpgrades)
                upgrade.Plate.GameObject.SetActive(level == levelIndex);
        var set = _levels[levelIndex].CurrentUpgrades;
        for (int i = 0; i < set.Length; i++) set[i].TakeLevels();
        return set;
    }

    private static bool AllAtMax(Upgrade[] set)
    {
        for (int i = 0; i < set.Length; i++)
            if (!set[i].IsMaxLevel) return false;
        return true;
    }

    private void SaveLevelIndex() => Statistics.SaveUpgradeIndex(UpgradeType.ConstructionLevel, _currentLevelIndex, SaveKey);

    private void UpdateButtonCost()
    {
        var display = Plate.ResourcesUI;
        display.DisableAllUI();
        var cost = _levels[_currentLevelIndex].Cost;
        for (int i = 0; i < cost.Length; i++) display.Entries[(int)cost[i].ResourceType].UpdateUI(cost[i].ResourceValue, false);
    }

    private void UpdateBuyButton() => Plate.UpdateBuyButton(PlayerResources.CanSpendResources(_levels[_currentLevelIndex].Cost));

    // Raised before the upgrade's own counter moves on, hence the one more.
    private void OnUpgradeLevel(UpgradeType upgradeType, int levelIndex)
    {
        var shop = LevelUpgrader;
        Plate.UpdateLevelPlate(_currentLevelIndex + 1, shop.AllCurrentLevelsCount + 1, shop.AllLevelsCount);
        UpdateBuyButton();
    }

    private void OnMaxUpgrades()
    {
        if (_currentLevelIndex >= _levels.Length)
        {
            Plate.SetMaxLevel();
            return;
        }
        UpdateButtonCost();
        if (_currentLevelIndex + 1 < _levels.Length) Plate.ShowBuyButton();
    }
}
