using System.Numerics;
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.Actors.Army;

/// <summary>
/// The look of a shot: the aim target swings to the mark, the gun kicks back, the muzzle flashes and a pooled
/// tracer flies. It deals no damage; the shooter does that at the moment it fires.
/// </summary>
public sealed class Weapon : Component
{
    private Template? _bullet;
    private ParticleSystem? _shootParticle;
    private float _pointDuration = 0.5f;
    private float _magnitude;
    private Transform? _recoil;
    private Transform? _target;
    private Vector3 _startPosition;
    private AudioSource? _shotSource;
    private AudioClip? _shotSound;
    private Tween _aim;

    /// <summary>Shots fired, for the run's report and the tests.</summary>
    public int Shots { get; private set; }

    public Transform Target => Required.Of(this, _target, nameof(_target), nameof(Configure));

    public Vector3 StartPosition => _startPosition;

    /// <param name="recoil">What kicks back by <paramref name="magnitude"/> degrees on each shot; none for no kick.</param>
    public void Configure(Template bullet, ParticleSystem shootParticle, float pointDuration, float magnitude, Transform? recoil, Transform target)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        ArgumentNullException.ThrowIfNull(shootParticle);
        ArgumentNullException.ThrowIfNull(target);
        if (!(pointDuration >= 0f) || !float.IsFinite(pointDuration))
            throw new ArgumentOutOfRangeException(nameof(pointDuration), pointDuration, $"{this}._pointDuration: must be 0 or more.");
        if (!float.IsFinite(magnitude)) throw new ArgumentOutOfRangeException(nameof(magnitude), magnitude, $"{this}._magnitude: must be a number.");
        _bullet = bullet;
        _shootParticle = shootParticle;
        _pointDuration = pointDuration;
        _magnitude = magnitude;
        _recoil = recoil;
        _target = target;
        _startPosition = target.LocalPosition;
    }

    /// <summary>The sound of a shot, played over what already sounds; none plays silent.</summary>
    public void ConfigureSound(AudioSource? source, AudioClip? shot)
    {
        _shotSource = source;
        _shotSound = shot;
    }

    public void Shoot(Vector3 targetPosition)
    {
        Shots++;
        TweenTarget(targetPosition, Space.World);
        if (_recoil is not null && _magnitude != 0f)
        {
            _recoil.KillTweens(complete: true);
            _recoil.TweenPunchRotation(new Vector3(-_magnitude, 0f, 0f), 0.18f, 4);
        }
        var muzzle = Required.Of(this, _shootParticle, nameof(_shootParticle), nameof(Configure));
        muzzle.Play();
        if (_shotSource is not null && _shotSound is not null) _shotSource.PlayOneShot(_shotSound);
        var bullet = World.Pools().Take(Required.Of(this, _bullet, nameof(_bullet), nameof(Configure)), muzzle.Transform.Position, Quaternion.Identity);
        (bullet.GetComponent<Bullet>() ?? throw new InvalidOperationException($"{this}: the bullet template has no Bullet.")).SetMove(targetPosition);
    }

    /// <summary>The aim target jumps to the point at once.</summary>
    public void PointOnTarget(Vector3 targetPosition)
    {
        _aim.Kill();
        Target.Position = targetPosition;
    }

    /// <summary>The aim target eases back to where it rests.</summary>
    public void SetStartPosition() => TweenTarget(_startPosition, Space.Self);

    protected override void OnStart() => _startPosition = Target.LocalPosition;

    private void TweenTarget(Vector3 position, Space space)
    {
        _aim.Kill();
        var target = Target;
        _aim = space == Space.World ? target.TweenPosition(position, _pointDuration) : target.TweenLocalPosition(position, _pointDuration);
    }
}
