using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.AutoPlay;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Progression;

public class BlackShopGoalTests
{
    private const string CraftShop = "PlayerUpgradeSetter (Saucer.Engine.Core.GameObject)";

    [Theory]
    // Twice the first bonus's price (60 metal, 4 diamonds) in the wallet: bought though the craft's shop could buy too.
    [InlineData(120, 8, 10, false, true)]
    // Its price once over while the craft's shop can still buy its first speed level with the wood: left for later.
    [InlineData(60, 4, 10, false, false)]
    // Its price once over and the craft's shop bought out: nothing better to do with it.
    [InlineData(60, 4, 10, true, true)]
    // Short of its price: nothing.
    [InlineData(59, 4, 0, true, false)]
    public void The_autopilot_buys_a_black_market_bonus_with_what_the_craft_shop_can_spare(int metal, int diamonds, int wood, bool craftShopBoughtOut, bool buys)
    {
        var game = new GameWorld();
        game.World.Store!.SetInt("ItemStateMilitary Black Shop Unlocker", 1);
        if (craftShopBoughtOut)
            foreach (var stat in new[] { "Speed", "Capacity", "CaptureRadius", "Damage", "Hp", "DamageCount" })
                game.World.Store!.SetInt($"Upgrade{stat}{CraftShop}", 99);
        game.Boot();
        var shop = game.World.FindFirst<BlackShop>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        foreach (var kind in Enum.GetValues<ResourceType>()) wallet.SpendResource(kind, wallet.ResourceCount(kind));
        wallet.AddResource(ResourceType.Metal, metal);
        wallet.AddResource(ResourceType.Diamond, diamonds);
        wallet.AddResource(ResourceType.Wood, wood);
        float speedBonus = shop.Speed;
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = shop.Transform.Position + new Vector3(12f, 0f, -12f);
        var pilot = game.World.Autopilot();
        bool flew = false;

        game.Seconds(12f, () =>
        {
            game.World.Input.BeginFrame();
            flew |= pilot.Goal is BlackShopGoal;
        });

        Assert.Equal(buys, flew);
        Assert.Equal(buys, pilot.Tally.BlackShopUpgradesBought > 0);
        // The first plate is the speed bonus; a purchase reaches the shop's bonuses and leaves the wallet paid.
        Assert.Equal(buys, shop.Speed > speedBonus);
        if (buys) Assert.True(wallet.ResourceCount(ResourceType.Metal) <= metal - 60, $"{wallet.ResourceCount(ResourceType.Metal)} metal left");
        else Assert.Equal(metal, wallet.ResourceCount(ResourceType.Metal));
        Assert.Empty(game.Errors);
    }
}
