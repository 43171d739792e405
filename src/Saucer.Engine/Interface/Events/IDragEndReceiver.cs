namespace Saucer.Engine.Interface.Events;

/// <summary>Told when a drag that began over this object ends.</summary>
public interface IDragEndReceiver
{
    void OnDragEnd(PointerEvent pointer);
}
