/*
 * Drives an element's SizeDelta for the base class's replay and forward/back play, cutting the
 * configured Vector3 sizes down to their x and y.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>Resizes an element between two sizes; only x and y of the sizes count.</summary>
public sealed class DeltaSizeAnimation : BaseTweenAnimation
{
    private Vector3 _endSize;
    private Vector3 _startSize;
    private RectTransform? _rectTransform;

    public DeltaSizeAnimation Configure(RectTransform rectTransform, Vector3 startSize, Vector3 endSize, float duration, bool join = false)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        // Runs before the fields are assigned, so a negative or non-finite duration throws and
        // leaves the earlier target and sizes in place.
        ConfigureBase(duration, join);
        _rectTransform = rectTransform;
        _startSize = startSize;
        _endSize = endSize;
        return this;
    }

    public override void SetStartValues() => Target.SizeDelta = new Vector2(_startSize.X, _startSize.Y);
    public override void SetEndValues() => Target.SizeDelta = new Vector2(_endSize.X, _endSize.Y);
    /// <summary>
    /// Z is dropped here as in the setters: an end size of (200, 80, 5) tweens to (200, 80).
    /// </summary>
    public override Tween GetTween() => Target.TweenSizeDelta(new Vector2(_endSize.X, _endSize.Y), _duration);

    private RectTransform Target => Required.Of(this, _rectTransform, nameof(_rectTransform));
}
