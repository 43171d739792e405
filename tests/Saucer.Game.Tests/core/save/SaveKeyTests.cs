/*
 * Checks that no two objects write the same save key and that the keys owners report are the keys
 * that reach the store. SaveKeyAudit gathers the owners and lists the problems; the tests feed it
 * the shipped game, single owners placed alone, and scenes with a planted fault. Where the store
 * is compared, the reported keys are collected first, then the world is shut down so that the
 * owners save, and only then are the entries read. The helpers at the end place one kind of owner
 * each in a ResourceScene, and Plant combines them into the faults.
 */
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.AutoPlay;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.Services;
using Saucer.Game.Tests.Resources;
using static Saucer.Game.Tests.Core.Save.SaveKeyAudit;

namespace Saucer.Game.Tests.Core.Save;

public class SaveKeyTests
{
    /// <summary>
    /// A constant, so that it can be joined into the attribute arguments below.
    /// </summary>
    private const string Suffix = SaveConstants.ObjectTextSuffix;

    [Fact]
    public void Every_key_owner_of_the_shipped_levels_keeps_keys_no_other_owner_or_fixed_key_uses()
    {
        var game = new GameWorld();
        game.Boot();
        var owners = Owners(game.World);

        // An empty gathering would pass any check: the owners the shipped game has today must all be found.
        var kinds = owners.Select(o => o.Keys.GetType()).ToHashSet();
        // Only these kinds are required; further owners found in the game do not fail the test.
        Assert.Superset(new HashSet<Type> { typeof(PlayerResources), typeof(PlayerStatsSetter), typeof(UpgradeSetter), typeof(PlayerLevelSetter),
            typeof(BuildUnlocker), typeof(SavableTimer), typeof(TimeSaver), typeof(Farm), typeof(EasyResourceHolder), typeof(Building), typeof(QuestsSetter), typeof(Saucer.Game.Progression.Tutorial) }, kinds);
        Assert.Empty(Problems(owners));

        // The same check over the same levels fails once a second craft joins them.
        var shipped = game.World.FindFirst<PlayerStatsSetter>()!;
        // New objects go into a scene of their own, so the planted craft reads "in Planted" in the
        // message and can be told from the shipped one. It has the same object name, and that name
        // is part of the key: "StatSpeed", then "Craft", then the suffix.
        game.World.SceneForNewObjects = game.World.CreateScene("Planted");
        var craft = game.World.CreateObject("Craft").AddComponent<PlayerStatsSetter>();
        craft.Configure(CraftStats(), 1f, 1f, null, null);
        var problems = Problems(Owners(game.World));
        Assert.Contains($"\"StatSpeedCraft{Suffix}\" is kept by both {Describe(shipped)} and Craft (PlayerStatsSetter) in Planted", problems);
    }

    [Fact]
    public void After_an_autopilot_run_and_a_loss_of_focus_the_store_holds_exactly_the_keys_the_owners_report()
    {
        var game = new GameWorld();
        // Fetched before the boot because the 40 seconds of play run inside Boot.
        var autopilot = game.World.Autopilot();
        game.Boot(seconds: 40f);
        // Experience is written only once earned, and a purchase goes through the shop's own path: the run must do both.
        Assert.True(autopilot.Captures > 0 && autopilot.Upgrades > 0, $"{autopilot.Captures} captures, {autopilot.Upgrades} upgrades");
        // A construction still behind its unlocker is off and writes nothing until it stands.
        var reported = Reported(Owners(game.World).Where(o => o.Keys is not Component { GameObject.ActiveInHierarchy: false }).ToList());

        // The shutdown makes the owners save, so the store is complete only after it. The reported
        // keys were turned into a set before this, while the world was still running.
        game.World.Shutdown();

        var written = new SortedSet<string>(game.World.Store!.Entries().Select(e => e.Key), StringComparer.Ordinal);
        // Fails with the two differences spelled out, which says more than the plain comparison
        // after it: a key only reported was never saved, a key only written has no owner that
        // admits to it.
        Assert.True(reported.SetEquals(written), "reported only: " + string.Join(", ", reported.Except(written)) + "; written only: " + string.Join(", ", written.Except(reported)));
        Assert.Equal(reported, written);
    }

    /// <summary>Owners the shipped levels do not place yet, each saving what it holds when focus is lost.</summary>
    [Theory]
    [InlineData("a farm stock")]
    [InlineData("a farm")]
    [InlineData("a black shop")]
    [InlineData("a shop and the wallet")]
    [InlineData("an ads manager")]
    [InlineData("a running timer and the time saver")]
    [InlineData("a build unlocker paid in part")]
    [InlineData("a headquarters")]
    [InlineData("a headquarters raised a level")]
    [InlineData("a bot station")]
    public void An_owner_placed_alone_writes_exactly_the_keys_it_reports(string owner)
    {
        var scene = new ResourceScene();
        switch (owner)
        {
            case "a farm stock": FarmStock(scene, "Farm", saveKeyName: "Farm1"); break;
            case "a farm": Farm(scene, "Farm1"); break;
            case "a black shop": scene.World.CreateObject("BlackShop").AddComponent<BlackShop>().Configure([1f, 2f, 3f, 4f, 5f, 6f], null); break;
            case "a shop and the wallet": Shops(scene, 1); break;
            case "an ads manager": scene.World.CreateObject("Ads").AddComponent<AdsManager>(); break;
            case "a running timer and the time saver": RunningTimer(scene); break;
            // The helper puts 5 Wood in the wallet against a price of 10 Wood and 4 DNA, so this
            // payment can only be a partial one and the unlocker still has progress to save.
            case "a build unlocker paid in part": Unlocker(scene, "FarmUnlocker").TryGetResource(); break;
            case "a headquarters": Headquarters(scene, raise: false); break;
            case "a headquarters raised a level": Headquarters(scene, raise: true); break;
            case "a bot station": BotStation(scene); break;
            // A mistyped row fails loudly here instead of testing an empty scene.
            default: throw new ArgumentOutOfRangeException(nameof(owner), owner, "no such owner");
        }
        scene.Step();
        var reported = Reported(Owners(scene.World));

        scene.World.Shutdown();

        // Two empty sets would be equal, so an owner that reports nothing and writes nothing must
        // not pass.
        Assert.NotEmpty(reported);
        // Both sides are sorted sets in ordinal order, so comparing them in sequence compares
        // their contents.
        Assert.Equal(reported, new SortedSet<string>(scene.Store.Entries().Select(e => e.Key), StringComparer.Ordinal));
    }

    /// <summary>
    /// Each row is a fault known to Plant and one full line the audit must give. Attribute
    /// arguments must be constants, so the scene's name is left as {scene} and filled in at run
    /// time. The owner placed first is named first in a "kept by both" line.
    /// </summary>
    [Theory]
    [InlineData("two crafts", "\"StatHpCraft" + Suffix + "\" is kept by both Craft (PlayerStatsSetter) in {scene} and Craft (PlayerStatsSetter) in {scene}")]
    [InlineData("two shops from the plate builder", "\"UpgradeSpeedPlayerUpgradeSetter" + Suffix + "\" is kept by both PlayerUpgradeSetter (UpgradeSetter) in {scene} and PlayerUpgradeSetter (UpgradeSetter) in {scene}")]
    [InlineData("a shop selling one stat twice", "\"UpgradeSpeedPlayerUpgradeSetter" + Suffix + "\" is listed twice by PlayerUpgradeSetter (UpgradeSetter) in {scene}")]
    [InlineData("a farm stock under the wallet's name", "\"PlayerResourcesWood\" is kept by both PlayerResources (PlayerResources) in {scene} and Farm (EasyResourceHolder) in {scene}")]
    [InlineData("two farms under one key object", "\"StatFarmResourceCapacityFarm1" + Suffix + "\" is kept by both Farm (Farm) in {scene} and Farm (Farm) in {scene}")]
    [InlineData("the craft's stats and the black shop under one object", "\"StatDamageCountCraft" + Suffix + "\" is kept by both Craft (PlayerStatsSetter) in {scene} and BlackShop (BlackShop) in {scene}")]
    [InlineData("two ads managers", "\"FIRST_INTERSTITIAL\" is kept by both Ads (AdsManager) in {scene} and MoreAds (AdsManager) in {scene}")]
    [InlineData("two unlockers under one name", "\"FarmUnlockerWood\" is kept by both FarmUnlocker (BuildUnlocker) in {scene} and FarmUnlocker (BuildUnlocker) in {scene}")]
    [InlineData("an object named like a fixed key", "\"Tutorial\" of Tutorial (StageKeptUnderItsName) in {scene} is a fixed key of the game")]
    [InlineData("a fixed key missing from the list", "\"BEST_SCORE\" of Score (StageKeptUnderItsName) in {scene} is written as a fixed key but is not one of SaveConstants.FixedKeys")]
    public void A_planted_fault_is_reported_with_its_key_and_the_owners_involved(string fault, string expected)
    {
        var scene = new ResourceScene();
        Plant(scene, fault);

        var problems = Problems(Owners(scene.World));

        // One matching line is enough, since a fault can raise several: two crafts collide on
        // their speed key as well as on the hit-point key named in the row.
        Assert.Contains(expected.Replace("{scene}", scene.World.MainScene.Name), problems);
    }

    /// <summary>
    /// The counterpart of the planted faults: the same helpers, with distinct names, must give an
    /// empty list, which shows that the audit does not report owners merely for standing side by
    /// side.
    /// </summary>
    [Fact]
    public void Owners_that_share_nothing_raise_no_problem()
    {
        var scene = new ResourceScene();
        scene.Holder<PlayerResources>("PlayerResources");
        FarmStock(scene, "Farm", saveKeyName: "Farm1");
        Stats(scene, "Craft");
        Shops(scene, 1);
        scene.World.CreateObject("Ads").AddComponent<AdsManager>();

        Assert.Empty(Problems(Owners(scene.World)));
    }

    [Fact]
    public void The_fixed_keys_are_those_of_the_key_table()
    {
        // Written out by hand and compared in order and letter for letter, so adding, renaming or
        // moving an entry in SaveConstants.FixedKeys fails here until this table is changed too. A
        // renamed key would no longer find the value saved under its old name.
        string[] table =
        [
            "PlayerLevelIndex", "PlayerCurrentExperience", "Tutorial", "ActiveUfoSkin",
            "UFO1", "UFO2", "UF03", "UFO4", "UFO5", "UFO6", "UFO7", "UFO8", "UFO9", "UFO10",
            "Vibration", "Sound",
            "ExitTime", "SuccessRewardCount", "SessionID", "SpendTime", "FIRST_INTERSTITIAL", "FIRST_BANNER",
            "VolumeMaster", "VolumeMusic", "VolumeEffects", "ReducedMotion", "InterfaceScale", "FullScreen",
        ];
        Assert.Equal(table, SaveConstants.FixedKeys);
    }

    /// <summary>
    /// Places a headquarters and, if asked, raises it by one level through its own buttons.
    /// </summary>
    private static void Headquarters(ResourceScene scene, bool raise)
    {
        var (wallet, upgrader) = Saucer.Game.Tests.Construction.HeadquartersScene.Place(scene.World, ContentPaths.Root,
            """{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/headquarters.json", "saveKey": "Headquarters1", "shop": "HeadquartersUpgrades" }""");
        scene.Step();
        if (!raise) return;
        // The wallet must cover every price: the loop below ends only when each upgrade reaches
        // its maximum, and a click that cannot be paid for would repeat forever.
        foreach (var kind in Enum.GetValues<ResourceType>()) wallet.AddResource(kind, 100_000);
        upgrader.GetComponent<ConstructionSetter>()!.UpgradeCanvas.Enable();
        foreach (var upgrade in upgrader.LevelUpgrader.Upgrades)
            while (!upgrade.IsMaxLevel) upgrade.Plate.ButtonOn.Click();
        // The level is bought last, after all upgrades of the current one are at their maximum;
        // the assertion below proves that the purchase went through.
        upgrader.Plate.OnBuyButton!.Click();
        Assert.Equal(1, upgrader.CurrentLevelIndex);
    }

    /// <summary>
    /// Sets up the one fault named by the row; the names must match the theory's first arguments
    /// exactly.
    /// </summary>
    private static void Plant(ResourceScene scene, string fault)
    {
        switch (fault)
        {
            case "two crafts":
                Stats(scene, "Craft");
                Stats(scene, "Craft");
                break;
            case "two shops from the plate builder":
                Shops(scene, 2);
                break;
            case "a shop selling one stat twice":
                var shop = Shops(scene, 1)[0];
                // The same upgrade is listed twice in one shop, so the second claim on its key
                // comes from the same owner and gives "is listed twice by" instead of "is kept by
                // both".
                shop.SetUpgrades([shop.Upgrades[0], shop.Upgrades[0]]);
                break;
            case "a farm stock under the wallet's name":
                scene.Holder<PlayerResources>("PlayerResources");
                // The stock's key object takes the wallet's name, so both build the key
                // "PlayerResourcesWood" although their own objects are called Farm and
                // PlayerResources.
                FarmStock(scene, "Farm", saveKeyName: "PlayerResources");
                break;
            case "two farms under one key object":
                Farm(scene, "Farm1");
                Farm(scene, "Farm1");
                break;
            case "the craft's stats and the black shop under one object":
                var craft = Stats(scene, "Craft");
                // The shop is handed the craft's object as its third argument, so its keys end in
                // "Craft" while the message still calls it BlackShop.
                scene.World.CreateObject("BlackShop").AddComponent<BlackShop>().Configure(new float[CraftStatsData.StatCount], null, craft.GameObject);
                break;
            case "two ads managers":
                scene.World.CreateObject("Ads").AddComponent<AdsManager>();
                scene.World.CreateObject("MoreAds").AddComponent<AdsManager>();
                break;
            case "two unlockers under one name":
                Unlocker(scene, "FarmUnlocker");
                Unlocker(scene, "FarmUnlocker");
                break;
            case "an object named like a fixed key":
                // The object's name is its save key, and "Tutorial" is in the fixed table.
                scene.World.CreateObject("Tutorial").AddComponent<StageKeptUnderItsName>();
                break;
            case "a fixed key missing from the list":
                // Here the name "Score" is harmless; the fault is the key reported as fixed that
                // the table does not hold.
                scene.World.CreateObject("Score").AddComponent<StageKeptUnderItsName>().Fixed = ["BEST_SCORE"];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault");
        }
    }

    /// <summary>
    /// One stat of value 1 for each index from 0 to StatCount - 1, the index being cast to the
    /// upgrade type.
    /// </summary>
    private static Stat[] CraftStats() =>
        Enumerable.Range(0, CraftStatsData.StatCount).Select(i => new Stat((UpgradeType)i, 1f)).ToArray();

    private static PlayerStatsSetter Stats(ResourceScene scene, string name)
    {
        var stats = scene.World.CreateObject(name).AddComponent<PlayerStatsSetter>();
        stats.Configure(CraftStats(), 1f, 1f, null, null);
        return stats;
    }

    /// <summary>
    /// The keys are built from the separate key object, not from the holder's own name, so a caller
    /// can make two stocks differ or clash through saveKeyName alone.
    /// </summary>
    private static void FarmStock(ResourceScene scene, string name, string saveKeyName)
    {
        var key = scene.World.CreateObject(saveKeyName);
        scene.Holder<EasyResourceHolder>(name, configure: h => h.Configure(h.GetComponent<ResourcePresenter>()!, key));
    }

    /// <summary>A farm as the level files place it, with its stock and stats under one key object.</summary>
    private static void Farm(ResourceScene scene, string saveKey)
    {
        // Only the first call creates and binds a wallet. The two-farms fault calls this twice,
        // and a second wallet would add a clash of its own.
        if (scene.World.FindFirst<PlayerResources>() is null)
            scene.World.Container().Install(b => b.BindInstance(scene.Holder<PlayerResources>("PlayerResources")));
        var files = new ContentFiles(ContentPaths.Root);
        var level = $$"""{ "scene": "Farms", "objects": [ { "prefab": "Farm", "name": "Farm", "farm": "farms/dna-farm.json", "saveKey": "{{saveKey}}" } ] }""";
        LevelScenes.BuildNow(scene.World, LevelDocument.Parse(level, "farms.json"), files);
    }

    /// <summary>A delivery-bot station as the village places it, with no bot bought yet.</summary>
    private static void BotStation(ResourceScene scene)
    {
        // Installed before the level is built, so that the station's parts can be given them
        // during the build.
        scene.World.Container().Install(b =>
        {
            b.BindInstance(new TrashCollection());
            b.BindInstance(scene.World.CreateObject("Craft").AddComponent<PlayerCargo>());
        });
        var files = new ContentFiles(ContentPaths.Root);
        var level = """{ "scene": "Bots", "objects": [ { "prefab": "BotStation", "name": "Station", "kind": "delivery", "bot": "actors/delivery-bot.json", "saveKey": "DeliveryBots" } ] }""";
        LevelScenes.BuildNow(scene.World, LevelDocument.Parse(level, "bots.json"), files);
    }

    /// <summary>Upgrade windows as a level file places them, each a craft shop built through the plate builder.</summary>
    private static List<UpgradeSetter> Shops(ResourceScene scene, int count)
    {
        // Takes over a wallet the scene already has, because a second one under the same name
        // would claim the same keys.
        var wallet = scene.World.FindFirst<PlayerResources>() ?? scene.Holder<PlayerResources>("PlayerResources");
        scene.World.Container().Install(b => b.BindInstance(wallet));
        var files = new ContentFiles(ContentPaths.Root);
        // Each window and its plates get a number, but every shop is called "PlayerUpgradeSetter",
        // so a count of 2 yields two owners with the same keys.
        var objects = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "prefab": "Rect", "name": "Window{{i}}", "children": [ { "prefab": "UpgradePlates", "name": "Plates{{i}}", "shop": "PlayerUpgradeSetter", "upgrades": "progression/upgrades.json", "startValues": "progression/craft-stats.json" } ] }"""));
        LevelScenes.BuildNow(scene.World, LevelDocument.Parse($$"""{ "scene": "Shops", "objects": [ {{objects}} ] }""", "shops.json"), files);
        // Returns every shop in the world, which equals the shops made here only if none was
        // placed before.
        return scene.World.FindAll<UpgradeSetter>();
    }

    /// <summary>Stands in for the owners still to come that key a value under their object's name alone, as buildings do.</summary>
    private sealed class StageKeptUnderItsName : Component, ISaveKeyOwner
    {
        public string[] Fixed { get; set; } = [];
        /// <summary>
        /// Just the object's name, with no prefix or suffix, which is what lets a name clash with a
        /// fixed key.
        /// </summary>
        public IEnumerable<string> SaveKeys => [Name];
        public IEnumerable<string> FixedSaveKeys => Fixed;
    }

    /// <summary>An unlocker of the shipped look with a price in Wood and DNA, revealing a barn of its own.</summary>
    private static BuildUnlocker Unlocker(ResourceScene scene, string name)
    {
        var wallet = scene.World.FindFirst<PlayerResources>() ?? scene.Holder<PlayerResources>("PlayerResources");
        // Half of the 10 Wood asked for below and no DNA. Each call adds another 5 to a wallet
        // that is already there.
        wallet.AddResource(ResourceType.Wood, 5);
        var table = UnlockerTable.Load();
        var barn = scene.World.CreateObject(name + " Barn");
        var price = new UnlockerPrice("Test", [new Resource(ResourceType.Wood, 10), new Resource(ResourceType.DNA, 4)], ResourceType.Wood, "Farm", 20, 1f, "");
        var unlocker = BuildUnlockerPrefabs.Build(scene.World, name, null, price, table.Style, ResourceScene.Style, barn.Transform);
        // The wallet is passed in directly, so this helper needs no binding in the container.
        unlocker.Construct(wallet);
        return unlocker;
    }

    private static void RunningTimer(ResourceScene scene)
    {
        scene.World.CreateObject("TimeSaver").AddComponent<TimeSaver>();
        SavableTimer timer;
        using (scene.World.BeginBuild())
        {
            var go = scene.World.CreateObject("Timer");
            timer = go.AddComponent<SavableTimer>();
            // The timer is configured before the build scope closes and loaded only after it, so
            // LoadTimer works on a finished component.
            timer.Configure(go.CreateChild("GateTimer"), 60, null);
        }
        timer.LoadTimer();
    }
}
