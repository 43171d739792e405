namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// An invisible raycast target: it takes the pointer anywhere over its rectangle (a full-screen area for a
/// floating joystick, a click-catcher behind a window) and draws nothing.
/// </summary>
public sealed class PointerArea : Graphic
{
}
