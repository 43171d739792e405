namespace Saucer.Engine.Audio;

/// <summary>
/// A pattern being rendered: each <see cref="Step"/> mixes in a few more notes, and the clip is made once all are
/// in. At a gain of 1 the result is the same as <see cref="Synth.Render(string, SynthPattern)"/> on the same synth.
/// </summary>
public sealed class SynthRender
{
    private readonly Synth _synth;
    private readonly string _name;
    private readonly SynthPattern _pattern;
    private readonly float[] _samples;
    private readonly float _gain;
    private int _next;
    private AudioClip? _clip;

    internal SynthRender(Synth synth, string name, SynthPattern pattern, float[] samples, float gain)
    {
        _gain = gain;
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _synth = synth;
        _name = name;
        _pattern = pattern;
        _samples = samples;
    }

    public bool IsDone => _clip is not null;

    /// <summary>Share of the notes mixed in, 0..1.</summary>
    public float Progress => _pattern.Notes.Count == 0 ? 1f : _next / (float)_pattern.Notes.Count;

    /// <summary>Mixes in up to <paramref name="notes"/> more notes; true once the clip is made.</summary>
    public bool Step(int notes)
    {
        if (_clip is not null) return true;
        for (int i = 0; i < notes && _next < _pattern.Notes.Count; i++) _synth.AddPatternNote(_samples, _pattern, _next++);
        if (_next < _pattern.Notes.Count) return false;
        _clip = Synth.Finish(_name, _samples, _synth.SampleRate, _gain);
        return true;
    }

    public AudioClip Clip => _clip ?? throw new InvalidOperationException($"SynthRender \"{_name}\": not finished; step it until it is done.");
}
