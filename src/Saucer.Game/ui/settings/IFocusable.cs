using Saucer.Engine.Interface;

namespace Saucer.Game.UI;

/// <summary>A control the keys and the pad can reach: Enter presses it, left and right change its value.</summary>
public interface IFocusable
{
    /// <summary>The area the focus frame surrounds.</summary>
    RectTransform FocusRect { get; }

    void Activate();

    /// <summary>-1 or +1; a control without a value presses itself only on Enter.</summary>
    void Adjust(int direction)
    {
    }
}
