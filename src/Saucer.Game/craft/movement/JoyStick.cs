using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Events;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>
/// The floating stick: it appears where a touch goes down on its full-screen area, its knob follows the drag up to
/// its radius, and it hides again when the touch ends. Keys and gamepad steer it as a drag from a resting place,
/// so the craft and the camera follow one stick whatever the player holds. While a modal panel is open the stick
/// lets go and takes nothing: keys held behind a panel do not fly the craft.
/// </summary>
public sealed class JoyStick : Component, IPointerDownReceiver, IPointerUpReceiver, IDragStartReceiver, IDragReceiver
{
    private const float Epsilon = 0.00001f;

    private JoystickSO _joystickSo = new();
    private Canvas? _canvas;
    private RectTransform? _outsideCircle;
    private RectTransform? _insideCircle;
    private float _radiusInsideCircle;
    private bool _isActive;
    private Vector2 _direction;
    private Vector2 _startPosition;
    private Vector2 _virtualOrigin = new(0.5f, 0.25f);
    private bool _virtualDrag;
    private bool _touchDropped;
    private bool _created;

    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? PointerDrag;

    /// <summary>Raised each physics step while the stick is pushed, with <see cref="Direction"/>.</summary>
    public event Action<Vector2>? onJoystickMove;

    /// <summary>Touch position minus the touch-down position, screen pixels, not clamped.</summary>
    public Vector2 JoystickDirection { get; private set; }

    /// <summary>The stick's direction: each part in [-1, 1], length at most 1. It keeps its last value after release.</summary>
    public Vector2 Direction => _direction;

    public bool IsActive => _isActive && IsMove;

    public bool IsMove => JoystickDirection.Length() >= _joystickSo.MinActiveRadius;

    public float RadiusInsideCircle => _radiusInsideCircle;

    /// <summary>The base and the knob, their canvas, the settings, and where key steering places the stick (fractions of the screen).</summary>
    public void Configure(JoystickSO joystickSo, Canvas canvas, RectTransform outsideCircle, RectTransform insideCircle, Vector2 virtualOrigin)
    {
        ArgumentNullException.ThrowIfNull(joystickSo);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(outsideCircle);
        ArgumentNullException.ThrowIfNull(insideCircle);
        if (!(joystickSo.RadiusInsideCircle >= 0f) || float.IsInfinity(joystickSo.RadiusInsideCircle))
            throw new ArgumentOutOfRangeException(nameof(joystickSo), joystickSo.RadiusInsideCircle, $"{Name} (JoyStick)._radiusInsideCircle: must be zero or positive.");
        if (!(joystickSo.MinActiveRadius >= 0f) || float.IsInfinity(joystickSo.MinActiveRadius))
            throw new ArgumentOutOfRangeException(nameof(joystickSo), joystickSo.MinActiveRadius, $"{Name} (JoyStick)._minActiveRadius: must be zero or positive.");
        _joystickSo = joystickSo;
        _canvas = canvas;
        _outsideCircle = outsideCircle;
        _insideCircle = insideCircle;
        _virtualOrigin = virtualOrigin;
        if (_created) _radiusInsideCircle = joystickSo.RadiusInsideCircle;
    }

    protected override void OnCreated()
    {
        _created = true;
        _radiusInsideCircle = _joystickSo.RadiusInsideCircle;
        Release();
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (PanelOpen()) return;
        _virtualDrag = false;
        _touchDropped = false;
        Press(pointer.Position);
    }

    public bool StartsDragAtOnce => true;

    public void OnDragStart(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (_virtualDrag || _touchDropped || !_isActive) return;
        Drag(pointer.Position);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (_virtualDrag) return;
        if (_touchDropped)
        {
            // Already let go when a panel opened; this touch has ended once.
            _touchDropped = false;
            return;
        }
        Release();
        PointerUp?.Invoke();
    }

    public float Get01Value() =>
        _radiusInsideCircle == 0f ? 0f : Math.Clamp(JoystickDirection.Length() / _radiusInsideCircle, 0f, 1f);

    public float Get01Value(float cameraDeadZone) =>
        _radiusInsideCircle == cameraDeadZone
            ? 0f
            : Math.Clamp((JoystickDirection.Length() - cameraDeadZone) / (_radiusInsideCircle - cameraDeadZone), 0f, 1f);

    public void SetJoystickRadius(float value) => _radiusInsideCircle = value;

    /// <summary>The canvas draws through the main camera from now on.</summary>
    public void SetMainCamera()
    {
        if (_canvas is not null) _canvas.Camera = Camera.Main(World);
    }

    protected override void OnPhysicsStep()
    {
        if (PanelOpen())
        {
            LetGo();
            return;
        }
        SteerByVirtualStick();
        if (_isActive && IsMove) onJoystickMove?.Invoke(_direction);
    }

    private void Press(Vector2 position)
    {
        _isActive = true;
        var outside = Required.Of(this, _outsideCircle, nameof(_outsideCircle));
        outside.GameObject.SetActive(true);
        outside.AnchoredPosition = position;
        _startPosition = position;
        PointerDown?.Invoke();
    }

    private void Drag(Vector2 position)
    {
        JoystickDirection = position - _startPosition;
        float length = JoystickDirection.Length();
        var d = length > Epsilon ? JoystickDirection / length : Vector2.Zero;
        float r = MathF.Min(length, _radiusInsideCircle);
        var knob = d * r;
        Required.Of(this, _insideCircle, nameof(_insideCircle)).AnchoredPosition = knob;
        _direction = new Vector2(Unit(knob.X), Unit(knob.Y));
        PointerDrag?.Invoke();
    }

    private float Unit(float v)
    {
        if (_radiusInsideCircle == 0f) return 0f;
        float sign = v < 0f ? -1f : 1f;
        return sign * Math.Clamp(MathF.Abs(v) / _radiusInsideCircle, 0f, 1f);
    }

    private void Release()
    {
        _isActive = false;
        _outsideCircle?.GameObject.SetActive(false);
        JoystickDirection = Vector2.Zero;
        if (_insideCircle is not null) _insideCircle.AnchoredPosition = Vector2.Zero;
    }

    private bool PanelOpen() => World.GetSystem<PanelStack>().HasOpen;

    private void LetGo()
    {
        if (!_isActive) return;
        if (!_virtualDrag) _touchDropped = true;
        _virtualDrag = false;
        Release();
        PointerUp?.Invoke();
    }

    // Held keys act as a finger resting on the stick's place; a real touch always wins over them.
    private void SteerByVirtualStick()
    {
        var stick = World.Input.VirtualStick;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        bool pushed = stick.LengthSquared() > 0f;
        if (_isActive && !_virtualDrag) return;
        if (!pushed)
        {
            if (!_virtualDrag) return;
            _virtualDrag = false;
            Release();
            PointerUp?.Invoke();
            return;
        }
        if (!_virtualDrag)
        {
            _virtualDrag = true;
            Press(_virtualOrigin * World.Input.ScreenSize);
        }
        Drag(_startPosition + stick * _radiusInsideCircle);
    }
}
