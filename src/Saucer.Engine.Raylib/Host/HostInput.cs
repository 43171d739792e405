using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saucer.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Saucer.Engine.Raylib.Host;

/// <summary>Reads the window's devices into the world's input, converting to the world's screen convention.</summary>
internal sealed class HostInput : IDisposable
{
    private const int FirstGamepad = 0;

    private static readonly (Key Key, KeyboardKey Primary, KeyboardKey Alternate)[] KeyTable =
    [
        (Key.W, KeyboardKey.W, KeyboardKey.Null),
        (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null),
        (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null),
        (Key.M, KeyboardKey.M, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null),
        (Key.E, KeyboardKey.E, KeyboardKey.Null),
    ];

    private readonly Key[] _byDeviceCode = BuildCodeTable();
    private readonly TapLatch _taps = new();
    private readonly List<Key> _queuedTaps = new();
    private float _wheel;
    private readonly X11ButtonWatcher _buttons = new();
    private static readonly long Slack = Stopwatch.Frequency * 3 / 1000;
    private long _lastPoll;
    private long _lastSeenDown;

    private static Key[] BuildCodeTable()
    {
        int max = 0;
        foreach (var entry in KeyTable) max = Math.Max(max, Math.Max((int)entry.Primary, (int)entry.Alternate));
        var table = new Key[max + 1];
        foreach (var entry in KeyTable)
        {
            table[(int)entry.Primary] = entry.Key;
            if (entry.Alternate != KeyboardKey.Null) table[(int)entry.Alternate] = entry.Key;
        }
        return table;
    }

    public void Read(InputState input)
    {
        ApplyRumble(input);
        input.BeginFrame();
        int height = RL.GetScreenHeight();
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), height);

        ReadKeys(input);
        bool held = PointerHeld(height, out var position);
        _buttons.Watching = RL.IsWindowFocused();
        if (held) _lastSeenDown = _lastPoll;
        // A press and release the server saw, both taken in by the window library before this frame, and never seen
        // down by any look since it began: lost, so handed on as a tap where the pointer is.
        while (_buttons.TryTakeTap(_lastPoll, out long press))
            if (_lastSeenDown < press - Slack && !held && OnScreen(position, input.ScreenSize)) _taps.SeePointer(true, position);
        _taps.ApplyPointer(input, held, position);
        input.ScrollDelta = _wheel + RL.GetMouseWheelMove();
        _wheel = 0f;
        input.VirtualStick = StickMath.Combine(input.KeyboardStick(), ReadGamepadStick());
    }

    /// <summary>The window was asked to close during a look between frames.</summary>
    public bool CloseSeen { get; private set; }

    /// <summary>
    /// A look at the devices between frames: the window library's events are taken in now, so a click whose press
    /// and release would both fall into one frame's wait is still seen down once.
    /// </summary>
    public void Sample()
    {
        // Taking in events empties the key queue, the wheel and the close flag; keep what they hold first.
        DrainKeyQueue();
        _wheel += RL.GetMouseWheelMove();
        if (RL.WindowShouldClose()) CloseSeen = true;
        RL.PollInputEvents();
        _lastPoll = Stopwatch.GetTimestamp();
        if (RL.WindowShouldClose()) CloseSeen = true;
        int height = RL.GetScreenHeight();
        bool down = PointerHeld(height, out var position);
        if (down) _lastSeenDown = _lastPoll;
        _taps.SeePointer(down, position);
        foreach (var entry in KeyTable) _taps.SeeKey(entry.Key, IsDown(entry));
    }

    private void ReadKeys(InputState input)
    {
        // A press and release inside one frame never shows as "down"; only the key queue keeps it, so such a tap
        // is replayed as a press and a release in the same frame.
        DrainKeyQueue();
        foreach (var key in _queuedTaps)
        {
            input.SetKey(key, true);
            input.SetKey(key, false);
        }
        _queuedTaps.Clear();
        foreach (var entry in KeyTable) _taps.ApplyKey(input, entry.Key, IsDown(entry));
    }

    private void DrainKeyQueue()
    {
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (code < 0 || code >= _byDeviceCode.Length) continue;
            var key = _byDeviceCode[code];
            if (key == Key.None || RL.IsKeyDown((KeyboardKey)code) || _queuedTaps.Contains(key)) continue;
            _queuedTaps.Add(key);
        }
    }

    private static bool OnScreen(Vector2 p, Vector2 size) => p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;

    public void Dispose() => _buttons.Dispose();

    /// <summary>The frame's end took in the window's events (the buffer swap does).</summary>
    public void MarkPolled() => _lastPoll = Stopwatch.GetTimestamp();

    private static bool IsDown((Key Key, KeyboardKey Primary, KeyboardKey Alternate) entry) =>
        RL.IsKeyDown(entry.Primary) || (entry.Alternate != KeyboardKey.Null && RL.IsKeyDown(entry.Alternate)) || PadDown(entry.Key);

    // The pad reaches every panel the keys reach: the d-pad moves the focus, A presses, B and Start are Escape.
    private static bool PadDown(Key key)
    {
        if (!RL.IsGamepadAvailable(FirstGamepad)) return false;
        return key switch
        {
            Key.Up => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceUp),
            Key.Down => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceDown),
            Key.Left => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceLeft),
            Key.Right => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.LeftFaceRight),
            Key.Enter => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.RightFaceDown),
            Key.Escape => RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.RightFaceRight)
                || RL.IsGamepadButtonDown(FirstGamepad, GamepadButton.MiddleRight),
            _ => false,
        };
    }

    private static bool PointerHeld(int screenHeight, out Vector2 position)
    {
        bool mouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        bool touching = RL.GetTouchPointCount() > 0;
        Vector2 topLeft = touching && !mouseHeld ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        position = new Vector2(topLeft.X, screenHeight - topLeft.Y);
        return mouseHeld || touching;
    }

    private static void ApplyRumble(InputState input)
    {
        if (input.TryTakeRumble(out float strength, out float seconds) && RL.IsGamepadAvailable(FirstGamepad))
            RL.SetGamepadVibration(FirstGamepad, strength, strength, seconds);
    }

    private static Vector2 ReadGamepadStick()
    {
        if (!RL.IsGamepadAvailable(FirstGamepad)) return Vector2.Zero;
        // Gamepad axes point down for a forward push; the world's stick points up.
        var raw = new Vector2(
            RL.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX),
            -RL.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY));
        return StickMath.ApplyDeadZone(raw);
    }
}
