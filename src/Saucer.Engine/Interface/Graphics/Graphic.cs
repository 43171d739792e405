using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// Something the interface draws over its object's <see cref="Interface.RectTransform"/> (added when missing). A
/// graphic that is a raycast target is what the pointer hits; its events go to receivers on its object or the
/// nearest ancestor that has them.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer can hit this graphic (and so is stopped by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal sealed override void OnCreated()
    {
        RectTransform.AddGraphic(this);
        OnGraphicCreated();
    }

    protected internal sealed override void OnDestroyed()
    {
        _rectTransform?.RemoveGraphic(this);
        OnGraphicDestroyed();
    }

    protected virtual void OnGraphicCreated() { }
    protected virtual void OnGraphicDestroyed() { }

    /// <summary>Whether a point in the element's own space (origin at the pivot) hits the graphic.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>True for a point inside the ellipse inscribed in the rectangle.</summary>
    protected bool InsideEllipse(Vector2 localPoint)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var d = (localPoint - r.Center) / (r.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }
}
