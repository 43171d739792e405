/*
 * Scales a transform from a start to an end local scale through the base class's play methods;
 * unless configured otherwise both scales are one.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>Scales a marker or an element between two local scales.</summary>
public sealed class ScaleAnimation : BaseTweenAnimation
{
    private Vector3 _endScale = Vector3.One;
    private Vector3 _startScale = Vector3.One;
    private Transform? _rectTransform;

    public ScaleAnimation Configure(Transform rectTransform, Vector3 startScale, Vector3 endScale, float duration, bool join = false)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ConfigureBase(duration, join);
        _rectTransform = rectTransform;
        _startScale = startScale;
        _endScale = endScale;
        return this;
    }

    public override void SetStartValues() => Target.LocalScale = _startScale;
    public override void SetEndValues() => Target.LocalScale = _endScale;
    /// <summary>
    /// Reads the end scale and duration when the tween is made. PlayForward reuses a tween that is
    /// still active, so values from a later Configure wait until a new one is made.
    /// </summary>
    public override Tween GetTween() => Target.TweenLocalScale(_endScale, _duration);

    private Transform Target => Required.Of(this, _rectTransform, nameof(_rectTransform));
}
