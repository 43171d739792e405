using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Saucer.Engine.Storage;

/// <summary>
/// One statement prepared once on a connection and run again and again, below the ADO layer: each run of an ADO
/// command makes a reader, binders and iterators, and a save runs several every few seconds of play.
/// Texts are encoded into one kept buffer; SQLite copies bound values, so the buffer is free again at once.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    // A file locked by another writer is waited for as the connection's own commands wait, then reported.
    private const int BusyPauseMs = 150;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private readonly long _busyTimeoutMs;
    private byte[] _utf8 = new byte[256];

    public RawStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        _busyTimeoutMs = connection.DefaultTimeout * 1000L;
        int rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, _db);
            throw new InvalidOperationException($"SQLite could not prepare a statement (code {rc}).");
        }
        _statement = statement;
    }

    public void BindText(int index, string value)
    {
        int length = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (length > _utf8.Length) _utf8 = new byte[Math.Max(length, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(value, _utf8);
        Check(raw.sqlite3_bind_text(_statement, index, new ReadOnlySpan<byte>(_utf8, 0, written)));
    }

    public void BindInt64(int index, long value) => Check(raw.sqlite3_bind_int64(_statement, index, value));

    public void BindDouble(int index, double value) => Check(raw.sqlite3_bind_double(_statement, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(_statement, index));

    /// <summary>Runs the statement to its end and makes it ready for the next run.</summary>
    public void Execute()
    {
        int rc;
        long started = Environment.TickCount64;
        while (true)
        {
            rc = raw.sqlite3_step(_statement);
            if (rc == raw.SQLITE_ROW) continue;
            if (rc is not (raw.SQLITE_BUSY or raw.SQLITE_LOCKED) || Environment.TickCount64 - started >= _busyTimeoutMs) break;
            raw.sqlite3_reset(_statement);
            Thread.Sleep(BusyPauseMs);
        }
        // Reset before throwing, so a failed run does not hold the statement (and its locks) open.
        raw.sqlite3_reset(_statement);
        if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }
}
