/*
 * Runs the program as a child process and checks what a shell user meets: help text, exit codes,
 * error lines, the JSON report and the data folder. Exit code 0 stands for a finished run, 2 for a
 * rejected command line and 1 for a failure met with well-formed options. Tests that need files
 * work in a temporary folder of their own, handed over by --data-dir or through the environment.
 * Exit code checks carry the whole process result as their message, so a failure shows what the
 * program said.
 */
using System.Text.Json;
using Saucer.Tests.Support;

namespace Saucer.Tests;

public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option_and_the_store_command()
    {
        var result = SaucerProcess.Run(["--help"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[]
        {
            "--headless", "--seconds", "--frames", "--realtime", "--autopilot", "--report", "--screenshot", "--at", "--seed", "--data-dir",
        })
            Assert.Contains(option, result.Output);
        Assert.Contains("store", result.Output);
        // The help wraps its lines; the words are what count.
        string words = System.Text.RegularExpressions.Regex.Replace(result.Output, @"\s+", " ");
        Assert.Contains("--autopilot Let the game play itself through the same stick and buttons a player uses", words);
        Assert.Contains("deliver when the hold is full", words);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds")]
    [InlineData(new[] { "--seconds", "abc" }, "--seconds")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-5" }, "--frames")]
    [InlineData(new[] { "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--at", "12" }, "--at")]
    [InlineData(new[] { "--at", "1,2,3" }, "--at")]
    [InlineData(new[] { "--at", "east,north" }, "--at")]
    [InlineData(new[] { "--at", "NaN,4" }, "--at")]
    [InlineData(new[] { "--headless", "--seconds", "1", "--frames", "5" }, "--seconds and --frames")]
    [InlineData(new[] { "--realtime" }, "--realtime")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, ".png")]
    [InlineData(new[] { "store" }, "command")]
    [InlineData(new[] { "store", "get" }, "get")]
    [InlineData(new[] { "--headless", "store", "dump" }, "--headless")]
    public void Usage_errors_exit_2_and_name_the_reason(string[] args, string reason)
    {
        using var temp = new TempFolder();
        // The folder option goes after the arguments under test, so a row such as "store get"
        // still lacks its key and must be rejected for that.
        var result = SaucerProcess.Run([.. args, "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(reason, result.Error);
        // The test never creates this folder, so finding it would mean the program had opened its
        // store before checking its arguments.
        Assert.False(Directory.Exists(temp.File("data")), "a rejected command line must not touch the data folder");
    }

    /// <summary>
    /// One step is a sixtieth of a second: 120 frames make 2 s, and 1.5 s make 90 frames. The row
    /// without a limit pins the default of 600 frames, or 10 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "120" }, 120, 2.0)]
    [InlineData(new[] { "--seconds", "1.5" }, 90, 1.5)]
    [InlineData(new string[0], 600, 10.0)]
    public void Headless_run_steps_sixtieths_and_reports_at_exit(string[] limit, int frames, double seconds)
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");

        var result = SaucerProcess.Run(["--headless", .. limit, "--report", report, "--data-dir", temp.File("data"), "--seed", "7"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("headless", root.GetProperty("mode").GetString());
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        Assert.Equal(frames, root.GetProperty("frames").GetInt64());
        // The last argument is a number of decimal places, which absorbs rounding in the summed
        // time.
        Assert.Equal(seconds, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("quit").GetBoolean(), "the world must be shut down before the report is written");
        var times = root.GetProperty("frameTimeMs");
        double p50 = times.GetProperty("p50").GetDouble(), p95 = times.GetProperty("p95").GetDouble(), p99 = times.GetProperty("p99").GetDouble();
        // Real frame times differ between machines, so only their order is checked, not their
        // size.
        Assert.True(p50 >= 0 && p50 <= p95 && p95 <= p99, $"percentiles out of order: {p50} {p95} {p99}");
        Assert.True(root.GetProperty("managedBytesPerFrame").GetDouble() >= 0);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("game").ValueKind);
        Assert.False(root.TryGetProperty("input", out _), "a headless run has no devices to report");
    }

    [Fact]
    public void A_run_started_at_a_ground_point_has_the_craft_there_once_play_begins()
    {
        using var temp = new TempFolder();
        string report = temp.File("run.json");

        // The value of --at begins with a minus sign, so this also shows that it is read as a
        // value and not as another option.
        var result = SaucerProcess.Run(["--headless", "--seconds", "12", "--at", "-40.5,12", "--report", report, "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var at = json.RootElement.GetProperty("game").GetProperty("craftPosition");
        // The two numbers of --at are X and Z, found at index 0 and 2 of the position. The height
        // at index 1 is left unchecked, and one decimal place leaves room for slight drift.
        Assert.Equal(-40.5, at[0].GetDouble(), 1);
        Assert.Equal(12, at[2].GetDouble(), 1);
    }

    [Fact]
    public void Realtime_headless_run_is_not_faster_than_the_clock()
    {
        using var temp = new TempFolder();
        // Started before the process, so the time includes its start-up. That can only lengthen
        // the measurement, never make a slow run look too fast.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var result = SaucerProcess.Run(["--headless", "--realtime", "--seconds", "1.5", "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // 90 frames paced at 60 per second cannot end sooner; unpaced they take a small fraction of that.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1.4), $"took only {clock.Elapsed.TotalSeconds:0.00} s");
    }

    [Theory]
    [InlineData("unset")]
    [InlineData("stale")]
    public void Window_mode_without_a_display_says_so_in_one_line_and_suggests_headless(string display)
    {
        using var temp = new TempFolder();
        // "unset" passes no display at all; "stale" names one that nothing serves, such as ":50".
        var environment = SaucerProcess.Environment(display == "stale" ? ":" + UnusedDisplayNumber() : null);

        var result = SaucerProcess.Run(["--data-dir", temp.File("data")], environment);

        Assert.True(result.ExitCode == 1, result.ToString());
        // Single fails on a second line as well as on none, so a stack trace after the message
        // would be caught.
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("saucer: no display found", line);
        Assert.Contains("--headless", line);
    }

    [Theory]
    [InlineData("parent-is-a-file")]
    [InlineData("folder-is-a-file")]
    public void Unwritable_data_folder_fails_with_one_line(string shape)
    {
        using var temp = new TempFolder();
        // A plain file where a folder is needed blocks the program whatever the user's rights;
        // removed write permission would not stop root.
        File.WriteAllText(temp.File("blocker"), "");
        // Either the folder's parent is the file, giving "blocker/data", or the file stands at the
        // folder's own path.
        string folder = shape == "parent-is-a-file" ? Path.Combine(temp.File("blocker"), "data") : temp.File("blocker");

        var result = SaucerProcess.Run(["--headless", "--frames", "1", "--data-dir", folder]);

        Assert.True(result.ExitCode == 1, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("data folder", line);
        Assert.Contains(folder, line);
        Assert.Contains("--data-dir", line);
    }

    [Theory]
    [InlineData("xdg", "xdg/saucer")]
    [InlineData("relative-xdg", "home/.local/share/saucer")]
    [InlineData("no-xdg", "home/.local/share/saucer")]
    public void Data_folder_follows_the_desktop_rules_and_is_created(string setup, string expected)
    {
        using var temp = new TempFolder();
        var environment = SaucerProcess.Environment();
        // With no --data-dir below, the program picks its own folder; a temporary HOME keeps it
        // out of the tester's real one.
        environment["HOME"] = temp.File("home");
        // The desktop rules accept only absolute paths here, so the relative one must be ignored
        // and lead to the same folder under HOME as no value.
        environment["XDG_DATA_HOME"] = setup switch
        {
            "xdg" => temp.File("xdg"),
            "relative-xdg" => "relative/xdg",
            _ => null,
        };

        var result = SaucerProcess.Run(["--headless", "--frames", "1"], environment);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(Directory.Exists(Path.Combine(temp.FullPath, expected)), $"expected {expected} to be created");
    }

    [Fact]
    public void Report_into_a_missing_folder_fails_before_the_run()
    {
        using var temp = new TempFolder();

        // The "missing" folder is never created, so the report has nowhere to go.
        var result = SaucerProcess.Run(["--headless", "--frames", "1", "--report", temp.File("missing/run.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("--report", Assert.Single(result.ErrorLines));
    }

    /// <summary>
    /// Gives the first number from 50 to 89 that has neither an X lock file nor a socket: if 50 has
    /// a lock, 51 is tried. With none free it throws, as a display in use would let the window open
    /// and spoil the test.
    /// </summary>
    private static int UnusedDisplayNumber()
    {
        for (int n = 50; n < 90; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("no unused display number");
    }
}
