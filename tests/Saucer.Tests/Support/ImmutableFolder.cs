using System.Diagnostics;

namespace Saucer.Tests.Support;

/// <summary>
/// Makes a folder refuse new files for real, for root too: permission bits do not stop root, the immutable
/// attribute does. Disposing lifts it again so the folder can be cleaned up.
/// </summary>
public sealed class ImmutableFolder : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);
    private readonly string _folder;

    public ImmutableFolder(string folder)
    {
        _folder = folder;
        if (!Chattr("+i", folder)) throw new InvalidOperationException($"chattr +i failed on {folder}");
    }

    /// <summary>Why folders cannot be made immutable here, or null when they can.</summary>
    public static string? WhyUnavailable => OperatingSystem.IsLinux() ? Unavailable.Value : "the immutable attribute is a Linux feature";

    public void Dispose() => Chattr("-i", _folder);

    private static string? Probe()
    {
        using var temp = new TempFolder();
        if (!Chattr("+i", temp.FullPath)) return "chattr +i does not work here (needs root on a file system with attributes)";
        Chattr("-i", temp.FullPath);
        return null;
    }

    private static bool Chattr(string change, string path)
    {
        if (Tools.Find("chattr") is not string chattr) return false;
        var start = new ProcessStartInfo(chattr) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start);
        if (process is null) return false;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
