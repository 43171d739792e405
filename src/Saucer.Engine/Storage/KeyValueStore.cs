using Microsoft.Data.Sqlite;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Storage;

/// <summary>
/// Persistent key-value store of 32-bit ints, 32-bit floats and strings. Reads come from memory; writes are
/// buffered until <see cref="Save"/>, which commits them in one transaction. A value stored as one type reads as
/// the default through the getters of the other types.
/// </summary>
/// <remarks>
/// On disk it is <c>save.db</c> in the data folder, checked when opened, with rotating backups beside it. Only
/// one process at a time may hold a folder's store. Disposing closes the file; writes not saved by then are dropped.
/// A save that the disk refuses (full, failing) does not throw: the writes stay in memory, <see cref="SaveFailing"/>
/// turns true and the next save tries again, while the file keeps the last save that landed.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _values;
    private readonly Dictionary<string, PendingWrite> _pending = new();
    private readonly StoreFolder? _folder;
    private readonly StoreDatabase? _database;
    private readonly BackupKeeper? _backups;
    private readonly Logger? _log;
    private bool _pendingDeleteAll;
    private bool _disposed;
    private int _batchDepth;
    private bool _batchSaveAsked;
    private readonly bool _readOnly;

    private KeyValueStore(Dictionary<string, StoredValue> values, StoreFolder? folder, StoreDatabase? database,
        BackupKeeper? backups, Logger? log, bool readOnly = false)
    {
        _readOnly = readOnly;
        _values = values;
        _folder = folder;
        _database = database;
        _backups = backups;
        _log = log;
    }

    /// <summary>Opens (or creates) the store file in <paramref name="dataFolder"/>.</summary>
    /// <exception cref="StoreLockedException">Another running game holds this folder's store.</exception>
    /// <exception cref="StoreReadOnlyException">The folder, <c>save.db</c> or its log files cannot be written.</exception>
    /// <exception cref="StoreException">The folder is missing, or the file cannot be used.</exception>
    public static KeyValueStore Open(string dataFolder, Logger? log = null, IClock? clock = null) =>
        Open(dataFolder, new KeyValueStoreOptions { Log = log, Clock = clock });

    /// <inheritdoc cref="Open(string, Logger?, IClock?)"/>
    public static KeyValueStore Open(string dataFolder, KeyValueStoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var log = options.Log ?? new Logger();
        var clock = options.Clock ?? SystemClock.Instance;
        var folder = StoreFolder.Claim(dataFolder);
        try
        {
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            var backups = new BackupSet(folder.DatabasePath, options.BackupCount);
            var database = StoreRecovery.Open(folder.DatabasePath, backups, options.SyncEveryCommit, values, log, clock);
            var keeper = new BackupKeeper(database, backups, clock, options.Uptime ?? SystemUptime.Instance, log, options.BackupInterval);
            // The file has just passed its check: the best moment for the session's copy.
            keeper.SessionStarted();
            return new KeyValueStore(values, folder, database, keeper, log);
        }
        catch (Exception e) when (e is IOException and not StoreException || e is UnauthorizedAccessException)
        {
            folder.Dispose();
            throw new StoreException($"The save store in '{folder.Path}' cannot be used: {e.Message}", e);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the store of <paramref name="dataFolder"/> without changing anything in the folder: no lock, no
    /// moves, no backups, no repairs. The files are read from a private copy, so even a damaged store or one a
    /// running game holds gives every entry that can be read; <see cref="Problems"/> says what could not.
    /// The result only reads: writing to it or saving it throws.
    /// </summary>
    /// <exception cref="StoreException">The folder is missing, or its files cannot be read at all.</exception>
    public static KeyValueStore OpenForReading(string dataFolder, Logger? log = null)
    {
        var read = StoreSnapshot.Read(dataFolder);
        foreach (string problem in read.Problems) log?.Warning(problem);
        return new KeyValueStore(read.Values, null, null, null, log, readOnly: true)
        {
            Problems = read.Problems,
        };
    }

    /// <summary>A store that lives in memory only (tests, headless tools that must not touch a save).</summary>
    public static KeyValueStore InMemory() =>
        new(new Dictionary<string, StoredValue>(StringComparer.Ordinal), null, null, null, null);

    /// <summary>Full path of <c>save.db</c>; null for a store in memory.</summary>
    public string? FilePath => _database?.FilePath;

    /// <summary>What opening found wrong with the files and what it did about it, one sentence each; empty when sound.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = Array.Empty<string>();

    /// <summary>
    /// True while the last commit attempt failed (a full or failing disk): the writes since the last good save are
    /// held in memory and every later <see cref="Save"/> tries them again.
    /// </summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Raised once when saving starts to fail, not on every retry that fails after it.</summary>
    public event Action<StoreException>? SaveFailed;

    /// <summary>Raised when a save lands again after <see cref="SaveFailed"/>.</summary>
    public event Action? SaveRecovered;

    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueType.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueType.String, out var value) ? value.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        if (value is null) throw new ArgumentNullException(nameof(value), $"KeyValueStore.SetString: the value for '{key}' must not be null");
        Set(key, StoredValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ThrowIfUnwritable(key);
        if (!_values.Remove(key)) return;
        _pending[key] = PendingWrite.Removal;
    }

    public void DeleteAll()
    {
        ThrowIfUnwritable("");
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
    }

    /// <summary>True while a batch is open: saves asked for inside it wait for its end.</summary>
    public bool InBatch => _batchDepth > 0;

    /// <summary>
    /// Opens a batch: every <see cref="Save"/> until the batch is disposed is held back, and the end of the
    /// outermost batch commits everything written inside it as one transaction, so a save made of many writes
    /// is a snapshot of one moment. Batches nest.
    /// </summary>
    public StoreBatch BeginBatch()
    {
        ThrowIfUnwritable("");
        _batchDepth++;
        return new StoreBatch(this);
    }

    internal void EndBatch()
    {
        if (_batchDepth == 0) return;
        _batchDepth--;
        if (_batchDepth > 0 || !_batchSaveAsked || _disposed) return;
        _batchSaveAsked = false;
        Save();
    }

    /// <summary>
    /// Commits every write since the last save in one transaction. When the disk refuses it the writes stay
    /// buffered for the next try and <see cref="SaveFailing"/> says so; nothing is thrown for that.
    /// </summary>
    public void Save()
    {
        ThrowIfUnwritable("");
        if (_batchDepth > 0)
        {
            _batchSaveAsked = true;
            return;
        }
        if (_pending.Count == 0 && !_pendingDeleteAll) return;
        if (_database is not null)
        {
            try
            {
                _database.Commit(_pendingDeleteAll, _pending, _backups!.PlayedTicks);
            }
            catch (SqliteException e)
            {
                // The transaction was rolled back: the file still holds the last save that landed.
                NoteSaveFailed(new StoreException($"The save store '{_database.FilePath}' could not be saved: {e.Message}", e));
                return;
            }
        }
        _pending.Clear();
        _pendingDeleteAll = false;
        if (SaveFailing)
        {
            SaveFailing = false;
            _log?.Info($"The save store '{_database?.FilePath}' saves again.");
            SaveRecovered?.Invoke();
        }
        _backups?.Saved();
    }

    private void NoteSaveFailed(StoreException failure)
    {
        if (SaveFailing) return;
        SaveFailing = true;
        _log?.Warning($"{failure.Message}; progress is kept in memory and saved again at the next save.");
        SaveFailed?.Invoke(failure);
    }

    /// <summary>
    /// Writes a copy of the store as it was last saved beside it, as <c>save.db.{label}-{time}</c>, and returns its
    /// path: taken before the whole store is replaced, so the player can go back.
    /// </summary>
    public string KeepCopy(string label, IClock clock)
    {
        ThrowIfUnwritable("");
        ArgumentException.ThrowIfNullOrWhiteSpace(label);
        ArgumentNullException.ThrowIfNull(clock);
        var database = _database ?? throw new InvalidOperationException("KeyValueStore.KeepCopy: a store in memory has no file to copy");
        string stamp = new DateTime(clock.NowTicks).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = $"{database.FilePath}.{label}-{stamp}";
        for (int n = 2; File.Exists(path); n++) path = $"{database.FilePath}.{label}-{stamp}-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        try
        {
            database.CopyTo(path);
        }
        catch (SqliteException e)
        {
            throw new StoreException($"A copy of the save store could not be written to '{path}': {e.Message}", e);
        }
        return path;
    }

    /// <summary>Replaces every entry with <paramref name="entries"/> and saves, all in one transaction.</summary>
    public void ReplaceAll(IEnumerable<StoreEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        DeleteAll();
        foreach (var entry in entries)
        {
            switch (entry.Type)
            {
                case StoreValueType.Int: SetInt(entry.Key, entry.IntValue); break;
                case StoreValueType.Float: SetFloat(entry.Key, entry.FloatValue); break;
                default: SetString(entry.Key, entry.StringValue ?? ""); break;
            }
        }
        Save();
    }

    /// <summary>Every key with its type and value, sorted by key (for "store dump").</summary>
    public IReadOnlyList<StoreEntry> Entries()
    {
        ThrowIfUnusable("");
        var entries = new List<StoreEntry>(_values.Count);
        foreach (var (key, value) in _values) entries.Add(value.ToEntry(key));
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (SaveFailing && (_pending.Count > 0 || _pendingDeleteAll))
            _log?.Error($"The save store '{_database?.FilePath}' closed with {_pending.Count} unsaved {(_pending.Count == 1 ? "change" : "changes")}: the disk refused every save since it started failing.");
        _database?.Dispose();
        _folder?.Dispose();
    }

    private bool TryGet(string key, StoreValueType type, out StoredValue value)
    {
        ThrowIfUnusable(key);
        return _values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, StoredValue value)
    {
        ThrowIfUnwritable(key);
        // The game saves every holder and stat each time; values that did not move cost the disk nothing.
        if (!_pendingDeleteAll && !_pending.ContainsKey(key) && _values.TryGetValue(key, out var current) && SameBits(current, value)) return;
        _values[key] = value;
        _pending[key] = new PendingWrite(false, value);
    }

    private static bool SameBits(StoredValue a, StoredValue b) => a.Type == b.Type && a.Type switch
    {
        StoreValueType.Int => a.Int == b.Int,
        StoreValueType.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    private void ThrowIfUnwritable(string key)
    {
        ThrowIfUnusable(key);
        if (_readOnly) throw new InvalidOperationException("KeyValueStore: this store was opened for reading and cannot be written or saved");
    }

    private void ThrowIfUnusable(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (key is null) throw new ArgumentNullException(nameof(key), "KeyValueStore: the key must not be null");
    }
}
