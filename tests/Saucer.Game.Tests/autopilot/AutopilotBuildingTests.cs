/*
 * Runs the booted game with an autopilot for 150 seconds and checks that it flew the building goal
 * and downed at least one of the five village houses.
 */
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotBuildingTests
{
    [Fact]
    public void Once_the_village_opens_the_autopilot_takes_houses_apart_section_by_section_and_brings_one_down()
    {
        var game = new GameWorld();
        game.Boot();
        var pilot = new Autopilot();
        game.World.AddSystem(pilot);
        var houses = game.World.FindAll<Building>(includeInactive: true).Where(b => b.GameObject.Scene?.Name == "Village").ToList();
        Assert.Equal(5, houses.Count);
        bool flewForBuildings = false;

        // The goal is sampled while the game runs, since another one may be flying by the end.
        // Once true, the flag stays true.
        game.Seconds(150f, () => flewForBuildings |= pilot.Goal is BuildingGoal);
        game.World.NotifyQuit();

        Assert.True(flewForBuildings);
        Assert.True(houses.Sum(h => h.TimesDowned) >= 1, string.Join(", ", houses.Select(h => $"{h.Name}: {h.CurrentIndex}")));
        Assert.Empty(game.Errors);
    }
}
