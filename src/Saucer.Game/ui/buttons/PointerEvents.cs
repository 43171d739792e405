using Saucer.Engine.Core;
using Saucer.Engine.Interface.Events;

namespace Saucer.Game.UI;

/// <summary>Makes its object a pointer target that takes presses and does nothing with them.</summary>
public sealed class PointerEvents : Component, IPointerDownReceiver
{
    public void OnPointerDown(PointerEvent eventData) { }
}
