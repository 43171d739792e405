using Saucer.Engine.Audio;
using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// The game's sounds, synthesised once from the recipes of content/audio/sounds.json. A recipe is a few notes placed
/// in seconds; every note fades in and out (attack and release above zero), so no sound starts or ends in a click.
/// A recipe's volume is rendered into its clip, so every player plays the game's sounds at full volume.
/// </summary>
public sealed class SoundLibrary
{
    public const string File = "audio/sounds.json";

    private const float MaxSeconds = 10f;
    private const float ShortestFade = 0.001f;
    private readonly Dictionary<string, AudioClip> _sounds;

    private SoundLibrary(Dictionary<string, AudioClip> sounds) => _sounds = sounds;

    public IReadOnlyCollection<string> Names => _sounds.Keys;

    /// <summary>The library of a content folder, synthesised on first use and shared by every scene built from it.</summary>
    public static SoundLibrary Of(ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return files.Loaded(File, Load);
    }

    public static SoundLibrary Load() => Load(ContentPaths.Resolve(File));

    public static SoundLibrary Load(string path)
    {
        return Parse(ContentText.Read(path, File), Path.GetFileName(path));
    }

    public static SoundLibrary Parse(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var synth = new Synth(seed: root.Has("seed") ? root.Int("seed") : 1);
        var sounds = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var recipe in root.Items("sounds"))
        {
            string name = recipe.String("name");
            if (sounds.ContainsKey(name)) throw recipe.Error("name", $"\"{name}\" names an earlier sound too");
            float volume = recipe.Float("volume", 0f, 1f);
            sounds[name] = Scaled(Render(synth, name, recipe), volume);
        }
        return new SoundLibrary(sounds);
    }

    public bool TryGet(string name, out AudioClip clip) => _sounds.TryGetValue(name, out clip!);

    /// <summary>The sound a field of another content file names; the error names that file and field.</summary>
    public AudioClip Get(string name, string file, string field) =>
        _sounds.TryGetValue(name, out var clip) ? clip
            : throw new ContentException($"{file}: field \"{field}\" names \"{name}\", which is no sound of {File}");

    private static AudioClip Scaled(AudioClip clip, float volume)
    {
        var samples = clip.Samples.ToArray();
        for (int i = 0; i < samples.Length; i++) samples[i] *= volume;
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    private static AudioClip Render(Synth synth, string name, StyleReader recipe)
    {
        var notes = recipe.Items("notes");
        if (notes.Count == 0) throw recipe.Error("notes", "must hold at least one note");
        var placed = new List<(float At, SynthNote Note)>(notes.Count);
        float length = 0f;
        foreach (var item in notes)
        {
            var note = Note(item, synth.SampleRate);
            float at = item.Has("at") ? item.Float("at", 0f, MaxSeconds) : 0f;
            length = MathF.Max(length, at + note.Duration);
            placed.Add((at, note));
        }
        if (length > MaxSeconds) throw recipe.Error("notes", $"last {length:0.###} s; a sound lasts at most {MaxSeconds} s");
        // At one beat a second the beat grid is the clock, so notes are placed in seconds.
        var pattern = new SynthPattern(60f, length) { WrapTails = false };
        foreach (var (at, note) in placed) pattern.Add(at, note);
        return synth.Render(name, pattern);
    }

    private static SynthNote Note(StyleReader item, int sampleRate)
    {
        float nyquist = sampleRate * 0.5f;
        var wave = item.Has("wave") ? Wave(item) : Waveform.Sine;
        float frequency = Pitch(item, "note", "frequency", nyquist, required: true);
        float endFrequency = Pitch(item, "endNote", "endFrequency", nyquist, required: false);
        float duration = item.Float("duration", 0.005f, MaxSeconds);
        float attack = item.Float("attack", ShortestFade, MaxSeconds);
        float release = item.Float("release", ShortestFade, MaxSeconds);
        float decay = item.Has("decay") ? item.Float("decay", 0f, MaxSeconds) : 0f;
        if (attack + decay + release > duration) throw item.Error("duration", "is shorter than the note's attack, decay and release together");
        return new SynthNote
        {
            Waveform = wave,
            Frequency = frequency,
            EndFrequency = endFrequency,
            Duration = duration,
            Volume = item.Has("volume") ? item.Float("volume", 0f, 1f) : 1f,
            Envelope = new Envelope(attack, decay, item.Has("sustain") ? item.Float("sustain", 0f, 1f) : 1f, release),
            DutyCycle = item.Has("dutyCycle") ? item.Float("dutyCycle", 0.01f, 0.99f) : 0.5f,
        };
    }

    private static Waveform Wave(StyleReader item)
    {
        string text = item.String("wave");
        if (Enum.TryParse<Waveform>(text, ignoreCase: true, out var wave) && Enum.IsDefined(wave) && !char.IsDigit(text[0])) return wave;
        throw item.Error("wave", $"is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<Waveform>()).ToLowerInvariant()}");
    }

    /// <summary>A pitch as a note number (60 is middle C) or in hertz; zero hertz is unpitched noise.</summary>
    private static float Pitch(StyleReader item, string noteField, string hertzField, float nyquist, bool required)
    {
        bool byNote = item.Has(noteField), byHertz = item.Has(hertzField);
        if (byNote && byHertz) throw item.Error(hertzField, $"and \"{noteField}\" both give the pitch; keep one");
        if (byNote) return Synth.NoteFrequency(item.Int(noteField, 0, 127));
        if (byHertz) return item.Float(hertzField, 0f, nyquist);
        if (required) throw item.Error(noteField, $"is missing (or give \"{hertzField}\")");
        return 0f;
    }
}
