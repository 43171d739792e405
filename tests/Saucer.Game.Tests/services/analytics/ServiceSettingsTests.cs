/*
 * Checks how the service settings file is read and what happens when part of it is unusable.
 * Helpers assemble a settings text with one value swapped, a ServicesScene starts the services
 * from it, and the tests look at which services came up. Attribution, mediation and advertisements
 * are judged separately, so a fault in one gives a single warning naming the setting and leaves
 * the others running. A recurring rule is that no token, key or ad unit may appear in a warning.
 */
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.Services.Analytics;

public sealed class ServiceSettingsTests
{
    /// <summary>
    /// The values are raw JSON fragments, quotes and braces included, so a test can put in a number
    /// or a malformed object as easily as a string.
    /// </summary>
    private static readonly Dictionary<string, string> SoundTokens = new()
    {
        ["balance"] = "\"bal123\"",
        ["levelStart"] = "\"lvs456\"",
        ["playerLevels"] = "{ \"1\": \"aaa111\", \"10\": \"aaa222\", \"25\": \"aaa333\" }",
        ["rewardCount"] = "{ \"1\": \"bbb111\", \"5\": \"bbb222\", \"25\": \"bbb333\", \"50\": \"bbb444\" }",
        ["adEvents"] = "{ \"rewardedStart\": \"ccc111\", \"rewardedFinish\": \"ccc222\", \"interstitialStart\": \"ccc333\", \"interstitialFinish\": \"ccc444\" }",
    };

    /// <summary>The sound tokens with one setting given another value.</summary>
    private static string Tokens(string? setting = null, string? value = null) =>
        string.Join(", ", SoundTokens.Select(t => $"\"{t.Key}\": {(t.Key == setting ? value : t.Value)}"));

    private const string SdkKey = "k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0";

    private const string SoundUnits = "\"interstitial\": \"0123456789abcdef\", \"rewarded\": \"fedcba9876543210\", \"banner\": \"00aa11bb22cc33dd\"";

    /// <summary>
    /// Builds a complete settings text in which each argument replaces one section. The ads text
    /// goes between the braces unchanged, so a caller can append further members to it.
    /// </summary>
    private static string Settings(string? attribution = null, string sdkKey = SdkKey, string ads = SoundUnits) =>
        $$"""{ "attribution": { {{attribution ?? Tokens()}} }, "mediationSdkKey": "{{sdkKey}}", "ads": { {{ads}} } }""";

    /// <summary>
    /// Lists each token from SoundTokens and the SDK key. A token added or changed there has to be
    /// changed here too, or the leak checks will not look for it.
    /// </summary>
    private static readonly string[] Secrets = ["bal123", "lvs456", "aaa111", "aaa222", "aaa333", "bbb111", "bbb222", "bbb333", "bbb444",
        "ccc111", "ccc222", "ccc333", "ccc444", SdkKey];

    [Fact]
    public void A_missing_settings_file_is_created_with_values_of_the_right_form_and_the_services_run()
    {
        using var scene = new ServicesScene();
        scene.Start();

        Assert.True(File.Exists(Path.Combine(scene.Folder, ServiceSettingsFile.FileName)));
        Assert.NotNull(scene.Services.Attribution);
        Assert.NotNull(scene.Services.MediationSdkKey);
        // Nine matches one balance token, one level start, three player levels and four reward
        // counts; Distinct makes a repeated generated token fail.
        Assert.Equal(9, scene.Services.Tokens!.All.Distinct().Count());
        Assert.All(scene.Services.Tokens.All, t => Assert.True(ServiceSettingsFile.IsToken(t)));
        Assert.Empty(scene.Warnings);
    }

    /// <summary>
    /// In order: capitals, five characters instead of six, a number, a hyphen, a missing entry, an
    /// unknown extra entry, and a token already used by balance. The last column is the text the
    /// warning must contain, down to the nested key where one entry is at fault.
    /// </summary>
    [Theory]
    [InlineData("balance", "\"BAL123\"", "attribution.balance")]
    [InlineData("balance", "\"bal12\"", "attribution.balance")]
    [InlineData("balance", "42", "attribution.balance")]
    [InlineData("playerLevels", "{ \"1\": \"aaa111\", \"10\": \"aaa-22\", \"25\": \"aaa333\" }", "attribution.playerLevels.10")]
    [InlineData("rewardCount", "{ \"1\": \"bbb111\", \"5\": \"bbb222\", \"25\": \"bbb333\" }", "attribution.rewardCount.50")]
    [InlineData("rewardCount", "{ \"1\": \"bbb111\", \"5\": \"bbb222\", \"25\": \"bbb333\", \"50\": \"bbb444\", \"7\": \"bbb555\" }", "attribution.rewardCount")]
    [InlineData("levelStart", "\"bal123\"", "one token for two events")]
    public void A_token_of_the_wrong_form_keeps_attribution_off_with_one_line_that_never_shows_a_value(string setting, string value, string named)
    {
        using var scene = new ServicesScene(Settings(Tokens(setting, value)));
        scene.Start();
        // An event is sent on purpose, to show that with attribution off the call does no harm and
        // creates no file.
        scene.Analytics(scene.Tracker()).SendLevelStart("north", "North");

        Assert.Null(scene.Services.Attribution);
        Assert.False(File.Exists(scene.AttributionPath));
        var warning = Assert.Single(scene.Warnings);
        Assert.Contains(named, warning);
        // The extra strings are the malformed values from the rows above, since a rejected value
        // must not be echoed either.
        Assert.DoesNotContain(Secrets.Concat(["BAL123", "bal12", "aaa-22", "bbb555"]), s => warning.Contains(s));
        Assert.NotNull(scene.Services.MediationSdkKey); // the other services still run
        Assert.Contains("GameplayStarted", scene.Infos); // and so does the game
    }

    [Theory]
    [InlineData("tooShort")]
    [InlineData("k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k0k!")]
    public void An_sdk_key_of_the_wrong_form_keeps_the_mediation_from_starting(string sdkKey)
    {
        using var scene = new ServicesScene(Settings(sdkKey: sdkKey));
        var mediation = new Saucer.Platform.Ads.FakeMediationSdk();
        scene.Start(mediation);
        scene.Analytics(scene.Tracker());

        // The fake records the key it is started with, so null means the mediation was never
        // started.
        Assert.Null(mediation.SdkKey);
        var warning = Assert.Single(scene.Warnings);
        Assert.Contains("mediationSdkKey", warning);
        Assert.DoesNotContain(sdkKey, warning);
        Assert.NotNull(scene.Services.Attribution);
    }

    [Fact]
    public void A_settings_file_that_is_not_json_is_left_alone_and_only_the_services_are_off()
    {
        using var scene = new ServicesScene("{ \"attribution\": ");
        scene.Start();

        Assert.Null(scene.Services.Attribution);
        Assert.Null(scene.Services.MediationSdkKey);
        // One warning covers the whole unreadable file, not one for each service it leaves off.
        Assert.Single(scene.Warnings);
        // A missing file is filled with defaults, but a broken one must keep its text so that the
        // user's edits are not overwritten.
        Assert.Equal("{ \"attribution\": ", File.ReadAllText(Path.Combine(scene.Folder, ServiceSettingsFile.FileName)));
    }

    [Fact]
    public void No_token_or_key_reaches_the_log_or_the_event_files()
    {
        using var scene = new ServicesScene(Settings());
        var mediation = new Saucer.Platform.Ads.FakeMediationSdk();
        scene.Start(mediation);
        var analytics = scene.Analytics(scene.Tracker());
        // Must come before the revenue report below, because attribution drops revenue until the
        // mediation is ready and the file would then lack that line.
        mediation.ReportInitialized();
        analytics.SendLevelStart("north", "North");
        foreach (int level in new[] { 1, 10, 25 }) analytics.TrySendLevelSessionID(level);
        foreach (int count in new[] { 1, 5, 25, 50 }) analytics.TrySendAdShowed(count);
        mediation.ReportRevenue("0123456789abcdef", new("house", "0123456789abcdef", "gift", "REWARDED", 0.5));

        // Shows that the real key was in use during the run, so its absence from the files and the
        // log means something.
        Assert.Equal(SdkKey, mediation.SdkKey);
        // Balance, level start, three levels and four ad counts make nine; the ad revenue line is
        // not among them.
        Assert.Equal(9, scene.Events().Count);
        string written = File.ReadAllText(scene.AttributionPath) + File.ReadAllText(scene.AppAnalyticsPath);
        string logged = string.Join("\n", scene.Log.Lines.Select(l => l.Message));
        foreach (string secret in Secrets)
        {
            Assert.DoesNotContain(secret, written);
            Assert.DoesNotContain(secret, logged);
        }
    }

    /// <summary>
    /// In order: capitals, 15 characters instead of 16, a missing banner, and one unit used twice.
    /// The last column is a value from that row that the warning must not contain.
    /// </summary>
    [Theory]
    [InlineData("\"interstitial\": \"0123456789ABCDEF\", \"rewarded\": \"fedcba9876543210\", \"banner\": \"00aa11bb22cc33dd\"", "ads.interstitial", "0123456789ABCDEF")]
    [InlineData("\"interstitial\": \"0123456789abcdef\", \"rewarded\": \"fedcba987654321\", \"banner\": \"00aa11bb22cc33dd\"", "ads.rewarded", "fedcba987654321")]
    [InlineData("\"interstitial\": \"0123456789abcdef\", \"rewarded\": \"fedcba9876543210\"", "ads.banner", "fedcba9876543210")]
    [InlineData("\"interstitial\": \"0123456789abcdef\", \"rewarded\": \"0123456789abcdef\", \"banner\": \"00aa11bb22cc33dd\"", "one unit for two formats", "0123456789abcdef")]
    public void An_ad_unit_of_the_wrong_form_keeps_the_advertisements_off_with_one_line_that_never_shows_a_unit(string ads, string named, string value)
    {
        using var scene = new ServicesScene(Settings(ads: ads));
        scene.Start();

        // One bad unit turns off all three formats; the sound ones are not used on their own.
        Assert.Null(scene.Services.AdMediation);
        Assert.Null(scene.Services.AdUnits);
        var warning = Assert.Single(scene.Warnings);
        Assert.Contains(named, warning);
        Assert.DoesNotContain(value, warning);
        Assert.NotNull(scene.Services.Attribution); // the other services still run
        var displayer = scene.World.CreateObject("Ads").AddComponent<Saucer.Game.Services.AdDisplayer>();
        // The displayer gets no Configure call here, so it depends on the services and must report
        // that no ad can be shown.
        Assert.False(displayer.CanShowAd);
    }

    [Fact]
    public void Sound_units_start_the_local_provider_as_the_settings_say()
    {
        using var scene = new ServicesScene(Settings(ads: SoundUnits + ", \"reachable\": false, \"loadSeconds\": 0.5"));
        scene.Start();

        Assert.Empty(scene.Warnings);
        // The arguments are in the order interstitial, rewarded, banner.
        Assert.Equal(new Saucer.Platform.Ads.AdUnits("0123456789abcdef", "fedcba9876543210", "00aa11bb22cc33dd"), scene.Services.AdUnits);
        Assert.False(scene.Services.AdMediation!.IsReachable);
        var displayer = scene.World.CreateObject("Ads").AddComponent<Saucer.Game.Services.AdDisplayer>();
        // Here the units are sound and the provider exists, but it is set as unreachable; the
        // displayer still takes its rewarded unit from the settings.
        Assert.False(displayer.CanShowAd);
        Assert.Equal("fedcba9876543210", displayer.RewardUnit);
    }
}
