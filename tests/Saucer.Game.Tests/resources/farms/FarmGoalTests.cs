/*
 * Runs the booted game under its autopilot and checks when the pilot turns aside for a farm or an
 * exchanger. The tests place the player's craft a few units from the site, fill the wallet where
 * the case needs it and let seconds pass, calling BeginFrame on the input for each frame. The
 * outcome is read from the pilot's goal and tally, the wallet and the farm's stock.
 */
using System.Numerics;
using Saucer.Game.AutoPlay;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Resources.AutoPlay;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Resources.Farms;

public class FarmGoalTests
{
    [Fact]
    public void The_autopilot_stops_at_a_full_farm_nearby_and_collects_it_with_a_click()
    {
        var game = new GameWorld();
        // The farm stands once its unlocker is paid.
        game.World.Store!.SetInt("ItemStateFarmland Farm Unlocker", 1);
        // Comes after the store entry, so that the unlocker finds itself paid.
        game.Boot();
        var farm = game.World.FindFirst<Farm>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        // A farm that never ran fills to its capacity on its first start.
        Assert.Equal((int)farm.Capacity, farm.ResourceCount);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        // Close by but not on top of the farm, so the pilot still has to fly there.
        craft.Transform.Position = farm.Transform.Position + new Vector3(6f, 0f, -6f);
        var pilot = game.World.Autopilot();
        bool flewToFarm = false;

        game.Seconds(15f, () =>
        {
            game.World.Input.BeginFrame();
            // Latched across frames, since the goal may be over by the time the run ends.
            flewToFarm |= pilot.Goal is FarmGoal;
        });

        Assert.True(flewToFarm);
        Assert.Equal(1, pilot.Tally.FarmCollections);
        Assert.True(wallet.ResourceCount(farm.ResourceType) >= (int)farm.Capacity, $"{wallet.ResourceCount(farm.ResourceType)} in the wallet");
        // Not compared with zero, because the farm goes on producing after the collection.
        Assert.True(farm.ResourceCount < farm.Capacity * 0.6f, $"{farm.ResourceCount} left in the farm");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_far_farm_or_an_exchanger_that_would_leave_little_of_its_price_is_left_alone()
    {
        var game = new GameWorld();
        game.Boot();
        var pilot = game.World.Autopilot();
        var exchanger = game.World.FindFirst<Exchanger>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        // Two prices could pay for a trade, so staying away is the pilot's choice: one trade would
        // leave a single price in the wallet.
        wallet.AddResource(exchanger.Spend.ResourceType, exchanger.Spend.ResourceValue * 2);
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = exchanger.Transform.Position + new Vector3(4f, 0f, 0f);
        bool visited = false;

        game.Seconds(5f, () =>
        {
            game.World.Input.BeginFrame();
            visited |= pilot.Goal is FarmGoal;
        });

        Assert.False(visited);
        Assert.Equal(0, pilot.Tally.Exchanges);
        Assert.Equal(exchanger.Spend.ResourceValue * 2, wallet.ResourceCount(exchanger.Spend.ResourceType));
    }

    [Fact]
    public void With_plenty_of_the_price_and_little_of_the_gain_the_autopilot_trades_at_a_nearby_exchanger()
    {
        var game = new GameWorld();
        game.Boot();
        var exchanger = game.World.FindFirst<Exchanger>()!;
        var wallet = game.World.FindFirst<PlayerResources>()!;
        // Two trades leave four prices and a third leaves three, the least the pilot keeps.
        wallet.AddResource(exchanger.Spend.ResourceType, exchanger.Spend.ResourceValue * 6);
        game.World.FindFirst<UFOPlayer>()!.Transform.Position = exchanger.Transform.Position + new Vector3(4f, 0f, -4f);
        var pilot = game.World.Autopilot();

        // The edges of the pointer are cleared before each frame, as the hosts do.
        game.Seconds(10f, game.World.Input.BeginFrame);

        // Two trades a visit, each counted once, and never below three trades' worth of the price kept.
        int trades = pilot.Tally.Exchanges;
        Assert.InRange(trades, 2, 3);
        // Both balances are derived from the tally, so a trade counted twice or not at all breaks
        // the equality.
        Assert.Equal(exchanger.Get.ResourceValue * trades, wallet.ResourceCount(exchanger.Get.ResourceType));
        Assert.Equal(exchanger.Spend.ResourceValue * (6 - trades), wallet.ResourceCount(exchanger.Spend.ResourceType));
        Assert.Empty(game.Errors);
    }
}
