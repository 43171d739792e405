using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>The small health bar above a thing: a fill whose width follows the health, and the percentage.</summary>
public sealed class HealthUI : Component
{
    private Text? _text;
    private Image? _fill;
    private GameObject? _bar;
    private float _fillWidth = 100f;

    public void Configure(Text text, Image fill, GameObject bar, float fillWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(bar);
        if (!(fillWidth > 0f) || float.IsInfinity(fillWidth))
            throw new ArgumentOutOfRangeException(nameof(fillWidth), fillWidth, $"{Name} (HealthUI)._fillWidth: must be positive.");
        _text = text;
        _fill = fill;
        _bar = bar;
        _fillWidth = fillWidth;
    }

    /// <summary>
    /// Fill width = full width / maximum × current, kept within the bar, so a thing worn a hair below zero or a
    /// maximum of zero shows an empty bar rather than a bar turned inside out.
    /// </summary>
    public void UpdateUI(float currentHealth, float maxHealth)
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        float width = maxHealth > 0f ? _fillWidth / maxHealth * currentHealth : 0f;
        width = float.IsNaN(width) ? 0f : Math.Clamp(width, 0f, _fillWidth);
        var rect = fill.RectTransform;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        // The small allowance keeps float noise from showing a full bar as 99%.
        int percent = (int)(width / _fillWidth * 100f + 1e-3f);
        Required.Of(this, _text, nameof(_text)).Content = Percent(percent);
    }

    public void EnableBar() => Required.Of(this, _bar, nameof(_bar)).SetActive(true);

    public void DisableBar() => Required.Of(this, _bar, nameof(_bar)).SetActive(false);

    private static readonly string[] PercentTexts = BuildPercentTexts();

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", i);
        return texts;
    }

    // Bars redraw every frame a thing takes damage; the texts are made once.
    private static string Percent(int percent) => PercentTexts[Math.Clamp(percent, 0, 100)];
}
