namespace Saucer.Engine.Interface.Events;

/// <summary>Told when the wheel turns over this object.</summary>
public interface IWheelReceiver
{
    void OnWheel(PointerEvent pointer);
}
