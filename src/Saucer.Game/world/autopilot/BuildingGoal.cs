using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Constructions.AutoPlay;

/// <summary>
/// Takes buildings apart: hovers over the nearest standing building whose next section the player's level opens
/// and the hold has room for, section after section, as a player going for the bigger prize would. A building
/// that does not give way in time (out of reach) sends it back to other work for a while. Ordinary captures fill in around it.
/// </summary>
public sealed class BuildingGoal : IAutopilotGoal
{
    private const float Urge = AutopilotUrgency.Work + 0.5f;
    private const float SectionTimeoutSeconds = 20f;
    private const float SkipSeconds = 45f;
    private const float HoverRadius = 0.35f;

    private readonly List<Building> _buildings = new();
    private float _skippedUntil = float.MinValue;
    private Building? _target;
    private int _targetIndex = -1;
    private float _sectionSince;
    private bool _running;
    private bool _found;

    public float Urgency(Autopilot pilot)
    {
        if (_running) return _found ? Urge : AutopilotUrgency.None;
        return pilot.HasCraft && Nearest(pilot) is not null ? Urge : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _found = true;
        _target = null;
    }

    public void End(Autopilot pilot)
    {
        _running = false;
        _target = null;
    }

    public Vector2 Step(Autopilot pilot)
    {
        float now = pilot.Now;
        if (_target is not null && _target.CurrentIndex != _targetIndex)
        {
            // The section fell: the next one gets its own time.
            _targetIndex = _target.CurrentIndex;
            _sectionSince = now;
        }
        if (_target is not null && (Section(_target, pilot) is null || now - _sectionSince > SectionTimeoutSeconds))
        {
            // Out of reach, most likely behind a closed field, and so are its neighbours: buildings wait a while.
            if (Section(_target, pilot) is not null) _skippedUntil = now + SkipSeconds;
            _target = null;
        }
        if (_target is null)
        {
            _target = Nearest(pilot);
            _targetIndex = _target?.CurrentIndex ?? -1;
            _sectionSince = now;
        }
        var section = _target is null ? null : Section(_target, pilot);
        _found = section is not null;
        return section is null ? Vector2.Zero : pilot.Steer(section.Transform.Position, HoverRadius);
    }

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _buildings.Clear();
        _buildings.AddRange(pilot.Sweep.Of<Building>());
    }

    private Building? Nearest(Autopilot pilot)
    {
        var craft = pilot.Craft.Transform.Position;
        float now = pilot.Now;
        if (now < _skippedUntil) return null;
        Building? best = null;
        float bestDistance = float.MaxValue;
        foreach (var building in _buildings)
        {
            if (Section(building, pilot) is null) continue;
            var d = building.Transform.Position - craft;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = building;
        }
        return best;
    }

    /// <summary>The section to take next, when the level opens it and the hold has room for it.</summary>
    private static CompositeSceneItem? Section(Building building, Autopilot pilot)
    {
        if (building.IsDestroyed || !building.GameObject.ActiveInHierarchy || building.IsDown) return null;
        var section = building.Sections[building.CurrentIndex];
        if (section.IsDestroyed || !section.GameObject.ActiveInHierarchy || !section.IsAlive) return null;
        if (section.ResourceData.ActiveLevelIndex > Statistics.PlayerLevelIndex) return null;
        return pilot.Craft.Cargo.CanAddResource(section.ResourceData) ? section : null;
    }
}
