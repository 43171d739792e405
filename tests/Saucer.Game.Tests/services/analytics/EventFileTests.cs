/*
 * Checks the size-limited event file, first on its own and then through the settings and a running
 * game. Appending a line that would pass the limit moves the current file to a single rotated file
 * and starts afresh, so at most two files exist and the oldest lines are lost. The tests work in a
 * temporary folder, deleted afterwards, and count warnings through an in-memory log sink.
 */
using System.Text.Json;
using Saucer.Engine.Diagnostics;
using Saucer.Platform.Telemetry;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.Services.Analytics;

public sealed class EventFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("saucer-events-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// This method's name hides System.IO.File inside the class, so the tests spell out the full
    /// name when they need the framework's type.
    /// </summary>
    private JsonLinesFile File(long maxBytes)
    {
        var logger = new Logger(writeToStandardError: false);
        logger.AddSink(_log);
        return new JsonLinesFile(Path.Combine(_folder, "events.jsonl"), maxBytes, logger);
    }

    /// <summary>
    /// A missing file reads as no lines, so a test fails on its comparison and not with an
    /// exception.
    /// </summary>
    private static string[] Read(string path) => System.IO.File.Exists(path) ? System.IO.File.ReadAllLines(path) : [];

    [Fact]
    public void A_file_about_to_pass_its_limit_is_rotated_and_the_newest_lines_are_kept_in_order()
    {
        var file = File(300);
        // The padding cycles from 0 to 30 characters, giving lines of 16 to 47 characters and
        // about 1,245 in all. Two files of 300 bytes cannot hold that, so rotation must happen
        // repeatedly and drop old lines.
        var written = Enumerable.Range(0, 40).Select(i => $$"""{"n":{{i}},"pad":"{{new string('x', i % 7 * 5)}}"}""").ToList();
        foreach (var line in written) file.Append(line);

        Assert.InRange(new FileInfo(file.Path).Length, 1, 300);
        Assert.InRange(new FileInfo(file.RotatedPath).Length, 1, 300);
        // The rotated file holds the older lines, so it goes first to restore the order of
        // writing.
        var kept = Read(file.RotatedPath).Concat(Read(file.Path)).ToList();
        Assert.All(kept, line => JsonDocument.Parse(line).Dispose());
        // Compares with the tail of what was written, so a gap, a reordering or a lost newest line
        // fails, whatever number of lines was kept.
        Assert.Equal(written.TakeLast(kept.Count), kept);
        Assert.False(System.IO.File.Exists(Path.Combine(_folder, "events.2.jsonl")));
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_still_written_whole_on_its_own()
    {
        var file = File(50);
        file.Append("""{"a":1}""");
        // This line is 90 characters against a limit of 50. The 7-character line before it is
        // rotated away, and the long one is neither cut nor refused.
        string big = $$"""{"big":"{{new string('y', 80)}}"}""";
        file.Append(big);

        Assert.Equal(new[] { big }, Read(file.Path));
        Assert.Equal(new[] { """{"a":1}""" }, Read(file.RotatedPath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_the_game_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "events.jsonl")); // a folder where the file should be
        var file = File(1000);
        file.Append("""{"a":1}""");
        file.Append("""{"a":2}""");
        // Two appends fail but only the first is reported, and neither throws into the caller.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// 2048 is accepted as it stands; 10 is a number but is refused, and "big" is not a number at
    /// all. Both refused values give the default and one warning.
    /// </summary>
    [Theory]
    [InlineData("2048", 2048L, 0)]
    [InlineData("10", ServiceSettings.DefaultEventFileMaxBytes, 1)]
    [InlineData("\"big\"", ServiceSettings.DefaultEventFileMaxBytes, 1)]
    public void The_size_limit_is_a_setting_and_an_unsound_one_falls_back_with_one_line(string setting, long expected, int warnings)
    {
        // Depends on the exact spacing of the default text; if that changes, nothing is replaced
        // and every row fails.
        string text = ServiceSettingsFile.DefaultText().Replace($"\"eventFileMaxBytes\": {ServiceSettings.DefaultEventFileMaxBytes}", $"\"eventFileMaxBytes\": {setting}");
        System.IO.File.WriteAllText(Path.Combine(_folder, ServiceSettingsFile.FileName), text);
        var logger = new Logger(writeToStandardError: false);
        logger.AddSink(_log);

        var settings = ServiceSettingsFile.Load(_folder, logger);

        Assert.Equal(expected, settings.EventFileMaxBytes);
        Assert.Equal(warnings, _log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_attribution_file_of_a_running_game_rotates_at_the_limit_of_its_settings()
    {
        string text = ServiceSettingsFile.DefaultText().Replace($"\"eventFileMaxBytes\": {ServiceSettings.DefaultEventFileMaxBytes}", "\"eventFileMaxBytes\": 1024");
        using var scene = new ServicesScene(text);
        scene.Start();
        var analytics = scene.Analytics(scene.Tracker());
        for (int i = 0; i < 30; i++) analytics.SendLevelStart("region" + i, "Region " + i);

        string rotated = Path.Combine(scene.Folder, "attribution.1.jsonl");
        Assert.InRange(new FileInfo(scene.AttributionPath).Length, 1, 1024);
        Assert.InRange(new FileInfo(rotated).Length, 1, 1024);
        // Rotation must not cost the newest event: the last of the 30 is still read back, with
        // level_name as its second parameter.
        Assert.Equal("Region 29", scene.Events()[^1].Parameters[1].Value);
    }
}
