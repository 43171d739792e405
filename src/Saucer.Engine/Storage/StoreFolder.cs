namespace Saucer.Engine.Storage;

/// <summary>
/// A data folder claimed by this process: the folder and the store's files in it are writable, and an exclusive lock on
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
        if (Directory.Exists(lockPath))
            throw new StoreException($"The lock file '{lockPath}' of the save store is a folder; move it away to play.");
        FileStream lockStream;
        try
        {
            lockStream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (IsWriteRefused(e))
        {
            throw new StoreReadOnlyException(File.Exists(lockPath) ? lockPath : full, !File.Exists(lockPath), e);
        }
        catch (IOException e) when (Array.IndexOf(LockedCodes, e.HResult) >= 0)
        {
            throw new StoreLockedException(full);
        }
        catch (IOException e)
        {
            throw new StoreException($"The data folder '{full}' cannot be used: {e.Message}", e);
        }
        try
        {
            CheckWritable(full);
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
        return new StoreFolder(full, lockStream);
    }

    /// <summary>
    /// SQLite would only find out at the first write, deep inside play: a folder it cannot add its log to, or a
    /// file it may only read, is refused here instead.
    /// </summary>
    private static void CheckWritable(string folder)
    {
        string probe = System.IO.Path.Combine(folder, $".{DatabaseFileName}.write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (IsWriteRefused(e))
        {
            throw new StoreReadOnlyException(folder, isFolder: true, e);
        }
        string database = System.IO.Path.Combine(folder, DatabaseFileName);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            string path = database + suffix;
            if (!File.Exists(path)) continue;
            try
            {
                using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            }
            catch (Exception e) when (IsWriteRefused(e))
            {
                throw new StoreReadOnlyException(path, isFolder: false, e);
            }
        }
    }

    // A read-only mount reports EROFS (30) as a plain I/O error; permissions and immutable files are access errors.
    private static bool IsWriteRefused(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && (e.HResult & 0xFFFF) == 30);

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
