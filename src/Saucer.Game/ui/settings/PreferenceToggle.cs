using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Events;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>A switch for a setting of the desktop player's own (reduced motion, full screen), pressed like the two others.</summary>
public sealed class PreferenceToggle : Component, IPointerDownReceiver, IFocusable, IFocusArea
{
    private SwitchLook? _look;

    public event Action<PreferenceToggle>? Pressed;

    public string Key { get; private set; } = "";

    public bool IsOn { get; private set; }

    /// <summary>The row the control stands in, framed whole when focused; null frames the control alone.</summary>
    public RectTransform? FocusArea { get; set; }

    public RectTransform FocusRect => FocusArea ?? GetComponent<RectTransform>() ?? GameObject.RectTransform();

    public void Configure(string key, SwitchLook look)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(look);
        Key = key;
        _look = look;
    }

    public void Show(bool on)
    {
        IsOn = on;
        Required.Of(this, _look, nameof(_look)).Show(on);
    }

    void IPointerDownReceiver.OnPointerDown(PointerEvent pointer) => Pressed?.Invoke(this);

    public void Activate() => Pressed?.Invoke(this);

    void IFocusable.Adjust(int direction) => Pressed?.Invoke(this);
}
