using System.Diagnostics;
using Saucer.Engine.Audio;
using Saucer.Game.UI.Prefabs;

namespace Saucer.Bench.Audio;

/// <summary>
/// Renders the playlist from its note data, writes each track to a WAV file (to $SAUCER_WAV_DIR, else the temp
/// folder) and prints how loud it is, how much its loudness moves from second to second, how many pitch changes it
/// holds, and how it sits against the loudest effect. Rendering speed is given as seconds of music per second.
/// </summary>
public sealed class MusicTracksBench : IBenchmark
{
    public string Group => "audio";
    public string Name => "music tracks";

    public void Run(BenchReport report)
    {
        long t0 = Stopwatch.GetTimestamp();
        var music = MusicLibrary.Load();
        _ = music.Tracks;
        double renderSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var effects = SoundLibrary.Load();
        float effectsPeak = effects.Names.Max(n => effects.TryGet(n, out var clip) ? clip.Peak : 0f);
        string folder = Environment.GetEnvironmentVariable("SAUCER_WAV_DIR") is { Length: > 0 } dir ? dir : Path.GetTempPath();
        Directory.CreateDirectory(folder);
        double total = 0;
        foreach (var track in music.Tracks)
        {
            total += track.Length;
            string path = Path.Combine(folder, track.Name.Replace(' ', '-').ToLowerInvariant() + ".wav");
            WaveFile.Write(path, track);
            var levels = Levels(track);
            Console.WriteLine($"  {track.Name}: {track.Length:0.0} s -> {path}");
            report.Figure($"{track.Name}: loudness (RMS)", levels.Rms, "", "> 0.02", levels.Rms > 0.02);
            report.Figure($"{track.Name}: peak", track.Peak, "", $"< effects {effectsPeak:0.00}", track.Peak < effectsPeak);
            report.Figure($"{track.Name}: quietest / loudest second (RMS)", levels.QuietestSecond / levels.LoudestSecond, "ratio", "> 0.2", levels.QuietestSecond / levels.LoudestSecond > 0.2);
            report.Figure($"{track.Name}: second-to-second loudness change", levels.Change, "RMS", "> 0.002", levels.Change > 0.002);
            report.Figure($"{track.Name}: distinct pitch spans per second", levels.PitchSpansPerSecond, "/s", "> 1", levels.PitchSpansPerSecond > 1);
        }
        report.Figure("music rendered per second of work", total / renderSeconds, "x real time");
    }

    private sealed record TrackLevels(double Rms, double QuietestSecond, double LoudestSecond, double Change, double PitchSpansPerSecond);

    private static TrackLevels Levels(AudioClip clip)
    {
        var s = clip.Samples;
        double sum = 0;
        foreach (float v in s) sum += v * (double)v;
        int rate = clip.SampleRate;
        var seconds = new List<double>();
        for (int start = 0; start + rate <= s.Length; start += rate)
        {
            double w = 0;
            for (int i = start; i < start + rate; i++) w += s[i] * (double)s[i];
            seconds.Add(Math.Sqrt(w / rate));
        }
        double change = 0;
        for (int i = 1; i < seconds.Count; i++) change += Math.Abs(seconds[i] - seconds[i - 1]);
        change /= Math.Max(1, seconds.Count - 1);
        // Zero crossings in 50 ms windows: a rise or fall of more than a sixth between windows counts as a new pitch.
        int window = rate / 20, spans = 0;
        double last = -1;
        for (int start = 0; start + window <= s.Length; start += window)
        {
            int crossings = 0;
            for (int i = start + 1; i < start + window; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
            if (last > 0 && Math.Abs(crossings - last) / last > 0.17) spans++;
            last = Math.Max(1, crossings);
        }
        return new TrackLevels(Math.Sqrt(sum / s.Length), seconds.Min(), seconds.Max(), change, spans / clip.Length);
    }
}
