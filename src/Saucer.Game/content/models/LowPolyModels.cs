/*
 * Builds simple scenery, a person and a saucer, each as a new Model with no state kept between
 * calls. Sizes and positions are fixed numbers, and callers choose only tints and the tree's
 * height. Things that stand on the ground are laid out upward from y = 0, whereas the saucer is
 * centred on the origin, so its place in the world is its middle and not its underside.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The game's low-poly models, built from a few primitives each so they stay cheap to draw.</summary>
public static class LowPolyModels
{
    private static readonly Color Bark = Color.FromBytes(124, 86, 58);

    /// <summary>
    /// The height is a factor, not a length, and stretches only Y; the widths stay fixed. At 1 the
    /// trunk ends at 1.2, inside the lower cone, which starts at 0.9, and the tip is at 2.65 + 0.7
    /// = 3.35. At 2 the tip is at 6.7. As centres and sizes scale together, the overlaps hold at
    /// other heights.
    /// </summary>
    public static Model TreeModel(Color leaves, float height) => new("Tree",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.6f * height, 0f), new Vector3(0.32f, 1.2f * height, 0.32f), Bark),
        new ModelPart(PrimitiveKind.Cone, new Vector3(0f, 1.75f * height, 0f), new Vector3(2.1f, 1.7f * height, 2.1f), leaves),
        new ModelPart(PrimitiveKind.Cone, new Vector3(0f, 2.65f * height, 0f), new Vector3(1.5f, 1.4f * height, 1.5f), leaves * 1.12f));

    /// <summary>
    /// The wheels' centres are at half their diameter, 0.35, so they touch the ground. At x = 0.85,
    /// the body's own half width, half of each wheel's thickness shows outside the body.
    /// </summary>
    public static Model CarModel(Color paint)
    {
        var tyre = Color.FromBytes(50, 50, 58);
        var glass = Color.FromBytes(170, 220, 240);
        var wheel = new Vector3(0.7f, 0.28f, 0.7f);
        // Lays the wheel cylinders' axes along X; the same turn serves both sides because a
        // cylinder looks alike from either end.
        var turn = new Vector3(0f, 0f, 90f);
        return new Model("Car",
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.7f, 0.6f, 3.4f), paint),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.5f, 0.55f, 1.8f), glass),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.5f, -0.2f), new Vector3(1.55f, 0.08f, 1.85f), paint),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.85f, 0.35f, 1.1f), wheel, tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.85f, 0.35f, 1.1f), wheel, tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.85f, 0.35f, -1.1f), wheel, tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.85f, 0.35f, -1.1f), wheel, tyre, turn));
    }

    public static Model HouseModel()
    {
        var walls = Color.FromBytes(245, 232, 205);
        var roof = Color.FromBytes(200, 86, 70);
        var door = Color.FromBytes(130, 90, 60);
        // A cone with 4 sides is a pyramid, and its diameter spans the base from corner to corner.
        // The factor 1.414, about the square root of two, turns a square's side into that
        // diagonal. The roof's centre, 3.35, is the wall top at 2.5 plus half of 1.7. The door
        // reaches z = -1.635, just in front of the wall's face at -1.6, so it isn't hidden.
        return new Model("House",
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.25f, 0f), new Vector3(4f, 2.5f, 3.2f), walls),
            new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 4), new Vector3(0f, 3.35f, 0f),
                MathUtil.FromEuler(0f, 45f, 0f), new Vector3(4.2f * 1.414f, 1.7f, 3.4f * 1.414f), roof),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.75f, -1.61f), new Vector3(0.9f, 1.5f, 0.05f), door),
            new ModelPart(PrimitiveKind.Box, new Vector3(1.3f, 3.4f, 0.6f), new Vector3(0.45f, 1.4f, 0.45f), Color.FromBytes(160, 90, 80)));
    }

    /// <summary>
    /// A torus lies flat when it isn't turned, as around the saucer's hull; 90 degrees about X
    /// stands it upright as a gate facing along Z.
    /// </summary>
    public static Model PortalModel()
    {
        var glow = Color.FromBytes(170, 90, 240);
        var stone = Color.FromBytes(120, 110, 140);
        return new Model("Portal",
            new ModelPart(PrimitiveKind.Torus, new Vector3(0f, 2.2f, 0f), new Vector3(4.2f, 4.2f, 4.2f), glow, new Vector3(90f, 0f, 0f)),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(4.4f, 0.3f, 4.4f), stone),
            new ModelPart(PrimitiveKind.Box, new Vector3(-1.9f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.5f), stone),
            new ModelPart(PrimitiveKind.Box, new Vector3(1.9f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.5f), stone));
    }

    /// <summary>
    /// Only the shirt's colour varies. The hat's brim starts at 1.48, just below the head's top at
    /// 1.49, so no gap shows.
    /// </summary>
    public static Model PersonModel(Color shirt) => new("Person",
        new ModelPart(PrimitiveKind.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 0.55f, 0.35f), shirt),
        new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.38f), Color.FromBytes(240, 200, 160)),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.52f, 0f), new Vector3(0.5f, 0.08f, 0.5f), Color.FromBytes(220, 190, 90)));

    /// <summary>
    /// Uses the same sizes and lamp ring as SaucerShape.Classic in SaucerModels, but with fixed
    /// colours. The numbers are written out in both places, so a change here doesn't reach the
    /// other.
    /// </summary>
    public static Model SaucerModel()
    {
        var hull = Color.FromBytes(200, 206, 220);
        var dark = Color.FromBytes(90, 96, 120);
        var dome = Color.FromBytes(120, 210, 235);
        var lamp = Color.FromBytes(255, 230, 120);
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(5.2f, 0.9f, 5.2f), hull),
            new(PrimitiveKind.Torus, new Vector3(0f, -0.05f, 0f), new Vector3(5.4f, 1.6f, 5.4f), dark),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 1.6f, 2.2f), dome),
            new(PrimitiveKind.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(1.6f, 0.3f, 1.6f), dark),
        };
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees: lamp 0 is at x = 2.15, z = 0 and lamp 2 at x = 0, z =
            // 2.15. The loop stops before 8, which would land on lamp 0 again.
            float a = MathF.Tau * i / 8f;
            parts.Add(new ModelPart(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 2.15f, 0.1f, MathF.Sin(a) * 2.15f), new Vector3(0.32f), lamp));
        }
        return new Model("Saucer", parts.ToArray());
    }
}
