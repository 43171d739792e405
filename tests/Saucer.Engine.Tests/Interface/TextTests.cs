/*
 * Checks text handling from colour tags through line breaking and alignment to shrinking and
 * relayout. RichText.Parse is tested alone, by turning its runs into a readable string; the other
 * tests use Label, which builds a size 10 label in a centred rectangle and steps once so a layout
 * exists. Later property changes take effect in the layout at the next step, so those tests step
 * again before reading lines, spans or sizes. Positions are measured from the centre of the
 * rectangle, with Y pointing up.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tests.Interface;

public class TextTests
{
    /// <summary>
    /// Run starts index the displayed text, not the source with its tags. For "ok!" with a green
    /// "ok" the result is "ok:#00FF00 !:-", where the dash marks a run that has no colour of its
    /// own.
    /// </summary>
    private static string Describe(string display, IEnumerable<TextRun> runs) =>
        string.Join(" ", runs.Select(r => $"{display.Substring(r.Start, r.Length)}:{(r.HasColor ? r.Color.ToHex() : "-")}"));

    [Theory]
    [InlineData("plain", "plain", "plain:-")]
    [InlineData("<color=green>ok</color>!", "ok!", "ok:#00FF00 !:-")]
    [InlineData("<color=#FF0000>a<color=blue>b</color>c</color>d", "abcd", "a:#FF0000 b:#0000FF c:#FF0000 d:-")]
    [InlineData("<COLOR='#00F'>q</Color>", "q", "q:#0000FF")]
    [InlineData("<color=red>open", "open", "open:#FF0000")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "<b>bold</b>:-")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>", "<color=nope>x</color>:-")]
    [InlineData("x</color>", "x</color>", "x</color>:-")]
    [InlineData("a < b <color=red", "a < b <color=red", "a < b <color=red:-")]
    [InlineData("<color=red><b></color>", "<b>", "<b>:#FF0000")]
    [InlineData("<color=red></color>", "", "")]
    public void Colour_tags_become_runs_and_anything_else_stays_text(string source, string display, string runs)
    {
        var list = new List<TextRun>();
        string shown = RichText.Parse(source, list);
        Assert.Equal(display, shown);
        Assert.Equal(runs, Describe(shown, list));
        // The runs must cover the shown text completely, including stretches without colour; a
        // dropped or doubled character changes the sum.
        Assert.Equal(shown.Length, list.Sum(r => r.Length));
    }

    private static (InterfaceScene scene, Text text) Label(string content, float width = 200, float height = 60)
    {
        var scene = new InterfaceScene();
        var canvas = scene.Canvas();
        var rect = scene.Element("label", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(width, height));
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 10;
        scene.Step();
        return (scene, text);
    }

    [Fact]
    public void Visible_characters_count_the_text_without_its_tags_and_never_cost_a_layout()
    {
        var (scene, text) = Label("<color=red>ab</color>cd");
        Assert.Equal(4, text.CharacterCount);
        Assert.True(text.IsCharacterVisible(3));
        // The layout count is the baseline: changing the colour or the number of visible
        // characters must leave it alone, so a typewriter effect costs no relayout.
        int layouts = text.LayoutVersion;

        text.VisibleCharacters = 3;
        text.Color = Color.Yellow;
        scene.Step();
        Assert.True(text.IsCharacterVisible(2));
        Assert.False(text.IsCharacterVisible(3));
        Assert.Equal(layouts, text.LayoutVersion);

        text.VisibleCharacters = 0;
        Assert.False(text.IsCharacterVisible(0));
        // Assigning equal content is no change and must not trigger a layout; the different string
        // below adds exactly one.
        text.Content = "<color=red>ab</color>cd";
        scene.Step();
        Assert.Equal(layouts, text.LayoutVersion);
        text.Content = "other";
        scene.Step();
        Assert.Equal(layouts + 1, text.LayoutVersion);
    }

    [Fact]
    public void Wrapping_breaks_after_the_last_word_that_fits_and_cuts_words_longer_than_a_line()
    {
        // With the approximate measurer at size 10: a letter is 5.5 wide and a space 3, so "aaa bbb" is 36.
        var (scene, text) = Label("aaa bbb ccc\nddddddddddd", width: 40, height: 100);
        text.Wrap = true;
        text.Horizontal = HorizontalAlignment.Left;
        text.Vertical = VerticalAlignment.Top;
        scene.Step();
        var lines = text.Lines.ToArray().Select(l => text.DisplayText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(new[] { "aaa bbb", "ccc", "ddddddd", "dddd" }, lines);

        var spans = text.Spans.ToArray();
        // A span's position is the top-left of its line: half of the 40 width to the left and half
        // of the 100 height up.
        Assert.Equal(-20f, spans[0].Position.X, 3);
        Assert.Equal(50f, spans[0].Position.Y, 3);
        Assert.Equal(50f - 11f, spans[1].Position.Y, 3); // one line down at 1.1 line spacing
    }

    [Fact]
    public void Alignment_places_each_line_and_colour_runs_sit_side_by_side()
    {
        var (scene, text) = Label("ab<color=red>cd</color>", width: 100, height: 40);
        text.Horizontal = HorizontalAlignment.Right;
        text.Vertical = VerticalAlignment.Bottom;
        scene.Step();
        var spans = text.Spans.ToArray();
        Assert.Equal(2, spans.Length);
        // The four letters are 22 wide, so right-aligned text starts 22 before the edge at 50, and
        // the red run follows 11 later.
        Assert.Equal(50f - 22f, spans[0].Position.X, 3);
        Assert.Equal(50f - 11f, spans[1].Position.X, 3);
        Assert.Equal(-20f + 10f, spans[0].Position.Y, 3);
        Assert.True(spans[1].HasColor);
        Assert.Equal(Color.Red, spans[1].Color);

        text.Horizontal = HorizontalAlignment.Center;
        text.Vertical = VerticalAlignment.Middle;
        scene.Step();
        spans = text.Spans.ToArray();
        Assert.Equal(-11f, spans[0].Position.X, 3);
        Assert.Equal(5f, spans[0].Position.Y, 3);
    }

    [Fact]
    public void Auto_shrink_reduces_the_font_until_the_line_fits_but_not_below_the_minimum()
    {
        // Sixteen letters and four spaces measure 88 + 12 = 100 at size 10, so a width of 50 calls
        // for about size 5. That is above the first minimum of 4.
        var (scene, text) = Label("a long line of words", width: 50, height: 20);
        text.FontSize = 20;
        text.AutoShrink = true;
        text.MinFontSize = 4;
        scene.Step();
        Assert.True(text.RenderedFontSize < 20f);
        Assert.True(text.TextSize.X <= 50.01f, $"width {text.TextSize.X}");

        // The minimum wins over fitting: at size 8 the line is still wider than the label, and it
        // stays at 8.
        text.MinFontSize = 8;
        scene.Step();
        Assert.Equal(8f, text.RenderedFontSize);
    }

    [Fact]
    public void A_measurer_change_lays_every_label_out_again()
    {
        var (scene, text) = Label("abc");
        float before = text.TextSize.X;
        // The label itself is not touched, so only the change of measurer can cause the new
        // layout.
        scene.Ui.TextMeasurer = new DoubleWidth();
        scene.Step();
        Assert.Equal(before * 2f, text.TextSize.X, 3);
    }

    /// <summary>
    /// Doubles widths and nothing else, so the expected text width is exactly twice the earlier
    /// one.
    /// </summary>
    private sealed class DoubleWidth : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float fontSize, FontWeight weight) =>
            2f * ApproximateTextMeasurer.Instance.Width(text, fontSize, weight);

        public float LineHeight(float fontSize, FontWeight weight) => fontSize;
    }
}
