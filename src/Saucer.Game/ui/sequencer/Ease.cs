namespace Saucer.Game.UI;

/// <summary>Easing curves of the interface: progress 0..1 to an eased value that starts at 0 and ends at 1.</summary>
public static class Ease
{
    public enum Type
    {
        In = 0,
        Out = 1,
        InOut = 2,
        OutBack = 3,
    }

    public enum Power
    {
        Linear = 0,
        Quad = 1,
        Cubic = 2,
        Quart = 3,
        Quint = 4,
    }

    public delegate float Function(float x);

    // Cached once, so choosing a curve never allocates.
    private static readonly Function LinearFunction = Linear;
    private static readonly Function[] Curves =
    {
        InQuad, OutQuad, InOutQuad, OutBackQuad,
        InCubic, OutCubic, InOutCubic, OutBackCubic,
        InQuart, OutQuart, InOutQuart, OutBackQuart,
        InQuint, OutQuint, InOutQuint, OutBackQuint,
    };

    /// <summary>The curve of a type and power; a linear power, or any value outside the two enums, is linear.</summary>
    public static Function GetEase(Type type, Power power)
    {
        int p = (int)power;
        int t = (int)type;
        if (p < (int)Power.Quad || p > (int)Power.Quint || t < (int)Type.In || t > (int)Type.OutBack) return LinearFunction;
        return Curves[(p - 1) * 4 + t];
    }

    public static float Linear(float x) => x;

    public static float InQuad(float x) => x * x;
    public static float OutQuad(float x) => 1f - Pow(1f - x, 2);
    public static float InOutQuad(float x) => x < 0.5f ? 2f * x * x : 1f - Pow(2f - 2f * x, 2) / 2f;
    public static float OutBackQuad(float x) => OutBack(x, 2f);

    public static float InCubic(float x) => x * x * x;
    public static float OutCubic(float x) => 1f - Pow(1f - x, 3);
    public static float InOutCubic(float x) => x < 0.5f ? 4f * x * x * x : 1f - Pow(2f - 2f * x, 3) / 2f;
    public static float OutBackCubic(float x) => OutBack(x, 3f);

    public static float InQuart(float x) => Pow(x, 4);
    public static float OutQuart(float x) => 1f - Pow(1f - x, 4);
    public static float InOutQuart(float x) => x < 0.5f ? 8f * Pow(x, 4) : 1f - Pow(2f - 2f * x, 4) / 2f;
    public static float OutBackQuart(float x) => OutBack(x, 4f);

    public static float InQuint(float x) => Pow(x, 5);
    public static float OutQuint(float x) => 1f - Pow(1f - x, 5);
    public static float InOutQuint(float x) => x < 0.5f ? 16f * Pow(x, 5) : 1f - Pow(2f - 2f * x, 5) / 2f;
    public static float OutBackQuint(float x) => OutBack(x, 5f);

    /// <summary>1 + p·t² + p·t³ − t⁴ with t = x − 1: starts at 0, overshoots 1, settles on 1.</summary>
    private static float OutBack(float x, float p)
    {
        float t = x - 1f;
        float t2 = t * t;
        return 1f + p * t2 + p * t2 * t - t2 * t2;
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
