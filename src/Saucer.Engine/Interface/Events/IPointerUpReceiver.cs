namespace Saucer.Engine.Interface.Events;

/// <summary>Told when a press that began over this object ends, wherever the pointer is then.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerEvent pointer);
}
