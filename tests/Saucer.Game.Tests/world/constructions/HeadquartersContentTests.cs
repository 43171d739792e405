/*
 * Checks how the headquarters' content is read, first with faulty files and then with the shipped
 * one. Each faulty table or placement goes through HeadquartersScene.BuildError, which writes a
 * temporary content folder, tries to build the headquarters and returns the message of the
 * ContentException. The messages are compared as text, so rewording one in the loader means
 * changing it here as well. The last test loads the shipped settings, checks their levels and
 * prices, and then builds the real object from them.
 */
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using static Saucer.Game.Tests.Construction.HeadquartersScene;

namespace Saucer.Game.Tests.Construction;

public class HeadquartersContentTests
{
    /// <summary>
    /// A valid set of one upgrade, so that a row using it fails only for the fault it is about.
    /// </summary>
    private const string Upgrades = """
        "upgrades": { "FarmResourceCapacity": { "description": "Vault", "levels": [ { "value": 20, "cost": { "Metal": 10 } } ] } }
        """;

    /// <summary>
    /// The levels argument must bring its own trailing comma, because the look field follows it; an
    /// empty string leaves the table out altogether. LOOK is replaced with the shipped look when
    /// the content folder is written. Inside this class the name hides System.IO.File.
    /// </summary>
    private static string File(string levels) => $$"""
        { "resourceType": "Diamond", "title": "HQ", "stats": { "FarmResourceCapacity": 10, "FarmResourcePerMinute": 1 }, {{levels}} "look": LOOK }
        """;

    /// <summary>
    /// The path to the fault from the outside in: the level file, the object's number and name, the
    /// placement's field and the levels file it names. It repeats names from HeadquartersScene and
    /// has to change with them.
    /// </summary>
    private const string At = "hq-level.json: object #0 \"City Headquarters\", field \"levels\": world/hq-test.json: field ";

    /// <summary>
    /// A price may be missing only on the last level, so the row without one lists two levels and
    /// expects the fault at index 0. The rows with a single level need no price, yet one that is
    /// given is still checked, as the Gold row shows.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { File(""), At + "\"levels\" is missing: a construction needs its list of levels" },
        { File("\"levels\": [],"), At + "\"levels\" lists no level; a construction needs at least one" },
        { File("\"levels\": {},"), At + "\"levels\" must be a list of levels" },
        { File($$"""  "levels": [ { {{Upgrades}} }, { {{Upgrades}} } ], """), At + "\"levels[0].cost\" is missing: every level but the last has the price of the next" },
        { File($$"""  "levels": [ { "cost": { "Metal": -5 }, {{Upgrades}} }, { {{Upgrades}} } ], """), At + "\"levels[0].cost.Metal\" must be a positive whole number" },
        { File($$"""  "levels": [ { "cost": { "Metal": 0 }, {{Upgrades}} }, { {{Upgrades}} } ], """), At + "\"levels[0].cost.Metal\" must be a positive whole number" },
        { File($$"""  "levels": [ { "cost": { }, {{Upgrades}} }, { {{Upgrades}} } ], """), At + "\"levels[0].cost\" adds up to nothing; moving on must cost at least 1" },
        { File($$"""  "levels": [ { "cost": { "Gold": 5 }, {{Upgrades}} } ], """), At + "\"levels[0].cost.Gold\" is not one of DNA, Metal, Diamond, Wood, Blood_Purple, Blood_Red, Blood_Green, Blood_White, Blood_Blue, Ticket" },
        { File("""  "levels": [ { "cost": { "Metal": 5 } } ], """), At + "\"levels[0].upgrades\" is missing: a level offers a set of upgrades" },
        { File("""  "levels": [ { "upgrades": { } } ], """), At + "\"levels[0].upgrades\" offers no upgrade; a level needs at least one" },
        { File("""  "levels": [ { "upgrades": { "Speed": { "description": "Fast", "levels": [ { "value": 2, "cost": { "Metal": 1 } } ] } } } ], """),
            At + "\"levels[0].upgrades.Speed\" is not a stat of the headquarters' mine (FarmResourcePerMinute or FarmResourceCapacity)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_empty_level_table_or_a_bad_price_stops_the_load_naming_the_file_the_object_and_the_field(string levels, string expected)
    {
        // The whole message is compared, so a second fault in a row's table could hide the one
        // under test.
        Assert.Equal(expected, BuildError(levels));
    }

    [Theory]
    [InlineData("""{ "prefab": "Headquarters", "name": "City Headquarters", "saveKey": "HQ", "shop": "HQShop" }""", "hq-level.json: object #0 \"City Headquarters\", field \"levels\": is missing")]
    [InlineData("""{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/nowhere.json", "saveKey": "HQ", "shop": "HQShop" }""", "hq-level.json: object #0 \"City Headquarters\", field \"levels\": ")]
    [InlineData("""{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/hq-test.json", "shop": "HQShop" }""", "hq-level.json: object #0 \"City Headquarters\", field \"saveKey\": is missing")]
    public void A_placement_without_its_levels_file_or_its_key_stops_the_load(string placement, string expected)
    {
        // The level table is the valid one here, so the fault lies in the placement. Only the
        // start is compared, because the row with a file that does not exist leaves the rest of
        // the message open.
        Assert.StartsWith(expected, BuildError(ThreeLevels, placement));
    }

    [Fact]
    public void The_shipped_headquarters_has_four_levels_each_with_a_set_to_buy_and_a_price_in_the_later_regions_kinds()
    {
        var settings = HeadquartersSettings.Load(Path.Combine(ContentPaths.Root, HeadquartersSettings.DefaultFile), HeadquartersSettings.DefaultFile);
        var levels = settings.Table.Levels;
        Assert.True(levels.Count >= 4, $"{levels.Count} levels");
        Assert.All(levels, l => Assert.NotEmpty(l.Upgrades));
        // The last level is left out, as it has no next level to price.
        Assert.All(levels.Take(levels.Count - 1), l => Assert.True(l.Cost.Sum(r => r.ResourceValue) > 0));
        // Each level's plates start where the level before left the stat, so a plate never reads "from" a higher value.
        var starts = settings.StartValues();
        // Starts at 1 because each level is compared with the one before. The comparison is
        // strict: a first step that only equals the starting value fails too.
        for (int i = 1; i < levels.Count; i++)
            foreach (var table in levels[i].Upgrades)
                Assert.True(table.Upgrades.AllUpgradeLevels[0].Value > starts[i][table.UpgradeType], $"level {i} {table.UpgradeType}");

        var scene = new Saucer.Game.Tests.Resources.ResourceScene();
        // No wallet is passed, so Place creates one and binds it in the world's container before
        // building.
        var (_, upgrader) = Place(scene.World, ContentPaths.Root,
            """{ "prefab": "Headquarters", "name": "HQ", "levels": "world/headquarters.json", "saveKey": "HQ1", "shop": "HQShop" }""");
        Assert.Equal(levels.Count, upgrader.Levels.Count);
        // The plate needs a star for each level, or the last levels could not be told apart by
        // their lit stars.
        Assert.Equal(levels.Count, upgrader.Plate.LeftStars.Images.Count);
        Assert.NotNull(upgrader.GetComponent<ConstructionSetter>());
    }
}
