using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.AutoPlay;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Progression;

public class BlackShopGoalTests
{
    private const string CraftShop = "PlayerUpgradeSetter (Saucer.Engine.Core.GameObject)";

    [Theory]
    // Twice the first bonus's price (60 metal, 4 diamonds) in the wallet: bought though the craft's shop could buy too.
    [InlineData(120, 8, 10, false, 12f, true)]
    // Its price once over while the craft's shop can still buy its first speed level with the wood: left for later.
    [InlineData(60, 4, 10, false, 12f, false)]
    // Its price once over and the craft's shop bought out: nothing better to do with it.
    [InlineData(60, 4, 10, true, 12f, true)]
    // Short of its price: nothing.
    [InlineData(59, 4, 0, true, 12f, false)]
    // From across the map the trip is made for two bonuses (speed, then the wider beam), not for one.
    [InlineData(130, 9, 0, true, 80f, true)]
    [InlineData(129, 9, 0, true, 80f, false)]
    // The headquarters' first set all bought: its level's price (250 metal, 10 diamonds among it) is kept back.
    [InlineData(309, 13, 0, true, 12f, false, true)]
    [InlineData(310, 14, 0, true, 12f, true, true)]
    public void The_autopilot_buys_a_black_market_bonus_with_what_the_craft_shop_can_spare(int metal, int diamonds, int wood, bool craftShopBoughtOut, float away, bool buys, bool headquartersSaving = false)
    {
        var game = new GameWorld();
        game.World.Store!.SetInt("ItemStateMilitary Black Shop Unlocker", 1);
        if (headquartersSaving)
            foreach (var stat in new[] { "FarmResourcePerMinute", "FarmResourceCapacity" })
                game.World.Store!.SetInt($"Upgrade{stat}HeadquartersUpgrades (Saucer.Engine.Core.GameObject)", 3);
        // The base's field lets the craft in.
        game.World.Store!.SetInt("PlayerLevelIndex", 6);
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
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = shop.Transform.Position + new Vector3(away, 0f, -away) / MathF.Sqrt(2f);
        var pilot = game.World.Autopilot();
        bool flew = false;

        // The choice is made from where the craft was put; a craft that later wanders close may still stop.
        game.Seconds(3f, () =>
        {
            game.World.Input.BeginFrame();
            flew |= pilot.Goal is BlackShopGoal;
        });
        Assert.Equal(buys, flew);
        Assert.Empty(game.Errors);
        if (!buys) return;

        game.Seconds(away > 40f ? 40f : 12f, game.World.Input.BeginFrame);
        Assert.True(pilot.Tally.BlackShopUpgradesBought > 0);
        // The first plate is the speed bonus; a purchase reaches the shop's bonuses and leaves the wallet paid.
        Assert.True(shop.Speed > speedBonus);
        Assert.True(wallet.ResourceCount(ResourceType.Metal) <= metal - 60, $"{wallet.ResourceCount(ResourceType.Metal)} metal left");
        Assert.Empty(game.Errors);
    }
}
