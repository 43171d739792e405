using Microsoft.Data.Sqlite;

namespace Saucer.Engine.Storage;

/// <summary>
/// The SQLite file behind a store: one table of entries, each row with a check over its content, and a small table
/// of bookkeeping (commits made, sessions played, and when the last backup was taken). Opening checks the file
/// before anything is trusted; rows that fail their own check are listed, not read.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    public const int SchemaVersion = 2;

    private const string UpsertSql = "INSERT OR REPLACE INTO entries (key, type, value, checksum) VALUES ($key, $type, $value, $check)";

    private readonly SqliteConnection _connection;
    // Prepared on first use (a new file has no tables before its schema is made) and kept for the connection's life.
    private RawStatement? _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _setMeta;

    private StoreDatabase(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
    }

    public string FilePath { get; }

    /// <summary>The bookkeeping as read at open and kept up to date since.</summary>
    public StoreMeta Meta { get; private set; } = new();

    /// <summary>Commits made since the file was created; a backup is only worth taking when this moved.</summary>
    public long Generation => Meta.Generation;

    /// <summary>Rows found at open that are not sound entries: they were not read, and the file still holds them.</summary>
    public IReadOnlyList<BadRow> BadRows { get; private set; } = Array.Empty<BadRow>();

    /// <summary>The file was written by an older version, without a check in each row.</summary>
    public bool IsOlderVersion { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> (creating it when missing), checks it and reads every sound entry into
    /// <paramref name="into"/>. Returns null with <paramref name="problem"/> set when the file itself is damaged.
    /// A file without any table is a new store, unless <paramref name="emptyIsDamage"/>: once good copies of a
    /// store exist, an empty file means its content was lost.
    /// </summary>
    public static StoreDatabase? TryOpen(string path, bool emptyIsDamage, bool syncEveryCommit,
        Dictionary<string, StoredValue> into, out string problem)
    {
        SqliteConnection? connection = null;
        StoreDatabase? db = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            string? found = CheckIntegrity(connection);
            bool isNew = false;
            if (found is null) found = CheckSchema(connection, emptyIsDamage, out isNew);
            if (found is null)
            {
                Configure(connection, syncEveryCommit);
                db = new StoreDatabase(path, connection);
                if (isNew) db.CreateSchema();
                db.Load(into);
                problem = "";
                return db;
            }
            problem = found;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            problem = e.Message;
        }
        catch (SqliteException e)
        {
            Abandon(db, connection);
            throw new StoreException($"The save store '{path}' cannot be opened: {e.Message}", e);
        }
        catch
        {
            Abandon(db, connection);
            throw;
        }
        Abandon(db, connection);
        into.Clear();
        return null;
    }

    /// <summary>Checks a copy without changing it; a copy must hold a store, an empty file is no copy.</summary>
    public static string? CheckCopy(string path)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadWrite);
            return CheckIntegrity(connection) ?? CheckSchema(connection, emptyIsDamage: true, out _);
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    public void Commit(bool deleteAll, Dictionary<string, PendingWrite> pending, long playedTicks)
    {
        Statement(ref _begin, "BEGIN").Execute();
        try
        {
            if (deleteAll) Statement(ref _deleteAll, "DELETE FROM entries").Execute();
            foreach (var (key, write) in pending)
            {
                if (write.Delete) Delete(key);
                else Upsert(key, write.Value);
            }
            var next = Meta with { Generation = Meta.Generation + 1, PlayedTicks = playedTicks };
            WriteMeta(next, Meta);
            Statement(ref _commit, "COMMIT").Execute();
            Meta = next;
        }
        catch
        {
            RollBack();
            throw;
        }
    }

    /// <summary>
    /// Replaces every row with <paramref name="rows"/> and the bookkeeping with <paramref name="meta"/> in one
    /// transaction, in the current layout: how a repaired or older file is brought back to a sound one.
    /// </summary>
    public void Rewrite(IReadOnlyDictionary<string, StoredValue> rows, StoreMeta meta)
    {
        using var transaction = _connection.BeginTransaction();
        if (IsOlderVersion)
        {
            using var alter = _connection.CreateCommand();
            alter.Transaction = transaction;
            alter.CommandText = $"ALTER TABLE entries ADD COLUMN checksum INTEGER; PRAGMA user_version = {SchemaVersion};";
            alter.ExecuteNonQuery();
        }
        Statement(ref _deleteAll, "DELETE FROM entries").Execute();
        foreach (var (key, value) in rows) Upsert(key, value);
        if (meta.StoreId == 0) meta = meta with { StoreId = StoreMeta.NewStoreId() };
        WriteMeta(meta);
        transaction.Commit();
        Meta = meta;
        IsOlderVersion = false;
        BadRows = Array.Empty<BadRow>();
    }

    /// <summary>Writes bookkeeping alone, in its own transaction (a backup taken, a session started).</summary>
    public void SaveMeta(StoreMeta meta)
    {
        using var transaction = _connection.BeginTransaction();
        WriteMeta(meta, Meta);
        transaction.Commit();
        Meta = meta;
    }

    /// <summary>Writes a consistent copy through SQLite's online backup, as one self-contained file.</summary>
    public void CopyTo(string path)
    {
        using var destination = Connect(path, SqliteOpenMode.ReadWriteCreate);
        _connection.BackupDatabase(destination);
        Execute(destination, "PRAGMA journal_mode = DELETE");
    }

    public void Dispose()
    {
        DisposeCommands();
        try
        {
            // Folds the log back into the main file so a closed store is one file that copies and checks alone.
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            SQLitePCL.raw.sqlite3_db_config(_connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
        }
        catch (SqliteException) { }
        _connection.Dispose();
    }

    /// <summary>Opens without pooling, and without folding the log into the file on close.</summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // Without pooling, disposing really closes the file: it can be moved aside, checked or replaced at once.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        connection.Open();
        // Closing would otherwise fold the log into the file: a damaged file and its log must leave exactly as
        // they were found, and only a sound store is folded, explicitly, when disposed.
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        return connection;
    }

    /// <summary>Null when SQLite finds the file sound, else its first findings.</summary>
    public static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read() && findings.Count < 3) findings.Add(reader.GetString(0));
        return findings.Count == 1 && findings[0] == "ok" ? null : string.Join("; ", findings);
    }

    /// <summary>Whether the entries table carries a check column (files of the current layout do).</summary>
    public static bool HasCheckColumn(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM pragma_table_info('entries') WHERE name = 'checksum'";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>Reads the bookkeeping table, skipping any row that cannot be read.</summary>
    public static StoreMeta ReadMeta(SqliteConnection connection)
    {
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name, value FROM meta";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                if (reader.GetValue(0) is string name && reader.GetValue(1) is long value) values[name] = value;
        }
        catch (SqliteException) { }
        return StoreMeta.From(values);
    }

    /// <summary>
    /// Whether an error at open says the file's content is bad (damaged pages, a header of no known format) rather
    /// than that the file could not be reached (in use, no access, disk failing or full).
    /// </summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is not (
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED or SQLitePCL.raw.SQLITE_NOMEM or SQLitePCL.raw.SQLITE_READONLY
        or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM
        or SQLitePCL.raw.SQLITE_INTERRUPT or SQLitePCL.raw.SQLITE_AUTH);

    private static void Configure(SqliteConnection connection, bool syncEveryCommit)
    {
        Execute(connection, "PRAGMA journal_mode = WAL");
        // A commit in WAL mode appends to the log with write() before it returns, so the change sits in the
        // operating system's cache and survives the game being killed at any moment. NORMAL syncs the log to the
        // disk at checkpoints rather than at every commit: only a power cut or system crash can take back the
        // last few commits, and it can never leave a damaged file. Commits stay cheap enough to follow every
        // write, as the game's facades do.
        Execute(connection, syncEveryCommit ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
    }

    private static string? CheckSchema(SqliteConnection connection, bool emptyIsDamage, out bool isNew)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*), count(CASE WHEN name IN ('entries', 'meta') THEN 1 END) FROM sqlite_master WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        reader.Read();
        long tables = reader.GetInt64(0), ours = reader.GetInt64(1);
        isNew = tables == 0;
        if (ours == 2) return null;
        if (tables == 0) return emptyIsDamage ? "the file holds no entries at all" : null;
        return "the file holds other tables than a save store";
    }

    private void CreateSchema()
    {
        using var transaction = _connection.BeginTransaction();
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, checksum INTEGER) WITHOUT ROWID;" +
            "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
            $"PRAGMA user_version = {SchemaVersion};";
        command.ExecuteNonQuery();
        WriteMeta(new StoreMeta { StoreId = StoreMeta.NewStoreId() });
        transaction.Commit();
    }

    private void Load(Dictionary<string, StoredValue> into)
    {
        bool hasCheck = HasCheckColumn(_connection);
        IsOlderVersion = !hasCheck;
        var bad = new List<BadRow>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = hasCheck ? "SELECT key, type, value, checksum FROM entries" : "SELECT key, type, value FROM entries";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                bool sound = StoreRow.TryDecode(reader, hasCheck, out string key, out var value, out string problem);
                if (sound) into[key] = value;
                // A row kept despite a damaged check is listed too, so the file is rewritten with a sound one.
                if (problem.Length > 0) bad.Add(new BadRow(key, problem, Kept: sound));
            }
        }
        BadRows = bad;
        Meta = ReadMeta(_connection);
    }

    private void Upsert(string key, StoredValue value)
    {
        var upsert = Statement(ref _upsert, UpsertSql);
        upsert.BindText(1, key);
        switch (value.Type)
        {
            case StoreValueType.Int:
                upsert.BindInt64(2, StoreRow.IntCode);
                upsert.BindInt64(3, value.Int);
                break;
            case StoreValueType.Float:
                upsert.BindInt64(2, StoreRow.FloatCode);
                // SQLite keeps no NaN: it is written as NULL, and the row's check tells it from a NULL left by damage.
                if (float.IsNaN(value.Float)) upsert.BindNull(3);
                else upsert.BindDouble(3, value.Float);
                break;
            default:
                upsert.BindInt64(2, StoreRow.StringCode);
                upsert.BindText(3, value.Text ?? "");
                break;
        }
        upsert.BindInt64(4, StoreRow.Check(key, value));
        upsert.Execute();
    }

    private void Delete(string key)
    {
        var delete = Statement(ref _delete, "DELETE FROM entries WHERE key = $key");
        delete.BindText(1, key);
        delete.Execute();
    }

    /// <summary>Writes the values of <paramref name="meta"/>; only those that differ from <paramref name="written"/> when given.</summary>
    private void WriteMeta(StoreMeta meta, StoreMeta? written = null)
    {
        var setMeta = Statement(ref _setMeta, "INSERT OR REPLACE INTO meta (name, value) VALUES ($name, $value)");
        for (int i = 0; i < StoreMeta.Names.Length; i++)
        {
            long value = meta.ValueAt(i);
            if (written is not null && written.ValueAt(i) == value) continue;
            setMeta.BindText(1, StoreMeta.Names[i]);
            setMeta.BindInt64(2, value);
            setMeta.Execute();
        }
    }

    private RawStatement Statement(ref RawStatement? kept, string sql) => kept ??= new RawStatement(_connection, sql);

    /// <summary>Takes back a commit that failed half-way; a rollback that fails too leaves SQLite to end it.</summary>
    private void RollBack()
    {
        try
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) Statement(ref _rollback, "ROLLBACK").Execute();
        }
        catch (SqliteException) { }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void DisposeCommands()
    {
        // Statements left open would keep the file open after the connection is closed.
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _setMeta }) statement?.Dispose();
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = _setMeta = null;
    }

    /// <summary>Closes without a checkpoint, leaving a damaged file and its log exactly as they were found.</summary>
    private static void Abandon(StoreDatabase? db, SqliteConnection? connection)
    {
        db?.DisposeCommands();
        connection?.Dispose();
    }
}
