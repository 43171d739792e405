namespace Saucer.Engine.Tweens;

/// <summary>The formulas behind <see cref="Ease"/>, reachable as <c>Ease.Evaluate(ease, t)</c>.</summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;

    extension(Ease)
    {
        /// <summary>
        /// The eased value at progress <paramref name="t"/>. Inputs outside 0..1 are not clamped, so callers that
        /// run past the end (the interface sequencer does) see the curve continue; back curves overshoot 1.
        /// </summary>
        public static float Evaluate(Ease ease, float t) => ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow(1f - t, 2),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(2f - 2f * t, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * Pow(t, 3) : 1f - Pow(2f - 2f * t, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) / 2f,
            Ease.OutBack => OutBack(t),
            Ease.OutBackQuad => OutBackOfPower(t, 2f),
            Ease.OutBackCubic => OutBackOfPower(t, 3f),
            Ease.OutBackQuart => OutBackOfPower(t, 4f),
            Ease.OutBackQuint => OutBackOfPower(t, 5f),
            _ => t,
        };
    }

    private static float OutBack(float x)
    {
        float t = x - 1f;
        return 1f + (BackOvershoot + 1f) * t * t * t + BackOvershoot * t * t;
    }

    private static float OutBackOfPower(float x, float power)
    {
        float t = x - 1f;
        float t2 = t * t;
        return 1f + power * t2 + power * t2 * t - t2 * t2;
    }

    // Integer powers by multiplication: MathF.Pow is slower and drifts in the last bit.
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
