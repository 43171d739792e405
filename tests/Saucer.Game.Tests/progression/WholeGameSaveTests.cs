using _Scripts.Runtime.Resource;
using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Progression;

/// <summary>A write the game makes at once during play carries the whole game with it, never half a purchase.</summary>
public sealed class WholeGameSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("saucer-whole-save-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What the file holds now, read by a connection of its own.</summary>
    private Dictionary<string, long> OnDisk()
    {
        var entries = new Dictionary<string, long>();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_folder, "save.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            if (reader.GetValue(1) is long value) entries[reader.GetString(0)] = value;
        return entries;
    }

    [Fact]
    public void A_purchase_reaches_the_file_only_with_its_price_when_the_next_write_saves()
    {
        using var store = KeyValueStore.Open(_folder, new Logger(writeToStandardError: false));
        var scene = new ProgressionScene(store);
        var wallet = scene.Wallet((ResourceType.Metal, 100));
        var shop = scene.Shop(null, Table(UpgradeType.Hp, "Hull", new[] { 120f, 140f }, (ResourceType.Metal, 30)));
        var level = scene.LevelSetter(5, 10);
        scene.Step();
        string upgradeKey = Statistics.UpgradeKey(UpgradeType.Hp, shop.GameObject);
        string walletKey = "PlayerResources" + ResourceType.Metal;
        // Setting the first level saved the whole game: the wallet as it was, nothing bought.
        Assert.Equal(100, OnDisk()[walletKey]);
        Assert.Equal(0, OnDisk().GetValueOrDefault(upgradeKey));

        shop.Upgrades[0].Plate.ButtonOn.Click();
        Assert.Equal(70, wallet.ResourceCount(ResourceType.Metal));
        // Bought in memory; the file still holds the moment before, whole.
        Assert.Equal(100, OnDisk()[walletKey]);
        Assert.Equal(0, OnDisk().GetValueOrDefault(upgradeKey));

        level.AddExperience(2);

        var saved = OnDisk();
        Assert.Equal(2, saved[SaveConstants.PlayerCurrentExperience]);
        Assert.Equal(70, saved[walletKey]);
        Assert.Equal(1, saved[upgradeKey]);
    }
}
