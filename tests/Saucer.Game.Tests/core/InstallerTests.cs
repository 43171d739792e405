/*
 * Checks the order in which a scene build makes bindings, injects components and creates them, and
 * which services the injected components share. BuildCore builds the Core level with a probe
 * installer and two consumers in a single build scope, and closing that scope sets everything off.
 * The probes write to one Journal, whose lines give the order, and each consumer keeps what it was
 * handed for later comparison.
 */
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Actors;
using Saucer.Game.Constructions;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Core;

public class InstallerTests
{
    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// Nothing asks for this class, so its journal line shows that the container makes bound
    /// singles unprompted. Its Journal comes from the instance bound by ProbeInstaller.
    /// </summary>
    private sealed class EagerProbe
    {
        public EagerProbe(Journal journal) => journal.Lines.Add("eager");
    }

    /// <summary>Installs beside the game's installers and notes when the bindings are made.</summary>
    private sealed class ProbeInstaller : Installer
    {
        /// <summary>
        /// Assigned after AddComponent, which works because InstallBindings does not run until the
        /// build scope closes.
        /// </summary>
        public Journal Journal = null!;

        public override void InstallBindings(ContainerBindings bindings)
        {
            Journal.Lines.Add("bindings");
            bindings.BindInstance(Journal);
            bindings.BindSingle<EagerProbe>();
        }
    }

    private sealed class Consumer : Component
    {
        public Journal Journal = null!;
        public int FrameRateAtConstruct;
        public object?[] Services = Array.Empty<object?>();
        public ResourceUnitUISpawner? Spawner;

        /// <summary>
        /// Called by the container, not by code here; the parameter types decide what is injected.
        /// The frame rate is noted at this moment to show what had already been set up by then.
        /// </summary>
        private void Construct(Component host, PlayerResources playerResources, CargoResources cargoResources, CanvasSetter canvasSetter,
            Map map, TrashCollection trashCollection, UnitCollection unitCollection, ResourceUnitUISpawner spawner)
        {
            FrameRateAtConstruct = World.Time.TargetFrameRate;
            Services = [host, playerResources, cargoResources, canvasSetter, map, trashCollection, unitCollection];
            Spawner = spawner;
            Journal.Lines.Add($"construct {Name}");
        }

        protected override void OnCreated() => Journal.Lines.Add($"created {Name}");
    }

    private static (GameWorld Game, Journal Journal, Consumer First, Consumer Second) BuildCore()
    {
        var game = new GameWorld();
        var world = game.World;
        // Differs from the 60 that the consumers must see, so the build itself has to change it
        // before Construct runs.
        world.Time.TargetFrameRate = 30;
        var content = GameContent.Load(ContentPaths.Root);
        var journal = new Journal();
        Consumer first, second;
        using (world.BeginBuild())
        {
            LevelScenes.BuildNow(world, content.Level("Core"), content.Files);
            world.CreateObject("Probe").AddComponent<ProbeInstaller>().Journal = journal;
            first = world.CreateObject("First").AddComponent<Consumer>();
            second = world.CreateObject("Second").AddComponent<Consumer>();
            // Must happen inside the scope: Construct and OnCreated write to the journal as the
            // scope closes and would meet a null otherwise.
            first.Journal = second.Journal = journal;
        }
        return (game, journal, first, second);
    }

    [Fact]
    public void Bindings_come_first_then_every_construct_then_the_eager_singles_then_creation()
    {
        var (_, journal, first, second) = BuildCore();

        // Both constructs come before either creation, so OnCreated may rely on other components
        // having been injected.
        Assert.Equal(["bindings", "construct First", "construct Second", "eager", "created First", "created Second"], journal.Lines);
        Assert.Equal(60, first.FrameRateAtConstruct);
        Assert.Equal(60, second.FrameRateAtConstruct);
    }

    [Fact]
    public void Every_consumer_shares_the_scene_instances_and_singles_but_gets_its_own_display_spawner()
    {
        var (game, _, first, second) = BuildCore();
        var world = game.World;

        Assert.All(first.Services, s => Assert.NotNull(s));
        // Arrays are compared element by element, so this covers all seven services. The spawner
        // is kept out of the array because it must differ between consumers.
        Assert.Equal(first.Services, second.Services);
        // The first parameter asks for a plain Component, and the binding for that type yields the
        // ServicesInstaller.
        Assert.IsType<ServicesInstaller>(first.Services[0]);
        Assert.Same(world.FindFirst<PlayerResources>(), first.Services[1]);
        Assert.Same(world.FindFirst<CanvasSetter>(), first.Services[3]);
        Assert.Same(world.FindFirst<Map>(), first.Services[4]);
        Assert.NotNull(first.Spawner);
        Assert.NotNull(second.Spawner);
        Assert.NotSame(first.Spawner, second.Spawner);
        Assert.Equal("PlayerResources", ((PlayerResources)first.Services[1]!).Name);
    }
}
