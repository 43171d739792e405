using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Game.AutoPlay;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Progression;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Progression;

public class ExchangeGoalTests
{
    private const string Shop = "PlayerUpgradeSetter (Saucer.Engine.Core.GameObject)";

    /// <summary>
    /// The shipped game with the craft's first levels bought: what is left asks for DNA, or for metal beside some
    /// wood (beam radius: 10 metal and 5 wood; hull: 15 and 10; speed: 10 and 20; hold: 10 and 25).
    /// </summary>
    private static (GameWorld Game, Exchanger Exchanger, PlayerResources Wallet) StuckOnMetal(int wood, int metal)
    {
        var game = new GameWorld();
        foreach (var (stat, index) in new[] { ("Speed", 2), ("Capacity", 2), ("CaptureRadius", 1), ("Hp", 1) })
            game.World.Store!.SetInt($"Upgrade{stat}{Shop}", index);
        game.Boot();
        var exchanger = game.World.FindFirst<Exchanger>()!;
        Assert.Equal((ResourceType.Wood, 20, ResourceType.Metal, 6),
            (exchanger.Spend.ResourceType, exchanger.Spend.ResourceValue, exchanger.Get.ResourceType, exchanger.Get.ResourceValue));
        var wallet = game.World.FindFirst<PlayerResources>()!;
        foreach (var kind in Enum.GetValues<ResourceType>()) wallet.SpendResource(kind, wallet.ResourceCount(kind));
        wallet.AddResource(ResourceType.Wood, wood);
        wallet.AddResource(ResourceType.Metal, metal);
        // Out of reach of a passing stop, close enough to trade before a first delivery changes the wallet.
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = exchanger.Transform.Position + new Vector3(16f, 0f, -16f);
        return (game, exchanger, wallet);
    }

    [Theory]
    // One trade leaves 5 wood and 10 metal: the beam radius is paid.
    [InlineData(25, 4, 1)]
    // One trade would leave 4 wood, short of the radius's 5: no trade at all.
    [InlineData(24, 4, 0)]
    // Ten metal missing is two trades.
    [InlineData(45, 0, 2)]
    // Metal is not what stands in the way: wood enough for nothing and no trade makes a level affordable.
    [InlineData(19, 0, 0)]
    public void The_autopilot_trades_wood_for_metal_only_as_far_as_it_opens_an_upgrade(int wood, int metal, int trades)
    {
        var (game, exchanger, wallet) = StuckOnMetal(wood, metal);
        var pilot = game.World.Autopilot();
        bool flew = false;

        game.Seconds(15f, () =>
        {
            game.World.Input.BeginFrame();
            flew |= pilot.Goal is ExchangeGoal;
        });

        Assert.Equal(trades > 0, flew);
        Assert.Equal(trades, pilot.Tally.Exchanges);
        Assert.Equal((wood - trades * exchanger.Spend.ResourceValue, metal + trades * exchanger.Get.ResourceValue),
            (wallet.ResourceCount(ResourceType.Wood), wallet.ResourceCount(ResourceType.Metal)));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_shop_that_can_already_sell_something_gets_the_wood_instead_of_the_exchanger()
    {
        var game = new GameWorld();
        game.Boot();
        var exchanger = game.World.FindFirst<Exchanger>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        wallet.AddResource(ResourceType.Wood, 60);

        // The first speed level costs wood alone: the shop can buy, so no trade helps.
        var shop = game.World.Container().TryResolve<UpgradeSetter>()!;
        Assert.Equal(0, ExchangeGoal.TradesToUnlock(shop, wallet, exchanger.Spend, exchanger.Get));
    }
}
