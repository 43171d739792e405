/*
 * Checks how much a store keeps after its files are damaged, with the sqlite3 program as the
 * yardstick. Run builds one template store and copies it 300 times; Damage harms each copy's
 * save.db or the log beside it, then Survey reads the copy with sqlite3, opens it with
 * KeyValueStore and compares both with the template's known entries. Results add up in one Tally,
 * which Run prints at the end. Within Survey the sqlite3 reads must come before the store opens,
 * since an open may change the files.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Storage;

namespace Saucer.Bench.Engine;

/// <summary>
/// Damages copies of a late-game store at random (truncations, flipped bytes, torn and zeroed pages, NULLs and
/// unknown type codes in rows, a garbage log beside the file) and opens each as the game does. Counts what the
/// sqlite3 program can still read intact from each damaged file and whether the store kept all of it, and whether
/// any open crashed or left a store that is not sound at the next open.
/// </summary>
public sealed class StoreDamageSurvey : IBenchmark
{
    public string Group => "survey";
    public string Name => "store-damage";

    private const int Stores = 300;

    public void Run(BenchReport report)
    {
        if (!SqliteShell.Available)
        {
            Console.WriteLine("  skipped: the sqlite3 program is not installed (apt-get install sqlite3)");
            return;
        }
        string root = Path.Combine(Path.GetTempPath(), "saucer-survey-" + Guid.NewGuid().ToString("N"));
        try
        {
            string template = Path.Combine(root, "template");
            var (inFile, inBackup) = BuildTemplate(template);
            // The fixed seed repeats the same kinds and offsets from run to run as long as the
            // template keeps its size. The rows changed by RowsSet are the exception: SQLite's own
            // random() picks them.
            var random = new Random(20260101);
            var tally = new Tally();
            Directory.CreateDirectory(Path.Combine(root, "scratch"));
            // Tries .recover on the undamaged template first. Its figures are printed later only
            // if it brings back as many rows as were written, so an sqlite3 without a working
            // .recover does not look like one that found nothing.
            tally.RecoverWorks = ShellReads(template, Path.Combine(root, "scratch"), recover: true).Count == inFile.Count;
            Directory.Delete(Path.Combine(root, "scratch"), recursive: true);
            for (int n = 0; n < Stores; n++)
            {
                string folder = Path.Combine(root, n.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                foreach (string file in Directory.GetFiles(template)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
                string kind = Damage(Path.Combine(folder, "save.db"), random);
                tally.Kinds[kind] = tally.Kinds.GetValueOrDefault(kind) + 1;
                int notes = tally.Notes.Count;
                Survey(folder, root, inFile, inBackup, tally);
                for (int i = notes; i < tally.Notes.Count; i++) tally.Notes[i] = $"store {n} ({kind}): {tally.Notes[i]}";

                Directory.Delete(folder, recursive: true);
            }
            report.Figure("store damage: stores damaged and opened", Stores, "stores");
            report.Figure("store damage: rows of those files sqlite3 read intact", tally.ShellRows, "rows");
            report.Figure("store damage: of those, kept by the store", tally.ShellRowsKept, "rows", "goal: all", tally.ShellRowsKept == tally.ShellRows);
            if (tally.RecoverWorks)
            {
                report.Figure("store damage: rows sqlite3's .recover found intact", tally.RecoverRows, "rows");
                report.Figure("store damage: of those, kept by the store", tally.RecoverRowsKept, "rows");
            }
            else Console.WriteLine("  (sqlite3's .recover does not work with this sqlite3; only plain reading is compared)");
            report.Figure("store damage: rows kept from the damaged files", tally.KeptFromFile, "rows");
            report.Figure("store damage: rows taken from the backup", tally.TakenFromBackup, "rows");
            report.Figure("store damage: rows lost (in neither file nor backup)", tally.Lost, "rows");
            report.Figure("store damage: opens that threw", tally.Crashes, "opens", "goal: 0", tally.Crashes == 0);
            report.Figure("store damage: stores not sound at the next open", tally.Unsound, "stores", "goal: 0", tally.Unsound == 0);
            Console.WriteLine("  damage kinds: " + string.Join(", ", tally.Kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
            foreach (string note in tally.Notes.Take(5)) Console.WriteLine("  " + note);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Sums over all surveyed stores, so one key can count up to 300 times. ShellRowsKept and
    /// RecoverRowsKept rise only right after their totals do, so neither can exceed its total.
    /// </summary>
    private sealed class Tally
    {
        public int ShellRows, ShellRowsKept, RecoverRows, RecoverRowsKept, KeptFromFile, TakenFromBackup, Lost, Crashes, Unsound;
        public bool RecoverWorks;
        public Dictionary<string, int> Kinds { get; } = new();
        public List<string> Notes { get; } = new();
    }

    /// <summary>A late-game store whose backup holds the save before the last one: every value differs between them.</summary>
    private static (Dictionary<string, StoreEntry> InFile, Dictionary<string, StoreEntry> InBackup) BuildTemplate(string folder)
    {
        Directory.CreateDirectory(folder);
        var keys = StoreSaveBench.LateGameKeys();
        // Disposed as the method returns, after both dictionaries are filled, so the store is
        // closed before Run starts copying its folder.
        using var store = KeyValueStore.Open(folder, new KeyValueStoreOptions { Log = new Logger(writeToStandardError: false), BackupInterval = TimeSpan.FromDays(1) });
        StoreSaveBench.Write(store, keys, 1, every: 1);
        store.Save();
        // Taken between the two passes, because Survey needs the first pass's values to tell an
        // entry restored from the backup from one read out of the file.
        var inBackup = store.Entries().ToDictionary(e => e.Key);
        StoreSaveBench.Write(store, keys, 2, every: 1);
        store.Save();
        return (store.Entries().ToDictionary(e => e.Key), inBackup);
    }

    /// <summary>
    /// Picks one of eight kinds with equal odds, harms the file at the path or the log beside it,
    /// and returns the label under which Run counts the store.
    /// </summary>
    private static string Damage(string path, Random random)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int pageSize = 4096, pages = bytes.Length / pageSize;
        switch (random.Next(8))
        {
            case 0:
                // The length kept runs from 0 to one byte less than the whole, so at least one
                // byte is cut and the file may end up empty.
                File.WriteAllBytes(path, bytes[..random.Next(bytes.Length)]);
                return "truncated";
            case 1:
                // Flips one to eight single bits; the count is drawn once, when the loop starts.
                // Two flips may hit the same bit and cancel out.
                for (int i = random.Next(1, 9); i > 0; i--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(path, bytes);
                return "bits flipped";
            case 2:
                int torn = random.Next(pages) * pageSize;
                for (int i = 0; i < 16; i++) bytes[torn + random.Next(pageSize)] = (byte)random.Next(256);
                File.WriteAllBytes(path, bytes);
                return "page torn";
            case 3:
                Array.Clear(bytes, random.Next(pages) * pageSize, pageSize);
                File.WriteAllBytes(path, bytes);
                return "page zeroed";
            case 4:
                RowsSet(path, "value = NULL", random);
                return "NULL values";
            case 5:
                RowsSet(path, "type = 7", random);
                return "unknown types";
            case 6:
                var log = new byte[random.Next(1, 5) * pageSize];
                random.NextBytes(log);
                File.WriteAllBytes(path + "-wal", log);
                return "garbage log";
            default:
                // Starting more than 512 bytes before the end keeps the span, 64 to 511 bytes
                // long, inside the array: with 8,192 bytes the last possible start is 7,679, and
                // the longest span from there stops short of 8,190.
                int at = random.Next(bytes.Length - 512);
                random.NextBytes(bytes.AsSpan(at, random.Next(64, 512)));
                File.WriteAllBytes(path, bytes);
                return "span overwritten";
        }
    }

    private static void RowsSet(string path, string change, Random random)
    {
        // Without pooling, disposing the connection closes the file, so no idle connection still
        // holds it when the folder is read or deleted later.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Changes one to five rows. The change text goes into the SQL as it stands, so it must be
        // a valid SET clause; Damage passes constants.
        command.CommandText = $"UPDATE entries SET {change} WHERE key IN (SELECT key FROM entries ORDER BY random() LIMIT {random.Next(1, 6)})";
        command.ExecuteNonQuery();
    }

    private static void Survey(string folder, string root, Dictionary<string, StoreEntry> inFile, Dictionary<string, StoreEntry> inBackup, Tally tally)
    {
        string scratch = Path.Combine(root, "scratch");
        Directory.CreateDirectory(scratch);
        var shellRows = ShellReads(folder, scratch, recover: false);
        var recovered = ShellReads(folder, scratch, recover: true);
        // Cleared for each store, because a log copied for one would otherwise stay beside the
        // scratch database and be read together with the next store's file.
        Directory.Delete(scratch, recursive: true);

        Dictionary<string, StoreEntry> found;
        var log = new Logger(writeToStandardError: false);
        var said = new MemoryLogSink();
        log.AddSink(said);
        try
        {
            using var store = KeyValueStore.Open(folder, new KeyValueStoreOptions { Log = log });
            found = store.Entries().ToDictionary(e => e.Key);
        }
        catch (Exception e)
        {
            // A store whose open throws adds to the crashes alone: returning here leaves its rows
            // out of all the row totals, Lost included.
            tally.Crashes++;
            tally.Notes.Insert(0, $"open threw {e.GetType().Name}: {e}");
            return;
        }
        // Only rows that sqlite3 returned unchanged are counted. The store must then hold that
        // same value, so an older one taken from the backup does not count as kept.
        foreach (var (key, type, value) in shellRows.Where(r => Intact(r, inFile)))
        {
            tally.ShellRows++;
            if (found.TryGetValue(key, out var entry) && entry == inFile[key]) tally.ShellRowsKept++;
            else tally.Notes.Add($"lost '{key}' that sqlite3 read intact: " + string.Join(" | ", said.Lines.Where(l => l.Message.Contains($"'{key}'", StringComparison.Ordinal)).Select(l => l.Message)));
        }
        foreach (var row in recovered.Where(r => Intact(r, inFile)))
        {
            tally.RecoverRows++;
            if (found.TryGetValue(row.Key, out var entry) && entry == inFile[row.Key]) tally.RecoverRowsKept++;
        }
        // Each original key takes one branch: missing is lost, equal to the second pass is kept,
        // equal to the first pass came from the backup. A value that matches neither raises no
        // counter and leaves only a note, so the three figures can add up to less than the number
        // of keys.
        foreach (var (key, original) in inFile)
        {
            if (!found.TryGetValue(key, out var entry)) tally.Lost++;
            else if (entry == original) tally.KeptFromFile++;
            else if (inBackup.TryGetValue(key, out var older) && entry == older) tally.TakenFromBackup++;
            else tally.Notes.Add($"'{key}' holds a value neither the file nor the backup had: {entry}");
        }

        var again = new Logger(writeToStandardError: false);
        var lines = new MemoryLogSink();
        again.AddSink(lines);
        using (var reopened = KeyValueStore.Open(folder, new KeyValueStoreOptions { Log = again }))
        {
            // Keys are unique on both sides, so equal counts plus a match for each reopened entry
            // mean the two sets are the same. Any line that reaches the sink also makes the store
            // unsound, even when the entries agree.
            bool same = reopened.Entries().Count == found.Count && reopened.Entries().All(e => found.TryGetValue(e.Key, out var f) && f == e);
            if (!same || lines.Lines.Count > 0) tally.Unsound++;
        }
    }

    /// <summary>What sqlite3 reads from a fresh copy of the file and its log (sqlite3 may fold the log in as it closes).</summary>
    private static List<(string Key, long Type, string Value)> ShellReads(string folder, string scratch, bool recover)
    {
        // Each mode has its own file name, so a log that sqlite3 folds into one copy cannot affect
        // what the other read sees.
        string copy = Path.Combine(scratch, recover ? "recover.db" : "select.db");
        string main = Path.Combine(folder, "save.db");
        if (!File.Exists(main)) return new();
        File.Copy(main, copy, overwrite: true);
        if (File.Exists(main + "-wal")) File.Copy(main + "-wal", copy + "-wal", overwrite: true);
        return recover ? SqliteShell.Recover(copy, Path.Combine(scratch, "rebuilt.db")) : SqliteShell.Select(copy);
    }

    /// <summary>
    /// Compares a row as sqlite3 printed it with the template's entry; an unknown key is never
    /// intact. The type code must match as well as the value: 0 for Int, 1 for Float, 2 for the
    /// rest. Text arrives in SQL quotes, so the original is quoted the same way first: it's becomes
    /// 'it''s'. A value set to NULL prints as a bare NULL and so matches none of the cases.
    /// </summary>
    private static bool Intact((string Key, long Type, string Value) row, Dictionary<string, StoreEntry> inFile)
    {
        if (!inFile.TryGetValue(row.Key, out var original)) return false;
        return original.Type switch
        {
            StoreValueType.Int => row.Type == 0 && row.Value == original.IntValue.ToString(CultureInfo.InvariantCulture),
            // The stored double itself must be unchanged: a flip below float precision is still damage.
            StoreValueType.Float => row.Type == 1 && double.TryParse(row.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d == (double)original.FloatValue,
            _ => row.Type == 2 && row.Value == "'" + (original.StringValue ?? "").Replace("'", "''", StringComparison.Ordinal) + "'",
        };
    }
}
