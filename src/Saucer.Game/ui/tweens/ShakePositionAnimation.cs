using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>Shakes a transform's local position along a direction set before each shake; it ends where it began.</summary>
public sealed class ShakePositionAnimation : BaseTweenAnimation
{
    private int _vibrato = 10;
    private float _elasticity = 90f;
    private float _shakeStrength = 1f;
    private Transform? _shakable;
    private Vector3 _shakePosition;

    /// <param name="elasticity">How far the shake may turn away from its direction, 0 to 180 degrees.</param>
    public ShakePositionAnimation Configure(Transform shakable, float duration, float shakeStrength, int vibrato = 10,
        float elasticity = 90f, bool join = false)
    {
        ArgumentNullException.ThrowIfNull(shakable);
        ConfigureBase(duration, join);
        _shakable = shakable;
        _shakeStrength = shakeStrength;
        _vibrato = vibrato;
        _elasticity = elasticity;
        return this;
    }

    public void SetShakePosition(Vector3 direction) => _shakePosition = direction * _shakeStrength;

    public override void SetStartValues() { }
    public override void SetEndValues() { }

    public override Tween GetTween() =>
        Target.TweenShakePosition(_duration, _shakePosition, _vibrato, _elasticity, snapping: false, fadeOut: true);

    private Transform Target => Required.Of(this, _shakable, nameof(_shakable));
}
