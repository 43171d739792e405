using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Icons;

namespace Saucer.Game.UI;

/// <summary>The on and off look of a switch: two objects of which one shows, and an icon that changes with them.</summary>
public sealed class SwitchLook
{
    private readonly GameObject _onButton;
    private readonly GameObject _offButton;
    private readonly Image? _icon;
    private readonly IconShape _onIcon;
    private readonly IconShape _offIcon;

    public SwitchLook(GameObject onButton, GameObject offButton, Image? icon, IconShape onIcon, IconShape offIcon)
    {
        ArgumentNullException.ThrowIfNull(onButton);
        ArgumentNullException.ThrowIfNull(offButton);
        _onButton = onButton;
        _offButton = offButton;
        _icon = icon;
        _onIcon = onIcon;
        _offIcon = offIcon;
    }

    public bool IsOn => _onButton.ActiveSelf;

    public void Show(bool on)
    {
        _onButton.SetActive(on);
        _offButton.SetActive(!on);
        if (_icon is not null) _icon.Icon = on ? _onIcon : _offIcon;
    }
}
