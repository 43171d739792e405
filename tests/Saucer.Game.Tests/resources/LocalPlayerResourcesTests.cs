/*
 * Checks that LocalPlayerResources keeps a second copy of a PlayerResources wallet with a display
 * and events of its own. It takes all amounts over when enabled and afterwards follows the
 * wallet's gain and spend events. Setting or clearing the wallet raises no event, so the copy
 * falls behind until it is enabled again. The last two tests cover the order of building and a
 * wallet delivered by the container.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Game.Resources;
using static Saucer.Game.Tests.Resources.ResourceScene;

namespace Saucer.Game.Tests.Resources;

public class LocalPlayerResourcesTests
{
    private readonly ResourceScene _scene = new();

    /// <summary>
    /// Hands the wallet over by hand in the configure callback, so these tests need no container
    /// binding.
    /// </summary>
    private LocalPlayerResources Mirror(PlayerResources wallet) =>
        _scene.Holder<LocalPlayerResources>("ShopResources", configure: m => m.Construct(wallet));

    [Fact]
    public void The_mirror_copies_the_wallet_when_enabled_and_replays_every_change_with_its_own_events()
    {
        // The amount must be in the store before the wallet is built, since the wallet loads it as
        // it comes up. The key is "PlayerResources" followed by the kind's name.
        _scene.Store.SetInt("PlayerResourcesDiamond", 4);
        var wallet = _scene.Holder<PlayerResources>("PlayerResources");
        var mirror = Mirror(wallet);
        var events = new List<string>();
        // The handlers are attached after the mirror has made its first copy, so the list holds
        // only later changes.
        mirror.OnGetResource += (amount, total, kind) => events.Add($"get {kind} {amount} {total}");
        mirror.OnSpendResource += (amount, total, kind) => events.Add($"spend {kind} {amount} {total}");
        Assert.Equal(4, mirror.ResourceCount(ResourceType.Diamond));
        Assert.True(Shown(Entry(mirror.ResourcesUI, ResourceType.Diamond)));

        wallet.AddResource(ResourceType.Diamond, 3);
        wallet.SpendResource(ResourceType.Diamond, 5);
        // The wallet holds 4 + 3 - 5 = 2 here, so spending 50 is refused and neither side raises
        // anything.
        wallet.SpendResource(ResourceType.Diamond, 50);

        Assert.Equal(new[] { "get Diamond 3 7", "spend Diamond 5 2" }, events);
        Assert.Equal(wallet.GetAll().Select(r => r.ResourceValue), mirror.GetAll().Select(r => r.ResourceValue));
    }

    [Fact]
    public void Setting_the_wallet_is_not_replayed_and_a_disabled_mirror_stops_following_until_enabled_again()
    {
        var wallet = _scene.Holder<PlayerResources>("PlayerResources");
        var mirror = Mirror(wallet);

        // None of these three calls raises an event, so the wallet ends with 2 Metal while the
        // mirror still shows 0.
        wallet.SetResource(ResourceType.Wood, 8);
        wallet.ClearAll();
        wallet.SetResources(Storage((ResourceType.Metal, 2)));
        Assert.Equal(0, mirror.ResourceCount(ResourceType.Metal));

        mirror.Enabled = false;
        // The wallet goes to 3, but a disabled mirror does not hear of it.
        wallet.AddResource(ResourceType.Metal, 1);
        Assert.Equal(0, mirror.ResourceCount(ResourceType.Metal));

        // Enabling copies the totals afresh: 3 is the 2 that were set plus the 1 added while the
        // mirror was off, so nothing missed in between is lost.
        mirror.Enabled = true;
        Assert.Equal(3, mirror.ResourceCount(ResourceType.Metal));
        wallet.AddResource(ResourceType.Metal, 1);
        Assert.Equal(4, mirror.ResourceCount(ResourceType.Metal));
    }

    [Fact]
    public void A_mirror_built_before_the_wallet_shows_the_loaded_amounts_once_play_starts()
    {
        _scene.Store.SetInt("PlayerResourcesWood", 11);
        PlayerResources wallet;
        // The scope keeps both objects in one build, with the mirror added before there is a
        // wallet to copy.
        using (_scene.World.BeginBuild())
        {
            var mirrorObject = _scene.World.CreateObject("ShopResources");
            var mirrorPresenter = mirrorObject.AddComponent<ResourcePresenter>();
            mirrorPresenter.Configure(_scene.Display());
            var mirror = mirrorObject.AddComponent<LocalPlayerResources>();
            wallet = _scene.Holder<PlayerResources>("PlayerResources");
            // The wallet can only be passed in now that it exists, still before the build scope
            // closes.
            mirror.Construct(wallet);
        }
        // The mirror variable belongs to the block above, so the component is looked up again in
        // the world.
        var built = _scene.World.FindFirst<LocalPlayerResources>()!;

        // One step lets play start, after which the mirror must hold the loaded 11 and not the
        // zeros from before the wallet had loaded.
        _scene.Step();

        Assert.Equal(11, built.ResourceCount(ResourceType.Wood));
        Assert.Equal("11", Label(Entry(built.ResourcesUI, ResourceType.Wood)));
    }

    [Fact]
    public void The_container_hands_the_mirror_the_wallet()
    {
        var wallet = _scene.Holder<PlayerResources>("PlayerResources");
        wallet.AddResource(ResourceType.Ticket, 2);
        _scene.World.Container().Install(b => b.BindInstance(wallet));

        // No Construct call is made here, so the 2 tickets can only show up if the container
        // supplied the wallet.
        var mirror = _scene.Holder<LocalPlayerResources>("ShopResources");

        Assert.Equal(2, mirror.ResourceCount(ResourceType.Ticket));
    }
}
