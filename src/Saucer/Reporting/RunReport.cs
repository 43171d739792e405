using System.Text.Json.Nodes;

namespace Saucer.Reporting;

/// <summary>The JSON written by --report when a run ends.</summary>
internal sealed record RunReport
{
    public required string Mode { get; init; }
    public required int Seed { get; init; }
    public required string Exit { get; init; }
    public required long Frames { get; init; }

    /// <summary>Seconds of frame time handed to the world (unscaled).</summary>
    public required double SimulatedSeconds { get; init; }

    /// <summary>Seconds of scaled game time; less than simulated seconds while the game slows or stops time.</summary>
    public required double GameSeconds { get; init; }

    public required FrameTimeReport FrameTimeMs { get; init; }
    /// <summary>Mean managed allocation per frame of play; loading is counted apart, in <see cref="Loading"/>.</summary>
    public required double ManagedBytesPerFrame { get; init; }

    public required LoadingReport Loading { get; init; }
    public required bool Quit { get; init; }
    public required int LogErrors { get; init; }

    /// <summary>Saves of the whole game during the run (autosaves, focus losses, quit, ...).</summary>
    public required long Saves { get; init; }
    public bool? AudioDeviceReady { get; init; }
    public string? Screenshot { get; init; }
    public InputReport? Input { get; init; }
    public required JsonObject Game { get; init; }
}

/// <summary>Frame times of play (loading left out), in milliseconds.</summary>
internal sealed record FrameTimeReport(double P50, double P95, double P99);

/// <summary>
/// The frames before play began and what they allocated in total. A run that ends while loading has no play
/// frames (<paramref name="Finished"/> false), and its per-frame figures are loading's.
/// </summary>
internal sealed record LoadingReport(long Frames, long ManagedBytes, bool Finished);

/// <summary>What the window saw of real devices (window runs only).</summary>
internal sealed record InputReport(
    double MaxStick,
    int PointerPresses,
    double DragDistance,
    int KeyPresses,
    IReadOnlyList<string> KeysPressed,
    int FocusLosses,
    int FocusGains,
    int Resizes,
    int[] ScreenSize,
    int Minimises);
