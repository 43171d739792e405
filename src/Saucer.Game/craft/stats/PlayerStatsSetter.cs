using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Craft;

/// <summary>
/// The craft's six stats: started from content, raised by the upgrade shop, topped up by shop bonuses, pushed to
/// the cargo, the beam and the health display, and saved under this object when it is disabled and by every save
/// of the game (focus loss, quit, autosave). A saved 0 reads as never saved.
/// </summary>
public sealed class PlayerStatsSetter : Component, ISaveKeyOwner
{
    private Stat[] _stats = Array.Empty<Stat>();
    private float _speedDelta = 1f;
    private float _captureRadiusDelta = 1f;
    private IConeSizer? _coneSetter;
    private IStatBonuses? _blackShop;
    private ICargoCapacity? _cargo;
    private IPlayerHealth? _playerHealthUI;
    private UpgradeSetter? _upgradeSetter;
    private Action<UpgradeType, float>? _onUpgrade;
    private Action<UpgradeType, float>? _onBonusChanged;
    private bool _loaded;
    private string? _blackShopName;
    private int _scenesSeen = -1;

    public void Construct(IPlayerHealth playerHealthUI, UpgradeSetter upgradeSetter, ICargoCapacity cargo)
    {
        ArgumentNullException.ThrowIfNull(playerHealthUI);
        ArgumentNullException.ThrowIfNull(upgradeSetter);
        ArgumentNullException.ThrowIfNull(cargo);
        _playerHealthUI = playerHealthUI;
        _upgradeSetter = upgradeSetter;
        _cargo = cargo;
    }

    /// <param name="stats">The six stats in type order, at their starting values.</param>
    public void Configure(Stat[] stats, float speedDelta, float captureRadiusDelta, IConeSizer? coneSetter, IStatBonuses? blackShop)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (stats.Length != CraftStatsData.StatCount)
            throw new ArgumentException($"{Name} (PlayerStatsSetter)._stats: needs {CraftStatsData.StatCount} stats, not {stats.Length}.", nameof(stats));
        for (int i = 0; i < stats.Length; i++)
            if (stats[i] is null || stats[i].UpgradeType != (UpgradeType)i)
                throw new ArgumentException($"{Name} (PlayerStatsSetter)._stats: entry {i} must be {(UpgradeType)i}.", nameof(stats));
        _stats = stats;
        _speedDelta = speedDelta;
        _captureRadiusDelta = captureRadiusDelta;
        _coneSetter = coneSetter;
        _blackShop = blackShop;
    }

    /// <summary>The bonus source; the stats already shown follow it at once.</summary>
    public void ConfigureBlackShop(IStatBonuses? blackShop)
    {
        if (ReferenceEquals(blackShop, _blackShop)) return;
        bool listening = IsActiveAndEnabled;
        if (listening && _blackShop is not null) _blackShop.OnUpgradeAction -= _onBonusChanged;
        _blackShop = blackShop;
        if (listening && _blackShop is not null) _blackShop.OnUpgradeAction += _onBonusChanged;
        if (_loaded) ApplyAll();
    }

    /// <summary>
    /// The bonus source by its object's name: it stands in another region's scene, which loads after the craft's,
    /// so it is looked for each time the world's scenes change until it is found.
    /// </summary>
    public void AwaitBlackShop(string objectName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(objectName);
        _blackShopName = objectName;
        _scenesSeen = -1;
    }

    public void Configure(CraftStatsData data, IConeSizer? coneSetter, IStatBonuses? blackShop)
    {
        ArgumentNullException.ThrowIfNull(data);
        Configure(data.NewStats(), data.SpeedDelta, data.CaptureRadiusDelta, coneSetter, blackShop);
    }

    public IEnumerable<string> SaveKeys => Stat.KeysOf(_stats, GameObject);

    public float Speed => (StatValue(UpgradeType.Speed) + (_blackShop?.Speed ?? 0f)) * _speedDelta;

    public float DamageSpeed => StatValue(UpgradeType.Damage) + (_blackShop?.DamageSpeed ?? 0f);

    public int Hp
    {
        get
        {
            float value = StatValue(UpgradeType.Hp);
            return (int)value + (_blackShop?.GetHP(value) ?? 0);
        }
    }

    public float MaxDamageCount => StatValue(UpgradeType.DamageCount) + (_blackShop?.MaxDamageCount ?? 0f);

    private float Capacity => StatValue(UpgradeType.Capacity) + (_blackShop?.Capacity ?? 0f);

    private float CaptureRadius => (StatValue(UpgradeType.CaptureRadius) + (_blackShop?.CaptureRadius ?? 0f)) * _captureRadiusDelta;

    protected override void OnEnabled()
    {
        _onUpgrade ??= OnUpgrade;
        _onBonusChanged ??= OnBonusChanged;
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgrade += _onUpgrade;
        if (_blackShop is not null) _blackShop.OnUpgradeAction += _onBonusChanged;
    }

    protected override void OnStart()
    {
        Stat.LoadAll(_stats, GameObject, StatRange.For(_stats, _upgradeSetter is null ? null : _upgradeSetter.LevelValues));
        _loaded = true;
        ApplyAll();
    }

    protected override void OnFrame()
    {
        if (_blackShopName is null || World.Scenes.Count == _scenesSeen) return;
        _scenesSeen = World.Scenes.Count;
        foreach (var shop in World.FindAll<BlackShop>(includeInactive: true))
        {
            if (shop.IsDestroyed || shop.Name != _blackShopName || shop.GameObject.Scene is not { IsLoaded: true }) continue;
            _blackShopName = null;
            ConfigureBlackShop(shop);
            return;
        }
    }

    private void ApplyAll()
    {
        for (int i = 0; i < _stats.Length; i++) Apply(_stats[i].UpgradeType);
    }

    protected override void OnDisabled()
    {
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgrade -= _onUpgrade;
        if (_blackShop is not null) _blackShop.OnUpgradeAction -= _onBonusChanged;
        Save();
    }

    protected override void OnSave() => Save();

    /// <summary>Pushes a stat to the part that uses it; the others are read when needed.</summary>
    public void Apply(UpgradeType upgradeType)
    {
        switch (upgradeType)
        {
            case UpgradeType.Capacity:
                Required.Of(this, _cargo, nameof(_cargo), "Construct").SetCapacity((int)Capacity);
                break;
            case UpgradeType.CaptureRadius:
                _coneSetter?.SetConeSize(CaptureRadius);
                break;
            case UpgradeType.Hp:
                Required.Of(this, _playerHealthUI, nameof(_playerHealthUI), "Construct").SetHealth(Hp);
                break;
            case UpgradeType.Speed:
            case UpgradeType.Damage:
            case UpgradeType.DamageCount:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, $"{Name} (PlayerStatsSetter).Apply: not a stat of the craft.");
        }
    }

    private void OnUpgrade(UpgradeType upgradeType, float value)
    {
        StatOf(upgradeType).Value = value;
        Apply(upgradeType);
    }

    private void OnBonusChanged(UpgradeType upgradeType, float value) => Apply(upgradeType);

    private void Save()
    {
        // Until the saved stats are read, the values held are the starting ones and would overwrite what was bought.
        if (!_loaded) return;
        Stat.SaveAll(_stats, GameObject);
    }

    private float StatValue(UpgradeType upgradeType) => StatOf(upgradeType).Value;

    private Stat StatOf(UpgradeType upgradeType)
    {
        int i = (int)upgradeType;
        if ((uint)i >= (uint)_stats.Length)
            throw _stats.Length == 0
                ? Required.NotSet(this, nameof(_stats))
                : new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, $"{Name} (PlayerStatsSetter): not a stat of the craft.");
        return _stats[i];
    }
}
