using System.Numerics;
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
public sealed class FarmUpgradeGoal : PlateShopGoal<(Farm Farm, UpgradeSetter Shop)>
{
    private const float NearRadius = 30f;
    private const float PatienceSeconds = 20f;
    private const int MaxPurchasesPerVisit = 2;
    private const int SpareFactor = 2;

    private readonly List<(Farm Farm, UpgradeSetter Shop)> _farms = new();
    private readonly HashSet<UpgradeSetter> _counted = new();
    private Action<UpgradeType, int>? _onBought;

    public FarmUpgradeGoal()
        : base(PatienceSeconds, MaxPurchasesPerVisit)
    {
    }

    protected override bool StillWorth((Farm Farm, UpgradeSetter Shop) target) => target.Farm.GameObject.ActiveInHierarchy;

    protected override Vector3 Where((Farm Farm, UpgradeSetter Shop) target) => target.Farm.Transform.Position;

    protected override Upgrade? Worth((Farm Farm, UpgradeSetter Shop) target) => Helpful(target.Farm, target.Shop);

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        base.Scan(pilot, objects);
        _farms.Clear();
        _onBought ??= (_, _) => pilot.Tally.FarmUpgradeBought();
        foreach (var farm in pilot.Sweep.Of<Farm>())
        {
            if (farm.ConstructionUpgrades is not UpgradeSetter shop) continue;
            _farms.Add((farm, shop));
            // Counted as the shop reports a purchase, so a press that missed is not counted.
            if (_counted.Add(shop)) shop.OnUpgradeLevel += _onBought;
        }
    }

    public override void Detach(Autopilot pilot)
    {
        foreach (var shop in _counted) shop.OnUpgradeLevel -= _onBought;
        _counted.Clear();
    }

    protected override bool TryPick(Autopilot pilot, out (Farm Farm, UpgradeSetter Shop) target)
    {
        target = default;
        if (!pilot.HasCraft) return false;
        var craft = pilot.Craft.Transform.Position;
        bool found = false;
        float bestDistance = NearRadius * NearRadius;
        foreach (var (farm, shop) in _farms)
        {
            if (!farm.GameObject.ActiveInHierarchy || Helpful(farm, shop) is null) continue;
            float distance = Vector3.DistanceSquared(craft, farm.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            target = (farm, shop);
            found = true;
        }
        return found;
    }

    private Upgrade? Helpful(Farm farm, UpgradeSetter shop)
    {
        if (Wallet is null) return null;
        var wanted = farm.CanFarm ? UpgradeType.FarmResourcePerMinute : UpgradeType.FarmResourceCapacity;
        var upgrades = shop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var upgrade = upgrades[i];
            if (upgrade.UpgradeType == wanted && !upgrade.IsMaxLevel && Spare(upgrade.CurrentUpgrade.Cost, SpareFactor)) return upgrade;
        }
        return null;
    }
}
