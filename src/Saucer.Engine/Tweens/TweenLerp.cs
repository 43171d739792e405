using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Tweens;

/// <summary>Unclamped interpolations for the typed getter/setter tweens, made once so creating a tween does not allocate them.</summary>
public static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = MathUtil.LerpUnclamped;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = Mathematics.Color.LerpUnclamped;
}
