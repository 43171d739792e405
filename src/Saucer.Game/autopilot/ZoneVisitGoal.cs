using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// A trip to one place to work its window, as a player stops at a shop: the goal picks the place, flies there, presses
/// what it offers and lets go. This base keeps the trip itself (wanted while it runs and is not done, the patience
/// counted from the start, the pause after each press, the rest before the next trip); a goal keeps only which place
/// is worth it, what still makes it worth it and what to press there.
/// </summary>
/// <typeparam name="TTarget">What a trip goes to: a component, or the pair of a place and its shop.</typeparam>
public abstract class ZoneVisitGoal<TTarget> : IAutopilotGoal
{
    // Pushed a hair sideways so a craft right over the middle still gets a way out.
    private static readonly Vector3 OutNudge = new(0.01f, 0f, 0f);

    private readonly float _patienceSeconds;
    private readonly float _clickSeconds;
    private readonly float _arriveRadius;
    private TTarget? _target;
    private bool _hasTarget;
    private bool _running;
    private bool _done;
    private float _since;
    private float _patience;
    private float _clickedAt = float.NegativeInfinity;
    private float _notBefore;

    /// <param name="patienceSeconds">How long a trip may take before it is given up.</param>
    /// <param name="clickSeconds">How long a press is given to land before the next one.</param>
    /// <param name="arriveRadius">How close over the place the craft rests.</param>
    protected ZoneVisitGoal(float patienceSeconds, float clickSeconds, float arriveRadius)
    {
        _patienceSeconds = patienceSeconds;
        _clickSeconds = clickSeconds;
        _arriveRadius = arriveRadius;
    }

    /// <summary>The place the last trip went to, if it found one.</summary>
    protected TTarget? Target => _hasTarget ? _target : default;

    /// <summary>Whether a trip holds the craft.</summary>
    protected bool Running => _running;

    /// <summary>The trip flies out of the zone to come in afresh; cleared at the start of every trip.</summary>
    protected bool Leaving { get; set; }

    public float Urgency(Autopilot pilot)
    {
        bool wanted = _running ? !_done : pilot.Now >= _notBefore && TryPick(pilot, out _);
        return wanted ? AutopilotUrgency.Visit : AutopilotUrgency.None;
    }

    public void Begin(Autopilot pilot)
    {
        _running = true;
        _done = false;
        Leaving = false;
        _since = pilot.Now;
        _hasTarget = TryPick(pilot, out _target);
        if (!_hasTarget) _done = true;
        _patience = _hasTarget ? Patience(pilot, _target!) : _patienceSeconds;
        OnBegin(pilot);
    }

    public void End(Autopilot pilot)
    {
        OnEnd(pilot);
        _running = false;
    }

    public Vector2 Step(Autopilot pilot)
    {
        if (!_hasTarget || !StillWorth(_target!) || (pilot.Now - _since > _patience && GiveUp(pilot, _target!)))
        {
            _done = true;
            return Vector2.Zero;
        }
        return Visit(pilot, _target!);
    }

    public virtual void Attach(Autopilot pilot) { }

    public virtual void Detach(Autopilot pilot) { }

    public virtual void Scan(Autopilot pilot, IReadOnlyList<GameObject> objects) { }

    public virtual void Observe(Autopilot pilot) { }

    /// <summary>The place worth a trip now, if any. Asked every frame the goal does not fly, so it must not allocate.</summary>
    protected abstract bool TryPick(Autopilot pilot, [MaybeNullWhen(false)] out TTarget target);

    /// <summary>Whether the place picked still stands and is still worth it; a trip to one that is not ends at once.</summary>
    protected abstract bool StillWorth(TTarget target);

    /// <summary>One frame at the place: fly, press, and call <see cref="Finish"/> once there is nothing more to do.</summary>
    protected abstract Vector2 Visit(Autopilot pilot, TTarget target);

    /// <summary>How long this trip may take, fixed as it starts.</summary>
    protected virtual float Patience(Autopilot pilot, TTarget target) => _patienceSeconds;

    /// <summary>The trip has run out of patience: true to end it now, false to let <see cref="Visit"/> wind it up.</summary>
    protected virtual bool GiveUp(Autopilot pilot, TTarget target) => true;

    /// <summary>A trip starts, its place picked: clear what the last one counted.</summary>
    protected virtual void OnBegin(Autopilot pilot) { }

    /// <summary>The craft is taken away, before the trip stops running.</summary>
    protected virtual void OnEnd(Autopilot pilot) { }

    /// <summary>Nothing more to do here: the trip lets go of the craft.</summary>
    protected void Finish() => _done = true;

    /// <summary>No new trip before <paramref name="seconds"/> from now.</summary>
    protected void Rest(Autopilot pilot, float seconds) => _notBefore = pilot.Now + seconds;

    /// <summary>The last press is still landing: the window has not answered it yet.</summary>
    protected bool JustPressed(Autopilot pilot) => pilot.Now - _clickedAt < _clickSeconds;

    /// <summary>Taps <paramref name="button"/> when a tap would reach it; false when it is hidden or covered.</summary>
    protected bool Press(Autopilot pilot, Button? button)
    {
        if (pilot.Clickable(button) is not { } point) return false;
        pilot.Click(point);
        _clickedAt = pilot.Now;
        return true;
    }

    /// <summary>The stick that brings the craft to rest over <paramref name="zone"/>.</summary>
    protected Vector2 Approach(Autopilot pilot, Vector3 zone) => pilot.Steer(zone, _arriveRadius);

    /// <summary>The stick that takes the craft straight out of <paramref name="zone"/>, <paramref name="distance"/> from its middle.</summary>
    protected Vector2 FlyOut(Autopilot pilot, Vector3 zone, float distance)
    {
        var craft = pilot.Craft.Transform.Position;
        return pilot.Steer(zone + Vector3.Normalize(craft - zone + OutNudge) * distance, _arriveRadius);
    }
}
