using System.Globalization;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// Opens the store file, and when it fails its check moves it aside and brings back the newest backup that
/// passes the same check, else starts an empty store. Either way the player's log gets exactly one error line.
/// </summary>
internal static class StoreRecovery
{
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    public static StoreDatabase Open(string path, BackupSet backups, bool syncEveryCommit,
        Dictionary<string, StoredValue> into, Logger log, IClock clock)
    {
        bool hasBackups = backups.HasAny();
        string damage;
        if (File.Exists(path) || !hasBackups)
        {
            var foundBeside = Companions.Where(suffix => File.Exists(path + suffix)).ToList();
            var db = StoreDatabase.TryOpen(path, emptyIsDamage: hasBackups, syncEveryCommit, into, out string problem);
            if (db is not null) return db;
            string movedTo = MoveAside(path, foundBeside, clock);
            damage = $"The save store '{path}' failed its check ({problem}) and was moved aside to '{Path.GetFileName(movedTo)}'";
        }
        else
        {
            damage = $"The save store '{path}' is missing while backups of it exist";
        }

        var damagedCopies = new List<string>();
        foreach (string copy in backups.NewestFirst().ToList())
        {
            // The copy is put in place and opened like the store itself, so it passes the very same check.
            CopyInPlace(copy, path);
            var restored = StoreDatabase.TryOpen(path, emptyIsDamage: true, syncEveryCommit, into, out _);
            if (restored is not null)
            {
                log.Error($"{damage}; restored the backup '{Path.GetFileName(copy)}'{Skipped(damagedCopies)}.");
                return restored;
            }
            DeleteWithCompanions(path);
            damagedCopies.Add(Path.GetFileName(copy));
            BackupSet.Delete(copy);
        }

        log.Error($"{damage}; no good backup was left, so an empty store was started{Skipped(damagedCopies)}.");
        return StoreDatabase.TryOpen(path, emptyIsDamage: false, syncEveryCommit, into, out string freshProblem)
            ?? throw new StoreException($"The save store '{path}' could not be started afresh: {freshProblem}");
    }

    /// <summary>
    /// Renames the file and the companions it was found with, keeping SQLite's naming so they still open
    /// together; companions that only the check itself created are dropped.
    /// </summary>
    private static string MoveAside(string path, List<string> foundBeside, IClock clock)
    {
        string stamp = new DateTime(clock.NowTicks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.broken-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, target);
            foreach (string suffix in Companions)
            {
                if (!File.Exists(path + suffix)) continue;
                if (foundBeside.Contains(suffix)) File.Move(path + suffix, target + suffix);
                else File.Delete(path + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreException($"The damaged save store '{path}' could not be moved aside: {e.Message}", e);
        }
        return target;
    }

    private static void CopyInPlace(string copy, string path)
    {
        // A log left next to the restored file would be replayed onto it.
        DeleteWithCompanions(path);
        File.Copy(copy, path);
    }

    private static void DeleteWithCompanions(string path)
    {
        File.Delete(path);
        foreach (string suffix in Companions) File.Delete(path + suffix);
    }

    private static string Skipped(List<string> damagedCopies) =>
        damagedCopies.Count == 0 ? "" : $" (damaged and deleted: {string.Join(", ", damagedCopies)})";
}
