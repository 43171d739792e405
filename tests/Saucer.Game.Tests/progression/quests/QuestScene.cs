/*
 * Builds a small world in which a quest giver can be flown to, talked to and paid out, and offers
 * those actions as short methods for tests. The constructor sets up the craft, reads the quests
 * and the giver's list, builds the windows, binds them in the container and only then creates the
 * journal and the giver. Tests then usually call Loaded, FlyIn, Accept, Send and Collect in that
 * order, as each relies on the state the one before leaves behind. Every action runs the frames it
 * needs before it returns, so its result can be checked at once.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Physics;
using Saucer.Engine.Storage;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Progression.Quests;

/// <summary>
/// A giver of three quests with its dialogue, award window, journal and a craft to fly into its zone; the quests
/// count "Get" messages of wood, stones and humans.
/// </summary>
internal sealed class QuestScene
{
    public const string GiverName = "Test Giver";

    /// <summary>
    /// Tests rely on these maximums of 10, 4 and 2, and the giver lists refer to the ids, so a
    /// change here reaches both.
    /// </summary>
    public const string Book = """
        { "quests": [
          { "id": "wood", "heading": "Gather wood", "lines": ["Gather 10 wood."], "counters": [ { "message": "Get", "parameter": "Wood", "max": 10 } ] },
          { "id": "stones", "heading": "Lift stones", "lines": ["Lift 4 stones."], "counters": [ { "message": "Get", "parameter": "Stone", "max": 4 } ] },
          { "id": "people", "heading": "Meet people", "lines": ["Beam up 2 people."], "counters": [ { "message": "Get", "parameter": "Human", "max": 2 } ] }
        ] }
        """;

    public const string GiverList = """
        { "title": "Radio", "quests": [ { "quest": "wood", "award": 30 }, { "quest": "stones", "award": 40 }, { "quest": "people", "award": 50 } ] }
        """;

    /// <summary>
    /// Out of the giver's zone, so a new scene starts with the talk button hidden.
    /// </summary>
    private static readonly Vector3 Away = new(40f, 0f, 0f);
    /// <summary>
    /// Loaded once and shared by all scenes of the test run, so no test may change it.
    /// </summary>
    private static QuestLook? _look;
    private readonly GameObject _craft;

    /// <summary>
    /// A store from an earlier scene makes this one behave like a restart of the game; with another
    /// giver list, the quests it names must still be in Book.
    /// </summary>
    public QuestScene(KeyValueStore? store = null, string giverList = GiverList)
    {
        Progression = new ProgressionScene(store);
        var world = World;
        // Made before anything is bound, so the hold asks the container for nothing.
        _craft = world.CreateObject("Craft");
        _craft.Transform.Position = Away;
        // Kinematic, so the craft goes only where Fly sends it and is not pulled or pushed away
        // between steps.
        _craft.AddComponent<Body>().Kind = BodyKind.Kinematic;
        _craft.AddComponent<SphereCollider>().Radius = 0.5f;
        _craft.AddComponent<PlayerCargo>();
        LevelSetter = Progression.LevelSetter(1000, 1000, 1000);
        Analytics = new CountingAnalytics();
        // The quests have to be registered before the giver's list is parsed, because its entries
        // name them by id.
        QuestBookFiles.Read(world.Quests(), Book, "quests/test.json");
        var list = List = QuestGiverFile.Parse(giverList, "quests/givers/test.json", world.Quests());
        using (world.BeginBuild())
        {
            Dialogue = BuildDialogue(world, Progression.Canvas.Transform);
            AwardWindow = BuildAwardWindow(world, Progression.Canvas.Transform);
            QuestsButton = BuildQuestsButton(world, Progression.Canvas.Transform);
            // The windows are bound as finished instances, so they are built first; the journal
            // and the giver come after the install because they depend on what is bound here.
            world.Container().Install(b =>
            {
                b.BindInstance(Dialogue);
                b.BindInstance(AwardWindow);
                b.BindInstance(LevelSetter);
                b.BindInstance<IQuestAnalytics>(Analytics);
                b.BindInstance(QuestsButton);
            });
            Journal = world.CreateObject("Journal").AddComponent<QuestJournalSetter>();
            Giver = QuestGiverPrefab.Build(world, GiverName, null, list, Look);
            Journal.AddSetter(Giver);

        }
        // Runs one frame so the new objects have started; the giver's saved progress is still
        // unread at this point, which the tests of the load delay depend on.
        Step();
    }

    /// <summary>
    /// Created on first use and then kept, so the look is read from content just once.
    /// </summary>
    public static QuestLook Look => _look ??= QuestLook.Load();

    public ProgressionScene Progression { get; }
    public World World => Progression.World;
    public KeyValueStore Store => Progression.Store;
    public PlayerLevelSetter LevelSetter { get; }
    public CountingAnalytics Analytics { get; }
    public QuestDialogueWindow Dialogue { get; }
    public QuestAwardWindow AwardWindow { get; }
    public QuestsButton QuestsButton { get; }
    public QuestJournalSetter Journal { get; }
    public QuestsSetter Giver { get; }
    public QuestGiverFile List { get; }
    public QuestSystem Quests => World.Quests();

    public void Step(int frames = 1) => Progression.Step(frames);

    /// <summary>
    /// Rounds up to whole frames: a wait of two and a half frames runs three, so it does not end
    /// early.
    /// </summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / ProgressionScene.Frame));

    /// <summary>Past the giver's load.</summary>
    public void Loaded() => Wait(QuestsSetter.LoadDelay + 0.1f);

    public void FlyIn() => Fly(Giver.Transform.Position);

    public void FlyAway() => Fly(Away);

    /// <summary>
    /// Moves the craft through its body rather than its transform, so the physics step sees the
    /// move. Two frames pass before returning, which leaves time for the giver's zone to notice the
    /// craft arriving or leaving.
    /// </summary>
    private void Fly(Vector3 to)
    {
        _craft.GetComponent<Body>()!.MovePosition(to);
        Step();
        Step();
    }

    /// <summary>Near the giver, presses its talk button.</summary>
    public void Talk()
    {
        var talk = Giver.QuestGiverUI!.ConstructionUI.ActiveCanvasButton!;
        // Click is called straight on the button, without a pointer that would have to hit it, so
        // a hidden button has to be ruled out here. The whole parent chain counts, not just the
        // button's own flag.
        Assert.True(talk.GameObject.ActiveInHierarchy, "the talk button shows only while the craft is near the giver");
        talk.Click();
        Step();
    }

    /// <summary>
    /// The index is the quest's place in the giver's list. The cast holds because BuildDialogue
    /// supplies the function that makes the entries.
    /// </summary>
    public QuestButtonTemplate Button(int index) => (QuestButtonTemplate)Dialogue.ButtonInstances[index];

    /// <summary>Talks to the giver and presses Accept on the offered quest.</summary>
    public void Accept(int index)
    {
        Talk();
        // Fails with the quest's index when the entry is locked, running or done, instead of
        // letting a click on a hidden button confuse a later check.
        Assert.True(Button(index).Accept.GameObject.ActiveSelf, $"quest {index} offers no Accept button");
        Button(index).Accept.Click();
        Step();
    }

    /// <summary>Talks to the giver, presses Complete, then Collect in the award window.</summary>
    public void Collect(int index)
    {
        Talk();
        Assert.True(Button(index).Complete.GameObject.ActiveSelf, $"quest {index} offers no Complete button");
        Button(index).Complete.Click();
        Step();
        // Complete only opens the award window; the quest is paid when Collect is pressed there.
        Assert.True(AwardWindow.GameObject.ActiveSelf);
        AwardWindow.Collect.Click();
        Step();
    }

    /// <summary>
    /// The message is always "Get", the one the counters in Book listen for, so the parameter alone
    /// decides which quest counts it.
    /// </summary>
    public void Send(string parameter, int value) => World.QuestMessages().Send("", "Get", parameter, value);

    private static QuestDialogueWindow BuildDialogue(World world, Transform parent)
    {
        var go = world.CreateObject("QuestDialogueWindow", parent);
        go.AddComponent<RectTransform>().Stretch();
        var list = go.CreateChild("List");
        list.AddComponent<RectTransform>().Stretch();
        var scroll = list.AddComponent<ScrollView>();
        var content = list.CreateChild("Content").AddComponent<RectTransform>();
        // Both anchors and the pivot lie on the edge at y = 1, so the list keeps that edge as
        // entries are added and grows away from it, while its width follows the parent.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var window = go.AddComponent<QuestDialogueWindow>();
        // Entries use the game's own prefab, so the tests press the same buttons as a player does.
        window.Configure(content, scroll, (dialogue, index) => QuestWindowPrefabs.Entry(dialogue, index, Look.Button));
        // Starts closed, so a test that finds the window active knows the giver opened it.
        go.SetActive(false);
        return window;
    }

    /// <summary>
    /// Holds just what the tests touch: the Collect button and the text that shows the experience.
    /// </summary>
    private static QuestAwardWindow BuildAwardWindow(World world, Transform parent)
    {
        var go = world.CreateObject("QuestAwardWindow", parent);
        go.AddComponent<RectTransform>().Stretch();
        var collect = go.CreateChild("Collect");
        collect.AddComponent<RectTransform>();
        collect.AddComponent<Image>();
        var button = collect.AddComponent<Button>();
        var exp = go.CreateChild("Exp");
        exp.AddComponent<RectTransform>();
        var window = go.AddComponent<QuestAwardWindow>();
        window.Configure(button, exp.AddComponent<Text>());
        go.SetActive(false);
        return window;
    }

    private static QuestsButton BuildQuestsButton(World world, Transform parent)
    {
        var go = world.CreateObject("QuestsButton", parent);
        go.AddComponent<RectTransform>().Stretch();
        var text = go.CreateChild("Journal");
        text.AddComponent<RectTransform>();
        var label = text.AddComponent<Text>();
        var journal = text.AddComponent<QuestJournal>();
        // The journal reads the player's quests directly, so its text follows quests being given
        // and removed without help from the scene.
        journal.Configure(label, world.Quests().Player);
        var button = go.AddComponent<QuestsButton>();
        button.Configure(journal, null, null);
        go.SetActive(false);
        return button;
    }

    /// <summary>
    /// Keeps the quest ids in the order they were reported, so comparing a whole list also catches
    /// a report sent twice or out of order.
    /// </summary>
    internal sealed class CountingAnalytics : IQuestAnalytics
    {
        public List<string> Started { get; } = new();
        public List<string> Completed { get; } = new();

        public void SendMissionStarted(QuestAward questAward) => Started.Add(questAward.Quest.Id);

        public void SendMissionCompleted(QuestAward questAward) => Completed.Add(questAward.Quest.Id);
    }
}
