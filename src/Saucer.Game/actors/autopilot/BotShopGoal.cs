using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Actors.Bots;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.AutoPlay;

/// <summary>
/// Flies to a bot station that stands and buys there: a first bot as soon as the wallet can pay it, since a bot
/// earns from then on; more bots, bigger holds and stronger beams only with resources to spare (twice the price,
/// or the craft's own shop has nothing the wallet could pay). Counts the bots and the loads they hand over.
/// </summary>
public sealed class BotShopGoal : PlateShopGoal<(BotStatsSetter Stats, UpgradeSetter Shop)>
{
    private const float PatienceSeconds = 40f;
    private const float RestSeconds = 20f;
    private const int MaxPurchasesPerVisit = 2;
    private const int SpareFactor = 2;
    private static readonly UpgradeType[] Order = [UpgradeType.BotCount, UpgradeType.Capacity, UpgradeType.Damage];

    private readonly List<(BotStatsSetter Stats, UpgradeSetter Shop)> _stations = new();
    private readonly HashSet<Bot> _watched = new();
    private readonly List<(BaseCargo Cargo, Action OnFree)> _subscriptions = new();

    public BotShopGoal()
        : base(PatienceSeconds, MaxPurchasesPerVisit)
    {
    }

    protected override void OnEnd(Autopilot pilot)
    {
        // A visit that bought nothing (the window never came within reach) is not tried again at once.
        if (Purchases == 0) Rest(pilot, RestSeconds);
    }

    protected override bool StillWorth((BotStatsSetter Stats, UpgradeSetter Shop) target) => target.Stats.GameObject.ActiveInHierarchy;

    protected override Vector3 Where((BotStatsSetter Stats, UpgradeSetter Shop) target) => target.Stats.BotSpawner.Transform.Position;

    protected override Upgrade? Worth((BotStatsSetter Stats, UpgradeSetter Shop) target) => Helpful(target.Stats, target.Shop);

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        base.Scan(pilot, objects);
        _stations.Clear();
        foreach (var stats in pilot.Sweep.Of<BotStatsSetter>())
            if (stats.UpgradeSetter is { } shop) _stations.Add((stats, shop));
    }

    public override void Observe(Autopilot pilot)
    {
        int owned = 0;
        for (int i = 0; i < _stations.Count; i++)
        {
            var spawner = _stations[i].Stats.BotSpawner;
            owned += spawner.Count;
            if (_watched.Count >= owned) continue;
            foreach (var bot in spawner.ActiveBots)
                if (_watched.Add(bot)) Watch(pilot, bot.Cargo);
        }
        pilot.Tally.BotsSeen(owned);
    }

    public override void Detach(Autopilot pilot)
    {
        foreach (var (cargo, onFree) in _subscriptions) cargo.OnFreeResources -= onFree;
        _subscriptions.Clear();
        _watched.Clear();
    }

    private void Watch(Autopilot pilot, BotCargo cargo)
    {
        // A portal empties a bot's hold all at once, with what it held still listed as the signal goes out.
        Action onFree = () =>
        {
            if (cargo.Holders.Count > 0) pilot.Tally.BotDelivered();
        };
        cargo.OnFreeResources += onFree;
        _subscriptions.Add((cargo, onFree));
    }

    protected override bool TryPick(Autopilot pilot, out (BotStatsSetter Stats, UpgradeSetter Shop) target)
    {
        foreach (var station in _stations)
        {
            if (!station.Stats.GameObject.ActiveInHierarchy || Helpful(station.Stats, station.Shop) is null) continue;
            target = station;
            return true;
        }
        target = default;
        return false;
    }

    private Upgrade? Helpful(BotStatsSetter stats, UpgradeSetter shop)
    {
        if (Wallet is not { } wallet) return null;
        var upgrades = shop.Upgrades;
        int bots = stats.BotSpawner.Count;
        foreach (var type in Order)
        {
            for (int i = 0; i < upgrades.Length; i++)
            {
                var upgrade = upgrades[i];
                if (upgrade.UpgradeType != type || upgrade.IsMaxLevel) continue;
                bool first = type == UpgradeType.BotCount && bots == 0;
                if (type != UpgradeType.BotCount && bots == 0) continue;
                if (first ? wallet.CanSpendResources(upgrade.CurrentUpgrade.Cost) : Spare(upgrade.CurrentUpgrade.Cost, SpareFactor)) return upgrade;
            }
        }
        return null;
    }
}
