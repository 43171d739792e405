using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The constructions that make resources: the farm's greenhouse with its beds and silo, and the exchanger's kiosk.</summary>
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
            float x = -1.8f + bed * 1.8f;
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(x, 0.12f, -2.4f), new Vector3(1.3f, 0.24f, 2.2f), Soil));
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
}
