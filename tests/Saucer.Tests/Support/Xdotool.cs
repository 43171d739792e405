using System.Diagnostics;

namespace Saucer.Tests.Support;

/// <summary>Real pointer and keyboard input through xdotool on a given display.</summary>
public sealed class Xdotool(string display)
{
    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung");
        }
        if (process.ExitCode != 0 && args[0] != "search")
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>Waits for a mapped window with exactly this name (focus on an unmapped one fails); null if none appears in time.</summary>
    public long? FindWindow(string name, TimeSpan timeout, RunningProcess owner)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !owner.HasExited)
        {
            string found = Run("search", "--onlyvisible", "--name", $"^{name}$").Trim();
            if (found.Length > 0 && long.TryParse(found.Split('\n')[0], out long id)) return id;
            Thread.Sleep(100);
        }
        return null;
    }
}
