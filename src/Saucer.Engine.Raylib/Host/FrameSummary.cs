namespace Saucer.Engine.Raylib.Host;

/// <param name="Frames">Every frame recorded, start-up included.</param>
/// <param name="P50Milliseconds">Median work time of a frame after start-up (the wait for the next frame is not counted).</param>
/// <param name="ManagedBytesPerFrame">Mean managed allocation per frame after start-up; a run with no other frames reports its start-up.</param>
/// <param name="StartupFrames">Frames before play began (loading, or the first few frames).</param>
/// <param name="StartupManagedBytes">Managed bytes allocated by those frames, in total.</param>
public readonly record struct FrameSummary(
    long Frames, double P50Milliseconds, double P95Milliseconds, double P99Milliseconds, double ManagedBytesPerFrame,
    long StartupFrames = 0, long StartupManagedBytes = 0);
