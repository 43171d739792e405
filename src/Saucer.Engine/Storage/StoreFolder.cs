namespace Saucer.Engine.Storage;

/// <summary>
/// A data folder claimed by this process: the folder exists and is writable, and an exclusive lock on
/// <c>save.db.lock</c> is held until disposal. The operating system drops the lock when a process dies, so a
/// killed game never blocks the next start; the lock file itself stays, because deleting it would let a
/// late opener lock the old file while a newcomer locks a new one.
/// </summary>
internal sealed class StoreFolder : IDisposable
{
    public const string DatabaseFileName = "save.db";
    private const string LockFileName = DatabaseFileName + ".lock";

    // Codes the runtime reports when an exclusive open meets a lock: the POSIX EWOULDBLOCK values
    // (Linux, macOS) and the Windows sharing and lock violations.
    private static readonly int[] LockedCodes = { 11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021) };

    private FileStream? _lock;

    private StoreFolder(string path, FileStream lockStream)
    {
        Path = path;
        _lock = lockStream;
    }

    public string Path { get; }
    public string DatabasePath => System.IO.Path.Combine(Path, DatabaseFileName);

    public static StoreFolder Claim(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder))
            throw new ArgumentException("KeyValueStore.Open: the data folder must not be empty", nameof(dataFolder));
        string full = System.IO.Path.GetFullPath(dataFolder);
        if (File.Exists(full))
            throw new StoreException($"The data folder '{full}' is a file, not a folder.");
        if (!Directory.Exists(full))
            throw new StoreException($"The data folder '{full}' does not exist.");

        string lockPath = System.IO.Path.Combine(full, LockFileName);
        try
        {
            return new StoreFolder(full, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StoreException($"The data folder '{full}' is not writable: {e.Message}", e);
        }
        catch (IOException e) when (Array.IndexOf(LockedCodes, e.HResult) >= 0)
        {
            throw new StoreLockedException(full);
        }
        catch (IOException e)
        {
            throw new StoreException($"The data folder '{full}' cannot be used: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
