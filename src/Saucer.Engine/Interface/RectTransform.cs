using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Engine.Interface;

/// <summary>
/// Where an interface element sits inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), the pivot's offset from the anchors and the size beyond the anchors' span. Local
/// rotation and scale come from the object's <see cref="Core.Transform"/>; its local position is not used.
/// Units are the canvas's: a canvas scales them to pixels. Results are cached and recomputed only when this
/// element, its transform or a parent rectangle changed.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _clipsChildren;
    private int _version;

    private readonly List<Graphic> _graphics = new();

    private int _seenVersion = -1;
    private int _seenTransformVersion = -1;
    private object? _seenParent;
    private int _seenParentStamp = -1;
    private int _stamp;
    private Rect _rect;
    private Rect _screenRect;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The pivot's offset from its anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Descendants are drawn and hit only inside this rectangle (scroll views use it).</summary>
    public bool ClipsChildren
    {
        get => _clipsChildren;
        set { _clipsChildren = value; _version++; }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _version++;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        _version++;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left * (1f - _pivot.X) - right * _pivot.X, bottom * (1f - _pivot.Y) - top * _pivot.Y);
        _version++;
    }

    /// <summary>
    /// Anchors to one point of the parent with a fixed size; pivot and anchor are the same point, so the
    /// element's own corner or centre lies at that point plus <paramref name="position"/>.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _sizeDelta = size;
        _anchoredPosition = position;
        _version++;
    }

    // ---- computed ---------------------------------------------------------------------------------------

    /// <summary>The element's rectangle in its own space (origin at the pivot), canvas units.</summary>
    public Rect Rect { get { EnsureComputed(); return _rect; } }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Own space to screen pixels (bottom-left origin), row-vector convention.</summary>
    public Matrix3x2 LocalToScreen { get { EnsureComputed(); return _localToScreen; } }

    public Matrix3x2 ScreenToLocal { get { EnsureComputed(); return _screenToLocal; } }

    /// <summary>The smallest screen rectangle (pixels, bottom-left origin) that holds the element's corners.</summary>
    public Rect ScreenRect { get { EnsureComputed(); return _screenRect; } }

    public Vector2 ScreenCenter
    {
        get { EnsureComputed(); return Vector2.Transform(_rect.Center, _localToScreen); }
    }

    /// <summary>The pivot's position on the screen.</summary>
    public Vector2 ScreenPivot
    {
        get { EnsureComputed(); return new Vector2(_localToScreen.M31, _localToScreen.M32); }
    }

    /// <summary>Rotation on the screen in degrees, counter-clockwise.</summary>
    public float ScreenRotation
    {
        get { EnsureComputed(); return MathF.Atan2(_localToScreen.M12, _localToScreen.M11) * (180f / MathF.PI); }
    }

    /// <summary>Pixels per canvas unit along the element's own x and y axes.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureComputed();
            return new Vector2(
                MathF.Sqrt(_localToScreen.M11 * _localToScreen.M11 + _localToScreen.M12 * _localToScreen.M12),
                MathF.Sqrt(_localToScreen.M21 * _localToScreen.M21 + _localToScreen.M22 * _localToScreen.M22));
        }
    }

    /// <summary>The four corners on screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"{Name} (RectTransform).GetScreenCorners: needs room for 4 corners.", nameof(corners));
        EnsureComputed();
        corners[0] = Vector2.Transform(new Vector2(_rect.X, _rect.Y), _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), _localToScreen);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), _localToScreen);
    }

    /// <summary>True when the screen point lies on the element's (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));

    /// <summary>Moves the pivot onto a screen point by changing <see cref="AnchoredPosition"/>.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = FindParentRect();
        if (parent is null)
        {
            AnchoredPosition = screenPoint;
            return;
        }
        var inParent = Vector2.Transform(screenPoint, parent.ScreenToLocal);
        AnchoredPosition = inParent - AnchorReference(parent.Rect);
    }

    /// <summary>Bumped whenever the computed rectangle changes; graphics and caches compare it.</summary>
    public int Stamp { get { EnsureComputed(); return _stamp; } }

    // ---- what the interface pass fills in ---------------------------------------------------------------

    /// <summary>The root canvas whose pass last reached this element.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Alpha of the enclosing canvas groups multiplied together.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when an enclosing canvas group is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>False when an enclosing canvas group lets the pointer through.</summary>
    public bool GroupBlocksPointer { get; internal set; } = true;

    /// <summary>Screen rectangle that clips this element (an ancestor's <see cref="ClipsChildren"/>), if any.</summary>
    public Rect ClipRect { get; internal set; }
    public bool IsClipped { get; internal set; }

    /// <summary>The graphics on this object, in the order they were created.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;
    internal List<Graphic> GraphicList => _graphics;

    internal CanvasGroup? Group { get; set; }

    /// <summary>The placement from the last interface pass, without checking for later changes (cheap; for drawing).</summary>
    public ElementLayout LastLayout => new(_rect, _localToScreen, _screenRect);

    internal Rect RectCached => _rect;
    internal Rect ScreenRectCached => _screenRect;
    internal Matrix3x2 LocalToScreenCached => _localToScreen;
    internal Matrix3x2 ScreenToLocalCached => _screenToLocal;
    internal Canvas? OwnCanvas { get; set; }

    internal void AddGraphic(Graphic g)
    {
        if (!_graphics.Contains(g)) _graphics.Add(g);
    }

    internal void RemoveGraphic(Graphic g) => _graphics.Remove(g);

    // ---- computation ------------------------------------------------------------------------------------

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    internal RectTransform? FindParentRect()
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt;
        }
        return null;
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var a = parentRect.PointAt(_anchorMin);
        var b = parentRect.PointAt(_anchorMax);
        return a + (b - a) * _pivot;
    }

    /// <summary>Brings the cached rectangle up to date, walking up to the root only if needed.</summary>
    public void EnsureComputed() => EnsureComputed(FindParentRect());

    internal void EnsureComputed(RectTransform? parent)
    {
        if (parent is not null)
        {
            parent.EnsureComputed(parent.FindParentRect());
            if (IsCurrent(parent, parent._stamp)) return;
            ComputeInParent(parent);
            Remember(parent, parent._stamp);
            return;
        }

        var canvas = OwnCanvas;
        if (canvas is not null && canvas.IsActiveAndEnabled)
        {
            canvas.RefreshScreenRoot();
            if (IsCurrent(canvas, canvas.RootStamp)) return;
            ComputeAsRoot(canvas.RootOrigin, canvas.RootScale, canvas.RootSize);
            Remember(canvas, canvas.RootStamp);
            return;
        }

        // Not under any canvas: measured against the whole screen at one pixel per unit.
        var screen = World.Input.ScreenSize;
        int screenStamp = HashCode.Combine(screen.X, screen.Y);
        if (IsCurrent(World.Input, screenStamp)) return;
        ComputeAsRoot(screen * _pivot, Vector2.One, screen);
        Remember(World.Input, screenStamp);
    }

    /// <summary>Internal pass entry: the caller already brought <paramref name="parent"/> up to date.</summary>
    internal void ComputeUnder(RectTransform parent)
    {
        if (IsCurrent(parent, parent._stamp)) return;
        ComputeInParent(parent);
        Remember(parent, parent._stamp);
    }

    private bool IsCurrent(object parent, int parentStamp) =>
        _seenVersion == _version && _seenTransformVersion == Transform.Version
        && ReferenceEquals(_seenParent, parent) && _seenParentStamp == parentStamp;

    private void Remember(object parent, int parentStamp)
    {
        _seenVersion = _version;
        _seenTransformVersion = Transform.Version;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _stamp++;
    }

    private void ComputeInParent(RectTransform parent)
    {
        var pr = parent._rect;
        var a = pr.PointAt(_anchorMin);
        var b = pr.PointAt(_anchorMax);
        var size = b - a + _sizeDelta;
        var pivotPos = a + (b - a) * _pivot + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _localToScreen = LocalMatrix(pivotPos) * parent._localToScreen;
        Finish();
    }

    private void ComputeAsRoot(Vector2 origin, Vector2 scale, Vector2 size)
    {
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _localToScreen = new Matrix3x2(scale.X, 0, 0, scale.Y, origin.X, origin.Y);
        Finish();
    }

    /// <summary>Scale and rotation from the transform, flattened onto the screen plane, then the offset.</summary>
    private Matrix3x2 LocalMatrix(Vector2 offset)
    {
        var q = Transform.LocalRotation;
        var s = Transform.LocalScale;
        Vector2 x, y;
        if (q == Quaternion.Identity)
        {
            x = new Vector2(s.X, 0);
            y = new Vector2(0, s.Y);
        }
        else
        {
            var r = Vector3.Transform(Vector3.UnitX, q);
            var u = Vector3.Transform(Vector3.UnitY, q);
            x = new Vector2(r.X, r.Y) * s.X;
            y = new Vector2(u.X, u.Y) * s.Y;
        }
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, offset.X, offset.Y);
    }

    private void Finish()
    {
        if (!Matrix3x2.Invert(_localToScreen, out _screenToLocal)) _screenToLocal = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        var m = _localToScreen;
        var p0 = Vector2.Transform(new Vector2(_rect.X, _rect.Y), m);
        var p1 = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), m);
        var p2 = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), m);
        var p3 = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        _screenRect = Rect.FromMinMax(min, max);
    }

    /// <summary>The rectangle in the parent's space (after scale and rotation), canvas units.</summary>
    public Rect RectInParent
    {
        get
        {
            EnsureComputed();
            var parent = FindParentRect();
            if (parent is null) return _screenRect;
            var toParent = _localToScreen * parent._screenToLocal;
            var p0 = Vector2.Transform(new Vector2(_rect.X, _rect.Y), toParent);
            var p2 = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), toParent);
            var p1 = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), toParent);
            var p3 = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), toParent);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
        }
    }
}
