/*
 * Lets a transform start its own tweens: each extension finds the tween service of the world that
 * holds the transform's game object and forwards its arguments there. The handles that come back
 * are playing already, but the value first moves in that world's next tween update. No state is
 * kept here, and checks of durations and shape values are left to the service.
 */
using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Tweens;

/// <summary>Transform tweens through the service of the transform's world.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Service(transform).Position(transform, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Service(transform).LocalPosition(transform, end, duration);

    public static Tween TweenLocalPositionY(this Transform transform, float endY, float duration) =>
        Service(transform).LocalPositionY(transform, endY, duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Service(transform).LocalScale(transform, end, duration);

    /// <summary>
    /// One number serves all three axes: 2 ends at a scale of (2, 2, 2).
    /// </summary>
    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        Service(transform).LocalScale(transform, end, duration);

    /// <summary>
    /// Each angle runs straight to its end value, so a start read as 350 with an end of 10 turns
    /// back 340 degrees, not forward 20.
    /// </summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 end, float duration) =>
        Service(transform).LocalEulerAngles(transform, end, duration);

    /// <summary>
    /// The strength is added to the start scale, not a scale to reach; a negative vibrato or a NaN
    /// elasticity throws.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Service(transform).PunchScale(transform, strength, duration, vibrato, elasticity);

    public static Tween TweenPunchRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Service(transform).PunchRotation(transform, strength, duration, vibrato, elasticity);

    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Service(transform).ShakePosition(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Duration alone is enough to land here, since only this overload has a default strength.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Service(transform).ShakePosition(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Kills the tweens of this transform (and of its game object).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Service(transform).KillTweensOf(transform, complete);

    private static TweenService Service(Transform transform)
    {
        // An extension method can be called on null, so this names the argument before the next
        // line dereferences it.
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.World.Tweens();
    }
}
