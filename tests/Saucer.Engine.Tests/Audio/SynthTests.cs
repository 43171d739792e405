/*
 * Tests the synthesizer by measuring the samples it renders: their count, their peak and how often
 * they change sign. Crossings and Peak do the measuring, which lets the tests judge pitch and
 * loudness without comparing whole waveforms. The cases go from single notes and envelopes to
 * patterns, mixes and rejected input. Most expected values follow from the 44100 Hz rate the
 * shared Synth renders at.
 */
using Saucer.Engine.Audio;

namespace Saucer.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Shared by tests that do not depend on which noise values come out; the noise test makes its
    /// own seeded instances.
    /// </summary>
    private static readonly Synth Synth = new();

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A plain wave changes sign twice a cycle,
    /// so the count over one second is about twice its frequency. Fewer than two samples give 0.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.5f, 0.8f)]
    [InlineData(Waveform.Square, 0.25f, 0.5f)]
    [InlineData(Waveform.Saw, 0.1f, 1f)]
    [InlineData(Waveform.Triangle, 1f, 0.3f)]
    [InlineData(Waveform.Noise, 0.2f, 0.6f)]
    public void A_note_lasts_its_duration_and_peaks_at_its_volume(Waveform wave, float seconds, float volume)
    {
        var clip = Synth.Render("tone", new SynthNote { Waveform = wave, Frequency = 220f, Duration = seconds, Volume = volume });
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal((int)MathF.Round(seconds * 44100), clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 4);
        // Samples need not land exactly on the crest, hence the 3% allowed below; above, there is
        // room only for rounding. A volume of 0.5 must peak between 0.485 and 0.500001.
        Assert.InRange(clip.Peak, volume * 0.97f, volume + 1e-6f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_repeat_at_their_frequency(Waveform wave)
    {
        var clip = Synth.Render("tone", new SynthNote { Waveform = wave, Frequency = 441f, Duration = 1f });
        // Two changes a cycle make 882; the margin of two covers the first and last sample.
        Assert.InRange(Crossings(clip.Samples), 2 * 441 - 2, 2 * 441 + 2);
    }

    [Fact]
    public void Square_waves_only_take_two_values_and_follow_the_duty_cycle()
    {
        var clip = Synth.Render("pulse", new SynthNote { Waveform = Waveform.Square, Frequency = 100f, Duration = 1f, Volume = 0.5f, DutyCycle = 0.25f });
        int high = 0;
        foreach (float s in clip.Samples)
        {
            // The exact comparison demands hard edges: a smoothed step between the two levels
            // would fail here.
            Assert.True(s == 0.5f || s == -0.5f);
            if (s > 0f) high++;
        }
        Assert.Equal(0.25, high / (double)clip.SampleCount, 2);
    }

    [Fact]
    public void A_sweep_glides_from_the_start_pitch_to_the_end_pitch()
    {
        var clip = Synth.Render("zap", new SynthNote { Frequency = 200f, EndFrequency = 800f, Duration = 1f });
        var s = clip.Samples;
        // A tenth is 4410 samples or 0.1 s, so a steady 200 Hz would give 20 cycles and 40
        // crossings in it.
        int tenth = clip.SampleCount / 10;
        int early = Crossings(s[..tenth]), late = Crossings(s[^tenth..]);
        Assert.InRange(early, 2 * 20, 2 * 25);  // about 200-230 Hz over the first tenth
        Assert.InRange(late, 2 * 70, 2 * 80);   // about 700-800 Hz over the last
    }

    [Fact]
    public void The_envelope_shapes_attack_sustain_and_release()
    {
        var note = new SynthNote
        {
            Waveform = Waveform.Square,
            Frequency = 50f,
            Duration = 1f,
            Envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f),
        };
        var clip = Synth.Render("pad", note);
        var s = clip.Samples;
        // A 50 Hz square holds its sign for 10 ms, so a 1 ms window sees the envelope itself.
        float Level(float seconds) => Peak(clip.Samples.Slice((int)(seconds * 44100) - 22, 44));
        Assert.Equal(0f, s[0]);
        // Halfway up the 0.1 s attack the gain is 0.5. The window reaches 22 samples to each side,
        // so Level needs a time at least that far from both ends of the clip.
        Assert.InRange(Level(0.05f), 0.49f, 0.51f);
        Assert.InRange(Level(0.1f), 0.99f, 1f);
        // Halfway through the decay from 1 to 0.5, so 0.75.
        Assert.InRange(Level(0.15f), 0.74f, 0.76f);
        Assert.InRange(Level(0.5f), 0.5f, 0.5f);
        // The release takes the last 0.2 s, from 0.8 s on; halfway through it the sustain of 0.5
        // has dropped to 0.25.
        Assert.InRange(Level(0.9f), 0.24f, 0.26f);
        // With 50 of the release's 8820 samples left, the gain is at most about 0.003.
        Assert.True(Peak(s[^50..]) < 0.01f);
    }

    /// <summary>
    /// Pairs of time and gain for attack 0.1, decay 0.1, sustain 0.6 and release 0.2. At 0.15 s the
    /// decay is halfway from 1 to 0.6, giving 0.8; at 0.9 s the release is halfway from 0.6 to 0,
    /// giving 0.3.
    /// </summary>
    public static TheoryData<float, float> EnvelopePoints => new()
    {
        { 0f, 0f }, { 0.05f, 0.5f }, { 0.1f, 1f }, { 0.15f, 0.8f }, { 0.2f, 0.6f }, { 0.7f, 0.6f }, { 0.9f, 0.3f }, { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopePoints))]
    public void Envelope_gain_over_a_one_second_note(float time, float gain) =>
        Assert.Equal(gain, new Envelope(0.1f, 0.1f, 0.6f, 0.2f).Gain(time, 1f), 4);

    [Fact]
    public void A_release_longer_than_the_hold_fades_from_where_the_attack_got_to()
    {
        // The attack wants the whole second, but the release must end with the note and takes the
        // second half. The gain at 0.75 s is therefore 0.25 on the way down, not the 0.75 the
        // attack alone would give.
        var env = new Envelope(Attack: 1f, Decay: 0f, Sustain: 1f, Release: 0.5f);
        Assert.Equal(0.25f, env.Gain(0.25f, 1f), 4);
        Assert.Equal(0.25f, env.Gain(0.75f, 1f), 4); // release starts at 0.5 s from a level of 0.5
    }

    [Fact]
    public void Noise_is_random_within_range_and_repeats_for_a_seed()
    {
        var note = new SynthNote { Waveform = Waveform.Noise, Frequency = 0f, Duration = 0.1f };
        var a = new Synth(seed: 7).Render("hiss", note);
        var b = new Synth(seed: 7).Render("hiss", note);
        var c = new Synth(seed: 8).Render("hiss", note);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        // Independent samples change sign about half the time, so at least a third rules out
        // values held over many samples.
        Assert.InRange(Crossings(a.Samples), a.SampleCount / 3, a.SampleCount);
    }

    [Fact]
    public void A_pattern_places_notes_on_beats_and_wraps_tails_into_the_loop()
    {
        // No duration is set, because the pattern's Add gives the length in beats: at 120 beats a
        // minute, half a beat is 0.25 s.
        var beep = new SynthNote { Waveform = Waveform.Square, Frequency = 500f, Volume = 0.5f };
        var pattern = new SynthPattern(beatsPerMinute: 120f, lengthInBeats: 4f)
            .Add(1f, 0.5f, beep)
            .Add(3.5f, 1f, beep); // half of this one runs past the end
        var loop = Synth.Render("loop", pattern);

        Assert.Equal(2f, loop.Length, 4);
        var s = loop.Samples;
        int beat = 44100 / 2;
        // The last note runs from beat 3.5 to 4.5, so its second half lands on beats 0 to 0.5 of
        // the loop.
        Assert.Equal(0.5f, Peak(s[..(beat / 4)]));               // the wrapped tail of the last note
        Assert.Equal(0f, Peak(s[(beat / 2)..beat]));             // silence until beat 1
        Assert.Equal(0.5f, Peak(s[beat..(beat + beat / 4)]));
        Assert.Equal(0f, Peak(s[(beat * 3 / 2 + 10)..(beat * 3)]));

        // Read when rendering, so the same pattern can be rendered again with its tail cut.
        pattern.WrapTails = false;
        Assert.Equal(0f, Peak(Synth.Render("cut", pattern).Samples[..(beat / 4)]));
    }

    [Fact]
    public void Loud_mixes_are_scaled_down_to_a_peak_of_one()
    {
        var loud = new SynthNote { Waveform = Waveform.Square, Frequency = 100f, Duration = 0.5f, Volume = 0.8f };
        var pattern = new SynthPattern(60f, 1f).Add(0f, loud).Add(0f, loud);
        // Two equal notes in phase add up to 1.6 before scaling.
        Assert.Equal(1f, Synth.Render("loud", pattern).Peak, 5);

        var quiet = Synth.Render("quiet", loud with { Volume = 0.2f });
        var longer = Synth.Render("longer", loud with { Volume = 0.3f, Duration = 1f });
        var mix = Synth.Mix("mix", quiet, longer);
        Assert.Equal(longer.SampleCount, mix.SampleCount);
        // 0.2 + 0.3 stays under 1 and is left alone; quiet mixes are not raised to full level.
        Assert.Equal(0.5f, mix.Peak, 5);
        Assert.Equal(1.5f, Synth.Concatenate("both", quiet, longer).Length, 4);
    }

    [Fact]
    public void Note_numbers_map_to_equal_tempered_pitches()
    {
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
        Assert.Equal(880f, Synth.NoteFrequency(81), 3);
        // Twelve numbers double the pitch, so 60 lies nine semitones under 69: 440 * 2^(-9/12) =
        // 261.626.
        Assert.Equal(261.626f, Synth.NoteFrequency(60), 2);
    }

    [Fact]
    public void Bad_notes_name_the_member()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Render("x", new SynthNote { Duration = 0f }));
        Assert.Equal("Duration", e.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Render("x", new SynthNote { Volume = 2f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Render("x", new SynthNote { Envelope = new Envelope(0f, 0f, 1.5f, 0f) }));
        // A start must lie before the pattern's end, so beat 4 of a four-beat pattern is already
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthPattern(120f, 4f).Add(4f, new SynthNote()));
    }
}
