/*
 * Checks what the advertisement schedule keeps in the save and how it takes it up again. Each test
 * sets up a schedule on an AdScene, and either restarts the scene after some play or writes a
 * remainder into the store first, then reads the time left on the new manager. Restart drops the
 * manager, so Schedule must follow it, and one Step lets the new one start.
 */
using Saucer.Game.Core;
using Saucer.Game.Services;

namespace Saucer.Game.Tests.Services.Ads;

/// <summary>The interstitial and banner schedule across a restart, on the local provider.</summary>
public sealed class AdScheduleTests
{
    private readonly AdScene _scene = new();

    [Fact]
    public void The_remainders_of_both_delays_survive_a_restart_and_a_shown_banner_comes_back_after_ten_seconds()
    {
        _scene.Schedule(firstInterstitial: 60, between: 40, firstBanner: 5);
        _scene.Wait(20f);
        Assert.True(_scene.Banner.IsVisible);

        _scene.Restart();
        var manager = _scene.Schedule(firstInterstitial: 60, between: 40, firstBanner: 5);
        _scene.Step();

        // 60 - 20 = 40 s were left at the restart; the lower bound allows for a dropped fraction
        // and the frame just stepped.
        Assert.InRange(manager.InterTimeLeft, 39f, 40f);
        Assert.InRange(manager.BannerTimeLeft, AdsManager.MinReturningBannerSeconds - 0.1f, AdsManager.MinReturningBannerSeconds);
        Assert.False(_scene.Banner.IsVisible);
        // Ten seconds of delay plus the banner's 1-second load, with a little to spare.
        _scene.Wait(11.1f);
        Assert.True(_scene.Banner.IsVisible);
    }

    [Fact]
    public void After_an_interstitial_is_closed_the_delay_between_them_is_what_a_restart_finds()
    {
        var manager = _scene.Schedule(firstInterstitial: 2, between: 40, firstBanner: 100);
        _scene.Wait(2.1f);
        Assert.True(manager.IsReadyShowInter);
        manager.ShowInter();
        _scene.Wait(1.1f);
        Assert.True(_scene.Canvas.IsShowing);
        Assert.Equal(0f, _scene.World.Time.TimeScale);
        _scene.Wait(3.1f);
        _scene.Tap(_scene.Canvas.CloseButton!.GetComponent<Saucer.Engine.Interface.RectTransform>()!.ScreenCenter);
        _scene.Step();
        Assert.False(manager.IsReadyShowInter);
        Assert.Equal(1, Statistics.SuccessRewardCount); // interstitials count like rewarded ads
        _scene.Wait(15f);

        _scene.Restart();
        manager = _scene.Schedule(firstInterstitial: 2, between: 40, firstBanner: 100);
        _scene.Step();
        // Slightly under 25 s remain at the restart because of the extra frames around the close,
        // and dropping the fraction leaves 24.
        Assert.InRange(manager.InterTimeLeft, 23.5f, 24f); // 40 s from the close, 15 s played, whole seconds kept
        Assert.Equal(1, Statistics.SuccessRewardCount);
    }

    /// <summary>
    /// The larger of the stored value and 10 is used. A stored 0 also gives 10 and not the
    /// configured 5, which applies only when the key is absent.
    /// </summary>
    [Theory]
    [InlineData(3, 10f)]
    [InlineData(25, 25f)]
    [InlineData(0, 10f)]
    public void A_stored_banner_remainder_is_never_taken_below_ten_seconds(int stored, float expected)
    {
        _scene.Store.SetInt(AdsManager.FirstBannerKey, stored);
        var manager = _scene.Schedule(firstInterstitial: 60, between: 40, firstBanner: 5);
        _scene.Step();
        Assert.InRange(manager.BannerTimeLeft, expected - 0.1f, expected);
    }
}
