using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.Core;
using Saucer.Game.UI;
using Saucer.Platform;
using Utils;

namespace Saucer.Game.Resources;

/// <summary>One entry of a resource display: shown only while its amount is positive, and popping when asked.</summary>
public sealed class ResourceUI : Component
{
    private bool _isActive = true;
    private PunchScale _punchScale = new();
    private Text? _tmpText;
    private Color _labelColor = Color.White;
    private bool _isShort;

    public void Configure(Text tmpText, PunchScale punchScale, bool isActive = true)
    {
        ArgumentNullException.ThrowIfNull(tmpText);
        ArgumentNullException.ThrowIfNull(punchScale);
        _tmpText = tmpText;
        _labelColor = tmpText.Color;
        _punchScale = punchScale;
        _isActive = isActive;
    }

    /// <summary>An entry that is not active is never shown.</summary>
    public bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }

    private Text Label => Required.Of(this, _tmpText, nameof(_tmpText));

    /// <summary>The label's rectangle.</summary>
    public RectTransform Center => Label.RectTransform;

    public void UpdateUI(int value, bool punchAnimation)
    {
        GameObject.SetActive(value > 0 && _isActive);
        Label.Content = StringExtensions.PrettifyNumber(value);
        if (punchAnimation && World.TryGetSystem<MotionPreferences>() is not { ReducedMotion: true }) _punchScale.PlayAnimation();
    }

    public void DisableUI() => GameObject.SetActive(false);

    /// <summary>Whether the amount is drawn as one the player lacks (a price they cannot pay yet).</summary>
    public bool IsShort => _isShort;

    /// <summary>Draws the amount in <paramref name="shortColor"/> while the player lacks it, in its own colour otherwise.</summary>
    public void SetShort(bool isShort, Color shortColor)
    {
        _isShort = isShort;
        Label.Color = isShort ? shortColor : _labelColor;
    }
}
