/*
 * Checks that a PlayerLVLIndexQuestSender repeats the levels already reached to the quests. The
 * constructor raises a PlayerLevelSetter to level 2, binds it in the scene's container and
 * discards the messages this caused. Each test then adds the sender and reads what was sent
 * through TakeLevelMessages, which empties the record, so every assertion sees only what happened
 * since the last one.
 */
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Progression;

public class PlayerLVLIndexQuestSenderTests
{
    private readonly ProgressionScene _scene = new();
    private readonly PlayerLevelSetter _level;

    public PlayerLVLIndexQuestSenderTests()
    {
        // Each threshold is 10, so each gain of 10 below completes one level. The index ends at 2,
        // and a report of the reached levels is 0 and 1.
        _level = _scene.LevelSetter(10, 10, 10, 10);
        _level.AddExperience(10);
        _level.AddExperience(10);
        _scene.World.Container().Install(b => b.BindInstance(_level));
        _scene.TakeLevelMessages();
    }

    private QuestsSetter Giver(string name, bool active = true)
    {
        var go = _scene.World.CreateObject(name);
        var giver = go.AddComponent<QuestsSetter>();
        go.SetActive(active);
        return giver;
    }

    private PlayerLVLIndexQuestSender Sender()
    {
        using (_scene.World.BeginBuild())
            return _scene.World.CreateObject("Level repeater").AddComponent<PlayerLVLIndexQuestSender>();
    }

    [Fact]
    public void The_reached_levels_are_repeated_two_seconds_after_start_and_on_request()
    {
        var sender = Sender();
        // About 1.9 seconds pass first and 0.2 more afterwards, which brackets the two-second mark
        // from both sides.
        _scene.Step((int)(1.9f / ProgressionScene.Frame));
        Assert.Empty(_scene.TakeLevelMessages());
        _scene.Step((int)(0.2f / ProgressionScene.Frame));
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());

        sender.Send();
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());
        _scene.Step((int)(3f / ProgressionScene.Frame));
        Assert.Empty(_scene.TakeLevelMessages());
    }

    [Fact]
    public void A_quest_started_by_a_giver_in_play_hears_the_levels_until_the_repeater_is_switched_off()
    {
        var north = Giver("North giver");
        var asleep = Giver("Sleeping giver", active: false);
        var sender = Sender();
        // One frame is far short of two seconds, so the messages below come from the giver's event
        // and not from the timed repeat.
        _scene.Step();

        north.RaiseQuestStarted("gather_wood");
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());
        asleep.RaiseQuestStarted("catch_people");
        Assert.Empty(_scene.TakeLevelMessages());
        // A giver that comes into play later, as the givers of the levels loaded after this one do, is heard from then on.
        asleep.GameObject.SetActive(true);
        asleep.RaiseQuestStarted("catch_people");
        Assert.Equal(new[] { 0, 1 }, _scene.TakeLevelMessages());

        sender.GameObject.SetActive(false);
        north.RaiseQuestStarted("gather_more_wood");
        asleep.RaiseQuestStarted("catch_more_people");
        Assert.Empty(_scene.TakeLevelMessages());
    }
}
