/*
 * Checks that a backing panel takes its height from the text inside it. Journal builds a panel
 * with a wrapped text stretched over it and a FitHeightToText joining the two. A test sets the
 * content, steps two frames so that the fitter can react, and then compares the panel's height
 * with the measured text.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class FitHeightToTextTests
{
    private readonly UiFixture _f = new();

    private (RectTransform Back, Text Text) Journal()
    {
        var back = _f.ScreenCanvas().CreateChild("Back").AddComponent<RectTransform>();
        back.Place(new Vector2(1f, 1f), new Vector2(320f, 96f), new Vector2(-24f, -160f));
        var textRect = back.GameObject.CreateChild("Text").AddComponent<RectTransform>();
        // The inset of 10 above and below matches the padding given to the fitter, which is the 20
        // added to the needed height in the test.
        textRect.Stretch(14f, 10f, 14f, 10f);
        var text = textRect.GameObject.AddComponent<Text>();
        text.FontSize = 22f;
        text.Wrap = true;
        back.GameObject.AddComponent<FitHeightToText>().Configure(text, 10f);
        return (back, text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_backing_holds_every_line_with_its_padding_and_no_more(int lines)
    {
        var (back, text) = Journal();
        text.Content = string.Join('\n', Enumerable.Range(1, lines).Select(i => $"Quest {i}  0/10"));
        _f.Step(1f / 60f, 2);
        // Measures again in the fitted box, so TextSize reflects the panel's present size. For one
        // line the floor is 22 x 1.2 + 20 = 46.4.
        text.UpdateLayout(text.Measurer);
        // At least one line's room, so an empty list keeps its shape.
        float needed = MathF.Max(text.TextSize.Y, 22f * 1.2f) + 20f;
        // The panel may be about one unit too tall but must not be too short, or a line would be
        // cut.
        Assert.InRange(back.SizeDelta.Y, needed - 0.01f, needed + 1.01f);
        // Laid out in the fitted box, the text still has room for all its lines.
        Assert.True(text.TextSize.Y <= text.RectTransform.Rect.Height + 1.01f, $"{text.TextSize.Y} in {text.RectTransform.Rect.Height}");
    }

    [Fact]
    public void One_line_takes_less_room_than_three_and_the_top_edge_stays()
    {
        var (back, text) = Journal();
        text.Content = "Golden tickets  0/120";
        _f.Step(1f / 60f, 2);
        float one = back.SizeDelta.Y;
        float top = back.Rect.YMax;
        text.Content = "Golden tickets  0/120\nSoldiers  2/10\nJeeps  0/5";
        _f.Step(1f / 60f, 2);
        // Two more lines must add at least 2 x 22 = 44 units.
        Assert.True(back.SizeDelta.Y >= one + 2f * 22f, $"one line {one}, three lines {back.SizeDelta.Y}");
        // The panel starts 96 high, so this shows that it shrinks as well as grows.
        Assert.True(one < 96f, $"one line still takes {one}");
        Assert.Equal(top, back.Rect.YMax, 2);
    }
}
