using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// What a data folder's store holds, read from a private copy of its files so that nothing in the folder changes:
/// a damaged file is recovered in the copy exactly as the game would recover it, and the folder never learns of it.
/// </summary>
internal sealed class StoreSnapshot
{
    private StoreSnapshot(Dictionary<string, StoredValue> values, List<string> problems)
    {
        Values = values;
        Problems = problems;
    }

    public Dictionary<string, StoredValue> Values { get; }
    public List<string> Problems { get; }

    public static StoreSnapshot Read(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder))
            throw new ArgumentException("KeyValueStore.OpenForReading: the data folder must not be empty", nameof(dataFolder));
        string folder = Path.GetFullPath(dataFolder);
        if (!Directory.Exists(folder)) throw new StoreException($"The data folder '{folder}' does not exist.");

        var problems = new List<string>();
        string copy = Path.Combine(Path.GetTempPath(), "saucer-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            string database = Path.Combine(folder, StoreFolder.DatabaseFileName);
            // The shared-memory index is left behind on purpose: SQLite rebuilds it from the log.
            var names = new List<string> { StoreFolder.DatabaseFileName, StoreFolder.DatabaseFileName + "-wal" };
            for (int slot = 1; slot <= BackupSet.MaxSlots; slot++) names.Add(StoreFolder.DatabaseFileName + BackupSet.Suffix(slot));
            foreach (string name in names) CopyIn(Path.Combine(folder, name), Path.Combine(copy, name), problems);

            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            var lines = new MemoryLogSink();
            var log = new Logger(writeToStandardError: false);
            log.AddSink(lines);
            string copied = Path.Combine(copy, StoreFolder.DatabaseFileName);
            using (StoreRecovery.Open(copied, new BackupSet(copied, BackupSet.MaxSlots), syncEveryCommit: false, values, log, SystemClock.Instance, reading: true)) { }
            foreach (var line in lines.Lines) problems.Add(line.Message.Replace(copy, folder, StringComparison.Ordinal));
            return new StoreSnapshot(values, problems);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void CopyIn(string from, string to, List<string> problems)
    {
        if (Directory.Exists(from))
        {
            problems.Add($"'{from}' is a folder where a store file belongs; it was not read.");
            return;
        }
        if (!File.Exists(from)) return;
        try
        {
            File.Copy(from, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"'{from}' could not be read: {e.Message}");
        }
    }
}
