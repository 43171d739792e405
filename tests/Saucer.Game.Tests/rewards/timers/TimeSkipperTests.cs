/*
 * Checks the skipper that shortens a running countdown for a watched advertisement or ends it for
 * diamonds. The constructor builds a wallet, an advertisement displayer over a fake mediation, the
 * window, a trigger zone and a craft, and joins them in one TimeSkipper. Starting the countdown or
 * flying the craft into the zone opens the window; its buttons lead to the skipper, which changes
 * the timer and the wallet. The tests mostly move the clock without a step, so the countdown
 * cannot end before they look.
 */
using System.Numerics;
using _Scripts.Runtime.Analytics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Physics;
using Saucer.Game.Craft;
using Saucer.Game.Resources;
using Saucer.Game.Rewards.Timers;
using Saucer.Game.Services;
using Saucer.Game.UI;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Rewards.Timers;

public class TimeSkipperTests
{
    private const string Inter = "0123456789abcdef";
    /// <summary>
    /// Must differ from Inter, so that a recorded request tells which advertisement was asked for.
    /// </summary>
    private const string Reward = "fedcba9876543210";
    /// <summary>
    /// Well outside the zone: its radius of 3 and the craft's 0.5 meet only within 3.5 of its
    /// centre.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0f, 0f);

    /// <summary>
    /// Keeps the reports in order; one made with a resource has the kind joined to the placement's
    /// name.
    /// </summary>
    private sealed class RecordingAnalytics : IAdSuggestionAnalytics
    {
        public List<string> Suggested { get; } = new();
        public void SendAdSuggested(AdPlacementNames placement) => Suggested.Add(placement.ToString());
        public void SendAdSuggested(AdPlacementNames placement, ResourceType resourceType) => Suggested.Add($"{placement}{resourceType}");
    }

    private readonly TimerScene _scene = new();
    private readonly FakeAdMediation _mediation = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly PlayerResources _wallet;
    private readonly SavableTimer _timer;
    private readonly TimeSkipperWindow _window;
    private readonly TimeSkipper _skipper;
    private readonly GameObject _craft;

    /// <summary>A display of the ten kinds in kind order, each entry a label that pops a little.</summary>
    private static ResourcesUI Display(GameObject parent, string name)
    {
        var display = parent.CreateChild(name);
        // Entry i must belong to kind i, because displays are read by the number of the kind.
        var entries = new ResourceUI[Resource.KindCount];
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = display.CreateChild(((ResourceType)i).ToString());
            var label = entry.CreateChild("Amount").AddComponent<Text>();
            entries[i] = entry.AddComponent<ResourceUI>();
            entries[i].Configure(label, new PunchScale().Configure(entry.Transform, 0.2f));
        }
        var resourcesUI = display.AddComponent<ResourcesUI>();
        resourcesUI.Configure(entries);
        return resourcesUI;
    }

    /// <summary>A 2-hour countdown with a skipper: 30 minutes an advertisement, never below 5, 40 diamonds for all.</summary>
    public TimeSkipperTests()
    {
        var world = _scene.World;
        _scene.Saver();
        _timer = _scene.Timer(2 * 3600);
        // Objects made inside the build come to life when it ends, so the parts can be configured
        // and joined in any handy order before then.
        using (world.BeginBuild())
        {
            var walletObject = world.CreateObject("PlayerResources");
            var presenter = walletObject.AddComponent<ResourcePresenter>();
            presenter.Configure(Display(_scene.Canvas.GameObject, "Wallet"));
            _wallet = walletObject.AddComponent<PlayerResources>();
            _wallet.Configure(presenter);

            var ads = world.CreateObject("Ads").AddComponent<AdDisplayer>();
            ads.Configure(_mediation, Inter, Reward);

            var windowObject = _scene.Canvas.GameObject.CreateChild("TimeSkipperWindow");
            var block = windowObject.CreateChild("Block");
            var skipMin = windowObject.CreateChild("SkipMin").AddComponent<Button>();
            var label = skipMin.GameObject.CreateChild("Time").AddComponent<Text>();
            var skipAll = windowObject.CreateChild("SkipAll").AddComponent<Button>();
            var price = Display(windowObject, "Price");
            _window = windowObject.AddComponent<TimeSkipperWindow>();
            _window.Configure(block, skipMin, skipAll, price, label);
            // Starts closed, so a window found open was opened by what the test did.
            windowObject.SetActive(false);

            var zone = world.CreateObject("Zone");
            var collider = zone.AddComponent<SphereCollider>();
            collider.Radius = 3f;
            collider.IsTrigger = true;
            var trigger = zone.AddComponent<PlayerTrigger>();

            _craft = world.CreateObject("Craft");
            // Starts outside, so that building the scene does not already enter the zone.
            _craft.Transform.Position = Away;
            _craft.AddComponent<Body>().Kind = BodyKind.Kinematic;
            _craft.AddComponent<SphereCollider>().Radius = 0.5f;
            _craft.AddComponent<PlayerCargo>();

            _skipper = world.CreateObject("TimeSkipper").AddComponent<TimeSkipper>();
            _skipper.Configure(new Resource(ResourceType.Diamond, 40), adSkipMinutes: 30, minActiveMinutes: 5, _window, _timer, trigger);
            _skipper.Construct(_wallet, ads, _analytics);
        }
        _scene.Step();
    }

    /// <summary>
    /// The steps carry out the move and let the zone answer it before a test looks at the window.
    /// </summary>
    private void Fly(Vector3 to)
    {
        _craft.GetComponent<Body>()!.MovePosition(to);
        _scene.Step();
        _scene.Step();
    }

    /// <summary>
    /// Moves the clock until this much is left: from 2 h down to 20 min 40 s it goes 1 h 39 min 20
    /// s forward. The countdown must be running with at least that much left, as a clock set back
    /// does not lengthen it.
    /// </summary>
    private void Remaining(TimeSpan left) => _scene.Clock.Advance(_timer.Remaining - left);

    /// <summary>
    /// Reports the rewarded advertisement as loaded, then as closed. No step follows, so the skip
    /// must be applied by the time this returns.
    /// </summary>
    private void WatchAd()
    {
        _mediation.ReportLoaded(Reward);
        _mediation.ReportHidden(Reward);
    }

    /// <summary>
    /// The skip is the whole minutes left less the floor of 5, held between 0 and 30. 20 min 40 s
    /// give 20 - 5 = 15, 5 min 59 s give 0, 35 min give just 30, and an empty countdown gives 0
    /// rather than -5.
    /// </summary>
    [Theory]
    [InlineData(20 * 60 + 40, 15)]
    [InlineData(5 * 60 + 59, 0)]
    [InlineData(2 * 3600, 30)]
    [InlineData(35 * 60, 30)]
    [InlineData(0, 0)]
    public void An_advertisement_skips_at_most_its_minutes_and_never_below_the_floor(int secondsLeft, int skip)
    {
        _timer.LoadTimer();
        Remaining(TimeSpan.FromSeconds(secondsLeft));

        Assert.Equal(skip, _skipper.GetSkipValue());
    }

    [Fact]
    public void Starting_the_countdown_opens_the_window_with_the_price_and_the_advertisement_offer()
    {
        _timer.LoadTimer();

        Assert.True(_window.GameObject.ActiveSelf);
        Assert.Equal("SKIP 30 MIN ", _window.TimeText);
        Assert.True(_window.SkipMin.GameObject.ActiveSelf);
        Assert.Equal(new[] { "InTimer_ReduceTime" }, _analytics.Suggested);
        // The line begins with the 120 minutes left and the 30 on offer.
        Assert.Contains(_scene.Log.Lines, l => l.Level == LogLevel.Info && l.Message == "120 30 True");
        var shown = _window.ResourcesUI.Entries.Where(e => e.GameObject.ActiveSelf).ToList();
        Assert.Equal("Diamond", Assert.Single(shown).Name);
        Assert.Equal("40", shown[0].Center.GameObject.GetComponent<Text>()!.Content);
        // Block is the first child made in the constructor; it stays hidden while an advertisement
        // can be offered.
        Assert.False(_window.GameObject.Transform.Children[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_advertisement_or_below_the_floor_the_offer_is_hidden_and_not_reported()
    {
        _mediation.IsReachable = false;
        _timer.LoadTimer();
        Assert.False(_window.SkipMin.GameObject.ActiveSelf);
        // A click sent to the hidden button must still not ask for an advertisement.
        _window.SkipMin.Click();
        Assert.Empty(_mediation.Requests);

        _mediation.IsReachable = true;
        Remaining(TimeSpan.FromMinutes(5.5));
        // Opening the window anew makes it work out the offer again: 5.5 min count as 5 whole
        // minutes, which leaves nothing above the floor.
        _window.Disable();
        _window.Enable();
        Assert.Equal("SKIP 0 MIN ", _window.TimeText);
        Assert.False(_window.SkipMin.GameObject.ActiveSelf);
        // Covers both openings, the one without an advertisement and the one below the floor.
        Assert.Empty(_analytics.Suggested);
        _skipper.TrySkipSomeTime();
        Assert.Empty(_mediation.Requests);
    }

    [Fact]
    public void A_watched_advertisement_takes_off_the_skip_worked_out_when_it_ends()
    {
        _timer.LoadTimer();
        _window.SkipMin.Click();
        Assert.Equal(new[] { "load " + Reward }, _mediation.Requests);

        // Ten minutes pass while it plays: 1 h 50 min are left, and 30 come off.
        _scene.Clock.Advance(TimeSpan.FromMinutes(10));
        WatchAd();

        Assert.Equal(80, _timer.CurrentMinutes);
        Assert.False(_window.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_that_arrives_below_the_floor_takes_nothing_off()
    {
        _timer.LoadTimer();
        // 8 min allow a skip of 3, so the click is accepted. By the time the reward comes 5.5 min
        // are left and the skip is 0; taking off the 3 offered earlier would leave 2 whole minutes
        // instead of 5.
        Remaining(TimeSpan.FromMinutes(8));
        _window.SkipMin.Click();
        Remaining(TimeSpan.FromMinutes(5.5));

        WatchAd();

        Assert.Equal(5, _timer.CurrentMinutes);
    }

    [Fact]
    public void Skipping_all_takes_the_price_once_and_ends_the_countdown_at_its_next_step()
    {
        _wallet.AddResource(ResourceType.Diamond, 100);
        int ends = 0;
        _timer.OnTimerEnd += () => ends++;
        _timer.LoadTimer();

        _window.SkipAll.Click();
        // No step has run since the first click, so the countdown has not ended yet, and still the
        // price must not be taken twice: 100 - 40 = 60.
        _window.SkipAll.Click();
        _scene.Wait(0.2f);
        // A further try after the end must cost nothing either.
        _skipper.TrySkipAllTime();

        Assert.Equal(60, _wallet.ResourceCount(ResourceType.Diamond));
        Assert.Equal(1, ends);
        Assert.False(_timer.IsActive);
        Assert.False(_window.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("too poor")]
    [InlineData("no countdown")]
    [InlineData("switched off")]
    public void Skipping_all_takes_nothing_when_it_cannot_skip_anything(string situation)
    {
        // One diamond short of the price of 40; the other cases can pay, so something else must
        // stop them.
        _wallet.AddResource(ResourceType.Diamond, situation == "too poor" ? 39 : 100);
        if (situation != "no countdown") _timer.LoadTimer();
        if (situation == "switched off") _timer.GameObject.SetActive(false);
        var before = _timer.Remaining;

        _skipper.TrySkipAllTime();

        Assert.Equal(situation == "too poor" ? 39 : 100, _wallet.ResourceCount(ResourceType.Diamond));
        // No time passes between the two readings, so they must match exactly.
        Assert.Equal(before, _timer.Remaining);
    }

    [Fact]
    public void The_craft_near_a_running_countdown_opens_the_window_and_leaving_closes_it()
    {
        // With no countdown running, entering the zone opens nothing.
        Fly(Vector3.Zero);
        Assert.False(_window.GameObject.ActiveSelf);
        Fly(Away);

        _timer.LoadTimer();
        // Starting the countdown has opened the window; it is closed here so that only the zone
        // can open it again.
        _window.Disable();
        Fly(Vector3.Zero);
        Assert.True(_window.GameObject.ActiveSelf);
        Fly(Away);
        Assert.False(_window.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skipper_switched_off_no_longer_answers_the_countdown_or_the_buttons()
    {
        _wallet.AddResource(ResourceType.Diamond, 100);
        _skipper.Enabled = false;

        _timer.LoadTimer();
        Assert.False(_window.GameObject.ActiveSelf);
        // Opened by hand, since the skipper no longer does it. The wallet could pay, so an
        // unchanged 100 shows that the button is not answered.
        _window.Enable();
        _window.SkipAll.Click();

        Assert.Equal(100, _wallet.ResourceCount(ResourceType.Diamond));
    }
}
