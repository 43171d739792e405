using System.Globalization;
using Saucer.Engine.Core;
using Saucer.Engine.Storage;
using Saucer.Game.Core;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// Keeps the saved countdowns and the moment the game last went away. The component writes that moment whenever
/// the application loses focus, quits or the component is switched off; exactly one should be active in play.
/// The static operations work on the save store and clock of the current world, and every write is flushed.
/// </summary>
public sealed class TimeSaver : Component, ISaveKeyOwner
{
    public const string ExitTime = SaveConstants.ExitTime;

    /// <summary>What a timer's running flag key starts with.</summary>
    public const string TimerStatePrefix = "TimeSaver";

    private static readonly WorldLocal<TimeSaverState> States = new(static () => new TimeSaverState());

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [ExitTime];

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) GoingAway();
    }

    protected override void OnDisabled() => GoingAway();

    protected override void OnQuit() => GoingAway();

    // Countdowns whose objects are switched off get no focus calls of their own, yet keep running on the wall
    // clock: they are saved with the exit moment, in the same transaction, so both describe one moment.
    private static void GoingAway()
    {
        var store = Store;
        using var batch = store.BeginBatch();
        SaveExitTime();
        var paused = State.Paused;
        for (int i = 0; i < paused.Count; i++) paused[i].SaveParameters();
    }

    // ---- the static facade ----------------------------------------------------------------------------------

    private static World CurrentWorld => GameContext.World;
    private static KeyValueStore Store => GameContext.Store;
    private static TimeSaverState State => States.Get(CurrentWorld);
    private static long Now => CurrentWorld.Clock.NowTicks;

    public static string SaveTimeKey<T>(string key) where T : ITimeSaveKey => T.TimeKeyPrefix + key;

    public static string TimerStateKey(string key) => TimerStatePrefix + key;

    public static void SaveTime<T>(string key, long ticks) where T : ITimeSaveKey
    {
        string storeKey = SaveTimeKey<T>(key);
        var store = Store;
        store.SetString(storeKey, ticks.ToString(CultureInfo.InvariantCulture));
        store.Save();
        State.SavedAt[storeKey] = Now;
    }

    /// <summary>The stored ticks; 0 when none are stored or the text is not a whole number (reported once).</summary>
    public static long GetSaveTime<T>(string key) where T : ITimeSaveKey =>
        ReadTicks(SaveTimeKey<T>(key), out long ticks) == TickReading.Read ? ticks : 0;

    public static void SaveTimerState(string key, bool active)
    {
        var store = Store;
        store.SetInt(TimerStateKey(key), active ? 1 : 0);
        store.Save();
    }

    /// <summary>True only when the stored flag is exactly 1.</summary>
    public static bool GetTimerState(string key) => Store.GetInt(TimerStateKey(key), 0) == 1;

    /// <summary>The stored exit moment in ticks; 0 when none is stored or it is not a moment a clock can read.</summary>
    public static long GetExitTime() => ReadExit(out long ticks) ? ticks : 0;

    /// <summary>
    /// Whole seconds since the stored exit moment, saturating at the largest int; never negative, since a clock
    /// set back is no time spent away.
    /// </summary>
    public static int GetExitSeconds()
    {
        long seconds = Math.Max(0L, Now - GetExitTime()) / TimeSpan.TicksPerSecond;
        return (int)Math.Min(seconds, int.MaxValue);
    }

    public static void SaveExitTime()
    {
        RememberExitAtStart();
        var store = Store;
        store.SetString(ExitTime, Now.ToString(CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>
    /// The moment a stored remaining time was valid: when this world saved it, else the last exit of the run before,
    /// even when this world has written a newer exit since (focus lost while the levels load). False when no such
    /// moment is known, which means the time away cannot be told.
    /// </summary>
    internal static bool TryGetSavedAt<T>(string key, out long ticks) where T : ITimeSaveKey
    {
        var state = State;
        if (state.SavedAt.TryGetValue(SaveTimeKey<T>(key), out ticks)) return true;
        RememberExitAtStart();
        ticks = state.ExitAtStart;
        return state.ExitAtStartKnown;
    }

    internal static void Pause(SavableTimer timer)
    {
        var paused = State.Paused;
        if (!paused.Contains(timer)) paused.Add(timer);
    }

    internal static void Unpause(SavableTimer timer)
    {
        if (GameContext.HasWorld && States.TryGet(CurrentWorld, out var state)) state.Paused.Remove(timer);
    }

    /// <summary>Writes one warning per store key and world.</summary>
    internal static void Report(string storeKey, string message)
    {
        if (State.Reported.Add(storeKey)) CurrentWorld.Log.Warning(message);
    }

    private static void RememberExitAtStart()
    {
        var state = State;
        if (state.ExitAtStartRead) return;
        state.ExitAtStartRead = true;
        state.ExitAtStartKnown = ReadExit(out state.ExitAtStart);
    }

    private static bool ReadExit(out long ticks)
    {
        var reading = ReadTicks(ExitTime, out ticks);
        if (reading == TickReading.Read && (ticks < 0 || ticks > DateTime.MaxValue.Ticks))
        {
            Report(ExitTime, $"TimeSaver: the stored exit moment \"{ticks}\" is no date; the time away counts as unknown.");
            ticks = 0;
            return false;
        }
        return reading == TickReading.Read;
    }

    private enum TickReading { Missing, Unreadable, Read }

    private static TickReading ReadTicks(string storeKey, out long ticks)
    {
        string text = Store.GetString(storeKey, "");
        ticks = 0;
        if (text.Length == 0) return TickReading.Missing;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ticks)) return TickReading.Read;
        Report(storeKey, $"TimeSaver: \"{storeKey}\" holds \"{text}\", which is not a number of ticks; it reads as 0.");
        ticks = 0;
        return TickReading.Unreadable;
    }
}
