/*
 * Runs the store commands inside the test process, through SaucerCommandLine with string writers
 * in place of the console. Saucer returns exit code, output and error text; Fill makes a store of
 * six entries, and Dump turns a store into lines that can be compared before and after a command.
 * The tests cover a round trip through a file, the copy kept when an import replaces a store,
 * refused files, a damaged database and a blank data folder. Tests that expect no change also
 * compare the folder's files, because equal dumps alone would not reveal an extra one.
 */
using Saucer.Cli;
using Saucer.Engine.Storage;
using Saucer.Setup;
using Saucer.Tests.Support;

namespace Saucer.Tests;

/// <summary>"store export" and "store import", and the reading commands on a damaged store, run in this process.</summary>
public class StoreTransferTests
{
    /// <summary>
    /// New writers for each call keep one command's messages out of the next one's checks.
    /// </summary>
    private static (int Exit, string Output, string Error) Saucer(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = new SaucerCommandLine(GameEntries.Current(), output, error).Run(args);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Covers the three value types and the awkward texts: a key with blanks and parentheses, and a
    /// value with a tab, quotes and characters outside ASCII. The export and import tests count
    /// these six entries, and others rely on PlayerLevelIndex being 5 and PlayerDNA 1200.
    /// </summary>
    private static void Fill(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var store = KeyValueStore.Open(dataFolder);
        store.SetInt("PlayerLevelIndex", 5);
        store.SetFloat("StatSpeed (Saucer.Engine.Core.GameObject)", 2.75f);
        store.SetString("ExitTime", "638000000000000000");
        store.SetString("ActiveUfoSkin", "UF03");
        store.SetString("Note", "tab\tand \"quotes\" and 宇宙船");
        store.SetInt("PlayerDNA", 1200);
        store.Save();
    }

    /// <summary>
    /// Fails with the command's error text if the dump does not succeed, so a comparison never runs
    /// on the output of a failed command. Warnings on a successful dump are not looked at here.
    /// </summary>
    private static string[] Dump(string dataFolder)
    {
        var (exit, output, error) = Saucer("store", "dump", "--data-dir", dataFolder);
        Assert.True(exit == 0, error);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Export_then_import_moves_every_entry_to_another_folder_exactly()
    {
        using var temp = new TempFolder();
        Fill(temp.File("old"));
        var exported = Saucer("store", "export", temp.File("progress.json"), "--data-dir", temp.File("old"));
        Assert.True(exported.Exit == 0, exported.Error);
        Assert.Contains("exported 6 entries", exported.Output);

        var imported = Saucer("store", "import", temp.File("progress.json"), "--data-dir", temp.File("new"));
        Assert.True(imported.Exit == 0, imported.Error);
        Assert.Contains("imported 6 entries", imported.Output);
        Assert.Equal(Dump(temp.File("old")), Dump(temp.File("new")));
        // The target folder held no store, so the import had nothing to set aside.
        Assert.Empty(Directory.GetFiles(temp.File("new"), "save.db.before-import-*"));
    }

    [Fact]
    public void Import_keeps_a_copy_of_the_store_it_replaces()
    {
        using var temp = new TempFolder();
        Fill(temp.File("data"));
        string[] before = Dump(temp.File("data"));
        File.WriteAllText(temp.File("one.json"), """{ "saucer-store": 1, "entries": [ { "key": "PlayerLevelIndex", "type": "int", "value": 9 } ] }""");

        var imported = Saucer("store", "import", temp.File("one.json"), "--data-dir", temp.File("data"));

        Assert.True(imported.Exit == 0, imported.Error);
        // One line left out of six shows that import replaces the whole store and does not merge
        // into it.
        Assert.Equal(["PlayerLevelIndex\tint\t9"], Dump(temp.File("data")));
        string copy = Assert.Single(Directory.GetFiles(temp.File("data"), "save.db.before-import-*"));
        Assert.Contains(copy, imported.Output);
        string restored = temp.File("restored");
        Directory.CreateDirectory(restored);
        // Under the name save.db the copy must open as a store by itself and give the same dump as
        // before the import.
        File.Copy(copy, Path.Combine(restored, "save.db"));
        Assert.Equal(before, Dump(restored));
    }

    /// <summary>
    /// Each row pairs a file's content with a fragment that the error must contain. Entries are
    /// numbered from 1, so 'B' is entry 2; its 3000000000 exceeds the largest int, 2147483647, and
    /// 1e39 exceeds the largest float, about 3.4e38. The later rows have valid JSON types but
    /// values refused for their particular key, such as a negative stat or a skin that is not
    /// known.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "not json at all", "not JSON" },
        { """{ "entries": [] }""", "not a store export" },
        { """{ "saucer-store": 2, "entries": [] }""", "version 2" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "int", "value": 1 }, { "key": "B", "type": "int", "value": 3000000000 } ] }""", "entry 2 ('B')" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "float", "value": 1e39 } ] }""", "not a finite 32-bit number" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "int", "value": 1.5 } ] }""", "not a whole number" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "double", "value": 1 } ] }""", "\"double\"" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "string", "value": 1 } ] }""", "not a text" },
        { """{ "saucer-store": 1, "entries": [ { "key": "", "type": "int", "value": 1 } ] }""", "not empty" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "int", "vaule": 1 } ] }""", "unknown field \"vaule\"" },
        { """{ "saucer-store": 1, "entries": [ { "key": "A", "type": "int", "value": 1 }, { "key": "A", "type": "int", "value": 2 } ] }""", "appears twice" },
        { """{ "saucer-store": 1, "entries": [ { "key": "PlayerLevelIndex", "type": "string", "value": "5" } ] }""", "'PlayerLevelIndex'" },
        { """{ "saucer-store": 1, "entries": [ { "key": "StatSpeed (Saucer.Engine.Core.GameObject)", "type": "float", "value": -3 } ] }""", "a stat" },
        { """{ "saucer-store": 1, "entries": [ { "key": "ActiveUfoSkin", "type": "string", "value": "UFO99" } ] }""", "active skin" },
        { """{ "saucer-store": 1, "entries": [ { "key": "PlayerWood", "type": "int", "value": -40 } ] }""", "resource amount" },
        { """{ "saucer-store": 1, "entries": [ { "key": "ExitTime", "type": "string", "value": "yesterday" } ] }""", "decimal ticks" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_import_file_changes_nothing_and_names_the_first_bad_entry(string content, string named)
    {
        using var temp = new TempFolder();
        Fill(temp.File("data"));
        string[] before = Dump(temp.File("data"));
        var files = Directory.GetFiles(temp.File("data")).Order().ToArray();
        // The bad file lies beside the data folder and not in it, so it does not affect the file
        // list compared below.
        File.WriteAllText(temp.File("bad.json"), content);

        var imported = Saucer("store", "import", temp.File("bad.json"), "--data-dir", temp.File("data"));

        Assert.Equal(ExitCode.Failure, imported.Exit);
        Assert.Contains(named, imported.Error);
        Assert.Contains("nothing was changed", imported.Error);
        // The whole refusal must fit on one line, with the bad entry and the assurance that
        // nothing changed together.
        Assert.Single(imported.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Dump(temp.File("data")));
        Assert.Equal(files, Directory.GetFiles(temp.File("data")).Order().ToArray());
    }

    [Fact]
    public void Reading_commands_on_a_damaged_store_print_what_can_be_read_say_what_cannot_and_change_nothing()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fill(data);
        // Without pooling, disposing the connection really closes the database; a pooled one could
        // keep the file open during the snapshot and the commands below.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, "save.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Damages one entry of six, which leaves the database readable and the others intact.
            command.CommandText = "UPDATE entries SET value = NULL WHERE key = 'PlayerDNA'";
            command.ExecuteNonQuery();
        }
        // Records path, content and write time for each file. The bytes become Base64 text because
        // tuples would compare byte arrays by reference, and the write time reveals a file
        // rewritten with the same content.
        var before = Directory.GetFiles(data).Order().Select(f => (f, Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f))).ToArray();

        var dump = Saucer("store", "dump", "--data-dir", data);
        var get = Saucer("store", "get", "PlayerLevelIndex", "--data-dir", data);
        var export = Saucer("store", "export", temp.File("out.json"), "--data-dir", data);

        Assert.True(dump.Exit == 0, dump.Error);
        Assert.Contains("PlayerLevelIndex\tint\t5", dump.Output);
        // The first save was copied when it was made, so the damaged entry is taken from that copy.
        Assert.Contains("PlayerDNA\tint\t1200", dump.Output);
        Assert.Contains("'PlayerDNA'", dump.Error);
        // The value asked for is intact and printed alone on the output, yet the error stream
        // still names the damaged entry.
        Assert.Equal((0, "5"), (get.Exit, get.Output.Trim()));
        Assert.Contains("'PlayerDNA'", get.Error);
        Assert.True(export.Exit == 0, export.Error);
        Assert.Equal(before, Directory.GetFiles(data).Order().Select(f => (f, Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f))).ToArray());
    }

    [Theory]
    [InlineData("store", "dump")]
    [InlineData("store", "reset")]
    [InlineData("--headless", "--frames", "1")]
    public void An_empty_data_folder_is_a_usage_error_not_the_home_folder(params string[] args)
    {
        // Both an empty text and one of three blanks must be refused, by the store commands and by
        // a game run alike.
        foreach (string empty in new[] { "", "   " })
        {
            var result = Saucer([.. args, "--data-dir", empty]);
            Assert.Equal(ExitCode.Usage, result.Exit);
            Assert.Contains("--data-dir needs a folder", result.Error);
        }
    }
}
