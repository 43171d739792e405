/*
 * Builds a complete world for advertisement tests and drives it frame by frame. Open makes the
 * world, the provider, the canvas, the banner and the displayer; the constructor calls it once and
 * Restart calls it again after shutting the old world down. The store, the clock and the revenue
 * list live as long as the scene, while everything else is replaced. The schedule is not part of
 * Open, so a test that needs one calls Schedule, and calls it again after a restart.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;
using Saucer.Engine.Time;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Platform.Ads;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.Services.Ads;

/// <summary>
/// A 1280x720 world with the local advertisement provider, the shipped ad canvas and banner strip, and the ad
/// services made in code; its save store outlives a restart. Frames are sixtieths of a second.
/// </summary>
internal sealed class AdScene
{
    public const float Frame = 1f / 60f;
    public static readonly AdUnits Units = new("0123456789abcdef", "fedcba9876543210", "00aa11bb22cc33dd");

    private readonly LocalAdSettings _settings;

    public AdScene(LocalAdSettings? settings = null)
    {
        // Tests time their waits by these defaults: a card appears 1 s after a request and can be
        // closed 3 s later.
        _settings = settings ?? new LocalAdSettings(LoadSeconds: 1f, CountdownSeconds: 3f, Revenue: 0.25);
        Open();
    }

    public KeyValueStore Store { get; } = KeyValueStore.InMemory();
    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 9, 0, 0));
    public World World { get; private set; } = null!;
    public MemoryLogSink Log { get; private set; } = null!;
    public LocalAdMediation Provider { get; private set; } = null!;
    public AdCanvas Canvas { get; private set; } = null!;
    public AdBanner Banner { get; private set; } = null!;
    public AdDisplayer Displayer { get; private set; } = null!;
    public BannerAdSetter BannerSetter { get; private set; } = null!;
    public AdsManager? Manager { get; private set; }
    /// <summary>
    /// Not cleared by Restart, so it gathers the payments of each world the scene opens.
    /// </summary>
    public List<(string Unit, AdImpression Impression)> Revenue { get; } = new();

    /// <summary>The game quits and starts again on the same save.</summary>
    public void Restart()
    {
        World.Shutdown();
        Open();
    }

    private void Open()
    {
        // With ErrorPolicy.Throw an error inside the world fails the test instead of only being
        // logged.
        World = new World(new WorldOptions { Clock = Clock, Logger = new Logger(writeToStandardError: false), ErrorPolicy = ErrorPolicy.Throw })
        {
            Store = Store,
        };
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        World.Input.ScreenSize = new Vector2(1280, 720);
        // A static reference, so the world opened last is the current one.
        GameContext.World = World;
        var services = World.OutsideServices();
        // The presenters are passed as lookups because the canvas and banner are built further
        // down; the provider asks for them when it needs them.
        Provider = new LocalAdMediation(Units, _settings, () => services.AdPresenter, () => services.BannerPresenter);
        Provider.AdRevenuePaid += (unit, impression) => Revenue.Add((unit, impression));
        // Set before the build, since the displayer added there is given no mediation or units by
        // hand.
        services.AdMediation = Provider;
        services.AdUnits = Units;

        var links = new ContentLinks();
        var files = new ContentFiles(ContentPaths.Root);
        var catalog = GamePrefabs.Create(links, files);
        using (World.BeginBuild())
        {
            foreach (var piece in new[] { "ui/ad-canvas.json", "ui/ad-banner.json" })
                links.AddRoot(catalog.Build(World, files.Piece(piece), null));
            // Links are resolved after both pieces are added as roots and before the build ends.
            links.Resolve();
            var go = World.CreateObject("Ads");
            Displayer = go.AddComponent<AdDisplayer>();
            BannerSetter = go.AddComponent<BannerAdSetter>();
        }
        Canvas = World.FindFirst<AdCanvas>()!;
        Banner = World.FindFirst<AdBanner>()!;
        Manager = null;
    }

    /// <summary>The schedule, placed after the gateway: first interstitial, between interstitials, first banner.</summary>
    public AdsManager Schedule(int firstInterstitial, int between, int firstBanner)
    {
        using (World.BeginBuild())
        {
            var go = World.CreateObject("Schedule");
            var setter = go.AddComponent<InterAdSetter>();
            setter.Construct(Displayer);
            var manager = go.AddComponent<AdsManager>();
            manager.Configure(firstInterstitial, between, firstBanner);
            manager.Construct(setter, BannerSetter);
            Manager = manager;
        }
        return Manager;
    }

    public void Step()
    {
        // A tick is 100 ns, so 166,667 ticks are a sixtieth of a second; the wall clock and the
        // world move together.
        Clock.Advance(TimeSpan.FromTicks(166_667));
        World.Input.BeginFrame();
        World.Step(Frame);
    }

    public void Wait(float seconds)
    {
        // Rounds up to whole frames. The small subtraction absorbs float error, so 1 s gives 60
        // frames even if the division lands slightly above 60; 0 gives none.
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>A tap at a screen point through the pointer, as the host feeds it: down one frame, up the next.</summary>
    public void Tap(Vector2 point)
    {
        // Press and release fall in separate frames, so the interface sees each change. The world
        // moves two frames but Clock does not.
        World.Input.BeginFrame();
        World.Input.SetPointer(point, true);
        World.Step(Frame);
        World.Input.BeginFrame();
        World.Input.SetPointer(point, false);
        World.Step(Frame);
    }

    /// <summary>A named object, shown or not.</summary>
    public GameObject Part(string name) =>
        World.AllObjects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object {name}");
}
