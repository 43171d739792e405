using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Saucer.Game.Resources;

namespace Saucer.Bench.Whole;

/// <summary>
/// The autopilot from an empty save, held against the pacing the world is tuned for: each target's limit beside
/// the game seconds it took, met or missed. <c>--seconds N</c> sets how long it plays (an hour by default, the
/// longest target).
/// </summary>
public sealed class PacingBench : IBenchmark
{
    private const double DefaultSeconds = 3600;

    public string Group => "pacing";
    public string Name => "pacing";

    public void Run(BenchReport report)
    {
        double seconds = report.Options.Number("seconds", DefaultSeconds);
        var clock = Stopwatch.StartNew();
        using var session = new AutopilotSession();
        long frames = (long)Math.Round(seconds * AutopilotSession.FramesPerSecond);
        session.Step(frames);
        var game = session.Report();
        var pacing = game["pacing"]?.AsObject() ?? new JsonObject();
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"  {seconds:0} s simulated in {wall:0.0} s wall ({seconds / wall:0.#} x real time)");

        Moment(report, "first capture", Seconds(pacing["firstCapture"]), 10, seconds);
        Moment(report, "hold full", Seconds(pacing["holdFull"]), 60, seconds);
        Moment(report, "first delivery", Seconds(pacing["firstDelivery"]), 90, seconds);
        Moment(report, "first upgrade", Seconds(pacing["firstUpgrade"]), 120, seconds);
        if (TutorialDone(pacing) is { } tutorial) Moment(report, "tutorial done", tutorial, 240, seconds);
        else report.Row("tutorial done", "not reported", "<= 240 s", null);
        var levels = pacing["levels"]?.AsObject() ?? new JsonObject();
        Moment(report, "level 5", Seconds(levels["5"]), 20 * 60, seconds);

        var regions = pacing["regions"]?.AsObject() ?? new JsonObject();
        double? allVisited = 0;
        foreach (string region in Regions(session))
        {
            double? at = Seconds(regions[region]);
            Moment(report, $"region visited: {region}", at, 60 * 60, seconds);
            allVisited = at is { } t && allVisited is { } all ? Math.Max(t, all) : null;
        }
        Moment(report, "every region visited", allVisited, 60 * 60, seconds);

        var reached = levels.Select(l => (Level: int.Parse(l.Key, CultureInfo.InvariantCulture), At: Seconds(l.Value))).OrderBy(l => l.Level).ToList();
        // The last level index is the one the thresholds' table ends on.
        int? lastIndex = Saucer.Engine.Container.ContainerWorldExtensions.Container(session.World)
            .TryResolve<Saucer.Game.Progression.PlayerLevelsData>()?.LevelsLength - 1;
        if (reached.Count == 0) report.Row("last level reached", "none", $"of {lastIndex}", null);
        else report.Row($"last level reached: {reached[^1].Level} of {lastIndex}", $"{reached[^1].At:0.0} s", "", null);

        if (game["longestIdle"] is JsonObject idle && Seconds(idle["seconds"]) is { } idleSeconds)
            report.Row($"longest idle: {Seconds(idle["from"]):0.0}-{Seconds(idle["to"]):0.0} s, {idle["region"]}, {idle["goal"]}", $"{idleSeconds:0.0} s", "<= 60 s", idleSeconds <= 60);
        else report.Row("longest idle", "not reported", "<= 60 s", null);
        report.Row("quests done", $"{game["questsDone"]}", "", null);
        report.Row("unlockers paid", $"{game["unlockersPaid"]}", "", null);
        report.Row("bots owned", $"{game["botsOwned"]}", "", null);

        int errors = session.Errors.Count + (session.Failure is null ? 0 : 1);
        report.Figure("log errors and exceptions", errors, "", "goal 0", errors == 0);
        foreach (string line in session.Errors.Take(5)) Console.WriteLine($"    error: {line}");
        if (session.Failure is { } failure) Console.WriteLine($"    exception: {failure.GetType().Name}: {failure.Message}");
    }

    /// <summary>A moment against its limit; one not reached is missed only if the run lasted past the limit.</summary>
    private static void Moment(BenchReport report, string name, double? at, double limit, double runSeconds)
    {
        string goal = $"<= {limit:0} s";
        if (at is { } t) report.Row(name, $"{t:0.0} s", goal, t <= limit);
        else report.Row(name, "not reached", goal, runSeconds >= limit ? false : null);
    }

    private static double? Seconds(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) ? d : null;

    // Absent when the guide did not end in the run (or had run before, in an older save).
    private static double? TutorialDone(JsonObject pacing) => Seconds(pacing["tutorialDone"]);

    /// <summary>The level scenes that hold things to capture, in the order they were loaded.</summary>
    private static IEnumerable<string> Regions(AutopilotSession session) =>
        session.World.FindAll<ResourceEntity>(includeInactive: true)
            .Select(e => e.GameObject.Scene?.Name).OfType<string>().Distinct(StringComparer.Ordinal);
}
