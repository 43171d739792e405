/*
 * Checks that InputState keeps the strongest valid rumble request until TryTakeRumble hands it out
 * and clears it, with strength limited to 1.
 */
using Saucer.Engine.Input;

namespace Saucer.Engine.Tests.Input;

public class RumbleTests
{
    [Fact]
    public void The_strongest_ask_of_a_frame_is_taken_once_and_bad_asks_change_nothing()
    {
        var input = new InputState();
        Assert.False(input.TryTakeRumble(out _, out _));

        input.Rumble(0.3f, 0.1f);
        input.Rumble(0.8f, 0.05f);
        input.Rumble(0.5f, 0.4f);
        input.Rumble(float.NaN, 1f);
        input.Rumble(1f, -1f);
        Assert.True(input.TryTakeRumble(out float strength, out float seconds));
        // The duration belongs to the strongest request: 0.05 comes with 0.8, although a weaker
        // one asked for 0.4 s. The NaN strength and the negative duration were dropped whole.
        Assert.Equal((0.8f, 0.05f), (strength, seconds));
        Assert.False(input.TryTakeRumble(out _, out _));

        input.Rumble(7f, 0.2f);
        Assert.True(input.TryTakeRumble(out strength, out _));
        Assert.Equal(1f, strength);
    }
}
