using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// Decides when a store is copied and which copies are kept. A copy is taken when a session starts and, in a long
/// session, after every interval of play, if anything was saved since the last one. How old a copy is, is judged
/// by the machine's uptime when it was taken in this boot, else by the wall clock unless that says less time has
/// passed than was played (the clock was set back), so no clock change can make every copy minutes apart.
/// </summary>
internal sealed class BackupKeeper
{
    private readonly StoreDatabase _database;
    private readonly BackupSet _backups;
    private readonly IClock _clock;
    private readonly IUptime _uptime;
    private readonly Logger _log;
    private readonly TimeSpan _interval;
    private readonly long _openedAtUptime;
    private readonly long _playedAtOpen;
    private long _lastTryUptime;
    private bool _lastTryFailed;

    public BackupKeeper(StoreDatabase database, BackupSet backups, IClock clock, IUptime uptime, Logger log, TimeSpan interval)
    {
        _database = database;
        _backups = backups;
        _clock = clock;
        _uptime = uptime;
        _log = log;
        _interval = interval;
        _openedAtUptime = uptime.Ticks;
        _lastTryUptime = _openedAtUptime;
        _playedAtOpen = database.Meta.PlayedTicks;
    }

    /// <summary>Play time of the store including this session so far.</summary>
    public long PlayedTicks => _playedAtOpen + Math.Max(0, _uptime.Ticks - _openedAtUptime);

    /// <summary>A session starts: it is counted, and the store as it stands is copied if it changed since the last copy.</summary>
    public void SessionStarted()
    {
        try
        {
            _database.SaveMeta(_database.Meta with { Sessions = _database.Meta.Sessions + 1 });
        }
        catch (SqliteException e)
        {
            _log.Warning($"The save store '{_database.FilePath}' could not count this session: {e.Message}");
        }
        if (ChangedSinceLastCopy()) TakeCopy();
    }

    /// <summary>After a save: the first content of a new store is copied at once, later ones once per interval of play.</summary>
    public void Saved()
    {
        if (!ChangedSinceLastCopy()) return;
        long sinceLastTry = _uptime.Ticks - _lastTryUptime;
        if (_backups.HasAny() && sinceLastTry < _interval.Ticks) return;
        if (_lastTryFailed && sinceLastTry < _interval.Ticks) return;
        TakeCopy();
    }

    /// <summary>How long ago a copy was taken, by the most trustworthy measure both share.</summary>
    public long AgeOf(StoreMeta copy)
    {
        long uptime = _uptime.Ticks;
        if (copy.BackupBoot != 0 && copy.BackupBoot == _uptime.BootId && uptime >= copy.BackupUptime)
            return uptime - copy.BackupUptime;
        long played = Math.Max(0, PlayedTicks - copy.BackupPlayed);
        long wall = _clock.NowTicks - copy.BackupTicks;
        return wall >= played ? wall : played;
    }

    private bool ChangedSinceLastCopy() =>
        _database.Generation > 0 && (_database.Generation != _database.Meta.BackupGeneration || !_backups.HasAny());

    private void TakeCopy()
    {
        _lastTryUptime = _uptime.Ticks;
        string pending = _backups.PendingPath;
        var stamped = _database.Meta with
        {
            BackupGeneration = _database.Generation,
            BackupTicks = _clock.NowTicks,
            BackupPlayed = PlayedTicks,
            BackupBoot = _uptime.BootId,
            BackupUptime = _uptime.Ticks,
            BackupSession = _database.Meta.Sessions,
        };
        try
        {
            BackupSet.Delete(pending);
            _database.CopyTo(pending);
            StampCopy(pending, stamped);
            // A copy is kept only when it passes the same check the store passed, so the set holds good copies only.
            string? problem = StoreDatabase.CheckCopy(pending);
            if (problem is not null) throw new StoreException(problem);
            bool promoteSession = _backups.Count >= BackupSet.HourSlot && _backups.Has(BackupSet.SessionSlot)
                && (!_backups.Has(BackupSet.HourSlot) || AgeOf(StampOf(BackupSet.SessionSlot)) >= BackupSet.HourAge.Ticks);
            bool promoteHour = promoteSession && _backups.Count >= BackupSet.DaySlot && _backups.Has(BackupSet.HourSlot)
                && (!_backups.Has(BackupSet.DaySlot) || AgeOf(StampOf(BackupSet.HourSlot)) >= BackupSet.DayAge.Ticks);
            _backups.Rotate(promoteSession, promoteHour);
            _database.SaveMeta(stamped);
            _lastTryFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // A full disk would fail every save's attempt: wait one interval before the next, to keep the log readable.
            _lastTryFailed = true;
            _log.Warning($"The save store '{_database.FilePath}' could not be backed up: {e.Message}");
            TryForget(pending);
        }
    }

    private StoreMeta StampOf(int slot)
    {
        try
        {
            using var connection = StoreDatabase.Connect(_backups.PathOf(slot), SqliteOpenMode.ReadOnly);
            return StoreDatabase.ReadMeta(connection);
        }
        catch (SqliteException)
        {
            // A copy whose time cannot be read is treated as just taken: it is the first to be replaced.
            return new StoreMeta { BackupTicks = _clock.NowTicks, BackupPlayed = PlayedTicks, BackupBoot = _uptime.BootId, BackupUptime = _uptime.Ticks };
        }
    }

    private static void StampCopy(string path, StoreMeta stamped)
    {
        using var connection = StoreDatabase.Connect(path, SqliteOpenMode.ReadWrite);
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT OR REPLACE INTO meta (name, value) VALUES ($name, $value)";
        var name = command.Parameters.Add("$name", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var (n, v) in stamped.ToPairs())
        {
            name.Value = n;
            value.Value = v;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static void TryForget(string path)
    {
        try { BackupSet.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
