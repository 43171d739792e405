using System.Numerics;
using Saucer.Engine.Input;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Remembers buttons and keys seen down between frames. The window library only reports whether a button is down
/// when it is asked, so a press and release that both fall between two frames would vanish; the host looks in
/// while it waits, and a press seen there but over by the frame is handed on as a press and a release in one frame.
/// </summary>
public sealed class TapLatch
{
    private readonly HashSet<Key> _keysSeen = new();
    private bool _pointerSeen;
    private Vector2 _pointerAt;

    /// <summary>A look between frames at the pointer (world coordinates).</summary>
    public void SeePointer(bool down, Vector2 position)
    {
        if (!down || _pointerSeen) return;
        _pointerSeen = true;
        _pointerAt = position;
    }

    /// <summary>A look between frames at a key.</summary>
    public void SeeKey(Key key, bool down)
    {
        if (down) _keysSeen.Add(key);
    }

    /// <summary>The frame's pointer, with a tap first if one came and went since the last frame.</summary>
    public void ApplyPointer(InputState input, bool held, Vector2 position)
    {
        if (_pointerSeen && !held && !input.PointerHeld)
        {
            input.SetPointer(_pointerAt, true);
            input.SetPointer(_pointerAt, false);
        }
        _pointerSeen = false;
        input.SetPointer(position, held);
    }

    /// <summary>The frame's key, with a tap first if it came and went since the last frame.</summary>
    public void ApplyKey(InputState input, Key key, bool down)
    {
        if (_keysSeen.Remove(key) && !down && !input.IsHeld(key) && !input.WasReleased(key))
        {
            input.SetKey(key, true);
            input.SetKey(key, false);
        }
        input.SetKey(key, down);
    }
}
