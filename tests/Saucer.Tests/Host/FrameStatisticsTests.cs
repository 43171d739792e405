/*
 * Feeds FrameStatistics made-up frame times and allocated bytes, then checks the summary against
 * numbers that can be worked out by hand. Without AwaitPlay a fixed count of warm-up frames is
 * left out; with it, the frames before BeginPlay are reported apart as start-up. Percentiles are
 * nearest rank, so each expected value is one of the recorded samples and not an average of two.
 */
using Saucer.Engine.Raylib.Host;

namespace Saucer.Tests.Host;

public class FrameStatisticsTests
{
    [Fact]
    public void Percentiles_use_nearest_rank_over_steady_frames_only()
    {
        var stats = new FrameStatistics(capacity: 1000, warmupFrames: 3);
        for (int i = 0; i < 3; i++) stats.Record(500, 1_000_000); // start-up frames, left out
        // The samples 1 to 100 make each percentile equal its rank. Only the last frame allocates,
        // so the mean is 400 / 100 = 4 bytes; the three start-up frames still count towards the
        // 103.
        for (int i = 1; i <= 100; i++) stats.Record(i, i == 100 ? 400 : 0);

        var summary = stats.Summarise();

        Assert.Equal(103, summary.Frames);
        Assert.Equal(50, summary.P50Milliseconds);
        Assert.Equal(95, summary.P95Milliseconds);
        Assert.Equal(99, summary.P99Milliseconds);
        Assert.Equal(4, summary.ManagedBytesPerFrame);
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_still_reports_its_frames()
    {
        var stats = new FrameStatistics(capacity: 100, warmupFrames: 10);
        stats.Record(2, 100);
        stats.Record(4, 300);

        var summary = stats.Summarise();

        Assert.Equal(2, summary.Frames);
        // Rank 1 of the samples {2, 4} is the median and rank 2 the 99th percentile; the bytes
        // average (100 + 300) / 2 = 200.
        Assert.Equal(2, summary.P50Milliseconds);
        Assert.Equal(4, summary.P99Milliseconds);
        Assert.Equal(200, summary.ManagedBytesPerFrame);
    }

    [Fact]
    public void Only_the_most_recent_samples_are_kept_once_the_ring_is_full()
    {
        var stats = new FrameStatistics(capacity: 4, warmupFrames: 0);
        foreach (var ms in new double[] { 100, 100, 100, 100, 1, 2, 3, 4 }) stats.Record(ms, 0);

        var summary = stats.Summarise();

        // The count covers all eight frames, while the percentiles see only the last four, 1 to 4:
        // ranks 2 and 4.
        Assert.Equal(8, summary.Frames);
        Assert.Equal(2, summary.P50Milliseconds);
        Assert.Equal(4, summary.P99Milliseconds);
    }

    [Fact]
    public void Nothing_recorded_summarises_to_zeros()
    {
        Assert.Equal(new FrameSummary(0, 0, 0, 0, 0), new FrameStatistics().Summarise());
    }

    [Fact]
    public void Awaiting_play_keeps_every_loading_frame_apart_and_counts_play_from_its_first_frame()
    {
        var stats = new FrameStatistics(capacity: 100, warmupFrames: 2);
        stats.AwaitPlay();
        for (int i = 0; i < 5; i++) stats.Record(40, 1000); // loading, longer than the warm-up
        stats.BeginPlay();
        stats.Record(1, 30);
        stats.Record(3, 10);

        var summary = stats.Summarise();

        Assert.Equal(7, summary.Frames);
        Assert.Equal(5, summary.StartupFrames);
        Assert.Equal(5000, summary.StartupManagedBytes);
        // Both play frames count, (30 + 10) / 2 = 20, although the warm-up of 2 would have dropped
        // them.
        Assert.Equal(20, summary.ManagedBytesPerFrame);
        Assert.Equal(1, summary.P50Milliseconds);
        Assert.Equal(3, summary.P99Milliseconds);
    }

    [Fact]
    public void A_run_that_never_reaches_play_reports_its_loading_and_waiting_must_be_asked_first()
    {
        var stats = new FrameStatistics(capacity: 100, warmupFrames: 1);
        stats.AwaitPlay();
        stats.Record(10, 300);
        stats.Record(20, 100);

        var summary = stats.Summarise();

        Assert.Equal(2, summary.StartupFrames);
        // BeginPlay was never called, so both loading frames stand in for play: (300 + 100) / 2 =
        // 200, with the warm-up of 1 not applied.
        Assert.Equal(200, summary.ManagedBytesPerFrame);
        Assert.Equal(20, summary.P99Milliseconds);
        // Two frames are already recorded by now, so the call must throw.
        Assert.Throws<InvalidOperationException>(() => stats.AwaitPlay());
    }
}
