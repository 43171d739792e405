using System.Numerics;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Rendering;

/// <summary>
/// Bakes many placed, coloured meshes into one mesh with a colour per vertex, so scenery that never moves (a
/// field of plants, a ring of hills) costs one renderer and one draw instead of one per piece.
/// </summary>
public sealed class MeshMerge
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds <paramref name="mesh"/> moved by <paramref name="place"/>, every corner in <paramref name="color"/>.</summary>
    public void Add(MeshData mesh, in Matrix4x4 place, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Normals follow the inverse transpose, so squashed hills keep faces that point the right way.
        var normalMatrix = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
        bool mirrored = place.GetDeterminant() < 0f;
        int start = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], place));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(colors is null ? color : colors[i] * color);
        }
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            // A mirroring placement turns each triangle over; swapping two corners keeps its front in front.
            _indices.Add(start + indices[t]);
            _indices.Add(start + indices[mirrored ? t + 2 : t + 1]);
            _indices.Add(start + indices[mirrored ? t + 1 : t + 2]);
        }
    }

    /// <summary>Adds every part of <paramref name="model"/>, placed by <paramref name="place"/> and tinted.</summary>
    public void Add(Model model, in Matrix4x4 place, Color tint)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (var part in model.Parts) Add(part.Mesh, part.LocalMatrix * place, part.Color * tint);
    }

    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray());
}
