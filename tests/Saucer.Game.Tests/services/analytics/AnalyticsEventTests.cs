/*
 * Checks which analytics events the game sends, and what they carry, by driving the real analytics
 * component in a ServicesScene and reading back what was written. A test starts the services, then
 * builds the tracker and hands it to the analytics; levels, wallet, shop and ads go in at that
 * last step when a test needs them. The balance event is already recorded by then, so tests count
 * from a baseline, filter by name or take the last event. Ad revenue is checked in two places, the
 * attribution file and the app analytics file, because the two follow different rules before the
 * mediation is ready.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Game.Tests.Progression;
using Saucer.Platform.Ads;
using static Saucer.Game.Tests.Progression.ProgressionScene;

namespace Saucer.Game.Tests.Services.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    private const string Inter = "0123456789abcdef";
    private const string Reward = "fedcba9876543210";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// scene, with its own session count and event files.
    /// </summary>
    private readonly ServicesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Keeps the order in which the parameters were written, so comparisons against it check order
    /// as well as presence.
    /// </summary>
    private static string[] Keys((string Event, List<KeyValuePair<string, string>> Parameters) e) => e.Parameters.Select(p => p.Key).ToArray();

    /// <summary>
    /// Single throws when the key is missing or occurs twice, so a duplicated parameter fails the
    /// test instead of being hidden.
    /// </summary>
    private static string Value((string Event, List<KeyValuePair<string, string>> Parameters) e, string key) =>
        e.Parameters.Single(p => p.Key == key).Value;

    [Fact]
    public void On_first_launch_the_balance_event_carries_session_1_and_no_time_played()
    {
        _scene.Start();
        var tracker = _scene.Tracker();
        _scene.Analytics(tracker);

        var balance = Assert.Single(_scene.Events());
        Assert.Equal("balance", balance.Event);
        Assert.Equal(new[] { "session_id", "in_game_time", "balance" }, Keys(balance));
        Assert.Equal("1", Value(balance, "session_id"));
        Assert.Equal("0", Value(balance, "in_game_time"));
        Assert.Equal("default", Value(balance, "balance"));
        // The stored count is raised in the same run, not at the next launch; the 0 is only the
        // fallback for a missing entry.
        Assert.Equal(1, _scene.Progression.Store.GetInt(SaveConstants.SessionID, 0));
    }

    /// <summary>
    /// The first word of the operation picks the method and the second is its argument. A null
    /// expected event means the call must send nothing, as for level 11 and ad 6, which lie just
    /// past a milestone. The keys are listed in the order they must appear.
    /// </summary>
    [Theory]
    [InlineData("level start", "level_start", "level_id level_name session_id in_game_time max_level")]
    [InlineData("level 1", "level_1", "LVL1 session_id in_game_time")]
    [InlineData("level 10", "level_10", "LVL10 session_id in_game_time")]
    [InlineData("level 25", "level_25", "LVL25 session_id in_game_time")]
    [InlineData("level 11", null, null)]
    [InlineData("ads 1", "ads_1", "RW1 session_id in_game_time max_level")]
    [InlineData("ads 5", "ads_5", "RW5 session_id in_game_time max_level")]
    [InlineData("ads 50", "ads_50", "RW50 session_id in_game_time max_level")]
    [InlineData("ads 6", null, null)]
    public void Each_event_is_one_json_line_with_its_name_and_parameter_keys(string operation, string? expectedEvent, string? keys)
    {
        _scene.Start();
        var analytics = _scene.Analytics(_scene.Tracker());
        // Starting has already written the balance event, so only what comes after this count
        // belongs to the operation under test.
        int before = _scene.Events().Count;

        string[] words = operation.Split(' ');
        switch (words[0])
        {
            // This guarded case must stay above the plain "level" case; otherwise "level start"
            // would reach int.Parse("start") and throw.
            case "level" when words[1] == "start": analytics.SendLevelStart("north", "North"); break;
            case "level": analytics.TrySendLevelSessionID(int.Parse(words[1])); break;
            default: analytics.TrySendAdShowed(int.Parse(words[1])); break;
        }

        var added = _scene.Events().Skip(before).ToList();
        if (expectedEvent is null)
        {
            Assert.Empty(added);
            return;
        }
        var sent = Assert.Single(added);
        Assert.Equal(expectedEvent, sent.Event);
        Assert.Equal(keys!.Split(' '), Keys(sent));
        // The milestone parameter carries the event's own token, which the file names instead of showing.
        if (Keys(sent)[0] is var first && (first.StartsWith("LVL") || first.StartsWith("RW")))
            Assert.Equal($"[token of {expectedEvent}]", Value(sent, first));
    }

    [Fact]
    public void The_level_start_event_reports_the_region_and_the_players_level_index()
    {
        _scene.Start();
        // Each level costs 10 here, so the two gains of 10 below bring the level index to 2, the
        // value expected in max_level.
        var levels = _scene.Progression.LevelSetter(10, 10, 10, 10);
        levels.AddExperience(10);
        levels.AddExperience(10);
        var analytics = _scene.Analytics(_scene.Tracker(), levels: levels);

        analytics.SendLevelStart("north", "North");

        var start = _scene.Events()[^1];
        // In key order: level_id, level_name, session_id 1, in_game_time 0 because the clock has
        // not moved, and max_level 2.
        Assert.Equal(new[] { "north", "North", "1", "0", "2" }, start.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void Reaching_level_10_sends_its_milestone_once_the_mediation_is_ready_and_level_11_sends_nothing()
    {
        var mediation = new FakeMediationSdk();
        _scene.Start(mediation);
        // Thirty levels at a cost of 1 each make every AddExperience(1) below worth exactly one
        // level.
        var levels = _scene.Progression.LevelSetter(Enumerable.Repeat(1, 30).ToArray());
        _scene.Analytics(_scene.Tracker(), levels: levels);
        // The key has been handed over, so initialization was requested, but the mediation has not
        // yet reported that it is ready.
        Assert.NotNull(mediation.SdkKey);

        levels.AddExperience(1); // level 1 before the mediation is ready: unheard
        Assert.DoesNotContain(_scene.Events(), e => e.Event.StartsWith("level_"));

        mediation.ReportInitialized();
        Assert.Contains("init", _scene.Infos);
        Assert.Contains("GameplayStarted", _scene.Infos);
        // Ten more gains take the index from 1 to 11: the ninth pass reaches level 10 and the
        // tenth reaches 11, so both the milestone and the level after it are exercised.
        for (int i = 1; i < 11; i++) levels.AddExperience(1);

        Assert.Equal(11, levels.LevelIndex);
        // Single over all level events also shows that level 1, reached too early, is not sent
        // afterwards when the mediation becomes ready.
        var milestone = Assert.Single(_scene.Events(), e => e.Event.StartsWith("level_"));
        Assert.Equal("level_10", milestone.Event);
        Assert.Equal("LVL10", Keys(milestone)[0]);
        Assert.Contains("getlevel 10", _scene.Infos);
        Assert.Contains("levelStarted 10", _scene.Infos);
    }

    [Fact]
    public void The_fifth_successful_advertisement_sends_RW5_and_the_sixth_sends_nothing()
    {
        _scene.Start();
        // Four earlier successes are stored before the displayer and the analytics exist, so the
        // first ad below counts as the fifth.
        _scene.Progression.Store.SetInt(SaveConstants.SuccessRewardCount, 4);
        var mediation = new FakeAdMediation();
        AdDisplayer ads;
        // The displayer gets its mediation and unit ids before the build scope closes, and so
        // before the analytics receives it.
        using (_scene.World.BeginBuild())
        {
            ads = _scene.World.CreateObject("Ads").AddComponent<AdDisplayer>();
            ads.Configure(mediation, Inter, Reward);
        }
        _scene.Analytics(_scene.Tracker(), ads: ads);

        // Each pass plays one ad through in order: asked for, loaded, then hidden. The first pass
        // must give the milestone and the second must add none.
        for (int i = 0; i < 2; i++)
        {
            ads.TryShowRewardedAd("gift", () => { });
            mediation.ReportLoaded(Reward);
            mediation.ReportHidden(Reward);
        }

        var milestones = _scene.Events().Where(e => e.Event.StartsWith("ads_")).ToList();
        var five = Assert.Single(milestones);
        Assert.Equal("ads_5", five.Event);
        Assert.Equal(new[] { "RW5", "session_id", "in_game_time", "max_level" }, Keys(five));
        Assert.Contains("SuccessAds 5", _scene.Infos);
        Assert.DoesNotContain("SuccessAds 6", _scene.Infos);
    }

    [Fact]
    public void Ad_revenue_reaches_attribution_once_the_mediation_is_configured_and_app_analytics_always()
    {
        var mediation = new FakeMediationSdk();
        _scene.Start(mediation);
        _scene.Analytics(_scene.Tracker());
        // The assertions below show how the arguments map: network, ad unit, placement, format and
        // revenue.
        var impression = new AdImpression("house", Reward, "gift", "REWARDED", 0.25);

        mediation.ReportRevenue(Reward, impression); // not configured yet: attribution drops it
        mediation.ReportInitialized("LocalMediation");
        mediation.ReportRevenue(Reward, impression);

        // Two impressions were reported but one line is expected, since the one sent before
        // initialization is dropped and not queued.
        var revenue = Assert.Single(ServicesScene.Lines(_scene.AttributionPath), l => l.GetProperty("kind").GetString() == "ad_revenue");
        Assert.Equal("mediation_sdk", revenue.GetProperty("source").GetString());
        Assert.Equal(0.25, revenue.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", revenue.GetProperty("currency").GetString());
        Assert.Equal("house", revenue.GetProperty("network").GetString());
        Assert.Equal(Reward, revenue.GetProperty("ad_unit").GetString());
        Assert.Equal("gift", revenue.GetProperty("placement").GetString());

        var impressions = ServicesScene.Lines(_scene.AppAnalyticsPath);
        // App analytics does not wait for the mediation, so both impressions are there.
        Assert.Equal(2, impressions.Count);
        var last = impressions[^1];
        Assert.Equal("ad_impression", last.GetProperty("event").GetString());
        var parameters = last.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, parameters.Select(p => p.Name));
        // Values are read by position, which is sound only because the key order was asserted just
        // above. The platform equals the name given to ReportInitialized.
        Assert.Equal("LocalMediation", parameters[0].Value.GetString());
        Assert.Equal(0.25, parameters[4].Value.GetDouble());
        Assert.Equal("USD", parameters[5].Value.GetString());
    }

    [Fact]
    public void Unavailable_analytics_dependencies_log_an_error_and_collect_nothing()
    {
        var fake = new Saucer.Platform.Telemetry.FakeAppAnalytics { DependenciesAvailable = false };
        _scene.Start();
        // Swapped in after Start and before the analytics is built, so the component created next
        // works with the fake.
        _scene.Services.AppAnalytics = fake;
        var analytics = _scene.Analytics(_scene.Tracker());

        // Called directly, without a mediation, to show that an impression arriving anyway is not
        // passed on.
        analytics.OnAdRevenuePaidEventAnalytics(Reward, new AdImpression("house", Reward, "gift", "REWARDED", 0.1));

        Assert.False(fake.CollectionEnabled);
        Assert.Empty(fake.Events);
        Assert.Single(_scene.Log.Lines, l => l.Level == Saucer.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void What_the_game_only_notes_becomes_log_lines_and_never_an_event()
    {
        _scene.Start();
        // 30 wood plus the 25 gained below covers the Speed upgrade, which costs 10; the click
        // therefore buys level 1 while Capacity stays at 0.
        var wallet = _scene.Progression.Wallet((ResourceType.Wood, 30));
        var shop = _scene.Progression.Shop(null, Table(UpgradeType.Speed, "Speed", new[] { 3f, 4f }, (ResourceType.Wood, 10)),
            Table(UpgradeType.Capacity, "Capacity", new[] { 3f, 4f }, (ResourceType.Wood, 10)));
        var levels = _scene.Progression.LevelSetter(10, 10, 10);
        var analytics = _scene.Analytics(_scene.Tracker(), shop, wallet, levels);
        int events = _scene.Events().Count;
        var heardSteps = new List<int>();
        // Subscribed before any step is sent, so both steps are heard.
        analytics.OnTutorialStepStarted += heardSteps.Add;

        wallet.AddResource(ResourceType.Wood, 25);
        shop.Upgrades[0].Plate.ButtonOn.Click();
        // Calls the handler directly and leaves the level setter at index 0, which is why later
        // lines read "levelStarted 0" and "LevelFailed 0".
        analytics.OnLevelSet(2); // not a milestone
        analytics.SendTutorialStepStarted(1);
        analytics.SendTutorialStepStarted(2);
        analytics.SendTutorialStepComplete();
        analytics.SendLevelFailed();

        // The order matters. Only the first tutorial step is followed by a levelStarted line; the
        // second is not.
        var expected = new[]
        {
            "Get 25 of Wood", "spend 10 of Wood", "upgrade Speed to level 1",
            "levelStarted 2", "Speed 1", "Capacity 0", "Speed 1:Capacity 0",
            "tutorial started 1", "levelStarted 0", "tutorial started 2", "tutorial completed", "LevelFailed 0",
        };
        var infos = _scene.Infos.ToList();
        int at = infos.IndexOf("Get 25 of Wood");
        // Without this check a missing line would give index -1, Skip would skip nothing, and the
        // failure would show up as a confusing list difference.
        Assert.True(at >= 0, "the wallet's gain was not noted");
        // Starts at the wallet's gain to leave out setup lines, and filters out unrelated ones. A
        // repeated expected line still passes the filter and fails the comparison.
        Assert.Equal(expected, infos.Skip(at).Where(expected.Contains));
        Assert.Equal(new[] { 1, 2 }, heardSteps);
        Assert.Equal(new Dictionary<string, int> { ["Speed"] = 1, ["Capacity"] = 0 }, analytics.UpgradesDictionary);
        Assert.Equal(events, _scene.Events().Count);
    }
}
