using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Progression;

/// <summary>
/// The special shop whose upgrades are bonuses on the craft's stats. It keeps the bonus of every stat, stores
/// them under its own key object, and tells the craft's stats whenever one was bought.
/// </summary>
public sealed class BlackShop : Component, IStatBonuses, ISaveKeyOwner
{
    private const int StatCount = CraftStatsData.StatCount;

    public event Action<UpgradeType, float>? OnUpgradeAction;

    private Stat[] _stats = NewStats();
    private UpgradeSetter? _upgradeSetter;
    private GameObject? _saveKey;
    private Action<UpgradeType, float>? _onUpgrade;
    private Func<UpgradeType, StatRange>? _ranges;

    /// <summary>The object whose text keys the stored bonuses; the shop's own object unless another is given.</summary>
    public GameObject SaveKey => _saveKey ?? GameObject;

    public IEnumerable<string> SaveKeys => Stat.KeysOf(_stats, SaveKey);

    public float Speed => _stats[(int)UpgradeType.Speed].Value;
    public float Capacity => _stats[(int)UpgradeType.Capacity].Value;
    public float CaptureRadius => _stats[(int)UpgradeType.CaptureRadius].Value;
    public float DamageSpeed => _stats[(int)UpgradeType.Damage].Value;
    public float MaxDamageCount => _stats[(int)UpgradeType.DamageCount].Value;

    /// <summary>The authored bonuses (position = stat number) and the shop that sells more of them.</summary>
    public void Configure(float[] defaults, UpgradeSetter? upgradeSetter, GameObject? saveKey = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (defaults.Length != StatCount)
            throw new ArgumentException($"{Name} (BlackShop)._stats: needs one value for each of the {StatCount} craft stats, got {defaults.Length}.", nameof(defaults));
        _stats = NewStats();
        for (int i = 0; i < StatCount; i++) _stats[i].Value = defaults[i];
        _upgradeSetter = upgradeSetter;
        _saveKey = saveKey;
        _ranges = null;
    }

    /// <summary>The health bonus on a base health of <paramref name="hp"/>: the health stat is a percentage, rounded up.</summary>
    public int GetHP(float hp) => (int)MathF.Ceiling(_stats[(int)UpgradeType.Hp].Value * hp / 100f);

    protected override void OnEnabled()
    {
        _onUpgrade ??= OnUpgrade;
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgrade += _onUpgrade;
        LoadParameters();
    }

    protected override void OnDisabled()
    {
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgrade -= _onUpgrade;
        SaveParameters();
    }

    protected override void OnSave() => SaveParameters();

    /// <summary>A stored 0, nothing stored or a value no content could give keeps the authored bonus.</summary>
    public void LoadParameters() => Stat.LoadAll(_stats, SaveKey, _ranges ??= StatRange.For(_stats, _upgradeSetter is null ? null : _upgradeSetter.LevelValues));

    public void SaveParameters() => Stat.SaveAll(_stats, SaveKey);

    public void OnUpgrade(UpgradeType type, float value)
    {
        if ((int)type < 0 || (int)type >= StatCount)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"{Name} (BlackShop).OnUpgrade: only the craft's stats have bonuses.");
        _stats[(int)type].Value = value;
        OnUpgradeAction?.Invoke(type, value);
    }

    private static Stat[] NewStats()
    {
        var stats = new Stat[StatCount];
        for (int i = 0; i < StatCount; i++) stats[i] = new Stat((UpgradeType)i, 0f);
        return stats;
    }
}
