using System.Diagnostics;

namespace Saucer.Engine.Tests.Storage;

/// <summary>
/// Ways to make a folder refuse writes for real. Permission bits do not stop root, so the tests use what does:
/// the immutable attribute and size-limited or read-only mounts. Each says why it cannot be used, for the skip.
/// </summary>
internal static class Confinement
{
    private static readonly Lazy<string?> ImmutableUnavailable = new(() => Probe(dir =>
    {
        if (!Run("chattr", "+i", dir)) return "chattr +i does not work here (needs root on a file system with attributes)";
        Run("chattr", "-i", dir);
        return null;
    }));

    private static readonly Lazy<string?> MountUnavailable = new(() => Probe(dir =>
    {
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir)) return "mounting a small tmpfs does not work here (needs root)";
        Run("umount", dir);
        return null;
    }));

    /// <summary>Why files cannot be made immutable here, or null when they can.</summary>
    public static string? WhyNoImmutable => OperatingSystem.IsLinux() ? ImmutableUnavailable.Value : "the immutable attribute is a Linux feature";

    /// <summary>Why folders cannot be mounted here, or null when they can.</summary>
    public static string? WhyNoMount => OperatingSystem.IsLinux() ? MountUnavailable.Value : "tmpfs and bind mounts are Linux features";

    public static void SetImmutable(string path, bool on)
    {
        if (!Run("chattr", on ? "+i" : "-i", path)) throw new InvalidOperationException($"chattr failed on {path}");
    }

    /// <summary>Mounts a tmpfs of <paramref name="bytes"/> on the folder; disposing unmounts it.</summary>
    public static IDisposable MountSmallDisk(string folder, int bytes)
    {
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder)) throw new InvalidOperationException($"mount failed on {folder}");
        return new Unmount(folder);
    }

    /// <summary>Makes the folder read-only by mounting it over itself read-only; disposing unmounts it.</summary>
    public static IDisposable MountReadOnly(string folder)
    {
        if (!Run("mount", "--bind", folder, folder)) throw new InvalidOperationException($"bind mount failed on {folder}");
        if (!Run("mount", "-o", "remount,bind,ro", folder))
        {
            Run("umount", folder);
            throw new InvalidOperationException($"read-only remount failed on {folder}");
        }
        return new Unmount(folder);
    }

    private sealed class Unmount(string folder) : IDisposable
    {
        public void Dispose() => Run("umount", folder);
    }

    private static string? Probe(Func<string, string?> attempt)
    {
        string dir = Path.Combine(Path.GetTempPath(), "saucer-tests", "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try { return attempt(dir); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return $"the tool is missing: {e.Message}"; }
        finally { Directory.Delete(dir); }
    }

    private static bool Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
