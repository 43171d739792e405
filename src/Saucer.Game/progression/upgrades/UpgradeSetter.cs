using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.Rewards;

namespace Saucer.Game.Progression;

/// <summary>
/// An upgrade shop: sells the levels of its entries for the player's resources and tells the stat owners the
/// bought values, which they keep and persist themselves. A press the player cannot pay goes to the offer for
/// missing resources. The levels bought are saved under this shop's object by every save of the game (focus
/// loss, quit, autosave), not at each purchase; the same save writes the wallet that paid for them.
/// </summary>
public sealed class UpgradeSetter : Component, ISaveKeyOwner, IConstructionUpgrades
{
    private Upgrade[] _upgrades = Array.Empty<Upgrade>();
    private GameObject? _activeCircle;
    private PlayerResources? _playerResources;
    private NoResourceOffer? _noResourceOffer;
    private Action? _refresh;
    private Action<Upgrade>? _purchase;

    /// <summary>Every entry is at its last level: raised after the purchase that made it so.</summary>
    public event Action? OnMaxUpgrades;

    /// <summary>(stat, the bought level's value).</summary>
    public event Action<UpgradeType, float>? OnUpgrade;

    /// <summary>(stat, the level number now reached: 1 after the first purchase).</summary>
    public event Action<UpgradeType, int>? OnUpgradeLevel;

    public void Construct(PlayerResources playerResources, NoResourceOffer? noResourceOffer = null)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
        _noResourceOffer = noResourceOffer;
    }

    /// <param name="activeCircle">The attention marker, shown while something can be bought.</param>
    public void Configure(Upgrade[] upgrades, GameObject? activeCircle)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        _upgrades = upgrades;
        _activeCircle = activeCircle;
    }

    public Upgrade[] Upgrades => _upgrades;

    public IEnumerable<string> SaveKeys => _upgrades.Select(u => u.IndexKey(GameObject)).ToArray();

    /// <summary>The value of every level this shop sells for <paramref name="upgradeType"/> (what a saved stat may hold).</summary>
    public IEnumerable<float> LevelValues(UpgradeType upgradeType)
    {
        for (int i = 0; i < _upgrades.Length; i++)
            if (_upgrades[i].UpgradeType == upgradeType)
                foreach (float value in _upgrades[i].LevelValues) yield return value;
    }

    public bool IsAllUpgrades
    {
        get
        {
            for (int i = 0; i < _upgrades.Length; i++)
                if (!_upgrades[i].IsMaxLevel) return false;
            return true;
        }
    }

    public int AllLevelsCount
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < _upgrades.Length; i++) sum += _upgrades[i].UpgradesLength;
            return sum;
        }
    }

    public int AllCurrentLevelsCount
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < _upgrades.Length; i++) sum += _upgrades[i].Index;
            return sum;
        }
    }

    private PlayerResources PlayerResources =>
        Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    /// <summary>Replaces the entries; callers disable the shop first and call <see cref="UpdateValues"/> after.</summary>
    public void SetUpgrades(Upgrade[] upgrades)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        _upgrades = upgrades;
    }

    /// <summary>Every entry back to level 0, saved at once, then the shop starts afresh.</summary>
    public void UpdateValues()
    {
        for (int i = 0; i < _upgrades.Length; i++)
        {
            _upgrades[i].ClearUpgradeIndex();
            _upgrades[i].SaveIndex(GameObject);
        }
        StartUp();
        Enable();
    }

    /// <summary>Lets go of the resources' events, the plates' buttons and the entries.</summary>
    public void OnDisable()
    {
        if (_playerResources is not null)
        {
            _playerResources.OnGetResources -= _refresh;
            _playerResources.OnSpendResources -= _refresh;
        }
        for (int i = 0; i < _upgrades.Length; i++)
        {
            _upgrades[i].UnwireButtons();
            _upgrades[i].OnBuyButtonCLick -= _purchase;
        }
    }

    protected override void OnCreated() => StartUp();

    protected override void OnEnabled() => Enable();

    protected override void OnDisabled() => OnDisable();

    protected override void OnSave() => Save();

    private void StartUp()
    {
        for (int i = 0; i < _upgrades.Length; i++) _upgrades[i].TakeLevels();
    }

    private void Enable()
    {
        var resources = PlayerResources;
        _refresh ??= RefreshAll;
        _purchase ??= Purchase;
        // Enabling again without a disable in between must not double the subscriptions.
        OnDisable();
        resources.OnGetResources += _refresh;
        resources.OnSpendResources += _refresh;
        for (int i = 0; i < _upgrades.Length; i++)
        {
            var upgrade = _upgrades[i];
            upgrade.WireButtons();
            upgrade.Redraw();
            upgrade.LoadIndex(GameObject);
            upgrade.OnBuyButtonCLick += _purchase;
        }
        RefreshAll();
    }

    private void RefreshAll()
    {
        var resources = PlayerResources;
        _activeCircle?.SetActive(false);
        for (int i = 0; i < _upgrades.Length; i++)
        {
            var upgrade = _upgrades[i];
            upgrade.UpdateUI(resources);
            if (upgrade.IsActive) _activeCircle?.SetActive(true);
        }
    }

    private void Purchase(Upgrade upgrade)
    {
        var resources = PlayerResources;
        if (!upgrade.CanUpgrade(resources))
        {
            _noResourceOffer?.TryShowOffer(upgrade);
            return;
        }
        var bought = upgrade.CurrentUpgrade;
        var cost = bought.Cost;
        for (int i = 0; i < cost.Length; i++) resources.SpendResource(cost[i]);
        OnUpgrade?.Invoke(upgrade.UpgradeType, bought.Value);
        OnUpgradeLevel?.Invoke(upgrade.UpgradeType, upgrade.Index + 1);
        upgrade.UpgradeValues();
        RefreshAll();
        if (IsAllUpgrades) OnMaxUpgrades?.Invoke();
    }

    private void Save()
    {
        for (int i = 0; i < _upgrades.Length; i++) _upgrades[i].SaveIndex(GameObject);
    }
}
