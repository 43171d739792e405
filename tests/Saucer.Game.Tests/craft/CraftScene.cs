/*
 * Builds a world around the shipped craft prefab for the craft tests to drive. The constructor
 * assembles it in two build scopes: first the wallet, level, shop, canvases and camera, then the
 * craft and the objects that depend on those, whose bindings go into the world's container. It
 * then runs one second before handing the scene over. Tests steer with Pointer and Hold or through
 * the world's input, advance time with Run, and put trees or cargo into play with Tree and Load.
 * The world belongs to the scene, while the three loaded settings objects are shared by all scenes
 * in the process.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Progression;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Craft;

/// <summary>
/// The shipped craft prefab in a small world: wallet, level, health display, overlay canvas, a cargo hold and a
/// beam sensor kept in memory, the shipped feedbacks, and a camera of the test's choosing in front of the rig's own.
/// </summary>
internal sealed class CraftScene
{
    /// <summary>
    /// Fifty steps make a second, so the craft covers 0.1 units a step at full Speed.
    /// </summary>
    public const float Step = 0.02f;
    public const float Speed = 5f;
    /// <summary>
    /// Feeds both the health display and the hit points in Stats, so the two have to stay the same
    /// number.
    /// </summary>
    public const int Hp = 10;
    /// <summary>
    /// Tree offsets and the force field tests' distances are measured from this point.
    /// </summary>
    public static readonly Vector3 Start = new(3f, 0f, -4f);

    private static CraftSettings? _settings;
    private static BeamSettings? _beamSettings;
    private static CraftFeedbackSettings? _feedback;

    /// <summary>
    /// Progression and Analytics are already set when this body runs, because property initialisers
    /// come first; the lines below rely on that.
    /// </summary>
    public CraftScene(float cameraYaw = 0f, float cameraPitch = 35f)
    {
        Wallet = Progression.Wallet();
        var level = Level = Progression.LevelSetter(100, 200, 300);
        var shop = Progression.Shop(null, ProgressionScene.Table(UpgradeType.Speed, "Engine", new[] { 6f }, (ResourceType.Metal, 10)));
        // The upgrade canvas has to exist by now, since a missing one fails here with a null
        // reference.
        World.FindFirst<UpgradeCanvas>()!.GameObject.SetActive(false);

        using (World.BeginBuild())
        {
            var map = World.CreateObject("Map");
            map.SetActive(false);
            // The map object is inactive, but its component can still be bound and handed to
            // whatever asks for a Map.
            World.Container().Install(b => b.BindInstance(map.AddComponent<Map>()));
            var overlay = World.CreateObject("Main overlay");
            MainCanvas = overlay.AddComponent<MainBaseCanvas>();
            // The overlay starts hidden; the canvas setter still receives it through the component
            // reference.
            overlay.SetActive(false);
            CanvasSetter = World.CreateObject("Canvas setter").AddComponent<CanvasSetter>();
            CanvasSetter.Configure(new BaseCanvas[] { MainCanvas });

            var healthObject = Progression.Canvas.GameObject.CreateChild("Health");
            var text = healthObject.AddComponent<Text>();
            var fill = healthObject.CreateChild("Fill").AddComponent<Image>();
            Health = healthObject.AddComponent<PlayerHealthUI>();
            Health.Configure(text, fill, 200f, Hp);

            var camera = World.CreateObject("Test camera");
            Camera = camera.AddComponent<Camera>();
            // The force field tests rely on this camera being Camera.Main whenever no field shot
            // is running.
            Camera.Depth = -1;
            camera.Transform.Rotation = MathUtil.FromEuler(cameraPitch, cameraYaw, 0f);
            camera.Transform.Position = new Vector3(0f, 20f, -20f);
        }

        // The second scope uses objects from the first, such as Health and CanvasSetter, so the
        // two cannot trade places.
        using (World.BeginBuild())
        {
            var hold = World.CreateObject("Craft hold");
            var presenter = hold.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, Progression.Canvas.Transform, ProgressionScene.WalletStyle));
            CargoResources = hold.AddComponent<CargoResources>();
            CargoResources.Configure(presenter);
            var bar = CargoBar();
            Plates = PlateSetter();
            Parts = CraftPrefabs.Build(World, null, Settings, BeamSettings, Stats(), Feedback);
            Parts.Root.Transform.Position = Start;
            var spawner = World.CreateObject("Experience").AddComponent<ExperienceUISpawner>();
            spawner.Configure(LevelBarPrefab.ExperienceLabelTemplate(ProgressionScene.Style));
            var locks = new LockSpawnerUI(EntityPrefabs.LockUITemplate(EntitySettings.Load().LockMarker), CanvasSetter);
            // Several bindings come out of Parts, such as the joystick and the cargo, so the craft
            // has to be built before this install.
            World.Container().Install(b =>
            {
                b.BindInstance(Parts.JoyStick);
                b.BindInstance(Health);
                // Health is bound twice: as the concrete display just above, and here behind the
                // interface through an adapter.
                b.BindInstance<IPlayerHealth>(new HealthDisplay(Health));
                b.BindInstance<ICargoCapacity>(Parts.Cargo);
                b.BindInstance(bar);
                b.BindInstance(CargoResources);
                b.BindInstance(locks);
                b.BindInstance(shop);
                b.BindInstance(level);
                b.BindInstance(spawner);
                b.BindInstance(Plates);
                b.BindInstance<ILevelFailedAnalytics>(Analytics);
                b.BindInstance(CanvasSetter);
                b.BindInstance(new ResourceUnitUISpawner(World, ResourceUnitUIsPrefab.Template(ProgressionScene.WalletStyle)));
                b.BindInstance(new ParticleSpawner(World));
            });
        }
        // Let the fly-up tween finish so the craft's model sits still at its flying height.
        Run(1f);
    }

    public ProgressionScene Progression { get; } = new();
    public World World => Progression.World;
    public CraftParts Parts { get; }
    public UFOPlayer Player => Parts.Player;
    public PlayerHealthUI Health { get; }
    public PlayerResources Wallet { get; }
    public MainBaseCanvas MainCanvas { get; }
    public CanvasSetter CanvasSetter { get; }
    public Camera Camera { get; }
    public CargoResources CargoResources { get; }
    public PlayerLevelSetter Level { get; }
    public PlateSetter Plates { get; }
    public FakeAnalytics Analytics { get; } = new();

    public JoyStick JoyStick => Parts.JoyStick;
    public Vector3 Position => Parts.Root.Transform.Position;

    /// <summary>
    /// Each of these loads on first use and is then kept, so a test that changed one would change
    /// it for later scenes too.
    /// </summary>
    public static CraftSettings Settings => _settings ??= CraftSettings.Load();
    public static BeamSettings BeamSettings => _beamSettings ??= BeamSettings.Load();
    public static CraftFeedbackSettings Feedback => _feedback ??= CraftFeedbackSettings.Load();

    /// <summary>Speed, capacity, capture radius, damage, hit points, damage count.</summary>
    public static CraftStatsData Stats() => new(new[] { Speed, 10f, 3f, 1f, Hp, 1f }, 1f, 1f);

    /// <summary>One frame of one physics step with the pointer as given.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        // The input frame opens before the pointer is set, and the step comes last so that it sees
        // the new pointer.
        World.Input.BeginFrame();
        World.Input.SetPointer(position, held);
        World.Step(Step);
    }

    /// <summary>
    /// Steps without touching the pointer or the virtual stick. The count is rounded rather than
    /// cut off, so a quotient just under a whole number loses no step: 0.6 s gives 30 steps, and
    /// less than half a step gives none.
    /// </summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            World.Input.BeginFrame();
            World.Step(Step);
        }
    }

    /// <summary>Holds the pointer where it is for the given time.</summary>
    public void Hold(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Step);
        // Each step sends the last pointer position again as held, so a drag begun with Pointer
        // goes on.
        for (int i = 0; i < frames; i++) Pointer(World.Input.PointerPosition, true);
    }

    /// <summary>
    /// Passes the value straight to the display and keeps no health of its own.
    /// </summary>
    public sealed class HealthDisplay : IPlayerHealth
    {
        private readonly PlayerHealthUI _ui;
        public HealthDisplay(PlayerHealthUI ui) => _ui = ui;
        public void SetHealth(int value) => _ui.SetHealth(value);
    }

    /// <summary>The hold's bar on the HUD.</summary>
    private CargoUI CargoBar()
    {
        var go = World.CreateObject("Cargo bar", Progression.Canvas.Transform);
        go.AddComponent<RectTransform>();
        var fill = go.CreateChild("Fill").AddComponent<Image>();
        var bar = go.AddComponent<CargoUI>();
        // Green precedes red and the cargo text precedes the full text; swapped arguments would
        // still compile.
        bar.Configure(200f, fill, Color.Green, Color.Red, go.CreateChild("Cargo").AddComponent<Text>(), go.CreateChild("Full").AddComponent<Text>());
        return bar;
    }

    private PlateSetter PlateSetter()
    {
        var go = World.CreateObject("Plates", Progression.Canvas.Transform);
        go.AddComponent<RectTransform>();
        // Makes one plate with its own text and leaves it inactive, so no plate is up when a scene
        // starts.
        EasyPlate Plate(string name)
        {
            var child = go.CreateChild(name);
            var rect = child.AddComponent<RectTransform>();
            var plate = child.AddComponent<EasyPlate>();
            plate.Configure(rect, 1f, 0.1f, Vector2.One, new Vector2(100f, 40f));
            plate.ConfigureText(child.CreateChild("Text").AddComponent<Text>());
            child.SetActive(false);
            return plate;
        }
        var setter = go.AddComponent<PlateSetter>();
        // The four plates are told apart by position alone, so their order has to match
        // Configure's parameters.
        setter.Configure(Plate("Full"), Plate("Level"), Plate("Unlocked"), Plate("Locked"));
        setter.ConfigureCantTake(Plate("CantTake"));
        return setter;
    }

    /// <summary>A tree standing on the ground under the craft's start, worth the given resources.</summary>
    public SceneItem Tree(Vector3 offset, int weight, int experience, params (ResourceType kind, int amount)[] yield)
    {
        var resources = Resource.NewStorage();
        // The enum value is the index into the storage. A kind given twice keeps its last amount,
        // and kinds not given keep what NewStorage put there.
        foreach (var (kind, amount) in yield) resources[(int)kind].ResourceValue = amount;
        var data = new ResourceEntityData
        {
            HealthData = new HealthData { Health = 1, RegenerationDelay = 0.5f, RegenerationDuration = 0.5f },
            ResourceData = new ResourceData { Resources = resources, Experience = experience, ResourceWeight = weight },
        };
        // Returning from inside the scope still closes it first, so the caller receives a tree
        // whose build is finished.
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Tree");
            go.Transform.Position = Start + offset;
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var item = go.AddComponent<SceneItem>();
            item.ResourceEntityType = ResourceEntityType.Tree;
            item.SetData(data);
            return item;
        }
    }

    /// <summary>Loads a thing of the given weight worth the given amount.</summary>
    public void Load(ResourceType kind, int amount, int weight = 1)
    {
        // Goes straight to the cargo, with no beam, physics or world step involved.
        var storage = Resource.NewStorage();
        storage[(int)kind].ResourceValue = amount;
        Parts.Cargo.AddResources(new Thing(new ResourceData { Resources = storage, ResourceWeight = weight }));
    }

    /// <summary>
    /// The least that the cargo accepts: resource data with no scene object behind it.
    /// </summary>
    public sealed class Thing : IResourceHolder
    {
        public Thing(ResourceData data) => ResourceData = data;
        public ResourceData ResourceData { get; }
    }

    /// <summary>
    /// Counts the reports so that a test can tell one failure from several.
    /// </summary>
    public sealed class FakeAnalytics : ILevelFailedAnalytics
    {
        public int Failed { get; private set; }
        public void SendLevelFailed() => Failed++;
    }
}
