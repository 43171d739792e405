/*
 * Finds a program by trying the folders of PATH in order and returning the first file of that
 * name.
 */
namespace Saucer.Tests.Support;

public static class Tools
{
    /// <summary>Full path of an executable on PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would turn the candidate into a path relative to the current
            // directory.
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
