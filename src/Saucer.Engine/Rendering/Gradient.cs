using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>Colour along a normalised time: straight blends between keys, held flat before the first and after the last.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("Gradient: at least one key is required.", nameof(keys));
        // A stable sort keeps two keys at one time in the given order (a hard step).
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public static Gradient Constant(Color color) => new(new GradientKey(0f, color));

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public static Gradient Between(Color start, Color middle, Color end) =>
        new(new GradientKey(0f, start), new GradientKey(0.5f, middle), new GradientKey(1f, end));

    public IReadOnlyList<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
