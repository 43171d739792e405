/*
 * Pins down what Statistics reads from an empty store, which keys it writes, and when a write
 * reaches the disk. Statistics is static and works on the store of GameContext.World, so the
 * constructor puts a new world with an in-memory store there before each test. Tests then write
 * through Statistics and read the raw keys back, or plant a raw value and read it through
 * Statistics. The last test swaps in a store on disk to look at the file itself.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class StatisticsTests
{
    private readonly World _world;
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty store and an
    /// empty log. The world must become current here because Statistics is never handed one.
    /// </summary>
    public StatisticsTests()
    {
        var logger = new Logger(false);
        logger.AddSink(_log);
        _world = new World(new WorldOptions { Logger = logger }) { Store = KeyValueStore.InMemory() };
        GameContext.World = _world;
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults_of_a_first_start()
    {
        var wallet = _world.CreateObject("PlayerResources");
        Assert.Equal(0, Statistics.PlayerLevelIndex);
        Assert.Equal(0, Statistics.PlayerCurrentExperience);
        Assert.True(Statistics.GetTutorialState());
        Assert.Equal(UFOSkins.UFO1, Statistics.GetActiveUfoSkin());
        Assert.All(Enum.GetValues<UFOSkins>(), s => Assert.False(Statistics.GetSkinState(s)));
        Assert.True(Statistics.GetSetting(Settings.Vibration));
        Assert.True(Statistics.GetSetting(Settings.Sound));
        Assert.All(Enum.GetValues<ResourceType>(), r => Assert.Equal(0, Statistics.GetResourceValue(r, wallet)));
        Assert.All(Enum.GetValues<UpgradeType>(), u => Assert.Equal(0, Statistics.GetUpgradeIndex(u, wallet)));
        // The Try form tells a missing entry from a stored zero: it returns false and gives -1,
        // while GetResourceValue above gives 0 for the same missing key.
        Assert.False(Statistics.TryGetResourceValue(ResourceType.Wood, wallet, out int value));
        Assert.Equal(-1, value);
    }

    /// <summary>
    /// Players' saves are found again by these exact strings, so a renamed enum member, object or
    /// type that changes a key would orphan stored progress.
    /// </summary>
    [Fact]
    public void Keys_are_the_save_format()
    {
        var farm = _world.CreateObject("Farm1");
        var craft = _world.CreateObject("UFO");
        Statistics.SaveResourceValue(ResourceType.Wood, 7, farm);
        Statistics.SaveStat(UpgradeType.Speed, 4.5f, craft);
        Statistics.SaveUpgradeIndex(UpgradeType.CaptureRadius, 2, craft);
        // With a null holder the key ends after the upgrade name, giving StatHp.
        Statistics.SaveStat(UpgradeType.Hp, 9f, null);
        Statistics.SaveSkinState(UFOSkins.UF03, true);
        Statistics.SaveItemState("Shed", true);
        Statistics.SaveTutorialState();
        Statistics.SaveActiveUfoSkin(UFOSkins.UFO4);
        Statistics.SaveSetting(Settings.Sound, false);

        var store = _world.Store!;
        Assert.Equal(7, store.GetInt("Farm1Wood"));
        // Stats and upgrade indexes append the holder's text form, type name included, whereas
        // resources append to the plain object name, as in Farm1Wood. Moving or renaming
        // GameObject would therefore change these keys.
        Assert.Equal(4.5f, store.GetFloat("StatSpeedUFO (Saucer.Engine.Core.GameObject)"));
        Assert.Equal(2, store.GetInt("UpgradeCaptureRadiusUFO (Saucer.Engine.Core.GameObject)"));
        Assert.Equal(9f, store.GetFloat("StatHp"));
        Assert.Equal(1, store.GetInt("UF03"));
        Assert.Equal(1, store.GetInt("ItemStateShed"));
        Assert.Equal(1, store.GetInt("Tutorial"));
        Assert.Equal("UFO4", store.GetString("ActiveUfoSkin"));
        Assert.Equal(0, store.GetInt("Sound"));
        // The tutorial flag reads inverted: a stored 1 gives false, while a store without the key
        // gave true.
        Assert.False(Statistics.GetTutorialState());
        Assert.False(Statistics.GetSetting(Settings.Sound));
        Assert.True(Statistics.TryGetResourceValue(ResourceType.Wood, farm, out int wood));
        Assert.Equal(7, wood);
    }

    /// <summary>
    /// Keys are built from the holder's name and not its identity, so the last write through either
    /// object wins for both.
    /// </summary>
    [Fact]
    public void Two_holders_with_the_same_name_share_their_keys()
    {
        var a = _world.CreateObject("Farm");
        var b = _world.CreateObject("Farm");
        Statistics.SaveResourceValue(ResourceType.DNA, 3, a);
        Assert.Equal(3, Statistics.GetResourceValue(ResourceType.DNA, b));
        Statistics.SaveResourceValue(ResourceType.DNA, 5, b);
        Assert.Equal(5, Statistics.GetResourceValue(ResourceType.DNA, a));
    }

    /// <summary>
    /// The third skin is spelt UF03 with a zero, so UFO3 with a letter O names nothing and falls
    /// back to UFO1. A plain enum parse would accept a number such as 3 or a comma-separated list;
    /// both must be refused here. Falling back logs exactly one error, and a valid name logs none.
    /// </summary>
    [Theory]
    [InlineData("UFO9", UFOSkins.UFO9, false)]
    [InlineData("UF03", UFOSkins.UF03, false)]
    [InlineData("UFO3", UFOSkins.UFO1, true)]
    [InlineData("3", UFOSkins.UFO1, true)]
    [InlineData("UFO1,UFO2", UFOSkins.UFO1, true)]
    [InlineData("", UFOSkins.UFO1, true)]
    public void A_stored_skin_that_names_no_skin_falls_back_with_one_error_line(string stored, UFOSkins expected, bool warns)
    {
        _world.Store!.SetString(SaveConstants.ActiveUfoSkin, stored);
        Assert.Equal(expected, Statistics.GetActiveUfoSkin());
        Assert.Equal(warns ? 1 : 0, _log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Every_write_is_flushed_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("saucer-stats-").FullName;
        try
        {
            using (var store = KeyValueStore.Open(dir))
            {
                // From here Statistics writes to the file, because it looks up the store through
                // the world.
                _world.Store = store;
                Statistics.PlayerLevelIndex = 4;
                // A second reader of the file sees it without any explicit save.
                using var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "save.db")};Mode=ReadOnly");
                // The read happens while the store is still open, so a value held back until
                // Dispose would not be found.
                raw.Open();
                using var cmd = raw.CreateCommand();
                cmd.CommandText = "SELECT value FROM entries WHERE key = $key";
                cmd.Parameters.AddWithValue("$key", SaveConstants.PlayerLevelIndex);
                Assert.Equal(4, Convert.ToInt32(cmd.ExecuteScalar()));
            }
            // The first store is disposed by now, so this also shows that the value survives a
            // close and reopen.
            using var reopened = KeyValueStore.Open(dir);
            Assert.Equal(4, reopened.GetInt(SaveConstants.PlayerLevelIndex));
        }
        finally { Directory.Delete(dir, true); }
    }
}
