/*
 * Runs the "store" commands as separate processes against a data folder that the test prepares
 * itself. Fill writes and closes a store of four entries, Store runs one command on that folder,
 * and the tests check exit code, output and what is left on disk. Dump and reset succeed on a
 * folder that does not exist, while get fails because it has no value to print.
 */
using Saucer.Engine.Storage;
using Saucer.Tests.Support;

namespace Saucer.Tests;

public class StoreCommandTests
{
    /// <summary>
    /// The entries are written out of key order, so the sorted dump cannot come from insertion
    /// order alone. The store is closed on return, before a command opens it. Reset's "4 keys
    /// removed" depends on the number of entries here.
    /// </summary>
    private static void Fill(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var store = KeyValueStore.Open(dataFolder);
        store.SetString("PlayerName", "Zed\tthe\nfirst");
        store.SetInt("Level", 3);
        // 0.25 is exact in binary, so its printed text carries no rounding digits.
        store.SetFloat("Volume", 0.25f);
        store.SetInt("ResourceDNA", -12);
        store.Save();
    }

    private static ProcessResult Store(string dataFolder, params string[] args) =>
        SaucerProcess.Run(["store", .. args, "--data-dir", dataFolder]);

    [Fact]
    public void Dump_prints_key_type_value_lines_sorted_by_key_with_control_characters_escaped()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fill(data);

        var result = Store(data, "dump");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Inside the value, the expected text has a backslash followed by a letter, not a real tab
        // or line break. That keeps one entry on one line with two separating tabs.
        Assert.Equal(
            ["Level\tint\t3", "PlayerName\tstring\tZed\\tthe\\nfirst", "ResourceDNA\tint\t-12", "Volume\tfloat\t0.25"],
            result.OutputLines);
    }

    [Theory]
    [InlineData("Level", "3")]
    [InlineData("Volume", "0.25")]
    [InlineData("ResourceDNA", "-12")]
    public void Get_prints_the_value(string key, string value)
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fill(data);

        var result = Store(data, "get", key);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Trims line ends and nothing else, so a stray blank around the value would fail.
        Assert.Equal(value, result.Output.TrimEnd('\n', '\r'));
    }

    [Fact]
    public void Get_of_a_missing_key_exits_1_and_says_so()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fill(data);

        var result = Store(data, "get", "NoSuchThing");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("no such key", Assert.Single(result.ErrorLines));
        // The message goes to the error stream and the output stays empty, so a caller that
        // captures the output gets no false value.
        Assert.Empty(result.Output);
    }

    [Fact]
    public void Reset_empties_the_store_and_leaves_other_files_of_the_data_folder_alone()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Fill(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{}");

        var reset = Store(data, "reset");
        // A second process does the dump, so it sees what reset left on disk.
        var dump = Store(data, "dump");

        Assert.True(reset.ExitCode == 0, reset.ToString());
        Assert.Contains("4 keys removed", reset.Output);
        Assert.True(dump.ExitCode == 0, dump.ToString());
        Assert.Empty(dump.OutputLines);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        using var store = KeyValueStore.Open(data);
        Assert.False(store.HasKey("Level"));
    }

    [Fact]
    public void Commands_on_a_data_folder_that_does_not_exist_create_nothing()
    {
        using var temp = new TempFolder();
        string data = temp.File("never-played");

        var dump = Store(data, "dump");
        var get = Store(data, "get", "Level");
        var reset = Store(data, "reset");

        Assert.True(dump.ExitCode == 0, dump.ToString());
        Assert.Empty(dump.OutputLines);
        Assert.Equal(1, get.ExitCode);
        Assert.True(reset.ExitCode == 0, reset.ToString());
        // Checked after the three commands, so a folder made by any one of them is caught.
        Assert.False(Directory.Exists(data));
    }
}
