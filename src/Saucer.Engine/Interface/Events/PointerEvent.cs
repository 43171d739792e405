using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Interface.Events;

/// <summary>
/// What a receiver learns about the pointer. One instance is reused for every call, so copy what you keep.
/// Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous drag call (drags), or since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down for the current press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element hit under the pointer now (a graphic's object), or null.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>The element that was hit when the current press began.</summary>
    public GameObject? PressTarget { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Wheel steps this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }
}
