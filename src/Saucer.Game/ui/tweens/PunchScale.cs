/*
 * Builds a punch tween on a transform's local scale, which the base class plays after resetting
 * the scale to the start value, so a replay in mid-pop does not build on a half-punched scale.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>A short pop of the scale that swings back to the start scale.</summary>
public sealed class PunchScale : BaseTweenAnimation
{
    private Vector3 _startValue = Vector3.One;
    private Vector3 _punch = new(0.1f, 0.1f, 0.1f);
    private int _vibrato = 10;
    private float _elasticity = 10f;
    private Transform? _transformTween;

    /// <summary>Settings left out keep the defaults of a new record.</summary>
    public PunchScale Configure(Transform transformTween, float duration, Vector3? punch = null, Vector3? startValue = null,
        int? vibrato = null, float? elasticity = null, bool join = false)
    {
        ArgumentNullException.ThrowIfNull(transformTween);
        ConfigureBase(duration, join);
        _transformTween = transformTween;
        // Null keeps the field's current value, so a second Configure inherits what the first one
        // set: vibrato 5, then omitted, stays 5. Only join falls back to false.
        _punch = punch ?? _punch;
        _startValue = startValue ?? _startValue;
        _vibrato = vibrato ?? _vibrato;
        _elasticity = elasticity ?? _elasticity;
        return this;
    }

    public override void SetStartValues() => Target.LocalScale = _startValue;
    /// <summary>
    /// Empty because the punch has no separate end scale to set.
    /// </summary>
    public override void SetEndValues() { }
    public override Tween GetTween() => Target.TweenPunchScale(_punch, _duration, _vibrato, _elasticity);

    private Transform Target => Required.Of(this, _transformTween, nameof(_transformTween));
}
