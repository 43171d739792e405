/*
 * Flies a pooled tracer: SetMove turns it and tweens it to the aimed point, and when the tween
 * completes Arrive takes the optional end effect from the pool and returns the tracer.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;
using Saucer.Engine.Tweens;

namespace Saucer.Game.Actors.Army;

/// <summary>A tracer that flies to where the shot was aimed and puffs there; the damage was dealt when it was fired.</summary>
public sealed class Bullet : Component
{
    private float _moveDuration = 0.2f;
    private Template? _endMoveParticle;
    private Action? _arrive;

    public float MoveDuration => _moveDuration;

    public void Configure(float moveDuration, Template? endMoveParticle)
    {
        // The negated comparison refuses NaN as well as negative values; 0 passes.
        if (!(moveDuration >= 0f) || !float.IsFinite(moveDuration))
            throw new ArgumentOutOfRangeException(nameof(moveDuration), moveDuration, $"{this}._moveDuration: must be 0 or more.");
        _moveDuration = moveDuration;
        _endMoveParticle = endMoveParticle;
    }

    public void SetMove(Vector3 position)
    {
        Transform.KillTweens();
        var d = position - Transform.Position;
        // A target within about 0.001 units keeps the present rotation, since a direction of no
        // length cannot be normalised.
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Engine.Mathematics.MathUtil.LookRotation(Vector3.Normalize(d));
        _arrive ??= Arrive;
        Transform.TweenPosition(position, _moveDuration).OnComplete(_arrive);
    }

    private void Arrive()
    {
        var pools = World.Pools();
        if (_endMoveParticle is not null) pools.Take(_endMoveParticle, Transform.Position, Quaternion.Identity);
        pools.Return(GameObject);
    }
}
