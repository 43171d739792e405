/*
 * Checks how craft skins are earned, bought, chosen and restored in a booted game. A skin comes
 * from reaching its level or from paying tickets in the panel, and the tests compare three places
 * that must agree: the model shown on the craft, the sign in the panel and the name in the store.
 * Boot can fill the store first, and OpenPanel must run before a Buy button is clicked.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.UI.Preferences;

public class SkinTests
{
    /// <summary>
    /// The callback writes to the store before the game boots, since the saved skin and level are
    /// read during boot.
    /// </summary>
    private static GameWorld Boot(Action<Saucer.Engine.Storage.KeyValueStore>? stored = null)
    {
        var game = new GameWorld();
        stored?.Invoke(game.World.Store!);
        game.Boot();
        return game;
    }

    private static SkinSetter Craft(GameWorld game) => game.World.FindFirst<SkinSetter>()!;

    /// <summary>
    /// Reads the skin from the active objects rather than from a saved value. Single also enforces
    /// that exactly one model is on: none or two would throw.
    /// </summary>
    private static UFOSkins Shown(SkinSetter setter) =>
        setter.Skins.Single(s => s.SkinObject!.ActiveSelf).SkinType;

    private static UISkin Entry(GameWorld game, UFOSkins skin) => game.World.FindAll<UISkin>().Single(e => e.SkinType == skin);

    /// <summary>
    /// Goes through settings, as a player does, and waits half a second after each click for the
    /// panel to open.
    /// </summary>
    private static void OpenPanel(GameWorld game)
    {
        game.World.FindObject("SettingsButton")!.GetComponent<Button>()!.Click();
        game.Seconds(0.5f);
        game.World.FindObject("SettingsSkins")!.GetComponent<Button>()!.Click();
        game.Seconds(0.5f);
    }

    /// <summary>
    /// Adds exactly the experience still missing, so the player goes up by one level whatever the
    /// current progress is.
    /// </summary>
    private static void LevelUp(GameWorld game)
    {
        var level = game.World.Container().Resolve<PlayerLevelSetter>();
        level.AddExperience(level.MaxExp - level.CurrentExp);
    }

    [Fact]
    public void Reaching_the_level_of_UF03_puts_it_on_the_craft_and_stores_it_and_the_next_level_changes_nothing()
    {
        var game = Boot(store => store.SetInt("PlayerLevelIndex", 3));
        var craft = Craft(game);
        Assert.Equal(UFOSkins.UFO1, Shown(craft));
        // Indexing by the enum value relies on the setter listing its skins in enum order.
        int unlock = craft.Skins[(int)UFOSkins.UF03].UnlockLevel;
        // The stored level is 3, so a single level up reaches the unlock level of 4.
        Assert.Equal(4, unlock);

        LevelUp(game);
        Assert.Equal(UFOSkins.UF03, Shown(craft));
        Assert.Equal("UF03", game.World.Store!.GetString("ActiveUfoSkin", ""));

        // Level 5 must leave the craft alone, so an unlock acts when its level is reached and not
        // at each level up.
        LevelUp(game);
        Assert.Equal(UFOSkins.UF03, Shown(craft));
    }

    [Fact]
    public void Buying_a_skin_early_charges_its_shown_price_in_tickets_and_puts_it_on_the_craft()
    {
        var game = Boot();
        var wallet = game.World.FindFirst<PlayerResources>()!;
        wallet.AddResource(ResourceType.Ticket, 12);
        OpenPanel(game);
        var entry = Entry(game, UFOSkins.UFO2);
        // The price is the text directly under the Buy button, which itself sits directly under
        // the entry; checking both parents keeps the other entries' prices out.
        var price = game.World.FindAll<Saucer.Engine.Interface.Graphics.Text>()
            .Single(t => t.Transform.Parent is { } buy && buy.GameObject.Name == "Buy" && buy.Parent == entry.Transform);
        Assert.Equal("5", price.Content);
        Assert.False(entry.IsUnlocked);

        game.World.FindAll<Button>().Single(b => b.Name == "Buy" && b.Transform.Parent == entry.Transform).Click();
        // 12 tickets less the price of 5 leave 7.
        Assert.Equal(7, wallet.ResourceCount(ResourceType.Ticket));
        // Ownership is stored as 1 under the skin's own name, apart from the key that holds the
        // skin in use.
        Assert.Equal(1, game.World.Store!.GetInt("UFO2", 0));
        Assert.Equal(UFOSkins.UFO2, Shown(Craft(game)));
        Assert.Equal("UFO2", game.World.Store!.GetString("ActiveUfoSkin", ""));
        // Exactly one sign: the chosen entry's.
        Assert.Equal([UFOSkins.UFO2], game.World.FindAll<UISkin>().Where(e => e.SignShown).Select(e => e.SkinType));

        // The first skin is owned from the start: choosing it needs no tickets and flies it.
        Entry(game, UFOSkins.UFO1).SetSkin();
        Assert.Equal(UFOSkins.UFO1, Shown(Craft(game)));
        Assert.Equal(7, wallet.ResourceCount(ResourceType.Ticket));
        Assert.Equal([UFOSkins.UFO1], game.World.FindAll<UISkin>().Where(e => e.SignShown).Select(e => e.SkinType));
    }

    [Fact]
    public void Without_the_tickets_a_skin_is_neither_bought_nor_chosen()
    {
        var game = Boot();
        var wallet = game.World.FindFirst<PlayerResources>()!;
        // One ticket short of the price of 5.
        wallet.AddResource(ResourceType.Ticket, 4);
        OpenPanel(game);
        var entry = Entry(game, UFOSkins.UFO2);
        entry.TryUnlock();
        // Choosing is tried as well, because a skin that is not owned must be refused there too,
        // not just at the purchase.
        entry.SetSkin();
        Assert.Equal(4, wallet.ResourceCount(ResourceType.Ticket));
        Assert.Equal(0, game.World.Store!.GetInt("UFO2", 0));
        Assert.Equal(UFOSkins.UFO1, Shown(Craft(game)));
    }

    [Theory]
    [InlineData("Zorg")]
    [InlineData("2")]
    [InlineData("")]
    public void A_stored_skin_that_names_no_skin_shows_the_first_with_one_log_line_and_keeps_the_rest(string stored)
    {
        var game = Boot(store =>
        {
            store.SetString("ActiveUfoSkin", stored);
            store.SetInt("PlayerLevelIndex", 5);
            store.SetInt("UFO4", 1);
        });
        Assert.Equal(UFOSkins.UFO1, Shown(Craft(game)));
        Assert.Equal(5, Statistics.PlayerLevelIndex);
        // The level and the owned skin were stored beside the bad name and must survive it.
        Assert.True(Statistics.GetSkinState(UFOSkins.UFO4));
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ActiveUfoSkin", StringComparison.Ordinal));
        // The bad name is replaced in the store by the skin shown.
        Assert.Equal("UFO1", game.World.Store!.GetString("ActiveUfoSkin", ""));
    }
}
