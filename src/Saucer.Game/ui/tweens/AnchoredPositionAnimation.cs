/*
 * Supplies the anchored-position start, end and tween that BaseTweenAnimation's play methods
 * drive; Configure must run first, since it sets the element they act on.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>Slides an element between two anchored positions.</summary>
public sealed class AnchoredPositionAnimation : BaseTweenAnimation
{
    private Vector2 _end;
    private Vector2 _start;
    private RectTransform? _rectTransform;

    public AnchoredPositionAnimation Configure(RectTransform rectTransform, Vector2 start, Vector2 end, float duration, bool join = false)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ConfigureBase(duration, join);
        _rectTransform = rectTransform;
        _start = start;
        _end = end;
        return this;
    }

    public override void SetStartValues() => Target.AnchoredPosition = _start;
    public override void SetEndValues() => Target.AnchoredPosition = _end;
    /// <summary>
    /// Carries only the end position, so the slide begins wherever the element stands;
    /// PlayAnimation calls SetStartValues first for that reason.
    /// </summary>
    public override Tween GetTween() => Target.TweenAnchoredPosition(_end, _duration);

    private RectTransform Target => Required.Of(this, _rectTransform, nameof(_rectTransform));
}
