/*
 * Steers a loaded autopilot craft to a portal until its hold is empty. Scan refreshes the portal
 * list, Begin resets the run, and each Step either approaches or backs away. Both phases are timed
 * from _since, which restarts at every change of phase.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Resources.AutoPlay;

/// <summary>
/// Carries the hold to the nearest portal. The portal only empties a hold that enters it, so a craft that was
/// already inside the zone when it set out backs out for a moment and comes in again.
/// </summary>
public sealed class DeliverGoal : IAutopilotGoal
{
    private const float PortalRadius = 0.6f;
    private const float PortalPatienceSeconds = 4f;
    private const float PortalLeaveSeconds = 2.5f;

    private readonly List<Trash> _portals = new();
    private bool _running;
    private bool _leaving;
    private bool _emptied;
    private float _since;

    public float Urgency(Autopilot pilot)
    {
        // Once running, the goal keeps its claim until Approach itself sees the empty hold, even
        // if the load went while backing out.
        bool wanted = _running ? !_emptied : pilot.Craft.Cargo.HaveElements;
        return wanted ? AutopilotUrgency.Errand : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _leaving = false;
        _emptied = false;
        _since = pilot.Now;
    }

    public void End(Autopilot pilot) => _running = false;

    public Vector2 Step(Autopilot pilot) => _leaving ? Leave(pilot) : Approach(pilot);

    public void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects)
    {
        _portals.Clear();
        _portals.AddRange(pilot.Sweep.Of<Trash>());
    }

    private Vector2 Approach(Autopilot pilot)
    {
        if (!pilot.Craft.Cargo.HaveElements)
        {
            _emptied = true;
            return Vector2.Zero;
        }
        var portal = NearestPortal(pilot.Craft.Transform.Position);
        if (portal is null) return Vector2.Zero;
        var stick = pilot.Steer(portal.Transform.Position, PortalRadius);
        // A zero stick counts as arrived. The clock includes the flight: begun at 10 and still
        // loaded at the portal at 14.1, the craft starts leaving.
        if (stick == Vector2.Zero && pilot.Now - _since > PortalPatienceSeconds) SetLeaving(true, pilot.Now);
        return stick;
    }

    private Vector2 Leave(Autopilot pilot)
    {
        // This step still steers away; the approach resumes on the next.
        if (pilot.Now - _since > PortalLeaveSeconds) SetLeaving(false, pilot.Now);
        var craft = pilot.Craft.Transform.Position;
        var portal = NearestPortal(craft);
        if (portal is null) return Vector2.Zero;
        // Mirrors the portal through the craft and adds 10 on X, so a craft dead centre still gets
        // a direction: portal at X 0 and craft at 0.5 give 11.
        var away = craft + (craft - portal.Transform.Position) + new Vector3(10f, 0f, 0f);
        return pilot.Steer(away, PortalRadius);
    }

    private void SetLeaving(bool leaving, float now)
    {
        _leaving = leaving;
        _since = now;
    }

    private Trash? NearestPortal(Vector3 craft)
    {
        Trash? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _portals.Count; i++)
        {
            var portal = _portals[i];
            // The list dates from the last Scan, so a portal may have gone or been switched off
            // since.
            if (portal.IsDestroyed || !portal.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(portal.Transform.Position, craft);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = portal;
        }
        return best;
    }
}
