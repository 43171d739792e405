using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tweens;

/// <summary>
/// Tweens of interface elements through the service of the element's world. Each tween targets its element, so
/// destroying the element ends the tween silently and <see cref="TweenService.KillTweensOf"/> finds it.
/// </summary>
public static class InterfaceTweens
{
    /// <summary>Moves the pivot's offset from its anchors to <paramref name="end"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Service(rect).ForRect(TweenKind.AnchoredPosition, rect, end, duration);
    }

    /// <summary>Changes the size beyond the anchors' span (the size itself for anchors at one point).</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Service(rect).ForRect(TweenKind.SizeDelta, rect, end, duration);
    }

    /// <summary>Moves the pivot to the screen point <paramref name="end"/>, from where it shows when the tween starts.</summary>
    public static Tween TweenScreenPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Service(rect).ForRect(TweenKind.ScreenPosition, rect, end, duration);
    }

    /// <summary>Tints an image or a text label toward <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Service(graphic).To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);
    }

    /// <summary>Fades a graphic's own alpha; its colour stays free for other code.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Service(graphic).To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration).SetTarget(graphic);
    }

    /// <summary>Fades a whole subtree; the group keeps its alpha within 0..1, so overshooting eases stop at the ends.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Service(group).To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);
    }

    private static TweenService Service(Core.Component element) => element.World.Tweens();
}
