/*
 * Prints one collector bot's state, position, load and target once per simulated second for 40
 * seconds, a trace to be read in the test output; its one assertion is that a single bot exists.
 */
using Saucer.Game.Actors;
using Saucer.Game.Actors.Bots;
using Xunit.Abstractions;

namespace Saucer.Game.Tests.Actors.Bots;

public class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Look()
    {
        var bots = new ShippedBots(collectors: 1);
        var bot = Assert.Single(bots.Collectors);
        for (int s = 0; s < 40; s++)
        {
            bots.Seconds(1f);
            // Inactive units are included so that the total can be set against the number alive
            // and active.
            var units = bots.World.FindAll<Unit>(includeInactive: true);
            output.WriteLine($"{s}: {bot.StateMachine.CurrentState?.GetType().Name} pos {bot.Transform.Position} active {bot.GameObject.ActiveInHierarchy} speed {bot.Agent.Speed} cargo {bot.Cargo.CurrentCapacity}/{bot.Cargo.Capacity} units {units.Count} alive-active {units.Count(u => u.IsAlive && u.GameObject.ActiveInHierarchy)} zone {bot.Zone.Entities.Count} dmg {bot.Damage} target {(bot.StateMachine.CurrentState as GetUnit)?.Target?.Transform.Position}");
        }
    }
}
