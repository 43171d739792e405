using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// Stops at a farm nearby whose own upgrade plates sell something that helps and that the wallet can spare, hovers
/// until the farm's window is open and presses the plate's buy button, a couple of times at most. A bigger store
/// helps once the farm has filled up, a faster yield while it still produces. The craft's own shop comes first: a
/// farm's plate is bought when the wallet can pay it twice over, or once the craft's shop has nothing it could buy.
/// </summary>
public sealed class FarmUpgradeGoal : IAutopilotGoal
{
    private const float ArriveRadius = 1.2f;
    private const float NearRadius = 30f;
    private const float PatienceSeconds = 20f;
    private const float ClickSeconds = 0.5f;
    private const int MaxPurchasesPerVisit = 2;
    private const int SpareFactor = 2;

    private readonly List<(Farm Farm, UpgradeSetter Shop)> _farms = new();
    private readonly HashSet<UpgradeSetter> _counted = new();
    private Action<UpgradeType, int>? _onBought;
    private PlayerResources? _wallet;
    private UpgradeSetter? _craftShop;
    private (Farm Farm, UpgradeSetter Shop)? _target;
    private bool _running;
    private bool _done;
    private float _since;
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
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        if (_target is not { } target || !target.Farm.GameObject.ActiveInHierarchy || pilot.Now - _since > PatienceSeconds)
        {
            _done = true;
            return Vector2.Zero;
        }
        var stick = pilot.Steer(target.Farm.Transform.Position, ArriveRadius);
        if (pilot.Now - _clickedAt < ClickSeconds) return stick;
        var upgrade = _purchases < MaxPurchasesPerVisit ? Helpful(target.Farm, target.Shop) : null;
        if (upgrade is null)
        {
            _done = true;
            return stick;
        }
        // The window opens once the craft is over the farm; until then the plate cannot be reached.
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
        _farms.Clear();
        _onBought ??= (_, _) => pilot.Tally.FarmUpgradeBought();
        var container = pilot.World.Container();
        _craftShop = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<Farm>() is not { ConstructionUpgrades: UpgradeSetter shop } farm) continue;
            _farms.Add((farm, shop));
            // Counted as the shop reports a purchase, so a press that missed is not counted.
            if (_counted.Add(shop)) shop.OnUpgradeLevel += _onBought;
        }
    }

    public void Detach(Autopilot pilot)
    {
        foreach (var shop in _counted) shop.OnUpgradeLevel -= _onBought;
        _counted.Clear();
    }

    private (Farm Farm, UpgradeSetter Shop)? Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft) return null;
        var craft = pilot.Craft.Transform.Position;
        (Farm, UpgradeSetter)? best = null;
        float bestDistance = NearRadius * NearRadius;
        foreach (var (farm, shop) in _farms)
        {
            if (!farm.GameObject.ActiveInHierarchy || Helpful(farm, shop) is null) continue;
            float distance = Vector3.DistanceSquared(craft, farm.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = (farm, shop);
        }
        return best;
    }

    private Upgrade? Helpful(Farm farm, UpgradeSetter shop)
    {
        if (_wallet is null) return null;
        var wanted = farm.CanFarm ? UpgradeType.FarmResourcePerMinute : UpgradeType.FarmResourceCapacity;
        var upgrades = shop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var upgrade = upgrades[i];
            if (upgrade.UpgradeType == wanted && !upgrade.IsMaxLevel && Spare(upgrade.CurrentUpgrade.Cost)) return upgrade;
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
