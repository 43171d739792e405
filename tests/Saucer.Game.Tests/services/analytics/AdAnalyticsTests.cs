/*
 * Checks the event lines written when advertisements start and finish, and when levels, spending
 * and upgrades are noted. The first test joins a displayer on a fake mediation to the analytics
 * component, plays one outcome and reads the attribution file back; the second calls the analytics
 * methods directly and reads the app analytics file and the log. ServicesScene owns the data
 * folder, and its Start comes first so that the services have somewhere to write.
 */
using _Scripts.Runtime.Resource;
using Saucer.Game.Core;
using Saucer.Game.Services;
using Saucer.Platform.Ads;

namespace Saucer.Game.Tests.Services.Analytics;

/// <summary>What the advertisements and the run's progress leave in the data folder's event files.</summary>
public sealed class AdAnalyticsTests : IDisposable
{
    private const string Inter = "0123456789abcdef";
    private const string Reward = "fedcba9876543210";
    /// <summary>
    /// Order matters: the test compares the keys as a sequence, so a parameter added, removed or
    /// moved in the event must be changed here too.
    /// </summary>
    private const string StartKeys = "session_id in_game_time max_level ad_type is_ad_available ad_placement ad_unit";
    private const string FinishKeys = "session_id in_game_time max_level ad_type ad_placement ad_unit result";

    private readonly ServicesScene _scene = new();

    /// <summary>
    /// xUnit calls this after each test case, which deletes that case's data folder.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A failed load writes a finish without a start, because the start belongs to an advertisement
    /// that loaded. A click writes a finish line although the advertisement is still open.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "hidden", "rewarded_start rewarded_finish", "complete")]
    [InlineData("rewarded", "display failed", "rewarded_start rewarded_finish", "fail")]
    [InlineData("rewarded", "load failed", "rewarded_finish", "fail")]
    [InlineData("interstitial", "hidden", "interstitial_start interstitial_finish", "complete")]
    [InlineData("interstitial", "clicked", "interstitial_start interstitial_finish", "click")]
    public void Each_advertisement_start_and_finish_is_one_attribution_line_with_its_type_unit_and_result(
        string kind, string outcome, string events, string result)
    {
        _scene.Start();
        var mediation = new FakeAdMediation();
        AdDisplayer ads;
        using (_scene.World.BeginBuild())
        {
            ads = _scene.World.CreateObject("Ads").AddComponent<AdDisplayer>();
            ads.Configure(mediation, Inter, Reward);
        }
        // The displayer is handed over before any request is made, so the analytics component is
        // listening when the first report arrives.
        _scene.Analytics(_scene.Tracker(), ads: ads);
        bool rewarded = kind == "rewarded";
        string unit = rewarded ? Reward : Inter;
        if (rewarded) ads.TryShowRewardedAd("InTimer_ReduceTime", () => { });
        else ads.TryShowInterstitialAd(AdsManager.InterstitialPlacement, () => { });
        // Every other outcome needs a loaded advertisement first, and the switch then adds the one
        // report that sets it apart.
        if (outcome == "load failed") mediation.ReportLoadFailed(unit);
        else mediation.ReportLoaded(unit);
        switch (outcome)
        {
            case "hidden": mediation.ReportHidden(unit); break;
            case "display failed": mediation.ReportDisplayFailed(unit); break;
            case "clicked": mediation.ReportClicked(unit); break;
        }

        // Keeps only events whose names begin with the kind, so other attribution lines cannot
        // disturb the count or order.
        var written = _scene.Events().Where(e => e.Event.StartsWith(kind, StringComparison.Ordinal)).ToList();
        Assert.Equal(events.Split(' '), written.Select(e => e.Event));
        foreach (var (name, parameters) in written)
        {
            bool start = name.EndsWith("_start", StringComparison.Ordinal);
            Assert.Equal((start ? StartKeys : FinishKeys).Split(' '), parameters.Select(p => p.Key));
            var values = parameters.ToDictionary(p => p.Key, p => p.Value);
            // The type written for rewarded advertisements is not the prefix of their event names,
            // so the two are checked separately.
            Assert.Equal(rewarded ? "rewarded_video" : "interstitial", values["ad_type"]);
            Assert.Equal(unit, values["ad_unit"]);
            // Availability is sent only with a start and the result only with a finish, as the two
            // key lists show.
            if (start) Assert.Equal("1", values["is_ad_available"]);
            else Assert.Equal(result, values["result"]);
        }
    }

    [Fact]
    public void Level_spend_and_upgrade_notes_reach_the_app_analytics_as_lines_that_parse_and_stay_in_the_log()
    {
        _scene.Start();
        var analytics = _scene.Analytics(_scene.Tracker());
        // No shop, wallet or level setter is passed to Analytics, so these direct calls are the
        // only source of the three lines.
        analytics.OnLevelSet(3);
        analytics.SendSpendCurrency(8f, 4f, ResourceType.Wood);
        analytics.SendOnUpgrade(UpgradeType.Speed, 2);

        var lines = ServicesScene.Lines(_scene.AppAnalyticsPath);
        Assert.Equal(new[] { "level_start", "spend_virtual_currency", "upgrade" }, lines.Select(l => l.GetProperty("event").GetString()));
        // GetInt32 throws on a number written as 3.0, so the level must be written as an integer;
        // the amounts below are read as doubles and may take either form.
        Assert.Equal(3, lines[0].GetProperty("parameters").GetProperty("level").GetInt32());
        var spend = lines[1].GetProperty("parameters");
        Assert.Equal(8, spend.GetProperty("value").GetDouble());
        Assert.Equal("Wood", spend.GetProperty("virtual_currency_name").GetString());
        Assert.Equal(4, spend.GetProperty("balance").GetDouble());
        var upgrade = lines[2].GetProperty("parameters");
        Assert.Equal("Speed", upgrade.GetProperty("upgrade_type").GetString());
        Assert.Equal(2, upgrade.GetProperty("level").GetInt32());
        // Contains compares whole messages here, so the wording and the number format are fixed:
        // 8f must appear as 8.
        Assert.Contains("levelStarted 3", _scene.Infos);
        Assert.Contains("spend 8 of Wood", _scene.Infos);
        Assert.Contains("upgrade Speed to level 2", _scene.Infos);
    }
}
