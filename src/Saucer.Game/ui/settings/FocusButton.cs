using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;

namespace Saucer.Game.UI;

/// <summary>Lets the keys and the pad press a button of a panel.</summary>
public sealed class FocusButton : Component, IFocusable
{
    public RectTransform FocusRect => GetComponent<RectTransform>() ?? GameObject.RectTransform();

    public void Activate() => GetComponent<Button>()?.Click();
}
