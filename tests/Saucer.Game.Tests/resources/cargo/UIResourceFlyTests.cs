/*
 * Checks the icons that carry resources to the wallet's counters: how many fly for an amount,
 * where they are at given moments and when the amount is credited. FlyResource starts a flight,
 * stepping the scene moves it, and the credit comes on landing or as soon as the display is
 * switched off.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Resources;

namespace Saucer.Game.Tests.Resources.Cargo;

public class UIResourceFlyTests
{
    /// <summary>
    /// With 10 icons the expected numbers fit 10 * count / 25 rounded down and held between 1 and
    /// 10: 13 gives 5.2, so 5; 2 gives 0.8, raised to 1; 1000 is capped at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(13, 5)]
    [InlineData(24, 9)]
    [InlineData(25, 10)]
    [InlineData(1000, 10)]
    public void Few_resources_fly_one_icon_and_twenty_five_or_more_fly_them_all(int count, int icons) =>
        Assert.Equal(icons, UIResourceFly.IconCount(10, count));

    [Fact]
    public void Nothing_below_one_flies_and_idle_icons_stay_hidden()
    {
        var scene = new CargoScene();
        scene.Fly.FlyResource(ResourceType.DNA, 0);
        scene.Fly.FlyResource(ResourceType.DNA, -5);

        Assert.Equal(0, scene.Fly.FlightsUnderWay);
        for (int k = 0; k < Resource.KindCount; k++) Assert.Equal(0, scene.ShownIcons((ResourceType)k));
    }

    [Fact]
    public void Icons_scatter_within_the_radius_then_land_on_the_counter_of_their_kind()
    {
        var scene = new CargoScene();
        scene.Fly.FlyResource(ResourceType.Diamond, 25);
        // Two frames before the scatter ends, so the icons are still around their start. The extra
        // 0.01 in the range absorbs rounding.
        scene.Wait(2f * CargoScene.FlyDelay - 2f * ResourceScene.Frame);
        foreach (var icon in scene.Fly.Holders[(int)ResourceType.Diamond].Resources)
            Assert.InRange(icon.AnchoredPosition.Length(), 0f, 100.01f);

        var target = scene.Wallet.ResourcesUI.GetResourceTransform(ResourceType.Diamond).ScreenPivot;
        // Now two frames short of landing: the icon is within 15 of its counter, but nothing has
        // been credited yet.
        scene.Wait(CargoScene.FlyDuration);
        var icon0 = scene.Fly.Holders[(int)ResourceType.Diamond].Resources[0];
        Assert.InRange((icon0.ScreenPivot - target).Length(), 0f, 15f);
        Assert.Equal(0, scene.Wallet.ResourceCount(ResourceType.Diamond));

        scene.Wait(0.1f);
        Assert.Equal(25, scene.Wallet.ResourceCount(ResourceType.Diamond));
    }

    [Fact]
    public void Switching_the_display_off_mid_flight_credits_at_once()
    {
        var scene = new CargoScene();
        scene.Fly.FlyResource(ResourceType.Wood, 7);
        scene.Step();

        scene.Fly.GameObject.SetActive(false);

        Assert.Equal(7, scene.Wallet.ResourceCount(ResourceType.Wood));
        Assert.Equal(0, scene.Fly.FlightsUnderWay);
        scene.Fly.GameObject.SetActive(true);
        // Longer than the rest of the flight, so a leftover flight resuming after the switch would
        // show up as a second credit of 7.
        scene.Wait(1.5f);
        Assert.Equal(7, scene.Wallet.ResourceCount(ResourceType.Wood));
    }
}
