namespace Saucer.Game.Rewards.Timers;

/// <summary>What the time saver remembers within one world.</summary>
internal sealed class TimeSaverState
{
    /// <summary>Whether the exit moment of the previous run has been read yet.</summary>
    public bool ExitAtStartRead;

    /// <summary>The exit moment stored before this world wrote one; meaningful when <see cref="ExitAtStartKnown"/>.</summary>
    public long ExitAtStart;

    public bool ExitAtStartKnown;

    /// <summary>When this world last saved each remaining time, by store key.</summary>
    public readonly Dictionary<string, long> SavedAt = new(StringComparer.Ordinal);

    /// <summary>Countdowns still running while their object is switched off; they are saved when the game goes away.</summary>
    public readonly List<SavableTimer> Paused = new();

    /// <summary>Store keys whose unreadable value was already reported, so a bad save costs one log line.</summary>
    public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
}
