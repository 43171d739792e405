using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Resources;

namespace Saucer.Game.Progression.AutoPlay;

/// <summary>
/// Makes a trip to an exchanger when its trade turns a stuck wallet into an upgrade: the craft's shop has nothing
/// it can buy, one of its upgrades lacks only what the exchanger gives, and a few trades cover the gap while what
/// is left of the price kind still pays that upgrade's own share. Presses the buy button through screen clicks,
/// as many times as the gap needs.
/// </summary>
public sealed class ExchangeGoal : ZoneVisitGoal<Exchanger>
{
    private const float ArriveRadius = 1.2f;
    private const float NearRadius = 80f;
    private const float PatienceSeconds = 35f;
    private const float ClickSeconds = 0.4f;
    public const int MaxTrades = 4;

    private readonly List<Exchanger> _exchangers = new();
    private PlayerResources? _wallet;
    private UpgradeSetter? _craftShop;
    private int _tradesWanted;
    private int _gainBefore = -1;

    public ExchangeGoal()
        : base(PatienceSeconds, ClickSeconds, ArriveRadius)
    {
    }

    protected override void OnBegin(Autopilot pilot)
    {
        _tradesWanted = Target is { } exchanger ? TradesToUnlock(_craftShop!, _wallet!, exchanger.Spend, exchanger.Get) : 0;
        _gainBefore = -1;
    }

    protected override void OnEnd(Autopilot pilot) => TakeTrade(pilot);

    protected override bool TryPick(Autopilot pilot, [NotNullWhen(true)] out Exchanger? exchanger)
    {
        exchanger = Pick(pilot).Exchanger;
        return exchanger is not null;
    }

    protected override bool StillWorth(Exchanger exchanger) => exchanger.GameObject.ActiveInHierarchy;

    protected override Vector2 Visit(Autopilot pilot, Exchanger exchanger)
    {
        var stick = Approach(pilot, exchanger.Transform.Position);
        if (JustPressed(pilot)) return stick;
        TakeTrade(pilot);
        if (_tradesWanted <= 0 || !exchanger.CanExchange)
        {
            Finish();
            return stick;
        }
        // The plate answers only once the craft hovers over the exchanger.
        int before = _wallet!.ResourceCount(exchanger.Get.ResourceType);
        if (Press(pilot, exchanger.ExcangePlateUI.ButtonOn)) _gainBefore = before;
        return stick;
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _exchangers.Clear();
        var container = pilot.World.Container();
        _craftShop = container.IsBound(typeof(UpgradeSetter)) ? container.TryResolve<UpgradeSetter>() : null;
        _exchangers.AddRange(pilot.Sweep.Of<Exchanger>());
        if (pilot.Sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
    }

    // A press has landed once its gain is in the wallet; one that missed is tried again, not counted.
    private void TakeTrade(Autopilot pilot)
    {
        if (_gainBefore < 0 || Target is not { } exchanger || _wallet is null) return;
        int gained = _wallet.ResourceCount(exchanger.Get.ResourceType) - _gainBefore;
        _gainBefore = -1;
        if (gained <= 0) return;
        pilot.Tally.Exchanged();
        _tradesWanted--;
    }

    private (Exchanger? Exchanger, int Trades) Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft || _wallet is null || _craftShop is null) return (null, 0);
        var craft = pilot.Craft.Transform.Position;
        Exchanger? best = null;
        int bestTrades = 0;
        float bestDistance = NearRadius * NearRadius;
        foreach (var exchanger in _exchangers)
        {
            if (!exchanger.GameObject.ActiveInHierarchy) continue;
            int trades = TradesToUnlock(_craftShop, _wallet, exchanger.Spend, exchanger.Get);
            if (trades == 0) continue;
            float distance = Vector3.DistanceSquared(craft, exchanger.Transform.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = exchanger;
            bestTrades = trades;
        }
        return (best, bestTrades);
    }

    /// <summary>
    /// The fewest trades (at most <see cref="MaxTrades"/>) after which some upgrade of <paramref name="shop"/>
    /// becomes affordable; 0 when the shop can already buy something or no trade count gets there.
    /// </summary>
    public static int TradesToUnlock(UpgradeSetter shop, ResourceHolder wallet, Resource spend, Resource get)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(spend);
        ArgumentNullException.ThrowIfNull(get);
        var upgrades = shop.Upgrades;
        for (int i = 0; i < upgrades.Length; i++)
            if (!upgrades[i].IsMaxLevel && upgrades[i].CanUpgrade(wallet)) return 0;
        int best = 0;
        for (int i = 0; i < upgrades.Length; i++)
        {
            if (upgrades[i].IsMaxLevel) continue;
            int trades = TradesFor(upgrades[i].CurrentUpgrade.Cost, wallet, spend, get);
            if (trades > 0 && (best == 0 || trades < best)) best = trades;
        }
        return best;
    }

    private static int TradesFor(Resource[] cost, ResourceHolder wallet, Resource spend, Resource get)
    {
        int need = 0;
        int spendShare = 0;
        for (int i = 0; i < cost.Length; i++)
        {
            var part = cost[i];
            if (part.ResourceValue < 1) continue;
            int have = wallet.ResourceCount(part.ResourceType);
            if (part.ResourceType == get.ResourceType) need += part.ResourceValue;
            else if (part.ResourceType == spend.ResourceType) spendShare += part.ResourceValue;
            // Short of a kind the exchanger does not give: trading cannot help this upgrade.
            else if (have < part.ResourceValue) return 0;
        }
        int lacking = need - wallet.ResourceCount(get.ResourceType);
        if (lacking <= 0) return 0;
        int trades = (lacking + get.ResourceValue - 1) / get.ResourceValue;
        if (trades > MaxTrades) return 0;
        bool keepsShare = wallet.ResourceCount(spend.ResourceType) - trades * spend.ResourceValue >= spendShare;
        return keepsShare ? trades : 0;
    }
}
