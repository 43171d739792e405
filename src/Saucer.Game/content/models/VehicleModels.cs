/*
 * Lists the ten primitives that make up a car, six boxes and four cylinders, with the front
 * towards +Z. CarPieces holds the layout and passes each row to Piece, which wraps it in a
 * ModelPiece. Body and roof take the caller's paint, while the other pieces use the fixed colours.
 */
using System.Numerics;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>A small car that breaks into its body, cabin, roof and four wheels.</summary>
public static class VehicleModels
{
    private static readonly Color Tyre = Color.FromBytes(46, 46, 54);
    private static readonly Color Glass = Color.FromBytes(170, 220, 240);
    private static readonly Color Lamp = Color.FromBytes(255, 236, 150);
    private static readonly Color Bumper = Color.FromBytes(90, 92, 104);

    public static IReadOnlyList<ModelPiece> CarPieces(Color paint)
    {
        var wheel = new Vector3(0.72f, 0.3f, 0.72f);
        // The quarter turn about Z lays the cylinder's Y axis along X, the car's axle, so the 0.3
        // in the scale becomes the wheel's width.
        var turn = new Vector3(0f, 0f, 90f);
        return new[]
        {
            Piece("Body", PrimitiveKind.Box, new Vector3(0f, 0.68f, 0f), new Vector3(1.8f, 0.62f, 3.6f), paint),
            Piece("Cabin", PrimitiveKind.Box, new Vector3(0f, 1.27f, -0.25f), new Vector3(1.56f, 0.56f, 1.9f), Glass),
            Piece("Roof", PrimitiveKind.Box, new Vector3(0f, 1.58f, -0.25f), new Vector3(1.62f, 0.1f, 1.95f), paint),
            Piece("Front bumper", PrimitiveKind.Box, new Vector3(0f, 0.5f, 1.84f), new Vector3(1.84f, 0.22f, 0.14f), Bumper),
            Piece("Left lamp", PrimitiveKind.Box, new Vector3(-0.6f, 0.78f, 1.81f), new Vector3(0.32f, 0.16f, 0.06f), Lamp),
            Piece("Right lamp", PrimitiveKind.Box, new Vector3(0.6f, 0.78f, 1.81f), new Vector3(0.32f, 0.16f, 0.06f), Lamp),
            Piece("Front left wheel", PrimitiveKind.Cylinder, new Vector3(-0.9f, 0.36f, 1.15f), wheel, Tyre, turn),
            Piece("Front right wheel", PrimitiveKind.Cylinder, new Vector3(0.9f, 0.36f, 1.15f), wheel, Tyre, turn),
            Piece("Back left wheel", PrimitiveKind.Cylinder, new Vector3(-0.9f, 0.36f, -1.15f), wheel, Tyre, turn),
            Piece("Back right wheel", PrimitiveKind.Cylinder, new Vector3(0.9f, 0.36f, -1.15f), wheel, Tyre, turn),
        };
    }

    /// <summary>
    /// The position goes to both the piece and its part, so one argument keeps them equal. Leaving
    /// out euler gives the zero vector, as the boxes do.
    /// </summary>
    private static ModelPiece Piece(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default) =>
        new(name, position, new ModelPart(kind, position, scale, color, euler));
}
