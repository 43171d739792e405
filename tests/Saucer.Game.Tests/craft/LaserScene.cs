/*
 * Builds a playable laser station for the tests: wallet, advertisement displayer, offer window,
 * cooldown timer, station and craft, wired together in OnOpened. Tests then act through small
 * verbs: Enter and Leave fly the craft, WatchAd plays the mediation's side of an advertisement,
 * and TakeAdBonus chains them into one complete bonus. An advertisement must be requested by
 * clicking the window's button before WatchAd reports on it. State is read back through the
 * properties, which OnOpened fills anew each time it runs.
 */
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Physics;
using Saucer.Engine.Storage;
using Saucer.Game.Craft;
using Saucer.Game.Craft.Prefabs;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.Services;
using Saucer.Game.Tests.Core;
using Saucer.Game.UI;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Craft;

/// <summary>
/// The shipped laser station (pylon, zone, spin) with a small offer window, its cooldown, a wallet, the
/// advertisement gateway on a fake mediation and a craft that flies in and out of the zone, on a fake wall clock
/// with a save that outlives a restart.
/// </summary>
internal sealed class LaserScene : ClockedScene
{
    /// <summary>
    /// These two ids go to the AdDisplayer. WatchAd reports on Reward and tests search the
    /// mediation's requests for it, so they must all use the same constant.
    /// </summary>
    public const string Inter = "0123456789abcdef";
    public const string Reward = "fedcba9876543210";
    /// <summary>
    /// In seconds. The timer and the station are both configured with it, and tests advance the
    /// clock by the same amount.
    /// </summary>
    public const int Cooldown = 600;
    /// <summary>
    /// Has to lie outside the station's zone, because the craft starts here and Leave returns here.
    /// </summary>
    public static readonly Vector3 Away = new(30f, 0f, 0f);
    /// <summary>
    /// Loaded once and shared by all scenes, so a test that changed it would affect the others.
    /// </summary>
    public static readonly LaserStationSettings Settings = LaserStationSettings.Load();

    public sealed class RecordingAnalytics : ILaserAdAnalytics
    {
        public int Suggested { get; private set; }
        public void SendLaserAdSuggested() => Suggested++;
    }

    /// <summary>
    /// The body is empty because the base constructor leads to OnOpened. C# runs property
    /// initialisers before that, so Reachable is already true by then and the null defaults do not
    /// wipe what OnOpened assigns.
    /// </summary>
    public LaserScene(KeyValueStore? store = null)
        : base(store)
    {
    }

    /// <summary>
    /// References copied from these properties go stale once the scene is opened again; read them
    /// through the scene after a restart.
    /// </summary>
    public FakeAdMediation Mediation { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; private set; } = null!;
    public PlayerResources Wallet { get; private set; } = null!;
    public SavableTimer Timer { get; private set; } = null!;
    public RaySetterWindow Window { get; private set; } = null!;
    public RaySetter Station { get; private set; } = null!;
    public Transform Laser { get; private set; } = null!;
    public GameObject Craft { get; private set; } = null!;

    /// <summary>What a new start finds in the mediation: reachable unless a test says otherwise.</summary>
    public bool Reachable { get; set; } = true;

    protected override void OnOpened()
    {
        Mediation = new FakeAdMediation { IsReachable = Reachable };
        Analytics = new RecordingAnalytics();
        World.CreateObject("TimeSaver").AddComponent<TimeSaver>();
        // Creation and wiring both happen inside one build scope, so the components have their
        // collaborators before the Step at the end.
        using (World.BeginBuild())
        {
            var walletObject = World.CreateObject("PlayerResources");
            var presenter = walletObject.AddComponent<ResourcePresenter>();
            presenter.Configure(Display(Canvas.GameObject, "Wallet"));
            Wallet = walletObject.AddComponent<PlayerResources>();
            Wallet.Configure(presenter);

            var ads = World.CreateObject("Ads").AddComponent<AdDisplayer>();
            ads.Configure(Mediation, Inter, Reward);

            var windowObject = Canvas.GameObject.CreateChild("RaySetterWindow");
            var block = windowObject.CreateChild("Block");
            var adButton = windowObject.CreateChild("Ad").AddComponent<Button>();
            var buyButton = windowObject.CreateChild("Buy").AddComponent<Button>();
            var price = Display(windowObject, "Price");
            Window = windowObject.AddComponent<RaySetterWindow>();
            Window.Configure(block, adButton, buyButton, price);
            // Closed from the start, so that finding it open later proves the station opened it.
            windowObject.SetActive(false);

            var (station, trigger, rotator) = LaserStationPrefabs.Build(World, "Laser station", null, Settings);
            Station = station;
            var timerObject = station.GameObject.CreateChild("Cooldown");
            Timer = timerObject.AddComponent<SavableTimer>();
            Timer.Configure(timerObject.CreateChild("LaserCooldown"), Cooldown, null);
            // ConfigureStation takes the window, timer, trigger and rotator, so those must exist
            // by now; Construct then hands over the wallet, the advertisements and the analytics.
            station.ConfigureStation(Cooldown, Settings.NewPrice(), Window, Timer, trigger, rotator);
            station.Construct(Wallet, ads, Analytics);

            Craft = World.CreateObject("Craft");
            Craft.Transform.Position = Away;
            Craft.AddComponent<Body>().Kind = BodyKind.Kinematic;
            Craft.AddComponent<SphereCollider>().Radius = 0.5f;
            Craft.AddComponent<PlayerCargo>();
            Laser = Craft.CreateChild("Laser").Transform;
            // Starts at zero size, which lets tests read from the scale whether the laser is out
            // (one) or withdrawn (zero).
            Laser.LocalScale = Vector3.Zero;
            station.SetRay(Laser);
        }
        Step();
    }

    /// <summary>
    /// Moves the kinematic body instead of the transform, so the flight goes through physics and
    /// the zone can notice it. Two steps run before returning, so callers can check the result at
    /// once.
    /// </summary>
    public void Fly(Vector3 to)
    {
        Craft.GetComponent<Body>()!.MovePosition(to);
        Step();
        Step();
    }

    public void Enter() => Fly(Station.Transform.Position);

    public void Leave() => Fly(Away);

    /// <summary>
    /// Loaded comes before hidden, as in a real showing; the bonus is expected only after both.
    /// </summary>
    public void WatchAd()
    {
        Mediation.ReportLoaded(Reward);
        Mediation.ReportHidden(Reward);
    }

    /// <summary>Flies in, presses the advertisement button, watches it to the end, waits out the bonus and flies off.</summary>
    public void TakeAdBonus()
    {
        Enter();
        Window.GetRewardBonus.Click();
        WatchAd();
        // One second more than the bonus lasts. Entering while a bonus still runs leaves the
        // window shut, so the next round would have no button to press.
        Wait(Settings.BonusActiveTime + 1f);
        Leave();
    }

    /// <summary>A display of the ten kinds in kind order.</summary>
    private static ResourcesUI Display(GameObject parent, string name)
    {
        var display = parent.CreateChild(name);
        // Slot i holds the kind whose enum value is i, so this relies on the kinds being numbered
        // from 0 to KindCount - 1.
        var entries = new ResourceUI[Resource.KindCount];
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = display.CreateChild(((ResourceType)i).ToString());
            var label = entry.CreateChild("Amount").AddComponent<Text>();
            entries[i] = entry.AddComponent<ResourceUI>();
            entries[i].Configure(label, new PunchScale().Configure(entry.Transform, 0.2f));
        }
        var resourcesUI = display.AddComponent<ResourcesUI>();
        resourcesUI.Configure(entries);
        return resourcesUI;
    }
}
