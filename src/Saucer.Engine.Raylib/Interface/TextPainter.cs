/*
 * Turns a laid-out label into textured triangles in a shared VertexBatch. Draw picks one atlas and
 * selects its texture, then runs DrawSpans for the shadow, if there is one, and again for the text
 * so that it lands on top. DrawSpans walks the characters of each span and hands the drawable ones
 * to Glyph, which adds six vertices apiece. The vertices are only queued; the batch draws them
 * when it is flushed.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using RColor = Raylib_cs.Color;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// Draws a label's laid-out spans glyph by glyph from the atlas nearest its pixel size, stepping by the same
/// advances the measurer gave the layout. Upright text is snapped to whole pixels to stay crisp.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontLibrary _fonts;
    private readonly VertexBatch _batch;

    public TextPainter(FontLibrary fonts, VertexBatch batch)
    {
        _fonts = fonts;
        _batch = batch;
    }

    public void Draw(Text text, in ElementLayout layout, float alpha)
    {
        var spans = text.LastSpans;
        float size = text.RenderedFontSize;
        if (spans.IsEmpty || size <= 0 || text.VisibleCharacters == 0) return;
        var m = layout.LocalToScreen;
        // Size as it appears on screen: size 20 under a scale of 2 asks for a 40-pixel atlas.
        float pixelSize = size * ShapePainter.PixelScale(m);
        if (pixelSize < 2f) return;
        var face = _fonts.Face(text.Weight);
        var font = face.FontFor(pixelSize);
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;

        // Must precede the Add calls, because vertices are drawn with the texture of the run they
        // fall in.
        _batch.UseTexture(font.Texture.Id);
        if (text.ShadowColor.A > 0)
        {
            // Multiplying by the text's own alpha makes the shadow fade together with the label.
            var shadow = Paint.Bytes(text.ShadowColor, alpha * text.Color.A);
            DrawSpans(text, spans, face, font, size, m, upright, text.ShadowOffset, shadow, alpha, useShadow: true);
        }
        DrawSpans(text, spans, face, font, size, m, upright, Vector2.Zero, default, alpha, useShadow: false);
    }

    private void DrawSpans(Text text, ReadOnlySpan<TextSpan> spans, FontFace face, Font font, float size, in Matrix3x2 m, bool upright,
        Vector2 offset, RColor shadow, float alpha, bool useShadow)
    {
        string display = text.DisplayText;
        float k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        foreach (var span in spans)
        {
            RColor color;
            if (useShadow) color = shadow;
            else if (span.HasColor) color = Paint.Bytes(span.Color, alpha * text.Color.A);
            else color = Paint.Bytes(text.Color, alpha);
            if (color.A == 0) continue;
            // Six vertices per UTF-16 unit is an upper bound, since spaces and surrogate pairs use
            // fewer.
            _batch.Reserve(6 * span.Length);

            var pen = span.Position + offset;
            int i = span.Start;
            int end = Math.Min(span.End, display.Length);
            while (i < end)
            {
                // Returning ends the whole pass, so later spans are not drawn either.
                if (!text.IsCharacterVisible(i)) return;
                Rune.DecodeFromUtf16(display.AsSpan(i, end - i), out var rune, out int used);
                int cp = rune.Value;
                if (cp > 32)
                {
                    int gi = face.GlyphIndex(cp);
                    // The pen still advances below when a glyph is skipped, so the rest of the
                    // line keeps its place.
                    if (!face.IsBuiltIn || gi < font.GlyphCount) Glyph(font, gi, pen, k, pad, texW, texH, m, upright, color);
                }
                pen.X += face.AdvanceEm(cp) * size;
                // A surrogate pair moves on by two units, anything else by one.
                i += Math.Max(used, 1);
            }
        }
    }

    private void Glyph(Font font, int gi, Vector2 pen, float k, float pad, float texW, float texH, in Matrix3x2 m, bool upright, RColor color)
    {
        var glyph = font.Glyphs[gi];
        var rec = font.Recs[gi];
        // With k 0.5, offset 4 and padding 2, the quad starts 1 unit right of the pen; a 20-wide
        // glyph becomes (20 + 4) * 0.5 = 12 wide.
        float x0 = pen.X + (glyph.OffsetX - pad) * k;
        float y0 = pen.Y - (glyph.OffsetY - pad) * k;
        float w = (rec.Width + 2 * pad) * k;
        float h = (rec.Height + 2 * pad) * k;
        var topLeft = Vector2.Transform(new Vector2(x0, y0), m);
        var bottomLeft = Vector2.Transform(new Vector2(x0, y0 - h), m);
        var bottomRight = Vector2.Transform(new Vector2(x0 + w, y0 - h), m);
        var topRight = Vector2.Transform(new Vector2(x0 + w, y0), m);
        if (upright)
        {
            // One shared shift keeps the quad's size: a corner at (10.3, 50.8) moves all four by
            // (-0.3, 0.2).
            var shift = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) - topLeft;
            topLeft += shift;
            bottomLeft += shift;
            bottomRight += shift;
            topRight += shift;
        }
        // The texture rectangle grows by the same padding as the quad, so the glyph is not
        // stretched.
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        _batch.Add(topLeft, u0, v0, color);
        _batch.Add(bottomLeft, u0, v1, color);
        _batch.Add(bottomRight, u1, v1, color);
        _batch.Add(topLeft, u0, v0, color);
        _batch.Add(bottomRight, u1, v1, color);
        _batch.Add(topRight, u1, v0, color);
    }
}
