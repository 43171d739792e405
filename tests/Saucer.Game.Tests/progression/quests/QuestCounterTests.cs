/*
 * Follows one counter through the life of its quest: registered but not given, held by the player,
 * then removed. The same kind of message is sent in each phase, and the value may move only while
 * the player holds the quest.
 */
using Saucer.Engine.Core;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Progression.Quests;

public class QuestCounterTests
{
    /// <summary>
    /// In the first row the Stone message is skipped, so 3 + 4 = 7; in the second, 18 is cut to 10.
    /// Take does not sum: 0, 1, 2 ends at 2 rather than 3, and the last row's 3 is cut to its
    /// maximum of 2.
    /// </summary>
    [Theory]
    // mode, max, messages (parameter:value), expected value
    [InlineData(QuestCounterMode.Add, 10, "Wood:3 Stone:5 Wood:4", 7)]
    [InlineData(QuestCounterMode.Add, 10, "Wood:6 Wood:6 Wood:6", 10)]
    [InlineData(QuestCounterMode.Take, 5, "Wood:0 Wood:1 Wood:2", 2)]
    [InlineData(QuestCounterMode.Take, 2, "Wood:0 Wood:1 Wood:2 Wood:3", 2)]
    public void A_given_quest_counts_its_message_and_parameter_up_to_its_maximum(QuestCounterMode mode, int max, string messages, int expected)
    {
        var world = new World();
        var quests = world.Quests();
        quests.Register([new QuestAsset("q", "Q", [], [new QuestCounterDefinition("Get", "Wood", max, mode)])], "test");
        var quest = quests.Instance("q")!;
        int changes = 0;
        quest.FirstCounter.OnChanged += _ => changes++;

        world.QuestMessages().Send("", "Get", "Wood", 1);
        Assert.Equal(0, quest.FirstCounter.Value);

        quests.Player.Give(quest);
        foreach (var message in messages.Split(' '))
        {
            var parts = message.Split(':');
            world.QuestMessages().Send("", "Get", parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, quest.FirstCounter.Value);
        Assert.True(changes > 0);

        quests.Player.Remove(quest);
        // Clears what was counted before, so a message still heard after removal would show as 1.
        quest.FirstCounter.SetValue(0);
        world.QuestMessages().Send("", "Get", "Wood", 1);
        Assert.Equal(0, quest.FirstCounter.Value);
    }
}
