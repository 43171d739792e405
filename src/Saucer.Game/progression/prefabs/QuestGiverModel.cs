/*
 * Builds the hut from fixed primitive parts in local space and takes only the colours from the
 * look. The walls stand on y = 0 and the door is on the -Z side, so the object's origin is a point
 * on the ground. QuestGiverPrefab hands the result to a ModelRenderer on the giver's root.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Progression.Prefabs;

/// <summary>The giver: a small hut with a dish and an antenna with a beacon on its roof; about 3 wide and 5 tall.</summary>
public static class QuestGiverModel
{
    public static Model Build(QuestGiverLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // The walls are centred at 1.1 and 2.2 tall, so they run from 0 to 2.2, and the roof
        // starts at 2.175 to leave no gap. The door spans z -1.34 to -1.28 and so stands 0.04
        // proud of the wall's face at -1.3; on the same plane the two would flicker.
        return new Model("Quest hut",
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(3f, 2.2f, 2.6f), look.WallColor),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 2.3f, 0f), new Vector3(3.4f, 0.25f, 3f), look.RoofColor),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.85f, -1.31f), new Vector3(0.9f, 1.7f, 0.06f), look.DoorColor),
            new ModelPart(PrimitiveKind.Box, new Vector3(-0.95f, 1.4f, -1.31f), new Vector3(0.6f, 0.5f, 0.05f), look.DishColor * 0.8f),
            // The dish leans toward the sky; the antenna carries the beacon.
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.8f, 2.75f, 0.4f), new Vector3(0.12f, 0.7f, 0.12f), look.AntennaColor),
            new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 12, 6), new Vector3(0.8f, 3.2f, 0.4f), MathUtil.FromEuler(-35f, 0f, 0f),
                new Vector3(1.3f, 0.35f, 1.3f), look.DishColor),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.8f, 3.7f, 0.5f), new Vector3(0.1f, 2.6f, 0.1f), look.AntennaColor),
            new ModelPart(PrimitiveKind.Box, new Vector3(-0.8f, 4.3f, 0.5f), new Vector3(0.9f, 0.06f, 0.06f), look.AntennaColor),
            new ModelPart(PrimitiveKind.Box, new Vector3(-0.8f, 3.8f, 0.5f), new Vector3(0.6f, 0.06f, 0.06f), look.AntennaColor),
            new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 8, 4), new Vector3(-0.8f, 5.05f, 0.5f), Quaternion.Identity, new Vector3(0.3f), look.BeaconColor));
    }
}
