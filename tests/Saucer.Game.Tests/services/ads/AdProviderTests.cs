/*
 * Plays advertisements through the local provider and the real canvas, from request to load,
 * countdown, tap and reward, and checks that each way out frees the displayer and restores the
 * time scale. AdScene supplies the world and moves time, and the waits are chosen around its
 * default 1 s load and 3 s countdown. The tests tap the screen instead of calling the canvas, so
 * layout and hit testing are covered too. Finishes are recorded as placement and result, in the
 * order they arrive.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Services.Ads;

/// <summary>The local provider with the shipped ad canvas and banner, driven through the pointer as a player would.</summary>
public sealed class AdProviderTests
{
    private const string Placement = "InTimer_ReduceTime";

    private readonly AdScene _scene = new();
    private readonly List<string> _finishes = new();
    private int _rewards;

    public AdProviderTests()
    {
        _scene.Displayer.OnRewardAdFinish += (placement, result) => _finishes.Add($"{placement} {result}");
        _scene.Step();
    }

    private Text Countdown => _scene.Part("AdCountdown").GetComponent<Text>()!;
    /// <summary>
    /// Taken from the countdown ring because the close button is inactive until the countdown ends;
    /// the taps rely on both sharing this spot.
    /// </summary>
    private Vector2 CloseSpot => _scene.Part("AdCountdownRing").GetComponent<RectTransform>()!.ScreenCenter;

    private void Request() => _scene.Displayer.TryShowRewardedAd(Placement, () => _rewards++);

    [Fact]
    public void A_rewarded_card_counts_down_before_its_close_appears_and_its_close_grants_the_reward_once()
    {
        var successes = new List<int>();
        _scene.Displayer.OnAdSuccess += successes.Add;
        Request();
        Assert.False(_scene.Displayer.CanShowAd);
        _scene.Wait(0.9f);
        Assert.False(_scene.Canvas.IsShowing); // still loading

        // 0.9 + 0.15 = 1.05 s, just past the 1-second load.
        _scene.Wait(0.15f);
        Assert.True(_scene.Canvas.IsShowing);
        Assert.Equal("3", Countdown.Content);
        Assert.False(_scene.Part("AdClose").ActiveSelf);
        // The game stands still behind the card, yet the countdown below goes on, so it cannot
        // depend on scaled time.
        Assert.Equal(0f, _scene.World.Time.TimeScale);

        // Where the close button will be there is only the card yet: a tap there is a click, not a close.
        _scene.Tap(CloseSpot);
        // About 1.6 s of the countdown have gone, leaving 1.4 s, which the label rounds up to 2.
        _scene.Wait(1.5f);
        Assert.True(_scene.Canvas.IsShowing);
        Assert.Equal("2", Countdown.Content);
        Assert.Equal(0, _rewards);

        // Brings the card to about 3.2 s, past the 3-second countdown, so the button takes the
        // place of the number.
        _scene.Wait(1.6f);
        Assert.True(_scene.Part("AdClose").ActiveSelf);
        Assert.False(Countdown.GameObject.ActiveSelf);
        _scene.Tap(CloseSpot);
        _scene.Step();
        // A second tap on the same spot after the close must not grant another reward.
        _scene.Tap(CloseSpot);
        _scene.Wait(0.2f);

        Assert.Equal(1, _rewards);
        Assert.Equal(new[] { 1 }, successes);
        Assert.Equal(1, Statistics.SuccessRewardCount);
        Assert.Equal(new[] { $"{Placement} click", $"{Placement} complete" }, _finishes);
        Assert.False(_scene.Canvas.IsShowing);
        Assert.Equal(1f, _scene.World.Time.TimeScale);
        Assert.True(_scene.Displayer.CanShowAd);
        var (unit, impression) = Assert.Single(_scene.Revenue);
        Assert.Equal(AdScene.Units.Rewarded, unit);
        Assert.Equal(new AdImpression(LocalAdMediation.NetworkName, AdScene.Units.Rewarded, Placement, LocalAdMediation.RewardedFormat, 0.25), impression);
    }

    [Fact]
    public void A_card_taken_down_before_it_was_closed_grants_nothing_and_frees_the_gateway()
    {
        Request();
        _scene.Wait(1.1f);
        Assert.True(_scene.Canvas.IsShowing);

        // Switching the canvas off stands for any removal other than the close button. It has to
        // end the request as a fail, or the displayer would stay busy and the time scale would
        // stay at 0.
        _scene.Canvas.GameObject.SetActive(false);
        _scene.Step();

        Assert.Equal(0, _rewards);
        Assert.Equal(0, Statistics.SuccessRewardCount);
        Assert.Equal(new[] { $"{Placement} fail" }, _finishes);
        Assert.Equal(1f, _scene.World.Time.TimeScale);
        Assert.True(_scene.Displayer.CanShowAd);
    }

    [Fact]
    public void Offline_nothing_is_asked_for_and_a_load_lost_on_the_way_frees_the_gateway_for_a_later_request()
    {
        _scene.Provider.IsReachable = false;
        Assert.False(_scene.Displayer.CanShowAd);
        // Refused before it begins, so no finish is reported, unlike the load below, which starts
        // and then fails.
        Request();
        _scene.Wait(2f);
        Assert.False(_scene.Canvas.IsShowing);
        Assert.Empty(_finishes);

        _scene.Provider.IsReachable = true;
        Request();
        _scene.Provider.IsReachable = false; // the connection drops while the advertisement loads
        _scene.Wait(1.1f);
        Assert.Equal(new[] { $"{Placement} fail" }, _finishes);
        Assert.False(_scene.Canvas.IsShowing);

        _scene.Provider.IsReachable = true;
        Assert.True(_scene.Displayer.CanShowAd);
        Request();
        _scene.Wait(1.1f);
        Assert.True(_scene.Canvas.IsShowing);
        // 1.1 + 3.1 = 4.2 s covers the 1 s load and the 3 s countdown, so the close button is
        // there to tap.
        _scene.Wait(3.1f);
        _scene.Tap(CloseSpot);
        _scene.Step();
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void The_banner_appears_after_its_delay_as_a_strip_at_the_bottom_centre_under_the_cargo_bar_and_the_stick()
    {
        // The interstitial delays are long enough to keep a full-screen card out of this test.
        _scene.Schedule(firstInterstitial: 100, between: 50, firstBanner: 2);
        var strip = _scene.Part("AdBannerStrip");
        _scene.Wait(1.9f);
        Assert.False(strip.ActiveSelf);
        // 1.9 + 1.2 = 3.1 s, just over the 2-second delay plus the 1-second load.
        _scene.Wait(1.2f); // the delay, then the banner's own load
        Assert.True(strip.ActiveSelf);
        Assert.Contains(_scene.Revenue, r => r.Unit == AdScene.Units.Banner && r.Impression.AdFormat == LocalAdMediation.BannerFormat);

        var rect = strip.GetComponent<RectTransform>()!.ScreenRect;
        // The default parser throws on comments, so they are skipped here. Reading the shipped
        // value keeps the check true when the cargo bar is moved.
        using var cargo = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "cargo", "cargo.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        float cargoBottom = cargo.RootElement.GetProperty("bar").GetProperty("bottom").GetSingle();
        // 640 is half the 1280 screen width. Y grows upwards here, so Y plus height is the strip's
        // top edge.
        Assert.Equal(640f, rect.X + rect.Width / 2f, 0.5f);
        Assert.True(rect.Y + rect.Height < cargoBottom, $"strip top {rect.Y + rect.Height} under the cargo bar at {cargoBottom}");
        // The stick shows where key steering puts it: a fifth of the way up, far above the strip.
        Assert.True(rect.Y + rect.Height < 0.22f * 720f - 70f);
    }
}
