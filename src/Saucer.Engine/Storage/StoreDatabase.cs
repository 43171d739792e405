using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Saucer.Engine.Storage;

/// <summary>
/// The SQLite file behind a store: one table of entries and a small table of bookkeeping (how many commits were
/// made, and at which commit and time the last backup was taken). Opening checks the file before anything is
/// trusted; a damaged file is reported, not repaired.
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    private const int SchemaVersion = 1;
    private const int IntCode = 0, FloatCode = 1, StringCode = 2;
    private const string GenerationName = "generation", BackupGenerationName = "backup_generation", BackupTicksName = "backup_ticks";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert, _delete, _deleteAll, _setMeta;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey, _metaName, _metaValue;

    private StoreDatabase(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _upsert = Prepare("INSERT OR REPLACE INTO entries (key, type, value) VALUES ($key, $type, $value)");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: the value binds as what it is, an integer, a real, a text or NULL.
        _upsertValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _delete = Prepare("DELETE FROM entries WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare("DELETE FROM entries");
        _setMeta = Prepare("INSERT OR REPLACE INTO meta (name, value) VALUES ($name, $value)");
        _metaName = _setMeta.Parameters.Add("$name", SqliteType.Text);
        _metaValue = _setMeta.Parameters.Add("$value", SqliteType.Integer);
    }

    public string FilePath { get; }

    /// <summary>Commits made since the file was created; a backup is only worth taking when this moved.</summary>
    public long Generation { get; private set; }
    public long BackupGeneration { get; private set; }
    public long BackupTicks { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> (creating it when missing), checks it and reads every entry into
    /// <paramref name="into"/>. Returns null with <paramref name="problem"/> set when the file is damaged.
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
                found = db.Load(into);
                if (found is null)
                {
                    problem = "";
                    return db;
                }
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

    public void Commit(bool deleteAll, Dictionary<string, PendingWrite> pending)
    {
        using var transaction = _connection.BeginTransaction();
        Enlist(transaction);
        if (deleteAll) _deleteAll.ExecuteNonQuery();
        foreach (var (key, write) in pending)
        {
            if (write.Delete)
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsertKey.Value = key;
            (_upsertType.Value, _upsertValue.Value) = Encode(write.Value);
            _upsert.ExecuteNonQuery();
        }
        WriteMeta(GenerationName, Generation + 1);
        transaction.Commit();
        Generation++;
    }

    /// <summary>Remembers a backup as taken at this commit; written before the copy so the copy carries it too.</summary>
    public void RecordBackup(long generation, long ticks)
    {
        using var transaction = _connection.BeginTransaction();
        Enlist(transaction);
        WriteMeta(BackupGenerationName, generation);
        WriteMeta(BackupTicksName, ticks);
        transaction.Commit();
        BackupGeneration = generation;
        BackupTicks = ticks;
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

    private void DisposeCommands()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _setMeta.Dispose();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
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

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read() && findings.Count < 3) findings.Add(reader.GetString(0));
        return findings.Count == 1 && findings[0] == "ok" ? null : string.Join("; ", findings);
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
            "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
            "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
            $"PRAGMA user_version = {SchemaVersion};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private string? Load(Dictionary<string, StoredValue> into)
    {
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT key, type, value FROM entries";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                long type = reader.GetInt64(1);
                StoredValue? value = Decode(type, reader);
                if (value is null) return $"the entry '{key}' has an unknown type {type.ToString(CultureInfo.InvariantCulture)}";
                into[key] = value.Value;
            }
        }
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT name, value FROM meta";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                long value = reader.GetInt64(1);
                switch (reader.GetString(0))
                {
                    case GenerationName: Generation = value; break;
                    case BackupGenerationName: BackupGeneration = value; break;
                    case BackupTicksName: BackupTicks = value; break;
                }
            }
        }
        return null;
    }

    private static StoredValue? Decode(long type, SqliteDataReader reader) => type switch
    {
        IntCode => StoredValue.OfInt(unchecked((int)reader.GetInt64(2))),
        // SQLite keeps no NaN: it is written as NULL and read back as NaN.
        FloatCode => StoredValue.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)),
        StringCode => StoredValue.OfString(reader.IsDBNull(2) ? "" : reader.GetString(2)),
        _ => null,
    };

    private static (object Type, object Value) Encode(StoredValue value) => value.Type switch
    {
        StoreValueType.Int => (IntCode, value.Int),
        StoreValueType.Float => (FloatCode, float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float),
        _ => (StringCode, value.Text ?? ""),
    };

    private void WriteMeta(string name, long value)
    {
        _metaName.Value = name;
        _metaValue.Value = value;
        _setMeta.ExecuteNonQuery();
    }

    private void Enlist(SqliteTransaction transaction)
    {
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
        _setMeta.Transaction = transaction;
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>Closes without a checkpoint, leaving a damaged file and its log exactly as they were found.</summary>
    private static void Abandon(StoreDatabase? db, SqliteConnection? connection)
    {
        db?.DisposeCommands();
        connection?.Dispose();
    }
}
