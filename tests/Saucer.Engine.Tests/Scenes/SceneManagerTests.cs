/*
 * Checks loading and unloading of scenes that are registered by name with a builder.
 * LoadSceneAsync and UnloadSceneAsync return an operation at once, and the work happens in later
 * world steps, so a test must step the world before it reads the outcome. A builder is either a
 * plain action or an iterator that yields its progress, which spreads the build over several
 * frames. Components made by a builder come alive together when the build ends. Most tests watch
 * this through Lamp, which writes its creation and destruction to a list the test supplies.
 */
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Scenes;
using Saucer.Engine.Tests.Container;

namespace Saucer.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Notes when it is created, so a test sees when a scene's components come alive.</summary>
    public sealed class Lamp : Component
    {
        /// <summary>
        /// Has to be replaced before OnCreated runs, or the entry lands in the default list that no
        /// test reads. Tests therefore add lamps inside a build, where creation is held back.
        /// </summary>
        public List<string> Log { get; set; } = new();
        protected internal override void OnCreated() => Log.Add($"{Name}.created");
        protected internal override void OnDestroyed() => Log.Add($"{Name}.destroyed");
    }

    /// <summary>
    /// Builds one lamp per step and yields the share done: 0.25, 0.5, 0.75, 1. The targets list
    /// records where new objects would go at each stage of the build.
    /// </summary>
    private static IEnumerable<float> Street(SceneBuildContext context, List<string> log, List<Scene> targets)
    {
        for (int i = 0; i < 4; i++)
        {
            context.CreateObject($"lamp{i}").AddComponent<Lamp>().Log = log;
            targets.Add(context.World.SceneForNewObjects);
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void A_load_builds_over_several_frames_and_creates_the_components_only_when_the_scene_is_whole()
    {
        var world = new World();
        var log = new List<string>();
        var targets = new List<Scene>();
        world.Scenes().Register("Street", c => Street(c, log, targets));

        var op = world.Scenes().LoadSceneAsync("Street");
        var progress = new List<float> { op.Progress };
        while (!op.IsDone)
        {
            world.Step(Frame);
            progress.Add(op.Progress);
            // Lamps already exist at this point, but none may have run OnCreated while the load is
            // unfinished.
            if (!op.IsDone) Assert.Empty(log);
        }

        // The first value is read before any step. Four steps follow the four yields, and a fifth
        // lets the iterator end, so progress reaches 1 one step before IsDone does.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, progress);
        Assert.Equal(new[] { "lamp0.created", "lamp1.created", "lamp2.created", "lamp3.created" }, log);
        Assert.All(targets, t => Assert.Same(op.Scene, t));
        // The redirection of new objects lasts for the build; afterwards they go to the main scene
        // again.
        Assert.Same(world.MainScene, world.SceneForNewObjects);
        Assert.True(world.Scenes().IsLoaded("Street"));
        Assert.Equal("Street", world.FindObject("lamp3")!.Scene.Name);
    }

    [Fact]
    public void A_scene_is_neither_loaded_nor_findable_until_it_is_whole()
    {
        var world = new World();
        world.Scenes().Register("Street", c => Street(c, new List<string>(), new List<Scene>()));
        var op = world.Scenes().LoadSceneAsync("Street");
        // One step builds the first of four lamps, so the scene is partly made when the checks
        // below find nothing.
        world.Step(Frame);

        Assert.True(world.Scenes().IsLoading("Street"));
        Assert.False(world.Scenes().IsLoaded("Street"));
        Assert.Empty(world.FindAll<Lamp>());

        world.RunUntil(() => op.IsDone, 1f);
        Assert.False(world.Scenes().IsLoading("Street"));
        Assert.Equal(4, world.FindAll<Lamp>().Count);
    }

    [Fact]
    public void Other_objects_made_during_a_load_are_not_held_back_nor_put_in_the_loading_scene()
    {
        var world = new World();
        world.Scenes().Register("Street", c => Street(c, new List<string>(), new List<Scene>()));
        var op = world.Scenes().LoadSceneAsync("Street");
        world.Step(Frame);

        var log = new List<string>();
        GameObject lamp;
        // This scope is separate from the loading scene's build. Ending it creates the porch lamp
        // at once, and holding creation back until then lets Log be set in time.
        using (world.BeginBuild())
        {
            lamp = world.CreateObject("porch");
            lamp.AddComponent<Lamp>().Log = log;
        }

        Assert.Equal(new[] { "porch.created" }, log);
        Assert.Same(world.MainScene, lamp.Scene);
        // Guards the test itself: had the load already finished, the checks above would prove
        // nothing.
        Assert.False(op.IsDone);
    }

    [Fact]
    public void Unloading_destroys_the_scene_but_keeps_objects_marked_to_survive()
    {
        var world = new World();
        var log = new List<string>();
        world.Scenes().Register("Boot", c =>
        {
            c.CreateObject("loader").AddComponent<Lamp>().Log = log;
            c.CreateObject("splash").AddComponent<Lamp>().Log = log;
        });
        var load = world.Scenes().LoadSceneAsync("Boot");
        world.RunUntil(() => load.IsDone, 1f);
        var loader = world.FindObject("loader")!;
        world.MarkSurvivesUnloads(loader);
        // Drops the "created" entries, so what remains later comes from the unload alone.
        log.Clear();

        var unload = world.Scenes().UnloadSceneAsync("Boot");
        // The call merely queues the work; nothing is destroyed until the world steps.
        Assert.Equal(0f, unload.Progress);
        world.RunUntil(() => unload.IsDone, 1f);

        Assert.Equal(1f, unload.Progress);
        Assert.Equal(new[] { "splash.destroyed" }, log);
        Assert.False(loader.IsDestroyed);
        Assert.False(world.Scenes().IsLoaded("Boot"));
        Assert.Single(world.FindAll<Lamp>());
    }

    [Fact]
    public void Requests_that_make_no_sense_are_refused_with_the_scene_name()
    {
        var world = new World();
        var scenes = world.Scenes();
        scenes.Register("Farm", _ => { });

        // Wrong requests throw from the call itself instead of returning an operation that fails
        // later.
        var unknown = Assert.Throws<ArgumentException>(() => scenes.LoadSceneAsync("Farmland"));
        Assert.StartsWith("SceneManager.LoadSceneAsync: no scene named \"Farmland\" is registered.", unknown.Message);

        var load = scenes.LoadSceneAsync("Farm");
        var loading = Assert.Throws<InvalidOperationException>(() => scenes.LoadSceneAsync("Farm"));
        Assert.Equal("SceneManager.LoadSceneAsync: scene \"Farm\" is already loading.", loading.Message);

        world.RunUntil(() => load.IsDone, 1f);
        var loaded = Assert.Throws<InvalidOperationException>(() => scenes.LoadSceneAsync("Farm"));
        Assert.Equal("SceneManager.LoadSceneAsync: scene \"Farm\" is already loaded.", loaded.Message);

        // "Village" was never registered either, but unloading looks at what is loaded, so that is
        // what the message reports.
        var notLoaded = Assert.Throws<InvalidOperationException>(() => scenes.UnloadSceneAsync("Village"));
        Assert.Equal("SceneManager.UnloadSceneAsync: scene \"Village\" is not loaded.", notLoaded.Message);
        Assert.Throws<InvalidOperationException>(() => scenes.Register("Farm", _ => { }));
    }

    [Fact]
    public void A_scene_can_be_loaded_again_once_its_unload_is_queued()
    {
        var world = new World();
        int builds = 0;
        world.Scenes().Register("Farm", c => { builds++; c.CreateObject("barn"); });
        world.Scenes().LoadSceneAsync("Farm");
        // One step is enough for a plain builder. The unload below depends on it, since unloading
        // a scene that is not loaded throws.
        world.Step(Frame);

        world.Scenes().UnloadSceneAsync("Farm");
        // No step runs between the two requests: a queued unload already frees the name. Two
        // builds but a single barn show that the old scene was removed.
        var reload = world.Scenes().LoadSceneAsync("Farm");
        world.RunUntil(() => reload.IsDone, 1f);

        Assert.Equal(2, builds);
        Assert.Single(world.AllObjects, o => o.Name == "barn");
    }

    private sealed class Farmer : Component
    {
        public Journal? Journal { get; private set; }
        public Registry? Registry { get; private set; }

        /// <summary>
        /// Nothing in this class calls it: the container finds it and passes in the bound services,
        /// so it must stay although it looks unused.
        /// </summary>
        private void Construct(Journal journal, Registry registry)
        {
            Journal = journal;
            Registry = registry;
        }
    }

    [Fact]
    public void A_later_scene_sees_the_bindings_of_an_earlier_one_and_loses_them_when_it_unloads()
    {
        var world = new World();
        var journal = new Journal();
        var scenes = world.Scenes();
        scenes.Register("Services", c => Build.Installer(c.World, "services", b => b.BindInstance(journal)));
        scenes.Register("Farm", c =>
        {
            Build.Installer(c.World, "farm", b => b.BindSingle<Registry>());
            c.CreateObject("farmer").AddComponent<Farmer>();
        });

        // Both loads are requested before any step. The farmer needs the journal bound by
        // "Services", so that scene has to be requested first.
        scenes.LoadSceneAsync("Services");
        var farm = scenes.LoadSceneAsync("Farm");
        world.RunUntil(() => farm.IsDone, 1f);

        var farmer = world.FindFirst<Farmer>()!;
        Assert.Same(journal, farmer.Journal);
        // The farmer holds the very instance the world's container resolves, because BindSingle
        // shares one object.
        Assert.Same(world.Container().Resolve<Registry>(), farmer.Registry);

        var unload = scenes.UnloadSceneAsync("Services");
        world.RunUntil(() => unload.IsDone, 1f);
        // Bindings live as long as the scene that installed them: the journal goes with
        // "Services", while the registry from "Farm" stays.
        Assert.False(world.Container().IsBound<Journal>());
        Assert.True(world.Container().IsBound<Registry>());
    }

    [Fact]
    public void A_builder_that_fails_leaves_nothing_behind()
    {
        // With this policy the step returns despite the failing builder, so the test can read the
        // error from the operation and the log.
        var world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.LogAndContinue, Logger = new Diagnostics.Logger(false) });
        world.Scenes().Register("Broken", c =>
        {
            c.CreateObject("half").AddComponent<Lamp>();
            throw new InvalidDataException("layout file is damaged");
        });
        var op = world.Scenes().LoadSceneAsync("Broken");
        world.Step(Frame);

        // IsDone is true after a failure as well, so callers have to look at Error to tell the two
        // apart. The object made before the throw is gone too.
        Assert.True(op.IsDone);
        Assert.IsType<InvalidDataException>(op.Error);
        Assert.Null(world.FindObject("half"));
        Assert.False(world.Scenes().IsLoaded("Broken"));
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Fact]
    public void A_failing_completion_listener_names_the_scene_and_the_load_still_counts()
    {
        var world = new World();
        world.Scenes().Register("Harbour", c => c.CreateObject("quay"));
        var op = world.Scenes().LoadSceneAsync("Harbour");
        // The listener can be attached after the request because the load cannot complete before
        // the next step.
        op.Completed += _ => throw new InvalidOperationException("menu is gone");

        var ex = Assert.Throws<ComponentException>(() => world.Step(Frame));
        Assert.Equal("SceneManager.LoadSceneAsync(\"Harbour\").Completed: menu is gone", ex.Message);
        // The scene counts as loaded even though the listener's error left Step.
        Assert.True(op.IsDone);
        Assert.True(world.Scenes().IsLoaded("Harbour"));
    }
}
