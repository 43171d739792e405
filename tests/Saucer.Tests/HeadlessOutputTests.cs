/*
 * Starts the program as a child process and checks the text it prints in two settings. With its
 * output captured, the one summary line is compared number by number with the JSON report of the
 * same run. Under a terminal supplied by the script tool, the raw output is searched for the
 * progress text, its erasure and the summary after it. Both tests share the SummaryLine pattern,
 * so a change to the summary's wording has to be made there.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>What a headless run prints: one summary line at the end, and progress only on a terminal.</summary>
public partial class HeadlessOutputTests
{
    /// <summary>
    /// The groups let the first test compare each number with the report. Singular and plural forms
    /// both match, as in "1 capture, 2 deliveries", and the anchors reject any other text on the
    /// line.
    /// </summary>
    [GeneratedRegex(@"^(?<seconds>\d+\.\d) s simulated, (?<frames>\d+) frames, (?<captures>\d+) captures?, (?<deliveries>\d+) deliver(y|ies), level (?<level>\d+)$")]
    private static partial Regex SummaryLine();

    [Fact]
    public void A_headless_run_prints_one_summary_line_that_agrees_with_its_report_and_no_progress_into_a_pipe()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");

        var result = SaucerProcess.Run(["--headless", "--autopilot", "--seconds", "20", "--report", report, "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Assert.Single fails on a second output line as well as on none. The trailing '\r' is
        // trimmed because $ would not match in front of it.
        var match = SummaryLine().Match(Assert.Single(result.OutputLines).TrimEnd('\r'));
        Assert.True(match.Success, result.Output);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var game = root.GetProperty("game");
        Assert.Equal("20.0", match.Groups["seconds"].Value);
        Assert.Equal(root.GetProperty("frames").GetInt64().ToString(), match.Groups["frames"].Value);
        Assert.Equal(game.GetProperty("captures").GetInt32().ToString(), match.Groups["captures"].Value);
        Assert.Equal(game.GetProperty("deliveries").GetInt32().ToString(), match.Groups["deliveries"].Value);
        Assert.Equal(game.GetProperty("playerLevel").GetInt32().ToString(), match.Groups["level"].Value);
        Assert.True(int.Parse(match.Groups["captures"].Value) > 0, "twenty seconds of autopilot capture something");
        Assert.DoesNotContain("simulating", result.Error);
        // Progress redraws itself with a carriage return, so a single one here would mean that
        // progress had leaked into the pipe.
        Assert.DoesNotContain('\r', result.Error);
    }

    [Fact]
    public void On_a_terminal_a_long_run_shows_progress_in_place_and_erases_it_before_the_summary()
    {
        if (Tools.Find("script") is not string script)
        {
            Assert.Fail("the 'script' tool (util-linux) is needed to give the program a terminal");
            return;
        }
        // The command is one string that script hands to a shell; the single quotes keep paths
        // with spaces whole.
        using var temp = new TempFolder();
        // script gives the program a terminal for all its streams; the realtime run lasts past the progress delay.
        string command = $"'{SaucerProcess.DotnetHostPath}' '{SaucerProcess.ProgramPath}' --headless --realtime --seconds 4 --data-dir '{temp.File("data")}'";
        var start = new System.Diagnostics.ProcessStartInfo(script) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -e script returns the program's own exit code, which the check below relies on; -q
        // drops script's messages, -f flushes as it goes, and the typescript goes to /dev/null.
        foreach (string arg in new[] { "-qfec", command, "/dev/null" }) start.ArgumentList.Add(arg);
        start.Environment["ALSA_CONFIG_PATH"] = AlsaNullConfig.Path;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading to the end comes before waiting, since a child blocked on a full output pipe
        // would never exit.
        string terminal = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the run did not end");

        Assert.True(process.ExitCode == 0, terminal);
        Assert.Contains("\r\u001b[Ksimulating: ", terminal);
        int lastProgress = terminal.LastIndexOf("simulating: ", StringComparison.Ordinal);
        string afterProgress = terminal[lastProgress..];
        // The last progress line is erased, and the summary is the only line after it.
        int erase = afterProgress.IndexOf("\r\u001b[K", StringComparison.Ordinal);
        // The slice begins with "simulating: ", so a found erase is always above zero and -1 means
        // that the line was left standing.
        Assert.True(erase > 0, terminal);
        // The erase sequence is four characters long: carriage return, escape, '[' and 'K'.
        string rest = afterProgress[(erase + 4)..].Trim();
        Assert.Matches(SummaryLine(), rest);
    }
}
