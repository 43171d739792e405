using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Navigation;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Platform.Quests;

namespace Saucer.Game.Resources.AutoPlay;

/// <summary>
/// Hovers over the nearest thing that is unlocked and fits the hold, so the beam wears it down; walking people count
/// as nearer than they are, and are met where they are heading. A region behind a field of its own that has opened and
/// not been captured in yet comes first, as a player goes to see what it holds. A thing that will not fall in time is
/// skipped for a while. Hands over when the hold is full or nothing in the world fits it.
/// </summary>
public sealed class CaptureGoal : IAutopilotGoal
{
    private const float TargetTimeoutSeconds = 15f;
    private const float SkipSeconds = 30f;
    private const float HoverRadius = 0.35f;
    private const int SkipSlots = 8;
    private const float LeadSeconds = 0.6f;
    private const float WalkerPull = 1.8f;
    private const float QuestPull = 2f;
    private static readonly string[] KindNames = Enum.GetNames<ResourceEntityType>();
    private const int VisitCaptures = 20;

    private readonly List<ResourceEntity> _entities = new();
    private readonly ResourceEntity?[] _skipped = new ResourceEntity?[SkipSlots];
    private readonly float[] _skippedUntil = new float[SkipSlots];
    private readonly Dictionary<string, int> _opensAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _takenIn = new(StringComparer.Ordinal);
    private readonly HashSet<string> _questKinds = new(StringComparer.Ordinal);
    private Action<IResourceHolder>? _onCaptured;
    private PlayerCargo? _counted;
    private DamageSetter? _taking;
    private Action<IDamageable>? _onTaken;
    private ResourceEntity? _target;
    private float _targetSince;
    private int _nextSkip;
    private bool _running;
    private float _found;

    // Not flying, it cannot know what is in reach until it looks, so it offers to; its first step finds out.
    public float Urgency(Autopilot pilot) => _running ? _found : AutopilotUrgency.Work;

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _found = AutopilotUrgency.Work;
        _target = null;
    }

    public void End(Autopilot pilot)
    {
        _running = false;
        _target = null;
    }

    public Vector2 Step(Autopilot pilot)
    {
        var cargo = pilot.Craft.Cargo;
        float now = pilot.Now;
        if (_target is not null && (!IsCandidate(_target, cargo) || now - _targetSince > TargetTimeoutSeconds))
        {
            if (IsCandidate(_target, cargo)) Skip(_target, now);
            _target = null;
        }
        _target ??= Nearest(pilot.Craft.Transform.Position, cargo, now);
        if (_target is null || cargo.IsFull)
        {
            // With something aboard, the hold is worth carrying home; empty, keep looking.
            _found = cargo.HaveElements ? AutopilotUrgency.None : AutopilotUrgency.Idle;
            return Vector2.Zero;
        }
        _found = AutopilotUrgency.Work;
        return pilot.Steer(Ahead(_target), HoverRadius);
    }

    public void Observe(Autopilot pilot)
    {
        if (pilot.Craft.Cargo.IsFull) pilot.Pacing.Full(pilot.GameTime);
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        int regionsBefore = _opensAt.Count;
        _entities.Clear();
        _opensAt.Clear();
        _entities.AddRange(pilot.Sweep.Of<ResourceEntity>());
        WantedByQuests(pilot);
        // Only a region its own field closes is a place to go and see; the farmland's field opens the way out
        // rather than a region of its own.
        foreach (var field in pilot.Sweep.Of<ForceField>())
            if (field is { LevelName.Length: > 0 } && field.GameObject.Scene?.Name == field.LevelName)
                _opensAt[field.LevelName] = _opensAt.TryGetValue(field.LevelName, out int level) ? Math.Min(level, field.UnlockLevelIndex) : field.UnlockLevelIndex;
        // A region that came in with a scene may be the one to go and see: the next step picks again.
        if (_opensAt.Count != regionsBefore) _target = null;
        var damage = pilot.HasCraft ? pilot.Craft.GetComponent<DamageSetter>() : null;
        if (damage != _taking)
        {
            _onTaken ??= d => Taken(pilot, d);
            if (_taking is not null) _taking.onDamageableDead -= _onTaken;
            _taking = damage;
            if (damage is not null) damage.onDamageableDead += _onTaken;
        }
        var cargo = pilot.HasCraft ? pilot.Craft.Cargo : null;
        if (cargo == _counted) return;
        _onCaptured ??= holder =>
        {
            pilot.Tally.Captured(pilot.GameTime);
            if (holder is ResourceEntity { ResourceEntityType: ResourceEntityType.Human or ResourceEntityType.Solder }) pilot.Tally.UnitCaptured();
        };
        if (_counted is not null) _counted.OnGetResources -= _onCaptured;
        _counted = cargo;
        if (cargo is not null) cargo.OnGetResources += _onCaptured;
    }

    public void Detach(Autopilot pilot)
    {
        if (_counted is not null && _onCaptured is not null) _counted.OnGetResources -= _onCaptured;
        _counted = null;
        if (_taking is not null && _onTaken is not null) _taking.onDamageableDead -= _onTaken;
        _taking = null;
    }

    // A walker is met where it will be, not chased where it was: a fleeing person would keep a step ahead.
    private static Vector3 Ahead(ResourceEntity target)
    {
        var position = target.Transform.Position;
        return target.GetComponent<NavAgent>() is { IsActiveAndEnabled: true } agent ? position + agent.Velocity * LeadSeconds : position;
    }

    private static bool IsCandidate(ResourceEntity entity, PlayerCargo cargo) =>
        !entity.IsDestroyed && entity.GameObject.ActiveInHierarchy && entity.IsAlive
        && entity.ResourceData.ActiveLevelIndex <= Statistics.PlayerLevelIndex
        && cargo.CanAddResource(entity.ResourceData);

    /// <summary>A thing the beam took counts for its region; a region where a few holds' worth were taken is visited.</summary>
    private void Taken(Autopilot pilot, IDamageable damageable)
    {
        if (damageable is not ResourceEntity entity) return;
        string region = RegionOf(entity);
        if (region.Length == 0) return;
        _takenIn[region] = _takenIn.GetValueOrDefault(region) + 1;
        pilot.Tally.CapturedIn(region, pilot.GameTime);
    }

    /// <summary>The kinds of thing the player's running quests still count captures of.</summary>
    private void WantedByQuests(Autopilot pilot)
    {
        _questKinds.Clear();
        foreach (var quest in pilot.World.Quests().Player.Quests)
            foreach (var counter in quest.Counters)
                if (counter.Value < counter.Max && counter.Definition.Message == "Get") _questKinds.Add(counter.Definition.Parameter);
    }

    private static string RegionOf(ResourceEntity entity) => entity.GameObject.Scene?.Name ?? "";

    /// <summary>How much a thing's region draws the craft: a newly opened, unvisited region by its opening level, any other 0.</summary>
    private int Draw(ResourceEntity entity)
    {
        string region = RegionOf(entity);
        if (_takenIn.GetValueOrDefault(region) >= VisitCaptures || !_opensAt.TryGetValue(region, out int level) || level > Statistics.PlayerLevelIndex) return 0;
        return level + 1;
    }

    private ResourceEntity? Nearest(Vector3 craft, PlayerCargo cargo, float now)
    {
        ResourceEntity? best = null;
        float bestDistance = float.MaxValue;
        int bestDraw = -1;
        for (int i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            if (!IsCandidate(entity, cargo) || IsSkipped(entity, now)) continue;
            int draw = Draw(entity);
            if (draw < bestDraw) continue;
            var d = entity.Transform.Position - craft;
            float distance = d.X * d.X + d.Z * d.Z;
            // Walkers are few and carry the blood kinds later prices ask for: they are worth a longer flight.
            if (entity.GetComponent<NavAgent>() is not null) distance /= WalkerPull * WalkerPull;
            // What a running quest still counts is worth a longer flight too, or that quest waits on chance.
            int kind = (int)entity.ResourceEntityType;
            if ((uint)kind < (uint)KindNames.Length && _questKinds.Contains(KindNames[kind])) distance /= QuestPull * QuestPull;
            if (draw == bestDraw && distance >= bestDistance) continue;
            bestDraw = draw;
            bestDistance = distance;
            best = entity;
        }
        if (best is not null) _targetSince = now;
        return best;
    }

    private void Skip(ResourceEntity entity, float now)
    {
        _skipped[_nextSkip] = entity;
        _skippedUntil[_nextSkip] = now + SkipSeconds;
        _nextSkip = (_nextSkip + 1) % SkipSlots;
    }

    private bool IsSkipped(ResourceEntity entity, float now)
    {
        for (int i = 0; i < SkipSlots; i++)
            if (_skipped[i] == entity && _skippedUntil[i] > now) return true;
        return false;
    }
}
