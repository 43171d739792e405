/*
 * Turns the JSON settings of a data folder into a checked ServiceSettings. Load takes the text of
 * an existing file, or has CreateDefault write and use the default text. Both routes end in Read,
 * where each group of settings has its own reader that logs a warning and gives null or a
 * fallback, so one bad group leaves the others usable. The name and milestone arrays are shared
 * rules: they decide which entries are looked up and in which order the values reach their
 * constructors.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Saucer.Engine.Diagnostics;
using Saucer.Platform.Ads;
using Saucer.Platform.Telemetry;

namespace Saucer.Platform.Services;

/// <summary>
/// "services.json" in the data folder: the attribution event tokens (six lowercase letters or digits each), the
/// mediation's SDK key (86 letters, digits, "-" or "_"), the advertisement units (16 lowercase hexadecimal digits
/// each) with how the local provider behaves, and the size at which an event file is rotated. A missing
/// file is created with placeholder values of the right form. A value of the wrong form turns its service off
/// with one log line that names the setting, never its value.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";
    /// <summary>
    /// Inclusive: 1024 is accepted, while 1023 is logged and replaced by the default.
    /// </summary>
    public const long MinEventFileBytes = 1024;

    /// <summary>
    /// A file must hold exactly these levels. DefaultText writes them from the same array, but
    /// files already on disk do not follow: adding a level here makes Milestones refuse them and
    /// turns attribution off.
    /// </summary>
    private static readonly int[] PlayerLevelMilestones = [1, 10, 25];
    private static readonly int[] RewardCountMilestones = [1, 5, 25, 50];

    public static ServiceSettings Load(string dataFolder, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return CreateDefault(path, log);
        JsonDocument document;
        // One syntax error loses all the settings, since the whole text is parsed at once. A file
        // deleted after the existence check also ends in the catch, because FileNotFoundException
        // is an IOException.
        try { document = JsonDocument.Parse(File.ReadAllText(path)); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // The file is the player's or the deployment's: it is never overwritten, only not used.
            log.Warning($"{FileName}: cannot be read ({ex.GetType().Name}); attribution and the mediation are off this run.");
            // The ad units default to null here, so advertisements stay off too; event files still
            // get the 1048576-byte limit.
            return new ServiceSettings(null, null, ServiceSettings.DefaultEventFileMaxBytes);
        }
        // The elements read from the document are only valid until it is disposed, so Read has to
        // finish inside the using.
        using (document) return Read(document.RootElement, log);
    }

    /// <summary>
    /// Names and values written here must satisfy the readers below; a renamed key or a
    /// five-character token would leave a fresh folder with that service off.
    /// </summary>
    public static string DefaultText()
    {
        var text = new StringBuilder();
        text.Append("{\n  \"attribution\": {\n");
        text.Append("    \"balance\": \"bal000\",\n    \"levelStart\": \"lvs000\",\n");
        // Padding to three digits keeps each token at six characters: level 1 gives "lvl001" and
        // 25 gives "lvl025". A milestone of 1000 would give seven and fail IsToken.
        text.Append("    \"playerLevels\": { ").Append(string.Join(", ", PlayerLevelMilestones.Select(l => $"\"{l}\": \"lvl{l:000}\""))).Append(" },\n");
        text.Append("    \"rewardCount\": { ").Append(string.Join(", ", RewardCountMilestones.Select(c => $"\"{c}\": \"rwd{c:000}\""))).Append(" },\n");
        // These four must differ from each other and from the nine tokens above, because
        // ReadTokens refuses a duplicate among all thirteen.
        text.Append("    \"adEvents\": { \"rewardedStart\": \"rws000\", \"rewardedFinish\": \"rwf000\", \"interstitialStart\": \"ins000\", \"interstitialFinish\": \"inf000\" }\n");
        text.Append("  },\n");
        text.Append("  \"mediationSdkKey\": \"").Append(DefaultSdkKey()).Append("\",\n");
        text.Append("  \"ads\": {\n");
        // Three different ids, as ReadAdUnits refuses one id for two formats.
        text.Append("    \"interstitial\": \"a1a1a1a1a1a1a1a1\", \"rewarded\": \"b2b2b2b2b2b2b2b2\", \"banner\": \"c3c3c3c3c3c3c3c3\",\n");
        var ads = new LocalAdSettings();
        // The invariant culture keeps the decimal point; a decimal comma from the player's culture
        // would break the JSON.
        text.Append(CultureInfo.InvariantCulture, $"    \"reachable\": true, \"loadSeconds\": {ads.LoadSeconds}, \"countdownSeconds\": {ads.CountdownSeconds}, \"revenue\": {ads.Revenue}\n");
        text.Append("  },\n");
        text.Append("  \"eventFileMaxBytes\": ").Append(ServiceSettings.DefaultEventFileMaxBytes).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }

    private static string DefaultSdkKey()
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_";
        var key = new char[86];
        // The alphabet has 64 characters, so the index wraps: position 64 is "a" again and the
        // last, 85, is "v" (85 % 64 = 21).
        for (int i = 0; i < key.Length; i++) key[i] = alphabet[i % alphabet.Length];
        return new string(key);
    }

    private static ServiceSettings CreateDefault(string path, Logger log)
    {
        string text = DefaultText();
        // A missing data folder is caught here too, as DirectoryNotFoundException is an
        // IOException; the next Load then tries again.
        try { File.WriteAllText(path, text); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName}: cannot be created ({ex.GetType().Name}); using placeholder values this run.");
        }
        // Parses the text in memory, not the file, so a failed write still yields settings, and
        // the defaults pass through the same checks as a player's values.
        using var document = JsonDocument.Parse(text);
        return Read(document.RootElement, log);
    }

    private static ServiceSettings Read(JsonElement root, Logger log)
    {
        var tokens = ReadTokens(root, log);
        string? sdkKey = ReadSdkKey(root, log);
        long maxBytes = ServiceSettings.DefaultEventFileMaxBytes;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("eventFileMaxBytes", out var size))
        {
            // The kind is tested first because TryGetInt64 throws on anything but a number. A
            // quoted "2048" or a fraction such as 2048.5 keeps the default with a warning, whereas
            // an absent setting keeps it silently.
            if (size.ValueKind == JsonValueKind.Number && size.TryGetInt64(out long value) && value >= MinEventFileBytes) maxBytes = value;
            else log.Warning($"{FileName}: eventFileMaxBytes must be a whole number of bytes, at least {MinEventFileBytes}; using {maxBytes}.");
        }
        return new ServiceSettings(tokens, sdkKey, maxBytes, ReadAdUnits(root, log), ReadLocalAds(root, log));
    }

    /// <summary>
    /// ReadAdUnits passes the ids to AdUnits by position, so this order must stay in step with that
    /// call.
    /// </summary>
    private static readonly string[] UnitNames = ["interstitial", "rewarded", "banner"];

    private static AdUnits? ReadAdUnits(JsonElement root, Logger log)
    {
        // TryGetProperty throws on an element that is not an object, such as a root of [], hence
        // the kind checks around it.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ads", out var section) || section.ValueKind != JsonValueKind.Object)
            return AdsOff(log, "ads", "is missing");
        var units = new string[UnitNames.Length];
        for (int i = 0; i < units.Length; i++)
        {
            // All or nothing: the first unsound unit ends the read, so only that one is logged.
            if (!section.TryGetProperty(UnitNames[i], out var unit) || unit.ValueKind != JsonValueKind.String || !AdUnits.IsUnit(unit.GetString()!))
                return AdsOff(log, "ads." + UnitNames[i], "is not an ad unit (16 lowercase hexadecimal digits)");
            units[i] = unit.GetString()!;
        }
        // The provider tells the units apart by their ids.
        if (units.Distinct().Count() != units.Length) return AdsOff(log, "ads", "uses one unit for two formats");
        return new AdUnits(units[0], units[1], units[2]);
    }

    private static AdUnits? AdsOff(Logger log, string setting, string problem)
    {
        log.Warning($"{FileName}: {setting} {problem}; advertisements are off this run.");
        return null;
    }

    private static LocalAdSettings ReadLocalAds(JsonElement root, Logger log)
    {
        var ads = new LocalAdSettings();
        // Silent here, because Read calls ReadAdUnits first and that has already warned about the
        // missing section.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ads", out var section) || section.ValueKind != JsonValueKind.Object)
            return ads;
        bool reachable = ads.Reachable;
        if (section.TryGetProperty("reachable", out var online))
        {
            if (online.ValueKind is JsonValueKind.True or JsonValueKind.False) reachable = online.GetBoolean();
            else log.Warning($"{FileName}: ads.reachable must be true or false; using {(reachable ? "true" : "false")}.");
        }
        return new LocalAdSettings(reachable,
            (float)Seconds(section, "loadSeconds", ads.LoadSeconds, 0, 60, log),
            (float)Seconds(section, "countdownSeconds", ads.CountdownSeconds, 0, 60, log),
            Seconds(section, "revenue", ads.Revenue, 0, 100, log));
    }

    /// <summary>
    /// Reads any bounded number, revenue included. Both bounds are allowed: a loadSeconds of 60 is
    /// taken, 60.5 is logged and gives the fallback, and an absent name gives it without a warning.
    /// </summary>
    private static double Seconds(JsonElement section, string name, double fallback, double min, double max, Logger log)
    {
        if (!section.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= min && number <= max) return number;
        log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: ads.{1} must be a number from {2} to {3}; using {4}.", FileName, name, min, max, fallback));
        return fallback;
    }

    private static AttributionTokens? ReadTokens(JsonElement root, Logger log)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("attribution", out var section) || section.ValueKind != JsonValueKind.Object)
            return TokensOff(log, "attribution", "is missing");
        string? balance = Token(section, "balance");
        if (balance is null) return TokensOff(log, "attribution.balance", TokenForm);
        string? levelStart = Token(section, "levelStart");
        if (levelStart is null) return TokensOff(log, "attribution.levelStart", TokenForm);
        var playerLevels = Milestones(section, "playerLevels", PlayerLevelMilestones, log);
        // Milestones has already logged the reason, so calling TokensOff here would report it
        // twice.
        if (playerLevels is null) return null;
        var rewardCount = Milestones(section, "rewardCount", RewardCountMilestones, log);
        if (rewardCount is null) return null;
        // A null from ReadAdEvents is accepted, and the duplicate check then covers nine tokens.
        // When they are present, an advertisement token equal to another one turns off all
        // attribution, not just the advertisement events.
        var tokens = new AttributionTokens(balance, levelStart, playerLevels, rewardCount, ReadAdEvents(section, log));
        // Two events under one token could not be told apart by the service.
        if (tokens.Issued.Distinct().Count() != tokens.Issued.Count()) return TokensOff(log, "attribution", "uses one token for two events");
        return tokens;
    }

    /// <summary>
    /// The order follows the parameters of AdEventTokens, which ReadAdEvents fills by position;
    /// swapping two names would report events under each other's tokens.
    /// </summary>
    private static readonly string[] AdEventNames = ["rewardedStart", "rewardedFinish", "interstitialStart", "interstitialFinish"];

    // The advertisement events are extra: without their tokens only they stay unsent.
    private static AdEventTokens? ReadAdEvents(JsonElement section, Logger log)
    {
        if (!section.TryGetProperty("adEvents", out var map) || map.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"{FileName}: attribution.adEvents is missing; the advertisement start and finish events are not sent this run.");
            return null;
        }
        var tokens = new string[AdEventNames.Length];
        for (int i = 0; i < tokens.Length; i++)
        {
            // One bad token drops all four, since AdEventTokens has no form with fewer.
            if (Token(map, AdEventNames[i]) is not { } token)
            {
                log.Warning($"{FileName}: attribution.adEvents.{AdEventNames[i]} {TokenForm}; the advertisement start and finish events are not sent this run.");
                return null;
            }
            tokens[i] = token;
        }
        return new AdEventTokens(tokens[0], tokens[1], tokens[2], tokens[3]);
    }

    /// <summary>
    /// Completes a log sentence that starts with the setting's name, so the refused value itself is
    /// not written.
    /// </summary>
    private const string TokenForm = "is not an event token (six lowercase letters or digits)";

    private static Dictionary<int, string>? Milestones(JsonElement section, string name, int[] keys, Logger log)
    {
        if (!section.TryGetProperty(name, out var map) || map.ValueKind != JsonValueKind.Object)
        {
            TokensOff(log, "attribution." + name, "is missing");
            return null;
        }
        var result = new Dictionary<int, string>();
        foreach (int key in keys)
        {
            // JSON names are text, so level 10 is looked up as "10"; an entry named "010" does not
            // match.
            string? token = Token(map, key.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (token is null)
            {
                TokensOff(log, $"attribution.{name}.{key}", TokenForm);
                return null;
            }
            result[key] = token;
        }
        // Each wanted key was found above, so a different count means extra or repeated names: 1,
        // 10, 25 and 50 make four against three.
        if (map.EnumerateObject().Count() != keys.Length)
        {
            TokensOff(log, "attribution." + name, $"must hold exactly the milestones {string.Join(", ", keys)}");
            return null;
        }
        return result;
    }

    /// <summary>
    /// Folds absent, non-string and malformed values into null and leaves the warning to the
    /// caller, which knows the full setting name.
    /// </summary>
    private static string? Token(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && IsToken(value.GetString()!)
            ? value.GetString()
            : null;

    /// <summary>
    /// In a pattern "and" binds tighter than "or", so this is two ranges: "abc123" passes, "Abc123"
    /// and "abc12" do not.
    /// </summary>
    public static bool IsToken(string text) => text.Length == 6 && text.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    /// <summary>
    /// The ASCII test refuses accented letters, which char.IsLetterOrDigit would let through.
    /// </summary>
    public static bool IsSdkKey(string text) =>
        text.Length == 86 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// The null result lets ReadTokens log and give up in one return; Milestones has another return
    /// type, so it ignores the result and returns its own null.
    /// </summary>
    private static AttributionTokens? TokensOff(Logger log, string setting, string problem)
    {
        log.Warning($"{FileName}: {setting} {problem}; attribution is off this run.");
        return null;
    }

    /// <summary>
    /// A null key also keeps advertisements off when their units are sound, because
    /// OutsideServices.StartIn requires both.
    /// </summary>
    private static string? ReadSdkKey(JsonElement root, Logger log)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("mediationSdkKey", out var key)
            && key.ValueKind == JsonValueKind.String && IsSdkKey(key.GetString()!))
            return key.GetString();
        log.Warning($"{FileName}: mediationSdkKey is not an SDK key (86 letters, digits, \"-\" or \"_\"); the ad mediation is not started this run.");
        return null;
    }
}
