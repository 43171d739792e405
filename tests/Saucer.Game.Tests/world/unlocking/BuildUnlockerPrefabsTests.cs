/*
 * Loads small levels holding a Barn and a BuildUnlocker, and checks how the unlocker gets its
 * terms from the price table and how faulty content stops the load. Build turns a JSON fragment
 * into scene objects through the real level loader, reading content from the root it is given.
 * Most tests use the shipped content; the table fault test writes its own content folder under
 * _root. Other tests check the shipped table and levels themselves, so editing that content can
 * fail them.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Container;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Resources;
using Saucer.Game.Rewards.Timers;

namespace Saucer.Game.Tests.Construction;

/// <summary>
/// xUnit creates a new instance for each test and each theory case, so every case gets its own
/// _root, and Dispose removes it afterwards.
/// </summary>
public class BuildUnlockerPrefabsTests : IDisposable
{
    private const string Level = "unlock-test.json";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "saucer-unlockers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>A world whose container hands out a wallet, as the core scene's does.</summary>
    private static World NewWorld()
    {
        var scene = new ResourceScene();
        var wallet = scene.Holder<PlayerResources>("PlayerResources");
        scene.World.Container().Install(b => b.BindInstance(wallet));
        return scene.World;
    }

    /// <summary>
    /// The Barn is placed first, so the unlocker is roots[1] here and "object #1" in the expected
    /// messages. In the raw string, single braces are literal JSON and the doubled ones insert the
    /// unlocker.
    /// </summary>
    private static List<GameObject> Build(World world, string unlocker, string root)
    {
        var json = $$"""{ "scene": "Unlock test", "objects": [ { "prefab": "Barn", "name": "Barn" }, {{unlocker}} ] }""";
        return LevelScenes.BuildNow(world, LevelDocument.Parse(json, Level), new ContentFiles(root));
    }

    [Fact]
    public void A_placed_unlocker_takes_its_terms_from_the_price_table_and_hides_the_construction_it_names()
    {
        var world = NewWorld();
        var roots = Build(world, """{ "prefab": "BuildUnlocker", "name": "Farm Unlocker", "price": "FirstFarm", "unlock": "Barn" }""", ContentPaths.Root);

        var unlocker = roots[1].GetComponent<BuildUnlocker>()!;
        var terms = UnlockerScene.Table.Prices.Single(p => p.Id == "FirstFarm");
        // Kinds and amounts are compared as tuples, so the test asks for equal values and does not
        // need the unlocker to hold the table's own entries.
        Assert.Equal(terms.Price.Select(r => (r.ResourceType, r.ResourceValue)), unlocker.Resources.Select(r => (r.ResourceType, r.ResourceValue)));
        Assert.Equal(terms.Price.Sum(r => r.ResourceValue), unlocker.MaxFill);
        Assert.Equal((terms.MainResource, terms.Parameter, terms.UnlockScale), (unlocker.MainResource, unlocker.UnlockerParameter, unlocker.UnlockScale));
        Assert.Equal(terms.Duration, unlocker.SavableTimer.ActiveTime);
        // The level names the Barn by text, and the load has to turn that name into the transform
        // of the very object built beside the unlocker.
        Assert.Same(roots[0].Transform, unlocker.Unlock);
        Assert.False(roots[0].ActiveSelf);
        Assert.Equal("Farm Unlocker", unlocker.SavableTimer.Key);
        Assert.True(unlocker.Resources.All(r => r.ResourceValue > 0));
        // The table's own entries are never paid down by a placed unlocker.
        unlocker.Resources.First().ResourceValue = 0;
        Assert.True(terms.Price.All(r => r.ResourceValue > 0));
    }

    /// <summary>
    /// Each row pairs an unlocker fragment with the full message. The rows cover a missing and an
    /// unknown price, then a missing, an unknown and a self-referring unlock. In the last, the path
    /// leads to a child of the unlocker, which is refused because hiding it would hide the
    /// unlocker's own zone.
    /// </summary>
    public static TheoryData<string, string> LevelFaults => new()
    {
        { """{ "prefab": "BuildUnlocker", "name": "U", "unlock": "Barn" }""", "unlock-test.json: object #1 \"U\", field \"price\": is missing" },
        { """{ "prefab": "BuildUnlocker", "name": "U", "price": "Castle", "unlock": "Barn" }""", "unlock-test.json: object #1 \"U\", field \"price\": \"Castle\" names no construction of world/unlockers.json" },
        { """{ "prefab": "BuildUnlocker", "name": "U", "price": "FirstFarm" }""", "unlock-test.json: object #1 \"U\", field \"unlock\": is missing" },
        { """{ "prefab": "BuildUnlocker", "name": "U", "price": "FirstFarm", "unlock": "Ghost" }""", "unlock-test.json: object #1 \"U\", field \"unlock\": no object named \"Ghost\" in this scene" },
        { """{ "prefab": "BuildUnlocker", "name": "U", "price": "FirstFarm", "unlock": "U/Unlocker UI" }""", "unlock-test.json: object #1 \"U\", field \"unlock\": names the unlocker itself; it would hide its own zone" },
    };

    [Theory]
    [MemberData(nameof(LevelFaults))]
    public void A_level_unlocker_with_a_missing_or_unknown_price_or_construction_stops_the_load_naming_the_file_object_and_field(string unlocker, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Build(NewWorld(), unlocker, ContentPaths.Root));
        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// Each row holds the inside of one table entry without its braces, and the message without the
    /// file name; the test adds both. A single zero amount is within range, so the row with two
    /// zeros fails on the sum instead, while -5 fails on the range.
    /// </summary>
    public static TheoryData<string, string> TableFaults => new()
    {
        { "\"price\": { \"Wood\": -5 }, \"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.price.Wood\" is -5, outside 0..2147483647" },
        { "\"price\": { \"Wood\": 0, \"DNA\": 0 }, \"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.price\" adds up to nothing; a construction must cost at least 1" },
        { "\"price\": { \"Gold\": 5 }, \"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.price.Gold\" is not one of DNA, Metal, Diamond, Wood, Blood_Purple, Blood_Red, Blood_Green, Blood_White, Blood_Blue, Ticket" },
        { "\"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.price\" is missing" },
        { "\"price\": { \"Wood\": 5 }, \"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"unlockScale\": 1",
            "field \"unlockers.Plot.duration\" is missing" },
        { "\"price\": { \"Wood\": 5 }, \"mainResource\": \"Wood\", \"parameter\": \"Farm\", \"duration\": -1, \"unlockScale\": 1",
            "field \"unlockers.Plot.duration\" is -1, outside 0..2147483647" },
        { "\"price\": { \"Wood\": 5 }, \"mainResource\": \"DNA\", \"parameter\": \"Farm\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.mainResource\" DNA is not part of the price" },
        { "\"price\": { \"Wood\": 5 }, \"mainResource\": \"Wood\", \"duration\": 20, \"unlockScale\": 1",
            "field \"unlockers.Plot.parameter\" is missing" },
    };

    [Theory]
    [MemberData(nameof(TableFaults))]
    public void A_price_table_entry_that_is_missing_negative_or_names_nothing_stops_the_load_naming_the_file_entry_and_field(string entry, string expected)
    {
        var shipped = File.ReadAllText(ContentPaths.Resolve(UnlockerTable.File));
        // Keeps the shipped text up to the "unlockers" key and replaces all that follows. The
        // three closing braces end Plot, unlockers and the document. If the key were renamed, the
        // index would be -1 and the slice would throw before the load began.
        int look = shipped.IndexOf("\"unlockers\"", StringComparison.Ordinal);
        Directory.CreateDirectory(Path.Combine(_root, "world"));
        Directory.CreateDirectory(Path.Combine(_root, "ui"));
        // The temporary root replaces the shipped one for this load, so the wallet file is copied
        // over unchanged, leaving the price table as the faulty part.
        File.Copy(ContentPaths.Resolve("ui/wallet.json"), Path.Combine(_root, "ui", "wallet.json"));
        File.WriteAllText(Path.Combine(_root, UnlockerTable.File), shipped[..look] + "\"unlockers\": { \"Plot\": { " + entry + " } } }");

        var error = Assert.Throws<ContentException>(() =>
            Build(NewWorld(), """{ "prefab": "BuildUnlocker", "name": "U", "price": "Plot", "unlock": "Barn" }""", _root));

        Assert.Equal("world/unlockers.json: " + expected, error.Message);
    }

    /// <summary>
    /// Guards the content rather than the code. The NotEmpty checks matter because a loop or
    /// Assert.All over an empty list would pass without testing anything.
    /// </summary>
    [Fact]
    public void Every_shipped_price_costs_something_in_its_main_kind_and_every_placed_unlocker_names_one()
    {
        var table = UnlockerTable.Load();
        Assert.NotEmpty(table.Prices);
        foreach (var price in table.Prices)
        {
            Assert.True(price.Price.Sum(r => r.ResourceValue) > 0, price.Id);
            // A positive sum is not enough: with Wood 0 and Metal 5, a main kind of Wood would
            // pass the check above and fail here.
            Assert.Contains(price.Price, r => r.ResourceType == price.MainResource && r.ResourceValue > 0);
        }
        // Reads the JSON files directly inside the levels folder, not in subfolders, so a level
        // placed deeper would not be covered.
        var placed = Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json")
            .SelectMany(f => LevelDocument.Parse(File.ReadAllText(f), Path.GetFileName(f)).Objects)
            .Where(o => o.Prefab == "BuildUnlocker").ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, o => Assert.True(table.TryGet(o.RequireString("price"), out _), o.Name));
    }

    [Fact]
    public void A_table_with_a_zero_price_is_refused_as_shipped_content_would_be()
    {
        var shipped = File.ReadAllText(ContentPaths.Resolve(UnlockerTable.File));
        // Turns "Wood": 100 into "Wood": 0 and leaves "mainResource": "Wood" alone, since there
        // the word is a value and no number follows it.
        var zeroed = System.Text.RegularExpressions.Regex.Replace(shipped, "\"(Wood|DNA)\": \\d+", "\"$1\": 0");

        var error = Assert.Throws<ContentException>(() => UnlockerTable.Parse(zeroed, UnlockerTable.File));

        Assert.Contains("adds up to nothing", error.Message);
        // The unchanged text still parses, which shows that the zeros caused the refusal above.
        Assert.Equal(ResourceType.Wood, UnlockerTable.Parse(shipped, UnlockerTable.File).Prices.First().MainResource);
    }

    /// <summary>
    /// Both keys end in the unlocker's name, so renaming a placed unlocker makes its countdown look
    /// under new keys and lose sight of an earlier save.
    /// </summary>
    [Fact]
    public void The_save_keys_of_the_countdown_follow_the_unlocker_name()
    {
        var world = NewWorld();
        var roots = Build(world, """{ "prefab": "BuildUnlocker", "name": "Farm Unlocker", "price": "FirstFarm", "unlock": "Barn" }""", ContentPaths.Root);
        var timer = roots[1].GetComponent<SavableTimer>()!;
        Assert.Equal(new[] { "TimeSaverFarm Unlocker", "SavableTimerFarm Unlocker" }, timer.SaveKeys);
    }
}
