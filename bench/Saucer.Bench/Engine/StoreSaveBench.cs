/*
 * Times three kinds of save on a key-value store in a temporary folder and reports medians, ratios
 * and goals. Run builds one key list and hands it to Measure twice, for a store that syncs at
 * every commit and one that does not. Measure opens a store, fills it, then loops: Write stages
 * values and Timed clocks only the save that follows. The loop relies on its order, because each
 * save must find exactly the changes staged since the one before it.
 */
using System.Diagnostics;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

namespace Saucer.Bench.Engine;

/// <summary>
/// The game's whole save (every holder, stat, upgrade, quest and timer of a late-game store, all changed, in one
/// transaction) against a single-key save in the same store, measured alternately in one run; then the same save
/// as play makes it (most values unchanged, which cost nothing), and both again synced to disk at every commit.
/// </summary>
public sealed class StoreSaveBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "store-save";

    private const int Runs = 61;

    public void Run(BenchReport report)
    {
        // The GUID gives the run a folder of its own, so leftovers or a second run at the same
        // time cannot mix with its stores.
        string root = Path.Combine(Path.GetTempPath(), "saucer-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var keys = LateGameKeys();
            var (fullMs, singleMs, tenthMs) = Measure(Path.Combine(root, "normal"), keys, syncEveryCommit: false);
            report.Figure($"store: full save, {keys.Count} keys in one transaction", fullMs, "ms", "goal <= 50 ms", fullMs <= 50);
            report.Figure("store: single-key save in the same store", singleMs, "ms");
            report.Figure("store: full save / single-key save", fullMs / singleMs, "x", "goal <= 5x", fullMs / singleMs <= 5);
            report.Figure("store: full save with a tenth of the values changed", tenthMs, "ms");
            report.Figure("store: that save / single-key save", tenthMs / singleMs, "x");
            // The tenth-changed median is dropped here, since only the full to single ratio is
            // reported for the synced store.
            var (syncedFull, syncedSingle, _) = Measure(Path.Combine(root, "synced"), keys, syncEveryCommit: true);
            report.Figure("store: synced every commit (not used): full / single key", syncedFull / syncedSingle, "x");
        }
        finally
        {
            // Measure disposes its store when it returns or throws, so the store is closed before
            // both subfolders go.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Returns the medians of three interleaved series from one store, so a slow spell of the disk
    /// falls on all three kinds of save rather than on one.
    /// </summary>
    private static (double Full, double Single, double Tenth) Measure(string folder, List<(string Key, char Kind)> keys, bool syncEveryCommit)
    {
        Directory.CreateDirectory(folder);
        using var store = KeyValueStore.Open(folder, new KeyValueStoreOptions
        {
            Log = new Logger(),
            // Copies are measured by no figure here; keep them out of the saves.
            BackupInterval = TimeSpan.FromDays(1),
            SyncEveryCommit = syncEveryCommit,
        });
        // The untimed first save puts every key in the store, so the timed saves change existing
        // keys instead of adding them.
        Write(store, keys, 0, every: 1);
        store.Save();
        var full = new double[Runs];
        var single = new double[Runs];
        var tenth = new double[Runs];
        for (int run = 0; run < Runs; run++)
        {
            // Run numbers here go from 1 to 61 and the partial writes below use 1000 to 1060. The
            // two ranges never meet, so every value differs from what the last save left.
            Write(store, keys, run + 1, every: 1);
            full[run] = Timed(store.Save);
            // This key is first in the list, so Write has just set it to 3 * (run + 1), which is
            // positive. A value of zero or less is therefore a real change in every run.
            store.SetInt("PlayerLevelIndex", -run);
            single[run] = Timed(store.Save);
            // Indexes 0, 10, 20 and so on get new values, 38 of the 375 keys. The rest are set
            // again to what the full write gave them, since stay is the same run + 1. Index 0 also
            // overwrites the negative level from the single-key save.
            Write(store, keys, run + 1000, every: 10, stay: run + 1);
            tenth[run] = Timed(store.Save);
        }
        return (Median(full), Median(single), Median(tenth));
    }

    private static double Timed(Action save)
    {
        long t0 = Stopwatch.GetTimestamp();
        save();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order. With 61 samples, index 30 is the
    /// exact middle; an empty array would throw.
    /// </summary>
    private static double Median(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Writes every key: every <paramref name="every"/>-th with the values of <paramref name="run"/>, the rest as <paramref name="stay"/> left them.</summary>
    internal static void Write(KeyValueStore store, List<(string Key, char Kind)> keys, int run, int every, int stay = 0)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var (key, kind) = keys[i];
            // With every at 1 the remainder is always 0, so stay is never used. With 10, key 20
            // takes run and key 21 takes stay.
            int r = i % every == 0 ? run : stay;
            switch (kind)
            {
                // Steps of 0.25 are exact in a float at these sizes, so neighbouring runs never
                // round to the same value.
                case 'f': store.SetFloat(key, 1f + r * 0.25f + i); break;
                // The index stays far below the ten million added per run, so two runs cannot give
                // a key the same text, and its length holds at 18 digits.
                case 's': store.SetString(key, (638_000_000_000_000_000L + r * 10_000_000L + i).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                default: store.SetInt(key, r * 3 + i); break;
            }
        }
    }

    /// <summary>The keys a store holds late in the game: names shaped like the game's, about 400 of them.</summary>
    internal static List<(string Key, char Kind)> LateGameKeys()
    {
        const string objectText = " (Saucer.Engine.Core.GameObject)";
        string[] upgrades = { "Speed", "Capacity", "CaptureRadius", "Damage", "Hp", "DamageCount", "FarmResourcePerMinute", "FarmResourceCapacity", "BotCount", "ConstructionLevel" };
        string[] resources = { "DNA", "Metal", "Diamond", "Wood", "Blood_Purple", "Blood_Red", "Blood_Green", "Blood_White", "Blood_Blue", "Ticket" };
        // PlayerLevelIndex must stay in this list as an integer, because Measure changes it alone
        // for the single-key save.
        var keys = new List<(string, char)>
        {
            ("PlayerLevelIndex", 'i'), ("PlayerCurrentExperience", 'i'), ("Tutorial", 'i'), ("ActiveUfoSkin", 's'),
            ("SuccessRewardCount", 'i'), ("SessionID", 'i'), ("SpendTime", 's'), ("ExitTime", 's'), ("Vibration", 'i'), ("Sound", 'i'),
        };
        foreach (string owner in new[] { "Player", "CollectorBots", "DeliveryBots", "BlackShop", "Farm1", "Farm2", "Farm3", "Farm4" })
            foreach (string upgrade in upgrades)
            {
                keys.Add(($"Stat{upgrade}{owner}{objectText}", 'f'));
                keys.Add(($"Upgrade{upgrade}{owner}{objectText}", 'i'));
            }
        foreach (string holder in new[] { "PlayerResources", "Farm1", "Farm2", "Farm3", "Farm4", "Unlocker1", "Unlocker2", "Unlocker3", "Unlocker4", "Unlocker5", "Exchanger1", "Exchanger2" })
            foreach (string resource in resources) keys.Add((holder + resource, 'i'));
        for (int quest = 1; quest <= 15; quest++)
            foreach (string part in new[] { "QuestState", "QuestCounter", "QuestActiveIndex" }) keys.Add(($"{part}quest{quest}", 'i'));
        for (int item = 1; item <= 20; item++) keys.Add(($"ItemStateBuild{item}", 'i'));
        for (int timer = 1; timer <= 10; timer++)
        {
            keys.Add(($"TimeSaverTimer{timer}", 'i'));
            keys.Add(($"SavableTimerTimer{timer}", 's'));
        }
        return keys;
    }
}
