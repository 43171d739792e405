/*
 * Flies the autopilot in a freshly booted game and checks what it got done. One test records the
 * order in which goals take over during the first forty seconds, the other reads the tally of
 * captured people after a longer run. Both build their own world, add the pilot after booting and
 * end by checking the game's errors.
 */
using Saucer.Game.AutoPlay;
using Saucer.Game.Progression.AutoPlay;
using Saucer.Game.Resources.AutoPlay;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotFlightTests
{
    [Fact]
    public void From_an_empty_save_the_goals_take_turns_capture_deliver_wait_for_credit_shop_and_capture_again()
    {
        var game = new GameWorld();
        game.Boot();
        var pilot = new Autopilot();
        game.World.AddSystem(pilot);
        var turns = new List<Type>();

        game.Seconds(40f, () =>
        {
            var flying = pilot.Goal?.GetType();
            // Repeats and moments without a goal are dropped, so capture, capture, none, capture,
            // deliver is kept as capture, deliver.
            if (flying is not null && (turns.Count == 0 || turns[^1] != flying)) turns.Add(flying);
        });
        game.World.NotifyQuit();

        Type[] firstRound = [typeof(CaptureGoal), typeof(DeliverGoal), typeof(CreditWaitGoal), typeof(UpgradeGoal), typeof(CaptureGoal)];
        Assert.True(turns.Count >= firstRound.Length, string.Join(", ", turns.Select(t => t.Name)));
        // Later turns are left open; just the first five must match.
        Assert.Equal(firstRound, turns.Take(firstRound.Length));
        Assert.True(pilot.Captures > 0 && pilot.Deliveries >= 1 && pilot.Upgrades >= 1, $"{pilot.Captures} captures, {pilot.Deliveries} deliveries, {pilot.Upgrades} upgrades");
        Assert.Empty(game.Errors);
    }
}

public class AutopilotPeopleTests
{
    [Fact]
    public void The_autopilot_chases_down_walking_people_and_counts_them_apart()
    {
        var game = new GameWorld();
        game.Boot();
        var pilot = new Autopilot();
        game.World.AddSystem(pilot);
        game.Seconds(150f);
        game.World.NotifyQuit();

        Assert.True(pilot.Tally.UnitsCaptured > 0, $"{pilot.Tally.UnitsCaptured} people of {pilot.Captures} captures");
        // Strictly fewer, so something other than people must have been captured too.
        Assert.True(pilot.Tally.UnitsCaptured < pilot.Captures);
        Assert.Empty(game.Errors);
    }
}
