namespace Saucer.Engine.Interface.Events;

/// <summary>Told each frame the pointer moves during a drag that began over this object.</summary>
public interface IDragReceiver
{
    void OnDrag(PointerEvent pointer);
}
