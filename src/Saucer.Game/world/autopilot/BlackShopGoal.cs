using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>
/// Stops at the black market when it stands nearby and sells a bonus the wallet can spare, hovers until its window
/// is open and presses the plate's buy button, a few times at most. From farther away the trip is made only for
/// several bonuses at once. The craft's own shop comes first: a bonus is bought when the wallet can pay it twice
/// over, or once the craft's shop has nothing it could buy; and a construction level whose set is all bought keeps
/// its price, so the bonuses never eat what the run is saving for.
/// </summary>
public sealed class BlackShopGoal : IAutopilotGoal
{
    private const float ArriveRadius = 1.2f;
    private const float NearRadius = 45f;
    private const float PatienceSeconds = 20f;
    // A trip across the map takes this long per metre at the slowest the craft flies.
    private const float SecondsPerMetre = 0.2f;
    private const int TripPurchases = 2;
    private const float ClickSeconds = 0.5f;
    private const int MaxPurchasesPerVisit = 3;
    private const int SpareFactor = 2;

    private readonly List<(BlackShop Shop, UpgradeSetter Plates)> _shops = new();
    private readonly HashSet<UpgradeSetter> _counted = new();
    private readonly List<ConstructionLevelUpgrader> _constructions = new();
    private readonly Dictionary<ResourceType, int> _saved = new();
    private readonly Dictionary<ResourceType, int> _left = new();
    private Action<UpgradeType, int>? _onBought;
    private PlayerResources? _wallet;
    private UpgradeSetter? _craftShop;
    private (BlackShop Shop, UpgradeSetter Plates)? _target;
    private bool _running;
    private bool _done;
    private float _since;
    private float _patience;
    private float _clickedAt = float.NegativeInfinity;
    private int _purchases;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : Pick(pilot) is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _target = Pick(pilot);
        _since = pilot.Now;
        _purchases = 0;
        _patience = PatienceSeconds;
        if (_target is { } target && pilot.HasCraft)
            _patience += Vector3.Distance(pilot.Craft.Transform.Position, target.Shop.Transform.Position) * SecondsPerMetre;
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        if (_target is not { } target || !target.Shop.GameObject.ActiveInHierarchy || pilot.Now - _since > _patience)
        {
            _done = true;
            return Vector2.Zero;
        }
        var stick = pilot.Steer(target.Shop.Transform.Position, ArriveRadius);
        if (pilot.Now - _clickedAt < ClickSeconds) return stick;
        var upgrade = _purchases < MaxPurchasesPerVisit ? Spare(target.Plates) : null;
        if (upgrade is null)
        {
            _done = true;
            return stick;
        }
        // The window opens once the craft is over the shop; until then its plates cannot be reached.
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
        _shops.Clear();
        _constructions.Clear();
        _onBought ??= (_, _) => pilot.Tally.BlackShopUpgradeBought();
        var container = pilot.World.Container();
        _craftShop = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<ConstructionLevelUpgrader>() is { } construction) _constructions.Add(construction);
            if (go.GetComponent<BlackShop>() is not { ConstructionUpgrades: UpgradeSetter plates } shop) continue;
            _shops.Add((shop, plates));
            // Counted as the shop reports a purchase, so a press that missed is not counted.
            if (_counted.Add(plates)) plates.OnUpgradeLevel += _onBought;
        }
    }

    public void Detach(Autopilot pilot)
    {
        foreach (var plates in _counted) plates.OnUpgradeLevel -= _onBought;
        _counted.Clear();
    }

    private (BlackShop, UpgradeSetter)? Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft) return null;
        var craft = pilot.Craft.Transform.Position;
        (BlackShop, UpgradeSetter)? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var (shop, plates) in _shops)
        {
            if (!shop.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(craft, shop.Transform.Position);
            int wanted = distance < NearRadius * NearRadius ? 1 : TripPurchases;
            if (distance >= bestDistance || SpareCount(plates, wanted) < wanted) continue;
            bestDistance = distance;
            best = (shop, plates);
        }
        return best;
    }

    /// <summary>The first bonus the wallet can pay without starving the craft's own shop or the savings.</summary>
    private Upgrade? Spare(UpgradeSetter plates)
    {
        if (_wallet is null) return null;
        var left = Savings();
        int factor = CraftShopCanBuy() ? SpareFactor : 1;
        var upgrades = plates.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var upgrade = upgrades[i];
            if (!upgrade.IsMaxLevel && Fits(upgrade.CurrentUpgrade.Cost, left, factor)) return upgrade;
        }
        return null;
    }

    /// <summary>What is left to spend once the price of every construction level ready to be bought is set aside.</summary>
    private Dictionary<ResourceType, int> Savings()
    {
        _saved.Clear();
        foreach (var construction in _constructions)
        {
            if (!construction.GameObject.ActiveInHierarchy || construction.NextLevelCost is not { } cost || !construction.LevelUpgrader.IsAllUpgrades) continue;
            for (int i = 0; i < cost.Length; i++) _saved[cost[i].ResourceType] = Left(_saved, cost[i].ResourceType) - cost[i].ResourceValue;
        }
        return _saved;
    }

    /// <summary>How many bonuses in a row the wallet could spare, counted up to <paramref name="enough"/>.</summary>
    private int SpareCount(UpgradeSetter plates, int enough)
    {
        if (_wallet is null) return 0;
        bool craftShopWaits = !CraftShopCanBuy();
        _left.Clear();
        foreach (var (kind, value) in Savings()) _left[kind] = value;
        var left = _left;
        int count = 0;
        var upgrades = plates.Upgrades;
        for (int i = 0; i < upgrades.Length && count < enough; i++)
        {
            var upgrade = upgrades[i];
            if (upgrade.IsMaxLevel) continue;
            var cost = upgrade.CurrentUpgrade.Cost;
            if (!Fits(cost, left, craftShopWaits ? 1 : SpareFactor)) continue;
            for (int c = 0; c < cost.Length; c++) left[cost[c].ResourceType] = Left(left, cost[c].ResourceType) - cost[c].ResourceValue;
            count++;
        }
        return count;
    }

    private bool Fits(Resource[] cost, Dictionary<ResourceType, int> left, int factor)
    {
        for (int i = 0; i < cost.Length; i++)
            if (cost[i].ResourceValue >= 1 && Left(left, cost[i].ResourceType) < cost[i].ResourceValue * factor) return false;
        return true;
    }

    private int Left(Dictionary<ResourceType, int> left, ResourceType kind) =>
        left.TryGetValue(kind, out int value) ? value : _wallet!.ResourceCount(kind);

    private bool CraftShopCanBuy()
    {
        if (_craftShop is null) return false;
        var upgrades = _craftShop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (!upgrades[i].IsMaxLevel && upgrades[i].CanUpgrade(_wallet!)) return true;
        return false;
    }
}
