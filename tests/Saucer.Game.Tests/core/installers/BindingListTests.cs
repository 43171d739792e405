/*
 * Builds small levels from JSON text and checks how an installer's "bindings" list turns into
 * container bindings. Build parses the text, places the objects and resolves their links, then
 * hands back the roots in list order; Installer writes the usual three objects with the installer
 * first. The tests then ask the container what it resolves, or expect Build itself to throw a
 * ContentException. Each test has its own GameWorld, which is never booted, so only the planted
 * level contributes bindings.
 */
using _Scripts.Runtime.Analytics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Actors;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Services;

namespace Saucer.Game.Tests.Core.Installers;

/// <summary>Installers read from their level what they bind; these levels are planted, small ones.</summary>
public class BindingListTests
{
    private readonly GameWorld _game = new();

    /// <summary>
    /// Tells apart "never injected" and "injected with nothing": both leave Cargo null, but only an
    /// actual call to Construct sets Constructed.
    /// </summary>
    private sealed class CargoConsumer : Component
    {
        public bool Constructed;
        public PlayerCargo? Cargo;

        /// <summary>
        /// Private and called by no code here, so it runs only when the container finds it by name.
        /// </summary>
        private void Construct(PlayerCargo cargo)
        {
            Constructed = true;
            Cargo = cargo;
        }
    }

    private List<GameObject> Build(string objects)
    {
        var level = LevelDocument.Parse($$"""{ "scene": "Wiring test", "objects": [ {{objects}} ] }""", "wiring-test.json");
        var world = _game.World;
        world.Container();
        var links = new ContentLinks();
        var catalog = GamePrefabs.Create(links, new ContentFiles(ContentPaths.Root));
        var roots = new List<GameObject>();
        using (world.BeginBuild())
        {
            foreach (var data in level.Objects)
            {
                var go = catalog.Build(world, data, null);
                links.AddRoot(go);
                roots.Add(go);
            }
            // Links are resolved once all roots are known, because an entry may name an object
            // placed later: the installer is object 0 and the Analytics it binds is object 2.
            links.Resolve();
        }
        return roots;
    }

    /// <summary>
    /// The prefab doubles as the object's name, which the error test relies on for its expected
    /// prefix. The bindings text is spliced in raw, so a row can also pass something that is not a
    /// list.
    /// </summary>
    private static string Installer(string prefab, string bindings) =>
        $$"""{ "prefab": "{{prefab}}", "name": "{{prefab}}", "bindings": {{bindings}} }, { "prefab": "Marker", "name": "Marker" }, { "prefab": "Analytics" }""";

    [Fact]
    public void A_new_service_is_one_entry_beside_its_placed_object()
    {
        // The second text starts with a comma because it carries on the same object list, placing
        // the three ad objects after the installer, the marker and the analytics.
        Build(Installer("ServicesInstaller", """
            [ { "instance": "Analytics" }, { "instance": "AdDisplayer" }, { "instance": "InterAdSetter" }, { "instance": "AdsManager" } ]
            """) + """
            , { "prefab": "AdDisplayer" }, { "prefab": "InterAdSetter" }, { "prefab": "AdsManager" }
            """);
        var world = _game.World;
        var container = world.Container();

        Assert.Same(world.FindFirst<Analytics>(), container.Resolve<Analytics>());
        // The single "Analytics" entry answers for the class and for its interface with the same
        // object.
        Assert.Same(world.FindFirst<Analytics>(), container.Resolve<ILevelStartAnalytics>());
        Assert.Same(world.FindFirst<AdDisplayer>(), container.Resolve<AdDisplayer>());
        Assert.Same(world.FindFirst<InterAdSetter>(), container.Resolve<InterAdSetter>());
        Assert.Same(world.FindFirst<AdsManager>(), container.Resolve<AdsManager>());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_list_is_bound_in_its_order_after_the_frame_rate_is_set()
    {
        // Starts from 30 so that the 60 asserted below can only have been set during the build.
        _game.World.Time.TargetFrameRate = 30;
        var roots = Build(Installer("ServicesInstaller", """
            [ { "single": "UnitCollection" }, { "host": true }, { "perRequest": "LockSpawnerUI" },
              { "instance": "Analytics" }, { "instance": "CargoResources", "object": null } ]
            """));
        var installer = roots[0].GetComponent<ServicesInstaller>()!;
        var container = _game.World.Container();

        // One binding per entry, in list order; the entry with a null object is still a scene
        // instance binding.
        Assert.Equal([typeof(SingleBinding), typeof(HostBinding), typeof(CodedBinding), typeof(SceneInstanceBinding), typeof(SceneInstanceBinding)],
            installer.Bindings.Select(b => b.GetType()));
        Assert.Equal(60, _game.World.Time.TargetFrameRate);
        Assert.Same(installer, container.Resolve<Component>());
        Assert.Same(roots[2].GetComponent<Analytics>(), container.Resolve<Analytics>());
        Assert.NotNull(container.Resolve<UnitCollection>());
        Assert.NotNull(container.Resolve<Saucer.Game.Constructions.LockSpawnerUI>());
        Assert.True(container.IsBound<CargoResources>());
        // An entry with "object": null counts as bound yet resolves to null, unlike
        // TrashCollection below, which is not listed and so not bound at all.
        Assert.Null(container.TryResolve<CargoResources>());
        Assert.False(container.IsBound<TrashCollection>());
    }

    [Fact]
    public void A_level_without_a_craft_binds_an_empty_cargo_and_its_consumers_receive_nothing()
    {
        var roots = Build("""
            { "prefab": "SceneInstaller", "bindings": [ { "instance": "PlayerCargo", "object": null } ] },
            { "prefab": "Marker", "name": "Consumer" }
            """);
        CargoConsumer consumer;
        // The consumer is added in a build scope of its own, after the installer's level is
        // complete, so the empty cargo is already bound when Construct is called.
        using (_game.World.BeginBuild()) consumer = roots[1].AddComponent<CargoConsumer>();
        var container = _game.World.Container();

        Assert.True(consumer.Constructed);
        Assert.Null(consumer.Cargo);
        Assert.True(container.IsBound<PlayerCargo>());
        // An empty instance is bound under its class alone; with a placed craft the same service
        // also answers for ICargoCapacity.
        Assert.False(container.IsBound<ICargoCapacity>());
    }

    /// <summary>
    /// Each row is the installer prefab, its bindings text and a part of the expected message. The
    /// index in brackets counts from zero, so a good first entry followed by a bad one reports
    /// bindings[1]. An instance without "object" is looked up under its class name, which is why
    /// "CargoResources" is reported as a missing object. In the last row the value is no list, so
    /// the field is named without an index.
    /// </summary>
    public static TheoryData<string, string, string> PlantedFaults => new()
    {
        { "ServicesInstaller", """[ { "instance": "Analytics", "object": "Nowhere" } ]""", """field "bindings[0]": no object named "Nowhere" in this scene""" },
        { "ServicesInstaller", """[ { "host": true }, { "single": "RadarService" } ]""", """field "bindings[1]": names "RadarService", which is no class of the game""" },
        { "ServicesInstaller", """[ { "instance": "Analytics", "object": "Marker" } ]""", """field "bindings[0]": "Marker" has no Analytics""" },
        { "ServicesInstaller", """[ { "instance": "CargoResources" } ]""", """field "bindings[0]": no object named "CargoResources" in this scene""" },
        { "ServicesInstaller", """[ { "single": "Analytics" } ]""", "Analytics is a component; bind the placed one as an instance" },
        { "ServicesInstaller", """[ { "instance": "TrashCollection" } ]""", "TrashCollection is no component; list it as a single" },
        { "ServicesInstaller", """[ { "perRequest": "RadarSpawner" } ]""", "names \"RadarSpawner\", which is no perRequest binding this installer makes; it makes LockSpawnerUI, ResourceUnitUISpawner" },
        { "SceneInstaller", """[ { "asset": "PlayerLevelsData" } ]""", "no asset binding this installer makes; it makes none" },
        { "ServicesInstaller", """[ { "single": "UnitCollection", "host": true } ]""", "has both \"single\" and \"host\"; give one kind per entry" },
        { "ServicesInstaller", """[ { "singel": "UnitCollection" } ]""", "has \"singel\", which is none of single, instance, perRequest, asset, host or object" },
        { "ServicesInstaller", """[ { "single": "UnitCollection", "object": "Marker" } ]""", "has \"object\", which only an instance takes" },
        { "ServicesInstaller", """[ { "single": "UnitCollection" }, { "single": "UnitCollection" } ]""", "field \"bindings[1]\": binds what bindings[0] already binds" },
        { "ServicesInstaller", """[ { "host": "yes" } ]""", "\"host\" must be true" },
        { "PlayerStatsInstaller", """{ "single": "PlayerLevelSetter" }""", "field \"bindings\": must be a list of bindings" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_wrong_entry_is_a_content_error_naming_the_file_the_installer_and_the_entry(string prefab, string bindings, string problem)
    {
        // The fault surfaces while the level is being built, before anything is resolved from the
        // container.
        var error = Assert.Throws<ContentException>(() => Build(Installer(prefab, bindings)));

        Assert.StartsWith($"wiring-test.json: object #0 \"{prefab}\"", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
