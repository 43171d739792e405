using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Events;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>One of the two switches, sound and vibration. It answers the press itself, not the release.</summary>
public sealed class SettingsUI : Component, IPointerDownReceiver, IFocusable, IFocusArea
{
    private SwitchLook? _look;

    public event Action<SettingsUI>? onButtonDown;

    public Settings SettingType { get; private set; }

    public bool ShowsOn => Required.Of(this, _look, nameof(_look)).IsOn;

    /// <summary>The row the control stands in, framed whole when focused; null frames the control alone.</summary>
    public RectTransform? FocusArea { get; set; }

    public RectTransform FocusRect => FocusArea ?? GetComponent<RectTransform>() ?? GameObject.RectTransform();

    public void Configure(Settings settingType, SwitchLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        SettingType = settingType;
        _look = look;
    }

    public void Enable() => Required.Of(this, _look, nameof(_look)).Show(true);

    public void Disable() => Required.Of(this, _look, nameof(_look)).Show(false);

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => Press();

    public void Activate() => Press();

    void IFocusable.Adjust(int direction) => Press();

    private void Press() => onButtonDown?.Invoke(this);
}
