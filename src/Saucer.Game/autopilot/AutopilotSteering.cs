using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// Turns "fly from here to there" into the stick a player would push: the craft flies the stick rotated by the
/// camera's yaw, so the world direction is rotated back into the camera's frame.
/// </summary>
public static class AutopilotSteering
{
    /// <summary>Below this the joystick's dead zone would swallow the push.</summary>
    public const float MinimumPush = 0.35f;

    /// <param name="arriveRadius">Horizontal distance at which the stick rests (the craft hovers).</param>
    /// <param name="slowRadius">Distance under which the push eases off, so the craft does not overshoot.</param>
    public static Vector2 StickToward(Vector3 from, Vector3 to, float cameraYawDegrees, float arriveRadius, float slowRadius)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float distance = flat.Length();
        if (distance <= arriveRadius) return Vector2.Zero;
        var local = Vector3.Transform(flat / distance, MathUtil.FromEuler(0f, -cameraYawDegrees, 0f));
        var direction = new Vector2(local.X, local.Z);
        float length = direction.Length();
        if (length <= 0f) return Vector2.Zero;
        float push = slowRadius > 0f ? Math.Clamp(distance / slowRadius, MinimumPush, 1f) : 1f;
        return direction / length * push;
    }
}
