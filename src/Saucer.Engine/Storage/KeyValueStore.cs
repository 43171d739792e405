namespace Saucer.Engine.Storage;

/// <summary>
/// Persistent key-value store of 32-bit ints, 32-bit floats and strings. Reads come from memory; writes are
/// buffered until <see cref="Save"/>, which commits them in one transaction.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Opens (or creates) the store file in <paramref name="dataFolder"/>.</summary>
    public static KeyValueStore Open(string dataFolder, Saucer.Engine.Diagnostics.Logger? log = null, Saucer.Engine.Time.IClock? clock = null) =>
        throw new NotImplementedException();

    /// <summary>A store that lives in memory only (tests, headless tools that must not touch a save).</summary>
    public static KeyValueStore InMemory() => throw new NotImplementedException();

    public string? FilePath => throw new NotImplementedException();
    public bool HasKey(string key) => throw new NotImplementedException();
    public int GetInt(string key, int defaultValue = 0) => throw new NotImplementedException();
    public float GetFloat(string key, float defaultValue = 0f) => throw new NotImplementedException();
    public string GetString(string key, string defaultValue = "") => throw new NotImplementedException();
    public void SetInt(string key, int value) => throw new NotImplementedException();
    public void SetFloat(string key, float value) => throw new NotImplementedException();
    public void SetString(string key, string value) => throw new NotImplementedException();
    public void DeleteKey(string key) => throw new NotImplementedException();
    public void DeleteAll() => throw new NotImplementedException();
    public void Save() => throw new NotImplementedException();

    /// <summary>Every key with its type and value, sorted by key (for "store dump").</summary>
    public IReadOnlyList<StoreEntry> Entries() => throw new NotImplementedException();

    public void Dispose() { }
}
