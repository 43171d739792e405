using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Services.AutoPlay;
using Saucer.Game.Tests.Core;
using Saucer.Platform.Notifications;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.AutoPlay;

public sealed class LaserGoalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("saucer-laser-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The advertisements come from the local mediation, as in the game.
    private (GameWorld Game, Autopilot Pilot, RaySetter Station) Shipped()
    {
        var game = new GameWorld();
        game.World.OutsideServices().StartIn(_folder, new FakeNotificationPoster());
        // A returning player: the first-minutes guide keeps a new one in the start area until the hold is full.
        Statistics.SaveTutorialState();
        game.Boot();
        var pilot = new Autopilot([new LaserGoal(), new AdCloseGoal()]);
        game.World.AddSystem(pilot);
        return (game, pilot, game.World.FindFirst<RaySetter>()!);
    }

    [Fact]
    public void While_the_village_is_closed_it_leaves_the_station_alone()
    {
        var (game, pilot, station) = Shipped();

        game.Seconds(10f);
        game.World.NotifyQuit();

        Assert.False(station.PlayerTrigger!.IsInside);
        Assert.Null(pilot.Goal);
        Assert.Equal(0, pilot.Tally.LaserBonuses);
    }

    [Fact]
    public void Once_the_village_is_open_it_flies_in_watches_the_advertisement_and_takes_one_bonus()
    {
        var (game, pilot, station) = Shipped();
        var craft = game.World.FindFirst<UFOPlayer>()!;
        // One level a call: two calls open the village.
        craft.AddExp();
        craft.AddExp();
        game.Seconds(1f);
        Assert.True(Statistics.PlayerLevelIndex >= 2);

        game.Seconds(60f);
        game.World.NotifyQuit();

        Assert.Equal(1, pilot.Tally.LaserBonuses);
        Assert.Equal(1, station.Count);
        Assert.Equal(1, pilot.Tally.RewardsGranted);
    }
}
