using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Construction;
using Saucer.Game.Content.Prefabs;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Progression;

namespace Saucer.Game.Tests.Craft;

/// <summary>
/// The shipped craft prefab in a small world: wallet, level, health display, overlay canvas, a cargo hold and a
/// beam sensor kept in memory, and a camera of the test's choosing in front of the rig's own.
/// </summary>
internal sealed class CraftScene
{
    public const float Step = 0.02f;
    public const float Speed = 5f;
    public const int Hp = 10;
    public static readonly Vector3 Start = new(3f, 0f, -4f);

    private static CraftSettings? _settings;
    private static BeamSettings? _beamSettings;

    public CraftScene(float cameraYaw = 0f, float cameraPitch = 35f)
    {
        Wallet = Progression.Wallet();
        var level = Progression.LevelSetter(100, 200, 300);
        var shop = Progression.Shop(null, ProgressionScene.Table(UpgradeType.Speed, "Engine", new[] { 6f }, (ResourceType.Metal, 10)));
        World.FindFirst<UpgradeCanvas>()!.GameObject.SetActive(false);

        using (World.BeginBuild())
        {
            var map = World.CreateObject("Map");
            map.SetActive(false);
            World.Container().Install(b => b.BindInstance(map.AddComponent<Map>()));
            var overlay = World.CreateObject("Main overlay");
            MainCanvas = overlay.AddComponent<MainBaseCanvas>();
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
            Camera.Depth = -1;
            camera.Transform.Rotation = MathUtil.FromEuler(cameraPitch, cameraYaw, 0f);
            camera.Transform.Position = new Vector3(0f, 20f, -20f);
        }

        using (World.BeginBuild())
        {
            Parts = CraftPrefabs.Build(World, null, Settings, BeamSettings, Stats());
            Parts.Root.Transform.Position = Start;
            Player = CraftPrefabs.AddPlayer(Parts, Cargo, Beam);
            var spawner = World.CreateObject("Experience").AddComponent<ExperienceUISpawner>();
            World.Container().Install(b =>
            {
                b.BindInstance(Parts.JoyStick);
                b.BindInstance(Health);
                b.BindInstance<IPlayerHealth>(new HealthDisplay(Health));
                b.BindInstance<ICargoCapacity>(Cargo);
                b.BindInstance(shop);
                b.BindInstance(level);
                b.BindInstance(spawner);
                b.BindInstance<IFullPlate>(Plate);
                b.BindInstance<ILevelFailedAnalytics>(Analytics);
                b.BindInstance(CanvasSetter);
            });
        }
        // Let the fly-up tween finish so the craft's model sits still at its flying height.
        Run(1f);
    }

    public ProgressionScene Progression { get; } = new();
    public World World => Progression.World;
    public CraftParts Parts { get; }
    public UFOPlayer Player { get; }
    public PlayerHealthUI Health { get; }
    public PlayerResources Wallet { get; }
    public MainBaseCanvas MainCanvas { get; }
    public CanvasSetter CanvasSetter { get; }
    public Camera Camera { get; }
    public FakeCargo Cargo { get; } = new();
    public FakeBeam Beam { get; } = new();
    public FakePlate Plate { get; } = new();
    public FakeAnalytics Analytics { get; } = new();

    public JoyStick JoyStick => Parts.JoyStick;
    public Vector3 Position => Parts.Root.Transform.Position;

    public static CraftSettings Settings => _settings ??= CraftSettings.Load();
    public static BeamSettings BeamSettings => _beamSettings ??= BeamSettings.Load();

    /// <summary>Speed, capacity, capture radius, damage, hit points, damage count.</summary>
    public static CraftStatsData Stats() => new(new[] { Speed, 10f, 3f, 1f, Hp, 1f }, 1f, 1f);

    /// <summary>One frame of one physics step with the pointer as given.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(position, held);
        World.Step(Step);
    }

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
        for (int i = 0; i < frames; i++) Pointer(World.Input.PointerPosition, true);
    }

    public sealed class HealthDisplay : IPlayerHealth
    {
        private readonly PlayerHealthUI _ui;
        public HealthDisplay(PlayerHealthUI ui) => _ui = ui;
        public void SetHealth(int value) => _ui.SetHealth(value);
    }

    public sealed class FakeCargo : ICraftCargo, ICargoCapacity
    {
        public event Action? OnCargoFull;
        public event Action? OnFreeResources;
        public List<Resource> Load { get; } = new();
        public int Capacity { get; private set; }

        public void AddResources(IResourceHolder holder)
        {
            foreach (var r in holder.ResourceData.Resources) Load.Add(new Resource(r.ResourceType, r.ResourceValue));
            if (Load.Count >= Capacity) OnCargoFull?.Invoke();
        }

        public void Put(ResourceType kind, int amount) => Load.Add(new Resource(kind, amount));
        public IEnumerable<Resource> GetResources() => Load.ToArray();

        public void ClearAll()
        {
            OnFreeResources?.Invoke();
            Load.Clear();
        }

        public void SetCapacity(int capacity) => Capacity = capacity;
    }

    public sealed class FakeBeam : IBeamEntities
    {
        public event Action? OnFull;
        public event Action? onAddElement;
        public event Action? onAllEnd;
        public List<IDamageable> List { get; } = new();
        public IEnumerable<IDamageable> Damageables => List;
        public bool IsHaveElements => List.Count > 0;

        public void Add(IDamageable damageable)
        {
            List.Add(damageable);
            onAddElement?.Invoke();
        }

        public void RemoveEntity(ICapturedEntity entity)
        {
            List.Remove((IDamageable)entity);
            if (List.Count == 0) onAllEnd?.Invoke();
        }

        public void RaiseFull() => OnFull?.Invoke();
    }

    public sealed class FakePlate : IFullPlate
    {
        public int Shown { get; private set; }
        public void ShowFullPlate() => Shown++;
    }

    public sealed class FakeAnalytics : ILevelFailedAnalytics
    {
        public int Failed { get; private set; }
        public void SendLevelFailed() => Failed++;
    }
}
