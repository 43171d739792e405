using System.Globalization;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// The "hh:mm:ss" texts of remaining times, with the total hours so a remainder over a day keeps its days. Every
/// countdown passes through the same seconds, so the texts are made once and shared: a thousand running timers
/// then cost no garbage per frame.
/// </summary>
public static class TimerLabelText
{
    private const int SecondsPerChunk = 3600;
    private const int CachedHours = 100;

    // Immutable texts only; two threads making the same chunk or text at once both produce equal results.
    private static readonly string?[]?[] Chunks = new string?[CachedHours][];

    /// <summary>The text for <paramref name="seconds"/> whole seconds; negatives read as zero.</summary>
    public static string Format(long seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= (long)CachedHours * SecondsPerChunk) return Make(seconds);
        int hour = (int)(seconds / SecondsPerChunk);
        int within = (int)(seconds % SecondsPerChunk);
        var chunk = Volatile.Read(ref Chunks[hour]);
        if (chunk is null)
        {
            Interlocked.CompareExchange(ref Chunks[hour], new string?[SecondsPerChunk], null);
            chunk = Volatile.Read(ref Chunks[hour])!;
        }
        return chunk[within] ??= Make(seconds);
    }

    private static string Make(long seconds) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}",
        seconds / 3600, seconds / 60 % 60, seconds % 60);
}
