using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Timer = Saucer.Game.Core.Timer;

namespace Saucer.Game.Craft;

/// <summary>
/// The flight of a thing into a magnet: an optional wait, a short hop toward the first fly point, then straight to
/// the magnet, shrinking and tumbling on the way.
/// </summary>
public sealed class MagnetableBehaviour : IMagnetable
{
    private const float ShrinkDuration = 0.7f;
    private const float FirstPointFlight = 0.2f;
    private const float NearEndPoint = 1f;

    private readonly Transform _transform;
    private readonly Timer _timer;
    private readonly Timer _delayTimer;
    private readonly Action _startFirstPointFlight;
    private Transform? _endPoint;
    private Transform? _firstPoint;
    private Tween _shrink;

    public MagnetableBehaviour(Transform transform)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        var time = transform.GameObject.World.Time;
        _timer = new Timer(time);
        _delayTimer = new Timer(time);
        _startFirstPointFlight = () => _timer.StartTimer(FirstPointFlight);
    }

    public Transform Transform => _transform;

    public bool CanMagnet { get; private set; }

    /// <summary>Within 1 of the magnet.</summary>
    public bool IsClose => _endPoint is not null && Vector3.Distance(_transform.Position, _endPoint.Position) <= NearEndPoint;

    /// <summary>Whether the thing still waits before it starts to move.</summary>
    public bool IsWaiting => _delayTimer.IsTick;

    /// <summary>Whether the thing is heading for the first fly point.</summary>
    public bool IsHeadingForFirstPoint => _timer.IsTick;

    /// <summary>Its owner was destroyed or handed over: from now on a magnet may take it.</summary>
    public void EnableMagnet() => CanMagnet = true;

    public void EnableMagnet(Transform firstPoint, Transform endPoint, float particleScale, float delayMagnetTime)
    {
        if (!CanMagnet) return;
        _firstPoint = firstPoint;
        _endPoint = endPoint;
        _shrink.Kill();
        _shrink = _transform.GameObject.World.Tweens().LocalScale(_transform, particleScale, ShrinkDuration);
        _delayTimer.StartTimer(delayMagnetTime, _startFirstPointFlight);
    }

    public void DisableMagnet() => CanMagnet = false;

    public void Magnet(float speed, float rotateSpeed)
    {
        if (_delayTimer.IsTick || _endPoint is null) return;
        var target = _timer.IsTick && _firstPoint is not null ? _firstPoint.Position : _endPoint.Position;
        _transform.Position = MathUtil.MoveTowards(_transform.Position, target, speed);
        var toEnd = _endPoint.Position - _transform.Position;
        float distance = toEnd.Length();
        if (distance <= NearEndPoint) return;
        var direction = distance > 0.00001f ? toEnd / distance : Vector3.Zero;
        _transform.Rotate(direction * rotateSpeed, Space.Self);
    }

    /// <summary>The owner calls this every frame.</summary>
    public void UpdateMagnetable()
    {
        _timer.UpdateTimer();
        _delayTimer.UpdateTimer();
    }

    public void Disable()
    {
        if (_endPoint is not null) _endPoint.GameObject.SetActive(true);
        // A thing swallowed before it finished shrinking would otherwise shrink again when it is reused.
        StopShrink();
        _transform.LocalScale = Vector3.One;
    }

    internal void StopShrink() => _shrink.Kill();
}
