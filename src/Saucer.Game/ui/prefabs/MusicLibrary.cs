/*
 * Builds the music clips from JSON note data and shares them between callers. Parse looks the text
 * up in a process-wide cache; on a miss, Render reads the file and lays each track's notes on a
 * SynthPattern through Track, Melodic and Drums. The mixing comes later, in RenderStep, which is
 * called in small portions or, through Tracks, until nothing is left. Progress lives in the
 * instance's fields, so holders of the same library advance the same work.
 */
using System.Globalization;
using System.Text.Json;
using Saucer.Engine.Audio;
using Saucer.Game.Content;

namespace Saucer.Game.UI.Prefabs;

/// <summary>
/// The playlist, synthesised once from the note data of content/audio/music.json: each track's parts (a lead, a
/// bass, chords, drums) are rendered on one beat grid and mixed, then set to the music's volume.
/// </summary>
public sealed class MusicLibrary
{
    public const string File = "audio/music.json";

    private const int MaxBars = 64;

    private readonly SynthRender[] _renders;
    private AudioClip[]? _tracks;
    /// <summary>
    /// Index of the track being mixed. It reaches the length of _renders in the same call that
    /// fills _tracks, and is not used as an index after that.
    /// </summary>
    private int _rendering;

    private MusicLibrary(SynthRender[] renders) => _renders = renders;

    /// <summary>Every track, rendered now if <see cref="RenderStep"/> has not finished them yet.</summary>
    public IReadOnlyList<AudioClip> Tracks
    {
        get
        {
            // Blocks until the last track is done. One step works on a single track, so a playlist
            // of several needs several passes even with this huge note count.
            while (!RenderStep(int.MaxValue)) { }
            return _tracks!;
        }
    }

    public bool IsRendered => _tracks is not null;

    /// <summary>Mixes in up to <paramref name="notes"/> more notes of the playlist; true once every track is done.</summary>
    public bool RenderStep(int notes)
    {
        // The order of the tests matters: the null check keeps a finished library from indexing
        // past the end, and the index moves on only when the current track's Step returns true.
        // With two tracks, the first to finish makes it 1 and the second makes it 2, which
        // collects the clips.
        if (_tracks is null && _renders[_rendering].Step(notes) && ++_rendering == _renders.Length)
            _tracks = _renders.Select(r => r.Clip).ToArray();
        return _tracks is not null;
    }

    public static MusicLibrary Of(ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return files.Loaded(File, Load);
    }

    public static MusicLibrary Load() => Load(ContentPaths.Resolve(File));

    public static MusicLibrary Load(string path) => Parse(ContentText.Read(path, File), Path.GetFileName(path));

    // Rendering takes a good part of a second and the clips never change, so every world made from the same notes
    // shares them: tests and tools build many worlds in one process. The game renders them a little each frame.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, MusicLibrary> Rendered = new(StringComparer.Ordinal);

    /// <summary>
    /// The cache key is the JSON text, so the same text under two file names gives one library, and
    /// changed text gives a new one. Input that throws is not stored.
    /// </summary>
    public static MusicLibrary Parse(string json, string fileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (Rendered.TryGetValue(json, out var done)) return done;
        var library = Render(json, fileName);
        Rendered.TryAdd(json, library);
        return library;
    }

    private static MusicLibrary Render(string json, string fileName)
    {
        var root = StyleReader.Parse(json, fileName);
        var synth = new Synth(seed: root.Has("seed") ? root.Int("seed") : 1);
        float volume = root.Float("volume", 0f, 1f);
        var tracks = new List<SynthRender>();
        foreach (var track in root.Items("tracks")) tracks.Add(Track(synth, track, volume));
        if (tracks.Count == 0) throw root.Error("tracks", "must hold at least one track");
        return new MusicLibrary(tracks.ToArray());
    }

    private static SynthRender Track(Synth synth, StyleReader track, float volume)
    {
        string name = track.String("name");
        float bpm = track.Float("bpm", 30f, 300f);
        int beatsPerBar = track.Int("beatsPerBar", 1, 16);
        int repeat = track.Has("repeat") ? track.Int("repeat", 1, 16) : 1;
        var parts = track.Items("parts");
        if (parts.Count == 0) throw track.Error("parts", "must hold at least one part");
        int bars = 0;
        // Melodic parts set the track's length, because a drum part holds a single bar that is
        // replayed to fit. A track of drums alone lasts one bar.
        foreach (var part in parts)
            if (!part.Has("drums")) bars = Math.Max(bars, Bars(part).Count);
        if (bars == 0) bars = 1;
        // The limit counts the repeats: 16 bars played 4 times make 64 and pass, 5 times make 80
        // and fail.
        if (bars * repeat > MaxBars) throw track.Error("repeat", $"makes {bars * repeat} bars; a track lasts at most {MaxBars}");
        float loopBeats = bars * beatsPerBar;
        // Tails of the last notes come in again at the start, so the track loops without a seam.
        var pattern = new SynthPattern(bpm, loopBeats * repeat);
        // Each pass adds the same notes again, shifted by a whole loop: 4 bars of 4 beats put the
        // second pass at beat 16.
        for (int r = 0; r < repeat; r++)
            foreach (var part in parts)
            {
                if (part.Has("drums")) Drums(pattern, part, r * loopBeats, bars, beatsPerBar);
                else Melodic(pattern, part, r * loopBeats, bars, beatsPerBar);
            }
        return synth.BeginRender(name, pattern, volume);
    }

    private static List<string> Bars(StyleReader part)
    {
        var raw = part.Element.GetProperty("bars");
        if (raw.ValueKind != JsonValueKind.Array) throw part.Error("bars", "must be a list of bars");
        var bars = new List<string>();
        foreach (var bar in raw.EnumerateArray())
        {
            if (bar.ValueKind != JsonValueKind.String) throw part.Error("bars", $"bar {bars.Count + 1} must be a text");
            bars.Add(bar.GetString()!);
        }
        return bars;
    }

    private static void Melodic(SynthPattern pattern, StyleReader part, float startBeat, int bars, int beatsPerBar)
    {
        var wave = Enum.Parse<Waveform>(part.String("wave"), ignoreCase: true);
        float volume = part.Float("volume", 0f, 1f);
        float legato = part.Has("legato") ? part.Float("legato", 0.1f, 1f) : 0.9f;
        float duty = part.Has("dutyCycle") ? part.Float("dutyCycle", 0.05f, 0.95f) : 0.5f;
        float attack = part.Float("attack", 0.001f, 2f), decay = part.Float("decay", 0f, 2f);
        float sustain = part.Float("sustain", 0f, 1f), release = part.Float("release", 0.001f, 2f);
        var lines = Bars(part);
        // Melodic parts must all have the same number of bars, since they share one grid. A silent
        // bar is written out as a rest, such as "-:4".
        if (lines.Count != bars) throw part.Error("bars", $"holds {lines.Count} bars; the track's other parts hold {bars}");
        for (int b = 0; b < lines.Count; b++)
        {
            float at = 0f;
            foreach (string token in lines[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // "C4+E4:2" splits at its last colon into the pitches and 2 beats. The test below
                // rejects a missing colon and an empty pitch alike, and !(beats > 0f) also catches
                // NaN, which beats <= 0f would let through.
                int colon = token.LastIndexOf(':');
                if (colon <= 0 || !float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || !(beats > 0f))
                    throw part.Error("bars", $"bar {b + 1}: \"{token}\" is not a note and its beats, such as \"E5:1\"");
                string pitch = token[..colon];
                if (pitch != "-")
                {
                    float seconds = beats * pattern.SecondsPerBeat * legato;
                    // Short notes keep their shape by shrinking the envelope with them, so none clicks.
                    float k = MathF.Min(1f, seconds * 0.9f / (attack + decay + release));
                    // With 0.1 s of sound and 0.3 s of attack, decay and release, k is 0.09 / 0.3
                    // = 0.3, so the three stages shrink to 0.09 s. Sustain is a level, not a time,
                    // and stays as it is. The lower bounds on attack and release keep the divisor
                    // above zero.
                    var envelope = new Envelope(attack * k, decay * k, sustain, release * k);
                    // Notes joined by "+" form a chord: they share the start, duration and
                    // envelope.
                    foreach (string name in pitch.Split('+'))
                    {
                        float frequency = Synth.NoteFrequency(NoteNumber(name, part, b));
                        pattern.Add(startBeat + b * beatsPerBar + at, new SynthNote
                        {
                            Waveform = wave,
                            Frequency = frequency,
                            Duration = seconds,
                            Volume = volume,
                            Envelope = envelope,
                            DutyCycle = duty,
                        });
                    }
                }
                // Advances by the written beats, for rests too, so legato shortens the sound
                // without moving the next note.
                at += beats;
            }
            // The tolerance lets rounded fractions through: three notes of 0.3333 beats add up to
            // 0.9999 and still fill one beat.
            if (MathF.Abs(at - beatsPerBar) > 0.001f)
                throw part.Error("bars", $"bar {b + 1} lasts {at.ToString(CultureInfo.InvariantCulture)} beats, not {beatsPerBar}");
        }
    }

    private static void Drums(SynthPattern pattern, StyleReader part, float startBeat, int bars, int beatsPerBar)
    {
        string steps = part.String("drums");
        float stepBeats = part.Float("stepBeats", 0.0625f, 4f);
        float volume = part.Float("volume", 0f, 1f);
        // The string must fill exactly one bar: 16 steps of 0.25 beats fit a bar of 4.
        if (MathF.Abs(steps.Length * stepBeats - beatsPerBar) > 0.001f)
            throw part.Error("drums", $"holds {steps.Length} steps of {stepBeats} beats, not one bar of {beatsPerBar}");
        for (int b = 0; b < bars; b++)
            for (int i = 0; i < steps.Length; i++)
            {
                float at = startBeat + b * beatsPerBar + i * stepBeats;
                switch (steps[i])
                {
                    case 'k':
                        pattern.Add(at, new SynthNote { Frequency = 150f, EndFrequency = 45f, Duration = 0.2f, Volume = volume, Envelope = new Envelope(0.002f, 0.06f, 0.4f, 0.1f) });
                        break;
                    // Two notes start together here, a noise burst and a triangle gliding from 190
                    // to 150, each at its own share of the part's volume.
                    case 's':
                        pattern.Add(at, new SynthNote { Waveform = Waveform.Noise, Frequency = 0f, Duration = 0.14f, Volume = volume * 0.45f, Envelope = new Envelope(0.002f, 0.04f, 0.3f, 0.08f) });
                        pattern.Add(at, new SynthNote { Waveform = Waveform.Triangle, Frequency = 190f, EndFrequency = 150f, Duration = 0.1f, Volume = volume * 0.4f, Envelope = new Envelope(0.002f, 0.03f, 0.3f, 0.05f) });
                        break;
                    case 'h':
                        pattern.Add(at, new SynthNote { Waveform = Waveform.Noise, Frequency = 0f, Duration = 0.04f, Volume = volume * 0.18f, Envelope = new Envelope(0.001f, 0.01f, 0.3f, 0.025f) });
                        break;
                    case '.':
                        break;
                    default:
                        throw part.Error("drums", $"step {i + 1} is '{steps[i]}'; use k, s, h or .");
                }
            }
    }

    /// <summary>
    /// Semitones above C for the letters A to G in alphabetical order, so A is 9 and C is 0.
    /// </summary>
    private static readonly int[] PitchClasses = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>"C4" is 60, middle C; "F#4" and "Bb3" take a sharp or a flat.</summary>
    private static int NoteNumber(string name, StyleReader part, int bar)
    {
        int letter = name.Length > 0 ? char.ToUpperInvariant(name[0]) - 'A' : -1;
        int i = 1, shift = 0;
        if (name.Length > 1 && name[1] == '#') { shift = 1; i = 2; }
        else if (name.Length > 1 && name[1] == 'b') { shift = -1; i = 2; }
        if (letter is < 0 or > 6 || !int.TryParse(name[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 8)
            throw part.Error("bars", $"bar {bar + 1}: \"{name}\" is not a note such as \"C4\" or \"F#5\"");
        // "F#4" gives 12 * 5 + 5 + 1 = 66 and "Bb3" gives 12 * 4 + 11 - 1 = 58. With octaves 0 to
        // 8, results run from 11 ("Cb0") to 120 ("B#8").
        return 12 * (octave + 1) + PitchClasses[letter] + shift;
    }
}
