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
        foreach (var kind in new[] { ResourceType.Metal, ResourceType.Wood, ResourceType.DNA }) wallet.AddResource(kind, 2000);
        var pilot = game.World.Autopilot();
        bool flew = false;

        game.Seconds(40f, () =>
        {
            game.World.Input.BeginFrame();
            flew |= pilot.Goal is ConstructionGoal;
        });

        Assert.True(flew);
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
        game.Boot();
        var farm = game.World.FindFirst<Farm>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = farm.Transform.Position + new Vector3(5f, 0f, -5f);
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
        Assert.Equal(buys, farm.Capacity > before.Capacity || farm.ResourcePerMinute > before.ResourcePerMinute);
        if (buys) Assert.InRange(pilot.Tally.FarmUpgradesBought, 1, 4);
        else Assert.Equal(0, pilot.Tally.FarmUpgradesBought);
        Assert.Empty(game.Errors);
    }
}
