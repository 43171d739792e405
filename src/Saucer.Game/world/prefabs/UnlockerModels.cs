using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>The constructions that stand behind unlockers, a few primitives each like the rest of the world.</summary>
public static class UnlockerModels
{
    /// <summary>A red barn with a white-trimmed door, a grey roof and a silo beside it; about 6 wide and 5 tall.</summary>
    public static Model BarnModel()
    {
        var walls = Color.FromBytes(190, 64, 52);
        var trim = Color.FromBytes(244, 240, 230);
        var roof = Color.FromBytes(84, 80, 86);
        var silo = Color.FromBytes(206, 210, 216);
        var dome = Color.FromBytes(150, 156, 168);
        return new Model("Barn",
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.4f, 0f), new Vector3(4.4f, 2.8f, 3.6f), walls),
            // A three-sided prism laid along X makes the gable roof.
            new ModelPart(PrimitiveMesh.CreateCylinder(0.5f, 1f, 3), new Vector3(0f, 3.33f, 0f),
                MathUtil.FromEuler(0f, 0f, 90f), new Vector3(2.13f, 4.8f, 4.6f), roof),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.0f, -1.82f), new Vector3(1.6f, 2.0f, 0.06f), trim),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.0f, -1.86f), new Vector3(1.3f, 1.75f, 0.06f), walls * 0.8f),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.0f, -1.9f), new Vector3(1.5f, 0.12f, 0.05f), trim, new Vector3(0f, 0f, 50f)),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.0f, -1.9f), new Vector3(1.5f, 0.12f, 0.05f), trim, new Vector3(0f, 0f, -50f)),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 2.55f, -1.84f), new Vector3(0.8f, 0.6f, 0.06f), trim),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(3.2f, 2.1f, 0.6f), new Vector3(1.6f, 4.2f, 1.6f), silo),
            new ModelPart(PrimitiveKind.Sphere, new Vector3(3.2f, 4.2f, 0.6f), new Vector3(1.6f, 1.1f, 1.6f), dome));
    }
}
