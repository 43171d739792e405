using System.Globalization;
using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// SQLite replays whatever log lies beside a file, even one another store left: its pages would overwrite this
/// store's. A log is only trusted when the file read through it still names the same store as the file alone.
/// </summary>
internal static class ForeignLog
{
    /// <summary>Sets a log that is not the file's own aside (kept for the player, never read), with one warning.</summary>
    public static void SetAsideIfForeign(string path, IClock clock, Logger log)
    {
        string wal = path + "-wal";
        if (!File.Exists(path) || !File.Exists(wal) || new FileInfo(wal).Length == 0) return;
        long alone = StoreIdOf(path, withLog: false);
        // A file that does not name itself yet (new, or of an older version) cannot tell: its log is trusted.
        if (alone <= 0) return;
        if (StoreIdOf(path, withLog: true) == alone) return;

        string stamp = new DateTime(clock.NowTicks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{wal}.foreign-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{wal}.foreign-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(wal, target);
            File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException($"The log '{wal}' beside the save store is not its own and could not be set aside: {e.Message}", e);
        }
        log.Warning($"The log '{wal}' beside the save store belongs to another store; it was set aside as '{Path.GetFileName(target)}' and not read.");
    }

    /// <summary>The store id the file names, read from a private copy; 0 when it names none, -1 when unreadable.</summary>
    private static long StoreIdOf(string path, bool withLog)
    {
        string folder = Path.Combine(Path.GetTempPath(), "saucer-log-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string copy = Path.Combine(folder, "store.db");
            File.Copy(path, copy);
            if (withLog) File.Copy(path + "-wal", copy + "-wal");
            using var connection = StoreDatabase.Connect(copy, SqliteOpenMode.ReadWrite);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM meta WHERE name = 'store_id'";
            return command.ExecuteScalar() is long id ? id : 0;
        }
        catch (SqliteException)
        {
            return -1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
