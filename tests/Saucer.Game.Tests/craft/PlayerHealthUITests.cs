/*
 * Exercises the health overlay in a bare world with no craft around it. Make builds the bar, the
 * label and the overlay inside one build scope and configures them, then each test calls
 * ReduceHealth and SetHealth directly. The results are read back from three places that have to
 * agree: the health number, the label text and the width of the fill.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Craft;

namespace Saucer.Game.Tests.Craft;

public class PlayerHealthUITests
{
    private readonly World _world = new(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw });

    private (PlayerHealthUI ui, Image fill, Text text) Make(int health = 10, float fillWidth = 200f)
    {
        using (_world.BeginBuild())
        {
            var go = _world.CreateObject("Health");
            var fill = go.CreateChild("Fill").AddComponent<Image>();
            fill.RectTransform.SizeDelta = new Vector2(fillWidth, 12f);
            var text = go.CreateChild("Text").AddComponent<Text>();
            var ui = go.AddComponent<PlayerHealthUI>();
            ui.Configure(text, fill, fillWidth, health);
            return (ui, fill, text);
        }
    }

    [Fact]
    public void The_overlay_starts_full_and_hits_shrink_the_bar_and_count_down_the_label()
    {
        var (ui, fill, text) = Make();
        Assert.Equal(10, ui.CurrentHealth);
        Assert.Equal("HP (10/10)", text.Content);
        ui.ReduceHealth(3);
        Assert.Equal("HP (7/10)", text.Content);
        // Seven of ten points leave 0.7 of the full 200, so 140. The height stays at the 12 given
        // in Make.
        Assert.Equal(140f, fill.RectTransform.SizeDelta.X, 3);
        Assert.Equal(12f, fill.RectTransform.SizeDelta.Y);
        // SetHealth moves the maximum along with the current value, so 20 reads as a full bar and
        // not as 20/10.
        ui.SetHealth(20);
        Assert.Equal("HP (20/20)", text.Content);
        Assert.Equal(200f, fill.RectTransform.SizeDelta.X, 3);
    }

    [Fact]
    public void The_last_hit_shows_the_overshoot_raises_the_end_once_and_the_craft_resets_it()
    {
        var (ui, fill, text) = Make();
        ui.ReduceHealth(8);
        var labels = new List<string>();
        int ends = 0;
        // Health goes 10, 2, -1. The handler reads the label before it refills, so the label must
        // be written before the event is raised, and nothing after the event may overwrite the
        // refill.
        ui.onHealthEnd += () =>
        {
            ends++;
            labels.Add(text.Content);
            ui.SetHealth(10);
        };
        ui.ReduceHealth(3);
        Assert.Equal(1, ends);
        Assert.Equal(new[] { "HP (-1/10)" }, labels);
        Assert.Equal("HP (10/10)", text.Content);
        Assert.Equal(200f, fill.RectTransform.SizeDelta.X, 3);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(12, -2)]
    public void Hits_at_or_below_zero_health_and_negative_damage_do_nothing(int firstHit, int expected)
    {
        var (ui, fill, text) = Make();
        int ends = 0;
        ui.onHealthEnd += () => ends++;
        ui.ReduceHealth(firstHit);
        Assert.Equal(1, ends);
        // The width stops at zero even for -2, which unclamped would give -40.
        Assert.Equal(0f, fill.RectTransform.SizeDelta.X);
        ui.ReduceHealth(1);
        ui.ReduceHealth(5);
        Assert.Equal(expected, ui.CurrentHealth);
        Assert.Equal(1, ends);

        ui.SetHealth(10);
        ui.ReduceHealth(-4);
        Assert.Equal("HP (10/10)", text.Content);
    }
}
