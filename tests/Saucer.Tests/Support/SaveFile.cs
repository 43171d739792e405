using Microsoft.Data.Sqlite;

namespace Saucer.Tests.Support;

/// <summary>Reads a running game's save file through a connection of its own, without taking the game's lock.</summary>
public static class SaveFile
{
    /// <summary>The integer stored under <paramref name="key"/>, or null while the file or the key is not there yet.</summary>
    public static long? PeekInt(string dataFolder, string key)
    {
        string path = Path.Combine(dataFolder, "save.db");
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM entries WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() is long value ? value : null;
        }
        catch (SqliteException)
        {
            return null; // still being created
        }
    }
}
