/*
 * Runs an endless scale pulse as a routine on this component, by default from enabling to
 * disabling. StartPulse ends the routine in progress, records the transform's scale as the one to
 * return to, and starts Pulse. StopPulse ends the routine and puts the recorded scale back, so a
 * stop in mid-swing leaves no trace.
 */
using System.Collections;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;

namespace Saucer.Game.UI;

/// <summary>
/// Breathes a transform's scale one step per frame: down from its scale s to s − (target − s) and back, for
/// ever, so the pace follows the frame rate.
/// </summary>
public sealed class Pulsator : Component
{
    private float _delay;
    private Vector3 _scale = Vector3.One;
    private int _frames = 1;
    private Transform? _transform;
    private Vector3 _origScale;
    private bool _pulseOnEnable = true;

    public void Configure(float delay, Vector3 scale, int frames, bool pulseOnEnable = true)
    {
        _delay = delay;
        _scale = scale;
        _frames = frames;
        _pulseOnEnable = pulseOnEnable;
    }

    protected override void OnCreated()
    {
        _transform = Transform;
        _origScale = Transform.LocalScale;
    }

    protected override void OnEnabled()
    {
        if (_pulseOnEnable && _transform is not null) StartPulse(_transform);
    }

    protected override void OnDisabled() => StopPulse();

    public void StartPulse(Transform transform)
    {
        StopAllRoutines();
        _transform = transform;
        _origScale = transform.LocalScale;
        // Zero frames would divide by zero in Pulse and then loop for ever without yielding, which
        // would hang the game.
        if (_frames < 1)
        {
            World.Log.Warning($"{this}.StartPulse: the pulse needs at least one frame per half swing.");
            return;
        }
        if (GameObject.ActiveInHierarchy) StartRoutine(Pulse());
    }

    public void StopPulse()
    {
        StopAllRoutines();
        if (_transform is not null && !_transform.GameObject.IsDestroyed) _transform.LocalScale = _origScale;
    }

    private IEnumerator Pulse()
    {
        yield return Wait.Seconds(MathF.Max(0f, _delay));
        if (_transform is null) yield return null;
        var target = _transform;
        if (target is null) yield break;
        // Worked out after the delay, from the scale at that moment. With scale 1, target 1.2 and
        // 10 frames the step is 0.02, so the pulse sinks to 0.8 and climbs back to 1.
        var delta = (_scale - target.LocalScale) / _frames;
        while (true)
        {
            for (int i = 0; i < _frames; i++)
            {
                if (!target.GameObject.IsDestroyed) target.LocalScale -= delta;
                yield return null;
            }
            for (int i = 0; i < _frames; i++)
            {
                if (!target.GameObject.IsDestroyed) target.LocalScale += delta;
                yield return null;
            }
        }
    }
}
