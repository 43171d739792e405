using Saucer.Engine.Tweens;
using EngineEase = Saucer.Engine.Tweens.Ease;

namespace Saucer.Game.UI;

/// <summary>
/// Easing curves of the interface: progress 0..1 to an eased value that starts at 0 and ends at 1. The formulas are
/// the engine's; this names them by the type and power the interface's content chooses from.
/// </summary>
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

    public static float InQuad(float x) => EngineEase.Evaluate(EngineEase.InQuad, x);
    public static float OutQuad(float x) => EngineEase.Evaluate(EngineEase.OutQuad, x);
    public static float InOutQuad(float x) => EngineEase.Evaluate(EngineEase.InOutQuad, x);
    public static float OutBackQuad(float x) => EngineEase.Evaluate(EngineEase.OutBackQuad, x);

    public static float InCubic(float x) => EngineEase.Evaluate(EngineEase.InCubic, x);
    public static float OutCubic(float x) => EngineEase.Evaluate(EngineEase.OutCubic, x);
    public static float InOutCubic(float x) => EngineEase.Evaluate(EngineEase.InOutCubic, x);
    public static float OutBackCubic(float x) => EngineEase.Evaluate(EngineEase.OutBackCubic, x);

    public static float InQuart(float x) => EngineEase.Evaluate(EngineEase.InQuart, x);
    public static float OutQuart(float x) => EngineEase.Evaluate(EngineEase.OutQuart, x);
    public static float InOutQuart(float x) => EngineEase.Evaluate(EngineEase.InOutQuart, x);
    public static float OutBackQuart(float x) => EngineEase.Evaluate(EngineEase.OutBackQuart, x);

    public static float InQuint(float x) => EngineEase.Evaluate(EngineEase.InQuint, x);
    public static float OutQuint(float x) => EngineEase.Evaluate(EngineEase.OutQuint, x);
    public static float InOutQuint(float x) => EngineEase.Evaluate(EngineEase.InOutQuint, x);
    public static float OutBackQuint(float x) => EngineEase.Evaluate(EngineEase.OutBackQuint, x);
}
