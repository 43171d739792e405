/*
 * Tests the database layer beneath the key-value store directly: a commit must land whole or not
 * at all, and each kind of value must survive a reopen. Both tests commit through StoreDatabase,
 * dispose it, then open the same file again and compare the loaded dictionary. Pending builds the
 * rows for a commit. Run changes the schema from a second connection, which lets a trigger make a
 * commit fail part of the way through.
 */
using Microsoft.Data.Sqlite;
using Saucer.Engine.Storage;
using Xunit;

namespace Saucer.Engine.Tests.Storage;

public sealed class StoreCommitFailureTests
{
    [Fact]
    public void A_commit_refused_half_way_is_taken_back_whole_and_the_next_one_lands()
    {
        using var folder = new TempFolder();
        // TryOpen fills this dictionary from the file, and it serves both openings, so it is
        // cleared before the second.
        var loaded = new Dictionary<string, StoredValue>();
        using (var db = StoreDatabase.TryOpen(folder.Database, emptyIsDamage: false, syncEveryCommit: false, loaded, out _)!)
        {
            db.Commit(false, Pending(("Coins", 1)), playedTicks: 10);
            long generation = db.Generation;

            // Refuses one row while the rows before it are already written inside the commit's transaction.
            Run(folder.Database, "CREATE TRIGGER refuse BEFORE INSERT ON entries WHEN NEW.key = 'Refused' BEGIN SELECT RAISE(ABORT, 'refused'); END");
            // ABORT undoes the failing statement but leaves the transaction open with Coins = 2
            // already written. Commit has to roll that back itself.
            Assert.Throws<SqliteException>(() => db.Commit(false, Pending(("Coins", 2), ("Refused", 3)), playedTicks: 20));
            // The counter in memory must not run ahead of the file when a commit fails.
            Assert.Equal(generation, db.Generation);

            // Dropping the trigger needs the write lock, so it would fail too if the refused
            // commit had left its transaction open.
            Run(folder.Database, "DROP TRIGGER refuse");
            db.Commit(false, Pending(("Level", 4)), playedTicks: 30);
            Assert.Equal(generation + 1, db.Generation);
        }

        loaded.Clear();
        using var reopened = StoreDatabase.TryOpen(folder.Database, emptyIsDamage: true, syncEveryCommit: false, loaded, out string problem);
        Assert.NotNull(reopened);
        Assert.Equal("", problem);
        // Coins is 1 from the first commit, so the 2 written before the refusal is gone, and
        // "Refused" does not appear.
        Assert.Equal(
            new Dictionary<string, StoredValue> { ["Coins"] = StoredValue.OfInt(1), ["Level"] = StoredValue.OfInt(4) },
            loaded);
        // The last commit's figure replaces the earlier one: 30, not the sum 10 + 30.
        Assert.Equal(30, reopened.Meta.PlayedTicks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.MaxValue)]
    public void Every_kind_of_value_reads_back_as_written(float number)
    {
        using var folder = new TempFolder();
        // Expected values are read from this dictionary, so it does not matter which int the cast
        // gives for NaN or for a float beyond the int range. The 5000-character text is longer
        // than SQLite's default page of 4096 bytes.
        var written = new Dictionary<string, StoredValue>
        {
            ["Whole"] = StoredValue.OfInt((int)MathF.Min(number, int.MaxValue)),
            ["Real"] = StoredValue.OfFloat(number),
            ["Text"] = StoredValue.OfString("Größe " + number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ["Empty"] = StoredValue.OfString(""),
            ["Löng " + new string('k', 600)] = StoredValue.OfString(new string('v', 5000)),
        };
        var pending = written.ToDictionary(p => p.Key, p => new PendingWrite(false, p.Value));
        var loaded = new Dictionary<string, StoredValue>();
        using (var db = StoreDatabase.TryOpen(folder.Database, false, false, loaded, out _)!)
            db.Commit(false, pending, playedTicks: 1);

        loaded.Clear();
        using var reopened = StoreDatabase.TryOpen(folder.Database, true, false, loaded, out _);
        Assert.NotNull(reopened);
        Assert.Empty(reopened.BadRows);
        Assert.Equal(written.Count, loaded.Count);
        foreach (var (key, value) in written)
        {
            // All the fields are compared, whatever the type, so those a type does not use must
            // also come back as they were. Assert.Equal treats NaN as equal to NaN.
            Assert.Equal(value.Type, loaded[key].Type);
            Assert.Equal(value.Int, loaded[key].Int);
            Assert.Equal(value.Float, loaded[key].Float);
            Assert.Equal(value.Text, loaded[key].Text);
        }
    }

    /// <summary>
    /// Keys must differ within a call, since ToDictionary throws on a duplicate.
    /// </summary>
    private static Dictionary<string, PendingWrite> Pending(params (string Key, int Value)[] rows) =>
        rows.ToDictionary(r => r.Key, r => new PendingWrite(false, StoredValue.OfInt(r.Value)));

    /// <summary>
    /// Unpooled, so no handle to the file outlives the call. The row count is ignored because
    /// creating or dropping a trigger changes no rows.
    /// </summary>
    private static void Run(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
