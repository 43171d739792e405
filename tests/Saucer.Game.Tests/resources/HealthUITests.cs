/*
 * Checks how HealthUI turns a health value into the width of the fill and a percent label, and
 * that the bar can be hidden and shown. Make builds a small bar in a fresh test world, then the
 * tests call the component directly and read the result from the parts that Make returned.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Resources;

public class HealthUITests
{
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });

    /// <summary>
    /// The same width is given to the fill and to Configure, where it stands for full health. The
    /// height of 10 is there so a test can see that updates leave it alone.
    /// </summary>
    private (HealthUI ui, Image fill, Text text, GameObject bar) Make(float fillWidth)
    {
        using (_world.BeginBuild())
        {
            var bar = _world.CreateObject("Bar");
            var fill = bar.CreateChild("Fill").AddComponent<Image>();
            fill.RectTransform.SizeDelta = new Vector2(fillWidth, 10f);
            var text = bar.CreateChild("Text").AddComponent<Text>();
            var ui = _world.CreateObject("Tree UI").AddComponent<HealthUI>();
            ui.Configure(text, fill, bar, fillWidth);
            return (ui, fill, text, bar);
        }
    }

    /// <summary>
    /// The width is fillWidth * current / max: 33.3 of 100 on a 120 wide bar gives 39.96, and 3 of
    /// 9 on 0.3 gives 0.1. Health below zero counts as zero, and a max of zero gives an empty bar
    /// and "0%" where a plain division would give infinity.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 200f, 100f, "50%")]
    [InlineData(33.3f, 100f, 120f, 39.96f, "33%")]
    [InlineData(100f, 100f, 1.5f, 1.5f, "100%")]
    [InlineData(37f, 37f, 1.5f, 1.5f, "100%")]
    [InlineData(5f, 25f, 1.5f, 0.3f, "20%")]
    [InlineData(3f, 9f, 0.3f, 0.1f, "33%")]
    [InlineData(0f, 100f, 120f, 0f, "0%")]
    [InlineData(-1.5f, 100f, 120f, 0f, "0%")]
    [InlineData(5f, 0f, 120f, 0f, "0%")]
    public void The_fill_follows_the_health_and_the_text_gives_whole_percent(float current, float max, float fillWidth, float width, string text)
    {
        var (ui, fill, label, _) = Make(fillWidth);
        ui.UpdateUI(current, max);
        Assert.Equal(width, fill.RectTransform.SizeDelta.X, 4);
        Assert.Equal(10f, fill.RectTransform.SizeDelta.Y);
        Assert.Equal(text, label.Content);
    }

    [Fact]
    public void The_bar_is_shown_and_hidden()
    {
        var (ui, _, _, bar) = Make(100f);
        // Hidden first, because the bar starts out active and showing it first would prove
        // nothing.
        ui.DisableBar();
        Assert.False(bar.ActiveSelf);
        ui.EnableBar();
        Assert.True(bar.ActiveSelf);
    }
}
