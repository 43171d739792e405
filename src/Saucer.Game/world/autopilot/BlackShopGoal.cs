using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>
/// Stops at the black market when it stands nearby and sells a bonus the wallet can spare, hovers until its window
/// is open and presses the plate's buy button, a few times at most. From farther away the trip is made only for
/// several bonuses at once. The craft's own shop comes first: a bonus is bought when the wallet can pay it twice
/// over, or once the craft's shop has nothing it could buy; and a construction level whose set is all bought keeps
/// its price, so the bonuses never eat what the run is saving for.
/// </summary>
public sealed class BlackShopGoal : PlateShopGoal<(BlackShop Shop, UpgradeSetter Plates)>
{
    private const float NearRadius = 45f;
    private const float PatienceSeconds = 20f;
    // A trip across the map takes this long per metre at the slowest the craft flies.
    private const float SecondsPerMetre = 0.2f;
    private const int TripPurchases = 2;
    private const int MaxPurchasesPerVisit = 3;
    private const int SpareFactor = 2;

    private readonly List<(BlackShop Shop, UpgradeSetter Plates)> _shops = new();
    private readonly HashSet<UpgradeSetter> _counted = new();
    private readonly List<ConstructionLevelUpgrader> _constructions = new();
    private readonly Dictionary<ResourceType, int> _saved = new();
    private readonly Dictionary<ResourceType, int> _left = new();
    private Action<UpgradeType, int>? _onBought;

    public BlackShopGoal()
        : base(PatienceSeconds, MaxPurchasesPerVisit)
    {
    }

    protected override float Patience(Autopilot pilot, (BlackShop Shop, UpgradeSetter Plates) target) =>
        PatienceSeconds + Vector3.Distance(pilot.Craft.Transform.Position, target.Shop.Transform.Position) * SecondsPerMetre;

    protected override bool StillWorth((BlackShop Shop, UpgradeSetter Plates) target) => target.Shop.GameObject.ActiveInHierarchy;

    protected override Vector3 Where((BlackShop Shop, UpgradeSetter Plates) target) => target.Shop.Transform.Position;

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        base.Scan(pilot, objects);
        _shops.Clear();
        _constructions.Clear();
        _onBought ??= (_, _) => pilot.Tally.BlackShopUpgradeBought();
        _constructions.AddRange(pilot.Sweep.Of<ConstructionLevelUpgrader>());
        foreach (var shop in pilot.Sweep.Of<BlackShop>())
        {
            if (shop.ConstructionUpgrades is not UpgradeSetter plates) continue;
            _shops.Add((shop, plates));
            // Counted as the shop reports a purchase, so a press that missed is not counted.
            if (_counted.Add(plates)) plates.OnUpgradeLevel += _onBought;
        }
    }

    public override void Detach(Autopilot pilot)
    {
        foreach (var plates in _counted) plates.OnUpgradeLevel -= _onBought;
        _counted.Clear();
    }

    protected override bool TryPick(Autopilot pilot, out (BlackShop Shop, UpgradeSetter Plates) target)
    {
        target = default;
        if (!pilot.HasCraft) return false;
        var craft = pilot.Craft.Transform.Position;
        bool found = false;
        float bestDistance = float.PositiveInfinity;
        foreach (var (shop, plates) in _shops)
        {
            if (!shop.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(craft, shop.Transform.Position);
            int wanted = distance < NearRadius * NearRadius ? 1 : TripPurchases;
            if (distance >= bestDistance || SpareCount(plates, wanted) < wanted) continue;
            bestDistance = distance;
            target = (shop, plates);
            found = true;
        }
        return found;
    }

    /// <summary>The first bonus the wallet can pay without starving the craft's own shop or the savings.</summary>
    protected override Upgrade? Worth((BlackShop Shop, UpgradeSetter Plates) target)
    {
        if (Wallet is null) return null;
        var left = Savings();
        int factor = CraftShopCanBuy() ? SpareFactor : 1;
        var upgrades = target.Plates.Upgrades;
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
        if (Wallet is null) return 0;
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
        left.TryGetValue(kind, out int value) ? value : Wallet!.ResourceCount(kind);
}
