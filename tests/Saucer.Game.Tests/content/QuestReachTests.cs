/*
 * Cross-checks shipped JSON files that refer to each other by plain strings: quest counters
 * against the unlockers and against the exchangers placed in levels. Counters flattens the quest
 * files into rows, and each test picks rows by their message and looks for the world data that can
 * satisfy them. The files are read directly and no world is built.
 */
using System.Text.Json;
using Saucer.Game.Content;

namespace Saucer.Game.Tests.Content;

/// <summary>
/// Every quest of the shipped givers can be done whenever it is accepted: a quest that waits for a construction
/// hears from it even if it was built first, and a quest that counts trades has an exchanger that makes them.
/// </summary>
public class QuestReachTests
{
    private static JsonElement Read(string relative) => ContentJson.Parse(File.ReadAllText(ContentPaths.Resolve(relative)), relative);

    /// <summary>
    /// Gives one row per counter, so a quest with two counters appears twice under the same id.
    /// GetProperty throws on a missing field, so a quest without counters or a counter without a
    /// parameter fails the test.
    /// </summary>
    private static IEnumerable<(string Id, string Message, string Parameter)> Counters() =>
        Directory.GetFiles(ContentPaths.Resolve("quests"), "*.json")
            .SelectMany(f => Read("quests/" + Path.GetFileName(f)).GetProperty("quests").EnumerateArray())
            .SelectMany(q => q.GetProperty("counters").EnumerateArray().Select(c =>
                (q.GetProperty("id").GetString()!, c.GetProperty("message").GetString()!, c.GetProperty("parameter").GetString()!)));

    [Fact]
    public void A_quest_waiting_for_a_construction_is_told_again_by_its_unlocker_when_it_starts()
    {
        var unlockers = Read("world/unlockers.json").GetProperty("unlockers").EnumerateObject().ToList();
        var builds = Counters().Where(c => c.Message == "Build").ToList();
        // Without a row the loop below would check nothing, for instance after the message was
        // renamed in the quest files.
        Assert.NotEmpty(builds);
        foreach (var (id, _, parameter) in builds)
        {
            // Two unlockers with the same parameter make SingleOrDefault throw. With no match it
            // returns a default JsonProperty, a struct and never null, so the next check looks at
            // the kind of its value.
            var unlocker = unlockers.SingleOrDefault(u => u.Value.GetProperty("parameter").GetString() == parameter);
            Assert.True(unlocker.Value.ValueKind == JsonValueKind.Object, $"quest \"{id}\" waits for \"{parameter}\", which no unlocker builds");
            Assert.True(unlocker.Value.TryGetProperty("quest", out var quest) && quest.GetString() == id,
                $"unlocker \"{unlocker.Name}\" does not report to quest \"{id}\" when it starts, so a construction built first leaves it undone");
        }
    }

    [Fact]
    public void A_quest_counting_trades_has_an_exchanger_that_gives_that_kind_away()
    {
        var exchanges = Read("farms/exchanges.json");
        // Holds the kinds that placed exchangers take as payment. Ordinal comparison means a
        // counter's parameter must match the spelling and case exactly.
        var spent = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json"))
            foreach (var o in Read("levels/" + Path.GetFileName(file)).GetProperty("objects").EnumerateArray())
                if (o.GetProperty("prefab").GetString() == "Exchanger" && o.TryGetProperty("trade", out var trade))
                    foreach (var kind in exchanges.GetProperty(trade.GetString()!).GetProperty("spend").EnumerateObject())
                        spent.Add(kind.Name);
        var trades = Counters().Where(c => c.Message == "exchange").ToList();
        Assert.NotEmpty(trades);
        Assert.All(trades, t => Assert.True(spent.Contains(t.Parameter), $"quest \"{t.Id}\" counts {t.Parameter} traded away, which no placed exchanger takes"));
    }
}
