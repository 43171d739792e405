/*
 * Builds street furniture in code from primitive shapes, with Y up, ground at zero and each shape
 * placed by its centre and sized by its scale. Single props come back as one finished Model, while
 * the kiosk and bus stop come back as lists of named pieces that can be handled separately, made
 * through one shared helper. Fronts face negative Z: the lamp arm reaches that way, and the kiosk
 * window and the open side of the shelter are there. Every call builds new objects and nothing is
 * cached here; only the colours are shared.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>The city's street furniture: lamps, benches, bins, hydrants, signs, trees in planters, and the breakable kiosk and bus stop.</summary>
public static class CityModels
{
    /// <summary>
    /// Shared by the street lamp and the bench legs, so a change here recolours both.
    /// </summary>
    private static readonly Color Iron = Color.FromBytes(62, 68, 80);
    private static readonly Color Concrete = Color.FromBytes(184, 180, 170);
    /// <summary>
    /// Also colours the bus stop seat; the park bench's backrest uses it scaled by 0.92 so that it
    /// stands apart from the seat.
    /// </summary>
    private static readonly Color Bench = Color.FromBytes(182, 122, 70);
    /// <summary>
    /// Used for the kiosk window and for the shelter's back and side panels.
    /// </summary>
    private static readonly Color Glass = Color.FromBytes(170, 214, 232);

    /// <summary>A tall dark pole with an arm and a warm lamp head.</summary>
    public static Model StreetLampModel() => new("StreetLamp",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.24f, 0.4f), Iron),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 2.1f, 0f), new Vector3(0.14f, 4.2f, 0.14f), Iron),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 4.15f, -0.45f), new Vector3(0.1f, 0.1f, 0.9f), Iron),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 4.05f, -0.9f), new Vector3(0.4f, 0.14f, 0.5f), Iron),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 3.96f, -0.9f), new Vector3(0.3f, 0.04f, 0.4f), Color.FromBytes(255, 226, 140)));

    /// <summary>A slatted park bench on iron legs, 1.8 wide along X.</summary>
    public static Model BenchModel() => new("Bench",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), Bench),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.8f, 0.24f), new Vector3(1.8f, 0.3f, 0.06f), Bench * 0.92f),
        new ModelPart(PrimitiveKind.Box, new Vector3(-0.8f, 0.4f, 0.05f), new Vector3(0.08f, 0.8f, 0.5f), Iron),
        new ModelPart(PrimitiveKind.Box, new Vector3(0.8f, 0.4f, 0.05f), new Vector3(0.08f, 0.8f, 0.5f), Iron));

    /// <summary>A green street bin with a lid.</summary>
    public static Model BinModel() => new("Bin",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), Color.FromBytes(60, 130, 84)),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.93f, 0f), new Vector3(0.66f, 0.08f, 0.66f), Color.FromBytes(44, 100, 64)));

    /// <summary>A red fire hydrant with its side caps.</summary>
    public static Model HydrantModel()
    {
        var red = Color.FromBytes(214, 58, 48);
        // The last cylinder is turned 90 degrees about Z so that its length lies along X. Being
        // 0.56 long through a body 0.34 wide, it shows 0.11 on each side, which makes both caps
        // from one part. The sphere is centred near the body's top at 0.7, so only its upper part
        // shows as a dome.
        return new Model("Hydrant",
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.34f, 0.7f, 0.34f), red),
            new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.34f, 0.26f, 0.34f), red * 0.9f),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.14f, 0.56f, 0.14f), Color.FromBytes(236, 220, 200), new Vector3(0f, 0f, 90f)));
    }

    /// <summary>A traffic sign on a pole: a red disc, a blue square or a yellow diamond.</summary>
    public static Model TrafficSignModel(int variant)
    {
        // The remainder picks the sign, so any integer is accepted: 3 gives red, 4 blue and 5
        // yellow. A negative number that is not a multiple of 3 leaves a negative remainder and
        // falls to the yellow case.
        var (face, spin) = (variant % 3) switch
        {
            0 => (Color.FromBytes(214, 58, 48), 0f),
            1 => (Color.FromBytes(52, 110, 200), 0f),
            _ => (Color.FromBytes(246, 200, 60), 45f),
        };
        // A cylinder stands along Y, so the disc needs 90 degrees about X to face along Z. The box
        // is already thin in Z, so its spin turns it within its own plane, and 45 degrees makes
        // the square a diamond. This test must stay in step with the switch above, or colour and
        // shape will no longer match.
        var board = variant % 3 == 0
            ? new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 2.1f, 0f), new Vector3(0.8f, 0.05f, 0.8f), face, new Vector3(90f, 0f, 0f))
            : new ModelPart(PrimitiveKind.Box, new Vector3(0f, 2.1f, 0f), new Vector3(0.62f, 0.62f, 0.05f), face, new Vector3(0f, 0f, spin));
        // The pale bar is 0.02 deep and centred at -0.035, so its back meets the board's front
        // face at -0.025 and it stands out in front. Moving or thickening the board means moving
        // the bar too.
        return new Model("TrafficSign",
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f), Color.FromBytes(170, 174, 180)),
            board,
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 2.1f, -0.035f), new Vector3(0.3f, 0.1f, 0.02f), Color.FromBytes(250, 250, 246)));
    }

    /// <summary>A round tree in a square concrete planter.</summary>
    public static Model PlanterTreeModel(Color leaves) => new("PlanterTree",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.6f, 1.3f), Concrete),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.58f, 0f), new Vector3(1.1f, 0.06f, 1.1f), Color.FromBytes(110, 80, 56)),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.22f, 1.4f, 0.22f), Color.FromBytes(124, 86, 58)),
        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 8, 5), new Vector3(0f, 2.35f, 0f), Quaternion.Identity, new Vector3(1.7f, 1.5f, 1.7f), leaves),
        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 7, 4), new Vector3(0.35f, 2.8f, 0.2f), Quaternion.Identity, new Vector3(1f, 0.9f, 1f), leaves * 1.1f));

    /// <summary>A newspaper kiosk: a booth with a striped awning and racks; it breaks into its panels.</summary>
    public static IReadOnlyList<ModelPiece> KioskPieces()
    {
        var walls = Color.FromBytes(62, 120, 176);
        var awning = Color.FromBytes(240, 240, 232);
        var stripe = Color.FromBytes(214, 64, 56);
        // Thin parts are offset to stay visible. The booth's front is at -0.9 and the window
        // reaches -0.93, so the two faces do not coincide. The stripe shares the awning's -18
        // degree tilt but sits slightly higher and is 0.02 wider; change both tilts together.
        return new[]
        {
            Piece("Booth", PrimitiveKind.Box, new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 2.2f, 1.8f), walls),
            Piece("Window", PrimitiveKind.Box, new Vector3(0f, 1.3f, -0.91f), new Vector3(1.6f, 0.8f, 0.04f), Glass),
            Piece("Counter", PrimitiveKind.Box, new Vector3(0f, 0.85f, -1.05f), new Vector3(1.8f, 0.1f, 0.3f), awning),
            Piece("Awning", PrimitiveKind.Box, new Vector3(0f, 2.25f, -1.2f), new Vector3(2.4f, 0.08f, 0.9f), awning, new Vector3(-18f, 0f, 0f)),
            Piece("Stripe", PrimitiveKind.Box, new Vector3(0f, 2.28f, -1.22f), new Vector3(2.42f, 0.08f, 0.3f), stripe, new Vector3(-18f, 0f, 0f)),
            Piece("Roof", PrimitiveKind.Box, new Vector3(0f, 2.3f, 0f), new Vector3(2.4f, 0.16f, 2f), walls * 0.8f),
            Piece("Sign", PrimitiveKind.Box, new Vector3(0f, 2.7f, 0f), new Vector3(1.6f, 0.5f, 0.1f), Color.FromBytes(246, 200, 60)),
        };
    }

    /// <summary>A bus stop shelter: a glass back, a roof, a bench and its sign post; it breaks into its panels.</summary>
    public static IReadOnlyList<ModelPiece> BusStopPieces()
    {
        var frame = Color.FromBytes(90, 96, 108);
        // The posts stand at 1.6 either side, exactly at the ends of the 3.2 wide back panel, and
        // reach 2.3, just inside the roof's underside at 2.29. The sign disc starts at 1.8, clear
        // of the roof's edge at 1.75. Resizing the shelter means moving these together.
        return new[]
        {
            Piece("Back", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0.6f), new Vector3(3.2f, 2f, 0.06f), Glass),
            Piece("Side", PrimitiveKind.Box, new Vector3(-1.6f, 1.2f, 0.1f), new Vector3(0.06f, 2f, 1f), Glass * 0.95f),
            Piece("Post left", PrimitiveKind.Box, new Vector3(-1.6f, 1.15f, 0.6f), new Vector3(0.1f, 2.3f, 0.1f), frame),
            Piece("Post right", PrimitiveKind.Box, new Vector3(1.6f, 1.15f, 0.6f), new Vector3(0.1f, 2.3f, 0.1f), frame),
            Piece("Roof", PrimitiveKind.Box, new Vector3(0f, 2.35f, 0.15f), new Vector3(3.5f, 0.12f, 1.3f), frame),
            Piece("Seat", PrimitiveKind.Box, new Vector3(0f, 0.5f, 0.35f), new Vector3(2.4f, 0.08f, 0.35f), Bench),
            Piece("Sign", PrimitiveKind.Cylinder, new Vector3(2.1f, 2.3f, -0.2f), new Vector3(0.6f, 0.05f, 0.6f), Color.FromBytes(60, 150, 90), new Vector3(90f, 0f, 0f)),
            Piece("Sign post", PrimitiveKind.Cylinder, new Vector3(2.1f, 1.1f, -0.2f), new Vector3(0.08f, 2.2f, 0.08f), frame),
        };
    }

    /// <summary>
    /// Gives the same position to the piece and to its part, so the two cannot drift apart. Scale
    /// is measured along the shape's own axes before rotation, and euler is in degrees, with the
    /// default meaning no turn. Names are distinct within each list but not across them: both have
    /// a "Roof" and a "Sign".
    /// </summary>
    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));
}
