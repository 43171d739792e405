/*
 * Plays the guide through TutorialScene and checks what moves it on: a push of the stick ends step
 * 0, a full hold step 1, emptying it at the portal step 2, a purchase step 3 and a level above the
 * first step 4. Progress is read from Step, and the order of analytics calls from Reports. Further
 * tests cover a launch after the guide has already run, and the guide line, which goes on counting
 * full deliveries after the portal step is over.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Physics;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Progression.Tutorials;

public class TutorialTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_launch_marks_the_guide_run_and_after_the_delay_any_push_of_the_stick_moves_it_on(bool byKeys)
    {
        var scene = new TutorialScene();
        // Still inside the start delay: the run is already marked in the store though no step has
        // begun, so quitting now would count as having had the guide.
        scene.Craft.Run(0.2f);
        Assert.Equal(1, scene.World.Store!.GetInt(SaveConstants.Tutorial, 0));
        Assert.Equal(-1, scene.Step);
        Assert.Empty(scene.Reports);

        // Begin waits the whole delay plus 0.1 s, so the 0.2 s already spent only makes the margin
        // larger.
        scene.Begin();
        Assert.Equal(0, scene.Step);
        Assert.Equal(["started 0"], scene.Reports);
        Assert.True(scene.Plates[0].IsOpen);

        // What ends a later step does nothing now.
        scene.Craft.Wallet.AddResource(ResourceType.Metal, 5);
        scene.Craft.Wallet.SpendResource(ResourceType.Metal, 1);
        Assert.Equal(0, scene.Step);

        if (byKeys) scene.Push();
        else
        {
            // Press and release happen at the same point with no drag between them, and that alone
            // is enough to end the step.
            scene.Craft.Pointer(new Vector2(400f, 300f), true);
            scene.Craft.Pointer(new Vector2(400f, 300f), false);
        }
        Assert.Equal(1, scene.Step);
        // The finished step is reported before the next one starts.
        Assert.Equal(["started 0", "completed", "started 1"], scene.Reports);
        // The plate takes its size duration to shrink, and its object is switched off only after
        // that.
        scene.Craft.Run(TutorialScene.Look.Plate.SizeDuration + 0.1f);
        Assert.False(scene.Plates[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Filling_the_hold_opens_the_start_area_and_the_portal_step_widens_the_guide_line()
    {
        var scene = new TutorialScene();
        scene.Begin();
        scene.Push();
        // Shows that the push alone leaves the area shut, so the opening below comes from the full
        // hold.
        Assert.True(scene.Wall.Enabled);

        scene.Fill();
        Assert.Equal(2, scene.Step);
        // Checked without any extra run in this test, so the wall has to be down as soon as the
        // portal step is reached.
        Assert.False(scene.Wall.Enabled);
        Assert.Contains("field opens", scene.Reports);
        // The line widens over EnableDuration, so its full width can only be checked after that
        // time.
        scene.Craft.Run(TutorialScene.Look.Line.EnableDuration + 0.1f);
        Assert.True(scene.Line.Visible);
        Assert.Equal(TutorialScene.Look.Line.EnableWidth, scene.Line.Width, 3);
        // Point 0 follows the craft and point 1 stays at the portal.
        Assert.Equal(scene.Craft.Position.X, scene.Line.GetPoint(0).X, 3);
        Assert.Equal(TutorialScene.PortalAt.X, scene.Line.GetPoint(1).X, 3);
    }

    /// <summary>
    /// With 9 aboard the hold is not yet full, but a further 2 does not fit, and that refusal ends
    /// the step. A weight of 12 does not fit even an empty hold, and with nothing aboard the
    /// refusal must not end it, or the player would be sent to the portal with no cargo.
    /// </summary>
    [Theory]
    [InlineData(9, 2, true)]
    [InlineData(0, 12, false)]
    public void A_hold_that_refuses_a_catch_with_something_aboard_ends_the_catch_step(int aboard, int weight, bool ends)
    {
        var scene = new TutorialScene();
        scene.Begin();
        scene.Push();
        if (aboard > 0) scene.Craft.Load(ResourceType.DNA, 1, weight: aboard);
        Assert.Equal(1, scene.Step);

        // A thing under the craft that does not fit the room left: the beam's sensor refuses it.
        scene.Craft.Tree(scene.Craft.Position - Craft.CraftScene.Start, weight, 1, (ResourceType.Wood, 1));
        // Gives the beam's sensor a second to notice the thing and refuse it.
        scene.Craft.Run(1f);

        Assert.Equal(ends ? 2 : 1, scene.Step);
        Assert.Equal(!ends, scene.Wall.Enabled);
    }

    [Fact]
    public void A_hold_filled_before_the_catch_step_began_does_not_leave_the_start_area_shut()
    {
        var scene = new TutorialScene();
        scene.Begin();
        // Filling during step 0 moves nothing on, since that step waits only for the stick.
        scene.Fill();
        Assert.Equal(0, scene.Step);

        // One push takes the guide from 0 to 2: step 1 begins, finds the hold already full and
        // ends at once. If it only listened for a new catch, the player would be stuck behind the
        // wall.
        scene.Push();
        Assert.Equal(2, scene.Step);
        Assert.False(scene.Wall.Enabled);
    }

    /// <summary>
    /// At start level 0 the last step waits for a level to be gained; at 1 its condition is already
    /// met when it begins, so the purchase finishes the guide.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_upgrade_step_points_at_the_shop_until_anything_is_bought_and_a_level_above_the_first_ends_the_guide(int startLevel)
    {
        var scene = new TutorialScene(startLevel: startLevel);
        scene.Begin();
        scene.Push();
        scene.Fill();
        // The hand must still be hidden here, so that finding it shown after the delivery proves
        // that step 3 brought it up.
        Assert.False(scene.Hand.GameObject.ActiveSelf);
        scene.Deliver();
        Assert.Equal(3, scene.Step);
        Assert.True(scene.Buttons.GameObject.ActiveSelf);
        Assert.True(scene.Hand.GameObject.ActiveSelf);

        scene.Craft.Wallet.AddResource(ResourceType.Metal, 5);
        // The spend is what counts as a purchase; 2 of the 5 Metal is enough, whatever it went on.
        scene.Craft.Wallet.SpendResource(ResourceType.Metal, 2);
        Assert.Equal(4, scene.Step);
        Assert.False(scene.Hand.GameObject.ActiveSelf);
        Assert.Equal(startLevel > 0, scene.Tutorial.IsFinished);

        if (startLevel == 0) scene.Craft.Level.AddExperience(scene.Craft.Level.MaxExp);
        Assert.True(scene.Tutorial.IsFinished);
        // Finishing leaves the machine in its last state, so Step reads 4 both during the last
        // step and after the guide is over. IsFinished tells the two apart.
        Assert.Equal(4, scene.Step);
        // Five completions, one for each of steps 0 to 4.
        Assert.Equal(5, scene.Reports.Count(r => r == "completed"));
        // Further levels change nothing: the guide is over.
        scene.Craft.Level.AddExperience(scene.Craft.Level.MaxExp);
        Assert.Equal(5, scene.Reports.Count(r => r == "completed"));
    }

    [Fact]
    public void A_restart_after_the_guide_started_finds_it_gone_with_its_people_and_field_and_the_buttons_shown()
    {
        var scene = new TutorialScene(alreadyRun: true);
        // Runs well past the start delay, so a guide that was still alive would have reported its
        // first step by now.
        scene.Craft.Run(scene.Tutorial.StartDelay + 0.5f);

        Assert.False(scene.Tutorial.GameObject.ActiveSelf);
        Assert.False(scene.Units.ActiveSelf);
        Assert.False(scene.Field.GameObject.ActiveSelf);
        // The line hangs under the tutorial object, so it is off through its parent; its own flag
        // would not show that.
        Assert.False(scene.Pointer.GameObject.ActiveInHierarchy);
        // The guide normally brings the buttons up at step 3, so when it is skipped they have to
        // be shown without it.
        Assert.True(scene.Buttons.GameObject.ActiveSelf);
        Assert.Empty(scene.Reports);
        Assert.Equal(-1, scene.Tutorial.StepReached);
    }

    [Fact]
    public void The_dashes_scroll_at_their_own_speed_however_many_steps_have_started()
    {
        var scene = new TutorialScene();
        scene.Begin();
        scene.Push();
        scene.Fill();
        scene.Deliver();
        // Four steps have started by now. If each start added its own scrolling, the dashes would
        // move several times too fast.
        Assert.Equal(3, scene.Tutorial.StepReached);

        // The offset has been growing since earlier steps, so only the change over one second is
        // compared: 2 units at a speed of 2.
        float before = scene.Pointer.OffsetValue;
        scene.Craft.Run(1f);
        Assert.Equal(TutorialScene.DashSpeed, scene.Pointer.OffsetValue - before, 1);
        Assert.Equal(scene.Pointer.OffsetValue, scene.Line.Material.TextureOffset.X, 3);
    }

    [Fact]
    public void The_line_goes_for_good_after_the_third_full_hold_emptied_at_its_portal()
    {
        var scene = new TutorialScene();
        scene.Begin();
        scene.Push();
        scene.Fill();
        scene.Deliver();
        // The delivery that ends the portal step already counts as the first of the three.
        Assert.Equal(1, scene.Pointer.ClearCount);

        // A part load emptied there does not count.
        scene.Craft.Load(ResourceType.DNA, 1);
        scene.Deliver();
        Assert.Equal(1, scene.Pointer.ClearCount);

        scene.Fill();
        // The hold is full again, which is what makes the next delivery count where the part load
        // did not.
        Assert.True(scene.Pointer.IsFull);
        scene.Deliver();
        Assert.Equal(2, scene.Pointer.ClearCount);
        scene.Craft.Run(TutorialScene.Look.Line.EnableDuration + 0.1f);
        // After the second delivery the line is out of sight but its object stays active, so it
        // can still count the third.
        Assert.False(scene.Line.Visible);
        Assert.True(scene.Pointer.GameObject.ActiveSelf);

        // The third full delivery switches the object itself off, and this is checked without
        // waiting for any narrowing.
        scene.Fill();
        scene.Deliver();
        Assert.False(scene.Pointer.GameObject.ActiveSelf);
    }
}
