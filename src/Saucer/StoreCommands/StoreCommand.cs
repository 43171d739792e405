using System.Text;
using Saucer.Engine.Storage;
using Saucer.Running;

namespace Saucer.StoreCommands;

/// <summary>"saucer store dump | get KEY | reset": read or clear the save store of the data folder.</summary>
internal sealed class StoreCommand
{
    private readonly string _folder;
    private readonly TextWriter _output;

    public StoreCommand(string? dataFolder, TextWriter output)
    {
        _folder = DataFolder.Resolve(dataFolder);
        _output = output;
    }

    /// <summary>One KEY, TYPE, VALUE line per entry, tab separated, sorted by key.</summary>
    public int Dump()
    {
        if (!Directory.Exists(_folder)) return 0;
        using var store = KeyValueStore.Open(_folder);
        var entries = store.Entries().ToList();
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var entry in entries)
            _output.WriteLine($"{Escape(entry.Key)}\t{TypeName(entry.Type)}\t{Escape(entry.ToString())}");
        return 0;
    }

    public int Get(string key)
    {
        if (Directory.Exists(_folder))
        {
            using var store = KeyValueStore.Open(_folder);
            foreach (var entry in store.Entries())
            {
                if (entry.Key != key) continue;
                _output.WriteLine(entry.ToString());
                return 0;
            }
        }
        throw new SaucerException($"no such key: {key}");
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
