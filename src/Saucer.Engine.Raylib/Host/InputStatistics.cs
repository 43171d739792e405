using System.Numerics;
using Saucer.Engine.Input;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// What real input reached the world during a window session, so a run's report shows that the devices were read.
/// </summary>
public sealed class InputStatistics
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _keysPressed = new bool[AllKeys.Length];
    private Vector2 _lastPointer;
    private bool _pointerWasHeld;

    public float MaxStickLength { get; private set; }
    public int PointerPresses { get; private set; }

    /// <summary>Pixels the pointer travelled while held.</summary>
    public float PointerDragDistance { get; private set; }

    public int KeyPresses { get; private set; }
    public int FocusLosses { get; private set; }
    public int FocusGains { get; private set; }
    public int Resizes { get; private set; }
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Names of the keys pressed at least once, in the order of <see cref="Key"/>.</summary>
    public IReadOnlyList<string> KeysPressed()
    {
        var names = new List<string>();
        for (int i = 0; i < AllKeys.Length; i++)
            if (_keysPressed[i]) names.Add(AllKeys[i].ToString());
        return names;
    }

    /// <summary>Call once per frame after the frame's input is in.</summary>
    public void Observe(InputState input)
    {
        MaxStickLength = MathF.Max(MaxStickLength, input.VirtualStick.Length());
        if (input.PointerPressed) PointerPresses++;
        if (input.PointerHeld && _pointerWasHeld) PointerDragDistance += Vector2.Distance(_lastPointer, input.PointerPosition);
        _pointerWasHeld = input.PointerHeld;
        _lastPointer = input.PointerPosition;

        for (int i = 0; i < AllKeys.Length; i++)
        {
            if (!input.WasPressed(AllKeys[i])) continue;
            KeyPresses++;
            _keysPressed[i] = true;
        }

        if (ScreenSize != Vector2.Zero && input.ScreenSize != ScreenSize) Resizes++;
        ScreenSize = input.ScreenSize;
    }

    public void FocusChanged(bool hasFocus)
    {
        if (hasFocus) FocusGains++;
        else FocusLosses++;
    }
}
