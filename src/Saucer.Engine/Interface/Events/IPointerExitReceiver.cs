namespace Saucer.Engine.Interface.Events;

/// <summary>Told when the pointer leaves this object and all of its children.</summary>
public interface IPointerExitReceiver
{
    void OnPointerExit(PointerEvent pointer);
}
