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
public sealed class UnlockerGoal : IAutopilotGoal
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
    private BuildUnlocker? _target;
    private BuildUnlocker? _skipped;
    private float _skippedUntil;
    private bool _running;
    private bool _done;
    private bool _paid;
    private bool _leaving;
    private float _since;
    private float _insideSince = -1f;

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : Affordable(pilot.Now) is not null;
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        _paid = false;
        _leaving = false;
        _insideSince = -1f;
        _since = pilot.Now;
        _target = Affordable(pilot.Now);
        if (_target is null) _done = true;
    }

    public void End(Autopilot pilot)
    {
        _running = false;
        _target = null;
    }

    public Vector2 Step(Autopilot pilot)
    {
        float now = pilot.Now;
        var target = _target;
        if (target is null || _paid || !Open(target))
        {
            _done = true;
            return Vector2.Zero;
        }
        if (now - _since > PatienceSeconds)
        {
            _skipped = target;
            _skippedUntil = now + SkipSeconds;
            _done = true;
            return Vector2.Zero;
        }
        var craft = pilot.Craft.Transform.Position;
        var zone = target.Transform.Position;
        if (_leaving)
        {
            if (!target.PlayerTrigger.IsInside && now - _insideSince > LeaveSeconds) _leaving = false;
            return pilot.Steer(zone + Vector3.Normalize(craft - zone + new Vector3(0.01f, 0f, 0f)) * 12f, ArriveRadius);
        }
        if (target.PlayerTrigger.IsInside)
        {
            if (_insideSince < 0f) _insideSince = now;
            // Inside this long without paying: the stay began before this visit and has paid already.
            if (now - _insideSince > StaySeconds)
            {
                _leaving = true;
                _insideSince = now;
            }
        }
        else _insideSince = -1f;
        return pilot.Steer(zone, ArriveRadius);
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _unlockers.Clear();
        _onPaid ??= _ => Paid(pilot);
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.GetComponent<PlayerResources>() is { } wallet) _wallet = wallet;
            if (go.GetComponent<BuildUnlocker>() is not { } unlocker) continue;
            _unlockers.Add(unlocker);
            if (_watched.Add(unlocker)) unlocker.OnGetResource += _onPaid;
        }
    }

    public void Detach(Autopilot pilot)
    {
        foreach (var unlocker in _watched)
            if (_onPaid is not null) unlocker.OnGetResource -= _onPaid;
        _watched.Clear();
    }

    // Any payment ends the visit; one that clears the price counts once per unlocker.
    private void Paid(Autopilot pilot)
    {
        if (_running) _paid = true;
        foreach (var unlocker in _watched)
            if (unlocker.MaxFill > 0 && unlocker.FillValue >= unlocker.MaxFill && _counted.Add(unlocker))
                pilot.Tally.UnlockerPaid(pilot.GameTime);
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
