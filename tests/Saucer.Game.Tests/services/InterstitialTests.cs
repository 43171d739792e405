/*
 * Checks when a cargo delivery leads to an interstitial, from the delay that must run out first to
 * the reports that end the advertisement. Start wires a displayer, a setter and the schedule onto
 * one object over a fake mediation, and Deliver plays the trigger. A request passes from the
 * schedule through the setter to the displayer, which asks the mediation to load and shows the
 * unit once the test reports it loaded. Nothing is reported by itself, so each test decides how
 * far a request gets.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Game.Tests.Resources.Cargo;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Services;

public sealed class InterstitialTests
{
    private const string Inter = "0123456789abcdef";
    private const string Reward = "fedcba9876543210";

    private readonly CargoScene _scene = new();
    private readonly FakeAdMediation _mediation = new();
    private AdsManager? _ads;
    private AdDisplayer _displayer = null!;

    /// <summary>
    /// Call once per test, before Deliver. A null leaves the save without a stored remainder, while
    /// 0 is written like any other number, and the two give different delays: 2 s without a key, 5
    /// s with a stored 0.
    /// </summary>
    private void Start(int? stored = null)
    {
        // Written before the build, so the remainder is already in the store when the schedule
        // starts.
        if (stored is { } value) _scene.World.Store!.SetInt(AdsManager.FirstInterstitialKey, value);
        using (_scene.World.BeginBuild())
        {
            var go = _scene.World.CreateObject("Ads");
            _displayer = go.AddComponent<AdDisplayer>();
            _displayer.Configure(_mediation, Inter, Reward);
            var setter = go.AddComponent<InterAdSetter>();
            setter.Construct(_displayer);
            var ads = go.AddComponent<AdsManager>();
            ads.Configure(firstInterstitialTimerValue: 2, betweenInterstitialTimer: 5);
            ads.Construct(setter);
            _ads = ads;
        }
        _scene.Step();
    }

    /// <summary>
    /// Leaving first makes the Enter that follows a fresh arrival, so the method can be called
    /// repeatedly; the one DNA gives the player something to hand over.
    /// </summary>
    private void Deliver()
    {
        _scene.Leave(_scene.Player);
        _scene.Load(_scene.Player, (ResourceType.DNA, 1));
        _scene.Enter(_scene.Player);
    }

    [Fact]
    public void A_delivery_before_the_first_delay_shows_nothing_and_one_after_it_asks_for_an_interstitial()
    {
        Start();
        Deliver();
        Assert.Empty(_mediation.Requests);

        _scene.Wait(2.1f);
        Deliver();
        Assert.Equal(new[] { "load " + Inter }, _mediation.Requests);
        _mediation.ReportLoaded(Inter);
        Assert.Equal("show " + Inter + " interstitial_ad", _mediation.Requests[^1]);
    }

    [Fact]
    public void Closing_the_interstitial_counts_a_success_and_waits_the_delay_between_interstitials()
    {
        Start();
        _scene.Wait(2.1f);
        Deliver();
        _mediation.ReportLoaded(Inter);
        _mediation.ReportHidden(Inter);

        Assert.Equal(1, Statistics.SuccessRewardCount);
        Assert.False(_ads!.IsReadyShowInter);
        Assert.True(_displayer.CanShowAd);
        // Emptied so that the later checks see only requests made after the close.
        _mediation.ClearRequests();
        _scene.Wait(4f);
        Deliver();
        Assert.Empty(_mediation.Requests);
        // 4 + 1.2 = 5.2 s since the close, just past the 5-second delay between interstitials.
        _scene.Wait(1.2f);
        Assert.True(_ads!.IsReadyShowInter);
        Deliver();
        Assert.Equal(new[] { "load " + Inter }, _mediation.Requests);
    }

    /// <summary>
    /// A remainder of 0 or 1 gives the 5 s used between interstitials, not the 2 s of the first
    /// one; 3 is kept as it is. The 0.1 s of slack covers the frame that Start steps.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 5f)]
    [InlineData(3, 3f)]
    public void A_stored_remainder_of_one_second_or_less_waits_the_full_delay(int stored, float expected)
    {
        Start(stored);
        Assert.InRange(_ads!.InterTimeLeft, expected - 0.1f, expected);
    }

    [Fact]
    public void Without_internet_or_while_an_ad_is_pending_no_request_is_made()
    {
        Start();
        _mediation.IsReachable = false;
        _scene.Wait(2.1f);
        Deliver();
        Assert.Empty(_mediation.Requests);

        _mediation.IsReachable = true;
        Deliver();
        // The first request has not been reported loaded, so it is still pending and this delivery
        // adds none.
        Deliver();
        Assert.Single(_mediation.Requests);
    }

    [Fact]
    public void A_click_only_reports_and_a_failed_display_frees_the_gateway_without_a_success()
    {
        Start();
        var finished = new List<string>();
        _displayer.OnInterstitialAdFinish += (placement, result) => finished.Add($"{placement} {result}");
        _scene.Wait(2.1f);
        Deliver();
        _mediation.ReportLoaded(Inter);

        _mediation.ReportClicked(Inter);
        Assert.False(_displayer.CanShowAd);
        _mediation.ReportDisplayFailed(Inter);

        Assert.Equal(new[] { "interstitial_ad click", "interstitial_ad fail" }, finished);
        Assert.True(_displayer.CanShowAd);
        Assert.Equal(0, Statistics.SuccessRewardCount);
        // Only a completed advertisement restarts the delay; after a failure the next delivery may
        // ask again at once.
        Assert.True(_ads!.IsReadyShowInter);
    }
}
