using System.Diagnostics;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

namespace Saucer.Bench.Engine;

/// <summary>
/// Cost of a save: many changed keys (a focus loss writing the whole wallet and every stat) and a single key (the
/// facades save after every write). The same single-key commit synced to disk each time is printed beside it, for
/// the price of the durability the store chose not to pay.
/// </summary>
public sealed class StoreBench : IBenchmark
{
    public string Group => "engine";
    public string Name => "store";

    private const int Keys = 1000;
    private const int Runs = 41;

    public void Run(BenchReport report)
    {
        string root = Path.Combine(Path.GetTempPath(), "saucer-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double many = MedianCommit(Folder(root, "many"), syncEveryCommit: false, changedPerCommit: Keys);
            double one = MedianCommit(Folder(root, "one"), syncEveryCommit: false, changedPerCommit: 1);
            double oneSynced = MedianCommit(Folder(root, "synced"), syncEveryCommit: true, changedPerCommit: 1);
            report.Figure("store: commit of 1,000 changed keys", many, "ms", "goal <= 50 ms", many <= 50);
            report.Figure("store: commit of 1 changed key", one, "ms", "goal <= 1 ms", one <= 1);
            report.Figure("store: commit of 1 key, synced every commit (not used)", oneSynced, "ms");
            report.Figure("store: synced every commit / as configured", oneSynced / one, "x");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Folder(string root, string name)
    {
        string path = Path.Combine(root, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private static double MedianCommit(string folder, bool syncEveryCommit, int changedPerCommit)
    {
        using var store = KeyValueStore.Open(folder, new KeyValueStoreOptions
        {
            Log = new Logger(),
            // Backups are measured by no figure here; keep them out of the commits.
            BackupInterval = TimeSpan.FromDays(1),
            SyncEveryCommit = syncEveryCommit,
        });
        for (int i = 0; i < Keys; i++) store.SetInt("Stat" + i, 0);
        store.Save();

        string[] keys = new string[Keys];
        for (int i = 0; i < Keys; i++) keys[i] = "Stat" + i;
        var samples = new double[Runs];
        for (int run = 0; run < Runs; run++)
        {
            for (int i = 0; i < changedPerCommit; i++) store.SetInt(keys[(run + i) % Keys], run + 1);
            long t0 = Stopwatch.GetTimestamp();
            store.Save();
            samples[run] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[Runs / 2];
    }
}
