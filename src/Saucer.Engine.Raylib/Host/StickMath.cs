using System.Numerics;

namespace Saucer.Engine.Raylib.Host;

/// <summary>Turns raw steering devices into the one virtual stick the game reads.</summary>
public static class StickMath
{
    public const float DefaultDeadZone = 0.2f;

    /// <summary>
    /// Radial dead zone: inside it the stick reads zero; outside, the remaining travel is stretched back to [0, 1]
    /// so small deflections past the dead zone still give small speeds.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone = DefaultDeadZone)
    {
        float length = raw.Length();
        if (float.IsNaN(length) || length <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    /// <summary>Keyboard and gamepad together, never longer than 1.</summary>
    public static Vector2 Combine(Vector2 keyboard, Vector2 gamepad)
    {
        var sum = keyboard + gamepad;
        return sum.LengthSquared() > 1f ? Vector2.Normalize(sum) : sum;
    }
}
