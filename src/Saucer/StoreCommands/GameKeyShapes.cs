/*
 * Checks a single store entry against the type and range that its key calls for. Check tries exact
 * names and prefixes first, then resource name endings; the first rule that matches decides, so
 * the order of the tests matters. It returns null for an acceptable entry and otherwise a message
 * for the user, and it changes nothing.
 */
using System.Globalization;
using Saucer.Engine.Storage;
using Saucer.Game.Core;
using Saucer.Game.Rewards.Timers;
using _Scripts.Runtime.Resource;

namespace Saucer.StoreCommands;

/// <summary>
/// What the game's own keys must hold, checked before an imported file replaces a save: the type each reader
/// uses and the values it can make sense of. Keys of no known shape pass, so saves of later versions still import.
/// </summary>
internal static class GameKeyShapes
{
    private static readonly string[] Counts =
    {
        SaveConstants.PlayerLevelIndex, SaveConstants.PlayerCurrentExperience, SaveConstants.SuccessRewardCount, SaveConstants.SessionID,
    };

    /// <summary>
    /// The two settings keys come from property names, so renaming a property also changes the key
    /// checked here.
    /// </summary>
    private static readonly string[] Flags = { SaveConstants.Tutorial, nameof(Settings.Vibration), nameof(Settings.Sound) };

    private static readonly string[] TickTexts = { SaveConstants.ExitTime, SaveConstants.SpendTime };

    /// <summary>Why the entry cannot be a value of the game's key, or null when it can.</summary>
    public static string? Check(StoreEntry entry)
    {
        string key = entry.Key;
        // Names are matched with exact case, and a null string becomes empty, which is no skin
        // name and is refused.
        if (key == SaveConstants.ActiveUfoSkin)
            return entry.Type == StoreValueType.String && Enum.IsDefined(typeof(UFOSkins), entry.StringValue ?? "")
                ? null
                : $"the active skin must be the string name of a skin ({string.Join(", ", Enum.GetNames<UFOSkins>())})";
        if (Array.IndexOf(Flags, key) >= 0 || Enum.IsDefined(typeof(UFOSkins), key)
            || key.StartsWith(SaveConstants.ItemState, StringComparison.Ordinal) || key.StartsWith(TimeSaver.TimerStatePrefix, StringComparison.Ordinal))
            return IntIn(entry, 0, 1, "a flag");
        if (Array.IndexOf(Counts, key) >= 0 || key.StartsWith(SaveConstants.Upgrade, StringComparison.Ordinal)
            || key.StartsWith(SaveConstants.QuestState, StringComparison.Ordinal) || key.StartsWith(SaveConstants.QuestCounter, StringComparison.Ordinal)
            || key.StartsWith(SaveConstants.QuestActiveIndex, StringComparison.Ordinal))
            return IntIn(entry, 0, int.MaxValue, "a count");
        // The comparison is false for NaN, so NaN is refused along with negative values.
        if (key.StartsWith(SaveConstants.Stat, StringComparison.Ordinal))
            return entry.Type == StoreValueType.Float && entry.FloatValue >= 0 ? null : "a stat must be a float of 0 or more";
        // NumberStyles.None admits digits only: "123" passes, while "-1", "+1" and " 1" fail.
        // Empty text is accepted, and a number too large for a long is refused.
        if (Array.IndexOf(TickTexts, key) >= 0 || key.StartsWith(SavableTimer.SaveKeyPrefix, StringComparison.Ordinal))
            return entry.Type == StoreValueType.String
                && (entry.StringValue == "" || long.TryParse(entry.StringValue, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                ? null
                : "a time must be a string of decimal ticks";
        // Resource keys are known by their ending, and the length test demands something before
        // it, so a bare resource name falls through and passes.
        foreach (string resource in Enum.GetNames<ResourceType>())
            if (key.EndsWith(resource, StringComparison.Ordinal) && key.Length > resource.Length)
                return IntIn(entry, 0, int.MaxValue, "a resource amount");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. The type is tested first, so a float or string never passes,
    /// whatever its value.
    /// </summary>
    private static string? IntIn(StoreEntry entry, int least, int most, string what) =>
        entry.Type == StoreValueType.Int && entry.IntValue >= least && entry.IntValue <= most
            ? null
            : $"{what} must be an int from {least.ToString(CultureInfo.InvariantCulture)} to {most.ToString(CultureInfo.InvariantCulture)}";
}
