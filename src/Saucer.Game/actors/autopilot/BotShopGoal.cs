using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Actors.Bots;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.AutoPlay;

/// <summary>
/// Flies to a bot station that stands and buys there: a first bot as soon as the wallet can pay it, since a bot
/// earns from then on; more bots, bigger holds and stronger beams only with resources to spare (twice the price,
/// or the craft's own shop has nothing the wallet could pay). Counts the bots and the loads they hand over.
/// </summary>
public sealed class BotShopGoal : IAutopilotGoal
{
    private const float ArriveRadius = 1.2f;
    private const float PatienceSeconds = 40f;
    private const float ClickSeconds = 0.5f;
    private const float RestSeconds = 20f;
    private const int MaxPurchasesPerVisit = 2;
    private const int SpareFactor = 2;
    private static readonly UpgradeType[] Order = [UpgradeType.BotCount, UpgradeType.Capacity, UpgradeType.Damage];

    private readonly List<(BotStatsSetter Stats, UpgradeSetter Shop)> _stations = new();
    private readonly HashSet<Bot> _watched = new();
    private readonly List<(BaseCargo Cargo, Action OnFree)> _subscriptions = new();
    private PlayerResources? _wallet;
    private UpgradeSetter? _craftShop;
    private (BotStatsSetter Stats, UpgradeSetter Shop)? _target;
    private bool _running;
    private bool _done;
    private float _since;
    private float _clickedAt = float.NegativeInfinity;
    private float _restUntil;
    private int _purchases;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : pilot.Now >= _restUntil && Pick() is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _target = Pick();
        _since = pilot.Now;
        _purchases = 0;
    }

    public void End(Autopilot pilot)
    {
        _running = false;
        // A visit that bought nothing (the window never came within reach) is not tried again at once.
        if (_purchases == 0) _restUntil = pilot.Now + RestSeconds;
    }

    public Vector2 Step(Autopilot pilot)
    {
        if (_target is not { } target || !target.Stats.GameObject.ActiveInHierarchy || pilot.Now - _since > PatienceSeconds)
        {
            _done = true;
            return Vector2.Zero;
        }
        var stick = pilot.Steer(target.Stats.BotSpawner.Transform.Position, ArriveRadius);
        if (pilot.Now - _clickedAt < ClickSeconds) return stick;
        var upgrade = _purchases < MaxPurchasesPerVisit ? Helpful(target.Stats, target.Shop) : null;
        if (upgrade is null)
        {
            _done = true;
            return stick;
        }
        // The window opens once the craft is over the station.
        if (pilot.Clickable(upgrade.Plate.ButtonOn) is { } point)
        {
            pilot.Click(point);
            _clickedAt = pilot.Now;
            _purchases++;
        }
        return stick;
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _stations.Clear();
        var container = pilot.World.Container();
        _craftShop = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<BotStatsSetter>() is { UpgradeSetter: { } shop } stats) _stations.Add((stats, shop));
        }
    }

    public void Observe(Autopilot pilot)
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

    public void Detach(Autopilot pilot)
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

    private (BotStatsSetter Stats, UpgradeSetter Shop)? Pick()
    {
        foreach (var station in _stations)
            if (station.Stats.GameObject.ActiveInHierarchy && Helpful(station.Stats, station.Shop) is not null) return station;
        return null;
    }

    private Upgrade? Helpful(BotStatsSetter stats, UpgradeSetter shop)
    {
        if (_wallet is null) return null;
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
                if (first ? _wallet.CanSpendResources(upgrade.CurrentUpgrade.Cost) : Spare(upgrade.CurrentUpgrade.Cost)) return upgrade;
            }
        }
        return null;
    }

    private bool Spare(Resource[] cost)
    {
        var wallet = _wallet!;
        if (!wallet.CanSpendResources(cost)) return false;
        if (!CraftShopCanBuy()) return true;
        for (int i = 0; i < cost.Length; i++)
            if (wallet.ResourceCount(cost[i].ResourceType) < cost[i].ResourceValue * SpareFactor) return false;
        return true;
    }

    private bool CraftShopCanBuy()
    {
        if (_craftShop is null) return false;
        var upgrades = _craftShop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (upgrades[i].CanUpgrade(_wallet!)) return true;
        return false;
    }
}
