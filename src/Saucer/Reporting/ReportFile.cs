/*
 * Converts the figures of a finished run into report records, gathers the game section and writes
 * the JSON file. A failing contributor costs only its own remaining part, whereas a failing write
 * throws a SaucerException, whose message ErrorSentence shows to the player as it stands.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Raylib.Host;
using Saucer.Setup;

namespace Saucer.Reporting;

internal static class ReportFile
{
    /// <summary>
    /// The naming policy covers the record properties only; keys inside the game section are
    /// written exactly as contributors spell them. Null properties such as an unused Screenshot are
    /// omitted.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
    };

    public static FrameTimeReport FrameTimes(FrameSummary summary) =>
        new(Round(summary.P50Milliseconds, 3), Round(summary.P95Milliseconds, 3), Round(summary.P99Milliseconds, 3));

    public static InputReport Input(InputStatistics seen, int minimises) => new(
        Round(seen.MaxStickLength, 4),
        seen.PointerPresses,
        Round(seen.PointerDragDistance, 1),
        seen.KeyPresses,
        seen.KeysPressed(),
        seen.FocusLosses,
        seen.FocusGains,
        seen.Resizes,
        [(int)seen.ScreenSize.X, (int)seen.ScreenSize.Y],
        minimises);

    /// <summary>
    /// Asks every contributor for its part; one that fails is logged and left out so the rest of the report
    /// still reaches the reader.
    /// </summary>
    public static JsonObject GameSection(SessionContext context, Logger log)
    {
        var game = new JsonObject();
        foreach (var contributor in context.ReportContributors)
        {
            // Contributors share one object, so whatever one wrote before throwing stays in the
            // report.
            try { contributor.Contribute(game); }
            catch (Exception ex) { log.Error($"Report: {contributor.GetType().Name} failed: {ex.Message}"); }
        }
        return game;
    }

    /// <summary>Writes through a temporary file so a reader never sees half a report.</summary>
    public static void Write(string path, RunReport report)
    {
        // Kept beside the target so that the move stays within one folder and can be a plain
        // rename.
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(report, Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is ignored, so the error reported is the one that stopped the
            // write.
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            string why = ex is UnauthorizedAccessException ? "permission denied" : ex.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
            throw new Running.SaucerException($"the report could not be written to {path} ({why})");
        }
    }

    /// <summary>
    /// Exact halves go away from zero: 0.25 to one digit gives 0.3.
    /// </summary>
    public static double Round(double value, int digits) => Math.Round(value, digits, MidpointRounding.AwayFromZero);
}
