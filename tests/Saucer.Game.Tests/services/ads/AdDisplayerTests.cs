/*
 * Checks how the displayer carries one rewarded request from load to show to finish, and which
 * reports it must ignore. The constructor configures it with a fake mediation and records each
 * finish result; the tests call Request and then play the mediation's reports in a chosen order.
 * Results are read from four places: the mediation's request list, the reward count, the finish
 * list and the static success count.
 */
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Game.Tests.Core;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Services.Ads;

/// <summary>The gateway's request states against a mediation that reports only what the test says.</summary>
public sealed class AdDisplayerTests
{
    private const string Inter = "0123456789abcdef";
    private const string Reward = "fedcba9876543210";

    private readonly GameWorld _game = new();
    private readonly FakeAdMediation _mediation = new();
    private readonly AdDisplayer _ads;
    private readonly List<string> _finishes = new();
    private int _rewards;

    public AdDisplayerTests()
    {
        // Configure runs inside the build, so the mediation and both units are set before the
        // component starts.
        using (_game.World.BeginBuild())
        {
            _ads = _game.World.CreateObject("Ads").AddComponent<AdDisplayer>();
            _ads.Configure(_mediation, Inter, Reward);
        }
        _ads.OnRewardAdFinish += (_, result) => _finishes.Add(result);
    }

    private void Request() => _ads.TryShowRewardedAd("InGame_GetLaserReward", () => _rewards++);

    [Fact]
    public void A_closed_rewarded_ad_grants_its_reward_once_and_a_second_request_meanwhile_does_nothing()
    {
        int second = 0;
        Request();
        // Made while the first request is still loading. It is dropped, not queued: its callback
        // never runs and its placement does not appear in the show below.
        _ads.TryShowRewardedAd("InTimer_ReduceTime", () => second++);
        _mediation.ReportLoaded(Reward);
        _mediation.ReportHidden(Reward);
        _mediation.ReportHidden(Reward); // a stray report after the end grants nothing more

        Assert.Equal(new[] { "load " + Reward, $"show {Reward} InGame_GetLaserReward" }, _mediation.Requests);
        Assert.Equal(1, _rewards);
        Assert.Equal(0, second);
        Assert.Equal(1, Statistics.SuccessRewardCount);
        Assert.Equal(new[] { AdDisplayer.Complete }, _finishes);
    }

    [Theory]
    [InlineData("load failed")]
    [InlineData("display failed")]
    public void A_failure_ends_the_request_without_a_reward_and_a_later_request_goes_through(string failure)
    {
        Request();
        // A failed load ends the request before any show, whereas a failed display comes after
        // one; both must free the displayer and report a fail.
        if (failure == "load failed") _mediation.ReportLoadFailed(Reward);
        else
        {
            _mediation.ReportLoaded(Reward);
            _mediation.ReportDisplayFailed(Reward);
        }
        Assert.True(_ads.CanShowAd);
        Assert.Equal(0, _rewards);

        // Goes through only if the failure cleared the pending state, and its single reward shows
        // that the failed request's callback was not kept.
        Request();
        _mediation.ReportLoaded(Reward);
        _mediation.ReportHidden(Reward);

        Assert.Equal(1, _rewards);
        Assert.Equal(new[] { AdDisplayer.Fail, AdDisplayer.Complete }, _finishes);
    }

    [Fact]
    public void Reports_with_no_request_in_progress_or_for_another_unit_change_nothing()
    {
        // No request is pending, so a loaded report must not cause a show, nor a hidden one a
        // reward.
        _mediation.ReportLoaded(Reward);
        _mediation.ReportHidden(Reward);
        Request();
        // The request for the rewarded unit stays pending because these reports carry a different
        // unit's id.
        _mediation.ReportLoadFailed("00aa11bb22cc33dd");
        _mediation.ReportHidden("00aa11bb22cc33dd");

        Assert.Equal(new[] { "load " + Reward }, _mediation.Requests);
        Assert.False(_ads.CanShowAd);
        Assert.Equal(0, _rewards);
        Assert.Equal(0, Statistics.SuccessRewardCount);
    }
}
