/*
 * Tests the loading sequence: the loading screen opens, a start wait passes, game time stops, the
 * levels load one after another with a settle wait each, time resumes and the boot scene is
 * unloaded. Start registers the fake levels and a boot scene that wires up the loader, the screen
 * and the bar, then queues the boot scene. The loader's events go through Boot.Note into a list of
 * names and a timeline. Each test steps frames and compares these records with the state of the
 * world.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Scenes;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core;

public class LevelLoaderTests
{
    private const float StartWait = 1f;
    private const float EndWait = 0.3f;
    private const float BarWidth = 300f;

    /// <summary>Records the time scale its object was created under.</summary>
    private sealed class CreationProbe : Component
    {
        /// <summary>
        /// Starts at -1, which is neither the stopped nor the running scale, so a probe that was
        /// never created cannot pass for either.
        /// </summary>
        public float TimeScaleAtCreation = -1f;
        protected override void OnCreated() => TimeScaleAtCreation = World.Time.TimeScale;
    }

    /// <summary>
    /// Holds one run's objects and records. The loader, canvas, caption and fill are null until the
    /// boot scene has been built, so frames must be stepped before they are read.
    /// </summary>
    private sealed class Boot(GameWorld game)
    {
        public GameWorld Game { get; } = game;
        public LevelLoader Loader = null!;
        public LoadingCanvas Canvas = null!;
        public Text Caption = null!;
        public Image Fill = null!;
        public List<string> Events { get; } = new();
        public List<(string Event, double RealTime, float TimeScale)> Timeline { get; } = new();

        public void Note(string e, string scene)
        {
            var time = Game.World.Time;
            Events.Add($"{e} {scene}");
            // Uses unscaled time because game time stands still while the levels load, which would
            // make every wait look like zero.
            Timeline.Add(($"{e} {scene}", time.UnscaledTime, time.TimeScale));
        }
    }

    /// <summary>Level scenes that each take four frames to build, and a boot scene holding the loader and its screen.</summary>
    private static Boot Start(params string[] levels)
    {
        var boot = new Boot(new GameWorld());
        var scenes = boot.Game.World.Scenes();
        foreach (var level in levels) scenes.Register(level, context => BuildLevel(context, level));
        scenes.Register("Boot", context =>
        {
            var root = context.CreateObject("LevelLoader");
            var loader = boot.Loader = root.AddComponent<LevelLoader>();
            var screen = root.CreateChild("LoadingCanvas");
            screen.AddComponent<Saucer.Engine.Interface.Canvas>();
            var canvas = boot.Canvas = screen.AddComponent<LoadingCanvas>();
            var back = screen.CreateChild("LoadingBar");
            back.RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(BarWidth, 30f));
            var fill = back.CreateChild("Fill");
            // Anchored to the left edge with no size, so the bar starts empty and SizeDelta.X is
            // its width.
            fill.RectTransform().SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            fill.RectTransform().SizeDelta = Vector2.Zero;
            boot.Fill = fill.AddComponent<Image>();
            boot.Caption = back.CreateChild("Text").AddComponent<Text>();
            var bar = back.AddComponent<FillBarUI>();
            bar.Configure("Loading", BarWidth, boot.Fill, boot.Caption, back.CreateChild("FullText").AddComponent<Text>());
            canvas.Configure(bar);
            // Closed at first, so that the loader has to open it and the opening event is
            // recorded.
            screen.SetActive(false);
            loader.Configure(canvas, new LevelsList(levels), "Boot", StartWait, EndWait);
            // Subscribed while the boot scene is being built, before the loader starts, so that
            // not even the first event is missed.
            loader.OnLevelLoadedStart += s => boot.Note("loading", s);
            loader.OnLevelLoaded += s => boot.Note("loaded", s);
            loader.OnLevelUnloadedStart += s => boot.Note("unloading", s);
            loader.OnLevelUnloaded += s => boot.Note("unloaded", s);
            canvas.OnBeforeEnable += () => boot.Note("opening", "LoadingCanvas");
        });
        scenes.LoadSceneAsync("Boot");
        return boot;
    }

    /// <summary>
    /// Adds one object per frame and reports 0.25, 0.5 and 0.75 in between. The fourth part ends
    /// the iterator without a yield, so three yields spread the build over four frames.
    /// </summary>
    private static IEnumerable<float> BuildLevel(SceneBuildContext context, string level)
    {
        for (int part = 1; part <= 4; part++)
        {
            context.CreateObject($"{level} part {part}").AddComponent<CreationProbe>();
            if (part < 4) yield return part / 4f;
        }
    }

    [Fact]
    public void Loads_each_scene_after_the_last_one_settled_then_unloads_the_boot_scene()
    {
        var boot = Start("Farm", "Village", "City");
        var captions = new List<string>();
        var widths = new List<float>();

        // Six seconds leave ample room: the start wait takes 1 s, and each of the three levels
        // about four frames plus 0.3 s.
        boot.Game.Seconds(6f, () =>
        {
            string caption = boot.Caption.Content;
            // Notes a caption only when it is visible and differs from the last one, so many equal
            // frames leave one entry.
            if (boot.Caption.GameObject.ActiveInHierarchy && caption.Length > 0 && (captions.Count == 0 || captions[^1] != caption)) captions.Add(caption);
            widths.Add(boot.Fill.RectTransform.Size.X);
        });

        Assert.Equal(
            ["opening LoadingCanvas", "loading Farm", "loaded Farm", "loading Village", "loaded Village", "loading City", "loaded City", "unloading Boot", "unloaded Boot"],
            boot.Events);
        Assert.Equal(["Loading 0/3", "Loading 1/3", "Loading 2/3"], captions);
        for (int i = 1; i < widths.Count; i++) Assert.True(widths[i] >= widths[i - 1], $"the fill shrank at frame {i}: {widths[i - 1]} -> {widths[i]}");
        // Three levels with three progress reports each give at least nine different widths, so
        // the bar moves within a level and not just between levels.
        Assert.True(widths.Distinct().Count() >= 9, $"the fill moved in only {widths.Distinct().Count()} steps");
        // A full bar would be 300 wide with the caption 3/3, and neither may appear.
        Assert.True(widths.Max() < BarWidth, "the last scene's end is never reported as progress");
        for (int i = 1; i < boot.Timeline.Count; i++)
        {
            // Levels load one at a time, so the entry just before a "loaded" is the "loading" of
            // the same level. Their distance covers both the build and the settle wait, hence at
            // least 0.3 s.
            var (started, finished) = (boot.Timeline[i - 1], boot.Timeline[i]);
            if (!finished.Event.StartsWith("loaded")) continue;
            Assert.True(finished.RealTime - started.RealTime >= EndWait, $"{finished.Event} came {finished.RealTime - started.RealTime:0.000} s after its start, before the settle wait was over");
        }
    }

    [Fact]
    public void Game_time_stands_still_from_the_end_of_the_start_wait_until_every_scene_is_loaded()
    {
        var boot = Start("Farm", "Village", "City");
        var world = boot.Game.World;
        var frames = new List<(double RealTime, float TimeScale)>();

        boot.Game.Seconds(6f, () => frames.Add((world.Time.UnscaledTime, world.Time.TimeScale)));

        // Single also fails the test if the screen opens twice or not at all.
        double opened = boot.Timeline.Single(t => t.Event.StartsWith("opening")).RealTime;
        double lastLoaded = boot.Timeline.Last(t => t.Event.StartsWith("loaded")).RealTime;
        double stopped = opened + StartWait;
        foreach (var (time, scale) in frames)
        {
            // Frames within half a frame (1/120 s) of a switch are not judged, since rounding
            // could put them on either side. All other frames fall into one of three spans:
            // running, stopped, running again.
            if (time < stopped - GameWorld.Frame / 2) Assert.True(scale == 1f, $"game time stood still at {time:0.000} s, in the start wait");
            else if (time > stopped + GameWorld.Frame / 2 && time < lastLoaded - GameWorld.Frame / 2) Assert.True(scale == 0f, $"game time ran at {time:0.000} s");
            else if (time > lastLoaded + GameWorld.Frame / 2) Assert.True(scale == 1f, $"game time still stood at {time:0.000} s");
        }
        // The last "loaded" event is raised while time is still stopped, and time runs again
        // before the unloading is announced. Handlers of the two events therefore see different
        // scales.
        Assert.Equal(0f, boot.Timeline.Single(t => t.Event == "loaded City").TimeScale);
        Assert.Equal(1f, boot.Timeline.Single(t => t.Event == "unloading Boot").TimeScale);
        Assert.All(world.FindAll<CreationProbe>(), p => Assert.Equal(0f, p.TimeScaleAtCreation));
    }

    [Fact]
    public void At_the_end_the_levels_stay_the_boot_scene_is_gone_and_the_loading_screen_is_closed()
    {
        var boot = Start("Farm", "Village");
        var world = boot.Game.World;

        // Six frames: enough for the boot scene to be built and the screen opened, but far short
        // of the start wait.
        boot.Game.Seconds(0.1f);
        Assert.True(boot.Canvas.GameObject.ActiveSelf, "the loading screen opens as the loader starts");
        boot.Game.Seconds(4f);

        var scenes = world.Scenes();
        Assert.True(scenes.IsLoaded("Farm") && scenes.IsLoaded("Village"));
        Assert.False(scenes.IsLoaded("Boot"));
        Assert.False(boot.Loader.IsDestroyed, "the loader outlives the boot scene");
        // The boot scene created the loader, so it must have moved to a scene that survives
        // unloading in order to finish its work after that scene is gone.
        Assert.True(boot.Loader.GameObject.Scene.SurvivesUnloads);
        Assert.False(boot.Canvas.GameObject.ActiveSelf);
        // Two levels of four parts each, so no part is missing or built twice.
        Assert.Equal(8, world.FindAll<CreationProbe>().Count);
        Assert.Empty(boot.Game.Errors);
    }

    [Fact]
    public void An_empty_list_goes_straight_to_unloading_the_boot_scene()
    {
        var boot = Start();
        var world = boot.Game.World;

        // 54 frames, or 0.9 s, end just inside the start wait, when nothing but the opening may
        // have happened. The next 18 bring the total to 1.2 s, which is past the start wait but
        // less than start and end wait together (1.3 s), so an empty list adds no settle wait.
        boot.Game.Seconds(StartWait - 0.1f);
        Assert.Equal(["opening LoadingCanvas"], boot.Events);
        boot.Game.Seconds(0.3f);

        Assert.Equal(["opening LoadingCanvas", "unloading Boot", "unloaded Boot"], boot.Events);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.Scenes().IsLoaded("Boot"));
        Assert.False(boot.Canvas.GameObject.ActiveSelf);
        Assert.Equal("", boot.Caption.Content);
    }
}
