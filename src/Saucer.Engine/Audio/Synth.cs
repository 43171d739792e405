using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Audio;

/// <summary>
/// Makes sound clips in code: oscillators, noise, envelopes, pitch sweeps, and notes mixed on a beat grid. The same
/// seed renders the same samples, so sounds are part of the build like any other content.
/// </summary>
public sealed class Synth
{
    private readonly EngineRandom _random;

    public Synth(int sampleRate = AudioClip.DefaultSampleRate, int seed = 1)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Synth: the sample rate must be positive.");
        SampleRate = sampleRate;
        _random = new EngineRandom(seed);
    }

    public int SampleRate { get; }

    /// <summary>Hertz of a note number (69 is A4 at 440 Hz, 60 is middle C; 12 numbers to the octave).</summary>
    public static float NoteFrequency(int noteNumber) => 440f * MathF.Pow(2f, (noteNumber - 69) / 12f);

    /// <summary>One note as a clip of its duration.</summary>
    public AudioClip Render(string name, SynthNote note)
    {
        ArgumentNullException.ThrowIfNull(note);
        note.Check();
        var samples = new float[SampleCount(note.Duration)];
        AddNote(samples, 0, note, wrap: false);
        return new AudioClip(name, samples, SampleRate, checkSamples: false);
    }

    /// <summary>Every note of the pattern mixed into one clip; loud mixes are scaled down to a peak of 1.</summary>
    public AudioClip Render(string name, SynthPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var samples = new float[SampleCount(pattern.LengthSeconds)];
        foreach (var (beat, note) in pattern.Notes)
        {
            int offset = (int)MathF.Round(beat * pattern.SecondsPerBeat * SampleRate);
            AddNote(samples, offset, note, pattern.WrapTails);
        }
        Normalise(samples);
        return new AudioClip(name, samples, SampleRate, checkSamples: false);
    }

    /// <summary>Layers clips of one sample rate over each other from their starts; as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0) throw new ArgumentException("Synth.Mix: give at least one clip.", nameof(clips));
        int rate = clips[0].SampleRate, length = 0;
        foreach (var clip in clips)
        {
            ArgumentNullException.ThrowIfNull(clip, nameof(clips));
            if (clip.SampleRate != rate)
                throw new ArgumentException($"Synth.Mix: \"{clip.Name}\" runs at {clip.SampleRate} Hz, \"{clips[0].Name}\" at {rate} Hz.", nameof(clips));
            length = Math.Max(length, clip.SampleCount);
        }
        var samples = new float[length];
        foreach (var clip in clips)
        {
            var source = clip.Samples;
            for (int i = 0; i < source.Length; i++) samples[i] += source[i];
        }
        Normalise(samples);
        return new AudioClip(name, samples, rate, checkSamples: false);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Concatenate(string name, params AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0) throw new ArgumentException("Synth.Concatenate: give at least one clip.", nameof(clips));
        int rate = clips[0].SampleRate, length = 0;
        foreach (var clip in clips)
        {
            if (clip.SampleRate != rate)
                throw new ArgumentException($"Synth.Concatenate: \"{clip.Name}\" runs at {clip.SampleRate} Hz, \"{clips[0].Name}\" at {rate} Hz.", nameof(clips));
            length += clip.SampleCount;
        }
        var samples = new float[length];
        int at = 0;
        foreach (var clip in clips)
        {
            clip.Samples.CopyTo(samples.AsSpan(at));
            at += clip.SampleCount;
        }
        return new AudioClip(name, samples, rate, checkSamples: false);
    }

    private int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>
    /// A render of <paramref name="pattern"/> done a few notes at a time, so a long piece never holds up a frame; the
    /// finished mix is scaled by <paramref name="gain"/> (0..1) in place, so finishing allocates nothing more.
    /// </summary>
    public SynthRender BeginRender(string name, SynthPattern pattern, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (!(gain >= 0f && gain <= 1f)) throw new ArgumentOutOfRangeException(nameof(gain), gain, "Synth.BeginRender: the gain must lie in 0..1.");
        return new SynthRender(this, name, pattern, new float[SampleCount(pattern.LengthSeconds)], gain);
    }

    internal void AddPatternNote(float[] buffer, SynthPattern pattern, int index)
    {
        var (beat, note) = pattern.Notes[index];
        int offset = (int)MathF.Round(beat * pattern.SecondsPerBeat * SampleRate);
        AddNote(buffer, offset, note, pattern.WrapTails);
    }

    internal static AudioClip Finish(string name, float[] samples, int sampleRate, float gain)
    {
        Normalise(samples);
        if (gain != 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(name, samples, sampleRate, checkSamples: false);
    }

    private void AddNote(float[] buffer, int offset, SynthNote note, bool wrap)
    {
        int count = SampleCount(note.Duration);
        bool sweep = note.EndFrequency > 0f && note.Frequency > 0f && note.EndFrequency != note.Frequency;
        double logRatio = sweep ? Math.Log(note.EndFrequency / (double)note.Frequency) : 0;
        double phase = 0;
        bool newPeriod = true;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            double frequency = sweep ? note.Frequency * Math.Exp(logRatio * i / count) : note.Frequency;
            float value = Oscillate(note, phase, frequency, newPeriod, ref held);
            float sample = value * note.Volume * note.Envelope.Gain(i / (float)SampleRate, note.Duration);

            phase += frequency / SampleRate;
            newPeriod = phase >= 1.0;
            phase -= Math.Floor(phase);

            int at = offset + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += sample;
        }
    }

    private float Oscillate(SynthNote note, double phase, double frequency, bool newPeriod, ref float held)
    {
        switch (note.Waveform)
        {
            case Waveform.Square:
                return phase < note.DutyCycle ? 1f : -1f;
            case Waveform.Saw:
                return (float)(2.0 * phase - 1.0);
            case Waveform.Triangle:
                // Shifted a quarter period so it starts at 0 and rises, like the sine: no jump at the note's start.
                double shifted = (phase + 0.25) % 1.0;
                return (float)(1.0 - 4.0 * Math.Abs(shifted - 0.5));
            case Waveform.Noise:
                bool white = frequency <= 0 || frequency >= SampleRate;
                if (white || newPeriod) held = _random.Range(-1f, 1f);
                return held;
            default:
                return MathF.Sin((float)(phase * Math.Tau));
        }
    }

    private static void Normalise(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1f) return;
        float k = 1f / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
