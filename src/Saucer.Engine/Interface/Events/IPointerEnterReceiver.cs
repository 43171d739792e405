namespace Saucer.Engine.Interface.Events;

/// <summary>Told when the pointer comes over this object or one of its children.</summary>
public interface IPointerEnterReceiver
{
    void OnPointerEnter(PointerEvent pointer);
}
