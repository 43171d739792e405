/*
 * Builds farmland models in two ways: simple things come back as a finished Model, while breakable
 * ones come back as a list of named pieces. Whole joins such a list into one Model for the
 * unbroken look, and ModelPiece.Alone gives a single piece recentred for when it moves by itself.
 * Both views use the same part data, so the loose pieces match the whole. Every piece is made
 * through the Piece helper, which keeps its two copies of the position equal.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>One loose piece of a breakable model: its own little model, placed where it sits in the whole.</summary>
public sealed record ModelPiece(string Name, Vector3 Position, ModelPart Part)
{
    /// <summary>The piece alone, centred on its own origin.</summary>
    public Model Alone() => new(Name, new ModelPart(Part.Mesh, Vector3.Zero, Part.Rotation, Part.Scale, Part.Color));
}

/// <summary>The farmland things the beam takes: stones, fences, crops, hay, and the breakable shed and cart.</summary>
public static class FarmModels
{
    /// <summary>
    /// Tints shared by the fences, hay and cart. Multiplying one by a factor, as in Steel * 0.8f,
    /// gives a new shade and leaves the field as it is.
    /// </summary>
    private static readonly Color Plank = Color.FromBytes(160, 112, 70);
    private static readonly Color DarkPlank = Color.FromBytes(120, 82, 52);
    private static readonly Color Steel = Color.FromBytes(170, 176, 186);
    private static readonly Color Straw = Color.FromBytes(232, 200, 96);

    /// <summary>
    /// The colour is the caller's, and the smaller stone takes 0.9 of it so that the two lumps
    /// stand apart. The large one reaches down to 0.45 - 0.5 = -0.05, a little below the ground,
    /// which hides its rounded underside.
    /// </summary>
    public static Model StoneModel(Color color) => new("Stone",
        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 6, 4), new Vector3(0f, 0.45f, 0f), MathUtil.FromEuler(0f, 20f, 0f), new Vector3(1.6f, 1f, 1.3f), color),
        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 5, 3), new Vector3(0.6f, 0.25f, 0.3f), Quaternion.Identity, new Vector3(0.7f, 0.5f, 0.6f), color * 0.9f));

    /// <summary>Two posts joined by two rails, 3 wide along X.</summary>
    public static Model FenceModel(bool metal)
    {
        // The flag picks the colours, the post's primitive, the thicknesses and the model's name,
        // but not the layout: post centres, rail heights and the length of 3 are the same for both
        // kinds. One kind can therefore stand in for the other without moving anything.
        var post = metal ? Steel * 0.8f : DarkPlank;
        var rail = metal ? Steel : Plank;
        var postKind = metal ? PrimitiveKind.Cylinder : PrimitiveKind.Box;
        var postSize = metal ? new Vector3(0.16f, 1.3f, 0.16f) : new Vector3(0.22f, 1.3f, 0.22f);
        var railSize = metal ? new Vector3(3f, 0.08f, 0.08f) : new Vector3(3f, 0.2f, 0.08f);
        // The rails span x = -1.5 to 1.5, so sections placed 3 apart meet end to end.
        return new Model(metal ? "MetalFence" : "WoodenFence",
            new ModelPart(postKind, new Vector3(-1.4f, 0.65f, 0f), postSize, post),
            new ModelPart(postKind, new Vector3(1.4f, 0.65f, 0f), postSize, post),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), railSize, rail),
            new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.0f, 0f), railSize, rail));
    }

    /// <summary>A pumpkin with its stalk and leaf.</summary>
    public static Model VegetableModel(Color skin) => new("Vegetable",
        new ModelPart(PrimitiveMesh.CreateSphere(0.5f, 8, 5), new Vector3(0f, 0.35f, 0f), Quaternion.Identity, new Vector3(0.9f, 0.7f, 0.9f), skin),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.78f, 0f), new Vector3(0.1f, 0.2f, 0.1f), Color.FromBytes(90, 120, 50)),
        new ModelPart(PrimitiveKind.Box, new Vector3(0.2f, 0.72f, 0f), new Vector3(0.35f, 0.04f, 0.2f), Color.FromBytes(80, 150, 60), new Vector3(0f, 0f, 15f)));

    /// <summary>A round bale lying on its side.</summary>
    public static Model HayModel() => new("Hay",
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.5f, 1.4f), Straw, new Vector3(0f, 0f, 90f)),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.45f, 0.12f, 1.45f), Straw * 0.8f, new Vector3(0f, 0f, 90f)));

    /// <summary>
    /// Returns the shed in pieces, each placed where it sits in the standing shed. The list and its
    /// pieces are made anew on each call.
    /// </summary>
    public static IReadOnlyList<ModelPiece> ShedPieces()
    {
        var walls = Color.FromBytes(176, 70, 56);
        var trim = Color.FromBytes(240, 236, 226);
        var roof = Color.FromBytes(90, 84, 80);
        // The pieces meet without gaps at the corners: the side walls end at z = -1.3 and 1.3,
        // where the front and back walls begin. The front panels leave x = -0.5 to 0.5 open,
        // exactly the door's width of 1. Each roof half reaches 1.05 * cos 28 = 0.93 from its
        // centre at 0.9, so the two meet at the ridge. Resizing one piece means moving its
        // neighbours.
        return new[]
        {
            Piece("Back wall", PrimitiveKind.Box, new Vector3(0f, 1.1f, 1.4f), new Vector3(3.4f, 2.2f, 0.2f), walls),
            Piece("Left wall", PrimitiveKind.Box, new Vector3(-1.6f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 2.6f), walls),
            Piece("Right wall", PrimitiveKind.Box, new Vector3(1.6f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 2.6f), walls),
            Piece("Front left", PrimitiveKind.Box, new Vector3(-1.1f, 1.1f, -1.4f), new Vector3(1.2f, 2.2f, 0.2f), walls),
            Piece("Front right", PrimitiveKind.Box, new Vector3(1.1f, 1.1f, -1.4f), new Vector3(1.2f, 2.2f, 0.2f), walls),
            Piece("Door", PrimitiveKind.Box, new Vector3(0f, 0.9f, -1.45f), new Vector3(1f, 1.8f, 0.1f), trim),
            Piece("Roof left", PrimitiveKind.Box, new Vector3(-0.9f, 2.65f, 0f), new Vector3(2.1f, 0.15f, 3.2f), roof, new Vector3(0f, 0f, 28f)),
            Piece("Roof right", PrimitiveKind.Box, new Vector3(0.9f, 2.65f, 0f), new Vector3(2.1f, 0.15f, 3.2f), roof, new Vector3(0f, 0f, -28f)),
        };
    }

    /// <summary>
    /// Returns the cart in pieces, with the shaft pointing to -Z. The load rests on the bed: its
    /// centre, 1.25, is the bed's top at 0.9 plus half of 0.7.
    /// </summary>
    public static IReadOnlyList<ModelPiece> CartPieces()
    {
        var tyre = Color.FromBytes(60, 52, 46);
        // A cylinder stands along Y, so 90 degrees about Z lays its axis along X as an axle. The
        // wheel's scale is given before the turn: 1 is the diameter and 0.15 the thickness.
        var turn = new Vector3(0f, 0f, 90f);
        return new[]
        {
            Piece("Bed", PrimitiveKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 0.2f, 2.6f), Plank),
            Piece("Left side", PrimitiveKind.Box, new Vector3(-0.75f, 1.1f, 0f), new Vector3(0.1f, 0.45f, 2.6f), DarkPlank),
            Piece("Right side", PrimitiveKind.Box, new Vector3(0.75f, 1.1f, 0f), new Vector3(0.1f, 0.45f, 2.6f), DarkPlank),
            Piece("Left wheel", PrimitiveKind.Cylinder, new Vector3(-0.9f, 0.5f, 0f), new Vector3(1f, 0.15f, 1f), tyre, turn),
            Piece("Right wheel", PrimitiveKind.Cylinder, new Vector3(0.9f, 0.5f, 0f), new Vector3(1f, 0.15f, 1f), tyre, turn),
            Piece("Shaft", PrimitiveKind.Box, new Vector3(0f, 0.7f, -1.9f), new Vector3(0.12f, 0.12f, 1.4f), DarkPlank),
            Piece("Load", PrimitiveKind.Box, new Vector3(0f, 1.25f, 0.2f), new Vector3(1.2f, 0.7f, 1.6f), Straw),
        };
    }

    /// <summary>The whole look made of all its pieces.</summary>
    public static Model Whole(string name, IReadOnlyList<ModelPiece> pieces)
    {
        // Keeps the order of the pieces and takes only their parts, which already carry their
        // place in the whole; Position is not read here. An empty list gives a Model with no
        // parts, and a null list throws.
        var parts = new ModelPart[pieces.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = pieces[i].Part;
        return new Model(name, parts);
    }

    /// <summary>
    /// Writes one position both to the piece and to its part. Whole depends on the part's copy,
    /// while Position tells where a loose piece belongs, so the two must agree. Leaving out euler
    /// passes a zero vector, which means no turn.
    /// </summary>
    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));
}
