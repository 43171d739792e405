namespace Saucer.Engine.Interface.Typography;

/// <summary>
/// Widths from a few classes of glyph shaped like a common sans font; what layout uses without a window, and what
/// tests rely on. The host replaces it with the real font's metrics.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize, FontWeight weight)
    {
        float em = 0;
        foreach (char c in text) em += Advance(c);
        return em * fontSize * (weight == FontWeight.Bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize, FontWeight weight) => fontSize;

    /// <summary>Advance of one character in font sizes.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        _ => 0.55f,
    };
}
