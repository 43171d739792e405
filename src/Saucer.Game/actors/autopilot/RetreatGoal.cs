using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.Actors.Army;
using Saucer.Game.AutoPlay;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Actors.AutoPlay;

/// <summary>
/// Gets a craft that is being shot down out of the fight: with something in the hold it carries it to the nearest
/// portal, since a delivery mends the hull; with an empty hold it flies clear of the guns and lets other work go on.
/// Counts the hits the craft takes, its lowest health and the waves it meets.
/// </summary>
public sealed class RetreatGoal : IAutopilotGoal
{
    // Retreat at this share of the hull left, and fly on once a delivery or a respawn has mended it.
    private const float LowShare = 0.35f;
    // How far clear of the nearest gun counts as safe.
    private const float SafeDistance = 24f;
    private const float PortalRadius = 0.6f;

    private readonly List<Trash> _portals = new();
    private readonly List<DynamicEnemiesSpawner> _spawners = new();
    private readonly HashSet<DynamicEnemiesSpawner> _heard = new();
    private readonly List<ResourceEntity> _guns = new();
    private PlayerHealthUI? _health;
    private UFOPlayer? _craft;
    private Action<int>? _onHit;
    private Action? _onWave;
    private Autopilot? _pilot;
    private bool _running;
    private bool _done;

    public float Urgency(Autopilot pilot)
    {
        if (_running) return _done ? AutopilotUrgency.None : AutopilotUrgency.Hold;
        return IsLow(pilot) && (pilot.Craft.Cargo.HaveElements || NearestGun(pilot.Craft.Transform.Position, out _) < SafeDistance)
            ? AutopilotUrgency.Hold
            : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot)
    {
        var craft = pilot.Craft.Transform.Position;
        if (!IsLow(pilot))
        {
            _done = true;
            return Vector2.Zero;
        }
        if (pilot.Craft.Cargo.HaveElements && NearestPortal(craft) is { } portal) return pilot.Steer(portal.Transform.Position, PortalRadius);
        if (NearestGun(craft, out var gun) >= SafeDistance)
        {
            _done = true;
            return Vector2.Zero;
        }
        var away = craft - gun;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Vector3.UnitX;
        return pilot.Steer(craft + Vector3.Normalize(away) * SafeDistance, PortalRadius);
    }

    public void Attach(Autopilot pilot)
    {
        _pilot = pilot;
        _onHit ??= OnHit;
        _onWave ??= () => _pilot?.Tally.WaveMet(_pilot.GameTime);
    }

    public void Detach(Autopilot pilot)
    {
        if (_craft is not null && _onHit is not null) _craft.OnReduceHealth -= _onHit;
        foreach (var spawner in _heard)
            if (!spawner.IsDestroyed) spawner.OnWaveStart -= _onWave;
        _heard.Clear();
        _craft = null;
    }

    public void Observe(Autopilot pilot)
    {
        if (_craft == pilot.Craft) return;
        if (_craft is not null) _craft.OnReduceHealth -= _onHit;
        _craft = pilot.Craft;
        _craft.OnReduceHealth += _onHit;
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _portals.Clear();
        _spawners.Clear();
        _guns.Clear();
        var sweep = pilot.Sweep;
        _portals.AddRange(sweep.Of<Trash>());
        _spawners.AddRange(sweep.Of<DynamicEnemiesSpawner>());
        _guns.AddRange(sweep.Of<Solder>());
        _guns.AddRange(sweep.Of<DynamicSolder>());
        _guns.AddRange(sweep.Of<DynamicTank>());
        if (_health is null && sweep.Of<PlayerHealthUI>() is { Count: > 0 } health) _health = health[0];
        foreach (var spawner in _spawners)
            if (_heard.Add(spawner)) spawner.OnWaveStart += _onWave;
    }

    private void OnHit(int damage)
    {
        if (_pilot is null) return;
        int left = (_health?.CurrentHealth ?? 0) - damage;
        _pilot.Tally.ShotTaken(Math.Max(0, left));
    }

    private bool IsLow(Autopilot pilot)
    {
        if (_health is null || pilot.Craft.GetComponent<PlayerStatsSetter>() is not { } stats) return false;
        return _health.CurrentHealth <= LowShare * stats.Hp;
    }

    // The distance to the nearest soldier or tank that can still shoot.
    private float NearestGun(Vector3 craft, out Vector3 at)
    {
        float best = float.PositiveInfinity;
        at = craft;
        foreach (var gun in _guns)
        {
            if (gun.IsDestroyed || !gun.GameObject.ActiveInHierarchy || !gun.IsAlive) continue;
            float d = Vector3.Distance(craft, gun.Transform.Position);
            if (d >= best) continue;
            best = d;
            at = gun.Transform.Position;
        }
        return best;
    }

    private Trash? NearestPortal(Vector3 craft)
    {
        Trash? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var portal in _portals)
        {
            if (portal.IsDestroyed || !portal.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(craft, portal.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = portal;
            }
        }
        return best;
    }
}
