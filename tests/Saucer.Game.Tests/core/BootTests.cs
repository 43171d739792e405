/*
 * Boots the shipped game content headlessly and checks what a player would find: which scenes are
 * loaded, which canvases are open and where the display pieces sit. Each test makes its own
 * GameWorld, gets the boot scene loaded, then steps whole frames until loading should be over and
 * only then looks objects up, because they do not exist before the scenes are built. The first
 * test queues the boot scene by hand so it can look in halfway; the others use GameWorld.Boot,
 * which does the same and plays nine seconds.
 */
using Saucer.Engine.Container;
using Saucer.Engine.Interface;
using Saucer.Engine.Scenes;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.Core;

public class BootTests
{
    [Fact]
    public void The_shipped_content_boots_into_every_level_with_the_main_canvas_up_and_the_boot_scene_gone()
    {
        var game = new GameWorld();
        var world = game.World;
        var content = GameContent.Load(ContentPaths.Root);
        content.RegisterScenes(world);
        world.Scenes().LoadSceneAsync(content.BootScene);

        // Sixty frames at 1/60 s: long enough for the boot scene to be built, yet short enough
        // that the levels are still loading. The loader is fetched now and its list is read after
        // the remaining eight seconds.
        game.Seconds(1f);
        var loadingCanvas = world.FindFirst<LoadingCanvas>()!;
        Assert.True(loadingCanvas.GameObject.ActiveInHierarchy, "the loading screen is up while the levels load");
        var loader = world.FindFirst<LevelLoader>()!;
        game.Seconds(8f);

        var scenes = world.Scenes();
        // Assert.All passes on an empty list, so this count also keeps the next check from
        // succeeding with nothing loaded.
        Assert.True(loader.LevelsList.Count >= 2, "the loading bar moves from one level to the next");
        Assert.All(loader.LevelsList.Scenes, name => Assert.True(scenes.IsLoaded(name), $"level \"{name}\" is not loaded"));
        Assert.False(scenes.IsLoaded(content.BootScene));
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(loadingCanvas.GameObject.ActiveInHierarchy);

        var setter = world.FindFirst<CanvasSetter>()!;
        var main = setter.GetCanvas<MainBaseCanvas>()!;
        Assert.True(main.GameObject.ActiveInHierarchy, "the main canvas is up");
        // Comparing with a one-element list also proves that no second canvas is counted as
        // active.
        Assert.Equal([main], setter.ActiveCanvases);
        Assert.False(setter.GetCanvas<SettingsCanvas>()!.GameObject.ActiveSelf);
        Assert.NotNull(main.UpgradeButton);
        Assert.NotNull(AnimationUISingleton.Singleton.Instance);
        Assert.Equal("PlayerResources", world.FindFirst<PlayerResources>()!.Name);
        var level = world.Container().Resolve<Saucer.Game.Progression.PlayerLevelSetter>();
        Assert.Same(world.FindFirst<Saucer.Game.Progression.PlayerLevelUI>(), world.Container().Resolve<Saucer.Game.Progression.PlayerLevelUI>());
        Assert.Equal(0, level.LevelIndex);
        Assert.NotNull(world.Container().Resolve<Saucer.Game.Progression.ExperienceUISpawner>());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void The_heads_up_display_stays_on_screen_without_overlaps_at_every_size(float width, float height)
    {
        var game = new GameWorld();
        var world = game.World;
        // The size is set before Boot so that the scenes are built for this screen, and the
        // interface is refreshed before any rectangle is read.
        world.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Boot();
        world.Interface().Refresh();

        string[] pieces = ["Wallet", "LevelBar", "TopRightButtons", "UpgradeButton", "CargoContents"];
        var rects = pieces.Select(name => (name, rect: world.FindObject(name)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (name, rect) in rects)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} at {rect} leaves the {width}x{height} screen");
        // Starting j at i + 1 tests each pair once and never a piece against itself: five pieces
        // give ten pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].rect.Overlaps(rects[j].rect), $"{rects[i].name} {rects[i].rect} overlaps {rects[j].name} {rects[j].rect}");
        // Index 0 is the wallet because it comes first in the names above. Y grows upwards, so at
        // 1280x720 its left edge must be below 128 and its top edge above 648.
        var wallet = rects[0].rect;
        Assert.True(wallet.X < width * 0.1f && wallet.YMax > height * 0.9f, $"the wallet {wallet} is not in the top-left corner");
    }

    [Fact]
    public void The_settings_button_opens_the_settings_canvas_over_the_main_one_and_its_close_button_shuts_only_it()
    {
        var game = new GameWorld();
        var world = game.World;
        game.Boot();
        var setter = world.FindFirst<CanvasSetter>()!;
        var main = setter.GetCanvas<MainBaseCanvas>()!;
        var settings = setter.GetCanvas<SettingsCanvas>()!;

        world.FindObject("SettingsButton")!.GetComponent<Engine.Interface.Controls.Button>()!.Click();
        // Gives the canvas a second of frames to open before its state is read.
        game.Seconds(1f);
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(main.GameObject.ActiveSelf);

        world.FindObject("SettingsClose")!.GetComponent<Engine.Interface.Controls.Button>()!.Click();
        game.Seconds(1f);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.Equal([main], setter.ActiveCanvases);
    }
}
