using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// The stats of one kind of bot: started from content, raised by the kind's shop, pushed to every live bot and
/// saved under this object when it is disabled and by every save of the game. The bot count only ever grows.
/// A saved 0 reads as never saved.
/// </summary>
public abstract class BotStatsSetter : Component, ISaveKeyOwner
{
    private Stat[] _stats = Array.Empty<Stat>();
    // Kept as the content gives it; no stat of a bot is scaled by it.
    private float _speedDelta = 1f;
    private UpgradeSetter? _upgradeSetter;
    private BotSpawner? _botSpawner;
    private Action<UpgradeType, float>? _onUpgrade;
    private bool _loaded;

    public void Configure(Stat[] stats, float speedDelta, BotSpawner botSpawner)
    {
        ArgumentNullException.ThrowIfNull(stats);
        for (int i = 0; i < stats.Length; i++)
            if (stats[i] is null) throw new ArgumentException($"{Name} ({GetType().Name})._stats: entry {i} is missing.", nameof(stats));
        _stats = stats;
        _speedDelta = speedDelta;
        _botSpawner = botSpawner ?? throw new ArgumentNullException(nameof(botSpawner));
    }

    /// <summary>The shop selling this kind's stats; the subscription follows it while enabled.</summary>
    public void SetUpgradeSetter(UpgradeSetter? upgradeSetter)
    {
        if (ReferenceEquals(upgradeSetter, _upgradeSetter)) return;
        bool listening = IsActiveAndEnabled;
        if (listening) Unsubscribe();
        _upgradeSetter = upgradeSetter;
        if (listening) Subscribe();
    }

    public IReadOnlyList<Stat> Stats => _stats;

    public float SpeedDelta => _speedDelta;

    public UpgradeSetter? UpgradeSetter => _upgradeSetter;

    public BotSpawner BotSpawner => Required.Of(this, _botSpawner, nameof(_botSpawner), nameof(Configure));

    public IEnumerable<string> SaveKeys => Stat.KeysOf(_stats, GameObject);

    protected override void OnEnabled() => Subscribe();

    protected override void OnDisabled()
    {
        Unsubscribe();
        Save();
    }

    protected override void OnSave() => Save();

    protected override void OnStart()
    {
        Stat.LoadAll(_stats, GameObject, StatRange.For(_stats, _upgradeSetter is null ? null : _upgradeSetter.LevelValues));
        _loaded = true;
        for (int i = 0; i < _stats.Length; i++) TryApply(_stats[i]);
    }

    public void OnUpgrade(UpgradeType upgradeType, float value)
    {
        for (int i = 0; i < _stats.Length; i++)
        {
            if (_stats[i].UpgradeType != upgradeType) continue;
            _stats[i].Value = value;
            TryApply(_stats[i]);
            return;
        }
        // A stat this kind keeps no value of still reaches the bots, and is reported if they have no such stat.
        TryApply(new Stat(upgradeType, value));
    }

    /// <summary>The stat's value, or 0 when this kind has none of it.</summary>
    public float StatValue(UpgradeType upgradeType)
    {
        for (int i = 0; i < _stats.Length; i++)
            if (_stats[i].UpgradeType == upgradeType) return _stats[i].Value;
        return 0f;
    }

    /// <summary>Pushes one stat to the bots; false for a stat this kind does not have.</summary>
    protected abstract bool Apply(Stat stat);

    /// <summary>A fresh bot takes the stats a bot is made with.</summary>
    protected abstract void Prepare(Bot bot);

    protected void SetCapacity(int capacity)
    {
        foreach (var bot in BotSpawner.ActiveBots) bot.SetCapacity(capacity);
    }

    protected void SpawnUpTo(int count)
    {
        var spawner = BotSpawner;
        while (spawner.Count < count) Prepare(spawner.SpawnBot());
    }

    private void TryApply(Stat stat)
    {
        if (!Apply(stat)) Report(stat.UpgradeType);
    }

    // A stat the content gives this kind by mistake changes nothing; the log says which.
    private void Report(UpgradeType upgradeType) =>
        GameContext.Log?.Error(new ArgumentOutOfRangeException("upgradeType", upgradeType, $"{Name} ({GetType().Name}): not a stat of this bot.").Message);

    private void Subscribe()
    {
        _onUpgrade ??= OnUpgrade;
        if (_upgradeSetter is not null) _upgradeSetter.OnUpgrade += _onUpgrade;
    }

    private void Unsubscribe()
    {
        if (_upgradeSetter is not null && _onUpgrade is not null) _upgradeSetter.OnUpgrade -= _onUpgrade;
    }

    private void Save()
    {
        // Until the saved stats are read, the values held are the starting ones and would overwrite what was bought.
        if (!_loaded) return;
        Stat.SaveAll(_stats, GameObject);
    }
}
