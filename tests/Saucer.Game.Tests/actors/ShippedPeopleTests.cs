using Saucer.Engine.Diagnostics;
using Saucer.Game.Actors;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Actors;

/// <summary>The shipped regions come up with their people walking and their cars on the road.</summary>
public class ShippedPeopleTests
{
    [Fact]
    public void Every_shipped_spawner_fills_to_its_count_and_its_people_walk()
    {
        var game = new GameWorld();
        game.Boot(12f);
        var spawners = game.World.FindAll<UnitSpawner>();
        Assert.NotEmpty(spawners);
        var start = game.World.FindAll<Human>(includeInactive: false).ToDictionary(h => h, h => h.Transform.Position);
        // Nobody wanders under the idle craft at the start, so every crowd is whole.
        foreach (var spawner in spawners) Assert.Equal(spawner.ActiveHumans, spawner.ActiveHumanCount);

        game.Seconds(3f);
        int moved = start.Count(pair => (pair.Key.Transform.Position - pair.Value).Length() > 1f);
        Assert.True(moved > start.Count / 2, $"{moved} of {start.Count} people moved");
        var cars = game.World.FindAll<Car>();
        Assert.True(cars.Count >= 4);
        Assert.Empty(game.Errors);
    }
}
