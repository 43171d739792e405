using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>
/// The army: a soldier's helmet and rifle to dress the people model in, and a tank whose hull, turret and barrel
/// come apart under the beam. Olive, chunky and a little darker underneath so they read on the base's sand.
/// </summary>
public static class ArmyModels
{
    public static readonly Color Olive = Color.FromBytes(104, 118, 70);
    public static readonly Color DarkOlive = Color.FromBytes(70, 82, 48);
    private static readonly Color Skin = Color.FromBytes(240, 196, 156);
    private static readonly Color Gunmetal = Color.FromBytes(52, 54, 60);
    private static readonly Color Stock = Color.FromBytes(132, 92, 56);
    private static readonly Color Track = Color.FromBytes(48, 48, 52);
    private static readonly Color Wheel = Color.FromBytes(86, 88, 84);
    private static readonly Color Star = Color.FromBytes(236, 236, 228);

    /// <summary>Where the muzzle sits on the right arm, with the arm hanging down.</summary>
    public static readonly Vector3 RifleMuzzle = new(0f, -1.28f, 0.12f);

    /// <summary>The barrel's pivot on the turret, and the muzzle at the barrel's end.</summary>
    public static readonly Vector3 BarrelPivot = new(0f, 0.28f, 0.7f);
    public static readonly Vector3 BarrelMuzzle = new(0f, 0f, 2.2f);

    /// <summary>The turret's pivot on the hull.</summary>
    public static readonly Vector3 TurretPivot = new(0f, 1.45f, -0.2f);

    /// <summary>A head under a round steel helmet with a brim.</summary>
    public static Model HelmetHead(Color helmet) => new("Head",
        new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 1.98f, 0f), new Vector3(0.44f), Skin),
        new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 2.1f, 0f), new Vector3(0.56f, 0.4f, 0.58f), helmet),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 2.04f, 0.02f), new Vector3(0.64f, 0.04f, 0.66f), helmet * 0.85f));

    /// <summary>A rifle held in the right hand, lying along the arm: it points ahead when the arm is raised to fire.</summary>
    public static Model Rifle() => new("Rifle",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.86f, 0.12f), new Vector3(0.1f, 0.82f, 0.14f), Gunmetal),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.42f, 0.12f), new Vector3(0.12f, 0.3f, 0.18f), Stock),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.78f, 0.24f), new Vector3(0.08f, 0.16f, 0.12f), Gunmetal),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, -1.2f, 0.12f), new Vector3(0.06f, 0.2f, 0.06f), Gunmetal));

    /// <summary>The hull and tracks: the whole look while the tank drives, its pieces once it is taken.</summary>
    public static IReadOnlyList<ModelPiece> HullPieces(Color paint)
    {
        var wheel = new Vector3(0.62f, 0.2f, 0.62f);
        var turn = new Vector3(0f, 0f, 90f);
        var pieces = new List<ModelPiece>
        {
            Piece("Hull", PrimitiveKind.Box, new Vector3(0f, 0.95f, 0f), new Vector3(2.2f, 0.7f, 3.8f), paint),
            Piece("Glacis", PrimitiveKind.Box, new Vector3(0f, 0.92f, 2.0f), new Vector3(2.1f, 0.44f, 0.5f), paint * 0.9f, new Vector3(-30f, 0f, 0f)),
            Piece("Left track", PrimitiveKind.Box, new Vector3(-1.28f, 0.45f, 0f), new Vector3(0.56f, 0.8f, 4.1f), Track),
            Piece("Right track", PrimitiveKind.Box, new Vector3(1.28f, 0.45f, 0f), new Vector3(0.56f, 0.8f, 4.1f), Track),
            Piece("Star", PrimitiveKind.Box, new Vector3(0f, 1.31f, 1.35f), new Vector3(0.5f, 0.02f, 0.5f), Star, new Vector3(0f, 45f, 0f)),
            Piece("Hatch box", PrimitiveKind.Box, new Vector3(0f, 1.36f, -1.55f), new Vector3(1.5f, 0.12f, 0.6f), DarkOlive),
        };
        for (int i = 0; i < 4; i++)
        {
            float z = -1.5f + i * 1f;
            pieces.Add(Piece($"Left wheel {i + 1}", PrimitiveKind.Cylinder, new Vector3(-1.58f, 0.42f, z), wheel, Wheel, turn));
            pieces.Add(Piece($"Right wheel {i + 1}", PrimitiveKind.Cylinder, new Vector3(1.58f, 0.42f, z), wheel, Wheel, turn));
        }
        return pieces;
    }

    /// <summary>The turret, modelled about its own pivot so it turns in place.</summary>
    public static Model Turret(Color paint) => new("Turret",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 0.6f, 1.7f), paint * 0.92f),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(-0.35f, 0.68f, -0.3f), new Vector3(0.5f, 0.18f, 0.5f), DarkOlive),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.3f, 0.9f), new Vector3(0.6f, 0.4f, 0.2f), DarkOlive));

    /// <summary>The barrel, along +Z from its pivot.</summary>
    public static Model Barrel() => new("Barrel",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0f, 1.05f), new Vector3(0.2f, 2.1f, 0.2f), Gunmetal, new Vector3(90f, 0f, 0f)),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0f, 2.1f), new Vector3(0.3f, 0.26f, 0.3f), Gunmetal, new Vector3(90f, 0f, 0f)));

    /// <summary>The loose turret and barrel shown where they stood once the tank is taken.</summary>
    public static IReadOnlyList<ModelPiece> TurretPieces(Color paint) =>
    [
        Piece("Turret", PrimitiveKind.Box, TurretPivot + new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 0.6f, 1.7f), paint * 0.92f),
        Piece("Barrel", PrimitiveKind.Cylinder, TurretPivot + BarrelPivot + new Vector3(0f, 0f, 1.05f), new Vector3(0.2f, 2.1f, 0.2f), Gunmetal,
            new Vector3(90f, 0f, 0f)),
    ];

    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));
}
