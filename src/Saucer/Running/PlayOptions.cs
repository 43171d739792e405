using System.Numerics;

namespace Saucer.Running;

/// <summary>The command line of a play run, checked.</summary>
internal sealed record PlayOptions
{
    public const double DefaultHeadlessSeconds = 10;
    public const long DefaultScreenshotFrames = 60;
    public const int SimulationRate = 60;

    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public bool Realtime { get; init; }
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 1;
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autopilot { get; init; }

    /// <summary>Ground point (X, Z) the craft starts over, if any.</summary>
    public Vector2? StartAt { get; init; }

    /// <summary>Frames a headless run steps at <see cref="SimulationRate"/>.</summary>
    public long HeadlessFrames =>
        Frames ?? Math.Max(1, (long)Math.Round((Seconds ?? DefaultHeadlessSeconds) * SimulationRate));

    /// <summary>
    /// Frames a window run is limited to, if any. A screenshot without --frames waits for play when the game
    /// says when that is, and otherwise takes a fixed frame.
    /// </summary>
    public long? WindowFrameLimit(bool gameSignalsPlay) =>
        Frames ?? (ScreenshotPath is null || gameSignalsPlay ? null : DefaultScreenshotFrames);
}
