using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;

namespace Saucer.Engine.Interface.Controls;

/// <summary>
/// A viewport (its own rectangle, which clips what lies inside) over a larger <see cref="Content"/> child that the
/// pointer drags along the enabled axes. The content never leaves the viewport's edges: shorter content sits at the
/// top (or left). After a drag it glides on and slows down. Give the viewport a raycast-target graphic (a
/// <see cref="Graphics.PointerArea"/> will do) so drags on empty space reach it.
/// </summary>
public sealed class ScrollView : Component, IDragStartReceiver, IDragReceiver, IDragEndReceiver, IWheelReceiver
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastContent;

    /// <summary>The moving child; its rectangle's parent must be the scroll view.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Keeps gliding after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Glide speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public RectTransform Viewport { get; private set; } = null!;

    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void OnCreated()
    {
        Viewport = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        Viewport.ClipsChildren = true;
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        StopMovement();
    }

    private bool CanScroll => Content is not null && IsActiveAndEnabled && Viewport.GroupInteractable;

    /// <summary>Moves the content's anchored position, kept inside the allowed range.</summary>
    public void SetContentPosition(Vector2 anchoredPosition)
    {
        if (Content is null) return;
        Content.AnchoredPosition = Clamp(anchoredPosition);
    }

    void IDragStartReceiver.OnDragStart(PointerEvent pointer)
    {
        if (!CanScroll) return;
        IsDragging = true;
        StopMovement();
        _pointerStart = Vector2.Transform(pointer.PressPosition, Viewport.ScreenToLocal);
        _contentStart = Content!.AnchoredPosition;
        _lastContent = _contentStart;
    }

    void IDragReceiver.OnDrag(PointerEvent pointer)
    {
        if (!IsDragging || Content is null) return;
        var offset = Vector2.Transform(pointer.Position, Viewport.ScreenToLocal) - _pointerStart;
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        SetContentPosition(_contentStart + offset);
        float dt = World.Time.UnscaledDeltaTime;
        var now = Content.AnchoredPosition;
        if (dt > 0) Velocity = Vector2.Lerp(Velocity, (now - _lastContent) / dt, 0.6f);
        _lastContent = now;
    }

    void IDragEndReceiver.OnDragEnd(PointerEvent pointer)
    {
        IsDragging = false;
        if (!Inertia) StopMovement();
    }

    void IWheelReceiver.OnWheel(PointerEvent pointer)
    {
        if (!CanScroll) return;
        StopMovement();
        var step = Vertical ? new Vector2(0, -pointer.ScrollDelta * WheelStep) : new Vector2(pointer.ScrollDelta * WheelStep, 0);
        SetContentPosition(Content!.AnchoredPosition + step);
    }

    protected internal override void OnFrame()
    {
        if (IsDragging || Content is null || Velocity == Vector2.Zero) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var wanted = Content.AnchoredPosition + Velocity * dt;
        var kept = Clamp(wanted);
        Content.AnchoredPosition = kept;
        var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (kept.X != wanted.X) v.X = 0;
        if (kept.Y != wanted.Y) v.Y = 0;
        Velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
    }

    private Vector2 Clamp(Vector2 position)
    {
        var content = Content!;
        var scale = content.Transform.LocalScale;
        var bounds = content.RectInParent;
        var shift = (position - content.AnchoredPosition) * new Vector2(scale.X, scale.Y);
        var min = bounds.Min + shift;
        var max = bounds.Max + shift;
        var view = Viewport.Rect;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (max.X - min.X <= view.Width) dx = view.X - min.X;
            else if (min.X > view.X) dx = view.X - min.X;
            else if (max.X < view.XMax) dx = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y - min.Y <= view.Height) dy = view.YMax - max.Y;
            else if (max.Y < view.YMax) dy = view.YMax - max.Y;
            else if (min.Y > view.Y) dy = view.Y - min.Y;
        }
        return position + new Vector2(scale.X == 0 ? 0 : dx / scale.X, scale.Y == 0 ? 0 : dy / scale.Y);
    }
}
