/*
 * Boots the whole game to check that the shipped BlackShop and the craft's PlayerStatsSetter work
 * together. Boot writes the wanted save, starts the game and returns the shop, stats and cargo.
 * The tests compare a locked shop with an unlocked one, apply bonuses through OnUpgrade and move
 * the craft to the shop.
 */
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Progression;

/// <summary>The shipped black market: a construction at the military base, behind its unlocker, feeding the craft in another scene.</summary>
public class ShippedBlackShopTests
{
    private const string UnlockerName = "Military Black Shop Unlocker";
    private static string Key(UpgradeType type) => "Stat" + type + "BlackShop" + SaveConstants.ObjectTextSuffix;

    /// <summary>
    /// The unlocker state and the saved bonus must be stored before game.Boot, because the objects
    /// load their state as the game starts.
    /// </summary>
    private static (GameWorld Game, BlackShop Shop, PlayerStatsSetter Stats, PlayerCargo Cargo) Boot(bool unlocked, float savedCapacityBonus = 0f)
    {
        var game = new GameWorld();
        if (unlocked) game.World.Store!.SetInt("ItemState" + UnlockerName, 1);
        if (savedCapacityBonus > 0f) game.World.Store!.SetFloat(Key(UpgradeType.Capacity), savedCapacityBonus);
        game.Boot();
        // A locked shop is inactive and would be missed without includeInactive. Single also fails
        // if the game holds none or several.
        var shop = game.World.FindAll<BlackShop>(includeInactive: true).Single();
        return (game, shop, game.World.FindFirst<PlayerStatsSetter>()!, game.World.FindFirst<PlayerCargo>()!);
    }

    [Fact]
    public void The_shop_is_a_construction_of_the_base_that_stands_only_once_its_unlocker_is_paid()
    {
        var (game, shop, _, _) = Boot(unlocked: false);
        Assert.IsAssignableFrom<Saucer.Game.Resources.Construction>(shop);
        Assert.Equal("Military base", shop.GameObject.Scene.Name);
        Assert.False(shop.GameObject.ActiveInHierarchy);
        Assert.NotNull(shop.ConstructionUpgrades);
        Assert.Empty(game.Errors);

        var (standing, open, _, _) = Boot(unlocked: true);
        Assert.True(open.GameObject.ActiveInHierarchy);
        Assert.Empty(standing.Errors);
    }

    [Fact]
    public void A_bonus_bought_before_reaches_the_craft_when_the_shop_stands_and_a_new_one_at_once()
    {
        // The bonus is saved here too, but the shop is locked, so this run gives the capacity
        // without it as the baseline.
        var (plain, _, _, plainCargo) = Boot(unlocked: false, savedCapacityBonus: 10f);
        int baseCapacity = plainCargo.Capacity;
        Assert.Empty(plain.Errors);

        var (game, shop, stats, cargo) = Boot(unlocked: true, savedCapacityBonus: 10f);
        Assert.Equal(baseCapacity + 10, cargo.Capacity);

        float speed = stats.Speed;
        shop.OnUpgrade(UpgradeType.Speed, 1f);
        // The expected gain is the bonus of 1 multiplied by a speed factor of 1.
        Assert.Equal(speed + 1f * 1f, stats.Speed, 3);
        // The new bonus replaces the earlier 10 and is not added to it, so the total is the base
        // plus 20, not plus 30.
        shop.OnUpgrade(UpgradeType.Capacity, 20f);
        Assert.Equal(baseCapacity + 20, cargo.Capacity);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shops_window_opens_while_the_craft_hovers_at_it()
    {
        var (game, shop, _, _) = Boot(unlocked: true);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var shopWindow = shop.Transform.Find("Black Shop Window")!.GameObject;
        Assert.False(shopWindow.ActiveSelf);

        // The craft is placed straight on the shop, and half a second of play gives the game time
        // to notice it and open the window.
        craft.Transform.Position = shop.Transform.Position;
        game.Seconds(0.5f);
        Assert.True(shopWindow.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
