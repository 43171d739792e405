namespace Saucer.Engine.Interface.Typography;

/// <summary>
/// Widths of text as the host will draw it, so layout in the engine and glyphs on screen agree. Sizes and
/// results share one unit (a line box of <c>fontSize</c> holds a font's ascent and descent).
/// </summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize, FontWeight weight);

    /// <summary>Height of one line box from the top of the tallest glyph to the bottom of the lowest.</summary>
    float LineHeight(float fontSize, FontWeight weight);
}
