/*
 * Builds three static buildings out of scaled, tinted primitives. The methods don't call one
 * another: each returns a new Model on each call, and they share only the readonly colours above
 * them. Heights are laid out upward from y = 0 and the fronts face -Z, so a part resting on
 * another has its centre at the lower part's top plus half its own height. Where parts repeat, a
 * loop appends them to a list, which must happen before the list is turned into the array that the
 * Model receives.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The constructions: the farm's greenhouse with its beds and silo, the exchanger's kiosk and the black market's container.</summary>
public static class ConstructionModels
{
    private static readonly Color Frame = Color.FromBytes(236, 236, 228);
    private static readonly Color Glass = Color.FromBytes(150, 214, 230);
    private static readonly Color Soil = Color.FromBytes(112, 78, 52);
    private static readonly Color Sprout = Color.FromBytes(120, 214, 90);

    /// <summary>A glass greenhouse on a stone footing, beds of sprouts before it and a silo at its side; about 7 by 6.</summary>
    public static Model FarmModel()
    {
        var footing = Color.FromBytes(150, 142, 130);
        var silo = Color.FromBytes(200, 96, 74);
        // The walls start at 0.3, the footing's top. Each roof pane is 2.7 wide and tilted 26
        // degrees, so from its centre it reaches 1.35 * cos 26 = 1.21 sideways and 1.35 * sin 26 =
        // 0.59 up. Centred at x = -1.2 and 1.2, y = 2.55, the two meet near x = 0 at about 3.14,
        // where the ridge bar covers the joint. A new width or angle needs new centres too.
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Box, new Vector3(0f, 0.15f, 0.8f), new Vector3(5f, 0.3f, 3.6f), footing),
            new(PrimitiveKind.Box, new Vector3(0f, 1.2f, 0.8f), new Vector3(4.6f, 1.8f, 3.2f), Glass),
            new(PrimitiveKind.Box, new Vector3(-1.2f, 2.55f, 0.8f), new Vector3(2.7f, 0.12f, 3.4f), Glass * 0.9f, new Vector3(0f, 0f, 26f)),
            new(PrimitiveKind.Box, new Vector3(1.2f, 2.55f, 0.8f), new Vector3(2.7f, 0.12f, 3.4f), Glass * 0.9f, new Vector3(0f, 0f, -26f)),
            new(PrimitiveKind.Box, new Vector3(0f, 3.1f, 0.8f), new Vector3(0.16f, 0.16f, 3.5f), Frame),
            new(PrimitiveKind.Box, new Vector3(-2.3f, 1.2f, -0.8f), new Vector3(0.14f, 2f, 0.14f), Frame),
            new(PrimitiveKind.Box, new Vector3(2.3f, 1.2f, -0.8f), new Vector3(0.14f, 2f, 0.14f), Frame),
            new(PrimitiveKind.Box, new Vector3(0f, 1.2f, -0.82f), new Vector3(0.14f, 2f, 0.14f), Frame),
            new(PrimitiveKind.Box, new Vector3(0f, 0.9f, -0.84f), new Vector3(1.1f, 1.5f, 0.06f), Frame * 0.8f),
            new(PrimitiveKind.Cylinder, new Vector3(3.4f, 1.7f, 1.4f), new Vector3(1.4f, 3.4f, 1.4f), silo),
            new(PrimitiveMesh.CreateCone(0.5f, 1f, 10), new Vector3(3.4f, 3.85f, 1.4f), Quaternion.Identity, new Vector3(1.6f, 0.9f, 1.6f), Frame),
        };
        for (int bed = 0; bed < 3; bed++)
        {
            // The beds stand at x = -1.8, 0 and 1.8. Each is 1.3 wide, which leaves paths of 0.5
            // between them.
            float x = -1.8f + bed * 1.8f;
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(x, 0.12f, -2.4f), new Vector3(1.3f, 0.24f, 2.2f), Soil));
            // The rows fall at z = -3.1, -2.4 and -1.7, inside the bed's span of -3.5 to -1.3. A
            // sprout's underside is at 0.18 and the soil's top at 0.24, so it looks rooted and not
            // laid on top.
            for (int row = 0; row < 3; row++)
                parts.Add(new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 6, 4), new Vector3(x, 0.38f, -3.1f + row * 0.7f), Quaternion.Identity, new Vector3(0.5f, 0.4f, 0.5f), Sprout));
        }
        return new Model("Farm", parts.ToArray());
    }

    /// <summary>A round kiosk under an awning, with two hoppers, one to put in and one to take out.</summary>
    public static Model ExchangerModel()
    {
        var stone = Color.FromBytes(130, 124, 150);
        var awning = Color.FromBytes(255, 196, 64);
        var hopperIn = Color.FromBytes(232, 90, 70);
        var hopperOut = Color.FromBytes(80, 190, 110);
        // The hoppers are cones turned 180 degrees about X, so they open upward and their tips
        // sink into the stone posts below. The two differ only in side and colour: hopperIn at x =
        // -1.6, hopperOut at x = 1.6.
        return new Model("Exchanger",
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), stone),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 1.9f, 2.2f), Frame),
            new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 12), new Vector3(0f, 2.75f, 0f), Quaternion.Identity, new Vector3(3.6f, 1.2f, 3.6f), awning),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.3f, -1.08f), new Vector3(1.2f, 0.6f, 0.08f), Glass),
            new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 8), new Vector3(-1.6f, 1.0f, 0f), MathUtil.FromEuler(180f, 0f, 0f), new Vector3(0.9f, 1f, 0.9f), hopperIn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-1.6f, 0.35f, 0f), new Vector3(0.3f, 0.7f, 0.3f), stone),
            new ModelPart(PrimitiveMesh.CreateCone(0.5f, 1f, 8), new Vector3(1.6f, 1.0f, 0f), MathUtil.FromEuler(180f, 0f, 0f), new Vector3(0.9f, 1f, 0.9f), hopperOut),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(1.6f, 0.35f, 0f), new Vector3(0.3f, 0.7f, 0.3f), stone));
    }

    /// <summary>A dark shipping container with a striped awning, a neon sign on its roof and crates at its door; about 6 by 3.</summary>
    public static Model BlackShopModel()
    {
        var steel = Color.FromBytes(52, 50, 64);
        var rib = Color.FromBytes(70, 68, 86);
        var neon = Color.FromBytes(190, 90, 255);
        var awning = Color.FromBytes(40, 36, 44);
        var crate = Color.FromBytes(150, 112, 70);
        // Thin panels stand slightly proud of what they cover, as two faces in one plane would
        // flicker: the sign's neon reaches z = -0.10 while its board ends at -0.07. The small
        // crate's centre, 0.95, is the lower crate's top at 0.7 plus half of 0.5.
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Box, new Vector3(0f, 1.3f, 0f), new Vector3(6f, 2.6f, 2.6f), steel),
            new(PrimitiveKind.Box, new Vector3(0f, 1.3f, -1.31f), new Vector3(2.2f, 1.9f, 0.04f), neon * 0.45f),
            new(PrimitiveKind.Box, new Vector3(0f, 2.5f, -1.9f), new Vector3(4.4f, 0.1f, 1.3f), awning, new Vector3(-12f, 0f, 0f)),
            new(PrimitiveKind.Box, new Vector3(0f, 3.25f, 0f), new Vector3(3.2f, 0.8f, 0.14f), Color.FromBytes(24, 22, 30)),
            new(PrimitiveKind.Box, new Vector3(0f, 3.25f, -0.08f), new Vector3(2.8f, 0.42f, 0.04f), neon),
            new(PrimitiveKind.Box, new Vector3(-2.3f, 0.4f, -1.9f), new Vector3(0.8f, 0.8f, 0.8f), crate),
            new(PrimitiveKind.Box, new Vector3(2.4f, 0.35f, -1.8f), new Vector3(0.7f, 0.7f, 0.7f), crate * 0.9f),
            new(PrimitiveKind.Box, new Vector3(2.4f, 0.95f, -1.8f), new Vector3(0.5f, 0.5f, 0.5f), crate),
        };
        // Seven ribs at a step of 0.9 run from x = -2.7 to 2.7, evenly about the middle of the
        // back wall.
        for (int i = 0; i < 7; i++)
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(-2.7f + i * 0.9f, 1.3f, 1.31f), new Vector3(0.12f, 2.5f, 0.06f), rib));
        return new Model("BlackShop", parts.ToArray());
    }
}
