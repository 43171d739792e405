using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Rendering;

namespace Saucer.Engine.Interface;

/// <summary>
/// Keeps the world's canvases laid out and routes the pointer to them. At the start of each frame it lays out
/// what is on screen and sends that frame's pointer events; at the end it lays out again so the host draws the
/// frame's final state. Both passes touch only what changed and allocate nothing once warmed up.
/// </summary>
public sealed class InterfaceSystem : WorldSystem
{
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly PointerRouter _pointer;
    private int _nextRegistration;
    private Camera? _frameCamera;
    private long _frameCameraFrame = -1;

    public InterfaceSystem() => _pointer = new PointerRouter(this);

    /// <summary>Early, so the pointer's events arrive before other systems and components look at input.</summary>
    public override int Order => -1000;

    /// <summary>Measurer for every world that sets none; the host installs its font's when it loads.</summary>
    public static ITextMeasurer SharedTextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>This world's measurer, if it should differ from <see cref="SharedTextMeasurer"/>.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    public ITextMeasurer Measurer => TextMeasurer ?? SharedTextMeasurer;

    /// <summary>The camera world-space canvases project through; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    private float _userScale = 1f;

    /// <summary>The player's own enlargement of every canvas that scales with the screen (1 is as designed).</summary>
    public float UserScale
    {
        get => _userScale;
        set
        {
            if (!(value >= 0.25f && value <= 4f))
                throw new ArgumentOutOfRangeException(nameof(UserScale), value, "InterfaceSystem.UserScale: must lie in 0.25..4.");
            _userScale = value;
        }
    }

    /// <summary>The visible root canvases in draw order (first drawn first), from the last pass.</summary>
    public IReadOnlyList<Canvas> DrawOrder => _drawOrder;

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _registered;

    /// <summary>True when the pointer was over a raycast target at the start of this frame.</summary>
    public bool IsPointerOverInterface => _pointer.Target is not null;

    /// <summary>The element under the pointer at the start of this frame.</summary>
    public GameObject? PointerTarget => _pointer.Target;

    public bool IsPointerPressed => _pointer.IsPressed;
    public bool IsPointerDragging => _pointer.IsDragging;

    /// <summary>How many layout passes have run; a diagnostic for tests and benchmarks.</summary>
    public long PassCount { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (_registered.Contains(canvas)) return;
        canvas.RegistrationIndex = _nextRegistration++;
        _registered.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _drawOrder.Remove(canvas);
    }

    public override void BeginFrame()
    {
        Refresh();
        _pointer.Process(World.Input);
    }

    public override void EndFrame() => Refresh();

    public override void FocusChanged(bool hasFocus)
    {
        if (!hasFocus) _pointer.Reset();
    }

    /// <summary>Lays out every visible canvas and rebuilds the draw lists.</summary>
    public void Refresh()
    {
        PassCount++;
        _drawOrder.Clear();
        var screen = new Rect(0, 0, World.Input.ScreenSize.X, World.Input.ScreenSize.Y);
        for (int i = 0; i < _registered.Count; i++)
        {
            var canvas = _registered[i];
            canvas.ElementList.Clear();
            canvas.IsVisible = false;
            if (!canvas.IsActiveAndEnabled) continue;
            var root = canvas.RectTransform;
            if (root.FindParentRect() is not null) continue; // a nested canvas is laid out as part of its parent's
            if (canvas.Mode == CanvasMode.ScreenSpace) canvas.RefreshScreenRoot();
            else if (!canvas.RefreshWorldRoot(canvas.Camera ?? PassCamera())) continue;
            root.EnsureComputed(null);
            if (canvas.Mode == CanvasMode.WorldSpace && !NearScreen(root.ScreenRectCached, screen)) continue;
            canvas.IsVisible = true;
            InsertInDrawOrder(canvas);
        }
        var measurer = Measurer;
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            Collect(canvas, canvas.Transform, null, new GroupState(1f, true, true), default, false, measurer);
        }
    }

    /// <summary>The topmost raycast target under a screen point, in draw order, honouring groups and clipping.</summary>
    public GameObject? HitTest(Vector2 screenPoint, out Graphic? graphic)
    {
        for (int ci = _drawOrder.Count - 1; ci >= 0; ci--)
        {
            var elements = _drawOrder[ci].ElementList;
            for (int ei = elements.Count - 1; ei >= 0; ei--)
            {
                var rect = elements[ei];
                if (!rect.GroupBlocksPointer || !rect.GameObject.ActiveInHierarchy) continue;
                if (rect.IsClipped && !rect.ClipRect.Contains(screenPoint)) continue;
                if (!rect.ScreenRectCached.Contains(screenPoint)) continue;
                var graphics = rect.GraphicList;
                var local = Vector2.Transform(screenPoint, rect.ScreenToLocalCached);
                for (int gi = graphics.Count - 1; gi >= 0; gi--)
                {
                    var g = graphics[gi];
                    if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                    if (!g.HitTest(local)) continue;
                    graphic = g;
                    return rect.GameObject;
                }
            }
        }
        graphic = null;
        return null;
    }

    /// <summary>True when a raycast target lies under the screen point.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => HitTest(screenPoint, out _) is not null;

    /// <summary>
    /// The main camera, looked up once per frame (the lookup walks every object); both passes of a frame share
    /// it unless it was switched off in between.
    /// </summary>
    private Camera? PassCamera()
    {
        if (WorldCamera is not null) return WorldCamera;
        long frame = World.Time.FrameCount;
        if (frame != _frameCameraFrame || _frameCamera is { IsActiveAndEnabled: false })
        {
            _frameCamera = Camera.Main(World);
            _frameCameraFrame = frame;
        }
        return _frameCamera;
    }

    /// <summary>Keeps world-space canvases whose box, grown by its own size, still touches the screen.</summary>
    private static bool NearScreen(Rect box, Rect screen) =>
        new Rect(box.X - box.Width, box.Y - box.Height, box.Width * 3f, box.Height * 3f).Overlaps(screen);

    /// <summary>Insertion keeps the order stable and costs nearly nothing when it hardly changes between frames.</summary>
    private void InsertInDrawOrder(Canvas canvas)
    {
        int i = _drawOrder.Count;
        while (i > 0 && CanvasDrawOrder.Instance.Compare(_drawOrder[i - 1], canvas) > 0) i--;
        _drawOrder.Insert(i, canvas);
    }

    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer);

    private static void Collect(Canvas canvas, Transform transform, RectTransform? parent, GroupState group, Rect clip,
        bool clipped, ITextMeasurer measurer)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<RectTransform>();
        if (rect is not null)
        {
            if (parent is null) rect.EnsureComputed(null);
            else rect.ComputeUnder(parent);

            var g = rect.Group;
            if (g is not null && g.IsActiveAndEnabled)
            {
                group = g.IgnoreParentGroups
                    ? new GroupState(g.Alpha, g.Interactable, g.BlocksPointer)
                    : new GroupState(group.Alpha * g.Alpha, group.Interactable && g.Interactable, group.BlocksPointer && g.BlocksPointer);
            }
            rect.Canvas = canvas;
            rect.GroupAlpha = group.Alpha;
            rect.GroupInteractable = group.Interactable;
            rect.GroupBlocksPointer = group.BlocksPointer;
            rect.IsClipped = clipped;
            rect.ClipRect = clip;
            canvas.ElementList.Add(rect);

            var graphics = rect.GraphicList;
            for (int i = 0; i < graphics.Count; i++)
                if (graphics[i] is Text text && text.IsActiveAndEnabled) text.UpdateLayout(measurer, rect.RectCached);

            if (rect.ClipsChildren)
            {
                clip = clipped ? clip.Intersect(rect.ScreenRectCached) : rect.ScreenRectCached;
                clipped = true;
            }
            parent = rect;
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(canvas, children[i], parent, group, clip, clipped, measurer);
    }
}
