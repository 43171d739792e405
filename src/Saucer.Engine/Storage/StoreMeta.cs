namespace Saucer.Engine.Storage;

/// <summary>
/// A store's bookkeeping. A backup is a copy of the whole file, so it carries these too: the <c>Backup*</c> values
/// of a copy say when that copy was taken, by the wall clock, by play time, by the machine's uptime and by session.
/// </summary>
internal sealed record StoreMeta
{
    /// <summary>Drawn when the file is made; a log that says otherwise belongs to another file.</summary>
    public long StoreId { get; init; }
    public long Generation { get; init; }
    /// <summary>Times the store was opened for play.</summary>
    public long Sessions { get; init; }
    /// <summary>Monotonic time the store has been open for play, summed over sessions.</summary>
    public long PlayedTicks { get; init; }
    public long BackupGeneration { get; init; }
    public long BackupTicks { get; init; }
    public long BackupPlayed { get; init; }
    public long BackupBoot { get; init; }
    public long BackupUptime { get; init; }
    public long BackupSession { get; init; }

    public IEnumerable<(string Name, long Value)> ToPairs()
    {
        yield return ("store_id", StoreId);
        yield return ("generation", Generation);
        yield return ("sessions", Sessions);
        yield return ("played_ticks", PlayedTicks);
        yield return ("backup_generation", BackupGeneration);
        yield return ("backup_ticks", BackupTicks);
        yield return ("backup_played", BackupPlayed);
        yield return ("backup_boot", BackupBoot);
        yield return ("backup_uptime", BackupUptime);
        yield return ("backup_session", BackupSession);
    }

    public static long NewStoreId() => Random.Shared.NextInt64(1, long.MaxValue);

    public static StoreMeta From(IReadOnlyDictionary<string, long> values)
    {
        long Get(string name) => values.TryGetValue(name, out long v) ? v : 0;
        return new StoreMeta
        {
            StoreId = Get("store_id"),
            Generation = Get("generation"),
            Sessions = Get("sessions"),
            PlayedTicks = Get("played_ticks"),
            BackupGeneration = Get("backup_generation"),
            BackupTicks = Get("backup_ticks"),
            BackupPlayed = Get("backup_played"),
            BackupBoot = Get("backup_boot"),
            BackupUptime = Get("backup_uptime"),
            BackupSession = Get("backup_session"),
        };
    }
}
