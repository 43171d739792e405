/*
 * Sets up everything a cargo delivery needs in one world and gives tests short verbs to drive it.
 * The constructor makes the wallet, then the icons, canvas, map and portal in a single build, and
 * finally the player's craft. A test usually fills a craft with Load, moves it with Enter or
 * Leave, lets time pass with Wait or Step, and then reads the wallet, the bar, the map button or
 * ShownIcons. The world, canvas and store come from the inner ResourceScene, so all crafts share
 * them.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Resources.Cargo;

/// <summary>
/// A wallet, the HUD with its cargo bar and flying icons, a portal with its zone, the main canvas with a map
/// button, and crafts that fly in and out of the portal.
/// </summary>
internal sealed class CargoScene
{
    /// <summary>
    /// This many icons are built for each kind, so ShownIcons can never return more than 10,
    /// whatever amount is flying.
    /// </summary>
    public const int Icons = 10;
    public const float FlyDelay = 0.25f;
    public const float FlyDuration = 0.5f;
    public const float MaxWidth = 300f;
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// The portal stands at the origin with a zone of radius 2, and a craft has radius 0.5, so they
    /// touch only within 2.5 units. At 30 units a craft is well outside.
    /// </summary>
    public static readonly Vector3 Away = new(30f, 0f, 0f);

    public CargoScene()
    {
        Resources = new ResourceScene();
        // The wallet comes before the build below because both the flying icons and the portal are
        // handed it there. Holder opens and closes a build of its own.
        Wallet = Resources.Holder<PlayerResources>("Wallet");
        // Components complete their creation when this block ends. Each Configure and Construct
        // call must therefore stay inside it, or a part would start without what it depends on.
        using (World.BeginBuild())
        {
            Fly = BuildFly();
            Fly.Construct(Wallet);
            MapButton = World.CreateObject("MapButton");
            // The button starts hidden, and the sequence below only switches it on. Its active
            // state thus tells a test whether the main canvas has played the button's animation.
            MapButton.SetActive(false);
            var buttonAnimation = World.CreateObject("MapButtonAnimation").AddComponent<AnimationUI>();
            buttonAnimation.AnimationSequence = new[]
            {
                new Sequence { SequenceType = Sequence.Type.SetActive, Target = MapButton, IsActivating = true },
            };
            var main = World.CreateObject("MainBaseCanvas").AddComponent<MainBaseCanvas>();
            main.Configure(null, null, null, null, buttonAnimation);
            var setter = World.CreateObject("CanvasSetter").AddComponent<CanvasSetter>();
            setter.Configure(new BaseCanvas[] { main });
            Map = World.CreateObject("Map").AddComponent<Map>();

            var portal = World.CreateObject("Portal");
            portal.AddComponent<SphereCollider>().Radius = 2f;
            // As a trigger the zone reports crafts that overlap it without blocking them, so they
            // can fly right into the centre.
            portal.GetComponent<SphereCollider>()!.IsTrigger = true;
            Zone = portal.AddComponent<PlayerTrigger>();
            var sphere = portal.CreateChild("Sphere");
            sphere.Transform.LocalScale = new Vector3(1.5f);
            Sphere = sphere.AddComponent<ParticleSystem>();
            // Without this the particles would start as soon as the object is enabled, and a test
            // could not tell whether the portal had started them.
            Sphere.PlayOnEnable = false;
            Trash = portal.AddComponent<Trash>();
            Trash.Configure(2, Zone, null, Sphere, null);
            // Portals can be passed here because its property initializer runs before the
            // constructor's body.
            Trash.Construct(Wallet, Portals, Fly, setter, Map);
        }
        // Made after the block above, since Craft opens builds itself. The step that follows gives
        // all parts a first frame before a test acts on them.
        Player = Craft<PlayerCargo>("Player", capacity: 10, withMagnet: true);
        Step();
    }

    public ResourceScene Resources { get; }
    public World World => Resources.World;
    public PlayerResources Wallet { get; }
    public UIResourceFly Fly { get; private set; } = null!;
    public GameObject MapButton { get; private set; } = null!;
    public Map Map { get; private set; } = null!;
    public PlayerTrigger Zone { get; private set; } = null!;
    public ParticleSystem Sphere { get; private set; } = null!;
    public Trash Trash { get; private set; } = null!;
    public TrashCollection Portals { get; } = new();
    public PlayerCargo Player { get; }

    /// <summary>A craft away from the portal, with a body, a collider, its own bar and hold, and the cargo.</summary>
    public T Craft<T>(string name, int capacity, bool withMagnet) where T : BaseCargo, new()
    {
        // The hold is a separate object with its own display, finished before the craft is begun,
        // because InitElements needs it.
        var holder = Resources.Holder<CargoResources>(name + " hold");
        T cargo;
        using (World.BeginBuild())
        {
            var go = World.CreateObject(name);
            go.Transform.Position = Away;
            // A kinematic body goes only where it is told, so neither gravity nor a collision can
            // shift a craft between Enter and Leave.
            go.AddComponent<Body>().Kind = BodyKind.Kinematic;
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            if (withMagnet) go.AddComponent<Magnet>();
            cargo = go.AddComponent<T>();
            cargo.InitElements(Bar(name + " bar"), holder);
            cargo.SetCapacity(capacity);
        }
        return cargo;
    }

    public CargoUI Bar(string name)
    {
        var go = World.CreateObject(name, Resources.Canvas.Transform);
        go.AddComponent<RectTransform>();
        var fill = go.CreateChild("Fill").AddComponent<Image>();
        // The fill starts with no width, so any width a test reads was set by CargoUI.
        fill.RectTransform.SizeDelta = new Vector2(0f, 40f);
        var cargoText = go.CreateChild("CargoText").AddComponent<Text>();
        var fullText = go.CreateChild("FullText").AddComponent<Text>();
        fullText.Content = "FULL";
        var bar = go.AddComponent<CargoUI>();
        bar.Configure(MaxWidth, fill, Green, Red, cargoText, fullText);
        return bar;
    }

    private UIResourceFly BuildFly()
    {
        var go = World.CreateObject("ResourceFly", Resources.Canvas.Transform);
        go.AddComponent<RectTransform>();
        // A holder's position equals the numeric value of its kind. ShownIcons indexes by that
        // value, so the order must be kept.
        var holders = new FlyResourceHolder[Resource.KindCount];
        for (int k = 0; k < holders.Length; k++)
        {
            var icons = new RectTransform[Icons];
            for (int i = 0; i < Icons; i++) icons[i] = go.CreateChild($"{(ResourceType)k} {i}").AddComponent<RectTransform>();
            holders[k] = new FlyResourceHolder((ResourceType)k, icons);
        }
        var fly = go.AddComponent<UIResourceFly>();
        fly.Configure(100f, FlyDuration, FlyDelay, holders);
        return fly;
    }

    /// <summary>A thing worth the given yield and weight.</summary>
    public static IResourceHolder Thing(int weight, params (ResourceType kind, int amount)[] yield) =>
        new Captured(new ResourceData { Resources = ResourceScene.Storage(yield), ResourceWeight = weight });

    public void Load(BaseCargo cargo, params (ResourceType kind, int amount)[] yield)
    {
        // Each pair becomes a separate thing of weight 1, whatever its amount. Loading 5 Wood and
        // 2 DNA hands over two things with a total weight of 2, not 7.
        foreach (var (kind, amount) in yield) cargo.AddResources(Thing(1, (kind, amount)));
    }

    /// <summary>Flies the craft's body into the portal, as the craft moves: through its physics body.</summary>
    public void Enter(BaseCargo cargo) => MoveTo(cargo, Vector3.Zero);

    public void Leave(BaseCargo cargo) => MoveTo(cargo, Away);

    private void MoveTo(BaseCargo cargo, Vector3 position)
    {
        // The body moves during a physics step, not at this call, so the zone notices the craft
        // only after the frames run below. The craft must have a Body, which Craft adds.
        cargo.GetComponent<Body>()!.MovePosition(position);
        // Two frames hold at least one physics step.
        Step(2);
    }

    public int ShownIcons(ResourceType kind)
    {
        int shown = 0;
        foreach (var icon in Fly.Holders[(int)kind].Resources)
            if (icon.GameObject.ActiveSelf) shown++;
        return shown;
    }

    /// <summary>
    /// Rounds up so that at least the requested time passes: 0.26 seconds is 15.6 frames and runs
    /// 16.
    /// </summary>
    public void Wait(float seconds) => World.Run((int)MathF.Ceiling(seconds / ResourceScene.Frame), ResourceScene.Frame);

    public void Step(int frames = 1) => Resources.Step(frames);

    private sealed class Captured(ResourceData data) : IResourceHolder
    {
        public ResourceData ResourceData { get; } = data;
    }
}
