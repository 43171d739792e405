/*
 * Checks that a render done a few notes at a time yields the same samples as one done in a single
 * call. Both sides use their own Synth with the same seed, since the pattern contains noise.
 */
using Saucer.Engine.Audio;

namespace Saucer.Engine.Tests.Audio;

public class SynthRenderTests
{
    private static SynthPattern Pattern()
    {
        var pattern = new SynthPattern(120f, 8f);
        for (int i = 0; i < 16; i++)
            pattern.Add(i * 0.5f, 0.5f, new SynthNote { Waveform = i % 3 == 0 ? Waveform.Noise : Waveform.Square, Frequency = 200f + i * 30f, Volume = 0.8f });
        // The seventeenth note lies under the other sixteen and lifts the sum above 1, up to 0.9 +
        // 0.8, so that scaling down is exercised.
        pattern.Add(0f, 8f, new SynthNote { Frequency = 110f, Volume = 0.9f });
        return pattern;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(1000)]
    public void A_render_in_steps_gives_the_clip_a_render_at_once_gives(int notesPerStep)
    {
        var whole = new Synth(sampleRate: 8000, seed: 3).Render("whole", Pattern());
        var render = new Synth(sampleRate: 8000, seed: 3).BeginRender("steps", Pattern());
        int steps = 0;
        while (!render.Step(notesPerStep)) steps++;
        // The steps needed are 17 / notesPerStep rounded up, less one because the finishing step
        // returns true and is not counted: with 5 notes, 21 / 5 = 4, so 3.
        Assert.Equal((17 + notesPerStep - 1) / notesPerStep - 1, steps);
        Assert.Equal(whole.Samples.ToArray(), render.Clip.Samples.ToArray());
        // Loud enough to be scaled down: the peak is 1 both ways.
        Assert.Equal(1f, render.Clip.Peak, 4);
    }

    [Fact]
    public void An_unfinished_render_has_no_clip_yet()
    {
        var render = new Synth().BeginRender("steps", Pattern());
        render.Step(3);
        Assert.False(render.IsDone);
        Assert.Throws<InvalidOperationException>(() => render.Clip);
    }
}
