namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// The rate the window paces itself to. A window in the background still plays, but nobody watches it closely,
/// so it gives the machine back most of what drawing costs.
/// </summary>
public static class FrameRateChoice
{
    /// <param name="targetFrameRate">The world's target; zero or less runs unpaced.</param>
    /// <param name="focused">Whether the window has focus (not minimised, not hidden).</param>
    /// <param name="unfocusedFrameRate">The cap in the background; zero or less leaves the rate as it is.</param>
    /// <returns>Frames per second to pace to; zero or less means unpaced.</returns>
    public static int For(int targetFrameRate, bool focused, int unfocusedFrameRate)
    {
        if (focused || unfocusedFrameRate <= 0) return targetFrameRate;
        return targetFrameRate > 0 ? Math.Min(targetFrameRate, unfocusedFrameRate) : unfocusedFrameRate;
    }
}
