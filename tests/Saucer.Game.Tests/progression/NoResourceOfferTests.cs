/*
 * Tests the window that offers a missing resource in trade for another one. A press on a plate's
 * ButtonOff in an upgrade shop leads to the offer, which picks the kind, looks up its trade and
 * fills the window's two displays. The order of setup matters: the wallet first, because Offer
 * resolves it, then Offer, which binds itself in the container, and the shop last. The final test
 * checks the trade table alone, with no scene involved.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Rewards;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Progression;

public class NoResourceOfferTests
{
    /// <summary>
    /// Two levels leave the entry something to sell, unlike the single-level table used for the
    /// sold-out case.
    /// </summary>
    private static readonly float[] TwoLevels = { 3f, 4f };

    private readonly ProgressionScene _scene = new();
    private readonly NoResourceOfferWindow _window;

    public NoResourceOfferTests()
    {
        var go = _scene.World.CreateObject("NoResourceOfferWindow");
        _window = go.AddComponent<NoResourceOfferWindow>();
        _window.Configure(go.CreateChild("Buy").AddComponent<Button>(),
            ResourcesUIPrefab.Build(_scene.World, _scene.Canvas.Transform, ProgressionScene.WalletStyle),
            ResourcesUIPrefab.Build(_scene.World, _scene.Canvas.Transform, ProgressionScene.WalletStyle));
        // The window starts closed, so finding it active later proves that the offer opened it.
        go.SetActive(false);
    }

    /// <summary>
    /// Construct is called by hand with the window and the wallet, and the finished offer is then
    /// bound so that a shop created afterwards can find it.
    /// </summary>
    private NoResourceOffer Offer()
    {
        var offer = _scene.World.CreateObject("NoResourceOffer").AddComponent<NoResourceOffer>();
        offer.Construct(_window, _scene.World.Container().Resolve<Saucer.Game.Resources.PlayerResources>());
        _scene.World.Container().Install(b => b.BindInstance(offer));
        return offer;
    }

    /// <summary>
    /// Hidden entries are left out, so comparing with a single string also proves that the display
    /// shows no other kind.
    /// </summary>
    private static string[] Shown(Saucer.Game.Resources.ResourcesUI display) =>
        display.Entries.Where(e => e.GameObject.ActiveSelf).Select(e => e.Name + " " + e.Center.GameObject.GetComponent<Text>()!.Content).ToArray();

    [Fact]
    public void An_unaffordable_press_offers_the_first_missing_kind_for_diamonds()
    {
        // Wood is covered, 30 against 10. Metal (2 of 5) and DNA (none of 5) both fall short, and
        // metal comes first in the price.
        _scene.Wallet((ResourceType.Wood, 30), (ResourceType.Metal, 2));
        var offer = Offer();
        var shop = _scene.Shop(null, Table(UpgradeType.Hp, "Hull", TwoLevels, (ResourceType.Wood, 10), (ResourceType.Metal, 5), (ResourceType.DNA, 5)));

        shop.Upgrades[0].Plate.ButtonOff.Click();

        Assert.True(_window.GameObject.ActiveSelf);
        Assert.Equal(ResourceType.Metal, offer.CurrentType);
        Assert.Equal(new[] { "Diamond 25" }, Shown(_window.CostResourcesUI));
        Assert.Equal(new[] { "Metal 100" }, Shown(_window.GetResourcesUI));
    }

    [Fact]
    public void An_entry_at_its_last_level_never_opens_the_offer()
    {
        // Exactly the price of the one level, so the purchase succeeds and leaves both the wallet
        // and the entry with nothing more to give.
        _scene.Wallet((ResourceType.Wood, 10));
        Offer();
        var shop = _scene.Shop(null, Table(UpgradeType.Speed, "Speed", new[] { 3f }, (ResourceType.Wood, 10)));
        shop.Upgrades[0].Plate.ButtonOn.Click();

        // Switched on by hand so that the press can arrive; the entry itself must then turn it
        // down, though the wallet is now empty.
        shop.Upgrades[0].Plate.ButtonOff.GameObject.SetActive(true);
        shop.Upgrades[0].Plate.ButtonOff.Click();

        Assert.False(_window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_kind_has_a_trade_and_diamonds_are_not_sold_for_diamonds()
    {
        // Wood is the one kind with an authored trade, so the others have to come from the table's
        // defaults.
        var data = new ResourceOffersData(new[] { new OfferResource(new Saucer.Game.Resources.Resource(ResourceType.Wood, 50), new Saucer.Game.Resources.Resource(ResourceType.Ticket, 1)) });
        foreach (var kind in Enum.GetValues<ResourceType>())
        {
            var trade = data.GetResource(kind);
            Assert.Equal(kind, trade.Value.ResourceType);
            // The loop includes diamonds, whose default price must therefore be in some other
            // kind.
            Assert.NotEqual(trade.Value.ResourceType, trade.Cost.ResourceType);
        }
        Assert.Equal(50, data.GetResource(ResourceType.Wood).Value.ResourceValue);
        // The default for metal, 100 for 25 diamonds, is the trade the window shows in the first
        // test.
        Assert.Equal(100, data.GetResource(ResourceType.Metal).Value.ResourceValue);
        Assert.Equal(25, data.GetResource(ResourceType.Metal).Cost.ResourceValue);
        Assert.Equal(ResourceType.Diamond, data.GetResource(ResourceType.Metal).Cost.ResourceType);
    }
}
