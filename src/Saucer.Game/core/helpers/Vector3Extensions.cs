/*
 * Returns changed copies of a vector: With methods replace an axis, Add methods offset it, and the
 * argument itself is untouched.
 */
using System.Numerics;

namespace _Scripts.Runtime.Extensions;

public static class Vector3Extensions
{
    public static Vector3 WithY(this Vector3 vector, float y) => new(vector.X, y, vector.Z);
    public static Vector3 WithZ(this Vector3 vector, float z) => new(vector.X, vector.Y, z);
    /// <summary>
    /// Swaps Y and Z: (1, 2, 3) becomes (1, 3, 2), and a second call restores it.
    /// </summary>
    public static Vector3 ToXY(this Vector3 vector) => new(vector.X, vector.Z, vector.Y);
    public static Vector3 AddY(this Vector3 vector, float y) => new(vector.X, vector.Y + y, vector.Z);
    public static Vector3 AddZ(this Vector3 vector, float z) => new(vector.X, vector.Y, vector.Z + z);
}
