/*
 * Tests a trading post that turns 10 metal into 1 diamond when the wallet can pay. MetalForDiamond
 * builds it in a FarmScene and records quest messages; the tests then change the wallet, trade
 * through the button or TryExchange, and read back balances, messages and the plate. The plate
 * follows the wallet by listening to it, so adding metal is enough to light it.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Resources.Farms;

public class ExchangerTests
{
    private readonly FarmScene _scene = new();
    private readonly List<string> _messages = new();

    /// <summary>
    /// Steps once so that the exchanger has started by the time a test changes the wallet.
    /// </summary>
    private Exchanger MetalForDiamond()
    {
        _scene.World.QuestMessages().MessageSent += (_, message, parameter, value) => _messages.Add($"{message} {parameter} {value}");
        var exchanger = _scene.Exchanger(new Resource(ResourceType.Metal, 10), new Resource(ResourceType.Diamond, 1));
        _scene.Step();
        return exchanger;
    }

    /// <summary>
    /// Needs all three signs to agree, so a half-switched plate counts as unlit. A false result
    /// does not say which part is off.
    /// </summary>
    private static bool Lit(Exchanger exchanger) =>
        exchanger.ExcangePlateUI.ButtonOn.GameObject.ActiveSelf && !exchanger.ExcangePlateUI.ButtonOff.GameObject.ActiveSelf
        && exchanger.ActiveCircle!.ActiveSelf;

    [Fact]
    public void One_trade_spends_the_price_gives_the_gain_tells_the_quests_and_greys_the_plate()
    {
        var exchanger = MetalForDiamond();
        _scene.Wallet.AddResource(ResourceType.Metal, 10);
        Assert.True(Lit(exchanger));

        exchanger.BuyButton.Click();

        Assert.Equal(0, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(1, _scene.Wallet.ResourceCount(ResourceType.Diamond));
        // The value sent is the price paid, not the gain.
        Assert.Equal(["exchange Metal 10"], _messages);
        Assert.False(exchanger.ExcangePlateUI.ButtonOn.GameObject.ActiveSelf);
        Assert.True(exchanger.ExcangePlateUI.ButtonOff.GameObject.ActiveSelf);
        Assert.False(exchanger.ActiveCircle!.ActiveSelf);
    }

    [Fact]
    public void Without_the_price_nothing_happens_and_the_plate_lights_once_the_wallet_can_pay()
    {
        var exchanger = MetalForDiamond();
        // One short of the price; the single unit added later reaches it exactly.
        _scene.Wallet.AddResource(ResourceType.Metal, 9);

        exchanger.TryExchange();

        Assert.Equal(9, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.Equal(0, _scene.Wallet.ResourceCount(ResourceType.Diamond));
        Assert.Empty(_messages);
        Assert.False(Lit(exchanger));

        _scene.Wallet.AddResource(ResourceType.Metal, 1);
        Assert.True(Lit(exchanger));
    }

    [Fact]
    public void The_plate_shows_only_the_price_and_the_gain_and_a_switched_off_exchanger_stops_listening()
    {
        var exchanger = MetalForDiamond();
        // Gives one string per UI, price before gain, naming the entries whose own object is
        // active.
        var shown = exchanger.GameObject.GetComponentsInChildren<ResourcesUI>(includeInactive: true)
            .Select(ui => string.Join(",", ui.Entries.Where(e => e.GameObject.ActiveSelf).Select(e => e.GameObject.Name))).ToArray();
        Assert.Equal(["Metal", "Diamond"], shown);

        exchanger.GameObject.SetActive(false);
        // Enough for three trades, so the unlit plate shows that the exchanger no longer hears the
        // wallet, and the unspent 30 that the click did nothing.
        _scene.Wallet.AddResource(ResourceType.Metal, 30);
        exchanger.BuyButton.Click();

        Assert.Equal(30, _scene.Wallet.ResourceCount(ResourceType.Metal));
        Assert.False(exchanger.ExcangePlateUI.ButtonOn.GameObject.ActiveSelf);
    }
}
