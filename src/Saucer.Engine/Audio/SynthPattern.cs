namespace Saucer.Engine.Audio;

/// <summary>
/// Notes placed on a beat grid: a short music loop or a layered effect. <see cref="Synth.Render(string, SynthPattern)"/>
/// mixes them into one clip of exactly <see cref="LengthInBeats"/> beats.
/// </summary>
public sealed class SynthPattern
{
    private readonly List<(float Beat, SynthNote Note)> _notes = new();

    public SynthPattern(float beatsPerMinute, float lengthInBeats)
    {
        if (!(beatsPerMinute > 0f) || !float.IsFinite(beatsPerMinute))
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "SynthPattern: beats per minute must be positive.");
        if (!(lengthInBeats > 0f) || !float.IsFinite(lengthInBeats))
            throw new ArgumentOutOfRangeException(nameof(lengthInBeats), lengthInBeats, "SynthPattern: the length must be a positive number of beats.");
        BeatsPerMinute = beatsPerMinute;
        LengthInBeats = lengthInBeats;
    }

    public float BeatsPerMinute { get; }
    public float LengthInBeats { get; }
    public float SecondsPerBeat => 60f / BeatsPerMinute;
    public float LengthSeconds => LengthInBeats * SecondsPerBeat;

    /// <summary>
    /// True (the default): sound that runs past the end comes in again at the start, so the clip loops without a
    /// seam. False: it is cut at the end.
    /// </summary>
    public bool WrapTails { get; set; } = true;

    public IReadOnlyList<(float Beat, SynthNote Note)> Notes => _notes;

    /// <summary>Places <paramref name="note"/> at <paramref name="beat"/> (0 is the start), at its own duration.</summary>
    public SynthPattern Add(float beat, SynthNote note)
    {
        ArgumentNullException.ThrowIfNull(note);
        if (!(beat >= 0f && beat < LengthInBeats))
            throw new ArgumentOutOfRangeException(nameof(beat), beat, $"SynthPattern.Add: the beat must lie in 0..{LengthInBeats}.");
        note.Check();
        _notes.Add((beat, note));
        return this;
    }

    /// <summary>Places <paramref name="note"/> at <paramref name="beat"/>, lasting <paramref name="beats"/> beats.</summary>
    public SynthPattern Add(float beat, float beats, SynthNote note)
    {
        ArgumentNullException.ThrowIfNull(note);
        if (!(beats > 0f) || !float.IsFinite(beats))
            throw new ArgumentOutOfRangeException(nameof(beats), beats, "SynthPattern.Add: a note lasts a positive number of beats.");
        return Add(beat, note with { Duration = beats * SecondsPerBeat });
    }
}
