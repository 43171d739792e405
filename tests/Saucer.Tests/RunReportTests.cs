/*
 * Starts the game as a separate process without a window and judges it from outside, by its exit
 * code, its error lines and the JSON it writes to the --report path. Two tests get that JSON
 * through HeadlessReport, with a different limit to end the run, and compare the loading figures
 * with those for the run. The other two pass a report path that cannot take a file and expect exit
 * code 1 and no data folder. Each test works in its own TempFolder.
 */
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>The run report's figures of play and of loading, and the checks made on its path before a run.</summary>
public class RunReportTests
{
    /// <summary>
    /// The root is cloned because the document is disposed on return, and elements of a disposed
    /// JsonDocument can no longer be read.
    /// </summary>
    private static JsonElement HeadlessReport(TempFolder temp, params string[] limit)
    {
        string report = temp.File("run.json");
        var result = SaucerProcess.Run(["--headless", "--autopilot", .. limit, "--report", report, "--data-dir", temp.File("data")]);
        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    [Fact]
    public void Managed_bytes_per_frame_count_play_and_loading_is_totalled_apart()
    {
        using var temp = new TempFolder();

        var root = HeadlessReport(temp, "--seconds", "20");

        var loading = root.GetProperty("loading");
        Assert.True(loading.GetProperty("finished").GetBoolean(), loading.ToString());
        long loadingFrames = loading.GetProperty("frames").GetInt64();
        long loadingBytes = loading.GetProperty("managedBytes").GetInt64();
        // Both ends are inclusive: the upper bound of one less than the run's frames leaves at
        // least one frame of play to average.
        Assert.InRange(loadingFrames, 2, root.GetProperty("frames").GetInt64() - 1);
        Assert.True(loadingBytes > 100_000, $"loading builds the levels, yet allocated only {loadingBytes} B");
        // With 10 loading frames and 1,000,000 B, loading costs 100,000 B a frame, so play must
        // stay under 5,000 B a frame.
        double play = root.GetProperty("managedBytesPerFrame").GetDouble();
        // Play allocates a small fraction of what a loading frame does; counting loading in would swamp it.
        Assert.True(play * 20 < loadingBytes / (double)loadingFrames, $"play {play} B per frame, loading {loadingBytes} B over {loadingFrames} frames");
    }

    [Fact]
    public void A_run_that_ends_while_loading_says_so_and_reports_its_loading_frames()
    {
        using var temp = new TempFolder();

        var root = HeadlessReport(temp, "--frames", "5");

        var loading = root.GetProperty("loading");
        Assert.False(loading.GetProperty("finished").GetBoolean());
        Assert.Equal(5, loading.GetProperty("frames").GetInt64());
        // With no frame of play to average, the per-frame figure comes from loading. Dividing by
        // 5.0 keeps the fraction, and precision 0 compares whole bytes.
        Assert.Equal(loading.GetProperty("managedBytes").GetInt64() / 5.0, root.GetProperty("managedBytesPerFrame").GetDouble(), 0);
    }

    [Fact]
    public void A_report_path_that_is_a_folder_fails_before_the_run()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("reports"));

        var result = SaucerProcess.Run(["--headless", "--frames", "1", "--report", temp.File("reports"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 1, result.ToString());
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains("--report", line);
        Assert.Contains("is a folder", line);
        Assert.False(Directory.Exists(temp.File("data")), "a refused run must not make its data folder");
    }

    [ImmutableFact]
    public void A_report_into_a_folder_that_takes_no_files_fails_before_the_run()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("locked"));
        // Declared after temp and so disposed before it, which releases the folder before the
        // temporary tree goes.
        using var locked = new ImmutableFolder(temp.File("locked"));

        var result = SaucerProcess.Run(["--headless", "--frames", "1", "--report", temp.File("locked/run.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 1, result.ToString());
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains("--report", line);
        Assert.Contains(temp.File("locked"), line);
        Assert.DoesNotContain("Exception", line);
        Assert.False(Directory.Exists(temp.File("data")), "a refused run must not make its data folder");
    }
}
