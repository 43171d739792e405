using Microsoft.Data.Sqlite;

namespace Saucer.Engine.Storage;

/// <summary>
/// Reads every entry that can still be read from a store file, however damaged. Damage stops a scan where it sits,
/// so the entries are read from both ends and, when some keys are known from elsewhere (the backups), by seeking
/// to each of them and reading on from there. Works on a private copy: the file and its log stay as found.
/// </summary>
internal static class StoreSalvage
{
    public static SalvagedFile Read(string path, IReadOnlyCollection<string> knownKeys)
    {
        var result = new SalvagedFile();
        if (!File.Exists(path))
        {
            result.Problem = "the file is missing";
            return result;
        }
        string folder = Path.Combine(Path.GetTempPath(), "saucer-salvage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string copy = Path.Combine(folder, "store.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            TrustTheFileSize(copy);
            ReadCopy(copy, knownKeys, result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Problem = $"the file could not be read: {e.Message}";
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return result;
    }

    /// <summary>
    /// A file cut short still claims its old length in its header, and SQLite then refuses all of it. Marking that
    /// length as stale (and rounding the file up to whole pages) makes SQLite go by the file's real size, so every
    /// page that survived can be read.
    /// </summary>
    private static void TrustTheFileSize(string copy)
    {
        using var file = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite);
        if (file.Length < 100) return;
        var header = new byte[100];
        file.ReadExactly(header);
        int pageSize = (header[16] << 8) | header[17];
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return;
        for (int i = 0; i < 4; i++) header[92 + i] = (byte)~header[24 + i];
        file.Position = 92;
        file.Write(header, 92, 4);
        long whole = (file.Length + pageSize - 1) / pageSize * pageSize;
        file.SetLength(whole);
    }

    private static void ReadCopy(string copy, IReadOnlyCollection<string> knownKeys, SalvagedFile result)
    {
        try
        {
            using var connection = StoreDatabase.Connect(copy, SqliteOpenMode.ReadWrite);
            string? integrity;
            try { integrity = StoreDatabase.CheckIntegrity(connection); }
            catch (SqliteException e) { integrity = e.Message; }
            if (!HasEntriesTable(connection))
            {
                result.Problem = integrity ?? "the file holds no table of entries";
                return;
            }
            result.IsStore = true;
            bool hasCheck = StoreDatabase.HasCheckColumn(connection);
            string select = hasCheck ? "SELECT key, type, value, checksum FROM entries" : "SELECT key, type, value FROM entries";
            var seen = new HashSet<string>(StringComparer.Ordinal);

            bool whole = Scan(connection, select + " ORDER BY key", null, hasCheck, result, seen, stopAtSeen: false);
            if (!whole)
            {
                Scan(connection, select + " ORDER BY key DESC", null, hasCheck, result, seen, stopAtSeen: false);
                foreach (string key in knownKeys.Where(k => !seen.Contains(k)).Order(StringComparer.Ordinal))
                {
                    if (seen.Contains(key)) continue;
                    Scan(connection, select + " WHERE key >= $from ORDER BY key", key, hasCheck, result, seen, stopAtSeen: true);
                }
            }
            if (!whole && hasCheck)
            {
                // Damage at the end of a row can make its check unreadable while its value still reads whole. Such
                // rows are kept, unverified, rather than lost: for keys no checked read reached, and only those.
                var unverified = new SalvagedFile();
                var reached = new HashSet<string>(StringComparer.Ordinal);
                const string plain = "SELECT key, type, value FROM entries";
                Scan(connection, plain + " ORDER BY key", null, hasCheck: false, unverified, reached, stopAtSeen: false);
                Scan(connection, plain + " ORDER BY key DESC", null, hasCheck: false, unverified, reached, stopAtSeen: false);
                foreach (var (key, value) in unverified.Rows)
                {
                    if (!seen.Add(key)) continue;
                    result.Rows[key] = value;
                    result.BadRows.Add(new BadRow(key, "a check that could not be read, so its value is unverified", Kept: true));
                }
            }
            result.Complete = whole && integrity is null;
            result.Problem = integrity ?? (whole ? null : "reading stopped at damaged pages");
            result.Meta = StoreDatabase.ReadMeta(connection);
        }
        catch (SqliteException e)
        {
            result.Problem ??= e.Message;
        }
    }

    /// <summary>Reads rows until the end, the first damage, or (when asked) a row read before. False if damage stopped it.</summary>
    private static bool Scan(SqliteConnection connection, string sql, string? from, bool hasCheck, SalvagedFile result,
        HashSet<string> seen, bool stopAtSeen)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            if (from is not null) command.Parameters.AddWithValue("$from", from);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                bool sound = StoreRow.TryDecode(reader, hasCheck, out string key, out var value, out string problem);
                if (!seen.Add(key))
                {
                    if (stopAtSeen) return true;
                    continue;
                }
                if (sound) result.Rows[key] = value;
                if (problem.Length > 0) result.BadRows.Add(new BadRow(key, problem, Kept: sound));
            }
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static bool HasEntriesTable(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'entries'";
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
        }
        catch (SqliteException)
        {
            return false;
        }
    }
}
