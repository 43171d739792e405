/*
 * Feeds an AutopilotTally by hand and checks its sums, with no game running. Frame sets the time,
 * place and goal; the calls after it report what happened then, and those without a time of their
 * own count at the last Frame's time. A test must therefore call Frame before the events that
 * belong to it.
 */
using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotTallyTests
{
    // West of x = 0 is the farmland, east of it the village.
    private static AutopilotTally Tally()
    {
        var tally = new AutopilotTally();
        tally.NameRegionsWith(p => p.X < 0 ? "Farmland" : "Village");
        return tally;
    }

    /// <summary>
    /// The two positions lie on either side of x = 0, so they name different regions.
    /// </summary>
    private static readonly Vector3 West = new(-10, 0, 0);
    private static readonly Vector3 East = new(10, 0, 0);

    [Fact]
    public void The_longest_idle_is_the_widest_gap_between_two_moments_of_play_with_where_it_began_and_the_goal_then_flying()
    {
        var tally = Tally();
        tally.Frame(0, West, "CaptureGoal");
        tally.Captured(0);
        tally.Frame(5, West, "DeliverGoal");
        tally.Delivered(5);
        // Forty seconds of waiting at the village, then a talk ends it.
        tally.Frame(6, East, "ConstructionGoal");
        // Flew takes no time, so it counts at 6, where the longest idle begins.
        tally.Flew();
        tally.Frame(46, East, "QuestGoal");
        tally.Talked();
        tally.Frame(50, West, "CaptureGoal");
        tally.Flew();

        var idle = tally.LongestIdle(55);

        // Moments of play fall at 0, 5, 6, 46 and 50, and the run ends at 55. The widest gap is 46
        // - 6 = 40, and it keeps the region and goal from its start, not the QuestGoal that ended
        // it.
        Assert.Equal(new IdleStretch(6, 46, "Village", "ConstructionGoal"), idle);
        Assert.Equal(40, idle.Seconds);
    }

    [Theory]
    // A stretch still running at the end of the run counts once it is the longest.
    [InlineData(100, 50, 100)]
    [InlineData(60, 0, 40)]
    public void A_stretch_running_at_the_end_of_the_run_counts_when_it_is_the_longest(double end, double expectedStart, double expectedEnd)
    {
        var tally = Tally();
        tally.Frame(0, West, "CaptureGoal");
        tally.Frame(40, West, "CaptureGoal");
        tally.Captured(40);
        tally.Frame(50, East, "CreditWaitGoal");
        tally.Delivered(50);

        // The last moment of play is at 50. An end at 100 leaves a gap of 50, more than the 40
        // before the capture; an end at 60 leaves 10, so 0 to 40 wins.
        var idle = tally.LongestIdle(end);

        Assert.Equal((expectedStart, expectedEnd), (idle.Start, idle.End));
    }

    [Fact]
    public void Deliveries_and_purchases_count_for_the_region_the_craft_is_in_and_quests_for_their_giver()
    {
        var tally = Tally();
        tally.Frame(3, West, "DeliverGoal");
        tally.Delivered(3);
        tally.Upgraded(3);
        tally.Frame(20, East, "CreditWaitGoal");
        tally.Delivered(20);
        tally.Upgraded(20);
        tally.Frame(30, East, "BotShopGoal");
        tally.BotsSeen(2);
        // BotsSeen takes the number of bots there are, not an increase: the same 2 again adds
        // nothing, and the village count stays 2.
        tally.BotsSeen(2);
        tally.Frame(35, East, "UnlockerGoal");
        tally.UnlockerPaid("Village Unlocker", 35);
        tally.Frame(40, East, "QuestGoal");
        tally.QuestDone("Village Quest Giver");
        tally.QuestDone("Village Quest Giver");

        Assert.Equal(new[] { ("Farmland", 1, 3.0, 3.0), ("Village", 1, 20.0, 20.0) },
            tally.DeliveriesIn.Select(d => (d.Key, d.Value.Count, d.Value.First, d.Value.Last)).OrderBy(d => d.Key));
        Assert.Equal(1, tally.PurchasesIn["Farmland"]["upgrade"].Count);
        var village = tally.PurchasesIn["Village"];
        Assert.Equal((1, 2, 1), (village["upgrade"].Count, village["bot"].Count, village["unlocker"].Count));
        // QuestDone is given no time, so the last quest is dated 40 by the Frame before it.
        Assert.Equal((2, 40.0), (tally.QuestsByGiver["Village Quest Giver"].Count, tally.QuestsByGiver["Village Quest Giver"].Last));
        Assert.Equal(2, tally.QuestsDone);
        Assert.Equal(new[] { ("Village Unlocker", 35.0) }, tally.UnlockersPaidAt);
    }
}
