namespace Saucer.Engine.Audio;

/// <summary>
/// Loudness over a note: rise to full over <see cref="Attack"/> seconds, fall to <see cref="Sustain"/> (0..1) over
/// <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness from the first sample to the last.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>The gain at <paramref name="time"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Gain(float time, float duration)
    {
        if (time < 0f || time >= duration) return 0f;
        float releaseStart = MathF.Max(0f, duration - Release);
        if (time < releaseStart || Release <= 0f) return Held(time);
        float level = Held(releaseStart);
        return level * (1f - (time - releaseStart) / Release);
    }

    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        time -= Attack;
        if (time < Decay) return 1f - (1f - Sustain) * (time / Decay);
        return Sustain;
    }

    internal void Check(string owner)
    {
        if (!(Attack >= 0f) || !(Decay >= 0f) || !(Release >= 0f) || !float.IsFinite(Attack + Decay + Release))
            throw new ArgumentOutOfRangeException(nameof(Envelope), this, $"{owner}.Envelope: attack, decay and release must be finite seconds, zero or more.");
        if (!(Sustain >= 0f && Sustain <= 1f))
            throw new ArgumentOutOfRangeException(nameof(Envelope), this, $"{owner}.Envelope: sustain must be between 0 and 1.");
    }
}
