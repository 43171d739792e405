/*
 * Sorts the keys once into a private array, so Evaluate can walk them in time order and blend the
 * pair around t.
 */
using System.Numerics;

namespace Saucer.Engine.Rendering;

/// <summary>A number along a normalised time: straight lines between (time, value) keys, flat outside them.</summary>
public sealed class FloatCurve
{
    private readonly Vector2[] _keys;

    public FloatCurve(params Vector2[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("FloatCurve: at least one key is required.", nameof(keys));
        // The sort is stable, so keys at one time keep their given order and make a hard step.
        _keys = keys.OrderBy(static k => k.X).ToArray();
    }

    public static FloatCurve Constant(float value) => new(new Vector2(0f, value));

    public static FloatCurve Linear(float start, float end) => new(new Vector2(0f, start), new Vector2(1f, end));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].X) return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            // With two keys at 0.5, t = 0.5 yields the first one's value; later times blend from
            // the second.
            if (t <= keys[i].X)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
            }
        }
        // A NaN t also ends here, since its comparisons are all false.
        return keys[^1].Y;
    }
}
