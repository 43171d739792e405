using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;

namespace Saucer.Engine.Tests.Storage;

/// <summary>Opens stores quietly with a clock under test control, and reads store files behind the store's back.</summary>
internal static class StoreFiles
{
    public static (Logger Log, MemoryLogSink Lines) QuietLog()
    {
        var log = new Logger(writeToStandardError: false);
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (log, lines);
    }

    public static KeyValueStore Open(string folder, Logger log, IClock? clock = null, TimeSpan? interval = null, IUptime? uptime = null) =>
        KeyValueStore.Open(folder, new KeyValueStoreOptions
        {
            Log = log,
            Clock = clock ?? new FakeClock(),
            Uptime = uptime ?? new FakeUptime(),
            BackupInterval = interval ?? TimeSpan.FromHours(1),
        });

    /// <summary>What a file holds right now, read by a separate connection: key to stored value.</summary>
    public static Dictionary<string, object?> Peek(string path)
    {
        var entries = new Dictionary<string, object?>();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read()) entries[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetValue(1);
        return entries;
    }
}
