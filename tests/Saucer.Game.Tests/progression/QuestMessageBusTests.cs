/*
 * Checks the quest message bus that each World hands out through QuestMessages. Listeners register
 * for one pair of message and parameter and receive the value, while MessageSent passes on every
 * message whole. Each test writes what it hears into a list, so the delivery order is checked
 * along with the content.
 */
using Saucer.Engine.Core;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Progression;

public class QuestMessageBusTests
{
    /// <summary>
    /// The match is exact and case-sensitive: "wood" does not reach the listener for "Wood", and
    /// the right parameter under another message reaches nobody.
    /// </summary>
    [Theory]
    [InlineData("Get", "Wood", "wood 5")]
    [InlineData("Get", "Human", "human 5")]
    [InlineData("Get", "wood", "")]
    [InlineData("Build", "Wood", "")]
    [InlineData("exchange", "Wood", "")]
    public void A_listener_hears_only_its_message_and_parameter(string message, string parameter, string expected)
    {
        var bus = new World().QuestMessages();
        var heard = new List<string>();
        bus.AddListener("Get", "Wood", value => heard.Add($"wood {value}"));
        bus.AddListener("Get", "Human", value => heard.Add($"human {value}"));

        bus.Send("", message, parameter, 5);

        Assert.Equal(expected, string.Join(", ", heard));
    }

    [Fact]
    public void Removing_a_listener_leaves_the_others_and_everyone_hears_every_message()
    {
        var bus = new World().QuestMessages();
        var heard = new List<string>();
        // Kept in a variable because removal needs the same delegate again; a second lambda with
        // the same body would not be equal to it.
        Action<int> first = value => heard.Add($"first {value}");
        bus.AddListener("Get", "DNA", first);
        bus.AddListener("Get", "DNA", value => heard.Add($"second {value}"));
        bus.MessageSent += (sender, message, parameter, value) => heard.Add($"all [{sender}] {message} {parameter} {value}");

        bus.Send("", "Get", "DNA", 2);
        bus.RemoveListener("Get", "DNA", first);
        // This pair was never registered, and removing it must neither throw nor disturb the
        // remaining listener.
        bus.RemoveListener("Build", "Farm", first);
        bus.Send("", "Get", "DNA", 3);

        // MessageSent is heard before the specific listeners, and those follow in the order they
        // were added.
        Assert.Equal(new[] { "all [] Get DNA 2", "first 2", "second 2", "all [] Get DNA 3", "second 3" }, heard);
    }

    [Fact]
    public void Each_world_has_its_own_bus()
    {
        var first = new World();
        var second = new World();
        var heard = new List<int>();
        first.QuestMessages().AddListener("Get", "Level", heard.Add);

        second.QuestMessages().Send("", "Get", "Level", 1);
        first.QuestMessages().Send("", "Get", "Level", 2);

        Assert.Same(first.QuestMessages(), first.QuestMessages());
        Assert.Equal(new[] { 2 }, heard);
    }
}
