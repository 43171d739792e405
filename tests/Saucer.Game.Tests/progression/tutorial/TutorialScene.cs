/*
 * Wires a Tutorial with its plates, field, portal and guide line into the world owned by a
 * CraftScene, so that tests can drive the guide through input, cargo, wallet and level. The
 * constructor works in a fixed order: saved state and level first, then the container bindings,
 * then the objects that use them. The scene passes itself in as the analytics and as the field's
 * animation, and turns those calls into strings in Reports, in the order they come. A test
 * normally calls Begin, Push, Fill and Deliver in that order to walk through the first steps.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Tests.Craft;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Progression.Tutorials;

/// <summary>
/// The shipped craft in a small world with the guide around it: its five plates, the start area's field, a portal
/// with the guide line to it, and the overlay's buttons and pointing hand.
/// </summary>
internal sealed class TutorialScene : ILevelStartAnalytics, IUnlockFieldAnimation, ITutorialAnalytics
{
    /// <summary>
    /// Set off along X only, so the two ends of the guide line can be told apart by X alone.
    /// </summary>
    public static readonly Vector3 PortalAt = CraftScene.Start + new Vector3(40f, 0f, 0f);
    /// <summary>
    /// Shared by all scenes and filled by the first read of Look, so the style is loaded once for
    /// the test run.
    /// </summary>
    private static TutorialLook? _look;

    public TutorialScene(bool alreadyRun = false, int startLevel = 0)
    {
        // Craft is made by its property initialiser before this body runs, so the world is already
        // there. The mark has to be saved before the Tutorial is built, or the guide would start
        // as on a first launch.
        if (alreadyRun) Statistics.SaveTutorialState();
        // MaxExp is read again on each pass, so a pass adds one full level's worth even if the
        // amount needed changes with the level.
        for (int i = 0; i < startLevel; i++) Craft.Level.AddExperience(Craft.Level.MaxExp);
        // What the container hands the guide, the line and the field, as the shipped wiring does.
        World.Container().Install(b =>
        {
            b.BindInstance<IPlayerLevel>(Craft.Level);
            b.BindInstance<IRegionPlates>(Craft.Plates);
            // Binding the scene itself sends the guide's analytics calls to Reports, where a test
            // can read their order.
            b.BindInstance<ILevelStartAnalytics>(this);
            b.BindInstance<ITutorialAnalytics>(this);
            b.BindInstance(Craft.Parts.Cargo);
            b.BindInstance(new TrashCollection());
            // Flyer builds its objects while the bindings are being installed, ahead of the build
            // scope below, so it opens a scope of its own.
            b.BindInstance(Flyer());
        });
        using (World.BeginBuild())
        {
            // Both are made before the canvas is configured with them and start switched off, so a
            // test that finds them active knows the guide or the canvas showed them.
            Buttons = Sequenced("Buttons");
            Hand = Sequenced("PointHand");
            Craft.MainCanvas.Configure(null, null, Buttons, Hand, null);

            var fieldObject = World.CreateObject("Start area field");
            // The collider sits on the same object as the ForceField. Tests read its Enabled flag
            // to tell whether the start area is still shut.
            Wall = fieldObject.AddComponent<BoxCollider>();
            var orbit = World.CreateObject("Orbital camera");
            orbit.SetActive(false);
            Field = fieldObject.AddComponent<ForceField>();
            // Here the scene serves as the animation to play, which is how "field opens" gets into
            // Reports.
            Field.Configure(this, orbit, 10_000, "", "");

            Units = World.CreateObject("Tutorial people");
            Portal = BuildPortal();

            var tutorialObject = World.CreateObject("Tutorial");
            Tutorial = tutorialObject.AddComponent<Tutorial>();
            // The array is sized by StepCount but five plates are handed over by index below, so a
            // StepCount under five would throw here in the set-up.
            var plates = new TutorialGroundPlate[Tutorial.StepCount];
            for (int i = 0; i < plates.Length; i++)
                plates[i] = TutorialPrefabs.Plate(World, $"Plate {i}", tutorialObject.Transform, $"Step {i}", Look.Plate);
            Plates = plates;
            Tutorial.Configure(Field, Look.StartDelay, Craft.Parts.Root.Transform, plates[0], plates[1], plates[2], plates[3], plates[4], Units);

            var lineObject = World.CreateObject("Guide line", tutorialObject.Transform);
            Line = lineObject.AddComponent<LineRenderer>();
            Pointer = lineObject.AddComponent<LinePointer>();
            // The portal goes in twice: as the Trash whose emptying is counted, and as the
            // transform where the line ends. The craft's root is the near end.
            Pointer.Configure(Line, Tutorial, Portal, Craft.Parts.Root.Transform, Portal.Transform, Look.Line.EnableWidth, DashSpeed,
                Look.Line.EnableDuration);
        }
    }

    /// <summary>
    /// Handed to the pointer and compared again with the distance the dashes move in one second, so
    /// both sides of that check stay in step.
    /// </summary>
    public const float DashSpeed = 2f;

    public static TutorialLook Look => _look ??= TutorialLook.Load();

    public CraftScene Craft { get; } = new();
    public World World => Craft.World;
    public Tutorial Tutorial { get; }
    public IReadOnlyList<TutorialGroundPlate> Plates { get; }
    public ForceField Field { get; }
    public BoxCollider Wall { get; }
    public GameObject Units { get; }
    public Trash Portal { get; private set; } = null!;
    public LinePointer Pointer { get; }
    public LineRenderer Line { get; }
    public AnimationUI Buttons { get; }
    public AnimationUI Hand { get; }
    public List<string> Reports { get; } = new();

    /// <summary>
    /// Gives -1 when there is no machine yet or its current state is not a TutorialState, which is
    /// the case during the start delay. Step 0 is therefore a real step and not "none".
    /// </summary>
    public int Step => (Tutorial.Machine?.CurrentState as TutorialState)?.Index ?? -1;

    /// <summary>
    /// The id and name are dropped; only the fact and the order of the call are kept.
    /// </summary>
    void ILevelStartAnalytics.SendLevelStart(string levelId, string levelName) => Reports.Add("level start");
    void IUnlockFieldAnimation.PlayAnimation() => Reports.Add("field opens");
    /// <summary>
    /// Subscribers are discarded and the end of the animation is never raised, so whatever a test
    /// sees of the opened field has to happen without that signal.
    /// </summary>
    event Action? IUnlockFieldAnimation.OnAnimationEnd
    {
        add { }
        remove { }
    }
    void ITutorialAnalytics.SendTutorialStepStarted(int index) => Reports.Add($"started {index}");
    void ITutorialAnalytics.SendTutorialStepComplete() => Reports.Add("completed");

    /// <summary>Past the start delay, with the first step on.</summary>
    public void Begin() => Craft.Run(Tutorial.StartDelay + 0.1f);

    /// <summary>A push of the stick by keys, for a few physics steps.</summary>
    public void Push()
    {
        // The stick is held for 0.1 s and then let go for another 0.1 s. Without the reset it
        // would stay pushed through the rest of the test and keep steering the craft.
        World.Input.VirtualStick = new Vector2(1f, 0f);
        Craft.Run(0.1f);
        World.Input.VirtualStick = Vector2.Zero;
        Craft.Run(0.1f);
    }

    /// <summary>
    /// The weight is the room left at the moment of the call, so the hold ends up exactly full
    /// whatever was aboard before.
    /// </summary>
    public void Fill() => Craft.Load(ResourceType.DNA, 1, weight: Craft.Parts.Cargo.FreeSpace);

    /// <summary>The craft's hold emptied at the guide's portal.</summary>
    public void Deliver()
    {
        // The portal is called directly and the craft does not fly there, so its position stays as
        // it was. The short run afterwards gives the guide and the line time to react.
        Portal.TryAddCargo(Craft.Parts.Cargo);
        Portal.TryRemoveCargo(Craft.Parts.Cargo);
        Craft.Run(0.1f);
    }

    /// <summary>
    /// Makes an animation whose only step switches a separate graphic on. The object that tests
    /// look at is the animation's own, and it starts inactive.
    /// </summary>
    private AnimationUI Sequenced(string name)
    {
        var target = World.CreateObject(name + " graphic");
        target.SetActive(false);
        var animation = World.CreateObject(name).AddComponent<AnimationUI>();
        animation.AnimationSequence = [new Sequence { SequenceType = Sequence.Type.SetActive, Target = target, IsActivating = true }];
        animation.GameObject.SetActive(false);
        return animation;
    }

    /// <summary>
    /// Has to be called inside an open build scope, as the constructor does, because it opens none
    /// itself.
    /// </summary>
    private Trash BuildPortal()
    {
        var go = World.CreateObject("Portal");
        go.Transform.Position = PortalAt;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 2f;
        zone.IsTrigger = true;
        // The trigger goes on the same object as the sphere collider, which is marked IsTrigger
        // above, and is then handed to the Trash.
        var trigger = go.AddComponent<PlayerTrigger>();
        var sphere = go.CreateChild("Sphere").AddComponent<ParticleSystem>();
        // Keeps the particles from starting just because the object is enabled.
        sphere.PlayOnEnable = false;
        var portal = go.AddComponent<Trash>();
        portal.Configure(0, trigger, null, sphere, null);
        return portal;
    }

    /// <summary>
    /// Supplies the resource-flying component that the container needs, with one landing holder per
    /// kind under the shared canvas.
    /// </summary>
    private UIResourceFly Flyer()
    {
        using (World.BeginBuild())
        {
            var fly = World.CreateObject("Fly", Craft.Progression.Canvas.Transform);
            fly.AddComponent<RectTransform>();
            // Holders are built by casting the index to ResourceType, so this relies on the kinds
            // running from 0 to KindCount - 1 without gaps.
            var holders = new FlyResourceHolder[Resource.KindCount];
            for (int k = 0; k < holders.Length; k++)
                holders[k] = new FlyResourceHolder((ResourceType)k, [fly.CreateChild($"{(ResourceType)k}").AddComponent<RectTransform>()]);
            var flyer = fly.AddComponent<UIResourceFly>();
            flyer.Configure(100f, 0.2f, 0.05f, holders);
            return flyer;
        }
    }
}
