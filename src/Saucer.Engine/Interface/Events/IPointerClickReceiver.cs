namespace Saucer.Engine.Interface.Events;

/// <summary>Told when a press begins and ends over this object without turning into a drag.</summary>
public interface IPointerClickReceiver
{
    void OnPointerClick(PointerEvent pointer);
}
