using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.UI.Preferences;

public class SkinPanelBootTests
{
    [Fact]
    public void The_skins_button_of_settings_opens_the_skin_panel_over_them()
    {
        var game = new GameWorld();
        game.Boot();
        var world = game.World;
        world.FindObject("SettingsButton")!.GetComponent<Button>()!.Click();
        game.Seconds(0.5f);
        world.FindObject("SettingsSkins")!.GetComponent<Button>()!.Click();
        game.Seconds(0.5f);
        var panel = world.FindFirst<SkinCanvas>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // Opened over the paused settings, it must still fade in.
        Assert.Equal(1f, panel.GetComponent<Saucer.Engine.Interface.CanvasGroup>()!.Alpha, 2);
        Assert.Equal(10, world.FindFirst<UISkinSetter>()!.Entries.Count);

        // Closed again over the still paused settings, it fades out and goes, and settings are on top.
        world.FindObject("SkinsClose")!.GetComponent<Button>()!.Click();
        game.Seconds(0.5f);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.IsType<SettingsCanvas>(world.GetSystem<PanelStack>().Top);
        Assert.Empty(game.Errors);
    }
}
