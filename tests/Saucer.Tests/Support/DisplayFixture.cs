using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Saucer.Tests.Support;

/// <summary>
/// An X display for window tests: the current one if it opens, else a private Xvfb on a free display number,
/// stopped when the tests are done.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private const int FirstDisplayNumber = 90;
    private const int LastDisplayNumber = 160;
    private Process? _xvfb;

    public DisplayFixture()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (X11.CanOpen(current))
        {
            Display = current;
            return;
        }
        string? xvfb = Tools.Find("Xvfb");
        if (xvfb is null)
        {
            Problem = "no X display opens and Xvfb is not installed";
            return;
        }
        Display = StartXvfb(xvfb);
        Problem = Display is null ? "Xvfb is installed but no private display could be started" : null;
    }

    /// <summary>":N", or null when no display is available (see <see cref="Problem"/>).</summary>
    public string? Display { get; }
    public string? Problem { get; }

    public string RequireDisplay() => Display ?? throw new InvalidOperationException(Problem);

    private string? StartXvfb(string xvfb)
    {
        for (int n = FirstDisplayNumber; n <= LastDisplayNumber; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (X11.CanOpen($":{n}"))
                {
                    _xvfb = process;
                    return $":{n}";
                }
                Thread.Sleep(50);
            }
            // Another server took this number first, or this one hangs: try the next.
            if (!process.HasExited)
            {
                Terminate(process.Id);
                if (!process.WaitForExit(TimeSpan.FromSeconds(2))) process.Kill();
            }
            process.Dispose();
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited)
        {
            // A terminated Xvfb removes its lock and socket; a killed one leaves them behind.
            Terminate(_xvfb.Id);
            if (!_xvfb.WaitForExit(TimeSpan.FromSeconds(5))) _xvfb.Kill();
            _xvfb.WaitForExit();
        }
        _xvfb.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    private static void Terminate(int pid) => Terminate(pid, SigTerm);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
