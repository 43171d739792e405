namespace Saucer.Game.Craft;

/// <summary>A saved countdown: the laser station's wait after the advertisements of a cycle are used up.</summary>
public interface ICooldownTimer
{
    /// <summary>True while a countdown is under way.</summary>
    bool IsActive { get; }

    /// <summary>The saved running flag: a countdown the last session left under way, before it is taken up again.</summary>
    bool TimerState { get; }

    /// <summary>Seconds of a full countdown.</summary>
    int ActiveTime { get; }

    event Action? OnTimerEnd;

    void LoadTimer(int time);
}
