/*
 * Starts saucer.dll under the dotnet host, gathers both output streams while it runs, and hands
 * back exit code and text. Run is Start followed by Finish; a test that must act on the living
 * program calls Start and keeps the RunningProcess. The stream callbacks run on other threads and
 * append to two StringBuilders, so each access to a builder holds its lock.
 */
using System.Diagnostics;
using System.Text;

namespace Saucer.Tests.Support;

public sealed record ProcessResult(int ExitCode, string Output, string Error)
{
    /// <summary>
    /// Trimming also drops lines of nothing but spaces, while OutputLines keeps the spaces of its
    /// lines.
    /// </summary>
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
}

/// <summary>Runs the built program (saucer.dll next to the test assembly) as a separate process.</summary>
public static class SaucerProcess
{
    public static readonly string ProgramPath = Path.Combine(AppContext.BaseDirectory, "saucer.dll");

    /// <summary>An environment for the program: no display unless one is given, silent audio, no user folders.</summary>
    public static Dictionary<string, string?> Environment(string? display = null) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["ALSA_CONFIG_PATH"] = AlsaNullConfig.Path,
        ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
    };

    public static ProcessResult Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        using var process = Start(args, environment);
        return Finish(process, timeoutSeconds);
    }

    public static RunningProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The host takes the first argument as the program to run, so the dll must come before the
        // program's own arguments.
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A dictionary passed in replaces the default set instead of adding to it. Variables it
        // does not name are inherited from the test process, which is why a null value has to
        // remove one, such as DISPLAY.
        foreach (var (key, value) in environment ?? Environment())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        return new RunningProcess(info);
    }

    public static ProcessResult Finish(RunningProcess process, int timeoutSeconds) => process.WaitForExit(timeoutSeconds);

    /// <summary>The dotnet host that runs the program, for tests that start it through another tool.</summary>
    public static string DotnetHostPath => DotnetHost();

    private static string DotnetHost()
    {
        // When the tests run under dotnet, the same host is reused. Otherwise DOTNET_HOST_PATH
        // decides, and if it is unset or empty the bare name is left to the PATH search.
        string? current = System.Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}

public sealed class RunningProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    internal RunningProcess(ProcessStartInfo info)
    {
        _process = new Process { StartInfo = info };
        // A null line marks the end of the stream. Both streams are read all the time, since a
        // program writing to a full pipe would block and never exit.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_error) _error.AppendLine(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Sends a POSIX signal, as a terminal, a service manager or a kill from a shell would.</summary>
    public void Signal(int signal)
    {
        if (PosixSignals.Kill(_process.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} could not be sent to process {_process.Id}");
    }

    /// <summary>
    /// A nonzero exit code is returned for the caller to judge; only running out of time throws,
    /// after the whole process tree is killed, with the error text gathered so far.
    /// </summary>
    public ProcessResult WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"saucer did not exit within {timeoutSeconds} s.\nstderr:\n{Snapshot(_error)}");
        }
        _process.WaitForExit(); // lets the output readers drain
        return new ProcessResult(_process.ExitCode, Snapshot(_output), Snapshot(_error));
    }

    public string ErrorSoFar => Snapshot(_error);

    private static string Snapshot(StringBuilder sb)
    {
        lock (sb) return sb.ToString();
    }

    /// <summary>
    /// Disposing a Process only releases the handle and leaves the program running, so it is killed
    /// and waited for first.
    /// </summary>
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
