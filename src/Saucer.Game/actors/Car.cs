/*
 * Moves a car along its road by handing its speed to a path follower on each physics step while it
 * is alive. Without a follower it stands still, and without smoke only the effect is missing.
 * HealthEnd stops the smoke and ResetItem plays it again.
 */
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;

namespace Saucer.Game.Actors;

/// <summary>A car that drives its road until the beam breaks it into parts; its exhaust stops then.</summary>
public sealed class Car : CompositeSceneItem
{
    private float _moveSpeed = 7.1f;
    private ParticleSystem? _smoke;
    private PathFollower? _pathFollower;

    public float MoveSpeed => _moveSpeed;

    public ParticleSystem? Smoke => _smoke;

    public void Configure(PathFollower? pathFollower, float moveSpeed, ParticleSystem? smoke)
    {
        // Written as a negation so NaN is refused too, before any field changes.
        if (!(moveSpeed >= 0f) || !float.IsFinite(moveSpeed))
            throw new ArgumentOutOfRangeException(nameof(moveSpeed), moveSpeed, $"{this}._moveSpeed: must be 0 or more.");
        _pathFollower = pathFollower;
        _moveSpeed = moveSpeed;
        _smoke = smoke;
    }

    public override void ResetItem()
    {
        base.ResetItem();
        _smoke?.Play();
    }

    protected override void OnPhysicsStep()
    {
        if (_pathFollower is not null && IsAlive) _pathFollower.UpdatePath(_moveSpeed);
    }

    protected override void HealthEnd()
    {
        base.HealthEnd();
        _smoke?.Stop();
    }
}
