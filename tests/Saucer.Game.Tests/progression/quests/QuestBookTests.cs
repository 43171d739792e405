/*
 * Tests the loading of quest books and of the giver lists that refer to them. Quest and Book
 * assemble small JSON books, which QuestBookFiles.Read adds to a world's quests; a book has to be
 * read before a giver list is parsed, because giver entries are looked up by quest id. Broken
 * content must throw a ContentException whose message starts with the file and the faulty quest or
 * entry. The last test reads the shipped files instead.
 */
using Saucer.Game.Content;
using Saucer.Game.Progression.Prefabs;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Progression.Quests;

public class QuestBookTests
{
    /// <summary>
    /// The defaults give a valid quest, so a test overrides just the part it wants broken. The
    /// maximum is a string pasted in without quotes, so it arrives in the JSON as a number,
    /// negative ones included.
    /// </summary>
    private static string Quest(string id, string message = "Get", string parameter = "Wood", string max = "10") =>
        $$"""{ "id": "{{id}}", "heading": "H", "lines": ["L"], "counters": [ { "message": "{{message}}", "parameter": "{{parameter}}", "max": {{max}} } ] }""";

    private static string Book(params string[] quests) => $$"""{ "quests": [ {{string.Join(", ", quests)}} ] }""";

    [Theory]
    [InlineData("unknown message", "quests/a.json: quest \"gather\": counter message \"Collect\" is never sent")]
    [InlineData("maximum of 0", "quests/a.json: quest \"gather\": counter \"Get\"/\"Wood\" has maximum 0")]
    [InlineData("negative maximum", "quests/a.json: quest \"gather\": counter \"Get\"/\"Wood\" has maximum -3")]
    [InlineData("id twice in a file", "quests/a.json: quest \"gather\": the id is used twice in this file")]
    [InlineData("id in another file", "quests/a.json: quest \"gather\": the id is already used in quests/first.json")]
    public void A_bad_quest_file_stops_loading_with_the_file_and_the_quest_named(string fault, string expected)
    {
        var quests = new Saucer.Engine.Core.World().Quests();
        // The fault label chooses the book. For the repeated id the two quests count different
        // resources, so the id is their only clash; "id in another file" takes the last arm, whose
        // book is valid by itself.
        string book = fault switch
        {
            "unknown message" => Book(Quest("gather", message: "Collect")),
            "maximum of 0" => Book(Quest("gather", max: "0")),
            "negative maximum" => Book(Quest("gather", max: "-3")),
            "id twice in a file" => Book(Quest("gather"), Quest("gather", parameter: "Stone")),
            _ => Book(Quest("gather")),
        };
        // Fills the same quests object from another file first, so the id "gather" is taken when
        // quests/a.json is read.
        if (fault == "id in another file") QuestBookFiles.Read(quests, Book(Quest("gather")), "quests/first.json");
        var problem = Assert.Throws<ContentException>(() => QuestBookFiles.Read(quests, book, "quests/a.json"));
        Assert.StartsWith(expected, problem.Message);
    }

    [Fact]
    public void A_giver_naming_a_quest_that_does_not_exist_stops_loading_with_the_file_and_the_entry_named()
    {
        var quests = new Saucer.Engine.Core.World().Quests();
        QuestBookFiles.Read(quests, Book(Quest("gather")), "quests/a.json");
        // The first entry is valid and the second has two letters swapped. Entries are counted
        // from 0, so the message points to quests[1].
        var problem = Assert.Throws<ContentException>(() => QuestGiverFile.Parse(
            """{ "quests": [ { "quest": "gather", "award": 5 }, { "quest": "gahter", "award": 5 } ] }""", "quests/givers/g.json", quests));
        Assert.StartsWith("quests/givers/g.json: quests[1] \"gahter\": no quest has this id", problem.Message);
    }

    [Fact]
    public void The_shipped_givers_offer_at_least_eight_quests_each_and_together_count_every_kind_of_message_the_game_sends()
    {
        var world = new Saucer.Engine.Core.World();
        var files = new ContentFiles(ContentPaths.Root);
        var quests = QuestBookFiles.EnsureRead(world, files);
        var counted = new HashSet<string>();
        foreach (var giver in new[] { "farmland", "village", "city" })
        {
            string file = $"quests/givers/{giver}.json";
            var list = QuestGiverFile.Parse(File.ReadAllText(files.PathOf(file)), file, quests);
            Assert.True(list.Awards.AllQuestsAwards.Count >= 8, $"{giver}: {list.Awards.AllQuestsAwards.Count} quests");
            Assert.All(list.Awards.AllQuestsAwards, a => Assert.True(a.Award > 0, $"{a.Quest.Id} pays nothing"));
            foreach (var award in list.Awards.AllQuestsAwards)
                foreach (var counter in award.Quest.Counters)
                    counted.Add(counter.Message == "Get" ? GetKind(counter.Parameter) : counter.Message);
        }
        // The first set must be contained in the second, so further kinds of message are allowed.
        // The kinds are collected over all three givers, and a single giver need not cover them.
        Assert.Superset(new HashSet<string> { "Get resource", "Get entity", "Get Level", "Get Building", "Build", "exchange" }, counted);
    }

    /// <summary>
    /// Splits the "Get" message by what is collected. The fixed words are tried before the enums,
    /// and a parameter that fits nothing keeps its own name, so it cannot stand in for one of the
    /// expected kinds.
    /// </summary>
    private static string GetKind(string parameter) => parameter switch
    {
        "Level" => "Get Level",
        "Building" => "Get Building",
        _ when Enum.TryParse<_Scripts.Runtime.Resource.ResourceType>(parameter, out _) => "Get resource",
        _ when Enum.TryParse<_Scripts.Runtime.Resource.ResourceEntityType>(parameter, out _) => "Get entity",
        _ => "Get " + parameter,
    };
}
