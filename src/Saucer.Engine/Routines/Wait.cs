using System.Collections.Concurrent;

namespace Saucer.Engine.Routines;

/// <summary>Something a routine can yield to pause. Waits carry no per-run state, so one object serves every routine.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Pauses for game seconds (scaled time; stands still while the time scale is 0).</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"{nameof(WaitSeconds)}.{nameof(Seconds)}: a wait cannot be negative, not {seconds}.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Pauses for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"{nameof(WaitRealSeconds)}.{nameof(Seconds)}: a wait cannot be negative, not {seconds}.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Pauses until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}

/// <summary>Cached waits: one object per distinct delay.</summary>
public static class Wait
{
    private static readonly ConcurrentDictionary<float, WaitSeconds> GameWaits = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> RealWaits = new();

    public static WaitSeconds Seconds(float seconds) => GameWaits.GetOrAdd(seconds, static s => new WaitSeconds(s));
    public static WaitRealSeconds RealSeconds(float seconds) => RealWaits.GetOrAdd(seconds, static s => new WaitRealSeconds(s));
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
