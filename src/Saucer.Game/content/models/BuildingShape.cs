using System.Numerics;

namespace Saucer.Game.Content.Models;

/// <summary>
/// A building's look as the sections the beam takes, in taking order (top first), each a list of loose pieces;
/// <see cref="Size"/> is its width, height and depth, for the capture boxes and the construction site.
/// </summary>
public sealed record BuildingShape(string Name, IReadOnlyList<IReadOnlyList<ModelPiece>> Sections, Vector3 Size)
{
    /// <summary>The height of the top of a section's pieces above the ground.</summary>
    public float TopOf(int section)
    {
        float top = 0f;
        foreach (var piece in Sections[section]) top = MathF.Max(top, piece.Position.Y + piece.Part.Scale.Y * 0.5f);
        return top;
    }
}
