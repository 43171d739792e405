using System.Text;
using Saucer.Cli;
using Saucer.Engine.Storage;
using Saucer.Running;

namespace Saucer.StoreCommands;

/// <summary>
/// "saucer store dump | get KEY | reset | export FILE | import FILE": read, clear or move the save store of the
/// data folder. Reading commands change nothing in the folder.
/// </summary>
internal sealed class StoreCommand
{
    private readonly string _folder;
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public StoreCommand(string? dataFolder, TextWriter output, TextWriter error)
    {
        _folder = DataFolder.Resolve(dataFolder);
        _output = output;
        _error = error;
    }

    /// <summary>One KEY, TYPE, VALUE line per entry, tab separated, sorted by key. Changes nothing in the folder.</summary>
    public int Dump()
    {
        if (!Directory.Exists(_folder)) return ExitCode.Success;
        using var store = OpenForReading();
        var entries = store.Entries();
        foreach (var entry in entries)
            _output.WriteLine($"{Escape(entry.Key)}\t{TypeName(entry.Type)}\t{Escape(entry.ToString())}");
        return entries.Count == 0 && store.Problems.Count > 0 ? ExitCode.Failure : ExitCode.Success;
    }

    /// <summary>Prints one value. Changes nothing in the folder.</summary>
    public int Get(string key)
    {
        if (Directory.Exists(_folder))
        {
            using var store = OpenForReading();
            foreach (var entry in store.Entries())
            {
                if (entry.Key != key) continue;
                _output.WriteLine(entry.ToString());
                return ExitCode.Success;
            }
        }
        throw new SaucerException($"no such key: {key}");
    }

    /// <summary>Opens the store for reading and tells the player, on standard error, what could not be read.</summary>
    private KeyValueStore OpenForReading()
    {
        var store = KeyValueStore.OpenForReading(_folder);
        foreach (string problem in store.Problems) _error.WriteLine($"saucer: {problem}");
        return store;
    }

    /// <summary>Deletes every key of this data folder's store and saves; no other file is touched.</summary>
    public int Reset()
    {
        if (!Directory.Exists(_folder))
        {
            _output.WriteLine($"no data folder at {_folder}; nothing to reset");
            return 0;
        }
        using var store = KeyValueStore.Open(_folder);
        int count = store.Entries().Count;
        store.DeleteAll();
        store.Save();
        if (store.SaveFailing) throw new SaucerException($"the store in {_folder} could not be reset: the disk refused the write");
        _output.WriteLine($"store reset: {count} {(count == 1 ? "key" : "keys")} removed from {store.FilePath ?? _folder}");
        return 0;
    }

    /// <summary>Writes every entry to <paramref name="file"/> as JSON. Changes nothing in the folder.</summary>
    public int Export(string file)
    {
        if (!Directory.Exists(_folder)) throw new SaucerException($"there is no save store in {_folder} to export");
        using var store = OpenForReading();
        var entries = store.Entries();
        if (entries.Count == 0 && store.Problems.Count > 0) throw new SaucerException($"nothing could be read from the store in {_folder}");
        string target = Path.GetFullPath(file);
        // Written beside the target and then moved over it, so a failed export never leaves half a file.
        string partial = $"{target}.partial-{Environment.ProcessId}";
        IReadOnlyList<string> skipped;
        try
        {
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write)) skipped = StoreTransfer.Write(entries, stream);
            File.Move(partial, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new SaucerException($"cannot write {target}: {e.Message}");
        }
        foreach (string key in skipped) _error.WriteLine($"saucer: '{key}' holds a float that is not a finite number; it was left out");
        int written = entries.Count - skipped.Count;
        _output.WriteLine($"exported {written} {(written == 1 ? "entry" : "entries")} to {target}");
        return ExitCode.Success;
    }

    /// <summary>
    /// Checks every entry of <paramref name="file"/>, keeps a copy of the current store, then replaces the store
    /// with the file's entries in one transaction. A file with any bad entry changes nothing.
    /// </summary>
    public int Import(string file)
    {
        string source = Path.GetFullPath(file);
        IReadOnlyList<StoreEntry> entries;
        try
        {
            using var stream = File.OpenRead(source);
            entries = StoreTransfer.Read(stream, GameKeyShapes.Check);
        }
        catch (InvalidDataException e)
        {
            throw new SaucerException($"{source}: {e.Message}; nothing was changed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaucerException($"cannot read {source}: {e.Message}");
        }

        string folder = DataFolder.Prepare(_folder);
        using var store = KeyValueStore.Open(folder);
        string? kept = store.Entries().Count > 0 ? store.KeepCopy("before-import", Engine.Time.SystemClock.Instance) : null;
        store.ReplaceAll(entries);
        if (store.SaveFailing) throw new SaucerException($"the store in {folder} could not be replaced: the disk refused the write; it is unchanged");
        _output.WriteLine($"imported {entries.Count} {(entries.Count == 1 ? "entry" : "entries")} into {store.FilePath}"
            + (kept is null ? "" : $"; the store it replaced was kept as {kept}"));
        return ExitCode.Success;
    }

    public static string TypeName(StoreValueType type) => StoreTransfer.TypeName(type);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Keeps one entry on one line: backslash, tab and line breaks are written as escapes.</summary>
    public static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\\\t\n\r") < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
