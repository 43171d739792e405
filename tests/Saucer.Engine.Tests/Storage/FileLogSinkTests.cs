/*
 * Checks the log file sink through the text it leaves in saucer.log and saucer.log.1. Each test
 * works in its own temporary folder, and those that write use a fake clock. They dispose the sink
 * before reading the files back. Make joins a sink to a logger for the tests that go through
 * Logger; the others use the sink directly.
 */
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Tests.Storage;

public class FileLogSinkTests
{
    /// <summary>
    /// The caller disposes the returned sink. The logger is kept off standard error, so the file is
    /// the one place its lines go.
    /// </summary>
    private static (Logger Log, FileLogSink Sink) Make(TempFolder folder, FakeClock clock, long maxBytes = FileLogSink.DefaultMaxBytes)
    {
        var sink = new FileLogSink(folder.Path, maxBytes, clock);
        var log = new Logger(writeToStandardError: false);
        log.AddSink(sink);
        return (log, sink);
    }

    [Fact]
    public void Lines_carry_local_time_level_and_message_and_continuations_are_indented()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock(new DateTime(2026, 3, 4, 5, 6, 7, 89));
        var (log, sink) = Make(folder, clock);
        using (sink)
        {
            log.Info("started");
            clock.Advance(TimeSpan.FromSeconds(1));
            log.Warning("slow frame");
            // The inner newline gives an indented second line without its own timestamp, and the
            // final newline must not add an empty one.
            log.Error("store failed\nsecond line\n");
        }
        Assert.Equal(
            "2026-03-04 05:06:07.089 [info] started\n" +
            "2026-03-04 05:06:08.089 [warn] slow frame\n" +
            "2026-03-04 05:06:08.089 [error] store failed\n" +
            "    second line\n",
            File.ReadAllText(folder.File("saucer.log")));
    }

    [Fact]
    public void A_new_sink_appends_to_the_existing_log()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock();
        // The first sink is closed before the second opens the same file, as in two runs one after
        // the other.
        using (var sink = new FileLogSink(folder.Path, clock: clock)) sink.Write(LogLevel.Info, "first run");
        using (var sink = new FileLogSink(folder.Path, clock: clock)) sink.Write(LogLevel.Info, "second run");
        var lines = File.ReadAllLines(folder.File("saucer.log"));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0]);
        Assert.EndsWith("second run", lines[1]);
    }

    [Fact]
    public void The_log_rolls_over_to_one_older_file_and_stays_bounded()
    {
        using var folder = new TempFolder();
        const long max = 300;
        var (log, sink) = Make(folder, new FakeClock(), max);
        using (sink)
        {
            // A line takes 57 bytes with its timestamp and newline, so at most five fit in 300.
            // Forty lines force several rollovers, and the oldest ones have to be discarded.
            for (int i = 0; i < 40; i++) log.Info($"line {i:00} with some padding");
        }

        var current = File.ReadAllLines(folder.File("saucer.log"));
        var older = File.ReadAllLines(folder.File("saucer.log.1"));
        Assert.Equal(new[] { "saucer.log", "saucer.log.1" }, folder.Matching("saucer.log*"));
        Assert.InRange(new FileInfo(folder.File("saucer.log")).Length, 1, max);
        Assert.InRange(new FileInfo(folder.File("saucer.log.1")).Length, 1, max);

        // Whole lines only, and the two files read on from one to the other up to the last line written.
        var numbers = older.Concat(current).Select(l => int.Parse(l.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(39, numbers[^1]);
        // Splitting at spaces puts the number at index 4, after date, time, level and "line". The
        // first number kept is left open, but from there on none may be missing, repeated or out
        // of order.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void A_missing_folder_is_named_when_the_sink_is_made()
    {
        using var folder = new TempFolder();
        string missing = folder.File("absent");
        // Throws wants exactly IOException, so a derived DirectoryNotFoundException would fail the
        // test. The constructor itself must throw, before anything is logged.
        var error = Assert.Throws<IOException>(() => new FileLogSink(missing));
        Assert.Contains(missing, error.Message);
    }
}
