/*
 * Builds the props of a military base from primitives, with sizes fixed in the code and a shared
 * palette. Most methods return a finished Model, but the watchtower comes as a list of ModelPiece,
 * the type FarmModels uses for its breakable things, so FarmModels.Whole can join it and Alone can
 * split off a piece. Nothing is kept between calls. Props rest on y = 0, and trim is made slightly
 * larger than the body it wraps, so that its faces don't coincide with the body's.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The military base's things: crates, sandbags, cans and barrels, jeeps, wire fences and the breakable watchtower.</summary>
public static class MilitaryModels
{
    /// <summary>
    /// The palette is private to this class. FarmModels has its own Plank, DarkPlank and Steel with
    /// other values, so a change here alters only the military props.
    /// </summary>
    private static readonly Color Olive = Color.FromBytes(104, 118, 70);
    private static readonly Color DarkOlive = Color.FromBytes(74, 86, 52);
    private static readonly Color Plank = Color.FromBytes(176, 134, 84);
    private static readonly Color DarkPlank = Color.FromBytes(128, 94, 58);
    private static readonly Color Sand = Color.FromBytes(206, 186, 136);
    private static readonly Color Steel = Color.FromBytes(150, 156, 164);
    private static readonly Color Tyre = Color.FromBytes(44, 44, 50);

    /// <summary>A wooden crate with darker edges and a stencilled band, about a metre across.</summary>
    public static Model CrateModel() => new("Crate",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f), Plank),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.16f, 0.14f, 1.16f), DarkPlank),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.97f, 0f), new Vector3(1.16f, 0.08f, 1.16f), DarkPlank),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.5f, -0.57f), new Vector3(0.5f, 0.5f, 0.02f), DarkOlive));

    /// <summary>A low wall of sandbags, two rows, about 3 wide along X.</summary>
    public static Model SandbagsModel()
    {
        // Seven bags in all, and the order of adding them doesn't affect where they sit, since
        // each position comes from its own index.
        var parts = new List<ModelPart>();
        // One low-detail mesh is built once and used by all the bags; their differing sizes come
        // from each part's scale.
        var bag = PrimitiveMesh.CreateSphere(0.5f, 7, 4);
        // Bottom row at x = -1.1, -0.36, 0.38 and 1.12. The step of 0.74 is less than a bag's
        // width of 0.85, so neighbours press 0.11 into each other and leave no holes. Even bags
        // take the plain sand colour and odd ones a shade of 0.92, which keeps them distinct.
        for (int i = 0; i < 4; i++)
            parts.Add(new ModelPart(bag, new Vector3(-1.1f + i * 0.74f, 0.26f, 0f), Quaternion.Identity, new Vector3(0.85f, 0.52f, 0.7f), i % 2 == 0 ? Sand : Sand * 0.92f));
        // The upper row has one bag fewer and sits at x = -0.74, 0 and 0.74, close to the joints
        // below, like bricks. Its underside is at 0.7 - 0.25 = 0.45, while the lower bags reach
        // 0.52, so the rows sink into each other by 0.07. Changing the step in one loop calls for
        // the same change in the other.
        for (int i = 0; i < 3; i++)
            parts.Add(new ModelPart(bag, new Vector3(-0.74f + i * 0.74f, 0.7f, 0f), Quaternion.Identity, new Vector3(0.85f, 0.5f, 0.66f), i % 2 == 0 ? Sand * 0.95f : Sand));
        return new Model("Sandbags", parts.ToArray());
    }

    /// <summary>A flat olive fuel can with its handle and spout.</summary>
    public static Model JerryCanModel() => new("JerryCan",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.22f), Olive),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.76f, 0f), new Vector3(0.34f, 0.07f, 0.1f), DarkOlive),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.17f, 0.78f, 0f), new Vector3(0.09f, 0.14f, 0.09f), Steel));

    /// <summary>An oil drum with two rims; red for fuel.</summary>
    public static Model FuelBarrelModel(Color paint) => new("FuelBarrel",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), paint),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.84f, 0.06f, 0.84f), paint * 0.75f),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.84f, 0f), new Vector3(0.84f, 0.06f, 0.84f), paint * 0.75f),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.21f, 0f), new Vector3(0.7f, 0.02f, 0.7f), paint * 0.6f));

    /// <summary>An open-topped jeep with a spare wheel and a white star on its bonnet.</summary>
    public static Model MilitaryCarModel()
    {
        // Diameter 0.8 and thickness 0.32, measured before the turn. The four road wheels have
        // their centres at y = 0.4, half the diameter, and so touch the ground.
        var wheel = new Vector3(0.8f, 0.32f, 0.8f);
        // Turns a cylinder's axis from Y to X for the road wheels. The spare wheel has its own
        // turn of 90 degrees about X, which points its axis along Z and lays it flat against the
        // rear.
        var turn = new Vector3(0f, 0f, 90f);
        // The jeep faces +Z: bonnet at 1.05, windscreen at 0.35, seats at -0.35 and spare wheel at
        // -1.78. The body ends at z = -1.7 and the spare wheel starts at -1.655, so the two are
        // joined. The mark on the bonnet is one thin square turned 45 degrees, and its underside
        // at 1.15 is exactly the bonnet panel's top.
        return new Model("MilitaryCar",
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.7f, 3.4f), Olive),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.12f, 1.05f), new Vector3(1.7f, 0.06f, 1.2f), DarkOlive),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.16f, 1.1f), new Vector3(0.42f, 0.02f, 0.42f), Color.FromBytes(236, 236, 228), new Vector3(0f, 45f, 0f)),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.45f, 0.35f), new Vector3(1.6f, 0.6f, 0.06f), Color.FromBytes(160, 200, 214)),
            new ModelPart(PrimitiveKind.Box, new Vector3(-0.45f, 1.3f, -0.35f), new Vector3(0.5f, 0.35f, 0.5f), DarkOlive),
            new ModelPart(PrimitiveKind.Box, new Vector3(0.45f, 1.3f, -0.35f), new Vector3(0.5f, 0.35f, 0.5f), DarkOlive),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.9f, -1.78f), new Vector3(0.75f, 0.25f, 0.75f), Tyre, new Vector3(90f, 0f, 0f)),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.92f, 0.4f, 1.1f), wheel, Tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.92f, 0.4f, 1.1f), wheel, Tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.92f, 0.4f, -1.1f), wheel, Tyre, turn),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0.92f, 0.4f, -1.1f), wheel, Tyre, turn));
    }

    /// <summary>Two steel posts with three strands of wire between them, 3 wide along X.</summary>
    public static Model WireFenceModel()
    {
        var wire = Color.FromBytes(110, 114, 120);
        // The strands are spaced evenly at 0.45, 0.9 and 1.35 on posts 1.6 high. They span x =
        // -1.5 to 1.5, the same length as the rails of FarmModels.FenceModel, so both kinds fit
        // the same spacing. The three rings above are turned 90 degrees about Z, so their openings
        // face along the fence like coils of wire.
        return new Model("WireFence",
            new ModelPart(PrimitiveKind.Box, new Vector3(-1.45f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), Steel * 0.8f),
            new ModelPart(PrimitiveKind.Box, new Vector3(1.45f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), Steel * 0.8f),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.04f, 0.04f), wire),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.9f, 0f), new Vector3(3f, 0.04f, 0.04f), wire),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.35f, 0f), new Vector3(3f, 0.04f, 0.04f), wire),
            new ModelPart(PrimitiveKind.Torus, new Vector3(0f, 1.65f, 0f), new Vector3(0.5f, 0.5f, 0.5f), wire, new Vector3(0f, 0f, 90f)),
            new ModelPart(PrimitiveKind.Torus, new Vector3(-0.8f, 1.65f, 0f), new Vector3(0.5f, 0.5f, 0.5f), wire, new Vector3(0f, 0f, 90f)),
            new ModelPart(PrimitiveKind.Torus, new Vector3(0.8f, 1.65f, 0f), new Vector3(0.5f, 0.5f, 0.5f), wire, new Vector3(0f, 0f, 90f)));
    }

    /// <summary>A wooden watchtower on four legs with a hut and a roof; it breaks into its timbers.</summary>
    public static IReadOnlyList<ModelPiece> WatchtowerPieces()
    {
        var roof = Color.FromBytes(86, 96, 64);
        // The legs reach from the ground to 3.4, and the floor begins at 3.37, so it rests on them
        // with a slight overlap. The brace is 2.4 long at 50 degrees: it reaches 1.2 * cos 50 =
        // 0.77 to each side, close to the legs' inner faces at 0.79, and rises from about 0.58 to
        // 2.42. Moving the legs therefore means a new length or angle for it. The lamp's turn
        // about X points its axis along Z, toward the front.
        return new[]
        {
            Piece("Leg 1", PrimitiveKind.Box, new Vector3(-0.9f, 1.7f, -0.9f), new Vector3(0.22f, 3.4f, 0.22f), DarkPlank),
            Piece("Leg 2", PrimitiveKind.Box, new Vector3(0.9f, 1.7f, -0.9f), new Vector3(0.22f, 3.4f, 0.22f), DarkPlank),
            Piece("Leg 3", PrimitiveKind.Box, new Vector3(-0.9f, 1.7f, 0.9f), new Vector3(0.22f, 3.4f, 0.22f), DarkPlank),
            Piece("Leg 4", PrimitiveKind.Box, new Vector3(0.9f, 1.7f, 0.9f), new Vector3(0.22f, 3.4f, 0.22f), DarkPlank),
            Piece("Brace", PrimitiveKind.Box, new Vector3(0f, 1.5f, -0.9f), new Vector3(2.4f, 0.14f, 0.14f), DarkPlank, new Vector3(0f, 0f, 50f)),
            Piece("Floor", PrimitiveKind.Box, new Vector3(0f, 3.45f, 0f), new Vector3(2.4f, 0.16f, 2.4f), Plank),
            Piece("Hut", PrimitiveKind.Box, new Vector3(0f, 4.0f, 0f), new Vector3(2.2f, 0.9f, 2.2f), Plank * 0.95f),
            Piece("Roof", PrimitiveKind.Box, new Vector3(0f, 4.95f, 0f), new Vector3(2.7f, 0.18f, 2.7f), roof),
            Piece("Lamp", PrimitiveKind.Cylinder, new Vector3(0.7f, 4.65f, -1.05f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromBytes(255, 230, 120), new Vector3(90f, 0f, 0f)),
        };
    }

    /// <summary>
    /// Gives the piece and its part the same position, so a part drawn in the whole and a piece
    /// placed by its Position land on the same spot. It repeats the private helper in FarmModels,
    /// so a change to how pieces are made is needed in both. Without euler the part isn't turned.
    /// </summary>
    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));
}
