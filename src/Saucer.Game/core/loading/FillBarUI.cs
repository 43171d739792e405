/*
 * Shows progress by resizing a fill image and switching between two texts. Configure must run
 * first, since UpdateUI throws through Required when a part is missing. Each UpdateUI picks the
 * visible text, refreshes the caption if its numbers read differently, and sets the width. The
 * caption strings last shown are remembered between calls.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Utils;

namespace Saucer.Game.Core;

/// <summary>A bar whose fill width shows current against maximum, captioned "prefix current/max" until full.</summary>
public sealed class FillBarUI : Component
{
    private string _textName = "";
    private float _maxWidth;
    private Image? _fill;
    private Text? _text;
    private Text? _fullText;
    private string? _shownCurrent;
    private string? _shownMax;

    public void Configure(string textName, float maxWidth, Image fill, Text text, Text fullText)
    {
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fullText);
        // Written as a negated comparison so that NaN is rejected as well.
        if (!(maxWidth >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, $"{GameObject.Name} (FillBarUI)._maxWidth: must be zero or positive.");
        _textName = textName ?? "";
        _maxWidth = maxWidth;
        _fill = fill;
        _text = text;
        _fullText = fullText;
        // Forgetting the shown strings forces the next UpdateUI to write the caption, as the
        // prefix or the text object may have changed.
        _shownCurrent = null;
        _shownMax = null;
    }

    public string TextName => _textName;
    public float MaxWidth => _maxWidth;
    public Image? Fill => _fill;
    public Text? Caption => _text;
    public Text? FullCaption => _fullText;

    public void UpdateUI(float currentValue, float maxValue)
    {
        // Checked here although the result is discarded, so a missing fill fails before either
        // text has been switched.
        _ = Required.Of(this, _fill, nameof(_fill));
        var text = Required.Of(this, _text, nameof(_text));
        var fullText = Required.Of(this, _fullText, nameof(_fullText));
        // At 0/0 neither text shows: this test excludes zero, and the next needs current below
        // maximum.
        fullText.GameObject.SetActive(currentValue >= maxValue && currentValue != 0f);
        text.GameObject.SetActive(currentValue < maxValue);
        SetCaption(StringExtensions.PrettifyNumber(currentValue), StringExtensions.PrettifyNumber(maxValue));
        // With a width of 200, 30 of 120 gives 200 / 120 * 30 = 50. Values above the maximum clamp
        // to the full width; a NaN passes through Clamp and is handled in SetFillWidth.
        SetFillWidth(Math.Clamp(_maxWidth / maxValue * currentValue, 0f, _maxWidth));
    }

    // The prettified texts are cached, so unchanged numbers are the same strings and the caption is not rebuilt.
    private void SetCaption(string current, string max)
    {
        if (ReferenceEquals(current, _shownCurrent) && ReferenceEquals(max, _shownMax)) return;
        _shownCurrent = current;
        _shownMax = max;
        _text!.Content = _textName + " " + current + "/" + max;
    }

    private void SetFillWidth(float width)
    {
        // 0/0 gives no number; an empty bar is what a player expects then.
        if (float.IsNaN(width)) width = 0f;
        var rect = _fill!.RectTransform;
        var size = rect.SizeDelta;
        // The share of the width that comes from the anchors rather than SizeDelta. With Size.X
        // 120 and SizeDelta.X 100 it is 20, so a wanted width of 50 needs a SizeDelta.X of 30.
        float anchoredSpan = rect.Size.X - size.X;
        rect.SizeDelta = new Vector2(width - anchoredSpan, size.Y);
    }
}
