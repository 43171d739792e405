using System.Numerics;

namespace Saucer.Engine.Input;

/// <summary>
/// What the player's hands did this frame, filled by the host (or a test) before each step. Pointer positions are
/// pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; set; }

    /// <summary>
    /// Keyboard or gamepad steering in [-1, 1] on both axes (x right, y up/forward). The game's joystick turns this
    /// into a drag, so every steering path goes through the on-screen stick.
    /// </summary>
    public Vector2 VirtualStick { get; set; }

    private float _rumbleStrength;
    private float _rumbleSeconds;

    /// <summary>
    /// Asks the host to shake the player's controller, if there is one, with <paramref name="strength"/> in [0, 1]
    /// for <paramref name="seconds"/>; of several asks in a frame the strongest wins.
    /// </summary>
    public void Rumble(float strength, float seconds)
    {
        if (!float.IsFinite(strength) || !float.IsFinite(seconds) || seconds <= 0f) return;
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength < _rumbleStrength) return;
        _rumbleStrength = strength;
        _rumbleSeconds = seconds;
    }

    /// <summary>The rumble asked for since the last take, once.</summary>
    public bool TryTakeRumble(out float strength, out float seconds)
    {
        strength = _rumbleStrength;
        seconds = _rumbleSeconds;
        _rumbleStrength = _rumbleSeconds = 0f;
        return seconds > 0f && strength > 0f;
    }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>Clears the one-frame edges; call once before feeding a frame's input.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _pressed.Clear();
        _released.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        else if (!held && _held.Remove(key)) _released.Add(key);
    }

    /// <summary>Steering from held keys (WASD and arrows), clamped to the unit circle.</summary>
    public Vector2 KeyboardStick()
    {
        float x = (IsHeld(Key.D) || IsHeld(Key.Right) ? 1f : 0f) - (IsHeld(Key.A) || IsHeld(Key.Left) ? 1f : 0f);
        float y = (IsHeld(Key.W) || IsHeld(Key.Up) ? 1f : 0f) - (IsHeld(Key.S) || IsHeld(Key.Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
