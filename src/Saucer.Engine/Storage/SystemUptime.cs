using System.Diagnostics;

namespace Saucer.Engine.Storage;

/// <summary>The machine's monotonic clock; the boot is named by Linux's boot id, elsewhere it is unknown.</summary>
public sealed class SystemUptime : IUptime
{
    public static readonly SystemUptime Instance = new();

    private SystemUptime() => BootId = ReadBootId();

    public long BootId { get; }

    // The stopwatch counts from the machine's start on Linux, Windows and macOS alike.
    public long Ticks => (long)(Stopwatch.GetTimestamp() * ((double)TimeSpan.TicksPerSecond / Stopwatch.Frequency));

    private static long ReadBootId()
    {
        try
        {
            string text = File.ReadAllText("/proc/sys/kernel/random/boot_id").Trim();
            return Guid.TryParse(text, out var id) ? BitConverter.ToInt64(id.ToByteArray(), 0) : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
