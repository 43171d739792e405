using System.Diagnostics;
using Saucer.Engine.Storage;
using static Saucer.Engine.Tests.Storage.StoreFiles;

namespace Saucer.Engine.Tests.Storage;

/// <summary>A real second process saves and is killed hard; this one then opens what it left.</summary>
public class StoreKillTests
{
    private const int Commits = 50;

    private static Process StartProbe(string folder)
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
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(Commits.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }

    [Fact]
    public async Task What_a_killed_process_saved_is_there_and_its_lock_does_not_block_the_next_start()
    {
        using var folder = new TempFolder();
        using var probe = StartProbe(folder.Path);
        try
        {
            string? said = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (said != "saved")
                Assert.Fail($"the probe should report its saves; it said '{said}', errors: {await probe.StandardError.ReadToEndAsync()}");

            var (log, _) = QuietLog();
            var refused = Assert.Throws<StoreLockedException>(() => Open(folder.Path, log));
            Assert.Contains("in use by another Saucer process", refused.Message);
        }
        finally
        {
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }

        var (afterLog, lines) = QuietLog();
        using var store = Open(folder.Path, afterLog);
        Assert.Equal(Commits, store.GetInt("counter"));
        Assert.Equal(Commits * 0.5f, store.GetFloat("counter.half"));
        Assert.Equal("written by the probe", store.GetString("probe"));
        Assert.False(store.HasKey("unsaved"));
        Assert.Empty(lines.Lines);
    }
}
