/*
 * Builds a store on disk whose file and backup disagree, then gives tests the tools to damage it
 * and to judge what a recovery should bring back. Build runs first and records the saved values in
 * InFile and InBackup. FlipEvery and Execute then alter the closed database by path, one in its
 * raw bytes and one through SQL. ReadableIntact reads a copy of the damaged file and returns the
 * keys that still match InFile, which a test can compare with what the store itself recovers.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>
/// A store whose backup holds an older save: in the backup every int is i and "level" is 1; in the file every int
/// is i + 1000, "level" is 2, and keys written since the backup ("new*") exist only in the file. So each value
/// read back says where it came from. Several pages of rows, and free pages from rows written and deleted since.
/// </summary>
internal sealed class DamagedStore
{
    /// <summary>
    /// Differs from the older text saved under the same key, so a search for it in the raw bytes
    /// cannot hit a leftover of the first save.
    /// </summary>
    public const string Marker = "marker-value-0123456789";

    /// <summary>
    /// Expected values by key, boxed as int, float or string. Build fills it after the last save,
    /// and ReadableIntact checks rows against it.
    /// </summary>
    public Dictionary<string, object> InFile { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, object> InBackup { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Build opens its store on this clock and uptime and advances neither, so a test that reopens
    /// with them starts at the same moment.
    /// </summary>
    public FakeClock Clock { get; } = new();
    public FakeUptime Uptime { get; } = new();

    public static DamagedStore Build(TempFolder folder)
    {
        var made = new DamagedStore();
        var (log, _) = QuietLog();
        // Disposed when Build returns, so the caller gets a closed store whose file can be
        // damaged.
        using var store = Open(folder.Path, log, made.Clock, uptime: made.Uptime);
        for (int i = 0; i < 150; i++)
        {
            store.SetInt("Res" + i, i);
            store.SetString("filler" + i, new string('f', 40));
        }
        store.SetInt("level", 1);
        store.SetFloat("StatSpeed", 1.5f);
        store.SetString("marker", "marker-value-old-version");
        // The first save is the one that gets copied to the backup, so everything meant to be the
        // older version must be set before it.
        store.Save();
        made.Snapshot(store, made.InBackup);

        // Saved first and deleted in a later save: set and deleted before one save, these rows
        // would not reach the file and would leave no free pages.
        for (int i = 0; i < 300; i++) store.SetString("doomed" + i, new string('d', 40));
        store.Save();
        for (int i = 0; i < 300; i++) store.DeleteKey("doomed" + i);
        for (int i = 0; i < 150; i++) store.SetInt("Res" + i, i + 1000);
        for (int i = 0; i < 20; i++) store.SetInt("new" + i, 5000 + i);
        store.SetInt("level", 2);
        store.SetFloat("StatSpeed", 2.5f);
        store.SetString("marker", Marker);
        store.Save();
        made.Snapshot(store, made.InFile);
        // Proves that the later saves took no further backup, without which InBackup would not
        // describe what the backup holds.
        Assert.Equal(new[] { "save.db.bak1" }, folder.Matching("save.db.bak*"));
        return made;
    }

    private void Snapshot(KeyValueStore store, Dictionary<string, object> into)
    {
        foreach (var entry in store.Entries())
            into[entry.Key] = entry.Type switch
            {
                StoreValueType.Int => entry.IntValue,
                StoreValueType.Float => entry.FloatValue,
                _ => entry.StringValue!,
            };
    }

    /// <summary>
    /// Boxes the value in its own type, because comparing boxed objects needs the types to agree: a
    /// boxed int 5 does not equal a boxed long 5.
    /// </summary>
    public static object ValueOf(StoreEntry entry) => entry.Type switch
    {
        StoreValueType.Int => entry.IntValue,
        StoreValueType.Float => entry.FloatValue,
        _ => entry.StringValue!,
    };

    /// <summary>
    /// The keys a plain reading of the damaged file gets intact, in both directions, as SQLite returns rows until
    /// it meets the damage: what must never be lost.
    /// </summary>
    public Dictionary<string, object> ReadableIntact(string path)
    {
        var readable = new Dictionary<string, object>(StringComparer.Ordinal);
        // No file means nothing was readable, so nothing is expected back.
        if (!File.Exists(path)) return readable;
        string copy = path + ".oracle";
        File.Copy(path, copy);
        // Commits may still sit in the write-ahead log, and the copy would miss them without it.
        // Working on a copy also keeps SQLite from changing the file under test when it opens it.
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        try
        {
            using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            // An ascending read stops at the first damaged page, and a descending one then
            // collects rows from the far side. Keys met twice are simply set again.
            foreach (string order in new[] { "ASC", "DESC" })
            {
                try
                {
                    using var command = connection.CreateCommand();
                    command.CommandText = $"SELECT key, type, value, checksum FROM entries ORDER BY key {order}";
                    using var reader = command.ExecuteReader();
                    while (reader.Read())
                    {
                        if (reader.GetValue(0) is not string key || !InFile.TryGetValue(key, out var original)) continue;
                        object value = reader.GetValue(2);
                        // SQLite hands integers back as long and reals as double, so each is
                        // compared after widening or narrowing. For "Res3" the file must give
                        // 1003; the backup's 3 does not count as intact.
                        var (same, written) = original switch
                        {
                            int i => (value is long l && l == i, StoredValue.OfInt(i)),
                            float f => (value is double d && (float)d == f, StoredValue.OfFloat(f)),
                            _ => (value is string s && s == (string)original, StoredValue.OfString((string)original)),
                        };
                        // Intact means every field as it was written: the type code and the check too.
                        same = same && reader.GetValue(1) is long type && type == StoreRow.Code(written.Type)
                            && reader.GetValue(3) is long check && check == StoreRow.Check(key, written);
                        if (same) readable[key] = original;
                    }
                }
                catch (SqliteException) { }
            }
        }
        catch (SqliteException) { }
        finally
        {
            SqliteConnection.ClearAllPools();
            foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Delete(copy + suffix);
        }
        return readable;
    }

    /// <summary>
    /// Changes one byte, the third from the end, in each occurrence of the text; the length stays
    /// the same. In Marker that byte is '7', 0x37, which becomes 0x17. The text must be at least
    /// three bytes long in UTF-8.
    /// </summary>
    public static void FlipEvery(string path, string text)
    {
        byte[] bytes = File.ReadAllBytes(path);
        byte[] needle = Encoding.UTF8.GetBytes(text);
        int found = 0;
        for (int at = bytes.AsSpan().IndexOf(needle); at >= 0;)
        {
            bytes[at + needle.Length - 3] ^= 0x20;
            found++;
            // The index found is relative to the slice, so at = 100 and next = 50 give 151.
            int next = bytes.AsSpan(at + 1).IndexOf(needle);
            at = next < 0 ? -1 : at + 1 + next;
        }
        Assert.True(found > 0, $"'{text}' should be in the file");
        File.WriteAllBytes(path, bytes);
    }

    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The statement must change exactly one row; an update that matches nothing fails here
        // instead of leaving the store undamaged.
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
