using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

public sealed class KeyValueStoreOptions
{
    /// <summary>Receives the one error line of a recovery and warnings about failed backups; standard error when unset.</summary>
    public Logger? Log { get; init; }

    /// <summary>Names moved-aside files and spaces backups; the wall clock when unset.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Least time between two backups. Backups are spread out so that damage cannot reach all of them at once.</summary>
    public TimeSpan BackupInterval { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How many good copies are kept, newest first.</summary>
    public int BackupCount { get; init; } = 3;

    /// <summary>Sync the log to disk on every commit instead of at checkpoints; only benchmarks compare the two.</summary>
    internal bool SyncEveryCommit { get; init; }

    internal void Validate()
    {
        if (BackupInterval < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(BackupInterval), BackupInterval, "KeyValueStoreOptions.BackupInterval: must not be negative");
        if (BackupCount < 1)
            throw new ArgumentOutOfRangeException(nameof(BackupCount), BackupCount, "KeyValueStoreOptions.BackupCount: must be at least 1");
    }
}
