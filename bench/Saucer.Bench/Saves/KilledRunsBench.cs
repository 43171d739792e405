/*
 * Starts the headless game many times, kills each run at a random moment and checks what its store
 * holds. SaveTimeline first plays the same game in this process and records each committed state;
 * KillOne then looks up the state left on disk in that list. A match gives the progress lost, no
 * match counts as a mixed state, and a StoreException as an unreadable store. Runs go in parallel
 * but share only the timeline, which they read, and the results array, where each writes its own
 * slot.
 */
using System.Diagnostics;
using System.Globalization;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

namespace Saucer.Bench.Saves;

/// <summary>
/// Headless autopilot games in real time, each killed with SIGKILL at a random moment, then opened: the store must
/// be readable, hold exactly one state the game saved (never a mix) and no older than the autosave period.
/// Progress lost is the time from the save found to the kill, so it also counts the program's start.
/// </summary>
public sealed class KilledRunsBench : IBenchmark
{
    private const int Runs = 50;
    private const int AtOnce = 10;
    private const double LatestKillSeconds = 75;
    private const double EarliestKillSeconds = 2;

    public string Group => "saves";
    public string Name => "killed runs";

    public void Run(BenchReport report)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "saucer.dll");
        if (!File.Exists(program))
        {
            Console.WriteLine($"  skipped: the program is not built beside the bench ({program})");
            return;
        }
        // Records 80 s of play, five more than the latest kill, so the reference reaches past what
        // a killed run should have saved.
        var timeline = SaveTimeline.Record(LatestKillSeconds + 5);
        // The first entry is the empty state before any save, so it is not counted.
        Console.WriteLine($"  reference: {timeline.Saves.Count - 1} saves in the first {LatestKillSeconds + 5} s of play");

        var random = new Random(7);
        // Each time is 2 + r * 73, so r = 0.5 kills at 38.5 s. They are drawn before the parallel
        // loop because Random is not thread-safe, and the fixed seed repeats the same times.
        var kills = Enumerable.Range(0, Runs).Select(_ => EarliestKillSeconds + random.NextDouble() * (LatestKillSeconds - EarliestKillSeconds)).ToArray();
        var results = new Result[Runs];
        string root = Path.Combine(Path.GetTempPath(), "saucer-killed-runs-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
                results[i] = KillOne(program, Path.Combine(root, i.ToString(CultureInfo.InvariantCulture)), kills[i], timeline));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }

        // Also prints runs that passed but whose store logged something on opening.
        foreach (var r in results.Where(r => r.Problem is not null))
            Console.WriteLine($"  run killed at {r.KilledAt:0.0} s: {r.Problem}");
        int unreadable = results.Count(r => r.Unreadable);
        int mixed = results.Count(r => r.Mixed);
        var lost = results.Where(r => r.LostSeconds is not null).Select(r => r.LostSeconds!.Value).ToList();
        report.Figure("runs killed with SIGKILL", Runs, "runs");
        report.Figure("unreadable stores", unreadable, "stores", "goal 0", unreadable == 0);
        report.Figure("mixed states (not one saved moment)", mixed, "stores", "goal 0", mixed == 0);
        report.Figure("progress lost, median", BenchReport.Percentile(lost, 50), "s");
        // Requires at least one matched run, so a batch where no store matched cannot meet the
        // goal with its 0.
        report.Figure("progress lost, most", lost.Count == 0 ? 0 : lost.Max(), "s", "goal <= 30", lost.Count > 0 && lost.Max() <= 30);
    }

    private sealed record Result(double KilledAt, bool Unreadable, bool Mixed, double? LostSeconds, string? Problem);

    /// <summary>
    /// Runs one game in its own data folder, kills it and classifies the store. Problems with the
    /// store come back in the Result; failing to start the process throws.
    /// </summary>
    private static Result KillOne(string program, string data, double killAt, SaveTimeline timeline)
    {
        Directory.CreateDirectory(data);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The 600 s limit lies far beyond the latest kill at 75 s, so the kill ends the run, not
        // the limit.
        foreach (var a in new[] { program, "--headless", "--autopilot", "--realtime", "--seconds", "600", "--data-dir", data })
            info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using (var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start"))
        {
            // The output is read and discarded; with nobody reading, a full pipe would block the
            // game.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Thread.Sleep(TimeSpan.FromSeconds(killAt));
            game.Kill(entireProcessTree: true);
            // The process must be gone before its store is opened below.
            game.WaitForExit();
        }
        // Measured from before the process started until it exited, so it includes start-up and
        // runs slightly over killAt.
        double killedAt = clock.Elapsed.TotalSeconds;

        var log = new Logger(writeToStandardError: false);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        Dictionary<string, string> state;
        try
        {
            using var store = KeyValueStore.Open(data, log);
            state = SaveTimeline.State(store);
        }
        catch (StoreException e)
        {
            return new Result(killedAt, true, false, null, "unreadable: " + e.Message);
        }
        // Index 0 is the empty store of a run killed before its first save; it is a valid match
        // and the whole run counts as lost.
        int found = timeline.Find(state);
        if (found < 0)
            return new Result(killedAt, false, true, null, "holds no moment the game saved: " + string.Join(", ", state.Select(kv => $"{kv.Key}={kv.Value}")));
        // A kill at 40.3 s with the matching save at 30 s loses 10.3 s.
        double lost = killedAt - timeline.Saves[found].Seconds;
        string? recovered = lines.Lines.Count > 0 ? "the store said: " + lines.Lines[0].Message : null;
        return new Result(killedAt, false, false, lost, recovered);
    }

    /// <summary>
    /// Prefers the dotnet host running this bench, then DOTNET_HOST_PATH if it is set and not
    /// empty, and last whatever dotnet the PATH finds.
    /// </summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
