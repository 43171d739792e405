/*
 * Keeps hover, press and drag state from one Process call to the next and turns each new pointer
 * sample into receiver calls. Process hit-tests first, updates hover, then handles press, movement
 * and release in that order, and the wheel last. Press stores the objects that take part in the
 * gesture, and Move and Release send to those until the press ends. FindReceiver picks an object
 * by walking up the hierarchy, and Send calls its matching components with one shared
 * PointerEvent, so the event's fields must be set before each Send.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Input;

namespace Saucer.Engine.Interface.Events;

/// <summary>
/// Turns the frame's pointer state into enter, exit, down, up, click, drag and wheel calls on the topmost element
/// under the pointer. Each kind goes to the nearest object, from the hit element up to its canvas, that has a
/// receiver of that kind; up, click and drag stay with the objects chosen when the press began.
/// </summary>
internal sealed class PointerRouter
{
    private readonly InterfaceSystem _system;
    private readonly PointerEvent _event = new();
    /// <summary>
    /// Objects under the pointer, child first up to the canvas. UpdateHover swaps the two lists, so
    /// no new list is made each frame.
    /// </summary>
    private List<GameObject> _hovered = new();
    private List<GameObject> _nextHovered = new();
    private GameObject? _downReceiver;
    private GameObject? _upReceiver;
    private GameObject? _clickReceiver;
    private GameObject? _dragReceiver;
    private bool _pressed;
    private bool _dragging;
    private bool _dragAtOnce;
    private Vector2 _lastPosition;
    /// <summary>
    /// Position at the last drag call, not the last frame, so a drag's Delta joins up from call to
    /// call.
    /// </summary>
    private Vector2 _lastDragPosition;
    private bool _hasLastPosition;

    public PointerRouter(InterfaceSystem system) => _system = system;

    public GameObject? Target { get; private set; }
    public bool IsPressed => _pressed;
    public bool IsDragging => _dragging;
    /// <summary>
    /// The event keeps its old press target after release, so the pressed flag decides whether it
    /// still counts.
    /// </summary>
    public GameObject? PressTarget => _pressed ? _event.PressTarget : null;

    public void Process(InputState input)
    {
        var position = input.PointerPosition;
        var hit = _system.HitTest(position, out _);
        Target = hit;
        _event.Position = position;
        _event.Target = hit;
        _event.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _event.ScrollDelta = 0;

        UpdateHover(hit);

        if (input.PointerPressed)
        {
            // A new press while one is still held ends the old one first, so its receivers get
            // their up call before Press overwrites them.
            if (_pressed) Release(hit, position);
            Press(hit, position);
        }
        // Runs before the release check, so movement that arrives together with the release can
        // still become a drag and rule out the click.
        if (_pressed) Move(position);
        if (input.PointerReleased && _pressed) Release(hit, position);

        if (input.ScrollDelta != 0 && hit is not null)
        {
            // Set only around the wheel call; other receivers read 0.
            _event.ScrollDelta = input.ScrollDelta;
            Send(PointerEventKind.Wheel, FindReceiver(PointerEventKind.Wheel, hit));
            _event.ScrollDelta = 0;
        }

        _lastPosition = position;
        _hasLastPosition = true;
    }

    /// <summary>Forgets everything; the next frame starts with no hover and no press.</summary>
    public void Reset()
    {
        // Drops the state silently: no exit, up or drag-end call is sent.
        _hovered.Clear();
        _pressed = false;
        _dragging = false;
        _downReceiver = _upReceiver = _clickReceiver = _dragReceiver = null;
        Target = null;
    }

    /// <summary>
    /// Compares the old and new chains and tells only the objects that differ. Going from button A
    /// to button B in the same panel turns A, panel into B, panel: A gets exit, B gets enter, the
    /// panel hears nothing.
    /// </summary>
    private void UpdateHover(GameObject? hit)
    {
        _nextHovered.Clear();
        if (hit is not null)
        {
            var root = RootOf(hit);
            for (var t = hit.Transform; t is not null; t = t.Parent)
            {
                _nextHovered.Add(t.GameObject);
                if (t.GameObject == root) break;
            }
        }
        for (int i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            if (!_nextHovered.Contains(go)) Send(PointerEventKind.Exit, go);
        }
        // Walks backwards because the list is child first, so parents are entered before their
        // children.
        for (int i = _nextHovered.Count - 1; i >= 0; i--)
        {
            var go = _nextHovered[i];
            if (!_hovered.Contains(go)) Send(PointerEventKind.Enter, go);
        }
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        _pressed = true;
        _dragging = false;
        _event.PressPosition = position;
        _event.PressTarget = hit;
        _event.IsPressed = true;
        _event.IsDragging = false;
        _lastDragPosition = position;
        // Each kind is searched for separately, so one press can serve several objects: on a
        // button inside a scroll view, the click goes to the button and the drag to the view. With
        // no hit all stay null, yet the press still counts as held.
        _downReceiver = FindReceiver(PointerEventKind.Down, hit);
        _upReceiver = FindReceiver(PointerEventKind.Up, hit);
        _clickReceiver = FindReceiver(PointerEventKind.Click, hit);
        _dragReceiver = FindReceiver(PointerEventKind.DragStart, hit);
        _dragAtOnce = _dragReceiver is not null && StartsDragAtOnce(_dragReceiver);
        Send(PointerEventKind.Down, _downReceiver);
    }

    private void Move(Vector2 position)
    {
        if (_dragReceiver is null) return;
        if (!_dragging)
        {
            // Measured straight from the press point, not along the path. With a threshold of 10,
            // being 6 away does nothing and 11 away starts the drag.
            float distance = Vector2.Distance(position, _event.PressPosition);
            bool starts = _dragAtOnce ? distance > 0f : distance >= _system.DragThreshold;
            if (!starts) return;
            _dragging = true;
            _event.IsDragging = true;
            // The first drag call carries the whole way from the press point, so the distance used
            // up by the threshold is not lost.
            _event.Delta = position - _event.PressPosition;
            Send(PointerEventKind.DragStart, _dragReceiver);
            Send(PointerEventKind.Drag, _dragReceiver);
            _lastDragPosition = position;
            return;
        }
        if (position == _lastDragPosition) return;
        _event.Delta = position - _lastDragPosition;
        Send(PointerEventKind.Drag, _dragReceiver);
        _lastDragPosition = position;
    }

    private void Release(GameObject? hit, Vector2 position)
    {
        if (_dragging)
        {
            // Zero when Move has just run for this position; otherwise the movement not yet
            // reported.
            _event.Delta = position - _lastDragPosition;
            Send(PointerEventKind.DragEnd, _dragReceiver);
        }
        _event.IsPressed = false;
        Send(PointerEventKind.Up, _upReceiver);
        // Compares receivers, not hit elements, so pressing a button's label and releasing on its
        // edge still clicks.
        if (!_dragging && _clickReceiver is not null && FindReceiver(PointerEventKind.Click, hit) == _clickReceiver)
            Send(PointerEventKind.Click, _clickReceiver);
        _pressed = false;
        _dragging = false;
        _event.IsDragging = false;
        _downReceiver = _upReceiver = _clickReceiver = _dragReceiver = null;
    }

    /// <summary>
    /// Null when the hit has no rectangle or canvas; the callers' walks then run to the top of the
    /// hierarchy.
    /// </summary>
    private static GameObject? RootOf(GameObject hit)
    {
        var rect = hit.GetComponent<RectTransform>();
        return rect?.Canvas?.GameObject;
    }

    /// <summary>The nearest object from <paramref name="from"/> up to its canvas with a live receiver of the kind.</summary>
    private static GameObject? FindReceiver(PointerEventKind kind, GameObject? from)
    {
        if (from is null) return null;
        var root = RootOf(from);
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            if (HasReceiver(kind, t.GameObject)) return t.GameObject;
            if (t.GameObject == root) break;
        }
        return null;
    }

    private static bool HasReceiver(PointerEventKind kind, GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && Accepts(kind, c)) return true;
        }
        return false;
    }

    /// <summary>
    /// The drag kinds share one test because a single object gets the whole drag; having any of the
    /// three interfaces is enough to be chosen.
    /// </summary>
    private static bool Accepts(PointerEventKind kind, Component c) => kind switch
    {
        PointerEventKind.Enter => c is IPointerEnterReceiver,
        PointerEventKind.Exit => c is IPointerExitReceiver,
        PointerEventKind.Down => c is IPointerDownReceiver,
        PointerEventKind.Up => c is IPointerUpReceiver,
        PointerEventKind.Click => c is IPointerClickReceiver,
        PointerEventKind.DragStart or PointerEventKind.Drag or PointerEventKind.DragEnd =>
            c is IDragStartReceiver or IDragReceiver or IDragEndReceiver,
        PointerEventKind.Wheel => c is IWheelReceiver,
        _ => false,
    };

    private static bool StartsDragAtOnce(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDragStartReceiver r && components[i].IsActiveAndEnabled && r.StartsDragAtOnce) return true;
        return false;
    }

    private void Send(PointerEventKind kind, GameObject? go)
    {
        // Checked again at each send, since a stored receiver may have been destroyed or
        // deactivated after the press began.
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failing handler does not keep the rest from being
            // called. A ComponentException is let through.
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Enter when c is IPointerEnterReceiver r: r.OnPointerEnter(_event); break;
                    case PointerEventKind.Exit when c is IPointerExitReceiver r: r.OnPointerExit(_event); break;
                    case PointerEventKind.Down when c is IPointerDownReceiver r: r.OnPointerDown(_event); break;
                    case PointerEventKind.Up when c is IPointerUpReceiver r: r.OnPointerUp(_event); break;
                    case PointerEventKind.Click when c is IPointerClickReceiver r: r.OnPointerClick(_event); break;
                    case PointerEventKind.DragStart when c is IDragStartReceiver r: r.OnDragStart(_event); break;
                    case PointerEventKind.Drag when c is IDragReceiver r: r.OnDrag(_event); break;
                    case PointerEventKind.DragEnd when c is IDragEndReceiver r: r.OnDragEnd(_event); break;
                    case PointerEventKind.Wheel when c is IWheelReceiver r: r.OnWheel(_event); break;
                }
            }
            catch (Exception ex) when (ex is not ComponentException)
            {
                c.World.ReportHandlerError(ComponentException.Wrap(c, ReceiverMember(kind), ex));
            }
        }
    }

    /// <summary>
    /// Names the failed method for the error report. A new kind needs its own arm here, or it is
    /// reported as the wheel, and also in Accepts and Send.
    /// </summary>
    private static string ReceiverMember(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => nameof(IPointerEnterReceiver.OnPointerEnter),
        PointerEventKind.Exit => nameof(IPointerExitReceiver.OnPointerExit),
        PointerEventKind.Down => nameof(IPointerDownReceiver.OnPointerDown),
        PointerEventKind.Up => nameof(IPointerUpReceiver.OnPointerUp),
        PointerEventKind.Click => nameof(IPointerClickReceiver.OnPointerClick),
        PointerEventKind.DragStart => nameof(IDragStartReceiver.OnDragStart),
        PointerEventKind.Drag => nameof(IDragReceiver.OnDrag),
        PointerEventKind.DragEnd => nameof(IDragEndReceiver.OnDragEnd),
        _ => nameof(IWheelReceiver.OnWheel),
    };
}
