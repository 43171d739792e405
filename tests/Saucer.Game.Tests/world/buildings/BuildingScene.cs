/*
 * Sets up a world in which buildings can be built, taken down and reopened from a save. On each
 * opening OnOpened listens for quest messages, creates the wallet and the advertisement displayer,
 * installs them in the container, and then builds the level from the JSON given to the
 * constructor. Tests drive it with TakeSection and with the stepping that ClockedScene provides.
 * Wallet and Roots are replaced on each opening, so a reference taken before a restart belongs to
 * the old world.
 */
using _Scripts.Runtime.Analytics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Storage;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.Services;
using Saucer.Game.Tests.Core;
using Saucer.Game.Tests.Resources;
using Saucer.Game.UI;
using Saucer.Platform.Ads;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Construction.Buildings;

/// <summary>
/// A level file's objects built on a fake wall clock with the services buildings need (wallet, advertisements,
/// entity displays), built again on every start so a test can close the game and open it on the same save.
/// </summary>
internal sealed class BuildingScene(string objects, KeyValueStore? store = null) : ClockedScene(store)
{
    /// <summary>
    /// Also part of the save key: the tests store the house's progress under "Building" followed by
    /// this name.
    /// </summary>
    public const string HouseName = "Village House 1";

    /// <summary>A three-section house with a time saver and a level reseter after it, as the village places them.</summary>
    public static string House(string name = HouseName, string extra = "") =>
        $$"""
        { "prefab": "TimeSaver", "name": "TimeSaver" },
        { "prefab": "House", "name": "{{name}}", "position": [4, 0, 6], "sections": 3{{extra}} },
        { "prefab": "SceneItemReseter", "name": "Reseter" }
        """;

    /// <summary>
    /// Quest messages as message, parameter and value joined by bars, such as Get|Building|1.
    /// </summary>
    public List<string> Messages { get; } = new();
    public List<GameObject> Roots { get; private set; } = new();
    public PlayerResources Wallet { get; private set; } = null!;

    /// <summary>
    /// Searched for anew on each call, so it finds the current world's building after a restart.
    /// With several buildings in a level it gives just one of them.
    /// </summary>
    public Building Building => World.FindFirst<Building>()!;

    /// <summary>
    /// Takes the bare entries, separated by commas, and wraps them in a scene; empty text makes an
    /// empty level. The file name is what load errors quote.
    /// </summary>
    public static List<GameObject> BuildLevel(World world, string objects, string file = "buildings-test.json") =>
        LevelScenes.BuildNow(world, LevelDocument.Parse($$"""{ "scene": "Buildings", "objects": [ {{objects}} ] }""", file), new ContentFiles(ContentPaths.Root));

    /// <summary>Wears the building's next section down to nothing, as the beam would.</summary>
    public CompositeSceneItem TakeSection()
    {
        // Call this while a section is left: once the building is down, CurrentIndex is one past
        // the last section and this lookup throws.
        var section = Building.Sections[Building.CurrentIndex];
        Assert.True(section.GameObject.ActiveInHierarchy && section.IsAlive, $"section {Building.CurrentIndex} is not the one to take");
        // One hit per step, with a limit, so a section that takes no damage fails the check below
        // instead of hanging the test run.
        for (int i = 0; i < 600 && section.IsAlive; i++)
        {
            section.TakeDamage(1000f);
            Step();
        }
        Assert.False(section.IsAlive);
        return section;
    }

    protected override void OnOpened()
    {
        // The list outlives a restart, so it is emptied here and holds what was sent since the
        // latest opening.
        Messages.Clear();
        World.QuestMessages().MessageSent += (sender, message, parameter, value) => Messages.Add($"{message}|{parameter}|{value}");
        using (World.BeginBuild())
        {
            var walletObject = World.CreateObject("PlayerResources");
            var presenter = walletObject.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, Canvas.Transform, ResourceScene.Style));
            Wallet = walletObject.AddComponent<PlayerResources>();
            Wallet.Configure(presenter);
            var ads = World.CreateObject("Ads").AddComponent<AdDisplayer>();
            ads.Configure(new FakeAdMediation(), "0123456789abcdef", "fedcba9876543210");
            // A local copy ties the bindings to this opening's wallet and not to a property that
            // the next opening replaces.
            var wallet = Wallet;
            World.Container().Install(bindings =>
            {
                ResourceUnitUISpawner.Bind(bindings, ResourceUnitUIsPrefab.Template(ResourceScene.Style));
                bindings.BindSingle<ParticleSpawner>();
                bindings.BindInstance(wallet);
                bindings.BindInstance(ads);
                bindings.BindInstance<IAdSuggestionAnalytics>(new NoAnalytics());
            });
        }
        // Comes after the container is filled, so the services are there when the level's objects
        // are built.
        Roots = BuildLevel(World, objects);
        Step();
    }

    /// <summary>
    /// Swallows the reports; it exists so that the container has something to give for the
    /// interface.
    /// </summary>
    private sealed class NoAnalytics : IAdSuggestionAnalytics
    {
        public void SendAdSuggested(AdPlacementNames placement) { }
        public void SendAdSuggested(AdPlacementNames placement, ResourceType resourceType) { }
    }
}
