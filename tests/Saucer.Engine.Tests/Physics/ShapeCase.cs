/*
 * Turns one row of a geometry table into a live collider. The static factories store the sizes in
 * A, B and C according to the kind, and Make reads them back with the same meaning, so a factory
 * and its case in Make must change together. Each call to Make adds a new object to the world it
 * is given.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;

namespace Saucer.Engine.Tests.Physics;

/// <summary>
/// One collider for a geometry table: kind, position, turn (degrees about Y, then Z) and size. Sizes: sphere
/// radius; box edges; capsule radius and height; cone radius and height (tip at the origin, opening down).
/// </summary>
public sealed record ShapeCase(string Kind, float X, float Y, float Z, float Yaw = 0, float Roll = 0, float A = 1, float B = 1, float C = 1)
{
    public static ShapeCase Sphere(float x, float y, float z, float radius) => new("sphere", x, y, z, A: radius);
    /// <summary>
    /// One size fills all three edges, so this makes cubes; unequal edges need the constructor.
    /// </summary>
    public static ShapeCase Box(float x, float y, float z, float yaw = 0, float roll = 0, float size = 2) => new("box", x, y, z, yaw, roll, size, size, size);
    public static ShapeCase Capsule(float x, float y, float z, float roll = 0, float radius = 0.5f, float height = 3) => new("capsule", x, y, z, 0, roll, radius, height);
    public static ShapeCase Cone(float x, float y, float z, float radius = 2, float height = 4) => new("cone", x, y, z, A: radius, B: height);

    public Collider Make(World world)
    {
        // The record's generated text lists kind, position, turn and sizes, so a message that
        // quotes the object name shows the whole row.
        var go = world.CreateObject(ToString());
        go.Transform.Position = new Vector3(X, Y, Z);
        go.Transform.Rotation = MathUtil.FromEuler(0, Yaw, Roll);
        switch (Kind)
        {
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = A;
                return sphere;
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(A, B, C);
                return box;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = A;
                capsule.Height = B;
                return capsule;
            // Cone is the default, so every kind other than the three above ends here.
            default:
                var cone = go.AddComponent<ConeCollider>();
                cone.Radius = A;
                cone.Height = B;
                return cone;
        }
    }
}
