/*
 * Builds the looks of two bots and their station from coloured primitives. Each method fills a
 * list of parts around the model's own origin, adds repeated parts such as lamps or wheels in a
 * loop, and wraps the result in a new Model. Y is up and sizes are full widths, not radii. Nothing
 * is cached or shared between calls except the two fixed colours.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The player's bots and their stations: smaller and warmer in colour than the craft, so they never pass for it.</summary>
public static class BotModels
{
    private static readonly Color Lamp = Color.FromBytes(255, 230, 120);
    private static readonly Color Dark = Color.FromBytes(70, 64, 82);

    /// <summary>A saucer about 2.4 across with an orange hull and a green dome.</summary>
    public static Model CollectorBotModel()
    {
        var hull = Color.FromBytes(255, 150, 60);
        var dome = Color.FromBytes(140, 240, 150);
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(2.4f, 0.5f, 2.4f), hull),
            new(PrimitiveKind.Torus, new Vector3(0f, -0.03f, 0f), new Vector3(2.5f, 0.8f, 2.5f), Dark),
            new(PrimitiveKind.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(1.0f, 0.8f, 1.0f), dome),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.06f, 0.5f, 0.06f), Dark),
            new(PrimitiveKind.Sphere, new Vector3(0f, 1.02f, 0f), new Vector3(0.18f), Lamp),
        };
        for (int i = 0; i < 6; i++)
        {
            // Lamps stand 60 degrees apart on a circle of radius 1.0, inside the hull's 1.2: i = 0
            // sits at x 1, z 0 and i = 1 at x 0.5, z 0.87.
            float a = MathF.Tau * i / 6f;
            parts.Add(new ModelPart(PrimitiveKind.Sphere, new Vector3(MathF.Cos(a) * 1.0f, 0.05f, MathF.Sin(a) * 1.0f), new Vector3(0.18f), Lamp));
        }
        return new Model("Collector bot", parts.ToArray());
    }

    /// <summary>A six-wheeled rover with an open bin on its back and a lamp on a mast; about 1.6 by 2.2.</summary>
    public static Model DeliveryBotModel()
    {
        var body = Color.FromBytes(70, 170, 230);
        var bin = Color.FromBytes(250, 210, 70);
        var tyre = Color.FromBytes(45, 45, 52);
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.4f, 0.45f, 2.1f), body),
            new(PrimitiveKind.Box, new Vector3(0f, 1.0f, -0.35f), new Vector3(1.3f, 0.5f, 1.2f), bin),
            new(PrimitiveKind.Box, new Vector3(0f, 0.95f, 0.7f), new Vector3(1.0f, 0.4f, 0.5f), Dark),
            new(PrimitiveKind.Cylinder, new Vector3(0.4f, 1.45f, 0.75f), new Vector3(0.06f, 0.6f, 0.06f), Dark),
            new(PrimitiveKind.Sphere, new Vector3(0.4f, 1.8f, 0.75f), new Vector3(0.2f), Lamp),
        };
        // Stepping side by 2 skips 0, which gives three wheels at x -0.78 and three at 0.78. The
        // 90 degree turn about Z lays each cylinder's axis across the rover, and half its 0.16
        // width brings the inner face to 0.70, flush with the 1.4 wide body.
        for (int side = -1; side <= 1; side += 2)
            for (int i = -1; i <= 1; i++)
                parts.Add(new ModelPart(PrimitiveKind.Cylinder, new Vector3(side * 0.78f, 0.3f, i * 0.75f), new Vector3(0.55f, 0.16f, 0.55f), tyre,
                    new Vector3(0f, 0f, 90f)));
        return new Model("Delivery bot", parts.ToArray());
    }

    /// <summary>A round landing pad with a control post and a beacon in the colour of the bots it keeps.</summary>
    public static Model BotStationModel(Color accent)
    {
        var pad = Color.FromBytes(120, 120, 140);
        var post = Color.FromBytes(210, 214, 224);
        // The three discs overlap in height and rise in steps, with tops at 0.20, 0.25 and 0.29,
        // so the accent disc shows as a ring between radius 1.7 and 2.1. The screen's centre at z
        // -1.64 lies just past the post's face at -1.65, which keeps it visible.
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(5.0f, 0.2f, 5.0f), pad),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(4.2f, 0.06f, 4.2f), accent),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(3.4f, 0.06f, 3.4f), pad),
            new(PrimitiveKind.Box, new Vector3(2.1f, 1.1f, -2.1f), new Vector3(0.9f, 2.0f, 0.9f), post),
            new(PrimitiveKind.Box, new Vector3(2.1f, 1.5f, -1.64f), new Vector3(0.6f, 0.4f, 0.05f), Color.FromBytes(120, 210, 235)),
            new(PrimitiveKind.Cylinder, new Vector3(2.1f, 2.5f, -2.1f), new Vector3(0.08f, 0.8f, 0.08f), Dark),
            new(PrimitiveKind.Sphere, new Vector3(2.1f, 2.95f, -2.1f), new Vector3(0.35f), accent),
        };
        return new Model("Bot station", parts.ToArray());
    }
}
