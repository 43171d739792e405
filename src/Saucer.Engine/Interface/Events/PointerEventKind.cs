/*
 * Names the pointer calls that PointerRouter looks up and sends.
 */
namespace Saucer.Engine.Interface.Events;

internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    DragStart,
    Drag,
    DragEnd,
    Wheel,
}
