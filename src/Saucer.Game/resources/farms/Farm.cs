using System.Collections;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Resources;

/// <summary>
/// Produces one resource kind into its own stock at a rate per minute, up to a capacity, also while the game is
/// closed; the collect button empties the stock into the wallet. Rate and capacity are stats its upgrade plates
/// raise. The time away is counted from the moment the farm last saved its stock, which it keeps beside the stock in
/// the same save: an autosave followed by a crash, or a focus loss while the levels load, can then neither credit
/// the time away twice nor lose it.
/// </summary>
public sealed class Farm : Construction, ISaveKeyOwner
{
    public const string ZeroRateError = "zero resource per minute";

    private Button? _collectButton;
    private FillBarUI[] _fillBars = Array.Empty<FillBarUI>();
    private EasyResourceHolder? _resourceHolder;
    private ResourceType _resourceType;
    private Stat[] _farmStats = DefaultStats(0f, 0f);
    private PlayerResources? _playerResources;
    private bool _isFarming;

    // The time away is credited once per run, at the first frame; nothing is saved before that, or a save made while
    // the levels load would overwrite the stored stats and the stored moment with values not yet read.
    private bool _started;
    private Action? _onCollect;
    private Action<float, float, ResourceType>? _onStock;
    private Action<UpgradeType, float>? _onUpgrade;

    public void Construct(PlayerResources playerResources)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        _playerResources = playerResources;
    }

    /// <param name="farmStats">Capacity first, then resources per minute, carrying those upgrade types.</param>
    public void Configure(GameObject saveKey, IConstructionUpgrades? upgradeSetter, Button collectButton, FillBarUI[] fillBars,
        EasyResourceHolder resourceHolder, ResourceType resourceType, Stat[] farmStats)
    {
        ArgumentNullException.ThrowIfNull(collectButton);
        ArgumentNullException.ThrowIfNull(fillBars);
        ArgumentNullException.ThrowIfNull(resourceHolder);
        ArgumentNullException.ThrowIfNull(farmStats);
        if (farmStats.Length != 2 || farmStats[0].UpgradeType != UpgradeType.FarmResourceCapacity || farmStats[1].UpgradeType != UpgradeType.FarmResourcePerMinute)
            throw new ArgumentException($"{Name} (Farm)._farmStats: needs {UpgradeType.FarmResourceCapacity} then {UpgradeType.FarmResourcePerMinute}.", nameof(farmStats));
        ConfigureConstruction(saveKey, upgradeSetter);
        _collectButton = collectButton;
        _fillBars = fillBars;
        _resourceHolder = resourceHolder;
        _resourceType = resourceType;
        _farmStats = farmStats;
    }

    public static Stat[] DefaultStats(float capacity, float resourcePerMinute) =>
    [
        new Stat(UpgradeType.FarmResourceCapacity, capacity),
        new Stat(UpgradeType.FarmResourcePerMinute, resourcePerMinute),
    ];

    public float Capacity => _farmStats[0].Value;

    public float ResourcePerMinute => _farmStats[1].Value;

    public int ResourceCount => ResourceHolder.ResourceCount(_resourceType);

    public bool CanFarm => Capacity > ResourceCount;

    public ResourceType ResourceType => _resourceType;

    public bool IsFarming => _isFarming;

    public Button? CollectButton => _collectButton;

    public EasyResourceHolder ResourceHolder => Required.Of(this, _resourceHolder, nameof(_resourceHolder));

    public IEnumerable<string> SaveKeys => [.. Stat.KeysOf(_farmStats, SaveKey), Statistics.FarmTimeKey(SaveKey)];

    private PlayerResources PlayerResources => Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    protected override void OnEnabled()
    {
        Subscribe();
        // Switched back on: production takes up where it stopped (the time it was off is not produced).
        if (_started) TryStartFarmingResource();
    }

    protected override void OnDisabled()
    {
        Unsubscribe();
        // The routine stops with the component; the flag must go with it, or production never starts again.
        _isFarming = false;
    }

    protected override void OnStart()
    {
        LoadStats();
        AddOfflineResources();
        _started = true;
        TryStartFarmingResource();
        ResourceHolder.UpdateAllUI();
        UpdateBars(ResourceCount);
    }

    /// <summary>Every save of the game (focus loss among them): the stats, and the moment the saved stock is valid for.</summary>
    protected override void OnSave()
    {
        if (!_started) return;
        Stat.SaveAll(_farmStats, SaveKey);
        Statistics.SaveFarmTime(SaveKey, World.Clock.NowTicks);
    }

    protected override void Subscribe()
    {
        _onCollect ??= OnCollectButtonClick;
        _onStock ??= OnStockChanged;
        _onUpgrade ??= OnUpgrade;
        if (_collectButton is not null) _collectButton.AddClickListener(_onCollect);
        if (_resourceHolder is not null) _resourceHolder.OnGetResource += _onStock;
        if (ConstructionUpgrades is not null) ConstructionUpgrades.OnUpgrade += _onUpgrade;
    }

    protected override void Unsubscribe()
    {
        if (_collectButton is not null && _onCollect is not null) _collectButton.RemoveClickListener(_onCollect);
        if (_resourceHolder is not null) _resourceHolder.OnGetResource -= _onStock;
        if (ConstructionUpgrades is not null) ConstructionUpgrades.OnUpgrade -= _onUpgrade;
    }

    public void OnUpgrade(UpgradeType upgradeType, float value)
    {
        for (int i = 0; i < _farmStats.Length; i++)
        {
            if (_farmStats[i].UpgradeType != upgradeType) continue;
            _farmStats[i].Value = value;
            break;
        }
        UpdateBars(ResourceCount);
        TryStartFarmingResource();
    }

    public void OnCollectButtonClick()
    {
        var holder = ResourceHolder;
        PlayerResources.AddResources(holder.GetAll());
        holder.ClearAll();
        UpdateBars(0);
        TryStartFarmingResource();
    }

    public void TryStartFarmingResource()
    {
        if (ResourcePerMinute <= 0f || Capacity <= 0f || _isFarming || !CanFarm || !IsActiveAndEnabled) return;
        StartRoutine(FarmResource());
    }

    private IEnumerator FarmResource()
    {
        _isFarming = true;
        float accumulator = 0f;
        if (ResourcePerMinute <= 0f) World.Log.Error(ZeroRateError);
        while (CanFarm)
        {
            while (accumulator < 1f)
            {
                accumulator += ResourcePerMinute / 60f * World.Time.DeltaTime;
                yield return null;
            }
            ResourceHolder.AddResource(_resourceType, (int)accumulator);
            accumulator = 0f;
            yield return null;
        }
        _isFarming = false;
    }

    private void LoadStats()
    {
        var levels = ConstructionUpgrades;
        Stat.LoadAll(_farmStats, SaveKey, StatRange.For(_farmStats, levels is null ? null : levels.LevelValues));
    }

    /// <summary>What the farm produced while the game was closed, never more than the room left in the stock.</summary>
    private void AddOfflineResources()
    {
        int seconds = SecondsAway();
        int count = ResourceCount;
        float amount = ResourcePerMinute / 60f * seconds;
        // Clamped to the free room, which is none (not less) once the stock has passed its capacity.
        float room = MathF.Max(0f, Capacity - count);
        float clamped = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, room);
        var log = World.Log;
        log.Info($"{Name} (Farm): stock {count}");
        log.Info($"{Name} (Farm): produced away {amount}");
        log.Info($"{Name} (Farm): added {clamped}");
        log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "count {0} after add {1}", count, count + clamped));
        if (clamped > 0f) ResourceHolder.AddResource(_resourceType, (int)clamped);
    }

    /// <summary>
    /// Whole seconds since the saved stock was valid; a farm that never saved counts as away for ever and fills to
    /// its capacity. A clock set back is no time away.
    /// </summary>
    private int SecondsAway()
    {
        if (!Statistics.TryGetFarmTime(SaveKey, out long savedAt)) return int.MaxValue;
        long seconds = Math.Max(0L, World.Clock.NowTicks - savedAt) / TimeSpan.TicksPerSecond;
        return (int)Math.Min(seconds, int.MaxValue);
    }

    private void OnStockChanged(float amount, float total, ResourceType resourceType)
    {
        if (resourceType == _resourceType) UpdateBars(total);
    }

    private void UpdateBars(float count)
    {
        for (int i = 0; i < _fillBars.Length; i++) _fillBars[i].UpdateUI(count, Capacity);
    }
}
