namespace Saucer.Engine.Interface.Events;

/// <summary>Told when a press begins over this object; the nearest receiver up the hierarchy gets it.</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerEvent pointer);
}
