/*
 * Runs a dbus-daemon process for as long as a test needs it: the constructor finds the program,
 * starts it and reads the address it prints, and Dispose ends it.
 */
using System.Diagnostics;

namespace Saucer.Game.Tests.Services.Notifications;

/// <summary>A session bus of the test's own, so nothing reaches the desktop of whoever runs the tests.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        string daemon = FindDaemon() ?? throw new InvalidOperationException("dbus-daemon is not installed");
        // With --nofork the daemon stays in the process held here, so Dispose can kill it.
        _daemon = Process.Start(new ProcessStartInfo(daemon, "--session --print-address --nofork")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints a line. If it exits first, the line is null and its error
        // output goes into the exception.
        Address = _daemon.StandardOutput.ReadLine()?.Trim() is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    /// <summary>
    /// Takes the first match in PATH order, or null.
    /// </summary>
    public static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (!_daemon.HasExited) _daemon.Kill();
        // Kill only asks for the end; this waits for it.
        _daemon.WaitForExit();
        _daemon.Dispose();
    }
}
