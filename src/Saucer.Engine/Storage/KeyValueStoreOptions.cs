using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

public sealed class KeyValueStoreOptions
{
    /// <summary>Receives the one error line of a recovery and warnings about failed backups; standard error when unset.</summary>
    public Logger? Log { get; init; }

    /// <summary>Names moved-aside files and dates backups; the wall clock when unset.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Ages backups where the wall clock cannot be trusted; the machine's monotonic clock when unset.</summary>
    public IUptime? Uptime { get; init; }

    /// <summary>Play time after which a long session takes another copy (one is always taken when a session starts).</summary>
    public TimeSpan BackupInterval { get; init; } = TimeSpan.FromHours(1);

    /// <summary>How many copies are kept: the session's, one an hour older, one a day older.</summary>
    public int BackupCount { get; init; } = BackupSet.MaxSlots;

    /// <summary>Sync the log to disk on every commit instead of at checkpoints; only benchmarks compare the two.</summary>
    internal bool SyncEveryCommit { get; init; }

    internal void Validate()
    {
        if (BackupInterval < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(BackupInterval), BackupInterval, "KeyValueStoreOptions.BackupInterval: must not be negative");
        if (BackupCount < 1 || BackupCount > BackupSet.MaxSlots)
            throw new ArgumentOutOfRangeException(nameof(BackupCount), BackupCount, $"KeyValueStoreOptions.BackupCount: must be from 1 to {BackupSet.MaxSlots}");
    }
}
