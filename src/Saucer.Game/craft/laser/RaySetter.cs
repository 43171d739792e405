using System.Numerics;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Engine.Tweens;

namespace Saucer.Game.Craft;

/// <summary>
/// The laser station: while its bonus runs, the laser model shows under the craft and the beam's damage rate is
/// multiplied; when the bonus time is over, the rate is the craft's own again.
/// </summary>
public sealed class RaySetter : Component, IDamageMultiplier
{
    private const float RayScaleDuration = 0.5f;

    private float _bonusActiveTime = 30f;
    private float _maxDamageMultiplayer = 2f;
    private Transform? _ray;
    private float _damageMultiplayer = 1f;
    private bool _isActiveRay;
    private Action? _disableRay;
    private Routine? _bonusTimer;

    public float DamageMultiplayer => _damageMultiplayer;
    public bool IsActiveRay => _isActiveRay;

    public void Configure(float bonusActiveTime, float maxDamageMultiplayer, Transform? ray)
    {
        if (!(bonusActiveTime > 0f) || float.IsInfinity(bonusActiveTime))
            throw new ArgumentOutOfRangeException(nameof(bonusActiveTime), bonusActiveTime, $"{Name} (RaySetter)._bonusActiveTime: must be positive seconds.");
        if (!(maxDamageMultiplayer > 0f) || float.IsInfinity(maxDamageMultiplayer))
            throw new ArgumentOutOfRangeException(nameof(maxDamageMultiplayer), maxDamageMultiplayer, $"{Name} (RaySetter)._maxDamageMultiplayer: must be positive.");
        _bonusActiveTime = bonusActiveTime;
        _maxDamageMultiplayer = maxDamageMultiplayer;
        _ray = ray;
    }

    /// <summary>Starts the bonus; it ends by itself after the bonus time.</summary>
    public void EnableRay()
    {
        _isActiveRay = true;
        if (_ray is not null) _ray.TweenLocalScale(Vector3.One, RayScaleDuration);
        _damageMultiplayer = _maxDamageMultiplayer;
        _disableRay ??= DisableRay;
        // A bonus started while one runs lasts its full time from now, not what was left of the first.
        if (_bonusTimer is not null) StopRoutine(_bonusTimer);
        _bonusTimer = StartRoutine(Helpers.Timer(_bonusActiveTime, _disableRay));
    }

    public void DisableRay()
    {
        _bonusTimer = null;
        _isActiveRay = false;
        _damageMultiplayer = 1f;
        if (_ray is not null) _ray.TweenLocalScale(Vector3.Zero, RayScaleDuration);
    }
}
