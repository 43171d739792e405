using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression;

/// <summary>
/// The black market: a construction whose own upgrade shop sells bonuses on the craft's stats. It keeps the bonus
/// of every stat, stores them under its key object, and tells the craft's stats whenever one changes.
/// </summary>
public sealed class BlackShop : Construction, IStatBonuses, ISaveKeyOwner
{
    private const int StatCount = CraftStatsData.StatCount;

    public event Action<UpgradeType, float>? OnUpgradeAction;

    private Stat[] _stats = NewStats();
    private Action<UpgradeType, float>? _onUpgrade;
    private Func<UpgradeType, StatRange>? _ranges;
    private IConstructionUpgrades? _listened;

    /// <summary>The object whose text keys the stored bonuses; the shop's own object unless another is given.</summary>
    public new GameObject SaveKey => HasSaveKey ? base.SaveKey : GameObject;

    public IEnumerable<string> SaveKeys => Stat.KeysOf(_stats, SaveKey);

    public float Speed => _stats[(int)UpgradeType.Speed].Value;
    public float Capacity => _stats[(int)UpgradeType.Capacity].Value;
    public float CaptureRadius => _stats[(int)UpgradeType.CaptureRadius].Value;
    public float DamageSpeed => _stats[(int)UpgradeType.Damage].Value;
    public float MaxDamageCount => _stats[(int)UpgradeType.DamageCount].Value;

    /// <summary>The authored bonuses (position = stat number) and the shop that sells more of them.</summary>
    public void Configure(float[] defaults, IConstructionUpgrades? upgradeSetter, GameObject? saveKey = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (defaults.Length != StatCount)
            throw new ArgumentException($"{Name} (BlackShop)._stats: needs one value for each of the {StatCount} craft stats, got {defaults.Length}.", nameof(defaults));
        _stats = NewStats();
        for (int i = 0; i < StatCount; i++) _stats[i].Value = defaults[i];
        ConfigureConstruction(saveKey ?? GameObject, upgradeSetter);
        _ranges = null;
    }

    /// <summary>The health bonus on a base health of <paramref name="hp"/>: the health stat is a percentage, rounded up.</summary>
    public int GetHP(float hp) => (int)MathF.Ceiling(_stats[(int)UpgradeType.Hp].Value * hp / 100f);

    protected override void OnEnabled()
    {
        Subscribe();
        var before = new float[StatCount];
        for (int i = 0; i < StatCount; i++) before[i] = _stats[i].Value;
        LoadParameters();
        // The craft may have read the bonuses before the shop stood (it opens behind an unlocker): what the save
        // restored reaches it as if just bought, or a bought hold or health would wait for the next purchase.
        for (int i = 0; i < StatCount; i++)
            if (_stats[i].Value != before[i]) OnUpgradeAction?.Invoke(_stats[i].UpgradeType, _stats[i].Value);
    }

    protected override void OnDisabled()
    {
        Unsubscribe();
        SaveParameters();
    }

    protected override void Subscribe()
    {
        _onUpgrade ??= OnUpgrade;
        _listened = ConstructionUpgrades;
        if (_listened is not null) _listened.OnUpgrade += _onUpgrade;
        _ranges = null;
    }

    protected override void Unsubscribe()
    {
        if (_listened is not null) _listened.OnUpgrade -= _onUpgrade;
        _listened = null;
    }

    protected override void OnSave() => SaveParameters();

    /// <summary>A stored 0, nothing stored or a value no content could give keeps the authored bonus.</summary>
    public void LoadParameters()
    {
        var shop = ConstructionUpgrades;
        Stat.LoadAll(_stats, SaveKey, _ranges ??= StatRange.For(_stats, shop is null ? null : shop.LevelValues));
    }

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
