using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace _Scripts.Runtime.Analytics;

/// <summary>
/// The two numbers most attribution events carry, kept in the save store of the current world: how many times
/// the game started and how many seconds it has been played. Every write is flushed at once.
/// </summary>
public static class GlobalAnalyticsParameters
{
    // The tracker that is counting in each world, so the analytics find it however the world was put together.
    private static readonly WorldLocal<GlobalParametersTracker?> Running = new();

    public static int SessionID
    {
        get => GameContext.Store.GetInt(SaveConstants.SessionID, 0);
        set
        {
            var store = GameContext.Store;
            store.SetInt(SaveConstants.SessionID, value);
            store.Save();
        }
    }

    /// <summary>The stored seconds played; missing, unreadable or negative text reads as 0.</summary>
    public static long GetSpendTime()
    {
        string text = GameContext.Store.GetString(SaveConstants.SpendTime, "");
        if (text.Length == 0) return 0;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds)) return seconds;
        GameContext.Log?.Warning($"GlobalAnalyticsParameters.GetSpendTime: stored \"{SaveConstants.SpendTime}\" is not a count of seconds; reading 0.");
        return 0;
    }

    public static void SaveSpendTime(long spendTime)
    {
        var store = GameContext.Store;
        store.SetString(SaveConstants.SpendTime, Math.Max(0, spendTime).ToString(CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>The tracker counting in <paramref name="world"/>, if one was created there.</summary>
    public static GlobalParametersTracker? TrackerOf(World world) => Running.TryGet(world, out var tracker) ? tracker : null;

    internal static void Register(GlobalParametersTracker tracker) => Running.Set(tracker.World, tracker);

    internal static void Unregister(GlobalParametersTracker tracker)
    {
        if (Running.TryGet(tracker.World, out var current) && current == tracker) Running.Set(tracker.World, null);
    }
}
