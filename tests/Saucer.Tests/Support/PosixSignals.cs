using System.Runtime.InteropServices;

namespace Saucer.Tests.Support;

/// <summary>The signal numbers of Linux and the call that sends them.</summary>
public static class PosixSignals
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static extern int Kill(int pid, int signal);
}
