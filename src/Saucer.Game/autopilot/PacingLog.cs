namespace Saucer.Game.AutoPlay;

/// <summary>
/// When the first moments of play happened, in seconds of game time (loading excluded), so a run from an empty
/// save can be held against the pacing the world is tuned for. A moment not reached yet stays null.
/// </summary>
public sealed class PacingLog
{
    private readonly SortedDictionary<int, double> _levels = new();
    private readonly Dictionary<string, double> _regions = new(StringComparer.Ordinal);

    public double? FirstCapture { get; private set; }
    public double? HoldFull { get; private set; }
    public double? FirstDelivery { get; private set; }
    public double? FirstUpgrade { get; private set; }
    public double? FirstUnlockerPaid { get; private set; }

    /// <summary>The highest step of the first-minutes guide seen started; none when the guide did not run.</summary>
    public int? TutorialStepReached { get; private set; }
    public double? TutorialDoneAt { get; private set; }

    /// <summary>Each level index reached during the run, with when it was reached.</summary>
    public IReadOnlyDictionary<int, double> Levels => _levels;

    /// <summary>Each region first captured in, with when.</summary>
    public IReadOnlyDictionary<string, double> Regions => _regions;

    public void Captured(double time) => FirstCapture ??= time;
    public void Full(double time) => HoldFull ??= time;
    public void Delivered(double time) => FirstDelivery ??= time;
    public void Upgraded(double time) => FirstUpgrade ??= time;
    public void UnlockerPaid(double time) => FirstUnlockerPaid ??= time;

    public void TutorialStep(int step)
    {
        if (step >= 0 && (TutorialStepReached is not { } seen || step > seen)) TutorialStepReached = step;
    }

    public void TutorialDone(double time) => TutorialDoneAt ??= time;

    public void LevelReached(int levelIndex, double time) => _levels.TryAdd(levelIndex, time);

    public void RegionVisited(string region, double time) => _regions.TryAdd(region, time);
}
