/*
 * Plays one damage-and-recovery episode through the retreat goal, alone in its autopilot so that
 * no other goal can take the craft. The hold is loaded directly, a wave is switched on, and two
 * hits bring the hull down before the flight home is given two minutes. The checks run in that
 * order because the tallies build on the earlier steps.
 */
using System.Numerics;
using Saucer.Game.Actors.Army;
using Saucer.Game.Actors.AutoPlay;
using Saucer.Game.AutoPlay;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class RetreatGoalTests
{
    [Fact]
    public void Shot_low_with_a_loaded_hold_it_flies_to_the_portal_and_the_delivery_mends_the_hull_counting_hits_and_waves()
    {
        var game = new GameWorld();
        game.Boot();
        var goal = new RetreatGoal();
        var pilot = new Autopilot([goal]);
        game.World.AddSystem(pilot);
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var health = game.World.FindFirst<PlayerHealthUI>()!;
        int hp = craft.GetComponent<PlayerStatsSetter>()!.Hp;
        var portal = game.World.FindAll<Trash>().OrderBy(t => Vector3.Distance(t.Transform.Position, craft.Transform.Position)).First();
        var tree = game.World.FindAll<ResourceEntity>().First(e => e.ResourceData.ActiveLevelIndex == 0 && craft.Cargo.CanAddResource(e));
        craft.Cargo.AddResources(tree);
        // The goal hears of waves from its sweep over the world.
        game.Seconds(3f);
        game.World.FindFirst<DynamicEnemiesSpawner>()!.EnableEnemies();
        game.Seconds(1f);
        Assert.Equal(1, pilot.Tally.WavesMet);

        // A little damage is taken in stride; at a third of the hull it turns for home.
        craft.ReduceHealth(hp / 4);
        game.Seconds(1f);
        Assert.Null(pilot.Goal);
        craft.ReduceHealth(hp / 2);
        game.Seconds(0.5f);
        Assert.Same(goal, pilot.Goal);
        Assert.Equal(2, pilot.Tally.ShotsTaken);
        // Each hit is divided on its own, as when dealt: with a hull of 103 they take 25 and 51
        // and leave 27, where a single three quarters would leave 26.
        Assert.Equal(hp - hp / 4 - hp / 2, pilot.Tally.LowestHealth);

        float before = Vector3.Distance(craft.Transform.Position, portal.Transform.Position);
        game.Seconds(120f);
        game.World.NotifyQuit();
        Assert.False(craft.Cargo.HaveElements);
        // About a quarter of the hull was left, so passing half proves mending.
        Assert.True(health.CurrentHealth > hp / 2, $"health {health.CurrentHealth} of {hp} after the delivery (was {before} m from the portal)");
        Assert.Empty(game.Errors);
    }
}
