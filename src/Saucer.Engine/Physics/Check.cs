/*
 * Throws before a bad number is stored, so callers run the check ahead of their assignment and
 * keep the old value on failure.
 */
using System.Numerics;
using Saucer.Engine.Core;

namespace Saucer.Engine.Physics;

/// <summary>Argument checks whose messages name the object, the component and the member.</summary>
internal static class Check
{
    public static void Finite(Component owner, string member, Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(member, value, $"{owner}.{member}: must be finite, not {value}.");
    }

    public static void NotNegative(Component owner, string member, float value)
    {
        // NaN compares false with everything, so the sign test alone would let it through. Zero is
        // accepted.
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(member, value, $"{owner}.{member}: must be zero or positive, not {value}.");
    }

    public static void NotNegative(Component owner, string member, Vector3 value)
    {
        // Runs first because the sign tests below do not catch NaN or positive infinity.
        Finite(owner, member, value);
        if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            throw new ArgumentOutOfRangeException(member, value, $"{owner}.{member}: no component may be negative, not {value}.");
    }

    public static void Direction(Component owner, string member, Vector3 value)
    {
        Finite(owner, member, value);
        // The limit is on the squared length, so vectors shorter than about 1e-6 are refused;
        // ConeCollider normalises its axis and needs a usable length.
        if (value.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(member, value, $"{owner}.{member}: must be a direction, not a zero vector.");
    }
}
