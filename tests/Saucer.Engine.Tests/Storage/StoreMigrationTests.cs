/*
 * Builds version 1 files with plain SQL, opens them through the store and reads the resulting
 * layout back over a separate connection. The first open must raise user_version to 2 and give a
 * checksum to each row it can decode. Rows it cannot decode are reported and left out of the
 * entries, without costing the others. Layout is called after the store is closed.
 */
using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>Saves written before rows carried a check keep loading, and gain their checks on the first open.</summary>
public class StoreMigrationTests
{
    /// <summary>A file laid out as the first version of the store wrote it.</summary>
    private static void WriteFirstVersion(string path, string rows)
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when the store opens it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The value column has no declared type, so SQLite keeps each value as inserted: 5 as an
        // integer, 2.5 as a real, '' as text. There is no checksum column, which is what sets this
        // layout apart.
        command.CommandText =
            "PRAGMA journal_mode = WAL;" +
            "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
            "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;" +
            "PRAGMA user_version = 1;" +
            "INSERT INTO meta VALUES ('generation', 12);" +
            rows;
        command.ExecuteNonQuery();
    }

    private static (long Version, long Checked) Layout(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Both subqueries yield one value each, so there is exactly one row to read.
        command.CommandText = "SELECT (SELECT user_version FROM pragma_user_version), (SELECT count(*) FROM entries WHERE checksum IS NOT NULL)";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    [Fact]
    public void A_first_version_file_loads_every_value_and_is_given_its_checks_once()
    {
        using var folder = new TempFolder();
        WriteFirstVersion(folder.Database,
            "INSERT INTO entries VALUES ('PlayerLevelIndex', 0, 5), ('StatSpeed', 1, 2.5), ('ExitTime', 2, '638000000000000000'), ('Empty', 2, '');");

        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            // The type codes in the inserted rows decide the getter: 0 reads as int, 1 as float
            // and 2 as string.
            Assert.Equal(5, store.GetInt("PlayerLevelIndex"));
            Assert.Equal(2.5f, store.GetFloat("StatSpeed"));
            Assert.Equal("638000000000000000", store.GetString("ExitTime"));
            Assert.True(store.HasKey("Empty"));
        }
        Assert.Empty(lines.Lines);
        // Version 2 with four checked rows, the empty string among them.
        Assert.Equal((2L, 4L), Layout(folder.Database));

        var (again, quiet) = QuietLog();
        using var reopened = Open(folder.Path, again);
        Assert.Equal(4, reopened.Entries().Count);
        // A second open finds the checks in place and has nothing to report.
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_first_version_file_with_undecodable_rows_keeps_the_rest_and_names_each_one()
    {
        using var folder = new TempFolder();
        // Three rows fail for different reasons: type code 9 is unknown, an int is NULL, and
        // 4294967296 is above the int maximum of 2147483647.
        WriteFirstVersion(folder.Database,
            "INSERT INTO entries VALUES ('PlayerLevelIndex', 0, 5), ('Broken', 9, 1), ('Nothing', 0, NULL), ('Huge', 0, 4294967296);");

        var (log, lines) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            Assert.Equal(new[] { "PlayerLevelIndex" }, store.Entries().Select(e => e.Key));
            Assert.Equal(5, store.GetInt("PlayerLevelIndex"));
        }
        var warnings = lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Broken'") && w.Contains("unknown"));
        Assert.Contains(warnings, w => w.Contains("'Nothing'") && w.Contains("NULL"));
        Assert.Contains(warnings, w => w.Contains("'Huge'"));
        // Each bad row gets its own warning, and a single error line sums them up.
        Assert.Contains("3 damaged entries", Assert.Single(lines.Lines, l => l.Level == LogLevel.Error).Message);
        // Only PlayerLevelIndex carries a check; a row that could not be decoded must not get one
        // that would vouch for it.
        Assert.Equal((2L, 1L), Layout(folder.Database));
    }
}
