/*
 * Tests the link between quest givers and a construction that answers a starting quest. A
 * QuestMessageGetter listens to the givers it finds when switched on and raises its event if the
 * started quest is the one it watches. The last test puts it inside an unlocker, where that event
 * makes a standing construction announce itself again.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Constructions;
using Saucer.Game.Progression;

namespace Saucer.Game.Tests.Construction;

public class QuestMessageGetterTests
{
    private readonly World _world = new();

    private QuestsSetter Giver(string name, bool active = true)
    {
        var go = _world.CreateObject(name);
        var giver = go.AddComponent<QuestsSetter>();
        go.SetActive(active);
        return giver;
    }

    [Fact]
    public void It_asks_again_only_when_an_active_giver_starts_the_watched_quest()
    {
        var north = Giver("North");
        var asleep = Giver("Asleep", active: false);
        var go = _world.CreateObject("Getter");
        // Switched off while it is configured, and on again once the quest is set and both givers
        // exist, since that is when it looks for them.
        go.SetActive(false);
        var getter = go.AddComponent<QuestMessageGetter>();
        getter.Configure("build_farm");
        int asked = 0;
        getter.OnGetMesseage += () => asked++;
        go.SetActive(true);

        north.RaiseQuestStarted("build_farm");
        north.RaiseQuestStarted("gather_wood");
        // Of the three calls only North's first counts: the second names another quest, and this
        // one comes from a giver that is switched off.
        asleep.RaiseQuestStarted("build_farm");
        Assert.Equal(1, asked);

        go.SetActive(false);
        north.RaiseQuestStarted("build_farm");
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_a_quest_to_watch_it_never_asks()
    {
        var giver = Giver("North");
        var getter = _world.CreateObject("Getter").AddComponent<QuestMessageGetter>();
        // With null as the watched quest, neither an empty name nor a real one may match.
        getter.Configure(null);
        int asked = 0;
        getter.OnGetMesseage += () => asked++;

        giver.RaiseQuestStarted("");
        giver.RaiseQuestStarted("build_farm");

        Assert.Equal(0, asked);
    }

    [Fact]
    public void A_standing_construction_is_announced_again_when_its_quest_starts_and_a_locked_one_stays_silent()
    {
        var scene = new UnlockerScene(UnlockerScene.Price([(ResourceType.Wood, 10)], duration: 1, quest: "build_farm"));
        var giver = scene.World.CreateObject("Giver").AddComponent<QuestsSetter>();
        // Givers are found when the getter is switched on, as at a level load.
        scene.Unlocker.GameObject.SetActive(false);
        scene.Unlocker.GameObject.SetActive(true);

        // The barn is still locked, so the matching quest draws no message. Once it stands, the
        // unlocking itself adds the first message and the repeated quest the second.
        giver.RaiseQuestStarted("build_farm");
        Assert.Empty(scene.Messages);

        scene.Give(ResourceType.Wood, 10);
        scene.Stay();
        scene.Wait(1.5f);
        Assert.Equal(new[] { "Build Farm 1" }, scene.Messages);

        giver.RaiseQuestStarted("build_farm");
        giver.RaiseQuestStarted("other");
        Assert.Equal(new[] { "Build Farm 1", "Build Farm 1" }, scene.Messages);
    }
}
