/*
 * Returns copies with one axis replaced; the vector passed in stays unchanged.
 */
using System.Numerics;

namespace _Scripts.Runtime.Extensions;

public static class Vector2Extensions
{
    public static Vector2 WithX(this Vector2 vector, float x) => new(x, vector.Y);
    public static Vector2 WithY(this Vector2 vector, float y) => new(vector.X, y);
}
