using Saucer.Engine.Core;
using Saucer.Engine.Interface;

namespace Saucer.Game.Craft;

/// <summary>Lets the keys reach a skin card: Enter chooses an owned skin or buys one the wallet can pay for.</summary>
public sealed class SkinCardFocus : Component, UI.IFocusable
{
    public RectTransform FocusRect => GetComponent<RectTransform>() ?? GameObject.RectTransform();

    public void Activate() => GetComponent<UISkin>()?.TryUnlock();

    void UI.IFocusable.Adjust(int direction)
    {
    }
}
