/*
 * Tests the dependency container together with the world's build: what gets bound, when components
 * are constructed and created, and how failures are reported. Tests bind either through an
 * installer component inside Build.Objects or straight through container.Install, then look at the
 * injected objects or resolve types themselves. Where order matters, a shared Journal collects a
 * line for each event and the test compares the whole list. Exact messages are checked too,
 * because they name the object, the missing type and whoever made a binding.
 */
using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Templates;

namespace Saucer.Engine.Tests.Container;

public class ContainerTests
{
    /// <summary>
    /// Under the default Throw policy a component's failure reaches the test as a
    /// ComponentException; with LogAndContinue it goes to the sink instead. The container is asked
    /// for at once, before any build.
    /// </summary>
    private static (World World, DiContainer Container) NewWorld(ErrorPolicy policy = ErrorPolicy.Throw, MemoryLogSink? sink = null)
    {
        var logger = new Logger(writeToStandardError: false);
        if (sink is not null) logger.AddSink(sink);
        var world = new World(new WorldOptions { ErrorPolicy = policy, Logger = logger });
        return (world, world.Container());
    }

    [Fact]
    public void A_build_binds_then_constructs_then_creates_singles_then_creates_components()
    {
        var (world, _) = NewWorld();
        var journal = new Journal();
        Build.Objects(world, () =>
        {
            // Added before the installer on purpose: it must still be constructed after the
            // bindings exist, so the build works in phases and not in the order objects were made.
            world.CreateObject("a").AddComponent<JournalConsumer>();
            Build.Installer(world, "installer", b =>
            {
                b.BindInstance(journal);
                b.BindSingle<Registry>();
            }, journal);
            world.CreateObject("b").AddComponent<JournalConsumer>();
        });

        // No component here asks for the Registry, yet it is made, after the constructs and before
        // the first created call, so OnCreated can rely on the singles.
        Assert.Equal(new[]
        {
            "installer.bind", "a.construct", "b.construct", "registry made",
            "a.created", "a.enabled", "b.created", "b.enabled",
        }, journal.Lines);
    }

    [Fact]
    public void An_installer_binds_even_in_a_world_that_never_asked_for_its_container()
    {
        // Nothing asks for the container until the build is over, so the installer itself has to
        // bring it into being.
        var world = new World();
        var journal = new Journal();
        Build.Objects(world, () =>
        {
            Build.Installer(world, "installer", b => b.BindInstance(journal), journal);
            world.CreateObject("a").AddComponent<JournalConsumer>();
        });

        Assert.Equal(new[] { "installer.bind", "a.construct", "a.created", "a.enabled" }, journal.Lines);
        Assert.Same(journal, world.Container().Resolve<Journal>());
    }

    [Fact]
    public void Per_request_objects_are_distinct_while_a_single_is_shared_under_its_class_and_interfaces()
    {
        var (world, container) = NewWorld();
        ServiceConsumer first = null!, second = null!;
        Build.Objects(world, () =>
        {
            Build.Installer(world, "installer", b =>
            {
                b.BindInstance(new Journal());
                b.BindSingle<Registry>();
                b.BindPerRequest<LabelMaker>();
            });
            first = world.CreateObject("first").AddComponent<ServiceConsumer>();
            second = world.CreateObject("second").AddComponent<ServiceConsumer>();
        });

        Assert.NotNull(first.Labels);
        Assert.NotSame(first.Labels, second.Labels);
        // Each resolve makes a new LabelMaker, for direct callers just as for components.
        Assert.NotSame(container.Resolve<LabelMaker>(), container.Resolve<LabelMaker>());

        var registry = container.Resolve<Registry>();
        Assert.Same(registry, first.Registry);
        // BindSingle registers the class and its interfaces for one object; a second Registry
        // behind an interface would split its contents.
        Assert.Same(registry, first.Units);
        Assert.Same(registry, first.Trash);
        Assert.Same(registry, second.Units);
        Assert.Same(registry, container.Resolve<IUnitRegistry>());
    }

    [Fact]
    public void A_construct_that_cannot_be_satisfied_names_the_component_and_the_missing_type()
    {
        var (world, _) = NewWorld();
        var error = Assert.Throws<ComponentException>(() =>
            Build.Objects(world, () => world.CreateObject("Spawner").AddComponent<NeedsMissing>()));
        // The text gives the object, its component, the method, the missing type and the
        // parameter's name, enough to find the binding that is lacking.
        Assert.Equal("Spawner (NeedsMissing).Construct: nothing is bound to MissingService (parameter \"service\")", error.Message);
    }

    [Fact]
    public void While_playing_a_failed_construct_is_logged_and_the_other_components_still_receive_theirs()
    {
        var sink = new MemoryLogSink();
        var (world, _) = NewWorld(ErrorPolicy.LogAndContinue, sink);
        var journal = new Journal();
        Build.Objects(world, () =>
        {
            // The journal is bound but not handed to the installer itself, so no "installer.bind"
            // line appears in the expected list.
            Build.Installer(world, "installer", b => b.BindInstance(journal));
            world.CreateObject("Spawner").AddComponent<NeedsMissing>();
            world.CreateObject("after").AddComponent<JournalConsumer>();
        });

        Assert.True(sink.Contains(LogLevel.Error, "Spawner (NeedsMissing).Construct: nothing is bound to MissingService"));
        // The consumer goes through its whole lifecycle although the component before it failed,
        // so one missing binding does not halt the build.
        Assert.Equal(new[] { "after.construct", "after.created", "after.enabled" }, journal.Lines);
    }

    [Fact]
    public void Private_construct_methods_of_every_class_in_the_hierarchy_run_base_first()
    {
        var (world, container) = NewWorld();
        var journal = new Journal();
        // Installing outside a build takes effect at once, so the bindings are there when the next
        // build constructs its components.
        container.Install(b => b.BindInstance(journal));
        DerivedSpawner spawner = null!;
        Build.Objects(world, () => spawner = world.CreateObject("spawner").AddComponent<DerivedSpawner>());

        // Private methods are not inherited, so the container has to look at each class of the
        // hierarchy in turn. Going base first lets a derived Construct use what the base has
        // already received.
        Assert.Equal(new[] { "base", "derived" }, spawner.Calls);
        Assert.Same(container, spawner.Container);
        Assert.Same(journal, spawner.Journal);
    }

    [Fact]
    public void An_overridden_construct_runs_once_through_the_override()
    {
        var (world, container) = NewWorld();
        container.Install(b => b.BindInstance(new Journal()));
        Tank tank = null!;
        Build.Objects(world, () => tank = world.CreateObject("tank").AddComponent<Tank>());

        // Both the base and the derived class declare this method, and calling it through either
        // runs the override. Treating them as two methods would inject twice.
        Assert.Equal(1, tank.Injections);
        Assert.True(tank.ThroughOverride);
    }

    [Fact]
    public void The_container_is_injectable_and_builds_templates_with_injection()
    {
        var (world, container) = NewWorld();
        var journal = new Journal();
        container.Install(b => b.BindInstance(journal));
        var template = new Template("Bot", w =>
        {
            var go = w.CreateObject("Bot");
            go.AddComponent<JournalConsumer>();
            return go;
        });
        DerivedSpawner spawner = null!;
        Build.Objects(world, () => spawner = world.CreateObject("spawner").AddComponent<DerivedSpawner>());

        // Called outside a build, so this call has to inject, create and enable the new object by
        // itself. The spawner got its container by injection, without any explicit binding.
        var bot = spawner.Container!.InstantiateTemplate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(new Vector3(1, 2, 3), bot.Position);
        Assert.Equal(new[] { "Bot.construct", "Bot.created", "Bot.enabled" }, journal.Lines);
        // The world can be resolved although the test never bound it.
        Assert.Same(world, container.Resolve<World>());
    }

    [Fact]
    public void A_template_built_later_binds_its_own_installer_before_its_components_are_constructed_and_created()
    {
        var (world, container) = NewWorld();
        var journal = new Journal();
        container.Install(b => b.BindInstance(journal));
        var camp = new Template("Camp", w =>
        {
            var root = w.CreateObject("camp");
            // The guard comes before the installer in the template, so binding in order of
            // creation would construct it too early.
            root.CreateChild("guard").AddComponent<JournalConsumer>();
            var installer = root.CreateChild("installer").AddComponent<TestInstaller>();
            // Handing over the journal makes the installer log its "installer.bind" line.
            installer.Journal = journal;
            installer.Bind = b => b.BindSingle<Registry>();
            return root;
        });
        // Steps the world first, so the template is built while the world is already running.
        world.Step(0.02f);

        container.InstantiateTemplate(camp, Vector3.Zero, Quaternion.Identity);

        // The Registry needs a Journal and takes the one bound before the template was built; it
        // is ready before the guard's OnCreated.
        Assert.Equal(new[] { "installer.bind", "guard.construct", "registry made", "guard.created", "guard.enabled" }, journal.Lines);
        Assert.True(container.IsBound<IUnitRegistry>());
    }

    [Fact]
    public void A_later_build_sees_the_bindings_of_earlier_ones()
    {
        var (world, container) = NewWorld();
        var journal = new Journal();
        Build.Objects(world, () => Build.Installer(world, "first", b => b.BindInstance(journal)));
        Build.Objects(world, () => Build.Installer(world, "second", b => b.BindSingle<Registry>()));

        // The second build can make its Registry only because the Journal from the first is still
        // bound. Neither installer was given the journal, so that is the one line in it.
        Assert.Equal(new[] { "registry made" }, journal.Lines);
        Assert.Same(container.Resolve<Registry>(), container.Resolve<ITrashRegistry>());
    }

    private sealed class Wallet { }

    private sealed class Shop
    {
        /// <summary>
        /// Needs a shared Wallet and a fresh LabelMaker, so two shops show both kinds of binding
        /// through one constructor.
        /// </summary>
        public Shop(Wallet wallet, LabelMaker labels)
        {
            Wallet = wallet;
            Labels = labels;
        }

        public Wallet Wallet { get; }
        public LabelMaker Labels { get; }
        public Journal? Journal { get; private set; }

        /// <summary>
        /// Runs after the constructor; Journal stays null if the class is created without the
        /// container.
        /// </summary>
        private void Construct(Journal journal) => Journal = journal;
    }

    [Fact]
    public void Instantiate_fills_the_constructor_and_then_the_construct_method_of_a_plain_class()
    {
        var (_, container) = NewWorld();
        var journal = new Journal();
        container.Install(b =>
        {
            b.BindSingle<Wallet>();
            b.BindPerRequest<LabelMaker>();
            b.BindInstance(journal);
        });

        var one = container.Instantiate<Shop>();
        var two = container.Instantiate<Shop>();

        // Shop itself is never bound: Instantiate builds any class given to it and takes only the
        // parameters from the bindings.
        Assert.Same(one.Wallet, two.Wallet);
        Assert.NotSame(one.Labels, two.Labels);
        Assert.Same(journal, one.Journal);
    }

    private sealed class Chicken
    {
        /// <summary>
        /// Needs an Egg, which in turn needs a Chicken, so neither can ever be constructed.
        /// </summary>
        public Chicken(Egg egg) => _ = egg;
    }

    private sealed class Egg
    {
        public Egg(Chicken chicken) => _ = chicken;
    }

    [Fact]
    public void Constructor_failures_name_the_class_and_what_it_lacks()
    {
        var (_, container) = NewWorld();
        var missing = Assert.Throws<ResolutionException>(() => container.Instantiate<Shop>());
        // Both parameters are unbound here; the message names the first one.
        Assert.Equal("DiContainer.Instantiate: cannot construct Shop: nothing is bound to Wallet (parameter \"wallet\").", missing.Message);

        // Binding the pair succeeds because per-request objects are not made until asked for, so
        // the cycle shows up only in Resolve.
        container.Install(b =>
        {
            b.BindPerRequest<Chicken>();
            b.BindPerRequest<Egg>();
        });
        var circular = Assert.Throws<ResolutionException>(() => container.Resolve<Chicken>());
        Assert.Contains("circular dependency: Chicken -> Egg -> Chicken", circular.Message);
    }

    [Fact]
    public void An_eager_single_that_cannot_be_made_is_reported_against_its_installer()
    {
        // Nothing asks for the Registry, but the build makes singles eagerly and so fails here and
        // not at some later first use. The blame falls on the installer that bound it.
        var (world, _) = NewWorld();
        var error = Assert.Throws<ComponentException>(() =>
            Build.Objects(world, () => Build.Installer(world, "Services", b => b.BindSingle<Registry>())));
        Assert.Equal(
            "Services (TestInstaller).InstallBindings: cannot construct Registry: nothing is bound to Journal (parameter \"journal\")",
            error.Message);
    }

    [Fact]
    public void Binding_a_type_twice_names_who_bound_it_first()
    {
        var (world, _) = NewWorld();
        Build.Objects(world, () => Build.Installer(world, "Services", b => b.BindInstance(new Journal())));
        // The two bindings come from separate builds, so the container must remember each
        // binding's owner beyond the build that made it.
        var error = Assert.Throws<ComponentException>(() =>
            Build.Objects(world, () => Build.Installer(world, "Stats", b => b.BindInstance(new Journal()))));
        Assert.Equal("Stats (TestInstaller).InstallBindings: Journal is already bound by Services (TestInstaller).", error.Message);
    }

    private sealed class UnitList : IUnitRegistry { }
    private sealed class PortalList : IUnitRegistry { }

    [Fact]
    public void An_interface_two_singles_implement_must_be_bound_by_name()
    {
        var (_, container) = NewWorld();
        // Binding both is allowed, since each can still be resolved by its class. Only a request
        // for the shared interface is ambiguous, and "from code" marks bindings made without an
        // installer component.
        container.Install(b =>
        {
            b.BindSingle<UnitList>();
            b.BindSingle<PortalList>();
        });
        var error = Assert.Throws<ResolutionException>(() => container.Resolve<IUnitRegistry>());
        Assert.Contains("IUnitRegistry is implemented by several singles (UnitList from code, PortalList from code)", error.Message);

        var chosen = new PortalList();
        // A binding that names the interface wins over those that merely implement it and is not
        // taken for a duplicate. The container's own PortalList remains a different object.
        container.Install(b => b.BindInstance<IUnitRegistry>(chosen));
        Assert.Same(chosen, container.Resolve<IUnitRegistry>());
        Assert.NotSame(chosen, container.Resolve<PortalList>());
    }

    [Fact]
    public void An_instance_bound_under_its_interfaces_shares_them_like_a_single_and_yields_to_a_binding_by_name()
    {
        var (_, container) = NewWorld();
        var units = new UnitList();
        var portals = new PortalList();
        var registry = new Registry(new Journal());
        container.Install(b =>
        {
            // The third argument lists the interfaces to share. ITrashRegistry then has one
            // candidate and resolves, while IUnitRegistry has two and is refused.
            b.BindInstance(typeof(Registry), registry, [typeof(IUnitRegistry), typeof(ITrashRegistry)]);
            b.BindInstance(typeof(UnitList), units, [typeof(IUnitRegistry)]);
        });

        Assert.Same(registry, container.Resolve<ITrashRegistry>());
        var error = Assert.Throws<ResolutionException>(() => container.Resolve<IUnitRegistry>());
        Assert.Contains("IUnitRegistry is implemented by several bound objects (Registry from code, UnitList from code)", error.Message);

        container.Install(b => b.BindInstance<IUnitRegistry>(portals));
        Assert.Same(portals, container.Resolve<IUnitRegistry>());
        Assert.Same(units, container.Resolve<UnitList>());
    }

    [Fact]
    public void An_instance_cannot_be_bound_under_an_interface_it_lacks_and_a_single_known_at_run_time_is_shared()
    {
        var (_, container) = NewWorld();

        container.Install(b =>
        {
            // Caught inside the callback, so the remaining bindings still go through. The refused
            // one leaves no trace, as the IsBound check on UnitList confirms.
            Assert.Throws<ArgumentException>(() => b.BindInstance(typeof(UnitList), new UnitList(), [typeof(ITrashRegistry)]));
            b.BindInstance(new Journal());
            // The form taking a Type also registers the interfaces, just as the generic one does.
            b.BindSingle(typeof(Registry));
        });

        Assert.Same(container.Resolve<Registry>(), container.Resolve<IUnitRegistry>());
        Assert.False(container.IsBound<UnitList>());
    }

    [Fact]
    public void An_instance_binding_that_found_nothing_hands_consumers_nothing()
    {
        var (world, container) = NewWorld();
        DerivedSpawner spawner = null!;
        Build.Objects(world, () =>
        {
            // The world holds no Journal, so null gets bound. That differs from no binding at all,
            // which would make the spawner's Construct fail.
            Build.Installer(world, "scene", b => b.BindInstance(world.FindFirst<Journal>()));
            spawner = world.CreateObject("spawner").AddComponent<DerivedSpawner>();
        });

        Assert.Equal(new[] { "base", "derived" }, spawner.Calls);
        Assert.Null(spawner.Journal);
        // A null binding counts as bound, and TryResolve returns null for it, but Resolve throws
        // because its caller expects an object.
        Assert.True(container.IsBound<Journal>());
        Assert.Null(container.TryResolve<Journal>());
        Assert.Throws<ResolutionException>(() => container.Resolve<Journal>());
    }

    private sealed class Flushable : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Singles_the_container_made_are_disposed_when_the_application_quits()
    {
        var (world, container) = NewWorld();
        container.Install(b => b.BindSingle<Flushable>());
        // Resolved before the shutdown so the test holds the very instance the container made and
        // can look at its flag afterwards.
        var made = container.Resolve<Flushable>();

        world.Shutdown();

        Assert.True(made.Disposed);
    }
}
