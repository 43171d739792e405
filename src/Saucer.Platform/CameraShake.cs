using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Platform;

/// <summary>
/// Shakes its camera across the view for a moment, strongest at the start and fading to nothing. It moves the camera
/// late in each frame, after whatever placed it: add it after the <see cref="DollyCamera"/> of the same object, whose
/// late call then runs first. When nothing placed the camera again since the last shake step, the shake starts from
/// where the camera stood before its last offset, so offsets never pile up and the camera ends exactly where it was
/// placed. Nothing is allocated while it shakes.
/// </summary>
public sealed class CameraShake : Component
{
    // Two sines per axis at frequencies that never line up give a rattle that does not read as a wobble.
    private const float SlowFactor = 0.61f;
    private const float SlowShare = 0.35f;

    private float _frequency = 14f;
    private float _duration;
    private float _strength;
    private float _elapsed;
    private Vector4 _phases;
    private Vector3 _offset;
    private Vector3 _unshakenPosition;
    private Vector3 _shakenPosition;
    private bool _applied;

    /// <summary>Shakes per second at the fast axis.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(Frequency), value, $"{this}.Frequency: must be positive.");
            _frequency = value;
        }
    }

    public bool IsShaking => _elapsed < _duration;

    /// <summary>The offset the last shake step put on the camera, world units; zero at rest.</summary>
    public Vector3 Offset => _applied ? _offset : Vector3.Zero;

    /// <summary>
    /// Shakes for <paramref name="duration"/> real seconds, <paramref name="strength"/> world units at the start. A
    /// shake during another starts over at the stronger of the two, so quick hits keep the camera rattling.
    /// </summary>
    public void Shake(float duration, float strength)
    {
        if (!(duration > 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"{this}.Shake: the duration must be positive seconds.");
        if (!(strength >= 0f) || float.IsInfinity(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, $"{this}.Shake: the strength must be zero or more.");
        if (World.GetSystem<MotionPreferences>().ReducedMotion) return;
        _strength = MathF.Max(strength, IsShaking ? Amplitude() : 0f);
        _duration = duration;
        _elapsed = 0f;
        var random = World.Random;
        _phases = new Vector4(random.NextFloat(), random.NextFloat(), random.NextFloat(), random.NextFloat()) * MathF.Tau;
    }

    protected override void OnLateFrame()
    {
        if (!IsShaking && !_applied) return;
        var placed = Unshaken();
        _elapsed += World.Time.UnscaledDeltaTime;
        if (!IsShaking)
        {
            Transform.Position = placed;
            _applied = false;
            return;
        }
        float amplitude = Amplitude();
        float t = _elapsed * _frequency * MathF.Tau;
        float across = (1f - SlowShare) * MathF.Sin(t + _phases.X) + SlowShare * MathF.Sin(t * SlowFactor + _phases.Y);
        float up = (1f - SlowShare) * MathF.Sin(t * 1.13f + _phases.Z) + SlowShare * MathF.Sin(t * SlowFactor * 0.87f + _phases.W);
        // Kept inside the unit circle, so the strength is the furthest the camera ever strays.
        float length = MathF.Sqrt(across * across + up * up);
        if (length > 1f)
        {
            across /= length;
            up /= length;
        }
        _offset = (Transform.Right * across + Transform.Up * up) * amplitude;
        Transform.Position = placed + _offset;
        _unshakenPosition = placed;
        _shakenPosition = Transform.Position;
        _applied = true;
    }

    protected override void OnDisabled()
    {
        if (_applied) Transform.Position = Unshaken();
        _applied = false;
        _elapsed = _duration;
    }

    /// <summary>Where the camera stands without the shake's offset.</summary>
    private Vector3 Unshaken()
    {
        var position = Transform.Position;
        // The position kept from before the offset, not the offset taken back out, which would drift by rounding.
        return _applied && position == _shakenPosition ? _unshakenPosition : position;
    }

    // Eases out on the square, so the end of the shake settles instead of stopping dead.
    private float Amplitude()
    {
        float left = 1f - _elapsed / _duration;
        return _strength * left * left;
    }
}
