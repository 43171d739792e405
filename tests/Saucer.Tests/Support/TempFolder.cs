/*
 * Gives a test a new folder of its own under the system's temp path and deletes it with its
 * contents on Dispose.
 */
namespace Saucer.Tests.Support;

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "saucer-tests-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    public string File(string name) => Path.Combine(FullPath, name);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind without failing the test.
        try { Directory.Delete(FullPath, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
