/*
 * Runs the whole booted game through GameWorld and checks constructions from the outside, through
 * the autopilot's goals and tallies or through panels and windows. Except in the farm test, a
 * headquarters is placed after the boot with HeadquartersScene.Place, from the shipped content and
 * on the wallet the game already has. The tests then set distances by moving the construction or
 * the craft, and let simulated seconds pass before asserting. Tests with an autopilot call
 * BeginFrame on the input from the per-frame callback.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Content;
using Saucer.Game.Craft;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

public class ConstructionGoalTests
{
    [Fact]
    public void The_autopilot_buys_a_nearby_constructions_upgrades_and_then_its_next_level_through_its_window_and_closes_it()
    {
        var game = new GameWorld();
        game.Boot();
        var wallet = game.World.FindFirst<PlayerResources>()!;
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var (_, upgrader) = HeadquartersScene.Place(game.World, ContentPaths.Root,
            """{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/headquarters.json", "saveKey": "Headquarters1", "shop": "HeadquartersUpgrades" }""", wallet);
        upgrader.Transform.Position = craft.Transform.Position + new Vector3(3f, 0f, 3f);
        // The same 2000 of four kinds has to cover the first set and the first level price. The
        // assertion below wants exactly one level bought, so funds or a run time that reach a
        // second level would fail the test.
        foreach (var kind in new[] { ResourceType.Metal, ResourceType.Wood, ResourceType.DNA, ResourceType.Diamond }) wallet.AddResource(kind, 2000);
        var pilot = game.World.Autopilot();
        bool flew = false;

        game.Seconds(40f, () =>
        {
            game.World.Input.BeginFrame();
            // The goal is sampled during the run and kept with an or, because the pilot may have
            // moved on to another goal by the end.
            flew |= pilot.Goal is ConstructionGoal;
        });

        Assert.True(flew);
        // Read from level 0 and not from the current level, which is index 1 by now. The tally may
        // exceed this sum, as the pilot can already have started on the second set.
        int setSize = upgrader.Levels[0].CurrentUpgrades.Sum(u => u.UpgradesLength);
        Assert.Equal(1, pilot.Tally.ConstructionLevelsBought);
        Assert.Equal(1, upgrader.CurrentLevelIndex);
        Assert.True(pilot.Tally.ConstructionUpgradesBought >= setSize, $"{pilot.Tally.ConstructionUpgradesBought} of {setSize}");
        Assert.False(upgrader.GetComponent<Saucer.Game.Constructions.ConstructionSetter>()!.UpgradeCanvas.GameObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    // The first plates cost 12 and 15 wood: 20 would pay one, but not twice over.
    [Theory]
    [InlineData(20, false)]
    [InlineData(500, true)]
    public void The_autopilot_buys_a_farms_own_upgrade_only_when_it_can_pay_it_twice_over(int funds, bool buys)
    {
        var game = new GameWorld();
        // The farm stands once its unlocker is paid.
        game.World.Store!.SetInt("ItemStateFarmland Farm Unlocker", 1);
        // The boot has to follow the stored unlocker state, since the farm is looked up right
        // after it.
        game.Boot();
        var farm = game.World.FindFirst<Farm>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = farm.Transform.Position + new Vector3(5f, 0f, -5f);
        // With 20 wood even the cheaper plate fails the rule, as twice 12 is 24; with 500 both
        // pass, as twice 15 is 30.
        wallet.AddResource(ResourceType.Wood, funds);
        wallet.AddResource(ResourceType.Metal, funds);
        var before = (farm.Capacity, farm.ResourcePerMinute);
        var pilot = game.World.Autopilot();
        bool visited = false;

        game.Seconds(12f, () =>
        {
            game.World.Input.BeginFrame();
            visited |= pilot.Goal is FarmUpgradeGoal;
        });

        Assert.Equal(buys, visited);
        // Either stat may be the one the pilot chose, so a rise in one of them is enough.
        Assert.Equal(buys, farm.Capacity > before.Capacity || farm.ResourcePerMinute > before.ResourcePerMinute);
        if (buys) Assert.InRange(pilot.Tally.FarmUpgradesBought, 1, 4);
        else Assert.Equal(0, pilot.Tally.FarmUpgradesBought);
        Assert.Empty(game.Errors);
    }

    private const string Placement = """{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/headquarters.json", "saveKey": "Headquarters1", "shop": "HeadquartersUpgrades" }""";

    [Fact]
    public void The_panel_opens_and_the_zone_grows_while_the_craft_is_in_the_zone_and_the_panels_button_opens_the_window()
    {
        var game = new GameWorld();
        game.Boot();
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var (_, upgrader) = HeadquartersScene.Place(game.World, ContentPaths.Root, Placement, game.World.FindFirst<PlayerResources>());
        var setter = upgrader.GetComponent<Saucer.Game.Constructions.ConstructionSetter>()!;
        var zone = upgrader.Transform.Find("Zone")!;
        upgrader.Transform.Position = craft.Transform.Position + new Vector3(40f, 0f, 0f);
        game.Seconds(0.5f);
        Assert.False(setter.ConstructionUI.GameObject.ActiveSelf);
        Assert.False(setter.UpgradeCanvas.GameObject.ActiveSelf);

        upgrader.Transform.Position = craft.Transform.Position;
        game.Seconds(1f);
        Assert.True(setter.ConstructionUI.GameObject.ActiveSelf);
        // The zone rests at a scale of 1, so the check asks for clear growth without fixing the
        // size it grows to.
        Assert.True(zone.LocalScale.X > 1.05f, $"zone at {zone.LocalScale.X}");
        setter.ConstructionUI.ActiveCanvasButton!.Click();
        game.Seconds(0.5f);
        Assert.True(setter.UpgradeCanvas.GameObject.ActiveSelf);
        setter.UpgradeCanvas.Disable();

        upgrader.Transform.Position = craft.Transform.Position + new Vector3(40f, 0f, 0f);
        game.Seconds(1f);
        Assert.False(setter.ConstructionUI.GameObject.ActiveSelf);
        Assert.Equal(1f, zone.LocalScale.X, 3);
    }

    [Fact]
    public void A_constructions_own_window_does_not_take_the_place_of_the_crafts_upgrade_shop()
    {
        var game = new GameWorld();
        game.Boot();
        var wallet = game.World.FindFirst<PlayerResources>()!;
        var (_, upgrader) = HeadquartersScene.Place(game.World, ContentPaths.Root, Placement, wallet);
        // The construction only has to exist in the world here, so it is moved far along negative
        // Z while the pilot plays its usual round.
        upgrader.Transform.Position = new Vector3(0f, 0f, -400f);
        var pilot = game.World.Autopilot();

        game.Seconds(40f, game.World.Input.BeginFrame);

        Assert.True(pilot.Upgrades > 0, $"{pilot.Deliveries} deliveries, {pilot.Upgrades} upgrades");
        Assert.Empty(game.Errors);
    }
}
