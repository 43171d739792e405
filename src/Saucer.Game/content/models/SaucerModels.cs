/*
 * Builds a saucer in one of several shapes, painted in the colours the caller passes. Build is the
 * entry: it picks a private method by shape, which lists the hull's parts, has Lamps add the ring
 * of lights to that same list, and then copies the list into a Model. Lamps has to run before that
 * copy, or the lights would be missing. Each shape is centred near the origin and treats -Z as its
 * rear.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The craft's silhouettes, each read at a glance from the camera above and behind: colours come from its skin.</summary>
public enum SaucerShape
{
    /// <summary>A round hull with a glass dome and a ring of lamps.</summary>
    Classic,

    /// <summary>A wide flat disc with three swept fins and a low canopy.</summary>
    Manta,

    /// <summary>A small hull inside two tilted rings, like a gyroscope.</summary>
    Gyro,

    /// <summary>A tall stack of discs under a pointed spire.</summary>
    Spire,
}

/// <summary>The colours a skin paints its saucer in.</summary>
public readonly record struct SaucerColors(Color Hull, Color Trim, Color Dome, Color Lamp);

public static class SaucerModels
{
    /// <summary>
    /// A new shape needs an arm here as well as its enum member. A value outside the enum, such as
    /// one cast from a number, reaches the last arm and throws. The name goes into the Model
    /// unchecked.
    /// </summary>
    public static Model Build(string name, SaucerShape shape, SaucerColors c) => shape switch
    {
        SaucerShape.Classic => Classic(name, c),
        SaucerShape.Manta => Manta(name, c),
        SaucerShape.Gyro => Gyro(name, c),
        SaucerShape.Spire => Spire(name, c),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "SaucerModels.Build: no such shape."),
    };

    private static Model Classic(string name, SaucerColors c)
    {
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(5.2f, 0.9f, 5.2f), c.Hull),
            new(PrimitiveKind.Torus, new Vector3(0f, -0.05f, 0f), new Vector3(5.4f, 1.6f, 5.4f), c.Trim),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 1.6f, 2.2f), c.Dome),
            new(PrimitiveKind.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(1.6f, 0.3f, 1.6f), c.Trim),
        };
        Lamps(parts, 8, 2.15f, 0.1f, 0.32f, c.Lamp);
        return new Model(name, parts.ToArray());
    }

    private static Model Manta(string name, SaucerColors c)
    {
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(5.6f, 0.35f, 5.6f), c.Hull),
            new(PrimitiveKind.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(3.8f, 0.3f, 3.8f), c.Trim),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.25f, 0.6f), new Vector3(1.8f, 0.8f, 2.6f), c.Dome),
        };
        // Three fins swept back from the rim, one straight behind and two at the sides.
        for (int i = 0; i < 3; i++)
        {
            // Angles are measured from +Z, so pi points straight back. The fins stand at pi - 1.2,
            // pi and pi + 1.2 radians, about 111, 180 and 249 degrees.
            float a = MathF.PI + (i - 1) * 1.2f;
            // Sine gives X and cosine Z to match a turn about Y, the reverse of Lamps. The first
            // fin lands near x = 1.96, z = -0.76 and the middle one at x = 0, z = -2.1.
            var at = new Vector3(MathF.Sin(a) * 2.1f, 0.4f, MathF.Cos(a) * 2.1f);
            // The turn is given in degrees, hence the conversion. The box is longest along Z, so
            // turning it by the same angle makes it point outward from the centre.
            parts.Add(new ModelPart(PrimitiveKind.Box, at, new Vector3(0.22f, 0.7f, 1.2f), c.Trim, new Vector3(0f, a * 180f / MathF.PI, 0f)));
        }
        // The disc's radius is 2.8; lamps of radius 0.13 set at 2.7 just break through its edge.
        Lamps(parts, 12, 2.7f, 0.05f, 0.26f, c.Lamp);
        return new Model(name, parts.ToArray());
    }

    private static Model Gyro(string name, SaucerColors c)
    {
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(2.8f, 1.6f, 2.8f), c.Hull),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f), c.Dome),
            new(PrimitiveKind.Torus, Vector3.Zero, new Vector3(5.6f, 1.4f, 5.6f), c.Trim, new Vector3(14f, 0f, 0f)),
            new(PrimitiveKind.Torus, Vector3.Zero, new Vector3(4.6f, 1.4f, 4.6f), c.Lamp, new Vector3(-14f, 0f, 0f)),
        };
        Lamps(parts, 4, 1.35f, -0.2f, 0.4f, c.Lamp);
        return new Model(name, parts.ToArray());
    }

    private static Model Spire(string name, SaucerColors c)
    {
        // The discs are 0.4 thick and their centres 0.4 apart, so they stack exactly, each 1.2
        // narrower than the one below. A new thickness needs new centres above it.
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(4.8f, 0.4f, 4.8f), c.Hull),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(3.6f, 0.4f, 3.6f), c.Trim),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.4f, 2.4f), c.Hull),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 1.0f, 1.6f), c.Dome),
            new(PrimitiveKind.Cone, new Vector3(0f, 1.9f, 0f), new Vector3(0.6f, 1.6f, 0.6f), c.Trim),
            new(PrimitiveKind.Sphere, new Vector3(0f, 2.8f, 0f), new Vector3(0.4f), c.Lamp),
        };
        Lamps(parts, 10, 2.3f, -0.3f, 0.3f, c.Lamp);
        return new Model(name, parts.ToArray());
    }

    /// <summary>
    /// Adds to the caller's list and returns nothing. A count of 0 adds no lamps, and the division
    /// below is then never reached.
    /// </summary>
    private static void Lamps(List<ModelPart> parts, int count, float radius, float y, float size, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            // Splits the full circle evenly, starting at +X: a count of 4 gives 0, 90, 180 and 270
            // degrees.
            float a = MathF.Tau * i / count;
            parts.Add(new ModelPart(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), new Vector3(size), color));
        }
    }
}
