/*
 * Checks how resource holders keep their amounts in the key-value store. Each test builds a
 * ResourceScene, makes holders on it, raises a focus, quit or shutdown event on its world, and
 * reads the store back. A holder loads while it is being created, so stored values must be in
 * place before scene.Holder is called. Keys are a prefix followed by the name of the ResourceType
 * value, such as "PlayerResourcesWood". The tests at the end cover farm stocks, which take their
 * prefix from a key object, and the holders that write nothing.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Storage;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Resources.ResourceScene;

namespace Saucer.Game.Tests.Resources;

public class ResourcePersistenceTests
{
    [Fact]
    public void A_first_start_shows_zero_of_every_kind_whatever_the_storage_held()
    {
        var scene = new ResourceScene();
        // The wallet's presenter is handed 50 Wood and 3 DNA, but the scene's store is empty.
        // Loading reads 0 for the missing keys and replaces both amounts, so no entry is shown.
        var wallet = scene.Holder<PlayerResources>("PlayerResources", Storage((ResourceType.Wood, 50), (ResourceType.DNA, 3)));

        Assert.All(wallet.GetAll(), r => Assert.Equal(0, r.ResourceValue));
        Assert.All(wallet.ResourcesUI.Entries, e => Assert.False(Shown(e)));
    }

    [Fact]
    public void The_wallet_loads_its_amounts_under_its_own_name_when_created()
    {
        var scene = new ResourceScene();
        scene.Store.SetInt("PlayerResourcesMetal", 7);
        scene.Store.SetInt("PlayerResourcesBlood_White", 2);
        // This key has the right kind but another prefix. Metal must come out as 7, not 40 or 47.
        scene.Store.SetInt("OtherMetal", 40);

        var wallet = scene.Holder<PlayerResources>("PlayerResources");

        Assert.Equal(7, wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(2, wallet.ResourceCount(ResourceType.Blood_White));
        Assert.Equal("7", Label(Entry(wallet.ResourcesUI, ResourceType.Metal)));
        Assert.True(Shown(Entry(wallet.ResourcesUI, ResourceType.Metal)));
    }

    [Fact]
    public void The_wallet_saves_when_focus_is_lost_and_not_when_it_comes_back()
    {
        var scene = new ResourceScene();
        var wallet = scene.Holder<PlayerResources>("PlayerResources");
        wallet.AddResource(ResourceType.Wood, 12);
        scene.Step();

        // The focus gain is raised first because the store holds no key yet. After a focus loss
        // the key would exist, and its absence could no longer prove that a gain writes nothing.
        scene.World.NotifyFocusChanged(true);
        Assert.False(scene.Store.HasKey("PlayerResourcesWood"));

        scene.World.NotifyFocusChanged(false);
        Assert.Equal(12, scene.Store.GetInt("PlayerResourcesWood"));
        // Every kind is written, zeros included.
        Assert.All(Enum.GetValues<ResourceType>(), k => Assert.True(scene.Store.HasKey("PlayerResources" + k)));
    }

    [Fact]
    public void Changes_after_the_last_focus_loss_survive_a_quit_through_a_real_store()
    {
        var dir = Directory.CreateTempSubdirectory("saucer-wallet-").FullName;
        try
        {
            // The block closes the store before the same directory is opened again, so the second
            // wallet can learn its amounts only from what reached the disk.
            using (var store = KeyValueStore.Open(dir))
            {
                var scene = new ResourceScene(store);
                var wallet = scene.Holder<PlayerResources>("PlayerResources");
                wallet.AddResource(ResourceType.DNA, 30);
                // This writes 30 DNA. The later changes give 30 + 5 - 10 = 25 DNA and 1 Ticket, so
                // reading 25 after reopening shows that the quit saved again.
                scene.World.NotifyFocusChanged(false);
                wallet.AddResource(ResourceType.DNA, 5);
                wallet.SpendResource(ResourceType.DNA, 10);
                wallet.AddResource(ResourceType.Ticket, 1);
                scene.World.NotifyQuit();
            }

            using var reopened = KeyValueStore.Open(dir);
            var next = new ResourceScene(reopened);
            var loaded = next.Holder<PlayerResources>("PlayerResources");
            Assert.Equal(25, loaded.ResourceCount(ResourceType.DNA));
            Assert.Equal(1, loaded.ResourceCount(ResourceType.Ticket));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void What_another_part_adds_while_the_game_quits_is_saved_too()
    {
        var scene = new ResourceScene();
        var wallet = scene.Holder<PlayerResources>("PlayerResources");
        // Made after the wallet, so its quit call comes after the wallet's own save.
        var craft = scene.World.CreateObject("Craft").AddComponent<HandsOverOnQuit>();
        craft.Wallet = wallet;

        scene.World.Shutdown();

        // At the wallet's own quit call Metal was still 0. Finding 9 here needs a save that runs
        // after the later component's OnQuit has added its amount.
        Assert.Equal(9, scene.Store.GetInt("PlayerResourcesMetal"));
    }

    [Theory]
    [InlineData(-5, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(-2, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    public void A_stored_amount_reads_within_0_and_the_largest_amount_and_a_bad_one_names_its_key(int stored, int expected, bool logged)
    {
        var scene = new ResourceScene();
        var lines = new Saucer.Engine.Diagnostics.MemoryLogSink();
        // The sink has to be attached before the holder is made, because the line about a bad
        // amount is logged during loading.
        scene.World.Log.AddSink(lines);
        scene.Store.SetInt("PlayerResourcesWood", stored);

        var wallet = scene.Holder<PlayerResources>("PlayerResources");

        Assert.Equal(expected, wallet.ResourceCount(ResourceType.Wood));
        // The search includes the quotation marks around the key, and the count must be exact: one
        // line for a negative amount, none for a valid one.
        Assert.Equal(logged ? 1 : 0, lines.Lines.Count(l => l.Message.Contains("\"PlayerResourcesWood\"", StringComparison.Ordinal)));
        // Spending from what was read works from the checked amount, never from a debt.
        wallet.AddResource(ResourceType.Wood, 3);
        // The sum is made in long because int.MaxValue + 3 would overflow an int. The largest row
        // therefore expects the amount to stay at int.MaxValue, while the row for -5 expects 0 + 3
        // = 3 and not -2.
        Assert.Equal(Math.Min((long)expected + 3, int.MaxValue), wallet.ResourceCount(ResourceType.Wood));
    }

    [Fact]
    public void A_farm_stock_is_saved_under_its_key_object_and_holders_sharing_a_name_share_amounts()
    {
        var scene = new ResourceScene();
        // The configure callback runs inside the build, so the key object is set before the holder
        // is created and loads. The second holder below gets a different object that is also
        // called Farm1, which shows that the name alone decides the key.
        var first = scene.Holder<EasyResourceHolder>("Stock A", configure: h => h.Configure(h.GetComponent<ResourcePresenter>()!, scene.World.CreateObject("Farm1")));
        first.AddResource(ResourceType.Wood, 6);
        scene.World.NotifyFocusChanged(false);
        Assert.Equal(6, scene.Store.GetInt("Farm1Wood"));

        var second = scene.Holder<EasyResourceHolder>("Stock B", configure: h => h.Configure(h.GetComponent<ResourcePresenter>()!, scene.World.CreateObject("Farm1")));
        Assert.Equal(6, second.ResourceCount(ResourceType.Wood));

        // The second holder goes from 6 to 2 Wood, while the first still has 6 in memory and gains
        // 1 Metal. Holders with the same keys meet only in the store, not while running.
        second.SpendResource(ResourceType.Wood, 4);
        first.AddResource(ResourceType.Metal, 1);
        scene.World.NotifyFocusChanged(false);
        // Both wrote the same keys; the one saved last wins.
        Assert.Equal(2, scene.Store.GetInt("Farm1Wood"));
        // The first holder's 1 Metal is overwritten by the second one's 0, because a save writes
        // every kind and does not merge amounts.
        Assert.Equal(0, scene.Store.GetInt("Farm1Metal"));
    }

    [Fact]
    public void A_farm_stock_without_a_key_object_fails_loudly()
    {
        var scene = new ResourceScene();
        var error = Assert.Throws<ComponentException>(() => scene.Holder<EasyResourceHolder>("Stock"));
        Assert.Contains("Stock (EasyResourceHolder)._saveKey: not set; call Configure first.", error.Message);
    }

    [Fact]
    public void Cargo_and_yield_holders_are_not_saved()
    {
        var scene = new ResourceScene();
        var cargo = scene.Holder<CargoResources>("Cargo");
        var yield = scene.Holder<MagnetableResources>("Yield");
        cargo.AddResource(ResourceType.DNA, 3);
        yield.AddResource(ResourceType.DNA, 3);
        scene.World.Shutdown();
        // A saved holder writes zeros too, so an empty store rules out any write at all and not
        // just the 3 DNA.
        Assert.Empty(scene.Store.Entries());
    }

    private sealed class HandsOverOnQuit : Component
    {
        public PlayerResources? Wallet;

        protected override void OnQuit() => Wallet!.AddResource(ResourceType.Metal, 9);
    }
}
