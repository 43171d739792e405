namespace Saucer.Engine.Raylib.Host;

/// <param name="Frames">Every frame recorded, warm-up included.</param>
/// <param name="P50Milliseconds">Median work time of a frame (the wait for the next frame is not counted).</param>
/// <param name="ManagedBytesPerFrame">Mean managed allocation per frame after warm-up.</param>
public readonly record struct FrameSummary(
    long Frames, double P50Milliseconds, double P95Milliseconds, double P99Milliseconds, double ManagedBytesPerFrame);
