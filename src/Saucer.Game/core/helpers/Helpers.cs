/*
 * Provides the cached main camera and iterator routines for waiting and for sweeping numbers or
 * colours. The routines are lazy: their bodies, argument checks included, start when the host
 * first advances them. The Lerp pair reports a value each step, then the exact end value, then
 * calls onEnd; the Circle pair swings back and forth without finishing. Progress comes from the
 * DeltaTime of the world that is current at the first step.
 */
using System.Collections;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace _Scripts.Runtime.Extensions;

/// <summary>Routines the game starts on a host component; all count game time.</summary>
public static class Helpers
{
    // Cached per world, so a replaced world's camera is neither returned nor kept alive.
    private static readonly WorldLocal<Camera?> CachedCamera = new();

    /// <summary>The main camera, looked up again whenever the cached one is gone.</summary>
    public static Camera? Camera
    {
        get
        {
            var world = GameContext.World;
            var camera = CachedCamera.Get(world);
            if (camera is null || camera.IsDestroyed)
            {
                camera = Saucer.Engine.Rendering.Camera.Main(world);
                // A null result is stored too, but the test above fails on it, so the next read
                // searches again.
                CachedCamera.Set(world, camera);
            }
            return camera;
        }
    }

    public static WaitSeconds GetWait(float time) => Wait.Seconds(time);

    public static IEnumerator Timer(float time, Action? onEnd)
    {
        yield return GetWait(time);
        onEnd?.Invoke();
    }

    public static IEnumerator LerpValue(float startValue, float endValue, float duration, Action<float> action, Action? onEnd = null)
    {
        float elapsed = 0f;
        var time = GameContext.World.Time;
        // A duration of zero or less skips the loop, so the action gets only the end value and
        // onEnd follows in the same step.
        while (elapsed < duration)
        {
            // From 10 to 20 over 2 seconds, 0.5 elapsed gives 10 + 10 * 0.25 = 12.5. The first
            // call passes the start value, as nothing has elapsed yet.
            action(startValue + (endValue - startValue) * MathUtil.Clamp01(elapsed / duration));
            // With DeltaTime at zero, elapsed stands still and the same value is reported again
            // each step.
            elapsed += time.DeltaTime;
            yield return null;
        }
        // The loop stops before reporting a fraction for elapsed at or past duration, so the exact
        // end value is sent here.
        action(endValue);
        onEnd?.Invoke();
    }

    public static IEnumerator LerpColorValue(Action<Color> action, Action? onEnd, Color startValue, Color endValue, float duration)
    {
        float elapsed = 0f;
        var time = GameContext.World.Time;
        while (elapsed < duration)
        {
            // The loop condition keeps elapsed below duration, so the fraction needs no upper
            // clamp here.
            action(Color.Lerp(startValue, endValue, elapsed / duration));
            elapsed += time.DeltaTime;
            yield return null;
        }
        action(endValue);
        onEnd?.Invoke();
    }

    /// <summary>Sweeps start→end, then end→start, for ever; stops with its host.</summary>
    public static IEnumerator CircleLerpValue(float startValue, float endValue, float duration, Action<float> action)
    {
        // The negated comparison also rejects NaN. With a duration of zero neither inner loop
        // would run or yield, and the outer loop would spin forever inside one step.
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "CircleLerpValue: duration must be above 0.");
        var time = GameContext.World.Time;
        while (true)
        {
            // The increment runs after the routine resumes, so it adds the DeltaTime of the new
            // step. Time beyond the duration is dropped, because each sweep restarts at zero.
            for (float elapsed = 0f; elapsed < duration; elapsed += time.DeltaTime)
            {
                action(startValue + (endValue - startValue) * MathUtil.Clamp01(elapsed / duration));
                yield return null;
            }
            // Begins in the same step in which the first sweep ends, and its first call passes
            // exactly endValue, so the turning point is always reported.
            for (float elapsed = 0f; elapsed < duration; elapsed += time.DeltaTime)
            {
                action(endValue + (startValue - endValue) * MathUtil.Clamp01(elapsed / duration));
                yield return null;
            }
        }
    }

    public static IEnumerator CircleLerpColor(Action<Color> action, Color startValue, Color endValue, float duration)
    {
        // Guards against the same endless loop without a yield as in CircleLerpValue.
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "CircleLerpColor: duration must be above 0.");
        var time = GameContext.World.Time;
        while (true)
        {
            for (float elapsed = 0f; elapsed < duration; elapsed += time.DeltaTime)
            {
                action(Color.Lerp(startValue, endValue, elapsed / duration));
                yield return null;
            }
            // The way back swaps the two colours rather than counting elapsed down, so both sweeps
            // share one loop shape.
            for (float elapsed = 0f; elapsed < duration; elapsed += time.DeltaTime)
            {
                action(Color.Lerp(endValue, startValue, elapsed / duration));
                yield return null;
            }
        }
    }
}
