/*
 * Builds the closing line of a headless run from the report's own figures and from numbers looked
 * up by name in its free-form game section, which may lack them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Saucer.Reporting;

namespace Saucer.Running;

/// <summary>The one line a headless run prints when it ends.</summary>
internal static class RunSummary
{
    public static string Line(RunReport report)
    {
        var game = report.Game;
        // A missing count reads as 0, while a missing level is left out of the line.
        int captures = Number(game, "captures") ?? 0;
        int deliveries = Number(game, "deliveries") ?? 0;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{report.SimulatedSeconds:0.0} s simulated, {report.Frames} frames, {Count(captures, "capture", "captures")}, {Count(deliveries, "delivery", "deliveries")}");
        if (Number(game, "playerLevel") is { } level) line += string.Create(CultureInfo.InvariantCulture, $", level {level}");
        return line;
    }

    /// <summary>
    /// Only 1 takes the singular: "0 captures", "1 capture", "2 captures".
    /// </summary>
    private static string Count(int n, string one, string many) =>
        string.Create(CultureInfo.InvariantCulture, $"{n} {(n == 1 ? one : many)}");

    /// <summary>
    /// Null when the name is absent, or its value is not a plain value that reads as an int.
    /// </summary>
    private static int? Number(JsonObject game, string name) =>
        game[name] is JsonValue value && value.TryGetValue(out int n) ? n : null;
}
