/*
 * Adds up advances in font sizes from the face of the requested weight and multiplies by the font
 * size once at the end, so widths scale evenly with size.
 */
using System.Text;
using Saucer.Engine.Interface.Typography;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>Widths from the loaded font's own advances, the same ones the text painter steps by.</summary>
internal sealed class HostTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public HostTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float Width(ReadOnlySpan<char> text, float fontSize, FontWeight weight)
    {
        var face = _fonts.Face(weight);
        float em = 0;
        int i = 0;
        while (i < text.Length)
        {
            // A surrogate pair counts as one rune, and stepping at least one char guarantees the
            // loop ends.
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            em += face.AdvanceEm(rune.Value);
            i += Math.Max(used, 1);
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize, FontWeight weight) => fontSize;
}
