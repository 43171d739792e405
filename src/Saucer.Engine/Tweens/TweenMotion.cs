using System.Numerics;

namespace Saucer.Engine.Tweens;

/// <summary>Shapes of the punch and shake tweens. Both are pure functions of progress, so a frame needs no stored path.</summary>
internal static class TweenMotion
{
    /// <summary>
    /// Punch factor at progress <paramref name="p"/>: a push toward the punch that swings back and forth
    /// <paramref name="vibrato"/> more times with falling strength; 0 at both ends. Swings to the far side of the
    /// start are scaled by <paramref name="elasticity"/> (0: never past the start, 1: as far as the push).
    /// </summary>
    public static float Punch(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * p * (vibrato + 1));
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - p);
    }

    /// <summary>
    /// Shake offset at progress <paramref name="p"/>: <paramref name="vibrato"/> random waypoints visited one after
    /// another, starting and ending at zero. With <paramref name="randomness"/> 0 each axis swings straight back and
    /// forth; with 180 each waypoint points anywhere in the strength box.
    /// </summary>
    public static Vector3 Shake(float p, Vector3 strength, int vibrato, float randomness, bool fadeOut, uint seed)
    {
        if (vibrato <= 0 || p <= 0f || p >= 1f) return Vector3.Zero;
        int segments = vibrato + 1;
        float s = p * segments;
        int k = (int)s;
        float f = s - k;
        var a = Waypoint(k, segments, strength, randomness, fadeOut, seed);
        var b = Waypoint(k + 1, segments, strength, randomness, fadeOut, seed);
        return a + (b - a) * f;
    }

    private static Vector3 Waypoint(int k, int segments, Vector3 strength, float randomness, bool fadeOut, uint seed)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        float amplitude = fadeOut ? 1f - k / (float)segments : 1f;
        float sign = (k & 1) == 1 ? 1f : -1f;
        float mix = Math.Clamp(randomness, 0f, 180f) / 180f;
        var dir = new Vector3(
            Axis(seed, 0, k, sign, mix),
            Axis(seed, 1, k, sign, mix),
            Axis(seed, 2, k, sign, mix));
        return strength * dir * amplitude;
    }

    private static float Axis(uint seed, uint axis, int k, float sign, float mix)
    {
        float side = (Hash(seed, axis, 0) & 1) == 0 ? 1f : -1f;
        float straight = sign * side;
        float random = Hash(seed, axis, (uint)k) / (float)uint.MaxValue * 2f - 1f;
        return straight + (random - straight) * mix;
    }

    private static uint Hash(uint seed, uint axis, uint k)
    {
        uint h = seed ^ (axis * 0x9E3779B9u) ^ (k * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
