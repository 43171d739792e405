/*
 * Checks how GameContent.Load reads the boot scene and the autosave period, using a throwaway
 * content folder on disk. xUnit makes a new instance for each test case, so the cases share no
 * files. The constructor puts one level in the folder, the Load helper adds the game file and
 * reads the folder, and Dispose deletes it.
 */
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

public sealed class GameContentTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("saucer-content-").FullName;

    public GameContentTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, GameContent.LevelsFolder));
        // The game files in these tests name Boot as their boot scene, and this level supplies it.
        File.WriteAllText(Path.Combine(_root, GameContent.LevelsFolder, "boot.json"), """{ "scene": "Boot", "objects": [] }""");
    }

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still open, must
        // not fail a test that passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private GameContent Load(string gameJson)
    {
        File.WriteAllText(Path.Combine(_root, GameContent.GameFile), gameJson);
        return GameContent.Load(_root);
    }

    [Fact]
    public void The_game_file_names_the_boot_scene_and_the_autosave_period()
    {
        var content = Load("""{ "bootScene": "Boot", "autosaveSeconds": 12.5 }""");
        Assert.Equal("Boot", content.BootScene);
        Assert.Equal(12.5f, content.AutosaveSeconds);
    }

    /// <summary>
    /// The period is in turn left out, zero, negative, a string, and 1e50, which is beyond the
    /// largest float of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "bootScene": "Boot" }""")]
    [InlineData("""{ "bootScene": "Boot", "autosaveSeconds": 0 }""")]
    [InlineData("""{ "bootScene": "Boot", "autosaveSeconds": -30 }""")]
    [InlineData("""{ "bootScene": "Boot", "autosaveSeconds": "30" }""")]
    [InlineData("""{ "bootScene": "Boot", "autosaveSeconds": 1e50 }""")]
    public void An_autosave_period_that_is_no_time_is_refused(string gameJson)
    {
        var error = Assert.Throws<ContentException>(() => Load(gameJson));
        Assert.Equal("game.json: field \"autosaveSeconds\" must be a positive number of seconds", error.Message);
    }
}
