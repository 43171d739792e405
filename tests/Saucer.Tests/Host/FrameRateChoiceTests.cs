using Saucer.Engine.Core;
using Saucer.Engine.Raylib.Host;
using Saucer.Engine.Storage;

namespace Saucer.Tests.Host;

/// <summary>The rate the window paces to, in front and in the background.</summary>
public class FrameRateChoiceTests
{
    [Theory]
    [InlineData(60, true, 20, 60)]    // in front: the world's target
    [InlineData(60, false, 20, 20)]   // in the background: the cap
    [InlineData(15, false, 20, 15)]   // a target already below the cap stays
    [InlineData(0, true, 20, 0)]      // unpaced in front stays unpaced
    [InlineData(0, false, 20, 20)]    // unpaced in the background is capped too
    [InlineData(60, false, 0, 60)]    // a cap of zero turns the cap off
    [InlineData(60, false, -5, 60)]
    public void The_background_caps_the_rate_and_the_front_keeps_the_target(int target, bool focused, int cap, int expected) =>
        Assert.Equal(expected, FrameRateChoice.For(target, focused, cap));

    [Theory]
    [InlineData(true, false, false, 60)]
    [InlineData(false, false, false, 20)]  // another window has focus
    [InlineData(true, true, false, 20)]    // minimised
    [InlineData(true, false, true, 20)]    // hidden
    public void What_the_window_reports_decides_the_rate(bool windowFocused, bool minimised, bool hidden, int expected)
    {
        var world = new World { Store = KeyValueStore.InMemory() };
        var watcher = new WindowStateWatcher(focused: true);

        watcher.Update(world, windowFocused, minimised, hidden);

        Assert.Equal(expected, FrameRateChoice.For(60, watcher.Focused, 20));
    }

    [Fact]
    public void Coming_back_to_the_front_restores_the_target()
    {
        var world = new World { Store = KeyValueStore.InMemory() };
        var watcher = new WindowStateWatcher(focused: true);
        var rates = new List<int>();
        foreach (bool focused in new[] { true, false, false, true })
        {
            watcher.Update(world, focused, minimised: false, hidden: false);
            rates.Add(FrameRateChoice.For(60, watcher.Focused, 20));
        }

        Assert.Equal(new[] { 60, 20, 20, 60 }, rates);
    }
}
