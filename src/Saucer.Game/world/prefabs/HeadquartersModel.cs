using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// The headquarters: a columned hall on a plinth with steps at the front (-Z), a blue dome on a drum, a radio mast
/// on top and a flag at one corner; about 10 by 9 and 9 high.
/// </summary>
public static class HeadquartersModel
{
    private static readonly Color Stone = Color.FromBytes(150, 146, 140);
    private static readonly Color Wall = Color.FromBytes(236, 230, 214);
    private static readonly Color Column = Color.FromBytes(250, 248, 240);
    private static readonly Color Dome = Color.FromBytes(84, 164, 222);
    private static readonly Color Window = Color.FromBytes(56, 84, 134);
    private static readonly Color Mast = Color.FromBytes(120, 124, 132);
    private static readonly Color Beacon = Color.FromBytes(235, 64, 52);
    private static readonly Color Flag = Color.FromBytes(232, 70, 60);
    private static readonly Color Stripe = Color.FromBytes(255, 214, 64);

    public static Model Build()
    {
        var parts = new List<ModelPart>
        {
            new(PrimitiveKind.Box, new Vector3(0f, 0.2f, 0.4f), new Vector3(10f, 0.4f, 8f), Stone),
            new(PrimitiveKind.Box, new Vector3(0f, 2.2f, 1f), new Vector3(8f, 3.6f, 5.2f), Wall),
            new(PrimitiveKind.Box, new Vector3(0f, 4.15f, 1f), new Vector3(8.4f, 0.3f, 5.6f), Stone),
            // The portico: a roof slab on columns before the door.
            new(PrimitiveKind.Box, new Vector3(0f, 3.9f, -2.4f), new Vector3(8.4f, 0.4f, 1.8f), Column),
            new(PrimitiveKind.Box, new Vector3(0f, 4.35f, -2.4f), new Vector3(6f, 0.5f, 1.6f), Column),
            new(PrimitiveKind.Box, new Vector3(0f, 1.5f, -1.62f), new Vector3(1.4f, 2.2f, 0.1f), Shade(Window, 0.7f)),
            // The drum, the dome and the mast on top.
            new(PrimitiveKind.Cylinder, new Vector3(0f, 4.8f, 1f), new Vector3(4.2f, 1f, 4.2f), Wall),
            new(PrimitiveMesh.CreateSphere(0.5f, 16, 8), new Vector3(0f, 5.3f, 1f), Quaternion.Identity, new Vector3(4f, 3.2f, 4f), Dome),
            new(PrimitiveKind.Cylinder, new Vector3(0f, 7.7f, 1f), new Vector3(0.14f, 2.2f, 0.14f), Mast),
            new(PrimitiveKind.Box, new Vector3(0f, 7.6f, 1f), new Vector3(1.2f, 0.08f, 0.08f), Mast),
            new(PrimitiveMesh.CreateSphere(0.5f, 8, 4), new Vector3(0f, 8.85f, 1f), Quaternion.Identity, new Vector3(0.3f), Beacon),
            // The flag at the front corner.
            new(PrimitiveKind.Cylinder, new Vector3(3.7f, 5.6f, -0.9f), new Vector3(0.1f, 2.6f, 0.1f), Mast),
            new(PrimitiveKind.Box, new Vector3(4.3f, 6.45f, -0.9f), new Vector3(1.2f, 0.75f, 0.05f), Flag),
            new(PrimitiveKind.Box, new Vector3(4.3f, 6.45f, -0.93f), new Vector3(1.2f, 0.2f, 0.05f), Stripe),
        };
        for (int i = 0; i < 4; i++)
        {
            float x = -3f + i * 2f;
            parts.Add(new ModelPart(PrimitiveKind.Cylinder, new Vector3(x, 2.05f, -2.8f), new Vector3(0.55f, 3.3f, 0.55f), Column));
        }
        // Two rows of windows on the front wall, clear of the columns.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                float x = i < 2 ? -3.3f + i * 1.2f : 2.1f + (i - 2) * 1.2f;
                parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(x, 1.5f + row * 1.5f, -1.62f), new Vector3(0.7f, 0.9f, 0.08f), Window));
            }
        // Broad steps down from the portico.
        for (int step = 0; step < 3; step++)
            parts.Add(new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.1f + step * 0.2f, -3.95f + step * 0.35f), new Vector3(6.4f - step * 0.4f, 0.2f + step * 0.2f, 0.7f), Shade(Stone, 1f - step * 0.06f)));
        return new Model("Headquarters", parts.ToArray());
    }

    // Darker, but as opaque as before.
    private static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);
}
