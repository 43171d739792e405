using System.Diagnostics;

namespace Saucer.Engine.Tests.Storage;

/// <summary>Starts the store probe built next to the tests as a real second process, its output read by the test.</summary>
internal static class ProbeProcess
{
    public static Process Start(params string[] arguments)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Saucer.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"the probe should be built next to the tests: {probe}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    // The test host's own dotnet, so the probe runs on the same runtime even when none is on the path.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
