using System.Numerics;
using EngineColor = Saucer.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Saucer.Engine.Raylib.Rendering;

/// <summary>
/// The one place the left-handed world (+Z forward) meets Raylib's right-handed one: Z is mirrored. Meshes are
/// uploaded mirrored with their triangle winding reversed, so faces that point out in the world still face out.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A world matrix (row-vector convention) as the per-instance matrix the scene shaders read: mirrored on both
    /// sides, its unused projective column carrying the instance colour, transposed to Raylib's layout.
    /// </summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 world, EngineColor tint)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M43 = -m.M43;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        m.M44 = tint.A;
        return Matrix4x4.Transpose(m);
    }

    public static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
