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

    /// <summary>The names of the bookkeeping rows, in the order of <see cref="ValueAt"/>.</summary>
    public static readonly string[] Names =
    [
        "store_id", "generation", "sessions", "played_ticks", "backup_generation",
        "backup_ticks", "backup_played", "backup_boot", "backup_uptime", "backup_session",
    ];

    /// <summary>The value named <c>Names[index]</c>; read by index, so a commit walks them without an iterator.</summary>
    public long ValueAt(int index) => index switch
    {
        0 => StoreId,
        1 => Generation,
        2 => Sessions,
        3 => PlayedTicks,
        4 => BackupGeneration,
        5 => BackupTicks,
        6 => BackupPlayed,
        7 => BackupBoot,
        8 => BackupUptime,
        9 => BackupSession,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public IEnumerable<(string Name, long Value)> ToPairs()
    {
        for (int i = 0; i < Names.Length; i++) yield return (Names[i], ValueAt(i));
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
