using System.Text;
using Saucer.Cli;
using Saucer.Engine.Storage;
using Saucer.Running;

namespace Saucer.StoreCommands;

/// <summary>"saucer store dump | get KEY | reset": read or clear the save store of the data folder.</summary>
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

    public static string TypeName(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int",
        StoreValueType.Float => "float",
        _ => "string",
    };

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
