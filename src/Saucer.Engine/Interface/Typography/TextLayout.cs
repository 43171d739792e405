/*
 * Turns display text and its colour runs into measured lines and positioned spans. Arrange splits
 * the text at newlines, hands each paragraph to BreakParagraph, and places lines only afterwards,
 * because vertical alignment needs the finished line count. Lines, spans and runs refer to the
 * text by index, so they hold only for the string passed in. All widths come from the one measurer
 * given by the caller.
 */
using System.Numerics;

namespace Saucer.Engine.Interface.Typography;

/// <summary>Breaks display text into lines and places its colour runs in a rectangle.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> and <paramref name="spans"/>; returns the size of the text block.
    /// Lines break at newlines and, when wrapping, after the last word that fits (a word longer than the width
    /// is cut between characters).
    /// </summary>
    public static Vector2 Arrange(string text, List<TextRun> runs, ITextMeasurer measurer, float fontSize, FontWeight weight,
        Rect rect, bool wrap, HorizontalAlignment horizontal, VerticalAlignment vertical, float lineSpacing,
        List<TextLine> lines, List<TextSpan> spans)
    {
        lines.Clear();
        spans.Clear();
        if (text.Length == 0 || fontSize <= 0) return Vector2.Zero;

        float maxWidth = wrap ? MathF.Max(rect.Width, 0f) : float.PositiveInfinity;
        int paragraphStart = 0;
        // Running to i == text.Length treats the end as a last newline, so "a\n" gives two lines,
        // the second empty.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            BreakParagraph(text, paragraphStart, i, measurer, fontSize, weight, maxWidth, lines);
            paragraphStart = i + 1;
        }

        float box = measurer.LineHeight(fontSize, weight);
        float advance = box * lineSpacing;
        // The last line adds its box without spacing: box 10, spacing 1.2 and three lines give 10
        // + 12 * 2 = 34.
        float height = box + advance * (lines.Count - 1);
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);

        // Y points up, so this is the block's upper edge and later lines subtract from it.
        float top = vertical switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.Y + height,
            _ => rect.Center.Y + height * 0.5f,
        };

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = horizontal switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - line.Width,
                _ => rect.Center.X - line.Width * 0.5f,
            };
            float y = top - advance * li;
            int lineEnd = line.Start + line.Length;
            foreach (var run in runs)
            {
                // Clipping the run to the line lets one run cross several lines; trimmed spaces
                // and empty lines yield no span.
                int start = Math.Max(run.Start, line.Start);
                int end = Math.Min(run.End, lineEnd);
                if (end <= start) continue;
                float offset = measurer.Width(text.AsSpan(line.Start, start - line.Start), fontSize, weight);
                float width = measurer.Width(text.AsSpan(start, end - start), fontSize, weight);
                spans.Add(new TextSpan(start, end - start, new Vector2(x + offset, y), width, li, run.Color, run.HasColor));
            }
        }
        return new Vector2(widest, height);
    }

    private static void BreakParagraph(string text, int start, int end, ITextMeasurer m, float size, FontWeight weight,
        float maxWidth, List<TextLine> lines)
    {
        // An empty paragraph still adds a line, so blank lines keep their height.
        if (float.IsPositiveInfinity(maxWidth) || start >= end)
        {
            AddLine(text, start, end, m, size, weight, lines);
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            // -1 means no word has fitted yet. With characters 1 wide and a width of 5, "ab cdef"
            // overflows at 7, so the line ends at 2 and the next starts at 3, past the space.
            int fitEnd = -1;
            int next = end;
            int k = lineStart;
            while (true)
            {
                int wordEnd = k;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                float width = m.Width(text.AsSpan(lineStart, wordEnd - lineStart), size, weight);
                if (width <= maxWidth)
                {
                    fitEnd = wordEnd;
                    k = wordEnd;
                    while (k < end && text[k] == ' ') k++;
                    if (k >= end) { next = end; break; }
                    continue;
                }
                if (fitEnd < 0)
                {
                    // The first word alone is too wide, so its remainder starts the next line;
                    // taking at least one character keeps the outer loop advancing even at width
                    // 0.
                    fitEnd = LongestFit(text, lineStart, wordEnd, m, size, weight, maxWidth);
                    next = fitEnd;
                }
                else next = k;
                break;
            }
            AddLine(text, lineStart, fitEnd, m, size, weight, lines);
            lineStart = next;
        }
    }

    /// <summary>The end of the longest run of characters from <paramref name="start"/> that fits; at least one.</summary>
    private static int LongestFit(string text, int start, int end, ITextMeasurer m, float size, FontWeight weight, float maxWidth)
    {
        int fit = start + 1;
        for (int e = start + 2; e <= end; e++)
        {
            if (m.Width(text.AsSpan(start, e - start), size, weight) > maxWidth) break;
            fit = e;
        }
        return fit;
    }

    /// <summary>
    /// Trimming before measuring keeps trailing spaces from shifting right and centre alignment;
    /// dropping '\r' handles "\r\n" line ends.
    /// </summary>
    private static void AddLine(string text, int start, int end, ITextMeasurer m, float size, FontWeight weight, List<TextLine> lines)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        lines.Add(new TextLine(start, end - start, m.Width(text.AsSpan(start, end - start), size, weight)));
    }
}
