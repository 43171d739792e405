namespace Saucer.Engine.Audio;

/// <summary>One synthesised note: an oscillator, its pitch (optionally sweeping), length, loudness and envelope.</summary>
public sealed record SynthNote
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Hertz at the start of the note.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hertz at the end of the note; the pitch glides there evenly in musical steps. 0: no sweep.</summary>
    public float EndFrequency { get; init; }

    public float Duration { get; init; } = 0.25f;

    /// <summary>Peak amplitude, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Share of each square-wave period spent high, between 0 and 1 exclusive.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    internal void Check()
    {
        const string owner = nameof(SynthNote);
        if (!(Duration > 0f) || !float.IsFinite(Duration))
            throw new ArgumentOutOfRangeException(nameof(Duration), Duration, $"{owner}.Duration: must be a positive number of seconds.");
        if (!(Frequency >= 0f) || !float.IsFinite(Frequency))
            throw new ArgumentOutOfRangeException(nameof(Frequency), Frequency, $"{owner}.Frequency: must be zero or more hertz.");
        if (!(EndFrequency >= 0f) || !float.IsFinite(EndFrequency))
            throw new ArgumentOutOfRangeException(nameof(EndFrequency), EndFrequency, $"{owner}.EndFrequency: must be zero (no sweep) or more hertz.");
        if (!(Volume >= 0f && Volume <= 1f))
            throw new ArgumentOutOfRangeException(nameof(Volume), Volume, $"{owner}.Volume: must be between 0 and 1.");
        if (!(DutyCycle > 0f && DutyCycle < 1f))
            throw new ArgumentOutOfRangeException(nameof(DutyCycle), DutyCycle, $"{owner}.DutyCycle: must be between 0 and 1.");
        Envelope.Check(owner);
    }
}
