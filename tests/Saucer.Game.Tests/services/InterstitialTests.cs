using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Game.Tests.Resources.Cargo;

namespace Saucer.Game.Tests.Services;

public sealed class InterstitialTests : IAdMediation, IDisposable
{
    private const string Inter = "0123456789abcdef";
    private const string Reward = "fedcba9876543210";

    private readonly CargoScene _scene = new();
    private readonly List<string> _calls = new();
    private AdsManager? _ads;
    private AdDisplayer _displayer = null!;

    public event Action<string>? AdLoaded;
    public event Action<string>? AdHidden;
    public event Action<string>? AdDisplayFailed;
    public event Action<string>? AdClicked;
    public bool IsReachable { get; set; } = true;
    void IAdMediation.LoadAd(string unit) => _calls.Add("load " + unit);
    void IAdMediation.ShowAd(string unit, string placement) => _calls.Add($"show {unit} {placement}");

    // The portals' delivery signal is shared by every world: let go of it.
    public void Dispose() => _ads?.GameObject.SetActive(false);

    private void Start(int? stored = null)
    {
        if (stored is { } value) _scene.World.Store!.SetInt(AdsManager.FirstInterstitialKey, value);
        using (_scene.World.BeginBuild())
        {
            var go = _scene.World.CreateObject("Ads");
            _displayer = go.AddComponent<AdDisplayer>();
            _displayer.Configure(this, Inter, Reward);
            var setter = go.AddComponent<InterAdSetter>();
            setter.Construct(_displayer);
            var ads = go.AddComponent<AdsManager>();
            ads.Configure(firstInterstitialTimerValue: 2, betweenInterstitialTimer: 5);
            ads.Construct(setter);
            _ads = ads;
        }
        _scene.Step();
    }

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
        Assert.Empty(_calls);

        _scene.Wait(2.1f);
        Deliver();
        Assert.Equal(new[] { "load " + Inter }, _calls);
        AdLoaded?.Invoke(Inter);
        Assert.Equal("show " + Inter + " interstitial_ad", _calls[^1]);
    }

    [Fact]
    public void Closing_the_interstitial_counts_a_success_and_waits_the_delay_between_interstitials()
    {
        Start();
        _scene.Wait(2.1f);
        Deliver();
        AdLoaded?.Invoke(Inter);
        AdHidden?.Invoke(Inter);

        Assert.Equal(1, Statistics.SuccessRewardCount);
        Assert.False(_ads!.IsReadyShowInter);
        Assert.True(_displayer.CanShowAd);
        _calls.Clear();
        _scene.Wait(4f);
        Deliver();
        Assert.Empty(_calls);
        _scene.Wait(1.2f);
        Assert.True(_ads!.IsReadyShowInter);
        Deliver();
        Assert.Equal(new[] { "load " + Inter }, _calls);
    }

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
        IsReachable = false;
        _scene.Wait(2.1f);
        Deliver();
        Assert.Empty(_calls);

        IsReachable = true;
        Deliver();
        Deliver();
        Assert.Single(_calls);
    }

    [Fact]
    public void A_click_only_reports_and_a_failed_display_frees_the_gateway_without_a_success()
    {
        Start();
        var finished = new List<string>();
        _displayer.OnInterstitialAdFinish += (placement, result) => finished.Add($"{placement} {result}");
        _scene.Wait(2.1f);
        Deliver();
        AdLoaded?.Invoke(Inter);

        AdClicked?.Invoke(Inter);
        Assert.False(_displayer.CanShowAd);
        AdDisplayFailed?.Invoke(Inter);

        Assert.Equal(new[] { "interstitial_ad click", "interstitial_ad fail" }, finished);
        Assert.True(_displayer.CanShowAd);
        Assert.Equal(0, Statistics.SuccessRewardCount);
        Assert.True(_ads!.IsReadyShowInter);
    }
}
