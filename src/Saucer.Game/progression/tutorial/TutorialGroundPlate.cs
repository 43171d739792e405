using System.Collections;
using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Tweens;

namespace Saucer.Game.Progression;

/// <summary>
/// A hint standing where a step of the guide happens: it grows open after a short delay, pulses while open, and
/// shrinks away after a while or when touched. It stays where it was placed.
/// </summary>
public sealed class TutorialGroundPlate : Component, IPointerClickReceiver
{
    private float _startDelay = 0.3f;
    private float _timeToDisable = 10f;
    private float _sizeDuration = 0.35f;
    private Vector2 _size = new(220f, 90f);
    private RectTransform? _rectTransform;
    private Transform? _pulse;
    private float _pulseScale;
    private float _pulsePeriod = 1f;
    private float _pulseTime;
    private Transform? _groundMark;
    private Tween _sizeTween;
    private bool _closing;

    public void Configure(float startDelay, float timeToDisable, float sizeDuration, Vector2 size, RectTransform rectTransform,
        Transform? pulse = null, float pulseScale = 0f, float pulsePeriod = 1f, Transform? groundMark = null)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        RequireSeconds(startDelay, nameof(startDelay));
        RequireSeconds(timeToDisable, nameof(timeToDisable));
        RequireSeconds(sizeDuration, nameof(sizeDuration));
        if (!(pulsePeriod > 0f)) throw new ArgumentOutOfRangeException(nameof(pulsePeriod), pulsePeriod, $"{this}: the pulse needs a positive period.");
        _startDelay = startDelay;
        _timeToDisable = timeToDisable;
        _sizeDuration = sizeDuration;
        _size = size;
        _rectTransform = rectTransform;
        _pulse = pulse;
        _pulseScale = pulseScale;
        _pulsePeriod = pulsePeriod;
        _groundMark = groundMark;
    }

    public Vector2 Size => _size;
    public RectTransform? RectTransform => _rectTransform;

    /// <summary>The plate is growing, open or waiting to open; false once it started closing.</summary>
    public bool IsOpen => GameObject.ActiveSelf && !_closing;

    /// <summary>The point is not used: the plate stays where it is placed.</summary>
    public void EnablePlate(Vector3 point)
    {
        var rect = Rect();
        _sizeTween.Kill();
        _closing = false;
        rect.SizeDelta = Vector2.Zero;
        GameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Open(rect));
    }

    public void DisablePlate()
    {
        if (!GameObject.ActiveSelf || _closing) return;
        _closing = true;
        StopAllRoutines();
        _sizeTween.Kill();
        _sizeTween = Rect().TweenSizeDelta(Vector2.Zero, _sizeDuration).OnComplete(() => GameObject.SetActive(false));
    }

    public void OnPointerClick(PointerEvent pointer) => DisablePlate();

    protected override void OnFrame()
    {
        _pulseTime += World.Time.DeltaTime;
        float pulse = 1f + _pulseScale * (0.5f + 0.5f * MathF.Sin(_pulseTime * MathF.Tau / _pulsePeriod));
        if (_pulse is not null) _pulse.LocalScale = new Vector3(pulse, pulse, 1f);
        // The mark on the ground opens and shuts with the plate.
        if (_groundMark is not null && _rectTransform is not null)
        {
            float open = _size.X > 0f ? _rectTransform.SizeDelta.X / _size.X : 0f;
            _groundMark.LocalScale = new Vector3(open * pulse);
        }
    }

    private IEnumerator Open(RectTransform rect)
    {
        yield return Helpers.GetWait(_startDelay);
        _sizeTween = rect.TweenSizeDelta(_size, _sizeDuration);
        yield return Helpers.GetWait(_sizeDuration + _timeToDisable);
        DisablePlate();
    }

    private RectTransform Rect() => Saucer.Game.Core.Required.Of(this, _rectTransform, nameof(_rectTransform));

    private void RequireSeconds(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{this}.{name}: must be zero or more seconds.");
    }
}
