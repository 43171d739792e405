using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Services.AutoPlay;

/// <summary>
/// Flies to a laser station whose region is open when its bonus is on offer and takes it: for an advertisement
/// while the cycle allows, else for its price when the wallet holds plenty more. Goes with a nearly empty hold, so
/// the bonus is spent capturing; once it has had a bonus, only from nearby, since the trip costs more than the bonus
/// brings; and not again soon after a bonus or a visit that came to nothing. Counts every bonus that starts,
/// however it was had.
/// </summary>
public sealed class LaserGoal : ZoneVisitGoal<RaySetter>
{
    private const float ArriveRadius = 0.8f;
    private const float PatienceSeconds = 30f;
    private const float RetrySeconds = 45f;
    private const float ClickSeconds = 0.5f;
    private const float LeaveSeconds = 1.5f;
    // Buying keeps the wallet this many prices deep, so upgrades are not starved for a bonus.
    private const int SparePrices = 3;
    // Wanted only while at most this share of the hold is taken.
    private const float HoldShare = 0.25f;
    // After the first bonus, a station is worth the trip only from this close.
    private const float NearRadius = 45f;

    private readonly List<RaySetter> _stations = new();
    private readonly ClosedRegions _closed = new();
    private readonly Dictionary<RaySetter, bool> _wasActive = new();
    private PlayerResources? _wallet;
    private IRewardedAds? _ads;
    private float _insideShutSince = -1f;
    private bool _triedOnce;

    public LaserGoal()
        : base(PatienceSeconds, ClickSeconds, ArriveRadius)
    {
    }

    protected override void OnBegin(Autopilot pilot) => _insideShutSince = -1f;

    protected override void OnEnd(Autopilot pilot) => Rest(pilot, RetrySeconds);

    protected override bool StillWorth(RaySetter station) => !station.IsActiveRay && Open(station);

    protected override Vector2 Visit(Autopilot pilot, RaySetter station)
    {
        var trigger = station.PlayerTrigger!;
        var window = station.Window!;
        var zone = station.Transform.Position;
        if (Leaving)
        {
            if (!trigger.IsInside) Leaving = false;
            return FlyOut(pilot, zone, 12f);
        }
        var stick = Approach(pilot, zone);
        if (!trigger.IsInside)
        {
            _insideShutSince = -1f;
            return stick;
        }
        if (!window.GameObject.ActiveSelf)
        {
            // Inside with the window shut: it opens only on a fresh arrival.
            if (_insideShutSince < 0f) _insideShutSince = pilot.Now;
            else if (pilot.Now - _insideShutSince > LeaveSeconds) Leaving = true;
            return stick;
        }
        _insideShutSince = -1f;
        if (JustPressed(pilot)) return stick;
        var button = station.Count < RaySetter.AdsPerCycle ? window.GetRewardBonus : window.GetForResource;
        if (button == window.GetForResource && !Affordable(station)) return stick;
        Press(pilot, button);
        return stick;
    }

    public override void Observe(Autopilot pilot)
    {
        for (int i = 0; i < _stations.Count; i++)
        {
            var station = _stations[i];
            bool active = station.IsActiveRay;
            if (active && !_wasActive.GetValueOrDefault(station))
            {
                pilot.Tally.LaserBonus();
                _triedOnce = true;
            }
            _wasActive[station] = active;
        }
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _stations.Clear();
        _closed.Clear();
        var sweep = pilot.Sweep;
        foreach (var station in sweep.Of<RaySetter>())
            if (station is { Window: not null, PlayerTrigger: not null }) _stations.Add(station);
        _closed.Take(sweep);
        if (sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
        if (sweep.Of<IRewardedAds>() is { Count: > 0 } ads) _ads = ads[^1];
    }

    protected override bool TryPick(Autopilot pilot, [NotNullWhen(true)] out RaySetter? station)
    {
        station = Pick(pilot);
        return station is not null;
    }

    private RaySetter? Pick(Autopilot pilot)
    {
        if (!pilot.HasCraft) return null;
        var cargo = pilot.Craft.Cargo;
        if (cargo.CurrentCapacity > cargo.Capacity * HoldShare) return null;
        for (int i = 0; i < _stations.Count; i++)
        {
            var station = _stations[i];
            if (!Open(station) || station.IsActiveRay || _closed.Hold(station.GameObject)) continue;
            if (_triedOnce && Vector3.Distance(pilot.Craft.Transform.Position, station.Transform.Position) > NearRadius) continue;
            bool offered = station.Count < RaySetter.AdsPerCycle ? _ads is { CanShowAd: true } : Affordable(station);
            if (offered) return station;
        }
        return null;
    }

    private static bool Open(RaySetter station) => !station.IsDestroyed && station.IsActiveAndEnabled;

    private bool Affordable(RaySetter station)
    {
        var price = station.SkipCost;
        return _wallet is not null && price.ResourceValue > 0
            && _wallet.ResourceCount(price.ResourceType) >= price.ResourceValue * (SparePrices + 1);
    }
}
