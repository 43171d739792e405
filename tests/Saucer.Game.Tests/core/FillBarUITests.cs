/*
 * Checks how a fill bar turns a current and a maximum value into a fill width, a caption and a
 * choice between two caption objects. Each test gets a fresh 200-wide bar from the Bar helper,
 * calls UpdateUI once and reads the results back from the parts.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class FillBarUITests
{
    private const float MaxWidth = 200f;

    private static FillBarUI Bar(out Image fill, out Text text, out Text fullText)
    {
        var world = new World();
        var back = world.CreateObject("Bar");
        back.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(MaxWidth, 30f));
        var fillObject = back.CreateChild("Fill");
        var fillRect = fillObject.RectTransform();
        // Both anchors have x = 0, so SizeDelta.X is the width itself. Vertically the fill
        // stretches with the bar, and -4 makes it 26 high inside 30.
        fillRect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        fillRect.SizeDelta = new Vector2(50f, -4f);
        fill = fillObject.AddComponent<Image>();
        text = back.CreateChild("Text").AddComponent<Text>();
        fullText = back.CreateChild("FullText").AddComponent<Text>();
        var bar = back.AddComponent<FillBarUI>();
        bar.Configure("Loading", MaxWidth, fill, text, fullText);
        return bar;
    }

    /// <summary>
    /// Width is current / max * 200 held between 0 and 200, so 0.5 of 3 gives 33.333 and 5 of 4
    /// gives 200. The caption drops the fraction but is not clamped: 1.99 reads 1, and 5/4 stays as
    /// it is. With a maximum of zero the bar is empty and both captions are hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, "Loading 0/3", true, false)]
    [InlineData(0.5f, 3f, 33.333f, "Loading 0/3", true, false)]
    [InlineData(1.99f, 3f, 132.667f, "Loading 1/3", true, false)]
    [InlineData(2.5f, 3f, 166.667f, "Loading 2/3", true, false)]
    [InlineData(3f, 3f, MaxWidth, "Loading 3/3", false, true)]
    [InlineData(5f, 4f, MaxWidth, "Loading 5/4", false, true)]
    [InlineData(-2f, 4f, 0f, "Loading -2/4", true, false)]
    [InlineData(0f, 0f, 0f, "Loading 0/0", false, false)]
    public void Update_sets_width_caption_and_which_caption_shows(float current, float max, float width, string caption, bool textShown, bool fullShown)
    {
        var bar = Bar(out var fill, out var text, out var fullText);

        bar.UpdateUI(current, max);

        Assert.Equal(width, fill.RectTransform.Size.X, 2);
        Assert.Equal(-4f, fill.RectTransform.SizeDelta.Y);
        Assert.Equal(caption, text.Content);
        Assert.Equal(textShown, text.GameObject.ActiveSelf);
        Assert.Equal(fullShown, fullText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fill_stretched_across_the_bar_still_gets_the_asked_width()
    {
        var bar = Bar(out var fill, out _, out _);
        var rect = fill.RectTransform;
        // With the fill anchored to both sides its width is 200 + SizeDelta.X, so -10 means 190. A
        // width of 50 therefore needs a delta of -150, which is why the check reads Size and not
        // SizeDelta.
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f));
        rect.SizeDelta = new Vector2(-10f, -4f);

        bar.UpdateUI(1f, 4f);

        Assert.Equal(MaxWidth / 4f, rect.Size.X, 3);
    }
}
