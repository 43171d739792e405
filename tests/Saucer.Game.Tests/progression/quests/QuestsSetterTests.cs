/*
 * Plays a quest giver through offering, running, completing and paying its quests, and through
 * saving and restoring them. Most tests build a scene, wait out the giver's load delay, fly in and
 * then act through the scene's helpers, reading the result from the giver, the dialogue, the
 * events and the store. Losing focus is how a test makes the giver write its progress. A restart
 * is played by building a second scene on the first one's store, or on a store filled by hand with
 * an index, a state and a counter.
 */
using Saucer.Engine.Interface;
using System.Numerics;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Progression.Quests;

public class QuestsSetterTests
{
    /// <summary>
    /// Ends each of the giver's save keys, so the store is read and filled under the same name as
    /// the scene's giver.
    /// </summary>
    private const string Name = QuestScene.GiverName;

    [Fact]
    public void A_fresh_giver_offers_its_first_quest_and_an_accepted_one_is_saved_as_active()
    {
        var scene = new QuestScene();
        var started = new List<string>();
        // Subscribed before the load, so a start reported too early would also land in the list.
        scene.Giver.OnQuestStarted += started.Add;
        scene.Loaded();
        var indicators = scene.Giver.Indicators!;
        Assert.True(indicators.HaveQuest!.ActiveSelf);
        Assert.False(indicators.ActiveQuest!.ActiveSelf || indicators.CompleteQuest!.ActiveSelf);

        scene.FlyIn();
        scene.Accept(0);

        Assert.Equal(QuestState.Active, scene.Giver.CurrentState);
        Assert.Equal(["wood"], started);
        Assert.Equal(["wood"], scene.Analytics.Started);
        Assert.True(indicators.ActiveQuest!.ActiveSelf);
        Assert.Contains(scene.Quests.Instance("wood")!, scene.Quests.Player.Quests);
        // Losing focus makes the giver save, so the store is read only after this call.
        scene.World.NotifyFocusChanged(false);
        // The keys are spelled out instead of taken from the saver, so a renamed key, which would
        // lose players' progress, fails here.
        Assert.Equal(1, scene.Store.GetInt("QuestState" + Name));
        Assert.Equal(0, scene.Store.GetInt("QuestActiveIndex" + Name));
    }

    [Fact]
    public void A_quest_done_while_the_craft_is_away_lights_the_award_sign_and_the_arrow_and_the_list_follows_only_near_the_giver()
    {
        var scene = new QuestScene();
        var completable = new List<string>();
        scene.Giver.OnCanCompleteQuest += completable.Add;
        scene.Loaded();
        scene.FlyIn();
        scene.Accept(0);
        scene.FlyAway();
        Assert.False(scene.Dialogue.GameObject.ActiveSelf);

        // The stones belong to another quest and leave the counter at 4. The next 8 wood would
        // make 12, which is cut to the maximum of 10 and makes the quest completable once.
        scene.Send("Wood", 4);
        scene.Send("Stone", 9);
        Assert.Equal(4, scene.Giver.QuestCounterValue);
        scene.Send("Wood", 8);

        Assert.Equal(10, scene.Giver.QuestCounterValue);
        Assert.True(scene.Giver.CanComplete);
        Assert.Equal(["wood"], completable);
        Assert.True(scene.Giver.Indicators!.CompleteQuest!.ActiveSelf);
        Assert.True(scene.Giver.QuesterPointer!.Arrow!.GameObject.ActiveSelf);

        // The talk button works only near the giver, so the list can be looked at only after
        // flying back.
        scene.FlyIn();
        scene.Talk();
        Assert.True(scene.Button(0).Complete.GameObject.ActiveSelf);
        Assert.True(scene.Button(1).LockScreen.ActiveSelf);
        // The award text is already filled in for the first quest, before Complete is pressed.
        Assert.Equal("30", scene.AwardWindow.Exp.Content);
    }

    [Fact]
    public void Every_quest_is_paid_in_experience_and_after_the_last_the_giver_leaves_for_good()
    {
        var scene = new QuestScene();
        var ended = 0;
        scene.Giver.OnQuestEnded += () => ended++;
        scene.Loaded();
        scene.FlyIn();
        (string Kind, int Amount)[] work = [("Wood", 10), ("Stone", 4), ("Human", 2)];
        int experience = 0;
        for (int i = 0; i < 3; i++)
        {
            scene.Accept(i);
            scene.Send(work[i].Kind, work[i].Amount);
            // Drops the messages recorded so far, so the award message found below must come from
            // this round's Collect.
            scene.Progression.QuestMessages.Clear();
            scene.Collect(i);
            // Matches the awards in the giver's list: 30, 40 and 50, for running totals of 30, 70
            // and 120.
            experience += (i + 3) * 10;
            Assert.Equal(experience, scene.LevelSetter.CurrentExp);
            Assert.Contains(("", "Getted", "Award", 1), scene.Progression.QuestMessages);
            // After the last quest the giver is switched off, so there is nobody left to talk to.
            if (i < 2)
            {
                scene.Talk();
                Assert.True(scene.Button(i).CompleteSign.ActiveSelf, "a quest before the current one looks done");
                Assert.True(scene.Button(i + 1).Accept.GameObject.ActiveSelf);
                if (i == 0) Assert.True(scene.Button(2).LockScreen.ActiveSelf, "a later quest looks locked");
            }
        }
        // The event is raised once for each paid quest, not once for the whole list.
        Assert.Equal(3, ended);
        Assert.Equal(["wood", "stones", "people"], scene.Analytics.Completed);
        Assert.False(scene.Giver.GameObject.ActiveSelf);
        // One past the last index of 2, which is how a finished giver is stored.
        Assert.Equal(3, scene.Store.GetInt("QuestActiveIndex" + Name));
        Assert.Empty(scene.Quests.Player.Quests);

        // A new scene on the same store acts as the next start of the game: the giver has to leave
        // again from the saved index alone.
        var again = new QuestScene(scene.Store);
        again.Loaded();
        Assert.False(again.Giver.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_with_a_quest_half_done_restores_it_half_a_second_after_start()
    {
        var first = new QuestScene();
        first.Loaded();
        first.FlyIn();
        first.Accept(0);
        first.Send("Wood", 7);
        // Saves the quest at 7 of 10; without this the second scene would have nothing to restore.
        first.World.NotifyFocusChanged(false);

        var scene = new QuestScene(first.Store);
        var started = new List<string>();
        scene.Giver.OnQuestStarted += started.Add;
        // The two waits close in on the half second: nothing may be restored after 0.4 seconds,
        // and all of it must be after 0.6.
        scene.Wait(0.4f);
        Assert.Empty(started);
        scene.Wait(0.2f);
        Assert.Equal(QuestState.Active, scene.Giver.CurrentState);
        Assert.Equal(7, scene.Giver.QuestCounterValue);
        Assert.Equal(7, scene.Quests.Instance("wood")!.FirstCounter.Value);
        // Restoring a running quest reports it as started, just as accepting it does, so listeners
        // need no separate case for a loaded game.
        Assert.Equal(["wood"], started);
        // 7 + 3 = 10, which shows that the restored counter is listening again and not merely
        // displaying its old value.
        scene.Send("Wood", 3);
        Assert.True(scene.Giver.CanComplete);
    }

    [Fact]
    public void A_loss_of_focus_while_the_levels_load_leaves_the_saved_progress_alone()
    {
        var store = KeyValueStore.InMemory();
        // The last quest, running, with 1 of its 2 people: all three values differ from those of a
        // fresh giver, so an early save would be seen.
        store.SetInt("QuestActiveIndex" + Name, 2);
        store.SetInt("QuestState" + Name, 1);
        store.SetInt("QuestCounter" + Name, 1);
        var scene = new QuestScene(store);

        // Losing focus and being switched off both come before the load delay is over. The giver
        // still holds its starting values then, and writing them would wipe the player's progress.
        scene.World.NotifyFocusChanged(false);
        scene.Wait(0.2f);
        scene.Giver.GameObject.SetActive(false);
        scene.Giver.GameObject.SetActive(true);

        Assert.Equal(2, store.GetInt("QuestActiveIndex" + Name));
        Assert.Equal(1, store.GetInt("QuestState" + Name));
        Assert.Equal(1, store.GetInt("QuestCounter" + Name));
    }

    [Fact]
    public void The_journal_goes_once_the_last_running_quest_is_paid_even_after_a_save_while_it_ran()
    {
        var scene = new QuestScene();
        scene.Loaded();
        scene.FlyIn();
        scene.Accept(0);
        Assert.True(scene.QuestsButton.GameObject.ActiveSelf);
        Assert.True(scene.QuestsButton.Journal.GameObject.ActiveSelf);
        // One more frame, so the journal has refreshed its text before it is read.
        scene.Step();
        Assert.Contains("Gather wood  0/10", scene.QuestsButton.Journal.Label!.Content);

        // Saves in the middle of the quest and comes back, then finishes it: the save must not
        // leave the quest marked as running once it is paid.
        scene.World.NotifyFocusChanged(false);
        scene.World.NotifyFocusChanged(true);
        scene.Send("Wood", 10);
        scene.Collect(0);

        Assert.False(scene.Giver.HaveActive);
        Assert.False(scene.QuestsButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_quest_no_longer_counts_nor_speaks_for_the_next_one()
    {
        var scene = new QuestScene();
        var completable = new List<string>();
        scene.Giver.OnCanCompleteQuest += completable.Add;
        scene.Loaded();
        scene.FlyIn();
        scene.Accept(0);
        scene.Send("Wood", 10);
        scene.Collect(0);
        // The dialogue opened again and again: one press accepts once.
        scene.Talk();
        scene.Talk();
        scene.Accept(1);
        Assert.Equal(["wood", "stones"], scene.Analytics.Started);
        // Forgets the report made for the wood quest, so anything found later comes from what
        // follows.
        completable.Clear();

        var wood = scene.Quests.Instance("wood")!.FirstCounter;
        scene.Send("Wood", 5);
        Assert.False(wood.IsCounting);
        // Takes the old counter from empty to full by hand. That is the change which would
        // announce a completed quest, and it must not be credited to the stones quest now running
        // at 1 of 4.
        wood.SetValue(0);
        wood.SetValue(wood.Max);
        scene.Send("Stone", 1);

        Assert.Empty(completable);
        Assert.Equal(1, scene.Giver.QuestCounterValue);
        Assert.False(scene.Giver.CanComplete);
    }

    /// <summary>
    /// With three quests, 3 is the index a finished giver stores and 7 lies well past it. Both must
    /// end the giver without an out-of-range lookup, and the stored index must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void A_saved_index_past_the_list_ends_the_giver_as_finished(int index)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("QuestActiveIndex" + Name, index);
        var scene = new QuestScene(store);
        scene.Loaded();
        Assert.False(scene.Giver.GameObject.ActiveSelf);
        Assert.True(scene.Giver.IsFinished);
        Assert.Equal(index, store.GetInt("QuestActiveIndex" + Name));
    }

    [Fact]
    public void The_giver_reports_the_three_keys_it_writes()
    {
        var scene = new QuestScene();
        scene.Loaded();
        scene.World.NotifyFocusChanged(false);
        // Picks this giver's keys out of the store by their ending and sorts both sides, since the
        // order of writing does not matter; a key written but not reported, or the reverse, breaks
        // the match.
        var written = scene.Store.Entries().Select(e => e.Key).Where(k => k.EndsWith(Name, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(((ISaveKeyOwner)scene.Giver).SaveKeys.Order(StringComparer.Ordinal), written);
    }

    [Fact]
    public void A_list_longer_than_its_window_opens_with_the_quest_to_accept_within_reach()
    {
        var scene = new QuestScene();
        scene.Loaded();
        scene.FlyIn();
        scene.Accept(0);
        scene.Send("Wood", 10);
        scene.Collect(0);
        scene.Accept(1);
        scene.Send("Stone", 4);
        scene.Collect(1);
        // A window that shows about one entry and a half: the third lies beyond its edge.
        var viewport = scene.Dialogue.Content!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        // Measured from a real entry, so the window stays too small for the third one if the
        // entry's look changes.
        float entry = scene.Button(0).GetComponent<RectTransform>()!.Rect.Height;
        viewport.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, entry * 1.5f));

        scene.Talk();
        var accept = scene.Button(2).Accept.GetComponent<RectTransform>()!;
        Assert.False(viewport.ScreenRect.Contains(accept.ScreenRect.Center), "the fixture should open with the entry out of sight");
        // The list scrolls to the current quest only after this delay. Checking before and after
        // shows that the scroll, and not the layout, brings the button into view.
        scene.Wait(QuestDialogueWindow.ResetDelay + 0.1f);

        Assert.True(viewport.ScreenRect.Contains(accept.ScreenRect.Center), $"Accept at {accept.ScreenRect}, window {viewport.ScreenRect}");
    }
}
