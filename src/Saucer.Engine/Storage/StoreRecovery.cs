using System.Globalization;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// Opens the store file and, when it or some of its rows are damaged, recovers row by row: every entry that can
/// still be read is kept, and only the ones that cannot are taken from the newest backup that holds them intact.
/// The damaged file is kept beside the store for the player. Each unreadable row gets one warning naming its key,
/// and the recovery as a whole one error line saying what was done.
/// </summary>
internal static class StoreRecovery
{
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    // A store whose every row failed would otherwise fill the log; the summary still counts them all.
    private const int RowLinesShown = 20;

    /// <param name="reading">The files are a private copy read for a command: report, but speak of nothing as kept.</param>
    public static StoreDatabase Open(string path, BackupSet backups, bool syncEveryCommit,
        Dictionary<string, StoredValue> into, Logger log, IClock clock, bool reading = false)
    {
        MoveFoldersAside(path, clock, log);
        ForeignLog.SetAsideIfForeign(path, clock, log);
        bool hasBackups = backups.HasAny();
        SalvagedFile main;
        string damage;
        string? keptAs = null;
        if (File.Exists(path) || !hasBackups)
        {
            var foundBeside = Companions.Where(suffix => File.Exists(path + suffix)).ToList();
            var db = StoreDatabase.TryOpen(path, emptyIsDamage: hasBackups, syncEveryCommit, into, out string problem);
            if (db is not null && db.BadRows.Count == 0)
            {
                // A file of an older version gains its checks once, on its first open.
                if (db.IsOlderVersion) db.Rewrite(into, db.Meta);
                return db;
            }
            if (db is not null) return RepairRows(db, backups, into, log, clock, reading);

            var copies = ReadBackups(backups);
            main = StoreSalvage.Read(path, KnownKeys(copies));
            keptAs = Path.GetFileName(MoveAside(path, foundBeside, clock));
            damage = $"The save store '{path}' failed its check ({problem})";
            return Rebuild(path, main, copies, damage, keptAs, syncEveryCommit, into, log, reading);
        }
        damage = $"The save store '{path}' is missing while backups of it exist";
        return Rebuild(path, new SalvagedFile(), ReadBackups(backups), damage, keptAs, syncEveryCommit, into, log, reading);
    }

    /// <summary>A sound file with some rows that are not: the file is kept as it was, then rewritten without them.</summary>
    private static StoreDatabase RepairRows(StoreDatabase db, BackupSet backups, Dictionary<string, StoredValue> into,
        Logger log, IClock clock, bool reading)
    {
        string keptAs = Path.GetFileName(FreeName(db.FilePath, clock));
        db.CopyTo(Path.Combine(Path.GetDirectoryName(db.FilePath)!, keptAs));
        var copies = ReadBackups(backups);
        var takenFrom = Fill(into, copies);
        var bad = db.BadRows.ToList();
        LogRows(log, bad, takenFrom);
        db.Rewrite(into, db.Meta with { Generation = db.Meta.Generation + 1 });
        string summary = $"The save store '{db.FilePath}' holds {Count(bad.Count, "damaged entry", "damaged entries")}";
        log.Error(Summary(summary, into.Count - takenFrom.Count, takenFrom, bad, into, copies, keptAs, reading));
        return db;
    }

    /// <summary>Starts a fresh file from what could be read of the damaged one and, for the rest, from the backups.</summary>
    private static StoreDatabase Rebuild(string path, SalvagedFile main, List<(string Name, SalvagedFile Read)> copies,
        string damage, string? keptAs, bool syncEveryCommit, Dictionary<string, StoredValue> into, Logger log, bool reading)
    {
        into.Clear();
        foreach (var (key, value) in main.Rows) into[key] = value;
        var takenFrom = Fill(into, copies);
        LogRows(log, main.BadRows, takenFrom);

        var db = StoreDatabase.TryOpen(path, emptyIsDamage: false, syncEveryCommit, new Dictionary<string, StoredValue>(), out string freshProblem)
            ?? throw new StoreException($"The save store '{path}' could not be started afresh: {freshProblem}");
        var all = copies.Select(c => c.Read.Meta).Append(main.Meta).ToList();
        db.Rewrite(into, new StoreMeta
        {
            // Counts carry on from the furthest any copy got; the rebuilt file has no backup of its own yet.
            Generation = all.Max(m => m.Generation) + 1,
            Sessions = all.Max(m => m.Sessions),
            PlayedTicks = all.Max(m => m.PlayedTicks),
        });

        var deleted = new List<string>();
        foreach (var (name, read) in copies)
        {
            if (read.IsStore || read.Rows.Count > 0) continue;
            BackupSet.Delete(Path.Combine(Path.GetDirectoryName(path)!, name));
            deleted.Add(name);
        }
        string summary = Summary(damage, main.Rows.Count, takenFrom, main.BadRows, into, copies, keptAs, reading);
        if (deleted.Count > 0) summary = summary[..^1] + $" (unreadable backups deleted: {string.Join(", ", deleted)}).";
        log.Error(summary);
        return db;
    }

    private static List<(string Name, SalvagedFile Read)> ReadBackups(BackupSet backups) =>
        backups.NewestFirst().Select(copy => (Path.GetFileName(copy), StoreSalvage.Read(copy, Array.Empty<string>()))).ToList();

    private static HashSet<string> KnownKeys(List<(string Name, SalvagedFile Read)> copies) =>
        copies.SelectMany(c => c.Read.Rows.Keys.Concat(c.Read.BadRows.Select(b => b.Key))).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Adds each key <paramref name="into"/> lacks from the newest copy that holds it intact. A complete copy ends
    /// the search: a key it lacks had been deleted by then, and older copies must not bring it back.
    /// </summary>
    private static Dictionary<string, string> Fill(Dictionary<string, StoredValue> into, List<(string Name, SalvagedFile Read)> copies)
    {
        var takenFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, read) in copies)
        {
            foreach (var (key, value) in read.Rows)
                if (into.TryAdd(key, value)) takenFrom[key] = name;
            if (read.Complete) break;
        }
        return takenFrom;
    }

    private static void LogRows(Logger log, List<BadRow> bad, Dictionary<string, string> takenFrom)
    {
        foreach (var row in bad.Take(RowLinesShown))
        {
            if (row.Kept)
            {
                log.Warning($"The save store entry '{row.Key}' had {row.Problem}; its content is whole and was kept.");
                continue;
            }
            string outcome = takenFrom.TryGetValue(row.Key, out string? copy)
                ? $"it was taken from the backup '{copy}'"
                : "it reads as absent, so as its default";
            log.Warning($"The save store entry '{row.Key}' could not be read ({row.Problem}); {outcome}.");
        }
    }

    private static string Summary(string damage, int kept, Dictionary<string, string> takenFrom, List<BadRow> bad,
        Dictionary<string, StoredValue> into, List<(string Name, SalvagedFile Read)> copies, string? keptAs, bool reading)
    {
        var parts = new List<string> { $"kept {Count(kept, "entry", "entries")} that could still be read" };
        foreach (var group in takenFrom.GroupBy(t => t.Value).OrderBy(g => copies.FindIndex(c => c.Name == g.Key)))
            parts.Add($"took {Count(group.Count(), "entry", "entries")} from the backup '{group.Key}'");
        int lost = bad.Count(b => !b.Kept && !into.ContainsKey(b.Key));
        if (lost > 0) parts.Add($"{Count(lost, "entry reads", "entries read")} as absent");
        if (into.Count == 0) parts.Add(copies.Count == 0 ? "no backup was there, so an empty store was started" : "no good backup was left, so an empty store was started");
        string text = $"{damage}: {string.Join(", ", parts)}";
        if (keptAs is not null && !reading) text += $"; the damaged file was kept as '{keptAs}'";
        return text + ".";
    }

    private static string Count(int n, string one, string many) =>
        $"{n.ToString(CultureInfo.InvariantCulture)} {(n == 1 ? one : many)}";

    /// <summary>A folder where a store file belongs is moved aside, so SQLite can make the file.</summary>
    private static void MoveFoldersAside(string path, IClock clock, Logger log)
    {
        foreach (string suffix in Companions.Prepend(""))
        {
            string folder = path + suffix;
            if (!Directory.Exists(folder)) continue;
            string target = FreeName(folder, clock);
            try
            {
                Directory.Move(folder, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StoreException($"'{folder}' is a folder where the save store needs a file, and it could not be moved aside: {e.Message}", e);
            }
            log.Warning($"'{folder}' was a folder where the save store needs a file; it was moved aside to '{Path.GetFileName(target)}'.");
        }
    }

    /// <summary>
    /// Renames the file and the companions it was found with, keeping SQLite's naming so they still open
    /// together; companions that only the check itself created are dropped.
    /// </summary>
    private static string MoveAside(string path, List<string> foundBeside, IClock clock)
    {
        string target = FreeName(path, clock);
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

    private static string FreeName(string path, IClock clock)
    {
        string stamp = new DateTime(clock.NowTicks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.broken-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        return target;
    }
}
