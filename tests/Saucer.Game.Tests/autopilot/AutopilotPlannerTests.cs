using Saucer.Game.AutoPlay;

namespace Saucer.Game.Tests.AutoPlay;

public class AutopilotPlannerTests
{
    private readonly Autopilot _pilot = new(Array.Empty<IAutopilotGoal>());

    [Theory]
    // Nothing flying yet: the most urgent goal wins, a tie goes to the goal listed first, no wish means no goal.
    [InlineData(null, 1f, 3f, "B")]
    [InlineData(null, 2f, 2f, "A")]
    [InlineData(null, 0f, 0f, null)]
    // A flying: a challenger must outrank it by more than the hysteresis.
    [InlineData("A", 2f, 2.5f, "A")]
    [InlineData("A", 2f, 3f, "A")]
    [InlineData("A", 2f, 3.5f, "B")]
    [InlineData("A", 2f, 1f, "A")]
    // A goal that stops wanting the craft lets it go to any goal that wants it, or to none.
    [InlineData("A", 0f, 0.5f, "B")]
    [InlineData("A", 0f, 0f, null)]
    public void The_planner_flies_the_most_urgent_goal_but_keeps_the_flying_one_within_the_hysteresis(string? flying, float a, float b, string? expected)
    {
        var goalA = new ScriptedGoal("A");
        var goalB = new ScriptedGoal("B");
        var planner = new AutopilotPlanner([goalA, goalB]);
        if (flying is not null)
        {
            (flying == "A" ? goalA : goalB).Wants = AutopilotUrgency.Work;
            planner.Plan(_pilot);
            Assert.Equal(flying, (planner.Current as ScriptedGoal)?.Name);
        }

        goalA.Wants = a;
        goalB.Wants = b;
        planner.Plan(_pilot);

        Assert.Equal(expected, (planner.Current as ScriptedGoal)?.Name);
    }

    [Fact]
    public void Urgencies_that_wobble_within_the_hysteresis_do_not_hand_the_craft_back_and_forth()
    {
        var capture = new ScriptedGoal("capture", AutopilotUrgency.Work);
        var deliver = new ScriptedGoal("deliver");
        var planner = new AutopilotPlanner([capture, deliver]);
        planner.Plan(_pilot);

        for (int frame = 0; frame < 20; frame++)
        {
            capture.Wants = frame % 2 == 0 ? 2.5f : 3f;
            deliver.Wants = frame % 2 == 0 ? 3f : 2.5f;
            planner.Plan(_pilot);
        }
        Assert.Same(capture, planner.Current);

        capture.Wants = AutopilotUrgency.None;
        planner.Plan(_pilot);
        planner.Plan(_pilot);

        Assert.Same(deliver, planner.Current);
        Assert.Equal((1, 1), (capture.Begun, capture.Ended));
        Assert.Equal((1, 0), (deliver.Begun, deliver.Ended));
    }
}
