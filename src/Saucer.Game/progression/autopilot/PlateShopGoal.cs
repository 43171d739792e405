using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// A trip to a shop that stands in the world (a farm's, a bot station's, the black market): hovers over it until its
/// window is open and presses the buy button of the plate worth having, a few times at most. The craft's own shop
/// comes first, so a goal asks whether the wallet can spare a price beside what that shop could buy.
/// </summary>
public abstract class PlateShopGoal<TTarget> : ZoneVisitGoal<TTarget>
{
    private const float ClickSeconds = 0.5f;
    private const float ArriveRadius = 1.2f;
    private readonly int _maxPurchasesPerVisit;

    protected PlateShopGoal(float patienceSeconds, int maxPurchasesPerVisit)
        : base(patienceSeconds, ClickSeconds, ArriveRadius) => _maxPurchasesPerVisit = maxPurchasesPerVisit;

    /// <summary>Presses that reached a plate on this trip.</summary>
    protected int Purchases { get; private set; }

    protected PlayerResources? Wallet { get; private set; }

    /// <summary>The craft's own upgrade shop, the one the game binds.</summary>
    protected UpgradeSetter? CraftShop { get; private set; }

    /// <summary>Where the craft hovers for the shop's window to open.</summary>
    protected abstract Vector3 Where(TTarget target);

    /// <summary>The plate worth buying now, if any.</summary>
    protected abstract Upgrade? Worth(TTarget target);

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        var container = pilot.World.Container();
        CraftShop = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        if (pilot.Sweep.Of<PlayerResources>() is { Count: > 0 } wallets) Wallet = wallets[^1];
    }

    protected override void OnBegin(Autopilot pilot) => Purchases = 0;

    protected override Vector2 Visit(Autopilot pilot, TTarget target)
    {
        var stick = Approach(pilot, Where(target));
        if (JustPressed(pilot)) return stick;
        var upgrade = Purchases < _maxPurchasesPerVisit ? Worth(target) : null;
        if (upgrade is null)
        {
            Finish();
            return stick;
        }
        // The window opens once the craft is over the shop; until then its plates cannot be reached.
        if (Press(pilot, upgrade.Plate.ButtonOn)) Purchases++;
        return stick;
    }

    /// <summary>Whether the craft's own shop has an upgrade the wallet could pay now.</summary>
    protected bool CraftShopCanBuy()
    {
        if (CraftShop is null || Wallet is null) return false;
        var upgrades = CraftShop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (upgrades[i].CanUpgrade(Wallet)) return true;
        return false;
    }

    /// <summary>The wallet pays <paramref name="cost"/>, and <paramref name="factor"/> times over while the craft's shop could buy.</summary>
    protected bool Spare(Resource[] cost, int factor)
    {
        if (Wallet is not { } wallet || !wallet.CanSpendResources(cost)) return false;
        if (!CraftShopCanBuy()) return true;
        for (int i = 0; i < cost.Length; i++)
            if (wallet.ResourceCount(cost[i].ResourceType) < cost[i].ResourceValue * factor) return false;
        return true;
    }
}
