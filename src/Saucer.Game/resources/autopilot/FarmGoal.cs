using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Resources.AutoPlay;

/// <summary>
/// Stops at a farm nearby whose stock is worth it and presses its collect button, and at an exchanger nearby whose
/// trade helps (plenty of what it takes, little of what it gives) and presses its buy button, through screen clicks.
/// Only constructions close to where the craft works are visited, so collecting never drags it across the map.
/// </summary>
public sealed class FarmGoal : ZoneVisitGoal<Construction>
{
    // A farm is worth a visit once it is this full, or at all once it stops producing.
    private const float WorthFraction = 0.6f;
    private const float ArriveRadius = 1.2f;
    private const float NearRadius = 18f;
    private const float PatienceSeconds = 25f;
    private const float ClickSeconds = 0.4f;
    // A trade helps while the wallet keeps this many trades' worth of the price after it.
    private const int SpareTrades = 3;
    private const int MaxTradesPerVisit = 2;

    private readonly List<Farm> _farms = new();
    private readonly List<Exchanger> _exchangers = new();
    private PlayerResources? _wallet;
    private int _stockBeforeClick = -1;
    private int _trades;
    private (Exchanger Exchanger, int Before)? _pendingTrade;

    public FarmGoal()
        : base(PatienceSeconds, ClickSeconds, ArriveRadius)
    {
    }

    protected override void OnBegin(Autopilot pilot)
    {
        _stockBeforeClick = -1;
        _trades = 0;
    }

    protected override void OnEnd(Autopilot pilot) => TakeTrade(pilot);

    protected override bool TryPick(Autopilot pilot, [NotNullWhen(true)] out Construction? construction)
    {
        construction = Pick(pilot);
        return construction is not null;
    }

    protected override bool StillWorth(Construction construction) => construction.GameObject.ActiveInHierarchy;

    protected override Vector2 Visit(Autopilot pilot, Construction construction)
    {
        var stick = Approach(pilot, construction.Transform.Position);
        if (JustPressed(pilot)) return stick;
        switch (construction)
        {
            case Farm farm: Collect(pilot, farm); break;
            case Exchanger exchanger: Trade(pilot, exchanger); break;
        }
        return stick;
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _farms.Clear();
        _exchangers.Clear();
        _farms.AddRange(pilot.Sweep.Of<Farm>());
        _exchangers.AddRange(pilot.Sweep.Of<Exchanger>());
        if (pilot.Sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
    }

    private void Collect(Autopilot pilot, Farm farm)
    {
        if (_stockBeforeClick >= 0)
        {
            // The press landed when the stock is gone; one that missed is tried again.
            if (farm.ResourceCount < _stockBeforeClick)
            {
                pilot.Tally.FarmCollected();
                Finish();
                return;
            }
            _stockBeforeClick = -1;
        }
        int stock = farm.ResourceCount;
        if (Press(pilot, farm.CollectButton)) _stockBeforeClick = stock;
    }

    private void Trade(Autopilot pilot, Exchanger exchanger)
    {
        TakeTrade(pilot);
        if (_trades >= MaxTradesPerVisit || !Helps(exchanger))
        {
            Finish();
            return;
        }
        int before = _wallet!.ResourceCount(exchanger.Get.ResourceType);
        if (Press(pilot, exchanger.ExcangePlateUI.ButtonOn)) _pendingTrade = (exchanger, before);
    }

    // A press has landed once its gain is in the wallet; one that missed is not counted.
    private void TakeTrade(Autopilot pilot)
    {
        if (_pendingTrade is not { } pending || _wallet is null) return;
        _pendingTrade = null;
        if (_wallet.ResourceCount(pending.Exchanger.Get.ResourceType) <= pending.Before) return;
        pilot.Tally.Exchanged();
        _trades++;
    }

    private Construction? Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft) return null;
        var craft = pilot.Craft.Transform.Position;
        Construction? best = null;
        float bestDistance = NearRadius * NearRadius;
        for (int i = 0; i < _farms.Count; i++)
            if (Worth(_farms[i])) Closer(_farms[i]);
        for (int i = 0; i < _exchangers.Count; i++)
            if (_exchangers[i].GameObject.ActiveInHierarchy && Helps(_exchangers[i])) Closer(_exchangers[i]);
        return best;

        void Closer(Construction construction)
        {
            float distance = Vector3.DistanceSquared(craft, construction.Transform.Position);
            if (distance >= bestDistance) return;
            bestDistance = distance;
            best = construction;
        }
    }

    private static bool Worth(Farm farm) =>
        farm.GameObject.ActiveInHierarchy && farm.ResourceCount >= 1
        && (!farm.CanFarm || farm.ResourceCount >= farm.Capacity * WorthFraction);

    private bool Helps(Exchanger exchanger)
    {
        if (_wallet is null) return false;
        var spend = exchanger.Spend;
        var get = exchanger.Get;
        return _wallet.ResourceCount(spend.ResourceType) >= spend.ResourceValue * (SpareTrades + 1)
            && _wallet.ResourceCount(get.ResourceType) < _wallet.ResourceCount(spend.ResourceType);
    }
}
