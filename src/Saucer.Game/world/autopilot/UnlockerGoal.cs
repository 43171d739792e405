using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>
/// Flies to a build unlocker once the wallet holds all it still owes, and waits in its zone until the ring has
/// filled and the price is taken. Paying only in full keeps the wallet free for upgrades until then. A zone the
/// craft was already in when it came is left and entered again, since only a fresh stay pays.
/// </summary>
public sealed class UnlockerGoal : ZoneVisitGoal<BuildUnlocker>
{
    private const float ArriveRadius = 0.5f;
    private const float PatienceSeconds = 25f;
    private const float StaySeconds = 2.5f;
    private const float LeaveSeconds = 1.5f;
    private const float SkipSeconds = 30f;

    private readonly List<BuildUnlocker> _unlockers = new();
    private readonly HashSet<BuildUnlocker> _watched = new();
    private readonly HashSet<BuildUnlocker> _counted = new();
    private Action<ResourceType>? _onPaid;
    private PlayerResources? _wallet;
    private BuildUnlocker? _skipped;
    private float _skippedUntil;
    private bool _paid;
    private float _insideSince = -1f;

    // Paying is standing in the zone: nothing is pressed.
    public UnlockerGoal()
        : base(PatienceSeconds, 0f, ArriveRadius)
    {
    }

    protected override void OnBegin(Autopilot pilot)
    {
        _paid = false;
        _insideSince = -1f;
    }

    protected override bool TryPick(Autopilot pilot, [NotNullWhen(true)] out BuildUnlocker? unlocker)
    {
        unlocker = Affordable(pilot.Now);
        return unlocker is not null;
    }

    protected override bool StillWorth(BuildUnlocker unlocker) => !_paid && Open(unlocker);

    // A visit that ran out of time passes this unlocker over for a while.
    protected override bool GiveUp(Autopilot pilot, BuildUnlocker unlocker)
    {
        _skipped = unlocker;
        _skippedUntil = pilot.Now + SkipSeconds;
        return true;
    }

    protected override Vector2 Visit(Autopilot pilot, BuildUnlocker target)
    {
        float now = pilot.Now;
        var zone = target.Transform.Position;
        if (Leaving)
        {
            if (!target.PlayerTrigger.IsInside && now - _insideSince > LeaveSeconds) Leaving = false;
            return FlyOut(pilot, zone, 12f);
        }
        if (target.PlayerTrigger.IsInside)
        {
            if (_insideSince < 0f) _insideSince = now;
            // Inside this long without paying: the stay began before this visit and has paid already.
            if (now - _insideSince > StaySeconds)
            {
                Leaving = true;
                _insideSince = now;
            }
        }
        else _insideSince = -1f;
        return Approach(pilot, zone);
    }

    public override void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _unlockers.Clear();
        _onPaid ??= _ => Paid(pilot);
        if (pilot.Sweep.Of<PlayerResources>() is { Count: > 0 } wallets) _wallet = wallets[^1];
        foreach (var unlocker in pilot.Sweep.Of<BuildUnlocker>())
        {
            _unlockers.Add(unlocker);
            if (_watched.Add(unlocker)) unlocker.OnGetResource += _onPaid;
        }
    }

    public override void Detach(Autopilot pilot)
    {
        foreach (var unlocker in _watched)
            if (_onPaid is not null) unlocker.OnGetResource -= _onPaid;
        _watched.Clear();
    }

    // Any payment ends the visit; one that clears the price counts once per unlocker.
    private void Paid(Autopilot pilot)
    {
        if (Running) _paid = true;
        foreach (var unlocker in _watched)
            if (unlocker.MaxFill > 0 && unlocker.FillValue >= unlocker.MaxFill && _counted.Add(unlocker))
                pilot.Tally.UnlockerPaid(unlocker.GameObject.Name, pilot.GameTime);
    }

    private BuildUnlocker? Affordable(float now)
    {
        if (_wallet is null) return null;
        for (int i = 0; i < _unlockers.Count; i++)
        {
            var unlocker = _unlockers[i];
            if (unlocker == _skipped && now < _skippedUntil) continue;
            if (!Open(unlocker) || unlocker.FillValue >= unlocker.MaxFill) continue;
            if (CanPayAll(unlocker, _wallet)) return unlocker;
        }
        return null;
    }

    private static bool Open(BuildUnlocker unlocker) =>
        !unlocker.IsDestroyed && unlocker.IsActiveAndEnabled && !unlocker.IsUnlocked && unlocker.BuildingUnlockerUI.GameObject.ActiveInHierarchy;

    // Asked every frame for every open unlocker: indexed, so no enumerator is made each time.
    private static bool CanPayAll(BuildUnlocker unlocker, PlayerResources wallet)
    {
        var owed = unlocker.Resources;
        for (int i = 0; i < owed.Count; i++)
            if (!wallet.CanSpendResource(owed[i].ResourceType, owed[i].ResourceValue)) return false;
        return true;
    }
}
