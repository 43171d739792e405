/*
 * Checks how goals are discovered and how one of them gets to fly. AutopilotGoals.Find is asked
 * for the goals of the game's assembly and of the test assembly, and the last test appends a goal
 * to the found ones and runs it in a booted world.
 */
using Saucer.Game.Actors.AutoPlay;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions.AutoPlay;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources.AutoPlay;
using Saucer.Game.Rewards.AutoPlay;
using Saucer.Game.Services.AutoPlay;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotGoalsTests
{
    [Fact]
    public void The_game_contributes_its_goals_from_their_own_folders_in_name_order()
    {
        var goals = AutopilotGoals.Find(typeof(Autopilot).Assembly);

        // The order counts the namespace: RetreatGoal of Actors comes before BlackShopGoal, which
        // the short names alone would not give. A new goal in the game has to be added here at its
        // place.
        Assert.Equal(
            [typeof(BotShopGoal), typeof(Saucer.Game.Actors.AutoPlay.RetreatGoal), typeof(BlackShopGoal), typeof(BuildingGoal), typeof(ConstructionGoal), typeof(UnlockerGoal), typeof(ExchangeGoal), typeof(FarmUpgradeGoal), typeof(QuestGoal), typeof(TutorialGoal), typeof(UpgradeGoal), typeof(CaptureGoal), typeof(CreditWaitGoal), typeof(DeliverGoal), typeof(FarmGoal), typeof(GiftGoal), typeof(AdCloseGoal), typeof(LaserGoal)],
            goals.Select(g => g.GetType()));
        Assert.Equal(goals.Select(g => g.GetType()), new Autopilot().Goals.Select(g => g.GetType()));
    }

    [Fact]
    public void A_goal_type_is_found_by_being_declared_and_a_goal_that_needs_arguments_is_not()
    {
        var goals = AutopilotGoals.Find(typeof(AddedGoal).Assembly);

        Assert.Single(goals.OfType<AddedGoal>());
        // ScriptedGoal's constructor takes a name, so it cannot be created without arguments.
        Assert.Empty(goals.OfType<ScriptedGoal>());
    }

    [Fact]
    public void An_added_goal_that_outranks_the_rest_takes_the_stick_in_the_shipped_world()
    {
        var game = new GameWorld();
        game.Boot();
        var added = new AddedGoal();
        var pilot = new Autopilot(AutopilotGoals.Find(typeof(Autopilot).Assembly).Append(added));
        game.World.AddSystem(pilot);

        game.Seconds(1f);
        game.World.NotifyQuit();

        Assert.Same(added, pilot.Goal);
        // One second is sixty frames with one step in each, so the goal held the stick from the
        // first frame.
        Assert.Equal(60, added.Steps);
        Assert.Equal(AddedGoal.Push, game.World.Input.VirtualStick);
    }
}
