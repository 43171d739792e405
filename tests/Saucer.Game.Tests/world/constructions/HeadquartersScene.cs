using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Core;
using Saucer.Game.Tests.Resources;

namespace Saucer.Game.Tests.Construction;

/// <summary>
/// A headquarters placed from a small level file, on a fake wall clock with a store that outlives the world: three
/// levels of two one-step upgrades each, priced in metal. A test plays, closes the game or lets it die, and opens it
/// again on the same save.
/// </summary>
internal sealed class HeadquartersScene : ClockedScene, IDisposable
{
    public const string LevelsFile = "world/hq-test.json";
    public const string LevelFile = "hq-level.json";

    /// <summary>The levels cost 100 and 200 metal; each upgrade costs 10 metal.</summary>
    public const string ThreeLevels = """
        {
          "resourceType": "Diamond",
          "title": "Headquarters",
          "stats": { "FarmResourceCapacity": 10, "FarmResourcePerMinute": 1 },
          "levels": [
            { "cost": { "Metal": 100 }, "upgrades": {
              "FarmResourcePerMinute": { "description": "Rate", "levels": [ { "value": 2, "cost": { "Metal": 10 } } ] },
              "FarmResourceCapacity": { "description": "Vault", "levels": [ { "value": 20, "cost": { "Metal": 10 } } ] } } },
            { "cost": { "Metal": 200 }, "upgrades": {
              "FarmResourcePerMinute": { "description": "Rate", "levels": [ { "value": 3, "cost": { "Metal": 10 } } ] },
              "FarmResourceCapacity": { "description": "Vault", "levels": [ { "value": 30, "cost": { "Metal": 10 } } ] } } },
            { "upgrades": {
              "FarmResourcePerMinute": { "description": "Rate", "levels": [ { "value": 4, "cost": { "Metal": 10 } } ] },
              "FarmResourceCapacity": { "description": "Vault", "levels": [ { "value": 40, "cost": { "Metal": 10 } } ] } } }
          ],
          "look": LOOK
        }
        """;

    public const string Placement = """{ "prefab": "Headquarters", "name": "City Headquarters", "levels": "world/hq-test.json", "saveKey": "Headquarters1", "shop": "HeadquartersUpgrades" }""";

    private readonly string _root;
    private readonly string _placement;

    public HeadquartersScene(string levels = ThreeLevels, string placement = Placement, KeyValueStore? store = null)
        : base(store)
    {
        _placement = placement;
        _root = ContentRoot(levels);
        Restart(TimeSpan.Zero);
    }

    public PlayerResources Wallet { get; private set; } = null!;
    public ConstructionLevelUpgrader Upgrader { get; private set; } = null!;
    public ConstructionUpgradePlate Plate => Upgrader.Plate;
    public Farm Mine => Upgrader.GetComponent<Farm>()!;

    /// <summary>A content folder of the shipped files the headquarters reads, and <paramref name="levels"/> as its levels file.</summary>
    public static string ContentRoot(string levels)
    {
        string root = Path.Combine(Path.GetTempPath(), "saucer-hq-" + Guid.NewGuid().ToString("N"));
        foreach (var file in new[] { FarmLook.File, WalletStyle.File, "world/headquarters-plates.json", "world/headquarters.json" })
        {
            string target = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(ContentPaths.Root, file), target);
        }
        var shipped = StyleReader.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "world/headquarters.json")), "headquarters.json");
        File.WriteAllText(Path.Combine(root, LevelsFile), levels.Replace("LOOK", shipped.Section("look").Element.GetRawText()));
        return root;
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>Builds the placed headquarters into <paramref name="world"/>, with a wallet the container then hands out unless the world has one.</summary>
    public static (PlayerResources Wallet, ConstructionLevelUpgrader Upgrader) Place(World world, string root, string placement, PlayerResources? wallet = null)
    {
        if (wallet is null)
        {
            using (world.BeginBuild())
            {
                var go = world.CreateObject("PlayerResources");
                var presenter = go.AddComponent<ResourcePresenter>();
                presenter.Configure(ResourcesUIPrefab.Build(world, world.CreateObject("HUD wallet").AddComponent<Saucer.Engine.Interface.Canvas>().Transform, ResourceScene.Style));
                wallet = go.AddComponent<PlayerResources>();
                wallet.Configure(presenter);
            }
            var bound = wallet;
            world.Container().Install(b => b.BindInstance(bound));
        }
        var json = $$"""{ "scene": "HQ test", "objects": [ {{placement}} ] }""";
        var roots = LevelScenes.BuildNow(world, LevelDocument.Parse(json, LevelFile), new ContentFiles(root));
        return (wallet, roots[0].GetComponent<ConstructionLevelUpgrader>()!);
    }

    public static string BuildError(string levels, string placement = Placement)
    {
        string root = ContentRoot(levels);
        try
        {
            var scene = new ResourceScene();
            return Assert.Throws<ContentException>(() => { Place(scene.World, root, placement); }).Message;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    protected override void OnOpened()
    {
        // The first open comes from the base constructor, before the content folder exists.
        if (_root is null) return;
        (Wallet, Upgrader) = Place(World, _root, _placement);
    }

    public void Give(int metal) => Wallet.AddResource(ResourceType.Metal, metal);

    /// <summary>Opens the window the panel's button opens, where the plates and the level's buy button are.</summary>
    public void OpenWindow() => Upgrader.GetComponent<ConstructionSetter>()!.UpgradeCanvas.Enable();

    /// <summary>Buys every upgrade on offer through its plate, in the opened window.</summary>
    public void BuyAllUpgrades()
    {
        OpenWindow();
        foreach (var upgrade in Upgrader.LevelUpgrader.Upgrades) upgrade.Plate.ButtonOn.Click();
    }

    public static int LitStars(Saucer.Game.UI.UIStarsSetter stars) => stars.Images.Count(i => i.Color == stars.ActiveColor);

    public static string BarText(ConstructionUpgradePlate plate) => plate.FillBar.Caption!.Content;

    public static bool Shown(GameObject go) => go.ActiveSelf;

    public string[] PriceShown() =>
        Plate.ResourcesUI.Entries.Where(e => e.GameObject.ActiveSelf).Select(e => e.Name + " " + e.Center.GameObject.GetComponent<Text>()!.Content).ToArray();
}
