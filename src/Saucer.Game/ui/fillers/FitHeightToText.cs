using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Game.UI;

/// <summary>
/// Keeps a backing just tall enough for the text inside it, so a list of one line does not sit in a box sized for
/// several. The backing keeps its top edge; the text stretches inside it with <c>padding</c> above and below.
/// </summary>
public sealed class FitHeightToText : Component
{
    private Text? _text;
    private float _padding;
    private float _minLines = 1f;

    public void Configure(Text text, float padding, float minLines = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(padding >= 0f)) throw new ArgumentOutOfRangeException(nameof(padding), padding, "padding cannot be negative");
        _text = text;
        _padding = padding;
        _minLines = MathF.Max(0f, minLines);
    }

    protected override void OnFrame() => Fit();

    public void Fit()
    {
        if (_text is null || GameObject.GetComponent<RectTransform>() is not { } back) return;
        _text.UpdateLayout(_text.Measurer);
        float lines = MathF.Max(_text.TextSize.Y, _text.FontSize * _minLines * 1.2f);
        float height = MathF.Ceiling(lines + _padding * 2f);
        if (MathF.Abs(back.SizeDelta.Y - height) < 0.5f) return;
        back.SizeDelta = new Vector2(back.SizeDelta.X, height);
    }
}
