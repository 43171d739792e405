/*
 * Checks when the autopilot pays a building unlocker, with the unlocker goal as its single goal.
 * Both tests boot a fresh game through the shared setup, fill the wallet to a chosen amount, let
 * the game run and then read the unlocker, the wallet's spending and the pilot's tally. One wallet
 * covers the whole price, the other a single kind of it.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class UnlockerGoalTests
{
    private static (GameWorld Game, Autopilot Pilot, BuildUnlocker Unlocker, PlayerResources Wallet) Shipped()
    {
        var game = new GameWorld();
        game.Boot();
        var pilot = new Autopilot([new UnlockerGoal()]);
        game.World.AddSystem(pilot);
        return (game, pilot, game.World.FindFirst<BuildUnlocker>()!, game.World.FindFirst<PlayerResources>()!);
    }

    [Fact]
    public void With_the_whole_price_in_the_wallet_it_flies_into_the_zone_and_pays_once()
    {
        var (game, pilot, unlocker, wallet) = Shipped();
        var price = unlocker.Resources.Select(r => (r.ResourceType, r.ResourceValue)).ToList();
        // The surplus of three per kind shows that the price is taken and not the whole balance.
        foreach (var (kind, amount) in price) wallet.AddResource(kind, amount + 3);

        // The hold it fills on the way may be delivered meanwhile, so the spends are what tell the payment.
        var spent = new List<(ResourceType, int)>();
        wallet.OnSpendResource += (amount, _, kind) => spent.Add((kind, (int)amount));
        game.Seconds(30f);
        game.World.NotifyQuit();

        Assert.Equal(unlocker.MaxFill, unlocker.FillValue);
        // Comparing whole lists also fixes the order of the kinds and fails on a second payment,
        // which would append further entries.
        Assert.Equal(price, spent);
        Assert.True(unlocker.SavableTimer.IsActive);
        Assert.Equal(1, pilot.Tally.UnlockersPaid);
        Assert.NotNull(pilot.Pacing.FirstUnlockerPaid);
    }

    [Fact]
    public void Short_of_the_price_it_stays_away_and_pays_nothing()
    {
        var (game, pilot, unlocker, wallet) = Shipped();
        var first = unlocker.Resources.First();
        // The remaining kinds of the price stay unfunded, so a partial payment would show in the
        // fill value.
        wallet.AddResource(first.ResourceType, first.ResourceValue);

        game.Seconds(10f);
        game.World.NotifyQuit();

        Assert.Equal(0, unlocker.FillValue);
        Assert.False(unlocker.PlayerTrigger.IsInside);
        Assert.Null(pilot.Goal);
        Assert.Equal(0, pilot.Tally.UnlockersPaid);
    }
}
