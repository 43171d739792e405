/*
 * Pins down what callers of the key-value store may rely on: typed reads, writes held in memory
 * until Save, deletes, batches and errors on misuse. Tests that need no file use an in-memory
 * store, and the rest open one in a temporary folder. To see what has reached the disk, they
 * reopen the store or read the database beside it with Peek and Generation. Defaults passed to the
 * getters are mostly values that were not written, so a missing value shows up as a failure.
 */
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    /// <summary>
    /// Six cases: each of the three types, read from the same store and again after a reopen.
    /// </summary>
    public static TheoryData<StoreValueType, bool> KindsAndReopen()
    {
        var data = new TheoryData<StoreValueType, bool>();
        foreach (var kind in new[] { StoreValueType.Int, StoreValueType.Float, StoreValueType.String })
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndReopen))]
    public void A_value_reads_back_only_through_the_getter_of_its_type(StoreValueType kind, bool reopen)
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        // Not a using declaration, because the reopen case assigns a second store to the variable;
        // the block further down disposes whichever one is current.
        var store = Open(folder.Path, log);
        switch (kind)
        {
            case StoreValueType.Int: store.SetInt("k", 7); break;
            case StoreValueType.Float: store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "seven"); break;
        }
        if (reopen)
        {
            // Disposing drops unsaved writes, so the save has to come first.
            store.Save();
            store.Dispose();
            store = Open(folder.Path, log);
        }
        using (store)
        {
            Assert.True(store.HasKey("k"));
            // No getter converts: with 7 stored as an int, GetFloat gives -1 and GetString gives
            // "none".
            Assert.Equal(kind == StoreValueType.Int ? 7 : -1, store.GetInt("k", -1));
            Assert.Equal(kind == StoreValueType.Float ? 2.5f : -1f, store.GetFloat("k", -1f));
            Assert.Equal(kind == StoreValueType.String ? "seven" : "none", store.GetString("k", "none"));
            Assert.Equal(kind, Assert.Single(store.Entries()).Type);
        }
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default_or_the_type_default()
    {
        using var store = KeyValueStore.InMemory();
        Assert.False(store.HasKey("PlayerLevelIndex"));
        Assert.Equal(0, store.GetInt("PlayerLevelIndex"));
        Assert.Equal(1, store.GetInt("Sound", 1));
        Assert.Equal(0f, store.GetFloat("StatSpeed"));
        Assert.Equal("", store.GetString("ExitTime"));
        Assert.Equal("UFO1", store.GetString("ActiveUfoSkin", "UFO1"));
        Assert.Null(store.FilePath);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void Ints_survive_a_reopen_exactly(int value)
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log)) { store.SetInt("i", value); store.Save(); }
        using var again = Open(folder.Path, log);
        Assert.Equal(value, again.GetInt("i", 12345));
    }

    /// <summary>
    /// Compared by bits because 0f and -0f count as equal, which would hide a lost sign. SQLite
    /// turns a NaN bound as a real into NULL, so that case shows the store brings it back by other
    /// means.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void Floats_survive_a_reopen_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log)) { store.SetFloat("f", value); store.Save(); }
        using var again = Open(folder.Path, log);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("f", 12345f)));
    }

    /// <summary>
    /// Each text could be spoiled in its own way: emptiness taken for absence, digits turned into a
    /// number, non-ASCII letters misencoded, quotes ending an SQL literal, or a nul cutting the
    /// string short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("637000000000000000")]
    [InlineData("Grüße, 宇宙船 🛸")]
    [InlineData("quote ' and \" and ; DROP TABLE entries")]
    [InlineData("line\nbreak and a nul \0 inside")]
    public void Strings_survive_a_reopen_exactly(string value)
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log)) { store.SetString("s", value); store.Save(); }
        using var again = Open(folder.Path, log);
        // The key must exist even when its value is empty, and the default "absent" tells a stored
        // "" from a missing key.
        Assert.True(again.HasKey("s"));
        Assert.Equal(value, again.GetString("s", "absent"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_value_and_its_type()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("k", 3);
        store.SetString("k", "three");
        // A key holds one value of one type, so the old int must be gone and not merely hidden
        // behind the string.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(StoreValueType.String, Assert.Single(store.Entries()).Type);
    }

    [Fact]
    public void Writes_reach_the_file_only_when_saved_and_all_in_the_same_save()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        for (int i = 0; i < 500; i++) store.SetInt("key" + i, i);
        store.SetString("name", "x");

        // The store sees its own unsaved writes at once, while the file still has no rows.
        Assert.Equal(499, store.GetInt("key499"));
        Assert.Empty(Peek(folder.Database));

        store.Save();
        var onDisk = Peek(folder.Database);
        Assert.Equal(501, onDisk.Count);
        // Peek returns integers as long, the way SQLite delivers them, hence 499L; a boxed int
        // would not compare equal.
        Assert.Equal(499L, onDisk["key499"]);
        Assert.Equal("x", onDisk["name"]);
    }

    [Fact]
    public void Writes_not_saved_before_closing_are_dropped()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            store.SetInt("kept", 1);
            store.Save();
            store.SetInt("kept", 2);
            store.SetInt("lost", 1);
        }
        using var again = Open(folder.Path, log);
        // The value of the last save comes back, 1 and not 2, so disposing neither saves nor
        // disturbs what was saved earlier.
        Assert.Equal(1, again.GetInt("kept"));
        Assert.False(again.HasKey("lost"));
    }

    [Fact]
    public void Deleting_a_key_takes_effect_at_once_in_memory_and_on_disk_at_the_save()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        // Deleting an unknown key is allowed and does nothing.
        store.DeleteKey("never-written");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        // The deletion is still pending, so the file keeps the row until the next save.
        Assert.True(Peek(folder.Database).ContainsKey("a"));

        store.Save();
        Assert.Equal(new[] { "b" }, Peek(folder.Database).Keys);
    }

    [Fact]
    public void Delete_all_clears_what_was_saved_but_keeps_writes_made_after_it()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using (var store = Open(folder.Path, log))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Save();

            // Order matters within one save: the clearing must be applied before the later write.
            // Were it applied last, b = 3 would be lost; were it skipped, "a" would come back.
            store.DeleteAll();
            Assert.Empty(store.Entries());
            store.SetInt("b", 3);
            store.Save();
        }
        using var again = Open(folder.Path, log);
        var entry = Assert.Single(again.Entries());
        Assert.Equal(("b", 3), (entry.Key, entry.IntValue));
    }

    [Fact]
    public void Entries_are_sorted_by_key_ordinally_with_their_types_and_text()
    {
        using var store = KeyValueStore.InMemory();
        store.SetString("b", "bee");
        store.SetFloat("a", 0.5f);
        store.SetInt("C", 3);
        store.SetInt("a2", -4);

        var entries = store.Entries();
        // Ordinal order goes by character code, so 'C' (67) comes before 'a' (97), where a
        // culture's order would put it after. "a" precedes "a2" as its prefix.
        Assert.Equal(new[] { "C", "a", "a2", "b" }, entries.Select(e => e.Key));
        Assert.Equal(new[] { StoreValueType.Int, StoreValueType.Float, StoreValueType.Int, StoreValueType.String }, entries.Select(e => e.Type));
        Assert.Equal(new[] { "3", "0.5", "-4", "bee" }, entries.Select(e => e.ToString()));
    }

    [Fact]
    public void The_file_path_names_save_db_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        Assert.Equal(folder.Database, store.FilePath);
    }

    [Fact]
    public void Misuse_fails_with_a_message_naming_the_member()
    {
        using var store = KeyValueStore.InMemory();
        var nullKey = Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Contains("KeyValueStore", nullKey.Message);
        var nullValue = Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        Assert.Contains("SetString", nullValue.Message);
        Assert.Contains("name", nullValue.Message);

        // The using declaration disposes the store again at the end of the test, so a second
        // Dispose must do no harm.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
    }

    [Fact]
    public void Saves_inside_a_batch_wait_for_its_end_and_commit_as_one_snapshot()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        // Held in a variable instead of a using, since the test has to look at the file both
        // before and after the batch ends.
        var outer = store.BeginBatch();
        store.SetInt("price", 10);
        store.Save();
        using (store.BeginBatch())
        {
            store.SetInt("upgrade", 1);
            store.Save();
        }
        // Ending the inner batch must not commit: the outer one is still open, so both saves keep
        // waiting.
        Assert.True(store.InBatch);
        Assert.DoesNotContain("price", Peek(folder.Database).Keys);
        Assert.DoesNotContain("upgrade", Peek(folder.Database).Keys);

        outer.Dispose();
        // A second Dispose of the same batch must be harmless and leave InBatch false.
        outer.Dispose();
        Assert.False(store.InBatch);
        var onDisk = Peek(folder.Database);
        Assert.Equal(10L, onDisk["price"]);
        Assert.Equal(1L, onDisk["upgrade"]);
    }

    /// <summary>
    /// Reads the commit counter from the file over a separate read-only connection, so it sees what
    /// is committed and not what the store holds in memory. A missing row makes the cast throw.
    /// </summary>
    private static long Generation(string database)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE name = 'generation'";
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void Writing_back_the_values_already_saved_commits_nothing_but_any_change_commits()
    {
        using var folder = new TempFolder();
        var (log, _) = QuietLog();
        using var store = Open(folder.Path, log);
        store.SetInt("i", 1);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        store.Save();
        long saved = Generation(folder.Database);

        store.SetInt("i", 1);
        // NaN is not equal to itself under ==, so a store comparing that way would take this for a
        // change and commit.
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "x");
        store.Save();
        Assert.Equal(saved, Generation(folder.Database));

        store.SetFloat("nan", -0f);
        store.Save();
        Assert.Equal(saved + 1, Generation(folder.Database));
        // Going to 2 and back to 1 counts as a change although the final value is the saved one,
        // so this save raises the counter once more, to saved + 2.
        store.SetInt("i", 2);
        store.SetInt("i", 1);
        store.Save();
        Assert.Equal(saved + 2, Generation(folder.Database));
        Assert.Equal(1L, Peek(folder.Database)["i"]);
    }
}
