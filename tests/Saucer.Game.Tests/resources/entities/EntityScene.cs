/*
 * Builds the world in which captures are tested: things to capture, a craft to capture them, and
 * records of messages and haptics. Item is the base for Tree and Composite, while Craft wires
 * sensor, damage and magnet into a CaptureCraft. As the world is stepped, CaptureCraft damages
 * what its getter lists and, when something dies, passes on its yield, weight, experience and
 * pieces. Creating a scene also makes its world the one in GameContext, so code reading that
 * static sees the newest scene.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Physics;
using Saucer.Engine.Pools;
using Saucer.Engine.Rendering;
using Saucer.Engine.Storage;
using Saucer.Engine.Templates;
using Saucer.Game.Constructions;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Resources.Prefabs;
using Saucer.Game.Tests.Resources;
using Saucer.Game.UI;
using Saucer.Platform.Haptics;
using Saucer.Platform.Quests;

namespace Saucer.Game.Tests.Entities;

/// <summary>
/// A world with a save store, the services capturable things need, and helpers to place things and a craft
/// whose beam sensor, damage and magnet are wired the way the player's craft wires them.
/// </summary>
internal sealed class EntityScene
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Loaded on first use and then shared by the scenes created afterwards, so a test that changed
    /// it would affect the others.
    /// </summary>
    private static EntitySettings? _settings;

    public EntityScene()
    {
        World = new World(new WorldOptions { Seed = 5, ErrorPolicy = ErrorPolicy.Throw }) { Store = KeyValueStore.InMemory() };
        World.Input.ScreenSize = new Vector2(1280, 720);
        GameContext.World = World;
        // Flattens a message into one string, sender|message|parameter|value, so tests can compare
        // it as plain text.
        World.QuestMessages().MessageSent += (sender, message, parameter, value) => Messages.Add($"{sender}|{message}|{parameter}|{value}");
        World.Haptics().Played += preset => Haptics.Add(preset);
        Host = World.CreateObject("Services").AddComponent<ServiceHost>();
        Particles = new ParticleSpawner(World);
        DisplayTemplate = ResourceUnitUIsPrefab.Template(ResourceScene.Style);
        // The lock marker comes from the shared settings, so building a scene loads them if
        // nothing has yet.
        LockTemplate = EntityPrefabs.LockUITemplate(Settings.LockMarker);
    }

    public static EntitySettings Settings => _settings ??= EntitySettings.Load();

    public World World { get; }
    public Component Host { get; }
    public ParticleSpawner Particles { get; }
    public Template DisplayTemplate { get; }
    public Template LockTemplate { get; }
    /// <summary>
    /// One counting hold per scene: crafts built by the same scene share its load and its limit of
    /// 10.
    /// </summary>
    public FakeCargo Cargo { get; } = new() { Capacity = 10 };
    public List<string> Messages { get; } = new();
    public List<HapticPreset> Haptics { get; } = new();

    /// <summary>
    /// Passes straight through to the static Statistics, so the scene holds no level of its own.
    /// </summary>
    public int PlayerLevel
    {
        get => Statistics.PlayerLevelIndex;
        set => Statistics.PlayerLevelIndex = value;
    }

    /// <summary>
    /// Counts displays currently taken from the pool for this template; one that has been returned
    /// no longer counts.
    /// </summary>
    public int ShownDisplays => World.Pools().TakenCount(DisplayTemplate);

    public static ResourceEntityData Data(int health = 10, int weight = 1, int level = 0, int experience = 5,
        float delayMagnetTime = 0.35f, params (ResourceType kind, int amount)[] yield)
    {
        var resources = Resource.NewStorage();
        // Assigns rather than adds, so if a kind is listed twice the last amount wins. Kinds not
        // listed keep what NewStorage gave them.
        foreach (var (kind, amount) in yield) resources[(int)kind].ResourceValue = amount;
        return new ResourceEntityData
        {
            DelayMagnetTime = delayMagnetTime,
            HealthData = new HealthData { Health = health, RegenerationDelay = 0.5f, RegenerationDuration = 0.5f },
            ResourceData = new ResourceData { Resources = resources, Experience = experience, ResourceWeight = weight, ActiveLevelIndex = level },
        };
    }

    /// <summary>A scene item with a unit trigger box, injected as the container would inject it.</summary>
    public T Item<T>(string name, Vector3 position, ResourceEntityData data, ResourceEntityType kind = ResourceEntityType.Tree,
        Action<GameObject, T>? configure = null) where T : SceneItem, new()
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject(name);
            go.Transform.Position = position;
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var item = go.AddComponent<T>();
            item.ResourceEntityType = kind;
            item.SetData(data);
            item.Construct(new ResourceUnitUISpawner(World, DisplayTemplate), Particles);
            // Runs last but still inside the build scope, with data and services already in place,
            // so a caller can add children or renderers before the build ends.
            configure?.Invoke(go, item);
            return item;
        }
    }

    public SceneItem Tree(string name, Vector3 position, ResourceEntityData data) => Item<SceneItem>(name, position, data);

    /// <summary>A composite with a whole look and <paramref name="parts"/> loose pieces under a hidden holder.</summary>
    public CompositeSceneItem Composite(string name, Vector3 position, ResourceEntityData data, int parts)
    {
        return Item<CompositeSceneItem>(name, position, data, ResourceEntityType.Car, (go, item) =>
        {
            go.AddComponent(new ModelRenderer { Model = Saucer.Game.Content.Models.LowPolyModels.CarModel(Saucer.Engine.Mathematics.Color.White) });
            var holder = go.CreateChild("Parts");
            for (int i = 0; i < parts; i++)
            {
                var piece = holder.CreateChild("Piece " + i);
                // Spreads the pieces along x: three of them sit at 0, 0.3 and 0.6.
                piece.Transform.LocalPosition = new Vector3(i * 0.3f, 0.5f, 0f);
                piece.AddComponent<Part>();
            }
            // Called only after the renderer and the pieces exist, so that the item can take them
            // into account.
            item.SetParameters();
        });
    }

    /// <summary>A craft hovering at <paramref name="position"/> whose trigger sphere reaches <paramref name="reach"/>.</summary>
    public CaptureCraft Craft(Vector3 position, float reach = 8f)
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Craft");
            go.Transform.Position = position;
            go.AddComponent<Body>().Kind = BodyKind.Kinematic;
            var sensor = go.AddComponent<SphereCollider>();
            sensor.Radius = reach;
            // A trigger only reports what it touches, so the sensor does not push things away.
            sensor.IsTrigger = true;
            var getter = go.AddComponent<ResourceEntityGetter>();
            getter.Configure(Cargo);
            getter.Construct(new LockSpawnerUI(LockTemplate, Host));
            var damage = go.AddComponent<DamageSetter>();
            var magnetObject = go.CreateChild("Magnet");
            var firstPoint = magnetObject.CreateChild("First fly point").Transform;
            firstPoint.LocalPosition = new Vector3(0f, 1f, 1f);
            var magnet = magnetObject.AddComponent<Magnet>();
            magnet.Configure(firstPoint, 0.5f, 1f, 100f);
            var craft = go.AddComponent<CaptureCraft>();
            // Comes last because it hands over the finished components and subscribes to the
            // damage setter's death event.
            craft.Wire(getter, damage, magnet, Cargo);
            return craft;
        }
    }

    /// <summary>The player's hold with its bar on a screen canvas, taking <paramref name="capacity"/>.</summary>
    public PlayerCargo PlayerHold(int capacity)
    {
        using (World.BeginBuild())
        {
            var canvas = World.CreateObject("HUD").AddComponent<Saucer.Engine.Interface.Canvas>();
            var bar = World.CreateObject("Cargo bar", canvas.Transform);
            bar.AddComponent<Saucer.Engine.Interface.RectTransform>();
            var fill = bar.CreateChild("Fill").AddComponent<Saucer.Engine.Interface.Graphics.Image>();
            var count = bar.CreateChild("CargoText").AddComponent<Saucer.Engine.Interface.Graphics.Text>();
            var full = bar.CreateChild("FullText").AddComponent<Saucer.Engine.Interface.Graphics.Text>();
            var cargoUI = bar.AddComponent<CargoUI>();
            cargoUI.Configure(100f, fill, Saucer.Engine.Mathematics.Color.White, Saucer.Engine.Mathematics.Color.Black, count, full);
            var holdObject = World.CreateObject("Hold");
            var presenter = holdObject.AddComponent<ResourcePresenter>();
            presenter.Configure(ResourcesUIPrefab.Build(World, canvas.Transform, ResourceScene.Style));
            var resources = holdObject.AddComponent<CargoResources>();
            resources.Configure(presenter);
            var cargo = holdObject.AddComponent<PlayerCargo>();
            cargo.Construct(cargoUI, resources);
            cargo.SetCapacity(capacity);
            return cargo;
        }
    }

    public void Step(int frames = 1) => World.Run(frames, Frame);

    /// <summary>
    /// Rounds to whole frames: 0.35 s runs 21 frames, and anything under half a frame runs none.
    /// </summary>
    public void Seconds(float seconds) => World.Run((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each step, so one that already holds costs no time.
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            World.Step(Frame);
        }
        // Tests once more after the last step, which would otherwise go unseen. With zero seconds
        // this is the only test.
        return done();
    }

    public sealed class ServiceHost : Component;

    /// <summary>
    /// Holds two plain numbers and enforces no limit; CurrentCapacity is the weight taken so far,
    /// and a test may set either.
    /// </summary>
    public sealed class FakeCargo : ICargoSpace
    {
        public int Capacity { get; set; }
        public int CurrentCapacity { get; set; }
    }

    /// <summary>The craft's side of a capture: damage while something is listed, and what follows a thing's end.</summary>
    public sealed class CaptureCraft : Component
    {
        public ResourceEntityGetter Getter { get; private set; } = null!;
        public DamageSetter Damage { get; private set; } = null!;
        public Magnet Magnet { get; private set; } = null!;
        public FakeCargo Hold { get; private set; } = null!;
        public bool Beaming { get; set; } = true;
        public float DamageSpeed { get; set; } = 10f;
        public int DamageCount { get; set; } = 1;
        public int Experience { get; private set; }

        /// <summary>When set, captures load this real hold instead of the counting one.</summary>
        public BaseCargo? RealHold { get; set; }

        /// <summary>
        /// To be called once per craft: a second call would subscribe the handler again and count
        /// each death twice.
        /// </summary>
        public void Wire(ResourceEntityGetter getter, DamageSetter damage, Magnet magnet, FakeCargo cargo)
        {
            Getter = getter;
            Damage = damage;
            Magnet = magnet;
            Hold = cargo;
            damage.onDamageableDead += OnDamageableDead;
        }

        protected override void OnFrame()
        {
            // Reads the getter's list anew each frame, so things that enter or leave the beam are
            // picked up without further notice.
            if (Beaming && Getter.IsHaveElements) Damage.TryDamage(Getter.Damageables, DamageSpeed, DamageCount);
        }

        /// <summary>
        /// The magnet pulls whether or not the craft is beaming, so pieces already caught keep
        /// coming.
        /// </summary>
        protected override void OnPhysicsStep() => Magnet.MagnetParts(8f);

        /// <summary>
        /// Settles a capture. A thing may play several of these roles at once, so each interface is
        /// checked separately and a thing lacking one simply skips that step.
        /// </summary>
        private void OnDamageableDead(IDamageable damageable)
        {
            if (damageable is IResourceHolder holder)
            {
                ToCountersSender.SendResourcesToCounters(holder.ResourceData.Resources);
                // Either the real hold or the counting one takes the load, not both. The counting
                // one just adds the weight, so a thing of weight 3 on a load of 9 gives 12 even
                // with a limit of 10.
                if (RealHold is not null) RealHold.AddResources(holder);
                else Hold.CurrentCapacity += holder.ResourceData.ResourceWeight;
            }
            if (damageable is IExperienceHolder experience) Experience += experience.Experience;
            if (damageable is ResourceEntity entity)
            {
                // Takes the dead entity off the getter's list, which OnFrame uses for its targets.
                Getter.RemoveEntity(entity);
                ToCountersSender.SendResourceEntityToCounters(entity.ResourceEntityType, 1);
            }
            // Pieces go first: a thing that holds pieces and is itself magnetable sends only its
            // pieces to the magnet.
            if (damageable is IMagnetablesHolder parts) Magnet.TryAddParts(parts);
            else if (damageable is IMagnetable magnetable) Magnet.TryAddPart(magnetable);
        }
    }
}
