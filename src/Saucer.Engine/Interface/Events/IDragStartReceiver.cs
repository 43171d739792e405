namespace Saucer.Engine.Interface.Events;

/// <summary>
/// Told when a press that began over this object moves far enough to be a drag (or at once, for receivers that
/// want every movement, such as a joystick).
/// </summary>
public interface IDragStartReceiver
{
    /// <summary>True starts the drag on the first movement instead of after the drag threshold.</summary>
    bool StartsDragAtOnce => false;

    void OnDragStart(PointerEvent pointer);
}
