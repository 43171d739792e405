using System.Text.Json;

namespace Saucer.Game.Content;

/// <summary>Reads the content files other files point to (interface pieces, scene lists, settings), each once.</summary>
public sealed class ContentFiles
{
    private readonly string _root;
    private readonly Dictionary<string, JsonElement> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<(string File, Type Kind), object> _loaded = new();

    public ContentFiles(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        _root = root;
    }

    public string Root => _root;

    public string PathOf(string relative) => Path.Combine(_root, relative);

    /// <summary>
    /// A settings file read by <paramref name="load"/> once for this content folder, then shared by every scene that
    /// builds from it; settings are not changed after they are read.
    /// </summary>
    public T Loaded<T>(string relative, Func<string, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        var key = (relative, typeof(T));
        if (_loaded.TryGetValue(key, out var found)) return (T)found;
        var value = load(PathOf(relative));
        _loaded[key] = value;
        return value;
    }

    /// <summary>A file holding one placed object (an interface piece with its children).</summary>
    public LevelObject Piece(string relative) => new(relative, 0, Read(relative), null);

    public JsonElement Read(string relative)
    {
        if (_documents.TryGetValue(relative, out var cached)) return cached;
        string path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentException($"{relative}: no such content file (looked for {path})");
        var root = ContentJson.Parse(File.ReadAllText(path), relative);
        _documents[relative] = root;
        return root;
    }
}
